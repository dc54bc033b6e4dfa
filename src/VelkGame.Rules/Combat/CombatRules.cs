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

    /// <summary>
    /// One strike of <paramref name="attacker"/> on <paramref name="target"/>. When the target can
    /// dodge, a draw below its <see cref="UnitStats.Dodge"/> misses; otherwise, when the attacker can
    /// strike critically, a draw below its <see cref="UnitStats.CritChance"/> deals
    /// <see cref="UnitStats.Atk"/> × <see cref="UnitStats.CritDamage"/>; else the strike deals
    /// <see cref="UnitStats.Atk"/>. <paramref name="draw"/> gives a number in [0, 1] and is asked
    /// only for a chance above 0, so units without either chance use up no draws.
    /// </summary>
    public static StrikeResult Strike(in UnitStats attacker, in UnitStats target, Func<float> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (target.Dodge > 0f && draw() < target.Dodge)
        {
            return new StrikeResult(HitOutcome.Miss, 0f);
        }
        if (attacker.CritChance > 0f && draw() < attacker.CritChance)
        {
            return new StrikeResult(HitOutcome.Critical, attacker.Atk * attacker.CritDamage);
        }
        return new StrikeResult(HitOutcome.Hit, attacker.Atk);
    }
}
