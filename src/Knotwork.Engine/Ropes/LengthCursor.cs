namespace Knotwork.Engine.Ropes;

/// <summary>
/// Changes the length of the <see cref="RopeActor"/> on this object at its first end. The first link takes the whole
/// change; when it shrinks past zero its inner particle leaves the chain (its length goes to the next link), and when
/// it grows past the blueprint's link length a pooled particle joins next to the end. The rest length therefore changes
/// by exactly the amount asked (down to 0, up to what the pool allows), and the rope moves to its new length even
/// while the solver sleeps.
/// </summary>
public sealed class LengthCursor : Component
{
    /// <summary>The rope this cursor lengthens or shortens (the actor on the same object).</summary>
    public RopeActor? Rope => GetComponent<RopeActor>();

    /// <summary>Adds <paramref name="amount"/> (negative shortens) to the rope's rest length; nothing without a rope in a solver.</summary>
    public void ChangeLength(float amount)
    {
        var rope = Rope;
        if (rope?.Solver is null || rope.Elements.Count == 0 || amount == 0f || !float.IsFinite(amount))
        {
            return;
        }

        var elements = rope.Elements;
        float first = elements[0].RestLength + amount;
        while (first < 0f && elements.Count > 1)
        {
            first += elements[1].RestLength;
            RemoveSecondParticle(rope);
        }

        float linkLength = rope.BlueprintLinkLength;
        while (linkLength > 0f && first > linkLength && rope.ActiveParticleCount < rope.ParticleCapacity)
        {
            InsertSecondParticle(rope, (first - linkLength) / first);
            first -= linkLength;
            var span = elements.AsSpan();
            span[1] = span[1] with { RestLength = linkLength };
        }

        elements[0] = elements[0] with { RestLength = Math.Max(0f, first) };
        rope.RebuildElements();
    }

    /// <summary>Removes chain particle 1 by shifting the rest of the chain down one slot, and link 1 with it.</summary>
    private static void RemoveSecondParticle(RopeActor rope)
    {
        int count = rope.ActiveParticleCount;
        for (int k = 1; k + 1 < count; k++)
        {
            rope.CopyParticle(k + 1, k);
        }

        rope.DeactivateLastParticle();
        rope.Elements.RemoveAt(1);
    }

    /// <summary>
    /// Opens a particle between chain particles 0 and 1, <paramref name="fraction"/> of the way from 0, by shifting
    /// the chain up one slot; the first link splits in two.
    /// </summary>
    private static void InsertSecondParticle(RopeActor rope, float fraction)
    {
        rope.ActivateParticle();
        int count = rope.ActiveParticleCount;
        for (int k = count - 1; k > 1; k--)
        {
            rope.CopyParticle(k - 1, k);
        }

        var solver = rope.Solver!;
        int start = rope.SolverStart;
        var positions = solver.Positions;
        var previous = solver.PreviousPositions;
        var velocities = solver.Velocities;
        positions[start + 1] = positions[start] + (positions[start + 2] - positions[start]) * fraction;
        previous[start + 1] = previous[start] + (previous[start + 2] - previous[start]) * fraction;
        velocities[start + 1] = velocities[start] + (velocities[start + 2] - velocities[start]) * fraction;
        rope.Elements.Insert(1, rope.Elements[0]);
    }
}
