/*
 * Boots the game with a list of form ids in OpenForms and checks what the preview shows for it.
 * Ordinary forms open over the main menu, while a list with the battle screen starts a level
 * instead. Opening takes several frames, so each test runs the game until a log line or an open
 * form shows that the preview has got that far.
 */
using Velk.Framework.UI;
using VelkGame.Hosting;
using VelkGame.TestHost;
using VelkGame.Tests.procedures;

namespace VelkGame.Tests.ui;

/// <summary>The developer's form preview of a booted game on the real built packages.</summary>
public sealed class FormPreviewTests
{
    private const string HintLocation = "Assets/AssetBundle/Prefabs/UIForm/Common/HintForm.prefab";

    [Fact]
    public void The_preview_opens_at_the_main_menu_through_the_package_reporting_unknown_ids_and_a_missing_template()
    {
        // Every form of the table has its template: this package is made to lack the hint's.
        using var folders = new PackageFolders();
        string manifest = Directory.GetFiles(folders.DefaultPackage, "PackageManifest_*.json").Single();
        // Renaming the hint's location in the manifest is enough to make the lookup fail; the
        // bundles stay as they are.
        File.WriteAllText(manifest, File.ReadAllText(manifest).Replace(HintLocation, "Assets/AssetBundle/Prefabs/UIForm/Common/Elsewhere.prefab"));
        using TestGame game = TestGame.Boot(new GameOptions { OpenForms = [999, UIFormId.HintForm], PackageRoot = folders.Root });
        // The failed opening logs errors on purpose, and an undeclared error line would fail the
        // test.
        LoggedErrors.Expect(HintLocation);
        // The hint has serial id 2 because the main menu's form was opened before it and the
        // unknown id 999 used up no number.
        string failure = $"[Error] Opening the UI form '{HintLocation}' in the group 'Default' (serial id 2) failed: "
            + $"The template could not be loaded: Package 'DefaultPackage' has no asset at '{HintLocation}'.";

        Assert.True(game.RunUntil(() => game.LogLines.Contains(failure)), string.Join("\n", game.LogLines));

        Assert.IsType<ProcedureMain>(SystemEntry.Procedure!.CurrentProcedure);
        Assert.IsType<PackageUIFormTemplateLoader>(SystemEntry.UI!.UIManager.TemplateLoader);
        // The unknown id comes first in the list, so this also shows that it does not keep the
        // next id from being opened.
        Assert.Contains("[Warning] Can not load UI form '999' from data table.", game.LogLines);
        Assert.Contains("[Info] 打开界面" + HintLocation, game.LogLines);
        // The menu's own form is the only one loaded, so the failed hint leaves nothing behind.
        UIForm main = Assert.Single(SystemEntry.UI.GetAllLoadedUIForms());
        Assert.IsType<MainForm>(main.Logic);
        Assert.Contains($"[Error] Package 'DefaultPackage' has no asset at '{HintLocation}'.", game.LogLines);
    }

    [Fact]
    public void The_preview_opens_the_shipped_forms_in_order_over_the_main_menu_with_their_art_from_the_package()
    {
        using TestGame game = TestGame.Boot(new GameOptions { OpenForms = [UIFormId.MainForm, UIFormId.SettingsForm] });

        // The main menu brings up MainForm by itself, so two loaded forms mean that the settings
        // form has arrived as well.
        Assert.True(game.RunUntil(() => SystemEntry.UI!.GetAllLoadedUIForms().Length == 2), string.Join("\n", game.LogLines));
        game.Step();

        UGUIForm main = UIExtension.GetUIForm(SystemEntry.UI!, UIFormId.MainForm)!;
        UGUIForm settings = UIExtension.GetUIForm(SystemEntry.UI!, UIFormId.SettingsForm)!;
        // The settings form is second in its group and is raised by one DepthFactor, while the
        // main form at the bottom keeps its own depth.
        Assert.Equal(settings.OriginalDepth + UGUIForm.DepthFactor, settings.Depth);
        Assert.Equal(main.OriginalDepth, main.Depth);
        // Every sprite and font of the two templates came from the default package.
        Assert.DoesNotContain(game.LogLines, line => line.Contains("was not found as") || line.Contains("Package 'LaunchPackage' has no asset"));
        Assert.DoesNotContain(game.LogLines, line => line.StartsWith("[Error] Opening the UI form"));
    }

    [Fact]
    public void With_the_battle_screen_in_the_list_the_saved_level_starts_and_the_other_forms_open_over_it()
    {
        using TestGame game = TestGame.Boot(new GameOptions { OpenForms = [UIFormId.GameForm, UIFormId.PauseForm] });

        Assert.True(game.RunUntil(() => TestGame.IsFormOpen(UIFormId.PauseForm)), string.Join("\n", game.LogLines));

        // GameForm in the list leads to the play procedure instead of the main menu, which is why
        // MainForm must not be open below.
        Assert.IsType<ProcedurePlayGame>(SystemEntry.Procedure!.CurrentProcedure);
        Assert.True(UIExtension.HasUIForm(SystemEntry.UI!, UIFormId.GameForm));
        Assert.False(UIExtension.HasUIForm(SystemEntry.UI!, UIFormId.MainForm));
        // The open pause form holds game time still.
        Assert.Equal(0f, Velk.Engine.Core.Engine.Current.Time.TimeScale);
    }
}
