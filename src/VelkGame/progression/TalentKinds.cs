using cfg;
using Velk.Engine.Diagnostics;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>
/// The talent kinds, one description each (<see cref="TalentKind"/>); a new kind is one more entry
/// here. The reported totals are logged in the order of this list.
/// </summary>
public static class TalentKinds
{
    /// <summary>Every talent kind, once.</summary>
    public static IReadOnlyList<TalentKind> All { get; } =
    [
        // Read when a level begins (LevelEffects.Begin): base hit points + total.
        PerLevel(TalentType.BaseHp, TalentValueFormat.Count, "当前天赋的生命值加成:"),
        PerLevel(TalentType.UnitAtk, TalentValueFormat.Percent, "当前天赋的攻击加成:", total => StatModifier.Multiply(UnitStat.Atk, 1f + total)),
        PerLevel(TalentType.UnitMoveSpeed, TalentValueFormat.Percent, "当前天赋的速度加成:", total => StatModifier.Multiply(UnitStat.MoveSpeed, 1f + total)),
        PerLevel(TalentType.UnitDodge, TalentValueFormat.Percent, "当前天赋的闪避加成:", total => StatModifier.Add(UnitStat.Dodge, total)),
        PerLevel(TalentType.UnitCrit, TalentValueFormat.Percent, "当前天赋的暴击加成:", total => StatModifier.Add(UnitStat.CritChance, total)),
        // Read when a level begins: enemy gold × (1 + total).
        PerLevel(TalentType.Income, TalentValueFormat.Percent, "当前天赋的收益加成:"),
        // Read when a level begins: free shop refreshes of each build phase.
        PerLevel(TalentType.FreeRefresh, TalentValueFormat.Count, totalLogLabel: null),
        // Read when a level begins: gold added to the level's starting gold.
        PerLevel(TalentType.Money, TalentValueFormat.Count, "当前天赋的开局金币加成:"),
        OnCompletion(TalentType.Gear_NinjaStar, _ => Log.Debug("解锁手里剑齿轮")),
        OnCompletion(TalentType.Gear_Boomerang, _ => Log.Debug("解锁回旋镖齿轮")),
        OnCompletion(TalentType.Gear_Fire, _ => Log.Debug("解锁火焰齿轮")),
    ];

    private static readonly TalentKind?[] s_byType = Index(All);

    /// <summary>The description of <paramref name="type"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No kind is described for <paramref name="type"/>.</exception>
    public static TalentKind Of(TalentType type) =>
        (int)type >= 0 && (int)type < s_byType.Length && s_byType[(int)type] is { } kind
            ? kind
            : throw new ArgumentOutOfRangeException(nameof(type), type, "No talent kind is described for this reward type.");

    /// <summary>Writes the total of every reported kind to the debug log, one line each.</summary>
    public static void LogTotals()
    {
        foreach (TalentKind kind in All)
        {
            if (kind.TotalLogLabel is { } label)
            {
                Log.Debug(label + TalentModel.GetTalentValue(kind.Type).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Adds to <paramref name="heroes"/> the modifier of every kind that has one, from the talents bought.</summary>
    public static void AddHeroModifiers(StatModifiers heroes) => AddHeroModifiers(All, TalentModel.GetTalentValue, heroes);

    /// <summary>
    /// Adds to <paramref name="heroes"/> the modifier of every kind of <paramref name="kinds"/> that
    /// has one, from its total; the totals of the other kinds are not asked for.
    /// </summary>
    public static void AddHeroModifiers(IEnumerable<TalentKind> kinds, Func<TalentType, float> total, StatModifiers heroes)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(total);
        ArgumentNullException.ThrowIfNull(heroes);
        foreach (TalentKind kind in kinds)
        {
            if (kind.HeroModifier is { } modifier)
            {
                heroes.Add(modifier(total(kind.Type)));
            }
        }
    }

    private static TalentKind PerLevel(TalentType type, TalentValueFormat format, string? totalLogLabel, Func<float, StatModifier>? heroModifier = null) =>
        new() { Type = type, Value = TalentValue.PerLevel, Format = format, TotalLogLabel = totalLogLabel, HeroModifier = heroModifier };

    private static TalentKind OnCompletion(TalentType type, Action<TalentItem> onComplete) =>
        new() { Type = type, Value = TalentValue.OnCompletion, Format = TalentValueFormat.Percent, OnComplete = onComplete };

    private static TalentKind?[] Index(IReadOnlyList<TalentKind> kinds)
    {
        var byType = new TalentKind?[kinds.Max(k => (int)k.Type) + 1];
        foreach (TalentKind kind in kinds)
        {
            if (byType[(int)kind.Type] is not null)
            {
                throw new InvalidOperationException($"The talent kind {kind.Type} is described twice.");
            }
            byType[(int)kind.Type] = kind;
        }
        return byType;
    }
}
