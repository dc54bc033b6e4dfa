/*
 * Checks that LevelAdvance.Next moves a progress record on in place and returns whether there was
 * a next level. The game with its tables is a class fixture, booted once and shared by the cases,
 * which is possible because each case brings its own record.
 */
using Velk.Engine.Diagnostics;
using VelkGame.Tests.player;
using VelkGame.TestHost;

namespace VelkGame.Tests.forms;

/// <summary>Where a win moves the saved progress, on the shipped chapter and level tables (three chapters of levels 1 … 10).</summary>
public sealed class LevelAdvanceTests(ShippedTablesGame tables) : IClassFixture<ShippedTablesGame>
{
    /// <summary>
    /// The case 1, 40 lies far past the last level and still lands on 2, 1, so the end of a chapter
    /// is not recognised by the number 10 alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(1, 8, 1, 9)]
    [InlineData(1, 9, 1, 10)]
    [InlineData(1, 10, 2, 1)]
    [InlineData(2, 7, 2, 8)]
    [InlineData(2, 10, 3, 1)]
    [InlineData(3, 9, 3, 10)]
    [InlineData(1, 40, 2, 1)]
    public void A_win_goes_to_the_next_level_of_the_chapter_and_at_or_past_its_last_to_the_first_of_the_next(int chapter, int level, int nextChapter, int nextLevel)
    {
        var progress = new UserLevelData { chapterid = chapter, levelid = level };

        Assert.True(LevelAdvance.Next(progress, tables.Tables));

        Assert.Equal((nextChapter, nextLevel), (progress.chapterid, progress.levelid));
        Assert.NotNull(tables.Tables.DCLevel.GetOrDefault(progress.levelDcid));
    }

    /// <summary>
    /// Both cases return false and leave the record alone, but finishing the last level is normal
    /// and logged as information, while an unknown chapter is an error.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "M3_10", "Level M3_10 was the last one; the progress stays on it.", LogLevel.Info)]
    [InlineData(9, 1, "M9_1", "chapter 9, which the chapter table lacks", LogLevel.Error)]
    public void A_win_with_no_next_level_keeps_the_progress_and_says_why(int chapter, int level, string kept, string logged, LogLevel severity)
    {
        var progress = new UserLevelData { chapterid = chapter, levelid = level };
        LoggedErrors.Expect(logged);

        Assert.False(LevelAdvance.Next(progress, tables.Tables));

        Assert.Equal(kept, progress.levelDcid);
        Assert.True(tables.Game.Logged(logged, severity));
    }
}
