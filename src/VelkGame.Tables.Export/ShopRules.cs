/*
 * Checks the weighted gear texts in the shop rows and makes sure the shop has a row for each wave
 * of each level. CheckSlots passes the slot texts to SlotProblem, which returns a message or null.
 * CheckOffers joins two tables through a key built from the wave count and the wave number, so it
 * needs both levels and shops loaded.
 */
using System.Globalization;
using cfg;
using static VelkGame.TableExport.TableText;

namespace VelkGame.TableExport;

/// <summary>Checks of the gear shop table: its slot texts and an offer for every wave a level has.</summary>
internal static class ShopRules
{
    /// <summary>The gear names a shop slot may offer (the battle maps each to a gear).</summary>
    public static readonly IReadOnlyList<string> GearNames = ["召人", "英雄", "加速", "1", "2", "4", "8", "技能", "法术", "手里剑", "回旋镖", "火焰"];

    public static readonly IReadOnlyList<TableRule> All =
    [
        new("shop slots", [TableSchemas.GearShop], CheckSlots),
        new("shop offer for every wave", [TableSchemas.Level, TableSchemas.GearShop], CheckOffers),
    ];

    private static void CheckSlots(TableSet tables, RuleFindings findings)
    {
        for (int i = 0; i < tables.GearShops.Count; i++)
        {
            CGearShop shop = tables.GearShops[i];
            for (int slot = 0; slot < shop.StoreSlot.Count; slot++)
            {
                if (SlotProblem(shop.StoreSlot[slot]) is string problem)
                {
                    findings.Error(TableSchemas.GearShop, i, shop.Id, $"StoreSlot[{slot}]", problem);
                }
            }
        }
    }

    /// <summary>
    /// Returns the first problem found, or null for a good slot. "60&amp;英雄|40&amp;加速" gives 60 +
    /// 40 = 100 and passes; an empty slot splits into one empty entry without "&amp;" and fails.
    /// </summary>
    private static string? SlotProblem(string slot)
    {
        int sum = 0;
        foreach (string entry in slot.Split('|'))
        {
            int amp = entry.IndexOf('&');
            // NumberStyles.None admits digits only, so "-5" and " 5" are refused and a weight
            // cannot be negative. A weight of 0 is accepted.
            if (amp < 0 || !int.TryParse(entry[..amp], NumberStyles.None, CultureInfo.InvariantCulture, out int weight))
            {
                return $"entry {Quote(entry)} must be <weight>&<gear name> with a whole weight of digits";
            }
            string name = entry[(amp + 1)..];
            if (!GearNames.Contains(name))
            {
                return $"entry {Quote(entry)} names the gear {Quote(name)}; the shop knows {string.Join(", ", GearNames)}";
            }
            sum += weight;
        }
        return sum == 100 ? null : $"weights sum to {sum}, not 100";
    }

    private static void CheckOffers(TableSet tables, RuleFindings findings)
    {
        HashSet<string> offers = Keys(tables.GearShops, static s => s.Id);
        for (int i = 0; i < tables.Levels.Count; i++)
        {
            CLevel level = tables.Levels[i];
            int waves = level.Waves.Count;
            for (int wave = 1; wave <= waves; wave++)
            {
                // A level with 3 waves needs the shop rows "3_1", "3_2" and "3_3". Levels of equal
                // length share the same rows, and a level without waves needs none.
                string key = $"{waves}_{wave}";
                if (!offers.Contains(key))
                {
                    findings.Error(TableSchemas.Level, i, level.Id, "Waves",
                        $"the level has {waves} waves, but dcgearshop holds no offer {Quote(key)} for wave {wave}");
                }
            }
        }
    }
}
