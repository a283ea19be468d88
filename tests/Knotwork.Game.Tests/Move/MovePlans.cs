using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Move;

/// <summary>The boards of the move tests.</summary>
internal static class MovePlans
{
    /// <summary>How far, in cells, a slack rope runs out beside the row: within the plate's margin.</summary>
    public const float Slack = 0.6f;

    /// <summary>
    /// A row of three pins; the red rope's fixed ring stands on the first, its movable ring on the second. With slack
    /// the rope runs out beside the row from the first pin to the second and back, else straight between its rings.
    /// </summary>
    public static LevelPlan Row(float slack = Slack, int moves = 5) =>
        new LevelPlan("Row", 3, 1, moves).Rope("Red", (0, 0), (1, 0), via: Beside(0, 1, slack));

    /// <summary>The via cells of a rope that runs out <paramref name="slack"/> cells beside the row from one column to another.</summary>
    public static (float X, float Y)[] Beside(int from, int to, float slack) => slack == 0f ? [] : [(from, slack), (to, slack)];
}
