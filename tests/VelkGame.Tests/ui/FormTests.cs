/*
 * Tests opening, finding, stacking and closing UI forms in a booted game. FormsGame boots the game
 * once, swaps in a template loader that works from memory and is shared by the tests as a class
 * fixture. FormTests notes the log position and sets the window size before each test, then closes
 * all forms and steps the game afterwards. The log and the form instances carry over from test to
 * test, so checks on the log look only at lines added since the test began.
 */
using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Framework.UI;
using VelkGame.Tests.player;

namespace VelkGame.Tests.ui;

/// <summary>The booted game with the shipped form table and test-only form templates at the table's locations.</summary>
public sealed class FormsGame : IDisposable
{
    public const string MainLocation = "Assets/AssetBundle/Prefabs/UIForm/Main/MainForm.prefab";
    public const string SettingsLocation = "Assets/AssetBundle/Prefabs/UIForm/Common/SettingsForm.prefab";
    public const string PauseLocation = "Assets/AssetBundle/Prefabs/UIForm/Game/PauseForm.prefab";

    private readonly ShippedTablesGame _tables;

    public FormsGame()
    {
        // The game has to be booted first, because UI below reads a static that the running game
        // fills.
        _tables = new ShippedTablesGame();
        var templates = new FormTemplates();
        // The sorting orders 10, 20 and 0 differ so that a form's own order can be told apart from
        // the depth its place in the group adds.
        templates.Add(MainLocation, FormTemplates.Layered("MainForm", 10));
        templates.Add(SettingsLocation, FormTemplates.Layered("SettingsForm", 20));
        templates.Add(PauseLocation, FormTemplates.Layered("PauseForm", 0));
        templates.Add("Assets/AssetBundle/Prefabs/UIForm/Main/UnlockNewGearForm.prefab", FormTemplates.Bare("UnlockNewGearForm"));
        // This loader finishes every load at once, so the tests can look a form up right after
        // opening it, without a step between.
        UI.UIManager.TemplateLoader = templates;
    }

    public TestHost.TestGame Game => _tables.Game;

    public UIComponent UI => SystemEntry.UI!;

    public void Dispose() => _tables.Dispose();
}

public sealed class FormTests : IClassFixture<FormsGame>, IDisposable
{
    private readonly FormsGame _world;
    /// <summary>
    /// The number of log lines that earlier tests had already left behind.
    /// </summary>
    private readonly int _logStart;

    public FormTests(FormsGame world)
    {
        _world = world;
        _logStart = world.Game.LogLines.Count;
        // One of the tests changes the window size, and the shared game would otherwise carry it
        // into the next test.
        world.Game.Platform.HeadlessWindow.ViewSize = new Vector2(540, 960);
    }

    private UIComponent UI => _world.UI;

    /// <summary>
    /// Evaluated anew on each use, so it also sees lines logged after the test began.
    /// </summary>
    private IEnumerable<string> NewLog => _world.Game.LogLines.Skip(_logStart);

    public void Dispose()
    {
        UI.CloseAllLoadedUIForms();
        // The step lets the game finish closing the forms before the next test starts.
        _world.Game.Step();
    }

    [Fact]
    public void An_unknown_id_is_warned_about_and_opens_finds_and_reports_nothing()
    {
        Assert.Null(UIExtension.OpenUIForm(UI, 999));

        Assert.Empty(UI.GetAllLoadedUIForms());
        Assert.False(UIExtension.HasUIForm(UI, 999));
        Assert.False(UIExtension.HasUIForm(UI, 999, UIExtension.DefaultGroupName));
        Assert.Null(UIExtension.GetUIForm(UI, 999));
        // Each of the four calls looks the id up and warns once: one open, two HasUIForm and one
        // GetUIForm.
        Assert.Equal(4, NewLog.Count(line => line == "[Warning] Can not load UI form '999' from data table."));
    }

