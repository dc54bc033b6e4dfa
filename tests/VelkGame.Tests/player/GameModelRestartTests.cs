using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.player;

/// <summary>Two starts of the game on one data folder, as two runs of the game would be.</summary>
public sealed class GameModelRestartTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "velkgame-model-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    private string ProfileFile => Path.Combine(_dataDirectory, "Config", "UserInfo.json");

    private TestGame Start() => TestGame.Boot(new GameOptions { DataDirectory = _dataDirectory });

    /// <summary>A start with the tables loaded, which restoring a stored profile checks it against.</summary>
    private ShippedTablesGame StartWithTables() => new(TestPackages.Root, _dataDirectory);

    [Fact]
    public void A_second_start_uses_the_stored_profile_unchanged_and_saves_nothing()
    {
        using (Start())
        {
            GameModel.Instance.Init();
            GameModel.Instance.SetUserCurrency(CurrencyType.Gold, 77);
            GameModel.Instance.userInfo!.NowLevelData.levelid = 4;
        }
        byte[] bytesBefore = File.ReadAllBytes(ProfileFile);
        DateTime writtenBefore = File.GetLastWriteTimeUtc(ProfileFile);
        string[] filesBefore = Directory.GetFiles(Path.GetDirectoryName(ProfileFile)!);

        using (StartWithTables())
        {
            GameModel model = GameModel.Instance;
            Assert.Null(model.userInfo);

            model.Init();

            Assert.Equal(77, model.userInfo!.Gold);
            // Changed in memory without a save through the model: not stored.
            Assert.Equal(1, model.userInfo.NowLevelData.levelid);
            Assert.Equal(LocalDataHelper.GetString(StoreKeys.UserInfo), VelkJsonUtility.Serialize(model.userInfo));
        }

        Assert.Equal(bytesBefore, File.ReadAllBytes(ProfileFile));
        Assert.Equal(writtenBefore, File.GetLastWriteTimeUtc(ProfileFile));
        Assert.Equal(filesBefore, Directory.GetFiles(Path.GetDirectoryName(ProfileFile)!));
    }
}
