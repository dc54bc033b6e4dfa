using Velk.Engine.Objects;
using Velk.Engine.Tweening;

namespace VelkGame;

/// <summary>
/// The "something changed here" pulse: a widget swells to a peak and settles back to its size
/// over a short time, in real time so it plays between waves and at any game speed. A new pulse
/// of the same widget starts over from its size.
/// </summary>
public static class FeedbackPulse
{
    /// <summary>The scale at the pulse's height.</summary>
    public const float Peak = 1.4f;

    /// <summary>Seconds a pulse lasts.</summary>
    public const float Seconds = 0.45f;

    /// <summary>Pulses <paramref name="target"/>: its scale goes 1 → <see cref="Peak"/> → 1 over <see cref="Seconds"/>.</summary>
    public static Tween Play(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.KillTweens();
        target.LocalScale = System.Numerics.Vector2.One;
        return Tween.Value(0f, 1f, Seconds, t => target.LocalScale = new System.Numerics.Vector2(1f + (Peak - 1f) * MathF.Sin(MathF.PI * t)))
            .SetEase(Ease.Linear)
            .SetUpdate(unscaled: true)
            .SetTarget(target)
            .OnComplete(() => target.LocalScale = System.Numerics.Vector2.One);
    }
}
