using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Ropes;

namespace Knotwork.Ropes.Benchmarks;

/// <summary>
/// The reference rope scene: ropes of radius 0.05 (particles 0.09 apart, inverse mass 1) on the two diagonal
/// directions between planted pins (capsules of radius 0.15 from y 0 to 0.85, 0.6 apart), rope k level at height
/// r + 0.02 + 0.11 k so one rope lies above the other at every crossing. In the first second the ends move to 0.25
/// above the board and 94% of the rope length apart; two seconds settle; then the first end of rope 0 circles
/// (radius 0.2, period 2 s) in its vertical plane, above its rest point, one step per <see cref="Advance"/>.
/// </summary>
public sealed class RopeBenchScene : IDisposable
{
    public const float Radius = 0.05f;
    public const float Spacing = 0.09f;
    public const float Step = 0.02f;
    private const float PinSpacing = 0.6f;

    private readonly HeadlessHost _host;
    private readonly List<(Transform First, Transform Last)> _ends = [];
    private readonly List<(Vector3 Center, Vector3 Direction)> _lines = [];
    private Vector3 _circleStart;
    private int _circleStep;

    public RopeBenchScene(int ropeCount, int particlesPerRope, int pinColumns, int pinRows)
    {
        _host = new HeadlessHost(Step);
        var solverObject = new SceneObject("Solver");
        Solver = solverObject.AddComponent<RopeSolver>();

        var pins = new List<RopeCollider>();
        for (int i = 0; i < pinColumns; i++)
        {
            for (int j = 0; j < pinRows; j++)
            {
                var foot = new Vector3(PinSpacing * i, 0f, PinSpacing * j);
                pins.Add(RopeCollider.Capsule(foot, foot + new Vector3(0f, 0.85f, 0f), 0.15f));
            }
        }

        Solver.SetStaticColliders(pins.ToArray());
        var center = new Vector3(PinSpacing * (pinColumns - 1) / 2f, 0f, PinSpacing * (pinRows - 1) / 2f);
        float length = Spacing * (particlesPerRope - 1);
        int perSet = ropeCount / 2;
        for (int k = 0; k < ropeCount; k++)
        {
            // Even ropes on lines x − z = c, odd ones on x + z = c, each c midway between pin diagonals.
            bool difference = k % 2 == 0;
            int index = k / 2;
            float centerValue = difference ? center.X - center.Z : center.X + center.Z;
            float c = MidwayBetweenDiagonals(centerValue + PinSpacing * (index - (perSet - 1) / 2f));
            var normal = difference ? new Vector3(1f, 0f, -1f) : new Vector3(1f, 0f, 1f);
            var direction = Vector3.Normalize(difference ? new Vector3(1f, 0f, 1f) : new Vector3(1f, 0f, -1f));
            var middle = center - normal * ((centerValue - c) / 2f);
            float height = Radius + 0.02f + 0.11f * k;
            var from = middle - direction * (length / 2f) + new Vector3(0f, height, 0f);
            var to = middle + direction * (length / 2f) + new Vector3(0f, height, 0f);
            var rope = AddRope(solverObject, "Rope " + k, from, to);
            _ends.Add((Attach(rope, RopeEnd.First, from), Attach(rope, RopeEnd.Last, to)));
            _lines.Add((middle, direction));
            Ropes.Add(rope);
        }

        // Ends to 0.25 above the board and 94% of the length apart over the first second, then two seconds to settle.
        var starts = _ends.Select(e => (e.First.Position, e.Last.Position)).ToArray();
        for (int f = 1; f <= 50; f++)
        {
            float t = f / 50f;
            for (int k = 0; k < _ends.Count; k++)
            {
                var (middle, direction) = _lines[k];
                var lifted = middle + new Vector3(0f, 0.25f, 0f);
                _ends[k].First.Position = Vector3.Lerp(starts[k].Item1, lifted - direction * (0.47f * length), t);
                _ends[k].Last.Position = Vector3.Lerp(starts[k].Item2, lifted + direction * (0.47f * length), t);
            }

            Solver.Step(Step);
        }

        for (int f = 0; f < 100; f++)
        {
            Solver.Step(Step);
        }

        _circleStart = _ends[0].First.Position;
    }

    public RopeSolver Solver { get; }

    public List<RopeActor> Ropes { get; } = [];

    /// <summary>One step: the circling end moves on, then the solver steps once.</summary>
    public void Advance()
    {
        _circleStep++;
        float angle = MathF.Tau * _circleStep * Step / 2f;
        var direction = _lines[0].Direction;
        // The circle rises from the end's rest point, so the end never ploughs into rope lying on the board.
        _ends[0].First.Position = _circleStart + 0.2f * (MathF.Sin(angle) * direction + (1f - MathF.Cos(angle)) * Vector3.UnitY);
        Solver.Step(Step);
    }

    public void Dispose() => _host.Dispose();

    private static float MidwayBetweenDiagonals(float value) =>
        MathF.Round((value - PinSpacing / 2f) / PinSpacing) * PinSpacing + PinSpacing / 2f;

    private static RopeActor AddRope(SceneObject solverObject, string name, Vector3 from, Vector3 to)
    {
        var blueprint = new RopeBlueprint { Name = name, Thickness = Radius, Resolution = 2f * Radius / Spacing, PooledParticleCount = 0 };
        blueprint.ControlPoints.Add(new RopeControlPoint { Position = from, Mass = 1f });
        blueprint.ControlPoints.Add(new RopeControlPoint { Position = to, Mass = 1f });
        var obj = new SceneObject(name);
        obj.Transform.SetParent(solverObject.Transform);
        var rope = obj.AddComponent<RopeActor>();
        rope.Blueprint = blueprint;
        return rope;
    }

    private static Transform Attach(RopeActor rope, RopeEnd end, Vector3 at)
    {
        var target = new SceneObject(rope.Name + " " + end).Transform;
        target.Position = at;
        var attachment = rope.Owner.AddComponent<RopeAttachment>();
        attachment.Target = target;
        attachment.End = end;
        attachment.Bind();
        return target;
    }
}
