using Velk.Engine.Diagnostics;
using VelkGame.Tests.player;

namespace VelkGame.Tests.forms;

/// <summary>Where a win moves the saved progress, on the shipped chapter and level tables (three chapters of levels 1 … 10).</summary>
public sealed class LevelAdvanceTests(ShippedTablesGame tables) : IClassFixture<ShippedTablesGame>
{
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

    [Fact]
    public void The_win_of_the_last_level_of_the_last_chapter_keeps_the_progress_on_it()
    {
        var progress = new UserLevelData { chapterid = 3, levelid = 10 };

        Assert.False(LevelAdvance.Next(progress, tables.Tables));

        Assert.Equal("M3_10", progress.levelDcid);
        Assert.True(tables.Game.Logged("Level M3_10 was the last one; the progress stays on it.", LogLevel.Info));
    }

    [Fact]
    public void A_chapter_the_tables_lack_is_reported_and_the_progress_kept()
    {
        var progress = new UserLevelData { chapterid = 9, levelid = 1 };

        Assert.False(LevelAdvance.Next(progress, tables.Tables));

        Assert.Equal("M9_1", progress.levelDcid);
        Assert.True(tables.Game.Logged("chapter 9, which the chapter table lacks", LogLevel.Error));
    }
}
