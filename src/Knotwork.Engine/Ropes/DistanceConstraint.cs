namespace Knotwork.Engine.Ropes;

/// <summary>
/// A packed distance constraint. With one XPBD iteration per substep the multiplier starts at zero every substep, so
/// the whole projection folds into two weights: w_a / (w_a + w_b + α / h²) and its partner.
/// </summary>
internal struct DistanceConstraint
{
    public int A;
    public int B;
    public float Rest;
    public float WeightA;
    public float WeightB;
}
