using System.Diagnostics;
using System.Globalization;
using Velk.Balance.Workers;

namespace Velk.Balance;

/// <summary>
/// The console's progress bar, redrawn in place on standard error at most a few times a second:
/// the share of the plays the jobs are expected to make (a campaign one per level it goes through;
/// one that ends early counts as done when it ends), jobs finished, plays so far, plays per second
/// and the time left at that pace.
/// </summary>
public sealed class ProgressBar : IProgress<WorkerProgress>
{
    private const int Width = 30;
    private const double RedrawSeconds = 0.25;

    private readonly int _jobs;
    private readonly int _expected;
    private readonly Func<PlayJob, int> _expectedOf;
    private readonly TextWriter _console;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _gate = new();
    private double _drawnAt = double.NegativeInfinity;
    private int _jobsDone;
    private int _plays;
    private int _skipped;

    /// <param name="jobs">The run's jobs.</param>
    /// <param name="expectedPlays">How many plays a job is expected to make.</param>
    /// <param name="console">Where the bar is drawn.</param>
    public ProgressBar(IReadOnlyList<PlayJob> jobs, Func<PlayJob, int> expectedPlays, TextWriter console)
    {
        _jobs = jobs.Count;
        _expectedOf = expectedPlays;
        _expected = jobs.Sum(expectedPlays);
        _console = console;
    }

    public void Report(WorkerProgress value)
    {
        lock (_gate)
        {
            if (value.JobEnded)
            {
                _jobsDone++;
                _skipped += Math.Max(0, _expectedOf(value.Job) - value.JobPlays);
            }
            else
            {
                _plays++;
            }
            if (_jobsDone == _jobs || _clock.Elapsed.TotalSeconds - _drawnAt >= RedrawSeconds)
            {
                Draw();
            }
        }
    }

    /// <summary>Ends the bar's line.</summary>
    public void Finish()
    {
        lock (_gate)
        {
            Draw();
            _console.WriteLine();
        }
    }

    private void Draw()
    {
        _drawnAt = _clock.Elapsed.TotalSeconds;
        double seconds = Math.Max(_drawnAt, 1e-3);
        double done = _jobsDone == _jobs ? 1 : Math.Min(1, (_plays + _skipped) / (double)Math.Max(_expected, 1));
        int filled = (int)(done * Width);
        double left = done <= 0 ? 0 : seconds / done * (1 - done);
        _console.Write(string.Create(CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done * 100,3:0}% {_jobsDone}/{_jobs} jobs, {_plays} plays, {_plays / seconds:0.0} plays/s, {TimeSpan.FromSeconds(seconds):hh\\:mm\\:ss} gone, {TimeSpan.FromSeconds(left):hh\\:mm\\:ss} left "));
    }
}
