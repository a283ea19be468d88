using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

/// <summary>A headless host with one rope solver and helpers to lay straight ropes, attach their ends and read contacts.</summary>
internal sealed class RopeTestScene : IDisposable
{
    public const float Radius = 0.05f;
    public const float Spacing = 0.09f;

    public RopeTestScene(float frameDeltaTime = 0.02f)
    {
        Host = new HeadlessHost(frameDeltaTime);
        SolverObject = new SceneObject("Solver");
        Solver = SolverObject.AddComponent<RopeSolver>();
    }

    public HeadlessHost Host { get; }

    public SceneObject SolverObject { get; }

    public RopeSolver Solver { get; }

    /// <summary>A straight rope of <paramref name="particles"/> particles from <paramref name="from"/> along <paramref name="direction"/>.</summary>
    public RopeActor AddRope(string name, Vector3 from, Vector3 direction, int particles, int pooled = 0)
    {
        var to = from + Vector3.Normalize(direction) * (Spacing * (particles - 1));
        return AddPathRope(name, pooled, from, to);
    }

    /// <summary>A rope along the polyline through <paramref name="points"/>, particles 2r·0.9 apart.</summary>
    public RopeActor AddPathRope(string name, int pooled, params Vector3[] points)
    {
        var blueprint = new RopeBlueprint { Name = name, Thickness = Radius, Resolution = 1f / 0.9f, PooledParticleCount = pooled };
        foreach (var point in points)
        {
            blueprint.ControlPoints.Add(new RopeControlPoint { Position = point, Mass = 1f });
        }

        var obj = new SceneObject(name);
        obj.Transform.SetParent(SolverObject.Transform);
        var rope = obj.AddComponent<RopeActor>();
        rope.Blueprint = blueprint;
        return rope;
    }

    /// <summary>Holds an end of <paramref name="rope"/> to a new target object placed on that particle.</summary>
    public Transform Attach(RopeActor rope, RopeEnd end)
    {
        var target = new SceneObject(rope.Name + " " + end).Transform;
        target.Position = ParticlePosition(rope.GetSolverIndex(end == RopeEnd.First ? 0 : rope.ActiveParticleCount - 1));
        var attachment = rope.Owner.AddComponent<RopeAttachment>();
        attachment.Target = target;
        attachment.End = end;
        attachment.Bind();
        return target;
    }

    public Vector3 ParticlePosition(int solverIndex) =>
        Solver.Transform.TransformPoint(Solver.Positions[solverIndex].AsVector3());

    public float Strain(RopeActor rope) => rope.CurrentLength / rope.RestLength;

    /// <summary>
    /// What the tangle scan records for <paramref name="rope"/> against <paramref name="other"/>: the world height
    /// difference (this rope's particle minus the other's) of every contact pair between them.
    /// </summary>
    public List<float> HeightDifferences(RopeActor rope, RopeActor other)
    {
        var result = new List<float>();
        var actors = Solver.ParticleActors;
        foreach (var contact in Solver.Contacts)
        {
            var a = Solver.Simplices[contact.SimplexA];
            var b = Solver.Simplices[contact.SimplexB];
            for (int i = 0; i < a.Size; i++)
            {
                int pa = Solver.SimplexParticles[a.Start + i];
                for (int j = 0; j < b.Size; j++)
                {
                    int pb = Solver.SimplexParticles[b.Start + j];
                    float dy = ParticlePosition(pa).Y - ParticlePosition(pb).Y;
                    if (actors[pa] == rope && actors[pb] == other)
                    {
                        result.Add(dy);
                    }
                    else if (actors[pa] == other && actors[pb] == rope)
                    {
                        result.Add(-dy);
                    }
                }
            }
        }

        return result;
    }

    /// <summary>Moves <paramref name="target"/> linearly to <paramref name="to"/> over <paramref name="seconds"/> of frames.</summary>
    public void MoveOver(Transform target, Vector3 to, float seconds)
    {
        var from = target.Position;
        int frames = Math.Max(1, (int)MathF.Round(seconds / Host.FrameDeltaTime));
        for (int f = 1; f <= frames; f++)
        {
            target.Position = Vector3.Lerp(from, to, f / (float)frames);
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}
