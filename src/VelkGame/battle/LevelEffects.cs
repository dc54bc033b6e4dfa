using cfg;
using VelkGame.Rules.Combat;
using VelkGame.Rules.Effects;

namespace VelkGame;

/// <summary>
/// What the talents bought and the feature cards chosen do in the level being played, apart from
/// the unit stats they change (those are modifiers, <see cref="GameModel.unitModifiers"/>): the
/// starting gold, the base's hit points, the income from enemies, shop prices, the board's
/// producing and multiplier gears, and the free shop refreshes of a build phase. A level begins
/// with <see cref="Begin"/>; the talents count as they stand then.
/// </summary>
public sealed class LevelEffects
{
    /// <summary>The feature cards chosen in this level.</summary>
    public LevelFeatures Features { get; } = new();

    /// <summary>The gold enemies pay in this level.</summary>
    public BattleIncome Income { get; } = new();

    /// <summary>Gold added to the level's own starting gold: the Money talents' total, rounded.</summary>
    public int StartGoldBonus { get; private set; }

    /// <summary>Base hit points added by the BaseHp talents' total, rounded.</summary>
    public int BaseHpBonus { get; private set; }

    /// <summary>
    /// Free shop refreshes of each build phase in this level: the FreeRefresh talents' total,
    /// rounded. The shop's refresh price reads it.
    /// </summary>
    public int FreeRefreshes { get; private set; }

    /// <summary>
    /// A level begins: no feature is chosen, and the talent totals of <paramref name="talentTotal"/>
    /// (a kind's bonus summed over the talents bought) set the starting gold, the base's hit
    /// points, the income factor (1 + Income) and the free refreshes.
    /// </summary>
    public void Begin(Func<TalentType, float> talentTotal)
    {
        ArgumentNullException.ThrowIfNull(talentTotal);
        Features.Clear();
        StartGoldBonus = Whole(talentTotal(TalentType.Money));
        BaseHpBonus = Whole(talentTotal(TalentType.BaseHp));
        FreeRefreshes = Whole(talentTotal(TalentType.FreeRefresh));
        Income.Begin(1.0 + talentTotal(TalentType.Income));
    }

    /// <summary>The base's maximum hit points: the base's own, the BaseHp talents and the base hit points features granted.</summary>
    public int BaseMaxHp => GameModel.SceneMaxHp + BaseHpBonus + Whole(Features.Sum(FeatureKind.BaseHpNow));

    /// <summary>What the shop asks for <paramref name="gear"/>: its price after the chosen price cuts.</summary>
    public int PriceOf(CGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return FeatureRules.CutPrice(gear.Price, Features.Sum(FeatureKind.GearPriceCutPercent));
    }

    /// <summary>The battle gold an enemy carrying <paramref name="gold"/> pays: with the gold-per-enemy features and the income factor (<see cref="BattleIncome"/>).</summary>
    public int EnemyGold(int gold) => Income.Pay(gold, Whole(Features.Sum(FeatureKind.GoldPerKill)));

    /// <summary>The factor on the progress producing gears gain per push.</summary>
    public float ProducerSpeedFactor => FeatureRules.Raise(Features.Sum(FeatureKind.ProducerSpeedPercent));

    /// <summary>The percentage by which multiplier gears give more.</summary>
    public float MultiplierPercent => Features.Sum(FeatureKind.MultiplierPercent);

    /// <summary>The level is left: its features are no longer in force.</summary>
    public void End() => Features.Clear();

    /// <summary>Adds the modifiers of the chosen features to <paramref name="modifiers"/>.</summary>
    public void AddModifiers(BattleModifiers modifiers) => FeatureRules.AddModifiers(Features, modifiers);

    /// <summary>A total as a whole number, halves away from zero.</summary>
    public static int Whole(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
