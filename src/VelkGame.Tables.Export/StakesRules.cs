/*
 * Checks that the stakes table holds its single expected row and that the numbers in it stay
 * within playable limits. CheckStakes first tests the row count and Id, then runs the range checks
 * on whatever rows exist, so one run can report both kinds of problem. Some limits depend on other
 * fields of the same row or on GameModel.SceneMaxHp, so changing one number can make another
 * invalid.
 */
using System.Globalization;
using cfg;

namespace VelkGame.TableExport;

/// <summary>Checks of the stakes table: one row, and numbers the game can play by.</summary>
internal static class StakesRules
{
    public static readonly IReadOnlyList<TableRule> All =
    [
        new("stakes", [TableSchemas.Stakes], CheckStakes),
    ];

    private static void CheckStakes(TableSet tables, RuleFindings findings)
    {
        IReadOnlyList<CStakes> rows = tables.Stakes;
        // The count is tested first, so rows[0] is not read when the table is empty.
        if (rows.Count != 1 || rows[0].Id != DCStakes.RowId)
        {
            findings.TableError(TableSchemas.Stakes, $"must hold exactly one row, with Id {DCStakes.RowId}; it holds {rows.Count}");
        }
        for (int i = 0; i < rows.Count; i++)
        {
            CStakes row = rows[i];
            string key = row.Id.ToString(CultureInfo.InvariantCulture);
            // Captures the current row index and key, so the calls below give only the condition,
            // the field, its value and the rule's wording. A failed check does not stop the ones
            // after it.
            void Check(bool sound, string field, int value, string rule)
            {
                if (!sound)
                {
                    findings.Error(TableSchemas.Stakes, i, key, field, string.Create(CultureInfo.InvariantCulture, $"must be {rule}, not {value}"));
                }
            }
            // Above the cap, time alone could never pay a start and a player without rewards would be stuck.
            Check(row.LevelPowerCost >= 0 && row.LevelPowerCost <= row.PowerCap, "LevelPowerCost", row.LevelPowerCost,
                $"0 to PowerCap ({row.PowerCap}), so regeneration alone can pay a start");
            // Needed besides the cost check: a cap of 0 with a cost of 0 passes that one and is
            // caught only here.
            Check(row.PowerCap >= 1, "PowerCap", row.PowerCap, "1 or more");
            Check(row.PowerRegenSeconds >= 1, "PowerRegenSeconds", row.PowerRegenSeconds, "1 or more (seconds per point)");
            Check(row.ReviveDiamonds >= 0, "ReviveDiamonds", row.ReviveDiamonds, "0 or more");
            Check(row.RevivesPerLevel >= 0, "RevivesPerLevel", row.RevivesPerLevel, "0 or more");
            Check(row.FreeRefreshes >= 0, "FreeRefreshes", row.FreeRefreshes, "0 or more");
            Check(row.RefreshFirstPrice >= 0, "RefreshFirstPrice", row.RefreshFirstPrice, "0 or more");
            Check(row.RefreshPriceStep >= 0, "RefreshPriceStep", row.RefreshPriceStep, "0 or more");
            Check(row.LossRewardPercent is >= 0 and <= 100, "LossRewardPercent", row.LossRewardPercent, "0 to 100");
            Check(row.TwoStarHp is >= 1 and <= GameModel.SceneMaxHp, "TwoStarHp", row.TwoStarHp,
                $"1 to {GameModel.SceneMaxHp} (the base's hit points)");
            // Equal thresholds are allowed. When TwoStarHp exceeds SceneMaxHp, no ThreeStarHp can
            // meet both bounds, so both fields are reported.
            Check(row.ThreeStarHp >= row.TwoStarHp && row.ThreeStarHp <= GameModel.SceneMaxHp, "ThreeStarHp", row.ThreeStarHp,
                $"TwoStarHp ({row.TwoStarHp}) to {GameModel.SceneMaxHp} (the base's hit points)");
            Check(row.RevivedStarCap is >= 1 and <= 3, "RevivedStarCap", row.RevivedStarCap, "1 to 3");
        }
    }
}
