/*
 * Three independent checks over the hero, hero level, gear and level tables. TableValidator joins
 * All into its own list and calls a check only when the tables named beside it are loaded, so the
 * checks read those tables without testing for them. They share no state, and what they find goes
 * to RuleFindings as errors, so one bad row does not hide the next.
 */
using cfg;
using static VelkGame.TableExport.TableText;

namespace VelkGame.TableExport;

/// <summary>Checks of the hero and unit level tables: form chains, the new player's hero and the heroes' gears.</summary>
internal static class UnitRules
{
    /// <summary>The hero line a new player starts with, at level 1.</summary>
    public const string StartingHeroLine = "Infantry";

    /// <summary>
    /// Each Needs list must name every table its check reads, since it alone decides whether the
    /// check runs or is skipped with a note.
    /// </summary>
    public static readonly IReadOnlyList<TableRule> All =
    [
        new("next hero forms exist", [TableSchemas.Hero], CheckNextUnit),
        new("the starting hero exists", [TableSchemas.HeroLevel], CheckStartingHero),
        new("hero units have gears", [TableSchemas.HeroLevel, TableSchemas.Gear, TableSchemas.Level], CheckHeroGears),
    ];

    private static void CheckNextUnit(TableSet tables, RuleFindings findings)
    {
        HashSet<string> ids = Keys(tables.Heroes, static h => h.ID);
        for (int i = 0; i < tables.Heroes.Count; i++)
        {
            CHero hero = tables.Heroes[i];
            // An empty NextUnit passes as a hero without a next form.
            if (hero.NextUnit.Length > 0 && !ids.Contains(hero.NextUnit))
            {
                findings.Error(TableSchemas.Hero, i, hero.ID, "NextUnit", $"names the unit {Quote(hero.NextUnit)}, which dchero does not hold");
            }
        }
    }

    private static void CheckStartingHero(TableSet tables, RuleFindings findings)
    {
        foreach (CHeroLevel line in tables.HeroLevels)
        {
            if (line.Id == StartingHeroLine)
            {
                // HeroDatas is indexed by level, so level 1 is entry 1: a Count of 1 holds only
                // entry 0 and is an error.
                if (line.HeroDatas.Count < 2)
                {
                    findings.TableError(TableSchemas.HeroLevel, $"{Quote(StartingHeroLine)} needs at least 2 HeroDatas (a new player starts at level 1), it has {line.HeroDatas.Count}");
                }
                return;
            }
        }
        findings.TableError(TableSchemas.HeroLevel, $"holds no {Quote(StartingHeroLine)}, the hero line a new player starts with");
    }

    private static void CheckHeroGears(TableSet tables, RuleFindings findings)
    {
        HashSet<string> gears = Keys(tables.Gears, static g => g.Id);
        HashSet<string> enemyFamilies = LevelRules.EnemyFamilies(tables.Levels);
        for (int i = 0; i < tables.HeroLevels.Count; i++)
        {
            CHeroLevel line = tables.HeroLevels[i];
            // Lines whose id is among the enemy families drawn from the levels need no gear.
            if (enemyFamilies.Contains(line.Id))
            {
                continue;
            }
            for (int level = 0; level < line.HeroDatas.Count; level++)
            {
                string unit = line.HeroDatas[level].Unit;
                if (!gears.Contains(unit))
                {
                    findings.Error(TableSchemas.HeroLevel, i, line.Id, $"HeroDatas[{level}].Unit",
                        $"names the hero unit {Quote(unit)}, but dcgear holds no gear of that id to produce it");
                }
            }
        }
    }
}
