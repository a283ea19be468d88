/*
 * Checks the signed distance, normal and bounds of rope colliders, first as pure geometry and then
 * in a running solver. Distances are negative inside a shape, and the normal points out of the
 * surface. The last test drags two ropes through a grid of pins and uses the same distance, less
 * the particle radius, to show that free particles end each step outside.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

public class RopeColliderTests
{
    /// <summary>
    /// The expected value is the distance to the axis or centre less the radius, such as 0.5 - 0.15
    /// = 0.35 at the capsule's side. At the box corner the point is (0.3, 0.4) off the edge, which
    /// gives 0.5 and the normal (0.6, 0.8, 0).
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> Distances => new()
    {
        { "capsule side", new Vector3(0.5f, 0.4f, 0f), 0.35f, Vector3.UnitX },
        { "capsule inside", new Vector3(0f, 0.4f, 0.1f), -0.05f, Vector3.UnitZ },
        { "capsule top", new Vector3(0f, 1.25f, 0f), 0.25f, Vector3.UnitY },
        { "sphere", new Vector3(2f, 0f, 3f), 0.5f, Vector3.UnitX },
        { "box face", new Vector3(-2f, 0f, -2.6f), 0.4f, -Vector3.UnitZ },
        { "box inside", new Vector3(-2f, 0.15f, -2f), -0.05f, Vector3.UnitY },
        { "box corner", new Vector3(-1.5f + 0.3f, 0.2f + 0.4f, -1.8f), 0.5f, new Vector3(0.6f, 0.8f, 0f) },
    };

    /// <summary>
    /// The order matters: the theory picks index 0, 1 or 2 from the start of the case name.
    /// </summary>
    private static readonly RopeCollider[] Shapes =
    [
        RopeCollider.Capsule(Vector3.Zero, new Vector3(0f, 0.85f, 0f), 0.15f),
        RopeCollider.Sphere(new Vector3(1f, 0f, 3f), 0.5f),
        RopeCollider.Box(new Vector3(-2f, 0f, -2f), new Vector3(0.5f, 0.2f, 0.2f), Quaternion.Identity),
    ];

    [Theory]
    [MemberData(nameof(Distances))]
    public void SignedDistanceAndNormalOfEachShape(string name, Vector3 point, float distance, Vector3 normal)
    {
        var shape = Shapes[name.StartsWith("capsule") ? 0 : name.StartsWith("sphere") ? 1 : 2];
        Assert.Equal(distance, shape.SignedDistance(point, out var n), 4);
        Assert.Equal(normal, n, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void RotatedBoxMeasuresInItsOwnAxes()
    {
        // A quarter turn about Y lays the long axis along world Z. The point then faces the thin
        // side, 0.5 - 0.1 = 0.4 away, since z = 0.9 lies within the half length of 1.
        var box = RopeCollider.Box(Vector3.Zero, new Vector3(1f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.Equal(0.4f, box.SignedDistance(new Vector3(0.5f, 0f, 0.9f), out var normal), 4);
        Assert.Equal(Vector3.UnitX, normal, new Vector3Comparer(1e-4f));
        box.GetBounds(out var min, out var max);
        Assert.Equal(new Vector3(-0.1f, -0.1f, -1f), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), max, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void NoParticleEndsAStepInsideAPin()
    {
        using var scene = new RopeTestScene();
        var pins = new List<RopeCollider>();
        for (int i = -3; i <= 3; i++)
        {
            for (int j = -3; j <= 3; j++)
            {
                var foot = new Vector3(0.6f * i + 0.3f, 0f, 0.6f * j + 0.3f);
                pins.Add(RopeCollider.Capsule(foot, foot + new Vector3(0f, 0.85f, 0f), 0.15f));
            }
        }

        scene.Solver.SetStaticColliders(pins.ToArray());
        var (lower, upper, ends) = scene.LayCrossing();
        // End particles follow their attachments, which may carry them into a pin, so they are
        // left out.
        var held = new HashSet<int> { lower.GetSolverIndex(0), lower.GetSolverIndex(39), upper.GetSolverIndex(0), upper.GetSolverIndex(39) };
        int touching = 0;
        var start = ends[0].Position;
        for (int step = 0; step < 300; step++)
        {
            // Drag an end round the pins so the ropes slide against them.
            float angle = step * 0.03f;
            // The offset is zero at step 0, so the drag starts without a jump and then follows a
            // closed loop.
            ends[0].Position = start + new Vector3(0.5f * (1f - MathF.Cos(angle)), 0.2f * MathF.Sin(angle), 0.6f * MathF.Sin(angle));
            scene.Host.Step();
            for (int i = 0; i < scene.Solver.ParticleCount; i++)
            {
                if (held.Contains(i))
                {
                    continue;
                }

                var p = scene.Solver.Positions[i].AsVector3();
                foreach (var pin in pins)
                {
                    float gap = pin.SignedDistance(p, out _) - scene.Solver.Radii[i];
                    Assert.True(gap > -1e-3f, $"step {step}: particle {i} is {-gap} inside a pin");
                    touching += gap < 0.005f ? 1 : 0;
                }
            }
        }

        // Without enough touches the gap check above would also pass for ropes that never met a
        // pin.
        Assert.True(touching > 100, "particle-steps touching a pin: " + touching);
    }
}
