using System.Collections.Concurrent;
using System.Diagnostics;

namespace Knotwork.LevelProving;

/// <summary>
/// Plays jobs in worker processes, each serving one job at a time through <see cref="JobPlayer"/>: the game's state is
/// process-wide, so plays in parallel need processes of their own.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    private readonly List<Process> _workers = [];

    /// <summary>
    /// Starts <paramref name="count"/> workers on the content at <paramref name="contentRoot"/>: each runs
    /// <paramref name="executable"/> with <paramref name="arguments"/> followed by <paramref name="mode"/> ("--worker"
    /// plays, "--soak-worker" soaks) and the content folder.
    /// </summary>
    public WorkerPool(int count, string contentRoot, string mode, string executable, params string[] arguments)
    {
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(executable)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (string argument in arguments.Append(mode).Append(contentRoot))
            {
                start.ArgumentList.Add(argument);
            }

            _workers.Add(Process.Start(start) ?? throw new InvalidOperationException("A worker did not start."));
        }
    }

    /// <summary>Plays every job and returns the results in the jobs' order.</summary>
    public PlayResult[] Run(IReadOnlyList<PlayJob> jobs) =>
        RunLines([.. jobs.Select(job => job.ToLine())]).Select(PlayResult.Parse).ToArray();

    /// <summary>Hands every job line to the next free worker; returns the answers in the jobs' order.</summary>
    public string[] RunLines(IReadOnlyList<string> jobs)
    {
        var results = new string[jobs.Count];
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, jobs.Count));
        var threads = _workers.Select(worker => new Thread(() =>
        {
            while (queue.TryDequeue(out int index))
            {
                worker.StandardInput.WriteLine(jobs[index]);
                worker.StandardInput.Flush();
                results[index] = worker.StandardOutput.ReadLine() ?? throw new InvalidOperationException("A worker stopped.");
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        return results;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var worker in _workers)
        {
            worker.StandardInput.Close();
            worker.WaitForExit();
            worker.Dispose();
        }
    }
}
