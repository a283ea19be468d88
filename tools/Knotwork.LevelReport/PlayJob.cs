using System.Globalization;
using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>One play to run: the level number, the frame rate, the tap rhythm and the moves, as one line of text.</summary>
internal sealed record PlayJob(int Level, int FramesPerSecond, TapRhythm Rhythm, IReadOnlyList<LevelMove> Moves)
{
    public string ToLine() =>
        Level + " " + FramesPerSecond + " " + Rhythm.LiftToTarget + " " + Rhythm.LandingToLift + " " + Rhythm.StartWait + " " +
        LevelSolution.MovesText(Moves);

    public static PlayJob Parse(string line)
    {
        string[] parts = line.Split(' ', 6);
        int Int(int i) => int.Parse(parts[i], CultureInfo.InvariantCulture);
        return new PlayJob(Int(0), Int(1), new TapRhythm(Int(2), Int(3), Int(4)), LevelSolution.ParseMoves(parts.Length > 5 ? parts[5] : "", "job"));
    }
}
