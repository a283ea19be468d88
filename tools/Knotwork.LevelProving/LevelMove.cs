namespace Knotwork.LevelProving;

/// <summary>One move as a player taps it: the pin whose top ring is lifted, then the pin it is sent to.</summary>
public readonly record struct LevelMove(Vector2i From, Vector2i To)
{
    /// <inheritdoc />
    public override string ToString() => "(" + From.x + "," + From.y + ")→(" + To.x + "," + To.y + ")";
}
