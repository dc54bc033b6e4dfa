using System.Globalization;
using Velk.Engine.Tweening;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// Value animations in real time: they run on unscaled time, so they go on while the game is
/// paused or sped up. Each runs from its start value to its end value over its duration with the
/// default easing and hands every step's value to its update action. The returned tween may be
/// given an easing or killed.
/// </summary>
public static class TweenModuleValue
{
    private static readonly Action<int> s_noIntUpdate = static _ => { };
    private static readonly Action<long> s_noLongUpdate = static _ => { };
    private static readonly Action<float> s_noFloatUpdate = static _ => { };

    /// <summary>Animates a whole number; <paramref name="onUpdate"/> (may be null) gets each step's nearest whole value.</summary>
    public static Tween DoValue(int startValue, int endValue, float duration, Action<int>? onUpdate) =>
        Tween.Value(startValue, endValue, duration, onUpdate ?? s_noIntUpdate).SetUpdate(unscaled: true);

    /// <inheritdoc cref="DoValue(int, int, float, Action{int})"/>
    public static Tween DoValue(long startValue, long endValue, float duration, Action<long>? onUpdate) =>
        Tween.Value(startValue, endValue, duration, onUpdate ?? s_noLongUpdate).SetUpdate(unscaled: true);

    /// <summary>Animates a number; <paramref name="onUpdate"/> (may be null) gets each step's value.</summary>
    public static Tween DoValue(float startValue, float endValue, float duration, Action<float>? onUpdate) =>
        Tween.Value(startValue, endValue, duration, onUpdate ?? s_noFloatUpdate).SetUpdate(unscaled: true);

    /// <summary>Counts <paramref name="label"/> from <paramref name="startValue"/> to <paramref name="endValue"/>, writing each step's decimal text; the tween stops if the label goes.</summary>
    public static Tween DoNumber(Text label, long startValue, long endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        long shown = long.MinValue;
        return DoValue(startValue, endValue, duration, value =>
        {
            // A new text only when the number changed: most frames of a slow count show the same one.
            if (value != shown)
            {
                shown = value;
                label.Value = value.ToString(CultureInfo.InvariantCulture);
            }
        }).SetTarget(label);
    }
}
