using Velk.Engine.Timing;

namespace Velk.Engine.Tweening;

/// <summary>
/// Runs the active tweens once per frame, each by its own clock (scaled or unscaled time), and
/// drops the finished ones in place so the frame allocates nothing.
/// </summary>
public sealed class TweenSystem
{
    private readonly GameTime _time;
    private readonly List<Tween> _tweens = [];

    internal TweenSystem(GameTime time) => _time = time;

    /// <summary>Number of tweens that wait for their delay or run.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (Tween tween in _tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>True when an active tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (Tween tween in _tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Kills the active tweens whose target is <paramref name="target"/>; with <paramref name="complete"/>
    /// they jump to their end and run their completion. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Kills every active tween; with <paramref name="complete"/> they jump to their end first.</summary>
    public void KillAll(bool complete = false) => KillWhere(null, complete);

    internal void Add(Tween tween)
    {
        tween.CreatedFrame = _time.FrameCount;
        _tweens.Add(tween);
    }

    /// <summary>Advances every tween by the frame's delta and removes the finished ones. Called once per frame.</summary>
    internal void Update()
    {
        int frame = _time.FrameCount;
        float scaled = _time.DeltaTime;
        float unscaled = _time.UnscaledDeltaTime;
        int kept = 0;
        // Tweens created by callbacks during this loop are appended and visited too; they start next frame.
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.IsActive && tween.CreatedFrame != frame)
            {
                tween.Advance(tween.IsUnscaled ? unscaled : scaled);
            }
            if (tween.IsActive)
            {
                _tweens[kept++] = tween;
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        // Completions may start new tweens; those are not part of this kill.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.IsActive && (target is null || ReferenceEquals(tween.Target, target)))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }
}
