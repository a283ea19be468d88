using System.Collections.Concurrent;
using System.Diagnostics;

namespace Knotwork.LevelReport;

/// <summary>
/// Plays jobs in worker processes, each a copy of this tool serving one job at a time: the game's state is
/// process-wide, so plays in parallel need processes of their own.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    private readonly List<Process> _workers = [];

    public WorkerPool(int count, string contentRoot)
    {
        string executable = Environment.ProcessPath ?? throw new InvalidOperationException("No path to this tool.");
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(executable)
            {
                ArgumentList = { "--worker", contentRoot },
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            _workers.Add(Process.Start(start) ?? throw new InvalidOperationException("A worker did not start."));
        }
    }

    /// <summary>Plays every job and returns the results in the jobs' order.</summary>
    public PlayResult[] Run(IReadOnlyList<PlayJob> jobs)
    {
        var results = new PlayResult[jobs.Count];
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, jobs.Count));
        var threads = _workers.Select(worker => new Thread(() =>
        {
            while (queue.TryDequeue(out int index))
            {
                worker.StandardInput.WriteLine(jobs[index].ToLine());
                worker.StandardInput.Flush();
                string line = worker.StandardOutput.ReadLine() ?? throw new InvalidOperationException("A worker stopped.");
                results[index] = PlayResult.Parse(line);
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
