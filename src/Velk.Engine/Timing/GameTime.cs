using System.Diagnostics;

namespace Velk.Engine.Timing;

/// <summary>
/// The frame clocks. Scaled time follows <see cref="TimeScale"/> (0 stops it, 2 doubles it);
/// unscaled time follows the frame deltas the host measured, clamped after stalls; real time is
/// the monotonic wall clock since the engine started.
/// </summary>
public sealed class GameTime
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private double _fixedAccumulator;
    private float _frameDeltaTime;
    private int _holds;

    /// <summary>Multiplier from unscaled to scaled time; 0 pauses scaled time. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of zero or more.");
            }
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of the current frame (inside a fixed step: the fixed step).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame, after the stall clamp.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started (sum of clamped frame deltas).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Monotonic wall-clock seconds since the engine started.</summary>
    public double RealtimeSinceStartup => _clock.Elapsed.TotalSeconds;

    /// <summary>Length of one fixed step in scaled seconds; 0.02 (50 steps per second) by default.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Largest unscaled delta a frame may have; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Most fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>True while something holds scaled time (<see cref="Hold"/>): frames pass, game time does not.</summary>
    public bool IsHeld => _holds > 0;

    /// <summary>
    /// Stops scaled time until the matching <see cref="Release"/>, whatever the time scale: a load
    /// the game waits on (a level's scene and battle form) takes frames that depend on the disc
    /// and the wall clock, and holding keeps those frames from moving game time. Holds nest.
    /// </summary>
    public void Hold() => _holds++;

    /// <summary>Ends one <see cref="Hold"/>; scaled time runs again when none is left.</summary>
    public void Release()
    {
        if (_holds == 0)
        {
            throw new InvalidOperationException("Scaled time is not held.");
        }
        _holds--;
    }

    /// <summary>
    /// Starts the fixed steps afresh from now, so the next one falls one fixed step of scaled time
    /// later: a level calls it at its start, and its fixed steps then fall at the same moments of
    /// its own game time on every run, whatever time passed before it.
    /// </summary>
    public void AlignFixedSteps()
    {
        _fixedAccumulator = 0;
        FixedTime = Time;
    }

    /// <summary>Frames begun without a hold since the engine started: the frames in which game time could pass.</summary>
    public long RunningFrameCount { get; private set; }

    /// <summary>Frames begun since the engine started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled time at the current fixed step.</summary>
    public double FixedTime { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f))
        {
            unscaledDelta = 0f;
        }
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime);
        _frameDeltaTime = _holds > 0 ? 0f : UnscaledDeltaTime * _timeScale;
        DeltaTime = _frameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        _fixedAccumulator += DeltaTime;
        FrameCount++;
        if (_holds == 0)
        {
            RunningFrameCount++;
        }
    }

    /// <summary>Takes one fixed step from the accumulated scaled time. Returns true when a step is due.</summary>
    internal bool TryTakeFixedStep(ref int stepsThisFrame)
    {
        if (_fixedAccumulator + 1e-9 < _fixedDeltaTime)
        {
            DeltaTime = _frameDeltaTime;
            return false;
        }
        if (stepsThisFrame >= MaximumFixedStepsPerFrame)
        {
            _fixedAccumulator = 0;
            DeltaTime = _frameDeltaTime;
            return false;
        }
        // Fixed updates read the fixed step as their delta; the frame's delta is back once the steps are done.
        DeltaTime = _fixedDeltaTime;
        _fixedAccumulator -= _fixedDeltaTime;
        FixedTime += _fixedDeltaTime;
        stepsThisFrame++;
        return true;
    }
}
