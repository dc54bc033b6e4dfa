using Velk.Framework.Events;
using Velk.Packages;
using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.procedures;

/// <summary>How the patch stage recovers: version and manifest requests retried at once, initialisation and downloads retried through the message box.</summary>
public sealed class PatchRetryTests
{
    [Fact]
    public void A_version_request_that_fails_twice_is_retried_until_it_succeeds_and_the_version_is_kept_once()
    {
        LoggedErrors.Expect($"Package '{Asset.DefaultPackageName}' is not initialised.");
        using var game = TestGame.BootHeld();
        // The package exists but is not open yet, so asking it for its version fails, as an unreachable server would.
        ResourcePackage package = PackageManager.CreatePackage(Asset.DefaultPackageName);
        PackageManager.SetDefaultPackage(package);
        SystemEntry.Instance.Window!.Init();
        var events = new PatchEventLog();
        events.Recorded = line =>
        {
            if (line == "PackageVersionUpdateFailed" && events.Count("PackageVersionUpdateFailed") == 2)
            {
                package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = TestPackages.Root, DecryptionServices = new FileStreamDecryption() });
                // As the splash procedure does when it opens the package: the main menu's templates resolve there.
                ProcedureSplash.UseForTemplates(package);
            }
        };

        game.StartProcedure<ProcedureUpdateVersion>();
        game.RunToProcedure<ProcedureMain>();

        Assert.Equal(2, events.Count("PackageVersionUpdateFailed"));
        Assert.Equal(2, events.Count("UserTryUpdatePackageVersion"));
        Assert.Equal(1, events.Count("PatchStatesChange 0.1 "));
        Assert.Equal(1, events.Count("PatchStatesChange 0.2 "));
        Assert.Equal(package.GetPackageVersion(), SystemEntry.PackageVersion);
        Assert.Equal(2, game.LogLines.Count(line => line == $"[Warning] Package '{Asset.DefaultPackageName}' is not initialised."));
    }

    [Fact]
    public void A_manifest_that_cannot_be_fetched_is_fetched_again_with_the_progress_reset_each_time()
    {
        LoggedErrors.Expect("could not update its manifest to version '1.0.000000000000'");
        using var game = TestGame.BootHeld();
        ResourcePackage package = game.OpenDefaultPackage();
        SystemEntry.Instance.Window!.Init();
        // A version the package does not have: without a server its manifest cannot be fetched.
        SystemEntry.PackageVersion = "1.0.000000000000";
        var events = new PatchEventLog();
        events.Recorded = line =>
        {
            if (line == "PatchManifestUpdateFailed" && events.Count("PatchManifestUpdateFailed") == 2)
            {
                SystemEntry.PackageVersion = package.GetPackageVersion();
            }
        };

        game.StartProcedure<ProcedureUpdateManifest>();
        game.RunToProcedure<ProcedureMain>();

        Assert.Equal(2, events.Count("PatchManifestUpdateFailed"));
        Assert.Equal(2, events.Count("UserTryUpdatePatchManifest"));
        Assert.Equal(3, events.Count("PatchStatesChange 0.2 "));
        Assert.Equal(1, events.Count("PatchStatesChange 0.3 "));
    }

    [Fact]
    public void Two_initialisation_failures_reuse_one_message_box_whose_button_restarts_the_chain()
    {
        LoggedErrors.Expect($"Package '{Asset.DefaultPackageName}' could not be initialised");
        using var folders = new PackageFolders(withDefaultPackage: false);
        using var game = TestGame.Boot(new GameOptions { PackageRoot = folders.Root });
        var events = new PatchEventLog();
        PatchWindow window = SystemEntry.Instance.Window!;

        Assert.True(game.RunUntil(() => window.MessageBoxes.Count == 1 && window.MessageBoxes[0].ActiveSelf), string.Join("\n", game.LogLines));
        PatchWindow.MessageBox box = window.MessageBoxes[0];
        Assert.Equal(PatchWindow.InitializeFailedText, box.GameObject.Transform.FindDeep("tmp_Content")!.GameObject.GetComponent<Velk.Engine.UI.Text>()!.Value);
        game.ClickUI(box.Button.GameObject);
        Assert.True(game.RunUntil(() => events.Count("InitializeFailed") == 2 && box.ActiveSelf));

        Assert.Single(window.MessageBoxes);
        Assert.Equal(1, events.Count("UserTryInitialize"));
        Assert.Equal(2, events.Count("PatchStatesChange 0 Initialize the resource pack!"));
        Assert.IsType<ProcedureSplash>(game.CurrentProcedure);

        // The player fixes the install and presses the button again: the chain goes on from the start.
        folders.AddDefaultPackage();
        game.ClickUI(box.Button.GameObject);
        game.RunToProcedure<ProcedureMain>();

        Assert.Single(window.MessageBoxes);
        Assert.Equal(2, events.Count("InitializeFailed"));
        Assert.Equal(2, events.Count("UserTryInitialize"));
        Assert.DoesNotContain(game.LogLines, line => line.Contains("already subscribed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_download_is_retried_from_the_message_box_after_a_short_delay_with_a_fresh_downloader()
    {
        LoggedErrors.Expect($"Package '{Asset.DefaultPackageName}' is not initialised.");
        using var game = TestGame.BootHeld();
        // A downloader of a package that is not open fails as a download from an unreachable server would.
        ResourcePackage package = PackageManager.CreatePackage(Asset.DefaultPackageName);
        PackageManager.SetDefaultPackage(package);
        SystemEntry.Downloader = package.CreateResourceDownloader("Default", 10, 3);
        PatchWindow window = SystemEntry.Instance.Window!;
        window.Init();
        var events = new PatchEventLog();

        game.StartProcedure<ProcedureDownloadFiles>();
        Assert.True(game.RunUntil(() => window.MessageBoxes.Count == 1 && window.MessageBoxes[0].ActiveSelf));
        Assert.Equal(1, events.Count("WebFileDownloadFailed"));
        var init = package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = TestPackages.Root, DecryptionServices = new FileStreamDecryption() });
        Assert.True(game.StepUntil(() => init.IsDone));
        ProcedureSplash.UseForTemplates(package);

        game.ClickUI(window.MessageBoxes[0].Button.GameObject);
        game.StepSeconds(0.5f);
        Assert.Equal(1, events.Count("UserTryDownloadWebFiles"));
        Assert.IsType<ProcedureDownloadFiles>(game.CurrentProcedure);
        game.StepSeconds(0.6f);

        Assert.Equal(1, events.Count("PatchStatesChange 0.3 "));
        game.RunToProcedure<ProcedureMain>();
        Assert.False(window.MessageBoxes[0].ActiveSelf);
        Assert.Equal(1, events.Count("WebFileDownloadFailed"));
    }

    [Theory]
    [InlineData("UserTryUpdatePackageVersion")]
    [InlineData("UserTryUpdatePatchManifest")]
    [InlineData("UserBeginDownloadWebFiles")]
    public void An_answer_that_arrives_after_the_chain_moved_on_to_the_main_menu_changes_nothing(string answer)
    {
        using var game = TestGame.Boot();
        game.RunToProcedure<ProcedureMain>();
        var events = new PatchEventLog();
        GameEventArgs e = answer switch
        {
            "UserTryUpdatePackageVersion" => UserTryUpdatePackageVersion.Create(),
            "UserTryUpdatePatchManifest" => UserTryUpdatePatchManifest.Create(),
            _ => UserBeginDownloadWebFiles.Create(),
        };

        SystemEntry.Event!.Fire(null, e);
        game.StepSeconds(0.5f);

        Assert.Equal([answer], events.Lines);
        Assert.IsType<ProcedureMain>(game.CurrentProcedure);
    }
}
