using Knotwork.Game.Tests.Content.Fixtures;

namespace Knotwork.Game.Tests.Levels;

/// <summary>A level's recorded solution: one tap per line as "x,y", two taps a move; "#" starts a comment.</summary>
internal static class Solution
{
    public static IReadOnlyList<(Vector2i From, Vector2i To)> Read(string level)
    {
        var taps = new List<Vector2i>();
        foreach (string line in File.ReadLines(Path.Combine(ShippedContent.Root, "Levels", level + ".solution")))
        {
            int comment = line.IndexOf('#');
            string text = (comment < 0 ? line : line[..comment]).Trim();
            if (text.Length == 0)
            {
                continue;
            }

            string[] parts = text.Split(',');
            Assert.True(parts.Length == 2, level + ": \"" + text + "\" is not a cell");
            taps.Add(new Vector2i(int.Parse(parts[0].Trim()), int.Parse(parts[1].Trim())));
        }

        Assert.True(taps.Count % 2 == 0, level + ": a lift tap has no target");
        return Enumerable.Range(0, taps.Count / 2).Select(i => (taps[2 * i], taps[2 * i + 1])).ToList();
    }
}
