namespace VelkGame.Rules.Effects;

/// <summary>
/// What a feature card does for the rest of its level: the feature table's <c>ParamsType</c>. The
/// value of a kind is the chosen tier's <c>Params</c> entry, summed over the picks of the feature;
/// percentages are whole percent (5 is 5 %).
/// </summary>
public enum FeatureKind
{
    /// <summary>Hero attack × (1 + value ÷ 100).</summary>
    HeroAttackPercent = 1,

    /// <summary>Hero hit points × (1 + value ÷ 100).</summary>
    HeroHpPercent = 2,

    /// <summary>The progress a producing gear gains per push × (1 + value ÷ 100).</summary>
    ProducerSpeedPercent = 3,

    /// <summary>Every enemy pays this much more gold (before battle income).</summary>
    GoldPerKill = 4,

    /// <summary>This much battle gold at once, when chosen.</summary>
    GoldNow = 5,

    /// <summary>The base gains this many hit points and as many maximum hit points, when chosen.</summary>
    BaseHpNow = 6,

    /// <summary>Shop prices × (1 − value ÷ 100), rounded to the nearest gold.</summary>
    GearPriceCutPercent = 7,

    /// <summary>Seconds between hero strikes ÷ (1 + value ÷ 100).</summary>
    HeroAttackSpeedPercent = 8,

    /// <summary>Hero reach × (1 + value ÷ 100).</summary>
    HeroRangePercent = 9,

    /// <summary>Hero critical damage × (1 + value ÷ 100).</summary>
    CritDamagePercent = 10,

    /// <summary>Enemy walking speed × (1 − value ÷ 100).</summary>
    EnemySlowPercent = 11,

    /// <summary>Every multiplier gear's share × (1 + value ÷ 100): an added fraction a becomes a × (1 + v), a factor m becomes 1 + (m − 1) × (1 + v).</summary>
    MultiplierPercent = 12,
}

/// <summary>How the value of a feature kind counts: the groupings the exporter checks and the battle screen writes.</summary>
public static class FeatureKindValues
{
    /// <summary>True for the kinds whose value is a whole number of gold or hit points rather than a percentage.</summary>
    public static bool IsWholeAmount(this FeatureKind kind) =>
        kind is FeatureKind.GoldNow or FeatureKind.GoldPerKill or FeatureKind.BaseHpNow;

    /// <summary>True for the kinds that take a percentage away, whose sum must stay below 100.</summary>
    public static bool IsCut(this FeatureKind kind) =>
        kind is FeatureKind.GearPriceCutPercent or FeatureKind.EnemySlowPercent;
}
