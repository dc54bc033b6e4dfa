namespace Velk.Engine.UI;

/// <summary>A critically damped spring: moves a value to a target without overshoot, settling in about the given time.</summary>
internal static class Spring
{
    /// <summary>Below this distance the value snaps onto the target.</summary>
    private const float SnapDistance = 0.01f;

    /// <summary>Advances <paramref name="value"/> and its <paramref name="velocity"/> by <paramref name="dt"/> seconds toward <paramref name="target"/>.</summary>
    public static void Step(ref float value, ref float velocity, float target, float settleTime, float dt)
    {
        // Exact solution of x'' = -w²x - 2wx'; w = 6/T leaves under 2 % of the distance after T.
        float w = 6f / settleTime;
        float distance = value - target;
        float j = velocity + w * distance;
        float e = MathF.Exp(-w * dt);
        value = target + (distance + j * dt) * e;
        velocity = (velocity - w * j * dt) * e;
        if (MathF.Abs(value - target) < SnapDistance)
        {
            value = target;
            velocity = 0f;
        }
    }
}
