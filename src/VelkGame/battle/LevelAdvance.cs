using cfg;
using Velk.Engine.Diagnostics;

namespace VelkGame;

/// <summary>
/// Moves the saved progress past a won level. Levels of a chapter are numbered 1 … its
/// <c>StageCnt</c> ("M{chapter}_{level}"), so a win of level n &lt; StageCnt goes on to level n + 1
/// and a win at or past StageCnt to level 1 of the next chapter. The progress only ever names a
/// level the tables have: after the last chapter's last level it stays there.
/// </summary>
public static class LevelAdvance
{
    /// <summary>
    /// Advances <paramref name="progress"/> from the level it names (the one just won) and tells
    /// whether it moved. A chapter the tables lack, or a next level without a record, is logged and
    /// leaves the progress as it was; so does the win of the very last level.
    /// </summary>
    public static bool Next(UserLevelData progress, Tables tables)
    {
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(tables);
        if (tables.DCChapter.GetOrDefault(progress.chapterid) is not CChapter chapter)
        {
            Log.Error($"The saved progress names chapter {progress.chapterid}, which the chapter table lacks; the progress stays at {progress.levelDcid}.");
            return false;
        }
        var next = progress.levelid < chapter.StageCnt
            ? new UserLevelData { chapterid = progress.chapterid, levelid = progress.levelid + 1 }
            : new UserLevelData { chapterid = progress.chapterid + 1, levelid = 1 };
        if (next.chapterid != progress.chapterid && tables.DCChapter.GetOrDefault(next.chapterid) is null)
        {
            Log.Info($"Level {progress.levelDcid} was the last one; the progress stays on it.");
            return false;
        }
        if (tables.DCLevel.GetOrDefault(next.levelDcid) is null)
        {
            Log.Error($"The level after {progress.levelDcid} would be {next.levelDcid}, which the level table lacks; the progress stays at {progress.levelDcid}.");
            return false;
        }
        progress.chapterid = next.chapterid;
        progress.levelid = next.levelid;
        return true;
    }
}
