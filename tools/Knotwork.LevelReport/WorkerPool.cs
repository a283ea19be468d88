using System.Collections.Concurrent;
using System.Diagnostics;

namespace Knotwork.LevelReport;

/// <summary>
/// Plays jobs in worker processes, each a copy of this tool serving one job at a time: the game's state is
/// process-wide, so plays in parallel need processes of their own. A worker reads a job per line and answers a line.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    private readonly List<Process> _workers = [];

    /// <summary>Starts <paramref name="count"/> workers in <paramref name="mode"/> ("--worker" plays, "--soak-worker" soaks).</summary>
    public WorkerPool(int count, string contentRoot, string mode = "--worker")
    {
        string executable = Environment.ProcessPath ?? throw new InvalidOperationException("No path to this tool.");
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(executable)
            {
                ArgumentList = { mode, contentRoot },
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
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
