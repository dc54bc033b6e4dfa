/*
 * Checks the rows of the gear table and hands each breach to a RuleFindings, leaving the rows as
 * they are. Control enters through the All list, whose entries tie a rule's name and table schema
 * to one check method. The checks share no state and none relies on another having run. A breach
 * in a row is reported with its zero-based index and gear id, while a missing shop gear belongs to
 * no row and is reported against the table.
 */
using cfg;
using VelkGame.Rules.Skills;
using static VelkGame.TableExport.TableText;

namespace VelkGame.TableExport;

/// <summary>Checks of the gear table: merges, multiplier values, skill numbers, unlocks and the gears the shop offers by fixed id.</summary>
internal static class GearRules
{
    /// <summary>The gear ids the shop's gear names map to (besides the player's hero gears).</summary>
    public static readonly IReadOnlyList<string> ShopGearIds = ["Gear1", "Gear2", "Gear4", "Gear8", "HeroGear1", "HeroGear2", "2xGear", "1_5xGear", "NinjaStar", "Boomerang", "Fire"];

    public static readonly IReadOnlyList<TableRule> All =
    [
        new("merged gears exist", [TableSchemas.Gear], CheckNextGear),
        new("multiplier values are numbers", [TableSchemas.Gear], CheckParams),
        new("shop gears exist", [TableSchemas.Gear], CheckShopGears),
        new("skill numbers", [TableSchemas.Gear], CheckSkills),
        new("unlocks name talent kinds", [TableSchemas.Gear], CheckUnlocks),
    ];

    private static void CheckSkills(TableSet tables, RuleFindings findings)
    {
        for (int i = 0; i < tables.Gears.Count; i++)
        {
            CGear gear = tables.Gears[i];
            if (gear.GearType != GearType.Skill)
            {
                continue;
            }
            try
            {
                // The parsed skill is dropped; the call is made only for the FormatException it
                // throws on bad text, whose message ends up in the finding.
                SkillDefinition.Parse(gear.Effect, gear.Params);
            }
            catch (FormatException ex)
            {
                findings.Error(TableSchemas.Gear, i, gear.Id, "Effect, Params", $"of a Skill gear must name its skill and its numbers: {ex.Message}");
            }
        }
    }

    private static void CheckUnlocks(TableSet tables, RuleFindings findings)
    {
        for (int i = 0; i < tables.Gears.Count; i++)
        {
            CGear gear = tables.Gears[i];
            // An empty condition passes before TalentOf is asked, so only a text that is present
            // has to name a talent kind.
            if (gear.UnlockCond.Length != 0 && GearUnlock.TalentOf(gear.UnlockCond) is null)
            {
                findings.Error(TableSchemas.Gear, i, gear.Id, "UnlockCond",
                    $"must be empty or a talent kind ({string.Join(", ", Enum.GetNames<TalentType>())}), not {Quote(gear.UnlockCond)}");
            }
        }
    }

    private static void CheckNextGear(TableSet tables, RuleFindings findings)
    {
        // All ids are collected before the loop, so a gear may name one that stands in a later
        // row.
        HashSet<string> ids = Keys(tables.Gears, static g => g.Id);
        for (int i = 0; i < tables.Gears.Count; i++)
        {
            CGear gear = tables.Gears[i];
            if (gear.NextGear.Length > 0 && !ids.Contains(gear.NextGear))
            {
                findings.Error(TableSchemas.Gear, i, gear.Id, "NextGear", $"names the gear {Quote(gear.NextGear)}, which dcgear does not hold");
            }
        }
    }

    private static void CheckParams(TableSet tables, RuleFindings findings)
    {
        for (int i = 0; i < tables.Gears.Count; i++)
        {
            CGear gear = tables.Gears[i];
            // The "or" belongs to the type pattern, so the number test applies to both gear types.
            // Split returns at least one part, so [0] exists even for empty Params; "0.5|x" is
            // tested as "0.5".
            if (gear.GearType is GearType.AddCount or GearType.BetCount && !IsNumber(gear.Params.Split('|')[0]))
            {
                findings.Error(TableSchemas.Gear, i, gear.Id, "Params",
                    $"of a {gear.GearType} gear must begin with a decimal number (\"0.5\" or \"0.5|...\"), not {Quote(gear.Params)}");
            }
        }
    }

    private static void CheckShopGears(TableSet tables, RuleFindings findings)
    {
        HashSet<string> ids = Keys(tables.Gears, static g => g.Id);
        foreach (string id in ShopGearIds)
        {
            if (!ids.Contains(id))
            {
                findings.TableError(TableSchemas.Gear, $"holds no gear {Quote(id)}, which the shop offers");
            }
        }
    }
}
