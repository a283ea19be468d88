using System.Numerics;
using Knotwork.LevelEditor;

namespace Knotwork.Game.Tests.World;

/// <summary>Rope snapshots for level records: chains of recorded particles, in the rope solver's space.</summary>
internal static class RopeSnapshot
{
    /// <summary>
    /// A snapshot of <paramref name="elements"/> elements, element i joining (−1 + 0.3·i, 0.8, z) and the next point,
    /// with turned orientations and rest length 0.3, and the rings of the rope at <paramref name="handlers"/>.
    /// </summary>
    public static RopeData Recorded(int ropeIndex, int elements, float z, params HandlerData[] handlers)
    {
        var snapshot = new RopeData { RopeIndex = ropeIndex, Handlers = [.. handlers] };
        for (int i = 0; i < elements; i++)
        {
            snapshot.ParticleData.Add(new RopeParticleData
            {
                Particle1Position = PointOf(i, z),
                Particle2Position = PointOf(i + 1, z),
                Particle1Orientation = OrientationOf(i),
                Particle2Orientation = OrientationOf(i + 1),
                RestLength = 0.3f,
            });
        }

        return snapshot;
    }

    /// <summary>
    /// A snapshot of <paramref name="elements"/> elements lying straight on the board from <paramref name="start"/>
    /// along x, particles <paramref name="spacing"/> apart and resting on the board at height <paramref name="radius"/>.
    /// </summary>
    public static RopeData OnTheBoard(int ropeIndex, int elements, Vector2 start, float spacing, float radius)
    {
        var snapshot = new RopeData { RopeIndex = ropeIndex };
        Vector3 At(int particle) => new(start.X + spacing * particle, radius, start.Y);
        for (int i = 0; i < elements; i++)
        {
            snapshot.ParticleData.Add(new RopeParticleData
            {
                Particle1Position = At(i),
                Particle2Position = At(i + 1),
                Particle1Orientation = Quaternion.Identity,
                Particle2Orientation = Quaternion.Identity,
                RestLength = spacing,
            });
        }

        return snapshot;
    }

    public static Vector3 PointOf(int particle, float z) => new(-1f + 0.3f * particle, 0.8f, z);

    public static Quaternion OrientationOf(int particle) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * (particle + 1));

    /// <summary>The orientation a record holds for a particle of its chain, as the level file gave it.</summary>
    public static Quaternion RecordedOrientation(RopeData record, int particle) =>
        particle < record.ParticleData.Count ? record.ParticleData[particle].Particle1Orientation : record.ParticleData[particle - 1].Particle2Orientation;
}
