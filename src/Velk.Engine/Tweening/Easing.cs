/*
 * Turns linear progress into eased progress without keeping any state. Evaluate clamps its input
 * and picks a formula, and the private helpers rely on that clamp. Out curves are In curves turned
 * about the centre, and InOut curves join two halves at 0.5.
 */
namespace Velk.Engine.Tweening;

/// <summary>
/// The easing curves as pure functions of progress. Every curve maps 0 to 0 and 1 to 1; Back and
/// Elastic overshoot in between.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// One wave lasts 3 units of 10t, which is 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>The eased progress for <paramref name="t"/>, which is clamped to [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => OutElastic(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float In(float t, int power) => MathF.Pow(t, power);

    /// <summary>
    /// With power 2, 0.5 gives 1 - 0.25 = 0.75, where In gives 0.25.
    /// </summary>
    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// The factors make both halves meet at 0.5. With power 2, 0.25 gives 0.125 and 0.75 gives
    /// 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(2f - 2f * t, power) / 2f;

    private static float InOutExpo(float t)
    {
        // The powers only come near the ends: at 0 the formula would give about 0.0005, so both
        // ends are returned exactly.
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    /// <summary>
    /// Dips below zero first: 0.5 gives about -0.088, which OutBack mirrors to 1.088.
    /// </summary>
    private static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    private static float InOutBack(float t)
    {
        const float c = BackInOutOvershoot;
        if (t < 0.5f)
        {
            float u = 2f * t;
            return u * u * ((c + 1f) * u - c) / 2f;
        }
        // Here v runs from -1 to 0, and at -1 the result is 0.5, where the first half ended.
        float v = 2f * t - 2f;
        return (v * v * ((c + 1f) * v + c) + 2f) / 2f;
    }

    private static float OutBounce(float t)
    {
        // This is 2.75 squared, so the first arc reaches 1 at t = 1 / 2.75.
        const float strength = 7.5625f;
        const float step = 2.75f;
        if (t < 1f / step)
        {
            return strength * t * t;
        }
        if (t < 2f / step)
        {
            // Centres the arc on its low point of 0.75; half an arc away, 0.25 is added and it
            // touches 1 again. Later arcs are narrower and shallower in the same way.
            t -= 1.5f / step;
            return strength * t * t + 0.75f;
        }
        if (t < 2.5f / step)
        {
            t -= 2.25f / step;
            return strength * t * t + 0.9375f;
        }
        t -= 2.625f / step;
        return strength * t * t + 0.984375f;
    }

    private static float OutElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        // The wave shrinks as t grows: 0.15 gives about 1.35, the first peak.
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
    }
}
