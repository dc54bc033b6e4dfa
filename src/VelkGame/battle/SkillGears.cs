using cfg;
using Velk.Engine.Diagnostics;
using VelkGame.Rules.Skills;

namespace VelkGame;

/// <summary>
/// The skill of each skill gear, read once from its record's <c>Effect</c> and <c>Params</c>
/// (<see cref="SkillDefinition.Parse"/>). The package build refuses a skill gear whose numbers do not
/// read, so a broken one here is a table built without the exporter; it is reported once and casts nothing.
/// </summary>
public static class SkillGears
{
    private static readonly Dictionary<string, SkillDefinition?> s_definitions = new(StringComparer.Ordinal);

    static SkillGears()
    {
        GameStatics.Register(static () => s_definitions.Clear());
    }

    /// <summary>The skill <paramref name="gear"/> casts, or null (reported the first time) when its numbers do not read.</summary>
    public static SkillDefinition? SpecOf(CGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (s_definitions.TryGetValue(gear.Id, out SkillDefinition? known))
        {
            return known;
        }
        SkillDefinition? definition = null;
        try
        {
            definition = SkillDefinition.Parse(gear.Effect, gear.Params);
        }
        catch (FormatException ex)
        {
            Log.Error($"The skill gear '{gear.Id}' casts nothing: {ex.Message}");
        }
        s_definitions[gear.Id] = definition;
        return definition;
    }
}
