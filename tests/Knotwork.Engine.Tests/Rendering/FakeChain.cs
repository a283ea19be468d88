using System.Numerics;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

/// <summary>A particle chain with positions set by the test, all particles unrotated unless told otherwise.</summary>
public sealed class FakeChain : Component, IParticleChain
{
    public readonly List<Vector3> Positions = [];

    public Quaternion Orientation = Quaternion.Identity;

    public int ParticleCount => Positions.Count;

    public Vector3 GetParticlePosition(int index) => Positions[index];

    public Quaternion GetParticleOrientation(int index) => Orientation;

    public FakeChain Line(int count, Vector3 start, Vector3 step)
    {
        Positions.Clear();
        for (int i = 0; i < count; i++)
        {
            Positions.Add(start + step * i);
        }

        return this;
    }
}
