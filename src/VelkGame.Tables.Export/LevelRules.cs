/*
 * Checks the level table against itself, the hero levels and the chapters, and reports every
 * breach to a RuleFindings. All lists the three checks, which run independently of each other and
 * build their own lookups from the TableSet. The helpers EnemyProblem and LevelProblem return a
 * message, or null for a valid id, and their callers add the row and field. The accepted wave
 * texts match what WaveSchedule reads during a battle, so a change to either format has to be made
 * on both sides. EnemyFamilies stands apart from the checks and only collects names.
 */
using System.Globalization;
using cfg;
using static VelkGame.TableExport.TableText;

namespace VelkGame.TableExport;

/// <summary>Checks of the level table: its wave lists and rewards, its enemies, and its chapters.</summary>
internal static class LevelRules
{
    public static readonly IReadOnlyList<TableRule> All =
    [
        new("waves and rewards of levels", [TableSchemas.Level], CheckWaves),
        new("wave enemies exist", [TableSchemas.Level, TableSchemas.HeroLevel], CheckEnemies),
        new("levels of chapters", [TableSchemas.Level, TableSchemas.Chapter], CheckChapters),
    ];

    /// <summary>The unit families the levels' waves name as enemies (the part of an enemy id before "_").</summary>
    public static HashSet<string> EnemyFamilies(IReadOnlyList<CLevel> levels)
    {
        var families = new HashSet<string>(StringComparer.Ordinal);
        foreach (CLevel level in levels)
        {
            foreach (string wave in level.Waves)
            {
                foreach (string enemy in wave.Split('|'))
                {
                    // Takes the text before the first "_" without checking it: "Orc_3|Orc_1" adds
                    // "Orc" once, an enemy without "_" adds its whole text, and an empty wave adds
                    // an empty string.
                    families.Add(enemy.Split('_')[0]);
                }
            }
        }
        return families;
    }

    private static void CheckWaves(TableSet tables, RuleFindings findings)
    {
        for (int i = 0; i < tables.Levels.Count; i++)
        {
            CLevel level = tables.Levels[i];
            // Captures the current row, so the checks below give just field and message. It is
            // called only within the same pass of the loop, while i still has this row's value.
            void Error(string field, string message) => findings.Error(TableSchemas.Level, i, level.Id, field, message);
            int waves = level.Waves.Count;
            if (waves == 0)
            {
                Error("Waves", "is empty; a level needs at least one wave");
            }
            if (level.PassRewardsCount.Count < 3)
            {
                Error("PassRewardsCount", $"needs at least 3 entries (gold, diamonds, power), it has {level.PassRewardsCount.Count}");
            }
            // Entry k of the counts belongs to entry k of the waves. A wrong length does not end
            // the check, as the loops below run over each list's own length.
            if (level.WaveEnemyCnts.Count != waves)
            {
                Error("WaveEnemyCnts", $"needs one entry per wave ({waves}), it has {level.WaveEnemyCnts.Count}");
            }
            for (int k = 0; k < level.WaveEnemyCnts.Count; k++)
            {
                // WaveSchedule would accept a count of 0 and return no enemies; the table is held
                // to the stricter rule of at least one.
                if (level.WaveEnemyCnts[k] < 1)
                {
                    Error($"WaveEnemyCnts[{k}]", $"must be above 0, not {level.WaveEnemyCnts[k]}");
                }
            }
            // Index 0 holds the starting gold, which moves the gold of wave n to index n, where
            // WaveSchedule reads it. Three waves thus need four entries.
            if (level.WaveReward.Count != waves + 1)
            {
                Error("WaveReward", $"needs {waves + 1} entries for {waves} waves (the starting gold, then one per wave), it has {level.WaveReward.Count}");
            }
            for (int k = 0; k < level.WaveReward.Count; k++)
            {
                string reward = level.WaveReward[k];
                if (k == 0 ? !IsInteger(reward) : !IsWaveGold(reward))
                {
                    Error($"WaveReward[{k}]", k == 0
                        ? $"is the starting gold and must be an integer, not {Quote(reward)}"
                        : $"must be \"*n\" (gold per enemy) or an integer (gold shared by the wave), not {Quote(reward)}");
                }
            }
        }
    }

    /// <summary>
    /// The mark has to come first because WaveSchedule drops the first character of an entry that
    /// contains it: "*5" is tested as "5", while "5*" is tested whole.
    /// </summary>
    private static bool IsWaveGold(string reward) => reward.StartsWith('*') ? IsInteger(reward[1..]) : IsInteger(reward);

