using System.Numerics;
using System.Runtime.CompilerServices;
using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;

namespace Velk.Engine.Tweening;

/// <summary>
/// A change of a value from its start to an end value over a duration, shaped by an
/// <see cref="Tweening.Ease"/>. Tweens run on the current engine's <see cref="TweenSystem"/>:
/// by scaled game time unless <see cref="SetUpdate"/> asks for unscaled time, after an optional
/// delay. A tween counts the frames after the one it was created in (created between frames, the
/// next frame counts), captures its start value when its delay is over, and its final frame sets
/// exactly the end value before the completion callback runs. A tween whose target object was
/// destroyed stops silently; an exception thrown by a setter or callback is logged and stops only
/// that tween.
/// </summary>
public abstract class Tween
{
    // Frame deltas summed in floats drift slightly; a tween this close to its end is at its end.
    private const float EndTolerance = 1e-5f;

    private TweenState _state;
    private float _elapsed;
    private float _delay;
    private Action? _onComplete;

    private protected Tween(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, zero or more.");
        }
        Duration = duration;
    }

    /// <summary>Seconds from start to end value, the delay not included.</summary>
    public float Duration { get; }

    /// <summary>Seconds to wait before the tween starts.</summary>
    public float Delay => _delay;

    /// <summary>The easing curve; <see cref="Ease.Linear"/> unless set.</summary>
    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>True when the tween follows unscaled time, so it also runs while the time scale is 0.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The object the tween changes; its tweens can be killed together, and its destruction stops them.</summary>
    public object? Target { get; private set; }

    /// <summary>True while the tween waits for its delay or runs; false once completed or killed.</summary>
    public bool IsActive => _state is TweenState.Delayed or TweenState.Running;

    /// <summary>True once the tween reached its end value by running out or by a completing kill.</summary>
    public bool IsComplete => _state == TweenState.Completed;

    /// <summary>The frame the tween was created in; it starts counting time in the frame after.</summary>
    internal int CreatedFrame { get; set; }

    /// <summary>Shapes the progress with <paramref name="ease"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (of the tween's own clock) before starting; only before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay must be a finite number of seconds, zero or more.");
        }
        if (_state != TweenState.Delayed)
        {
            throw new InvalidOperationException("A tween's delay can only be set before the tween has started.");
        }
        _delay = seconds;
        return this;
    }

    /// <summary>Runs the tween by unscaled time (true) or by scaled game time (false, the default).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Binds the tween to <paramref name="target"/>, for killing by target and stopping when a target object is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Sets the callback run once when the tween completes (replacing an earlier one).</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to the end value and runs
    /// the completion callback (unless its target object is gone). A finished tween is left alone.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && !IsTargetGone)
        {
            Finish();
            return;
        }
        _state = TweenState.Killed;
    }

    /// <summary>Tweens a value read by <paramref name="getter"/> to <paramref name="end"/> through <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new ValueTween<float>(NotNull(getter), default, end, NotNull(setter), duration, Lerps.Float));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(new ValueTween<Vector2>(NotNull(getter), default, end, NotNull(setter), duration, Lerps.Vector));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start(new ValueTween<Color>(NotNull(getter), default, end, NotNull(setter), duration, Lerps.Colour));

    /// <summary>Tweens from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        Start(new ValueTween<float>(null, from, to, NotNull(onUpdate), duration, Lerps.Float));

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        Start(new ValueTween<Vector2>(null, from, to, NotNull(onUpdate), duration, Lerps.Vector));

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tween Value(Color from, Color to, float duration, Action<Color> onUpdate) =>
        Start(new ValueTween<Color>(null, from, to, NotNull(onUpdate), duration, Lerps.Colour));

    /// <summary>Tweens a whole number from <paramref name="from"/> to <paramref name="to"/>, handing each step's nearest whole value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(int from, int to, float duration, Action<int> onUpdate) =>
        Start(new ValueTween<int>(null, from, to, NotNull(onUpdate), duration, Lerps.Int));

    /// <inheritdoc cref="Value(int, int, float, Action{int})"/>
    public static Tween Value(long from, long to, float duration, Action<long> onUpdate) =>
        Start(new ValueTween<long>(null, from, to, NotNull(onUpdate), duration, Lerps.Long));

    private static Tween Start(Tween tween)
    {
        Core.Engine.Current.Tweens.Add(tween);
        return tween;
    }

    private static T NotNull<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : Delegate =>
        value ?? throw new ArgumentNullException(name);

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds of its clock. Called by the tween system.</summary>
    internal void Advance(float delta)
    {
        if (IsTargetGone)
        {
            _state = TweenState.Killed;
            return;
        }
        _elapsed += delta;
        try
        {
            if (_state == TweenState.Delayed)
            {
                if (_elapsed + EndTolerance < _delay)
                {
                    return;
                }
                // The part of the frame after the delay already counts towards the tween.
                _elapsed -= _delay;
                _state = TweenState.Running;
                CaptureStart();
            }
            if (_elapsed + EndTolerance < Duration)
            {
                Apply(Easing.Evaluate(Ease, _elapsed / Duration));
                return;
            }
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }
        Finish();
    }

    private void Finish()
    {
        _state = TweenState.Running;
        try
        {
            ApplyEnd();
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }
        if (_state != TweenState.Running)
        {
            // The setter killed or completed this tween itself.
            return;
        }
        _state = TweenState.Completed;
        Action? callback = _onComplete;
        _onComplete = null;
        try
        {
            callback?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"Completion of the tween {Describe()} failed: {ex}");
        }
    }

    private void Fail(Exception ex)
    {
        _state = TweenState.Killed;
        Log.Error($"The tween {Describe()} failed and was stopped: {ex}");
    }

    private bool IsTargetGone => Target is EngineObject o && o.IsDestroyed;

    private string Describe() => Target is null ? "without target" : $"of '{Target}'";

    /// <summary>Reads the start value when the delay is over.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Sets the value at eased progress <paramref name="eased"/>.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the end value.</summary>
    private protected abstract void ApplyEnd();

    private enum TweenState
    {
        Delayed,
        Running,
        Completed,
        Killed,
    }
}
