using System.Collections.Concurrent;
using System.Diagnostics;
using Velk.Balance.Play;

namespace Velk.Balance.Workers;

/// <summary>A job a worker could not finish, with its reason.</summary>
public sealed record FailedJob(PlayJob Job, string Reason);

/// <summary>
/// Runs jobs on worker processes of this tool, each playing one game at a time, and gathers their
/// plays. Every worker takes the next job as soon as it has finished one. A worker's standard error
/// (the game's log lines) goes to its log file.
/// </summary>
public sealed class WorkerPool
{
    private readonly string _packageRoot;
    private readonly string _logFolder;

    public WorkerPool(string packageRoot, string logFolder)
    {
        _packageRoot = packageRoot;
        _logFolder = logFolder;
    }

    /// <summary>Runs <paramref name="jobs"/> on <paramref name="workers"/> processes; <paramref name="progress"/> hears of every play and every finished job.</summary>
    public (IReadOnlyList<PlayRecord> Plays, IReadOnlyList<FailedJob> Failures) Run(IReadOnlyList<PlayJob> jobs, int workers, IProgress<WorkerProgress> progress)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        Directory.CreateDirectory(_logFolder);
        var queue = new ConcurrentQueue<PlayJob>(jobs);
        var plays = new ConcurrentBag<PlayRecord>();
        var failures = new ConcurrentBag<FailedJob>();
        Thread[] threads = [.. Enumerable.Range(0, Math.Min(workers, Math.Max(jobs.Count, 1))).Select(n => new Thread(() => Work(n, queue, plays, failures, progress)) { IsBackground = true })];
        foreach (Thread thread in threads)
        {
            thread.Start();
        }
        foreach (Thread thread in threads)
        {
            thread.Join();
        }
        return ([.. plays], [.. failures]);
    }

    private void Work(int number, ConcurrentQueue<PlayJob> queue, ConcurrentBag<PlayRecord> plays, ConcurrentBag<FailedJob> failures, IProgress<WorkerProgress> progress)
    {
        using var log = new StreamWriter(Path.Combine(_logFolder, $"worker-{number}.log")) { AutoFlush = true };
        using Process worker = Start(log);
        try
        {
            while (queue.TryDequeue(out PlayJob? job))
            {
                worker.StandardInput.WriteLine(WorkerMessages.Job(job));
                worker.StandardInput.Flush();
                int jobPlays = 0;
                while (true)
                {
                    string? line = worker.StandardOutput.ReadLine();
                    if (line is null)
                    {
                        failures.Add(new FailedJob(job, $"worker {number} ended (exit code {WaitForExit(worker)}); see its log"));
                        progress.Report(new WorkerProgress(job, jobPlays, JobEnded: true));
                        return;
                    }
                    if (line.StartsWith(WorkerMessages.PlayPrefix, StringComparison.Ordinal))
                    {
                        plays.Add(WorkerMessages.ReadPlay(line));
                        progress.Report(new WorkerProgress(job, ++jobPlays, JobEnded: false));
                    }
                    else if (line == WorkerMessages.Done || line.StartsWith(WorkerMessages.FailedPrefix, StringComparison.Ordinal))
                    {
                        if (line != WorkerMessages.Done)
                        {
                            failures.Add(new FailedJob(job, line[WorkerMessages.FailedPrefix.Length..]));
                        }
                        progress.Report(new WorkerProgress(job, jobPlays, JobEnded: true));
                        break;
                    }
                }
            }
        }
        finally
        {
            worker.StandardInput.Close();
            WaitForExit(worker);
        }
    }

    private Process Start(StreamWriter log)
    {
        // Run as the host runs this tool: through "dotnet" with the assembly, or as its own executable.
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The simulator cannot tell its own executable.");
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        }
        start.ArgumentList.Add(BalanceOptions.WorkerFlag);
        start.ArgumentList.Add(_packageRoot);
        Process worker = Process.Start(start) ?? throw new InvalidOperationException("A worker process did not start.");
        worker.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is string line)
            {
                lock (log)
                {
                    log.WriteLine(line);
                }
            }
        };
        worker.BeginErrorReadLine();
        return worker;
    }

    /// <summary>Waits for the worker and for the last of its log lines.</summary>
    private static int WaitForExit(Process worker)
    {
        worker.WaitForExit();
        return worker.ExitCode;
    }
}

/// <summary>What a worker tells the progress display: a play of <paramref name="Job"/> finished (its <paramref name="JobPlays"/>-th), or the job ended after that many.</summary>
public readonly record struct WorkerProgress(PlayJob Job, int JobPlays, bool JobEnded);