    [Fact]
    public void A_single_instance_form_opened_twice_opens_once_with_one_warning()
    {
        int? first = UIExtension.OpenUIForm(UI, UIFormId.PauseForm, "first");
        int? second = UIExtension.OpenUIForm(UI, UIFormId.PauseForm, "second");

        Assert.NotNull(first);
        // A refused opening returns null instead of a serial id.
        Assert.Null(second);
        UIForm form = Assert.Single(UI.GetAllLoadedUIForms());
        Assert.Equal(FormsGame.PauseLocation, form.UIFormAssetName);
        Assert.Equal(UIExtension.DefaultGroupName, form.UIGroup.Name);
        Assert.Equal(first, form.SerialId);
        // Only the first call logs an opening; the refused one leaves just the warning checked
        // below.
        Assert.Equal(["[Info] 打开界面" + FormsGame.PauseLocation], NewLog.Where(line => line.Contains("打开界面")));
        Assert.Equal(["[Warning] 不允许多个界面实例" + FormsGame.PauseLocation], NewLog.Where(line => line.StartsWith("[Warning]")));
    }

    [Fact]
    public void Open_forms_are_found_by_id_in_any_group_or_in_the_named_one()
    {
        UIExtension.OpenUIForm(UI, UIFormId.SettingsForm);

        Assert.True(UIExtension.HasUIForm(UI, UIFormId.SettingsForm));
        // An empty group name gives the same answer as no group name.
        Assert.True(UIExtension.HasUIForm(UI, UIFormId.SettingsForm, ""));
        Assert.True(UIExtension.HasUIForm(UI, UIFormId.SettingsForm, UIExtension.DefaultGroupName));
        // A group that does not exist gives false, and GetUIForm gives null for it below; neither
        // throws.
        Assert.False(UIExtension.HasUIForm(UI, UIFormId.SettingsForm, "Elsewhere"));
        Assert.False(UIExtension.HasUIForm(UI, UIFormId.MainForm));
        UGUIForm form = Assert.IsType<ProbeForm>(UIExtension.GetUIForm(UI, UIFormId.SettingsForm));
        Assert.Same(UI.GetUIForm(FormsGame.SettingsLocation)!.Logic, form);
        Assert.Same(form, UIExtension.GetUIForm(UI, UIFormId.SettingsForm, UIExtension.DefaultGroupName));
        Assert.Null(UIExtension.GetUIForm(UI, UIFormId.SettingsForm, "Elsewhere"));
        Assert.Null(UIExtension.GetUIForm(UI, UIFormId.MainForm));
    }

    [Fact]
    public void Closing_a_form_hides_it_and_logs_its_name()
    {
        UIExtension.OpenUIForm(UI, UIFormId.SettingsForm);
        UGUIForm form = UIExtension.GetUIForm(UI, UIFormId.SettingsForm)!;

        UIExtension.CloseUIForm(UI, form);

        Assert.False(UIExtension.HasUIForm(UI, UIFormId.SettingsForm));
        // The form's object is only switched off, so the reference taken before closing can still
        // be used.
        Assert.False(form.GameObject.ActiveSelf);
        Assert.Contains("[Info] 关闭界面：SettingsForm", NewLog);
    }

    [Fact]
    public void Forms_of_a_group_draw_100_apart_and_move_back_when_the_one_below_closes()
    {
        UIExtension.OpenUIForm(UI, UIFormId.MainForm);
        UIExtension.OpenUIForm(UI, UIFormId.SettingsForm);
        UGUIForm main = UIExtension.GetUIForm(UI, UIFormId.MainForm)!;
        UGUIForm settings = UIExtension.GetUIForm(UI, UIFormId.SettingsForm)!;

        // Depth is the form's own order plus 100 for each form below it in the group: main 10 + 0
        // = 10, settings 20 + 100 = 120.
        Assert.Equal((10, 10), (main.OriginalDepth, main.Depth));
        Assert.Equal((20, 120), (settings.OriginalDepth, settings.Depth));
        AssertLayers(main, 10);
        // The whole form moves together: its canvas sorts at 120, the nested canvases at 125 and
        // the sorting group at 123.
        AssertLayers(settings, 120);

        UIExtension.CloseUIForm(UI, settings);
        Assert.Equal(10, main.Depth);

        UIExtension.OpenUIForm(UI, UIFormId.SettingsForm);
        // Closing kept the instance, and opening again brings it back. Its depth must be worked
        // out from the original 20; adding another 100 to the 120 it had would give 220.
        Assert.Same(settings, UIExtension.GetUIForm(UI, UIFormId.SettingsForm));
        AssertLayers(settings, 120);

        UIExtension.CloseUIForm(UI, main);
        Assert.Equal(20, settings.OriginalDepth);
        // With the main form gone, the settings form is at the bottom of the group and drops from
        // 120 back to its own 20.
        AssertLayers(settings, 20);
    }

