namespace Knotwork.Engine.Ropes;

/// <summary>A candidate particle contact found by the step's broadphase and solved in every substep.</summary>
internal struct ParticlePair
{
    public int A;
    public int B;

    /// <summary>Sum of the radii: closer than this the pair is pushed apart.</summary>
    public float Separation;

    /// <summary>Square of the distance under which the pair counts as touching for the contact list.</summary>
    public float TouchSquared;

    public float WeightA;
    public float WeightB;
}
