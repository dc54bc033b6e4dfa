using System.Diagnostics;
using System.Globalization;
using Velk.Balance.Workers;

namespace Velk.Balance;

/// <summary>
/// The console's progress bar: jobs finished of all, plays so far, plays per second and the time
/// left at that pace, redrawn in place on standard error at most a few times a second.
/// </summary>
public sealed class ProgressBar : IProgress<WorkerEvent>
{
    private const int Width = 30;
    private const double RedrawSeconds = 0.25;

    private readonly int _jobs;
    private readonly TextWriter _console;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _gate = new();
    private double _drawnAt = double.NegativeInfinity;
    private int _jobsDone;
    private int _plays;

    public ProgressBar(int jobs, TextWriter console)
    {
        _jobs = jobs;
        _console = console;
    }

    public void Report(WorkerEvent value)
    {
        lock (_gate)
        {
            if (value == WorkerEvent.Played)
            {
                _plays++;
            }
            else
            {
                _jobsDone++;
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
        double seconds = Math.Max(_clock.Elapsed.TotalSeconds, 1e-3);
        int filled = _jobs == 0 ? Width : _jobsDone * Width / _jobs;
        double left = _jobsDone == 0 ? 0 : seconds / _jobsDone * (_jobs - _jobsDone);
        _console.Write(string.Create(CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {_jobsDone}/{_jobs} jobs, {_plays} plays, {_plays / seconds:0.0} plays/s, {TimeSpan.FromSeconds(seconds):hh\\:mm\\:ss} gone, {TimeSpan.FromSeconds(left):hh\\:mm\\:ss} left "));
    }
}
