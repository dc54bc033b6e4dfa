/*
 * Breaks one input of the start-up chain, boots the game on it and checks where the start halts.
 * Two tests alter files of a package folder and end in the preload; the third blocks the profile's
 * path and ends in the enter-game step. The damage has to be done before `TestGame.Boot`, which is
 * given the folder through `GameOptions`. Each test then steps past the failure, so that a chain
 * still moving would have left the expected procedure, and reads the reason from the tip of the
 * patch window.
 */
using Velk.Engine.UI;
using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.procedures;

/// <summary>Installs the start cannot get past: the chain stops where it is and says why.</summary>
public sealed class StartupFailureTests
{
    /// <summary>
    /// Waits for the log line of the stop itself; if that never comes, the assertion prints the
    /// collected log as its message.
    /// </summary>
    [Fact]
    public void A_table_that_fails_to_load_stops_the_start_in_the_preload_with_the_error_logged_and_shown()
    {
        // The bundle, the table load and the preload each report the broken table file.
        LoggedErrors.Expect("dcform.bytes");
        using var folders = new PackageFolders();
        string tables = Path.Combine(folders.DefaultPackage, "defaultpackage_textassets_datatables.bundle");
        byte[] bytes = File.ReadAllBytes(tables);
        // XOR with 0xFF flips all eight bits, so the byte is sure to differ (0x00 becomes 0xFF)
        // while the file keeps its length.
        bytes[^10] ^= 0xFF;
        File.WriteAllBytes(tables, bytes);
        using var game = TestGame.Boot(new GameOptions { PackageRoot = folders.Root });

        Assert.True(game.RunUntil(() => game.Logged("The game data could not be loaded; the start stops here")), string.Join("\n", game.LogLines));
        game.StepSeconds(2f);

        Assert.IsType<ProcedurePreload>(game.CurrentProcedure);
        PatchWindow window = SystemEntry.Instance.Window!;
        Assert.False(window.IsDestroyed);
        Text tip = window.tmp_Tip!;
        Assert.StartsWith("The game data could not be loaded:\n", tip.Value);
        Assert.Contains("Assets/AssetBundle/TextAssets/DataTables/bytes/", tip.Value);
        Assert.Contains(game.LogLines, line => line.StartsWith("[Error]", StringComparison.Ordinal) && line.Contains("defaultpackage_textassets_datatables", StringComparison.Ordinal));
        Assert.Null(GameModel.Instance.userInfo);
    }

    [Fact]
    public void A_package_without_the_entry_template_stops_the_start_in_the_preload_with_the_error_shown()
    {
        LoggedErrors.Expect("The game could not start; the start stops here");
        using var folders = new PackageFolders();
        string manifest = Directory.GetFiles(folders.DefaultPackage, "PackageManifest_*.json").Single();
        // Renames the entry in the manifest alone. Replace leaves the text as it was when the path
        // is not found, so a renamed prefab would make this a normal start and fail the checks
        // below.
        File.WriteAllText(manifest, File.ReadAllText(manifest).Replace("Assets/AssetBundle/Prefabs/GameEntry.prefab", "Assets/AssetBundle/Prefabs/Elsewhere.prefab"));
        using var game = TestGame.Boot(new GameOptions { PackageRoot = folders.Root });

        game.RunToProcedure<ProcedurePreload>();
        // Reaching the preload is not yet the failure, so this second gives the lookup time to
        // fail and the message time to show.
        game.StepSeconds(1f);

        Assert.IsType<ProcedurePreload>(game.CurrentProcedure);
        Assert.Contains("[Warning] 路径不存在Assets/AssetBundle/Prefabs/GameEntry.prefab", game.LogLines);
        Assert.StartsWith("The game could not start:\n", SystemEntry.Instance.Window!.tmp_Tip!.Value);
    }

    [Fact]
    public void A_profile_that_cannot_be_loaded_or_created_stops_the_start_in_the_enter_game_step_with_the_error_logged_and_shown()
    {
        string data = Path.Combine(Path.GetTempPath(), "velkgame-profile-io-" + Guid.NewGuid().ToString("N"));
        // The profile's path is taken by a folder: nothing can be read there and no new profile written.
        Directory.CreateDirectory(Path.Combine(data, "Config", "UserInfo.json"));
        LoggedErrors.Expect("The player's data could not be loaded; the start stops here");
        LoggedErrors.Expect("UserInfo.json' failed; the previous save is unchanged");
        try
        {
            using var game = TestGame.Boot(new GameOptions { DataDirectory = data });

            Assert.True(game.RunUntil(() => game.Logged("The player's data could not be loaded; the start stops here")), string.Join("\n", game.LogLines));
            // Extra time after the logged stop: a main menu that opened late would be caught by
            // the last check.
            game.StepSeconds(1f);

            Assert.IsType<ProcedureEnterGame>(game.CurrentProcedure);
            PatchWindow window = SystemEntry.Instance.Window!;
            Assert.False(window.IsDestroyed);
            Assert.StartsWith("The player's data could not be loaded:\n", window.tmp_Tip!.Value);
            Assert.Contains("UserInfo.json", window.tmp_Tip.Value);
            Assert.False(UIExtension.HasUIForm(SystemEntry.UI!, UIFormId.MainForm));
        }
        finally
        {
            // The game is declared inside the try, so it is disposed before the folder it runs on
            // is deleted.
            Directory.Delete(data, recursive: true);
        }
    }
}
