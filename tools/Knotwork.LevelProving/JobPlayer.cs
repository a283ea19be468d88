namespace Knotwork.LevelProving;

/// <summary>Plays jobs one after another in this process, each in a freshly booted game: a worker's part.</summary>
public static class JobPlayer
{
    /// <summary>Plays <paramref name="job"/> on the content at <paramref name="contentRoot"/>.</summary>
    public static PlayResult Play(PlayJob job, string contentRoot)
    {
        using var run = job.Regime.Boot(contentRoot, job.Level, job.Seed);
        run.RunUntilPlaying();
        var timing = job.Regime.Timing(job.Seed);
        return PlayResult.Of(job.Naive ? NaivePlayer.Play(run, timing, job.Seed) : run.Play(job.Moves, timing));
    }

    /// <summary>The worker's loop: a job per line in, a result per line out, until the input ends.</summary>
    public static void Serve(string contentRoot, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            PlayResult result;
            try
            {
                result = Play(PlayJob.Parse(line), contentRoot);
            }
            catch (Exception exception)
            {
                result = new PlayResult(false, false, 0, false, "", "error: " + exception.GetType().Name + ": " + exception.Message.ReplaceLineEndings(" "));
            }

            output.WriteLine(result.ToLine());
            output.Flush();
        }
    }
}
