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

    /// <summary>
    /// Two ropes of 40 particles crossing at right angles above the origin, <paramref name="upper"/> laid higher; their
    /// ends are lowered to 0.25 and drawn to 94% of the length apart over a second, then left one more second.
    /// </summary>
    public (RopeActor Lower, RopeActor Upper, Transform[] Ends) LayCrossing(Vector3 center = default)
    {
        float half = Spacing * 39 / 2f;
        var lower = AddRope("Lower", center + new Vector3(-half, Radius + 0.02f, 0f), Vector3.UnitX, 40);
        var upper = AddRope("Upper", center + new Vector3(0f, Radius + 0.13f, -half), Vector3.UnitZ, 40);
        var ends = new[] { Attach(lower, RopeEnd.First), Attach(lower, RopeEnd.Last), Attach(upper, RopeEnd.First), Attach(upper, RopeEnd.Last) };
        var goals = new[]
        {
            center + new Vector3(-0.94f * half, 0.25f, 0f), center + new Vector3(0.94f * half, 0.25f, 0f),
            center + new Vector3(0f, 0.25f, -0.94f * half), center + new Vector3(0f, 0.25f, 0.94f * half),
        };
        var starts = ends.Select(e => e.Position).ToArray();
        for (int f = 1; f <= 50; f++)
        {
            for (int e = 0; e < ends.Length; e++)
            {
                ends[e].Position = Vector3.Lerp(starts[e], goals[e], f / 50f);
            }

            Host.Step();
        }

        Host.Advance(1f);
        return (lower, upper, ends);
    }

    public static float MaxSpeed(RopeSolver solver)
    {
        float max = 0f;
        foreach (var v in solver.Velocities)
        {
            max = MathF.Max(max, v.Length());
        }

        return max;
    }

    public void Dispose() => Host.Dispose();
}
