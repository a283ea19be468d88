/*
 * Checks that LengthCursor changes a rope's rest length by the amount asked and that the simulated
 * rope follows. The tests build a rope in a RopeTestScene, add a cursor to its object, and
 * alternate ChangeLength with host steps, since the solver moves particles only during a step.
 * RestLength is the sum the cursor controls, while CurrentLength is what the particles measure.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

public class LengthCursorTests
{
    public static TheoryData<bool, float> Cases => new()
    {
        // Both ends held a ring's slot apart (a collected rope), awake and frozen; one end held, awake.
        { true, 0.002f },
        { true, 100f },
        { false, 0.002f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShortensARopeToNothingAtAConstantRate(bool bothEnds, float sleepThreshold)
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddPathRope("Rope", 0, new Vector3(0f, 0.3f, 0f), new Vector3(1.5f, 0.3f, 0f), new Vector3(1.5f, 0.3f, 1f),
            new Vector3(0f, 0.3f, 1f));
        var cursor = rope.Owner.AddComponent<LengthCursor>();
        var first = scene.Attach(rope, RopeEnd.First);
        if (bothEnds)
        {
            var last = scene.Attach(rope, RopeEnd.Last);
            // Brings the last end to 0.095 above the first, so the rope hangs as a loop whose ends
            // stay apart.
            scene.MoveOver(last, first.Position + new Vector3(0f, 0.095f, 0f), 0.5f);
        }

        scene.Host.Advance(1f);
        // Set only after a second of settling, so a high threshold freezes a rope already at rest
        // in its loop.
        scene.Solver.SleepThreshold = sleepThreshold;
        float restLength = rope.RestLength;
        float startLength = rope.CurrentLength;
        const float duration = 1f;
        float rate = restLength / duration;
        float elapsed = 0f;
        float halfwayLength = 0f;
        while (elapsed < duration)
        {
            float dt = scene.Host.FrameDeltaTime;
            cursor.ChangeLength(-rate * dt);
            elapsed += dt;
            scene.Host.Step();
            // The last step can overshoot, as elapsed passes the duration by part of a frame, so
            // the expectation stops at zero.
            Assert.Equal(MathF.Max(0f, restLength - rate * elapsed), rope.RestLength, 3);
            // Zero marks the halfway length as not yet taken, so it is recorded once.
            if (halfwayLength == 0f && elapsed >= duration / 2f)
            {
                halfwayLength = rope.CurrentLength;
            }

            foreach (var p in scene.Solver.Positions)
            {
                // NaN or infinity in one coordinate carries into the sum, so one test covers
                // three.
                Assert.True(float.IsFinite(p.X + p.Y + p.Z));
            }
        }

        // Shortening a rope that has nothing left must keep it at zero, with the two end particles
        // still active.
        cursor.ChangeLength(-1f);
        scene.Host.Step(10);
        Assert.Equal(0f, rope.RestLength);
        Assert.Equal(2, rope.ActiveParticleCount);
        Assert.True(halfwayLength < 0.7f * startLength, $"halfway {halfwayLength} of {startLength}");
        // Ends held 0.095 apart cannot close up, so that case has a wider limit than the free end.
        Assert.True(rope.CurrentLength < (bothEnds ? 0.2f : 0.05f), "left " + rope.CurrentLength);
    }

    [Fact]
    public void LengtheningAddsPooledParticlesAndExactlyTheAmountAsked()
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 10, pooled: 20);
        var cursor = rope.Owner.AddComponent<LengthCursor>();
        scene.Attach(rope, RopeEnd.First);
        float restLength = rope.RestLength;
        for (int i = 0; i < 10; i++)
        {
            cursor.ChangeLength(0.1f);
            scene.Host.Step();
        }

        Assert.Equal(restLength + 1f, rope.RestLength, 4);
        // An open chain has one link fewer than particles, also after particles were taken from
        // the pool.
        Assert.Equal(rope.ActiveParticleCount - 1, rope.Elements.Count);
        // At least one particle per link length added; a short first link may open one more.
        Assert.InRange(rope.ActiveParticleCount, 21, 22);
        Assert.All(rope.Elements, e => Assert.True(e.RestLength <= rope.BlueprintLinkLength + 1e-5f));
        // Gives the new links time to settle before the measured length is held to 1 % of the rest
        // length.
        scene.Host.Advance(3f);
        Assert.InRange(rope.CurrentLength / rope.RestLength, 0.99f, 1.01f);
    }
}
