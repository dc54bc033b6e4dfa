using System.Globalization;

namespace VelkGame.Rules.Skills;

/// <summary>
/// The numbers of one skill gear: what it casts and how hard, fast, far and long. A gear row
/// writes them as its <c>Effect</c> (the <see cref="SkillKind"/>'s name) and its <c>Params</c>
/// ("name=value" pairs joined by ';', every pair the kind needs and no other).
/// </summary>
/// <param name="Kind">The skill cast.</param>
/// <param name="Damage">Hit points one hit takes in a level's first level (level index 1).</param>
/// <param name="Growth">Factor the damage grows by with each later level of the campaign.</param>
/// <param name="Speed">Board units a star or a boomerang flies in a second; 0 for a fire.</param>
/// <param name="Radius">Board units around a star or a boomerang within which it hits; a fire's burning radius.</param>
/// <param name="Reach">Board units up the lane a boomerang flies before it turns; 0 for the others.</param>
/// <param name="Duration">Seconds a fire burns; 0 for the others.</param>
/// <param name="Interval">Seconds between a fire's ticks (the first at once); 0 for the others.</param>
/// <param name="Distance">Board units up the lane a fire lands when the lane has no enemy; 0 for the others.</param>
public sealed record SkillDefinition(SkillKind Kind, float Damage, float Growth, float Speed, float Radius, float Reach, float Duration, float Interval, float Distance)
{
    private const char PairSeparator = ';';
    private const char ValueSeparator = '=';

    /// <summary>The names of the numbers each kind's <c>Params</c> holds, in the order the table writes them.</summary>
    public static IReadOnlyList<string> KeysOf(SkillKind kind) => kind switch
    {
        SkillKind.NinjaStar => ["damage", "growth", "speed", "radius"],
        SkillKind.Boomerang => ["damage", "growth", "speed", "radius", "reach"],
        SkillKind.Fire => ["damage", "growth", "radius", "duration", "interval", "distance"],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such skill."),
    };

    /// <summary>
    /// The hit points one hit takes in the level of campaign index <paramref name="levelIndex"/>
    /// (1 for the first level): <see cref="Damage"/> × <see cref="Growth"/>^(index − 1).
    /// </summary>
    public float DamageAt(int levelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelIndex, 1);
        return (float)(Damage * Math.Pow(Growth, levelIndex - 1));
    }

    /// <summary>Reads a skill gear's <c>Effect</c> and <c>Params</c>.</summary>
    /// <exception cref="FormatException">The effect names no skill, or a number is missing, repeated, unknown, not a number or not above 0 (a fire's interval also not above its duration).</exception>
    public static SkillDefinition Parse(string effect, string parameters)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(parameters);
        SkillKind kind = KindOf(effect);
        IReadOnlyList<string> keys = KeysOf(kind);
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (string pair in parameters.Split(PairSeparator))
        {
            int split = pair.IndexOf(ValueSeparator);
            string name = split < 0 ? pair.Trim() : pair[..split].Trim();
            if (split < 0 || !float.TryParse(pair.AsSpan(split + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            {
                throw new FormatException($"The {kind} numbers '{parameters}' hold '{pair}', which is not name=number.");
            }
            if (!keys.Contains(name))
            {
                throw new FormatException($"The {kind} numbers '{parameters}' name '{name}'; a {kind} takes {string.Join(", ", keys)}.");
            }
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new FormatException($"The {kind} number '{name}' is {pair[(split + 1)..]}; it must be a number above 0.");
            }
            if (!values.TryAdd(name, value))
            {
                throw new FormatException($"The {kind} numbers '{parameters}' give '{name}' twice.");
            }
        }
        foreach (string key in keys)
        {
            if (!values.ContainsKey(key))
            {
                throw new FormatException($"The {kind} numbers '{parameters}' lack '{key}'; a {kind} takes {string.Join(", ", keys)}.");
            }
        }
        float Get(string key) => values.GetValueOrDefault(key);
        var definition = new SkillDefinition(kind, Get("damage"), Get("growth"), Get("speed"), Get("radius"), Get("reach"), Get("duration"), Get("interval"), Get("distance"));
        if (kind == SkillKind.Fire && definition.Interval > definition.Duration)
        {
            throw new FormatException($"The fire's interval {definition.Interval} is longer than its duration {definition.Duration}; it would burn once at most.");
        }
        return definition;
    }

    /// <summary>The skill an effect name names: the kind's own name, as written.</summary>
    /// <exception cref="FormatException">No skill has that name.</exception>
    public static SkillKind KindOf(string effect)
    {
        foreach (SkillKind kind in Enum.GetValues<SkillKind>())
        {
            if (string.Equals(effect, kind.ToString(), StringComparison.Ordinal))
            {
                return kind;
            }
        }
        throw new FormatException($"The effect '{effect}' names no skill; the skills are {string.Join(", ", Enum.GetNames<SkillKind>())}.");
    }
}