    private static void CheckEnemies(TableSet tables, RuleFindings findings)
    {
        // Maps each family to its number of levels. If a family id occurs twice, the later row's
        // count wins.
        var levelsOfFamily = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (CHeroLevel line in tables.HeroLevels)
        {
            levelsOfFamily[line.Id] = line.HeroDatas.Count;
        }
        for (int i = 0; i < tables.Levels.Count; i++)
        {
            CLevel level = tables.Levels[i];
            for (int k = 0; k < level.Waves.Count; k++)
            {
                foreach (string enemy in level.Waves[k].Split('|'))
                {
                    if (EnemyProblem(enemy, levelsOfFamily) is string problem)
                    {
                        findings.Error(TableSchemas.Level, i, level.Id, $"Waves[{k}]", $"enemy {Quote(enemy)}: {problem}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Returns what is wrong with an enemy id, or null if nothing is. The form is checked before
    /// the family and the family before the level, so one id gives at most one finding.
    /// </summary>
    private static string? EnemyProblem(string enemy, Dictionary<string, int> levelsOfFamily)
    {
        string[] parts = enemy.Split('_');
        // NumberStyles.None allows digits only, so a sign or a space in the level part is refused
        // and unitLevel cannot be negative.
        if (parts.Length != 2 || parts[0].Length == 0
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int unitLevel))
        {
            return "must be <family>_<level> with a level of digits (enemies are separated by \"|\")";
        }
        if (!levelsOfFamily.TryGetValue(parts[0], out int levels))
        {
            return $"dcherolevel holds no family {Quote(parts[0])}";
        }
        // Unit levels count from 0: a family with 5 entries accepts 0 to 4, and 5 is refused.
        return unitLevel < levels ? null : $"the family {Quote(parts[0])} has levels 0 to {levels - 1} only";
    }

    /// <summary>
    /// Compares levels and chapters in both directions: each level id must fall into a known
    /// chapter's range, and each stage a chapter counts must exist as a level.
    /// </summary>
    private static void CheckChapters(TableSet tables, RuleFindings findings)
    {
        var stagesOfChapter = new Dictionary<int, int>();
        foreach (CChapter chapter in tables.Chapters)
        {
            stagesOfChapter[chapter.Id] = chapter.StageCnt;
        }
        if (!stagesOfChapter.ContainsKey(1))
        {
            findings.TableError(TableSchemas.Chapter, "holds no chapter 1, where a new player starts");
        }
        HashSet<string> levelIds = Keys(tables.Levels, static l => l.Id);
        for (int i = 0; i < tables.Levels.Count; i++)
        {
            string id = tables.Levels[i].Id;
            if (LevelProblem(id, stagesOfChapter) is string problem)
            {
                findings.Error(TableSchemas.Level, i, id, "Id", problem);
            }
        }
        for (int i = 0; i < tables.Chapters.Count; i++)
        {
            CChapter chapter = tables.Chapters[i];
            if (chapter.StageCnt < 1)
            {
                findings.Error(TableSchemas.Chapter, i, chapter.Id.ToString(CultureInfo.InvariantCulture), "StageCnt", $"must be at least 1, not {chapter.StageCnt}");
            }
            // A StageCnt of 3 in chapter 2 looks for M2_1, M2_2 and M2_3, with one finding for
            // each that is missing. A count below 1 was reported above and skips the loop.
            for (int stage = 1; stage <= chapter.StageCnt; stage++)
            {
                string id = $"M{chapter.Id}_{stage}";
                if (!levelIds.Contains(id))
                {
                    findings.Error(TableSchemas.Chapter, i, chapter.Id.ToString(CultureInfo.InvariantCulture), "StageCnt",
                        $"counts {chapter.StageCnt} levels, but dclevel holds no {Quote(id)}");
                }
            }
        }
    }

    /// <summary>
    /// Splits "M1_3" into chapter 1 and stage 3. An id that is empty, just "M" or without the
    /// leading "M" becomes an empty array, which the length test below refuses.
    /// </summary>
    private static string? LevelProblem(string id, Dictionary<int, int> stagesOfChapter)
    {
        string[] parts = id.Length > 1 && id[0] == 'M' ? id[1..].Split('_') : [];
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int chapter)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int stage))
        {
            return "must be M<chapter>_<level>, e.g. \"M1_3\"";
        }
        // Parsing forgives leading zeros, but a lookup by string does not: "M01_3" parses to 1 and
        // 3, is rebuilt as "M1_3" and is refused because the two differ.
        if (id != $"M{chapter}_{stage}")
        {
            return $"must be written {Quote($"M{chapter}_{stage}")}, the key the game looks up";
        }
        if (!stagesOfChapter.TryGetValue(chapter, out int stages))
        {
            return $"names chapter {chapter}, which dcchapter does not hold";
        }
        return stage >= 1 && stage <= stages ? null : $"level {stage} lies outside chapter {chapter}'s levels 1 to {stages}";
    }
}
