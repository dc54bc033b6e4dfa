/*
 * Checks how forms open by id from a built package, against a throwaway package made once for the
 * test class. The fixture copies the repository's data tables and writes two form templates into a
 * temporary asset tree, builds the package from it, and deletes the tree at the end. Each test
 * boots its own game on the built folder. Opening takes several frames: the open call hands back a
 * serial id, and the tests step the game until the form exists or its loading has ended.
 */
using Velk.Framework.UI;
using Velk.Packages.Build;
using VelkGame.Packaging;
using VelkGame.TestHost;
using VelkGame.Tests.player;

namespace VelkGame.Tests.ui;

/// <summary>
/// A default package built from the repository's tables and test-only form templates: a layered
/// settings form and a pause form whose root carries no form logic; the item-info form has no template.
/// </summary>
public sealed class FormPackage : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("velkgame-forms-").FullName;

    public FormPackage()
    {
        string assets = Path.Combine(_root, "AssetBundle");
        string tables = Path.Combine(assets, "TextAssets", "DataTables", "bytes");
        Directory.CreateDirectory(tables);
        foreach (string table in Directory.GetFiles(Path.Combine(TestPackages.RepositoryRoot, "Assets", "AssetBundle", "TextAssets", "DataTables", "bytes"), "*.table"))
        {
            File.Copy(table, Path.Combine(tables, Path.GetFileName(table)));
        }
        // The first test expects this 20 back as both the original depth and the current depth of
        // the opened form.
        Write(assets, FormsGame.SettingsLocation, FormTemplates.Layered("SettingsForm", 20));
        Write(assets, FormsGame.PauseLocation, """{ "objects": [ { "name": "PauseForm", "rect": {} } ] }""");
        PackageBuilder.Build(GamePackageRecipe.Options(GamePackageRecipe.Default, assets, Root, HotFixInput.None));
    }

    public string Root => Path.Combine(_root, "Package");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static void Write(string assets, string location, string json)
    {
        // The folder passed in already stands for "Assets/AssetBundle/", so that prefix is cut by
        // length without being checked: "Assets/AssetBundle/X/Y.prefab" is written to X/Y.prefab
        // below it.
        string path = Path.Combine(assets, location["Assets/AssetBundle/".Length..]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}

/// <summary>Forms opened by id through the form manager's own loader, from a built package.</summary>
public sealed class PackageFormTests : IClassFixture<FormPackage>, IDisposable
{
    private const string ItemInfoLocation = "Assets/AssetBundle/Prefabs/UIForm/Common/ItemInfoForm.prefab";

    private readonly ShippedTablesGame _world;

    public PackageFormTests(FormPackage package)
    {
        _world = new ShippedTablesGame(package.Root);
    }

    private TestGame Game => _world.Game;

    private UIComponent UI => SystemEntry.UI!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_form_loads_from_the_package_opens_in_the_default_group_and_is_reused_after_closing()
    {
        Assert.IsType<PackageUIFormTemplateLoader>(UI.UIManager.TemplateLoader);

        int serial = UIExtension.OpenUIForm(UI, UIFormId.SettingsForm)!.Value;
        Assert.True(UI.IsLoadingUIForm(FormsGame.SettingsLocation));
        // A second open while the first is still loading gives null, and leaves the one warning
        // counted further down.
        Assert.Null(UIExtension.OpenUIForm(UI, UIFormId.SettingsForm));
        Assert.True(Game.StepUntil(() => UIExtension.HasUIForm(UI, UIFormId.SettingsForm), 120));

        UGUIForm form = Assert.IsType<ProbeForm>(UIExtension.GetUIForm(UI, UIFormId.SettingsForm));
        Assert.Equal(serial, form.UIForm.SerialId);
        Assert.Same(UI.GetUIGroup(UIExtension.DefaultGroupName)!.GameObject.Transform, form.Transform.Parent);
        Assert.Equal((20, 20), (form.OriginalDepth, form.Depth));
        Assert.Equal(1, Game.LogLines.Count(line => line == "[Warning] 不允许多个界面实例" + FormsGame.SettingsLocation));

        UIExtension.CloseUIForm(UI, form);
        // No step follows this open, so the closed instance has to be back at once; a fresh load
        // would not pass the check below.
        UIExtension.OpenUIForm(UI, UIFormId.SettingsForm);
        Assert.Same(form, UIExtension.GetUIForm(UI, UIFormId.SettingsForm));
        Assert.DoesNotContain(Game.LogLines, line => line.StartsWith("[Error]"));
    }

    [Theory]
    [InlineData(UIFormId.ItemInfoForm, ItemInfoLocation, "The template could not be loaded: Package 'DefaultPackage' has no asset at '" + ItemInfoLocation + "'.")]
    [InlineData(UIFormId.PauseForm, FormsGame.PauseLocation, "The template's root object 'PauseForm' has no component deriving from UIFormLogic.")]
    public void A_form_the_package_cannot_give_is_reported_by_the_form_manager_and_nothing_opens(int id, string location, string why)
    {
        LoggedErrors.Expect(location);
        int serial = UIExtension.OpenUIForm(UI, id)!.Value;
        // Loading ends on failure too, so waiting for its end works where waiting for the form
        // would only run out the 120 steps.
        Assert.True(Game.StepUntil(() => !UI.IsLoadingUIForm(location), 120));
        // One more frame, so that a form appearing just after loading ended would still be caught.
        Game.Step();

        Assert.False(UIExtension.HasUIForm(UI, id));
        Assert.Single(Game.LogLines, line => line == $"[Error] Opening the UI form '{location}' in the group 'Default' (serial id {serial}) failed: {why}");
    }
}
