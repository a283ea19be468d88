namespace Knotwork.Desktop.Testing;

/// <summary>
/// Screenshots a test asks for while it plays: it writes "shot-NAME.request" into the folder, and at the end of the
/// first frame the request's condition holds the game writes "NAME.png" beside it, then deletes the request. The
/// request's text is the condition: empty for the next frame, "lifted" for a ring lifted to the end of its lift,
/// "flying" for a ring most of its way through a flight, "taut" for a rope pulled well past its rest length. The test cannot hit such moments from outside; the game
/// sees every frame.
/// </summary>
internal sealed class ShotRequests(string folder)
{
    private const string Prefix = "shot-";
    private const string Suffix = ".request";

    /// <summary>Serves every request whose condition holds on the frame just drawn.</summary>
    public void Serve(PlayReport report)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var request in Directory.EnumerateFiles(folder, Prefix + "*" + Suffix))
        {
            string condition;
            try
            {
                condition = File.ReadAllText(request).Trim();
            }
            catch (IOException)
            {
                // Still being written; next frame.
                continue;
            }

            if (!Holds(condition, report))
            {
                continue;
            }

            string name = Path.GetFileName(request)[Prefix.Length..^Suffix.Length];
            TestOutput.Screenshot(Path.Combine(folder, name + ".png"));
            File.Delete(request);
        }
    }

    private static bool Holds(string condition, PlayReport report) => condition switch
    {
        "" => true,
        "lifted" => report.IsLiftDone,
        "flying" => report.IsFlightLate,
        "taut" => report.IsRopeTaut,
        _ => throw new InvalidOperationException("Unknown screenshot condition \"" + condition + "\"."),
    };
}
