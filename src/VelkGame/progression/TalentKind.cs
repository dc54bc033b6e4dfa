using System.Globalization;
using cfg;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>How a talent kind's bonus counts.</summary>
public enum TalentValue
{
    /// <summary>Each level adds the record's bonus; the total is shown as "+" and the bonus of the levels bought.</summary>
    PerLevel = 0,

    /// <summary>The kind acts once, when its node is complete; it is shown by its description alone.</summary>
    OnCompletion = 1,
}

/// <summary>How a talent bonus is written for the player.</summary>
public enum TalentValueFormat
{
    /// <summary>A fraction as a percentage: 0.05 is "5%".</summary>
    Percent = 0,

    /// <summary>A whole count: 3 is "3".</summary>
    Count = 1,
}

/// <summary>
/// Everything the game knows about one talent kind: how its bonus counts and is written, its
/// description text and icon, the debug line of its total, what completing a node of it does once,
/// and the hook through which its total becomes a stat modifier of the heroes. The kinds are listed
/// in <see cref="TalentKinds"/>.
/// </summary>
public sealed record TalentKind
{
    /// <summary>Language id of the first kind's description; kind k's is this + k, with {0} for the bonus of one level.</summary>
    public const int DescriptionTextBase = 4001000;

    /// <summary>Location of a kind's icon: the kind's name fills {0}.</summary>
    public const string IconFormat = "Assets/AssetBundle/UI/Talent/Icon_{0}";

    public required TalentType Type { get; init; }

    public required TalentValue Value { get; init; }

    public required TalentValueFormat Format { get; init; }

    /// <summary>The label of the debug line that reports the kind's total after each purchase; null for a kind whose total is not reported.</summary>
    public string? TotalLogLabel { get; init; }

    /// <summary>What completing a node of this kind does once; null for nothing.</summary>
    public Action<TalentItem>? OnComplete { get; init; }

    /// <summary>
    /// The modifier the heroes of a level get from the kind's total (<see cref="TalentModel.GetTalentValue"/>);
    /// null for a kind that changes no unit stat.
    /// </summary>
    public Func<float, StatModifier>? HeroModifier { get; init; }

    /// <summary>Language id of the kind's description.</summary>
    public int DescriptionTextId => DescriptionTextBase + (int)Type;

    /// <summary>Asset location of the kind's icon.</summary>
    public string Icon => string.Format(CultureInfo.InvariantCulture, IconFormat, Type);

    /// <summary>A bonus of this kind as the player reads it.</summary>
    public string FormatValue(float value) => Format == TalentValueFormat.Count
        ? value.ToString("0", CultureInfo.InvariantCulture)
        : (value * 100f).ToString("0.#", CultureInfo.InvariantCulture) + "%";
}
