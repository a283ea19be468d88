/*
 * Drives rope ends through RopeAttachment and checks what the solver makes of it. One test
 * measures how fast strain climbs when an end is pulled, one checks that a bound particle keeps
 * its offset from the target through turns and moves, and one jerks the ends at random for a long
 * run. Particles take up a moved target during a step, so positions are read after stepping the
 * host.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

public class RopeAttachmentTests
{
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.3f, 3)]
    public void PullingAnAttachmentAwayRaisesStrainPastTheLimitWithinTwoSteps(float distance, int frames)
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 40);
        scene.Attach(rope, RopeEnd.First);
        var end = scene.Attach(rope, RopeEnd.Last);
        // Ends one rest length apart leave no slack, so the settled strain is near 1 and a later
        // pull shows at once.
        scene.MoveOver(end, new Vector3(rope.RestLength, 1f, 0f), 0.5f);
        scene.Host.Advance(3f);
        float startStrain = scene.Strain(rope);
        var strains = new List<float>();
        // Subscribed after settling, so the list holds the pull and the two steps after it; the
        // peak is judged, not the final value.
        scene.Solver.StepCompleted += (_, _, _) => strains.Add(scene.Strain(rope));

        // Away by `distance` over `frames` steps, then two more steps: the limit must be crossed by then.
        scene.MoveOver(end, end.Position + new Vector3(distance, 0f, 0f), frames * 0.02f);
        scene.Host.Step(2);

        Assert.InRange(startStrain, 0.99f, 1.01f);
        Assert.True(strains.Max() > startStrain + 0.04f, "strains: " + string.Join(", ", strains));
    }

    [Fact]
    public void AttachmentBindsWhereTheParticleStandsRelativeToTheTargetAndCarriesItRigidly()
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 20);
        var ring = new SceneObject("Ring").Transform;
        ring.Position = new Vector3(0.1f, 1.2f, 0f);
        var attachment = rope.Owner.AddComponent<RopeAttachment>();
        attachment.Target = ring;
        attachment.Bind();
        // The ring is unrotated when it binds, so this world offset is also the offset in the
        // ring's axes: (0, 1, 0) - (0.1, 1.2, 0) = (-0.1, -0.2, 0). The quarter turn about Z makes
        // it (0.2, -0.1, 0).
        var offset = scene.ParticlePosition(rope.GetSolverIndex(0)) - ring.Position;

        ring.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        ring.Position = new Vector3(1f, 2f, 0.5f);
        scene.Host.Step(2);

        var expected = ring.Position + Vector3.Transform(offset, ring.Rotation);
        Assert.Equal(expected, scene.ParticlePosition(rope.GetSolverIndex(0)), new Vector3Comparer(1e-5f));

        // Disabled, the end falls free; enabled again, it binds where it has fallen to, with the ring where it is now.
        scene.Host.Advance(2f);
        attachment.Enabled = false;
        scene.Host.Step(10);
        var fallen = scene.ParticlePosition(rope.GetSolverIndex(0));
        Assert.True(fallen.Y < expected.Y - 0.1f, "fell to " + fallen);
        attachment.Enabled = true;
        // Moved after enabling but before the step: the end must rise by the same 0.5, which it
        // would not if binding waited for the step.
        ring.Position += new Vector3(0f, 0.5f, 0f);
        scene.Host.Step();
        Assert.Equal(fallen + new Vector3(0f, 0.5f, 0f), scene.ParticlePosition(rope.GetSolverIndex(0)), new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void TenThousandStepsOfJerkedAttachmentsStayFiniteAndBounded()
    {
        using var scene = new RopeTestScene();
        var (_, _, ends) = scene.LayCrossing();
        scene.Solver.SetStaticColliders([RopeCollider.Capsule(new Vector3(0.3f, 0f, 0.3f), new Vector3(0.3f, 0.85f, 0.3f), 0.15f)]);
        var random = new Random(7);
        var kinematic = new HashSet<int>();
        foreach (var actor in scene.Solver.Actors)
        {
            // Attachments carry both end particles wherever a target jumps, so the speed limit is
            // not checked for them.
            kinematic.Add(actor.GetSolverIndex(0));
            kinematic.Add(actor.GetSolverIndex(actor.ActiveParticleCount - 1));
        }

        for (int step = 0; step < 10_000; step++)
        {
            if (step % 7 == 0)
            {
                var target = ends[random.Next(ends.Length)];
                target.Position = new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() * 1.5f, random.NextSingle() * 4f - 2f);
            }

            scene.Host.Step();
            var positions = scene.Solver.Positions;
            var velocities = scene.Solver.Velocities;
            for (int i = 0; i < positions.Length; i++)
            {
                // One NaN or infinite component makes the sum non-finite, so a single test covers
                // all three.
                Assert.True(float.IsFinite(positions[i].X + positions[i].Y + positions[i].Z), $"step {step} particle {i}");
                Assert.True(positions[i].Length() < 10f, $"step {step} particle {i} at {positions[i]}");
                if (!kinematic.Contains(i))
                {
                    Assert.True(velocities[i].Length() <= scene.Solver.MaxSpeed * 1.0001f, $"step {step} particle {i} speed {velocities[i].Length()}");
                }
            }
        }
    }
}
