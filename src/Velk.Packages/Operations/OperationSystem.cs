using System.Diagnostics;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;

namespace Velk.Packages;

/// <summary>
/// Main-thread work of the packages (reading manifests, opening bundles, loading assets), run in
/// the framework stage of each frame, higher priority first, until the frame's time slice is used
/// up; at least one step runs per frame so loading always moves on. An empty queue costs a count
/// check and allocates nothing. Main thread only.
/// </summary>
internal sealed class OperationSystem : IFrameworkUpdate
{
    /// <summary>The time slice when none is set, in milliseconds.</summary>
    public const int DefaultTimeSliceMilliseconds = 30;

    private readonly PriorityQueue<Action, (long Priority, long Order)> _steps = new();
    private long _order;
    private GameEngine? _engine;

    public int MaxTimeSliceMilliseconds { get; set; } = DefaultTimeSliceMilliseconds;

    /// <summary>Steps waiting for a frame.</summary>
    public int PendingCount => _steps.Count;

    /// <summary>Runs in the frames of the current engine; a new engine (a fresh boot) takes the queue over.</summary>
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
        _steps.Clear();
    }

    /// <summary>Queues a step for the frames of the current engine.</summary>
    public void Enqueue(uint priority, Action step)
    {
        AttachToCurrentEngine();
        // Higher priorities first, equal ones in the order they came.
        _steps.Enqueue(step, (-(long)priority, _order++));
    }

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (_steps.Count == 0)
        {
            return;
        }
        long start = Stopwatch.GetTimestamp();
        while (_steps.TryDequeue(out Action? step, out _))
        {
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
