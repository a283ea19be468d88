using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Benchmarking;

/// <summary>Finds the authored level that puts the most on screen, so a benchmark keeps up as levels are added.</summary>
public static class LargestLevel
{
    /// <summary>The index of the level with the most ropes, then the most revealed pins; the first of equals.</summary>
    public static int Of(IReadOnlyList<LevelEditorData> levels)
    {
        int best = 0;
        (int Ropes, int Pins) bestSize = (-1, -1);
        for (int i = 0; i < levels.Count; i++)
        {
            var size = (RopesOf(levels[i]), levels[i].GridPins.Count(p => p.IsRevealed));
            if (size.CompareTo(bestSize) > 0)
            {
                best = i;
                bestSize = size;
            }
        }

        return best;
    }

    private static int RopesOf(LevelEditorData level) =>
        level.LevelHolderTemplate?.GetComponent<LevelHolder>()?.Ropes.Count ?? 0;
}
