using System.Diagnostics;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;

namespace Velk.Packages;

/// <summary>
/// Main-thread work of the packages (creating textures, fonts and clips, starting scene switches),
/// run in the framework stage of each frame, higher priority first, until the frame's time slice
/// is used up; at least one step runs per frame so loading always moves on. An empty queue costs
/// a lock and a count check, no allocation.
/// </summary>
internal sealed class OperationSystem : IFrameworkUpdate
{
    /// <summary>The time slice when none is set, in milliseconds.</summary>
    public const int DefaultTimeSliceMilliseconds = 30;

    private readonly object _lock = new();
    private readonly PriorityQueue<Action, (long Priority, long Order)> _steps = new();
    private long _order;
    private GameEngine? _engine;

    public int MaxTimeSliceMilliseconds { get; set; } = DefaultTimeSliceMilliseconds;

    /// <summary>Steps waiting for a frame.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _steps.Count;
            }
        }
    }

    /// <summary>Runs in the frames of the current engine; a new engine (a fresh boot) takes the queue over. Main thread only.</summary>
    public void AttachToCurrentEngine()
    {
        GameEngine engine = GameEngine.Current;
        if (_engine == engine)
        {
            return;
        }
        _engine?.RemoveFrameworkUpdate(this);
        _engine = engine;
        engine.AddFrameworkUpdate(this);
    }

    /// <summary>Leaves the engine and drops the waiting steps.</summary>
    public void Detach()
    {
        _engine?.RemoveFrameworkUpdate(this);
        _engine = null;
        lock (_lock)
        {
            _steps.Clear();
        }
    }

    /// <summary>Queues a step; safe from any thread.</summary>
    public void Enqueue(uint priority, Action step)
    {
        lock (_lock)
        {
            // Higher priorities first, equal ones in the order they came.
            _steps.Enqueue(step, (-(long)priority, _order++));
        }
    }

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        long start = Stopwatch.GetTimestamp();
        while (true)
        {
            Action? step;
            lock (_lock)
            {
                if (!_steps.TryDequeue(out step, out _))
                {
                    return;
                }
            }
            try
            {
                step();
            }
            catch (Exception ex)
            {
                // Steps report their own errors; this only keeps a stray one from breaking the frame.
                Log.Error($"A package step failed: {ex}");
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= MaxTimeSliceMilliseconds)
            {
                return;
            }
        }
    }
}