    [Fact]
    public void A_form_without_a_canvas_gets_one_that_sorts_by_itself_and_covers_its_group_with_an_overhang()
    {
        UIExtension.OpenUIForm(UI, UIFormId.UnlockNewGearForm);
        UGUIForm form = UIExtension.GetUIForm(UI, UIFormId.UnlockNewGearForm)!;
        // The sizes compared below need a frame for the layout to be worked out.
        _world.Game.Step();

        Canvas canvas = form.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        // The template has no canvas and so no sorting order of its own; the form counts from 0.
        Assert.Equal((0, 0), (form.OriginalDepth, form.Depth));
        RectTransform rect = form.GameObject.RectTransform!;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal((new Vector2(-2), new Vector2(2)), (rect.OffsetMin, rect.OffsetMax));
        RectTransform group = UI.GetUIGroup(UIExtension.DefaultGroupName)!.GameObject.RectTransform!;
        // The anchors stretch the form over its group and the offsets push each edge out by 2, so
        // both sizes grow by 4: a group of 1080 by 1920 would give 1084 by 1924.
        Assert.Equal(group.Rect.Size + new Vector2(4), rect.Rect.Size);
    }

    /// <summary>
    /// The tall screens, with height about 2.2 and 2.3 times the width, must match by width (0);
    /// the two 9:16 screens, about 1.8 times, must match by height (1).
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)]
    [InlineData(400, 933, 0f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 1f)]
    public void Each_opening_sets_the_ui_roots_width_height_match_for_the_screen_shape(int width, int height, float match)
    {
        CanvasScaler scaler = SystemEntry.NowCanvas!.GetComponent<CanvasScaler>()!;
        // A value that no case expects, so an opening that leaves the match untouched fails.
        scaler.MatchWidthOrHeight = 0.7f;
        // Set before the opening, because that is the moment the match is chosen.
        _world.Game.Platform.HeadlessWindow.ViewSize = new Vector2(width, height);

        UIExtension.OpenUIForm(UI, UIFormId.SettingsForm);

        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_default_group_draws_at_order_0_over_the_whole_ui_root()
    {
        UIGroup group = UI.GetUIGroup(UIExtension.DefaultGroupName)!;
        UGuiGroupHelper helper = Assert.IsType<UGuiGroupHelper>(group.Helper);
        Canvas canvas = group.GameObject.GetComponent<Canvas>()!;

        Assert.Equal(0, helper.Depth);
        // The group's canvas sorts on its own, so its order 0 is the base for the depths of the
        // forms in it.
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(0, canvas.SortingOrder);
        Assert.Equal(SystemEntry.NowCanvas!.RectTransform.Rect.Size, group.GameObject.RectTransform!.Rect.Size);
    }

    /// <summary>The form's canvas sorts at <paramref name="depth"/>, its nested canvases (inactive ones too) 5 above, its sorting group 3 above.</summary>
    private static void AssertLayers(UGUIForm form, int depth)
    {
        Transform root = form.Transform;
        Assert.Equal(depth, form.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(depth + 5, root.Find("Popup")!.GameObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(depth + 5, root.Find("Hidden")!.GameObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(depth + 3, root.Find("Effect")!.GameObject.GetComponent<SortingGroup>()!.SortingOrder);
    }
}
