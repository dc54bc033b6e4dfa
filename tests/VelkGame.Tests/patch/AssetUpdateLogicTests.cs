/*
 * Runs AssetUpdateLogic.CreateDownloader in three play modes and checks that, of these, only host
 * play leaves a downloader in SystemEntry.
 */
using Velk.Packages;
using VelkGame.Hosting;
using VelkGame.TestHost;
using VelkGame.Tests.procedures;

namespace VelkGame.Tests.patch;

public sealed class AssetUpdateLogicTests
{
    [Theory]
    [InlineData(EPlayMode.OfflinePlayMode, false)]
    [InlineData(EPlayMode.EditorSimulateMode, false)]
    [InlineData(EPlayMode.HostPlayMode, true)]
    public void Only_the_host_play_mode_downloads_the_files_of_a_tag(EPlayMode playMode, bool downloads)
    {
        using var game = TestGame.BootHeld(new GameOptions { PlayMode = playMode });
        PackageFolders.OpenDefault(game);

        Task run = AssetUpdateLogic.CreateDownloader("Default");
        // The test itself steps the game, so it polls the task between steps; while it awaited,
        // nothing here would step the game.
        Assert.True(game.StepUntil(() => run.IsCompleted));

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(downloads, SystemEntry.Downloader is not null);
        Assert.Equal(downloads, game.LogLines.Contains("[Debug] Not found any download files !"));
    }
}
