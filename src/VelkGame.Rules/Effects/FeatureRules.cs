using VelkGame.Rules.Combat;

namespace VelkGame.Rules.Effects;

/// <summary>The arithmetic of the feature kinds (<see cref="FeatureKind"/>) on the numbers they change.</summary>
public static class FeatureRules
{
    /// <summary>1 + <paramref name="percent"/> ÷ 100.</summary>
    public static float Raise(float percent) => 1f + percent / 100f;

    /// <summary>1 − <paramref name="percent"/> ÷ 100, never below 0.</summary>
    public static float Cut(float percent) => Math.Max(0f, 1f - percent / 100f);

    /// <summary>
    /// Adds to <paramref name="modifiers"/> the stat modifier of every kind of the chosen features
    /// that changes unit stats: heroes' attack, hit points, strike interval, reach and critical
    /// damage, enemies' walking speed. A kind not chosen adds nothing.
    /// </summary>
    public static void AddModifiers(LevelFeatures features, BattleModifiers modifiers)
    {
        ArgumentNullException.ThrowIfNull(features);
        ArgumentNullException.ThrowIfNull(modifiers);
        StatModifiers heroes = modifiers.For(BattleSide.Hero);
        StatModifiers enemies = modifiers.For(BattleSide.Enemy);
        foreach (FeatureStack stack in features.Active)
        {
            switch (stack.Kind)
            {
                case FeatureKind.HeroAttackPercent:
                    heroes.Add(StatModifier.Multiply(UnitStat.Atk, Raise(stack.Total)));
                    break;
                case FeatureKind.HeroHpPercent:
                    heroes.Add(StatModifier.Multiply(UnitStat.Hp, Raise(stack.Total)));
                    break;
                case FeatureKind.HeroAttackSpeedPercent:
                    heroes.Add(StatModifier.Multiply(UnitStat.AtkSpeed, 1f / Raise(stack.Total)));
                    break;
                case FeatureKind.HeroRangePercent:
                    heroes.Add(StatModifier.Multiply(UnitStat.AtkRange, Raise(stack.Total)));
                    break;
                case FeatureKind.CritDamagePercent:
                    heroes.Add(StatModifier.Multiply(UnitStat.CritDamage, Raise(stack.Total)));
                    break;
                case FeatureKind.EnemySlowPercent:
                    enemies.Add(StatModifier.Multiply(UnitStat.MoveSpeed, Cut(stack.Total)));
                    break;
            }
        }
    }

    /// <summary>A shop price after a cut of <paramref name="cutPercent"/>: price × (1 − cut ÷ 100), rounded to the nearest gold (halves up).</summary>
    public static int CutPrice(int price, float cutPercent) =>
        // In double from the whole percent, so 30 less 5 % is exactly 28.5 and rounds up (0.95f is a hair below 0.95).
        (int)Math.Round(price * Math.Max(0.0, 100.0 - cutPercent) / 100.0, MidpointRounding.AwayFromZero);

    /// <summary>A multiplier gear's added fraction raised by <paramref name="percent"/>: a × (1 + percent ÷ 100).</summary>
    public static float BoostAdded(float added, float percent) => added * Raise(percent);

    /// <summary>A multiplier gear's factor raised by <paramref name="percent"/>: 1 + (m − 1) × (1 + percent ÷ 100).</summary>
    public static float BoostFactor(float factor, float percent) => 1f + (factor - 1f) * Raise(percent);
}
