namespace Knotwork.LevelProving;

/// <summary>
/// A level's order rule: which ropes must be home before which (pairs of colours, a partial order on the last time
/// each rope arrives home), and, for a level whose way starts with a step aside, the colour whose ring must first go
/// to a pin that is not its home.
/// </summary>
public sealed record OrderRule(IReadOnlyList<(string Before, string After)> Pairs, string? Aside)
{
    /// <summary>The rule as a solution file writes it: "rule: Red<Blue Red<Green" and "aside: Blue" lines.</summary>
    public static OrderRule Parse(IEnumerable<string> lines, string where)
    {
        var pairs = new List<(string, string)>();
        string? aside = null;
        foreach (string line in lines)
        {
            string text = line.Trim();
            if (text.StartsWith(RulePrefix, StringComparison.Ordinal))
            {
                foreach (string word in text[RulePrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    string[] sides = word.Split('<');
                    if (sides.Length != 2 || sides[0].Length == 0 || sides[1].Length == 0)
                    {
                        throw new FormatException(where + ": \"" + word + "\" is not a pair \"Colour<Colour\".");
                    }

                    pairs.Add((sides[0], sides[1]));
                }
            }
            else if (text.StartsWith(AsidePrefix, StringComparison.Ordinal))
            {
                aside = text[AsidePrefix.Length..].Trim();
            }
        }

        return new OrderRule(pairs, aside);
    }

    private const string RulePrefix = "rule:";
    private const string AsidePrefix = "aside:";

    /// <summary>The rule in words, as the report lists it.</summary>
    public string Text
    {
        get
        {
            var parts = new List<string>();
            if (Aside is not null)
            {
                parts.Add(Aside + " steps aside first");
            }

            parts.AddRange(Pairs.Select(pair => pair.Before + " before " + pair.After));
            return parts.Count == 0 ? "any order" : string.Join(", ", parts);
        }
    }

    /// <summary>
    /// Whether <paramref name="moves"/>, played from <paramref name="board"/>, keep the rule: the aside ring's first
    /// move goes elsewhere than home and comes before any other move, and every rope of a pair comes home, the first
    /// for the last time before the second does. A colour the board does not have throws.
    /// </summary>
    public bool Keeps(IReadOnlyList<LevelMove> moves, LevelBoard board)
    {
        var play = board.Clone();
        var arrived = new Dictionary<string, int>();
        var colours = board.Ropes.Select(rope => rope.Colour).ToList();
        foreach (string colour in Pairs.SelectMany(pair => new[] { pair.Before, pair.After }).Append(Aside).OfType<string>())
        {
            if (!colours.Contains(colour))
            {
                throw new ArgumentException("The rule names " + colour + ", a rope the level does not have.", nameof(board));
            }
        }

        for (int i = 0; i < moves.Count; i++)
        {
            if (!play.IsLegal(moves[i]))
            {
                return false;
            }

            int rope = play.TopRope(moves[i].From);
            if (i == 0 && Aside is not null && (colours[rope] != Aside || moves[i].To == board.Ropes[rope].Home))
            {
                return false;
            }

            play.Apply(moves[i], doneAtHome: false);
            if (moves[i].To == board.Ropes[rope].Home)
            {
                arrived[colours[rope]] = i;
            }
            else
            {
                arrived.Remove(colours[rope]);
            }
        }

        return (Aside is null || moves.Count > 0) &&
            Pairs.All(pair => arrived.TryGetValue(pair.Before, out int before) && arrived.TryGetValue(pair.After, out int after) && before < after);
    }
}
