/*
 * Checks which particle pairs the solver reports as contacts, between ropes and along one rope,
 * and what becomes of them when a rope is removed. Several tests lay ropes out, let the scene
 * settle and read HeightDifferences(a, b), whose sign is positive where the first rope lies over
 * the second. The later tests also read the solver's contacts, simplices and particle slots
 * directly.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

public class RopeContactTests
{
    /// <summary>
    /// Pairs closer in height than this say nothing about which rope is on top; the side-by-side
    /// test requires its pairs to fall below it.
    /// </summary>
    private const float SideFilter = 0.01f;

    [Fact]
    public void RopeDroppedAcrossAnotherRestsOnItWithContactsOnOneSide()
    {
        using var scene = new RopeTestScene();
        var (lower, upper, _) = scene.LayCrossing();
        scene.Host.Advance(1f);

        var seenFromUpper = scene.HeightDifferences(upper, lower).Where(dy => MathF.Abs(dy) >= SideFilter).ToList();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(seenFromUpper.Count >= 2, "pairs at a clear height difference: " + seenFromUpper.Count);
        Assert.All(seenFromUpper, dy => Assert.True(dy > 0f));
        // The upper rope really rests on the lower one instead of hovering.
        Assert.All(seenFromUpper, dy => Assert.InRange(dy, 0.03f, 2f * RopeTestScene.Radius + 0.01f));
        // Exactly zero, not merely small: the resting ropes must have stopped altogether.
        Assert.Equal(0f, RopeTestScene.MaxSpeed(scene.Solver));
    }

    [Fact]
    public void RopeWovenOverAndUnderAnotherTouchesItOnBothSides()
    {
        using var scene = new RopeTestScene();
        const float r = RopeTestScene.Radius;
        // The straight rope rises over the second crossing, the U-shaped one lies over it at the first.
        var straight = scene.AddPathRope("Straight", 0, new Vector3(-1.5f, r, 0f), new Vector3(0f, r, 0f), new Vector3(0.6f, 3f * r + 0.03f, 0f),
            new Vector3(1.5f, r, 0f));
        // At x = -0.6 this rope peaks at 3r + 0.03 over the straight one at r; at x = 0.6 it stays
        // at r while the straight one peaks. Each peak puts the centres 2r + 0.03 apart, so the
        // balls start clear by 0.03 and settle into contact.
        var woven = scene.AddPathRope("Woven", 0, new Vector3(-0.6f, r, -1f), new Vector3(-0.6f, 3f * r + 0.03f, 0f), new Vector3(-0.6f, r, 0.6f),
            new Vector3(0.6f, r, 0.6f), new Vector3(0.6f, r, 0f), new Vector3(0.6f, r, -1f));
        scene.Attach(straight, RopeEnd.First);
        scene.Attach(straight, RopeEnd.Last);
        scene.Attach(woven, RopeEnd.First);
        scene.Attach(woven, RopeEnd.Last);
        scene.Host.Advance(2f);

        var sides = scene.HeightDifferences(woven, straight).Where(dy => MathF.Abs(dy) >= SideFilter).ToList();
        Assert.Contains(sides, dy => dy > 0f);
        Assert.Contains(sides, dy => dy < 0f);
    }

    [Fact]
    public void RopesTouchingSideBySideReportPairsAtTheSameHeight()
    {
        using var scene = new RopeTestScene();
        var left = scene.AddRope("Left", new Vector3(0f, RopeTestScene.Radius, 0f), Vector3.UnitX, 20);
        // Centres are two radii plus 0.002 apart, so the balls do not overlap at the start but lie
        // near enough to be reported.
        var right = scene.AddRope("Right", new Vector3(0f, RopeTestScene.Radius, 2f * RopeTestScene.Radius + 0.002f), Vector3.UnitX, 20);
        scene.Host.Advance(1f);

        var pairs = scene.HeightDifferences(left, right);
        Assert.True(pairs.Count >= 10, "touching pairs: " + pairs.Count);
        Assert.All(pairs, dy => Assert.True(MathF.Abs(dy) < SideFilter));
    }

    [Fact]
    public void ContactsUseSingleParticleSimplicesAndPairOnlyFarApartParticlesOfOneRope()
    {
        using var scene = new RopeTestScene();
        // A rope looping over its own first leg: the crossing touches, neighbouring particles never count.
        const float r = RopeTestScene.Radius;
        // The fifth point passes over the first leg at x = 0.5, with 0.03 between the surfaces,
        // and settles onto it.
        scene.AddPathRope("Looped", 0, new Vector3(0f, r, 0f), new Vector3(1f, r, 0f), new Vector3(1f, r, 0.5f), new Vector3(0.5f, r, 0.5f),
            new Vector3(0.5f, 3f * r + 0.03f, 0f), new Vector3(0.5f, r, -0.5f));
        scene.Host.Advance(1f);

        var solver = scene.Solver;
        Assert.NotEmpty(solver.Contacts.ToArray());
        foreach (var contact in solver.Contacts)
        {
            var a = solver.Simplices[contact.SimplexA];
            var b = solver.Simplices[contact.SimplexB];
            Assert.Equal((1, 1), (a.Size, b.Size));
            int pa = solver.SimplexParticles[a.Start];
            int pb = solver.SimplexParticles[b.Start];
            // The scene holds one rope, so the index difference counts links along it: particles
            // 10 and 13 may not pair, 10 and 14 may.
            Assert.True(Math.Abs(pa - pb) > 3, $"pair {pa}-{pb}");
            Assert.True(Vector4.Distance(solver.Positions[pa], solver.Positions[pb]) < 2f * RopeTestScene.Radius + solver.ContactMargin + 1e-3f);
        }
    }

    [Fact]
    public void RemovedRopeLeavesTheContactsAndOtherRopesKeepTheirIndices()
    {
        using var scene = new RopeTestScene();
        var (lower, upper, _) = scene.LayCrossing();
        var third = scene.AddRope("Third", new Vector3(-1.7f, 0.4f, 0.6f), Vector3.UnitX, 40);
        int thirdStart = third.SolverStart;
        scene.Host.Advance(1f);
        // Taken before the removal, because the slots are examined after the rope has left the
        // solver.
        int lowerStart = lower.SolverStart, upperStart = upper.SolverStart, removedCount = upper.ParticleCapacity;
        Assert.NotEmpty(scene.HeightDifferences(upper, lower));

        upper.RemoveFromSolver();

        Assert.False(upper.IsInSolver);
        Assert.Equal(new[] { lower, third }, scene.Solver.Actors);
        Assert.Equal((lowerStart, thirdStart), (lower.SolverStart, third.SolverStart));
        bool IsRemoved(int particle) => particle >= upperStart && particle < upperStart + removedCount;
        Assert.DoesNotContain(scene.Solver.Contacts.ToArray(), c => IsRemoved(c.SimplexA) || IsRemoved(c.SimplexB));
        // The whole capacity is checked, not just the particles that were active.
        for (int i = upperStart; i < upperStart + removedCount; i++)
        {
            Assert.Null(scene.Solver.ParticleActors[i]);
        }

        // The vacated slots keep their last values, and stepping on must not move them.
        var left = scene.Solver.Positions.Slice(upperStart, removedCount).ToArray();
        scene.Host.Advance(1f);
        Assert.Equal(left, scene.Solver.Positions.Slice(upperStart, removedCount).ToArray());
        Assert.DoesNotContain(scene.Solver.Contacts.ToArray(), c => IsRemoved(c.SimplexA) || IsRemoved(c.SimplexB));
    }
}
