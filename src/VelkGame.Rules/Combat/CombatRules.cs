using System.Numerics;

namespace VelkGame.Rules.Combat;

/// <summary>How units reach, strike and hurt each other.</summary>
public static class CombatRules
{
    /// <summary>Board units per unit of a stat's reach.</summary>
    public const float RangeScale = 100f;

    /// <summary>Board units a unit of reach <paramref name="atkRange"/> strikes across.</summary>
    public static float Reach(float atkRange) => atkRange * RangeScale;

    /// <summary>True when <paramref name="other"/> is closer to <paramref name="from"/> than the reach of <paramref name="atkRange"/>.</summary>
    public static bool InRange(Vector2 from, Vector2 other, float atkRange) => Vector2.Distance(from, other) < Reach(atkRange);

    /// <summary>
    /// The strike cadence, once per frame of <paramref name="deltaTime"/> seconds: a strike is due
    /// when the timer has run out, which winds it up again to <paramref name="interval"/> seconds;
    /// otherwise the timer runs down. A fresh timer (0) strikes at once.
    /// </summary>
    public static bool StrikeDue(ref float timer, float interval, float deltaTime)
    {
        if (timer <= 0f)
        {
            timer = interval;
            return true;
        }
        timer -= deltaTime;
        return false;
    }

    /// <summary>
    /// Takes <paramref name="harm"/> from <paramref name="hp"/>, never below 0, and tells whether
    /// the hit left none.
    /// </summary>
    public static bool TakeHit(ref float hp, float harm)
    {
        hp -= harm;
        if (hp > 0f)
        {
            return false;
        }
        hp = 0f;
        return true;
    }
}
