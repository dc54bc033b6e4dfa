using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.UI;
using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.progression;

/// <summary>
/// The real game booted headless on the shipped package and run through its start-up chain to the
/// main menu, which the main-menu procedure opens for a new player.
/// </summary>
public sealed class MainMenuGame : IDisposable
{
    /// <summary>
    /// Boots on a new temporary data folder, or on <paramref name="dataDirectory"/> (kept) to play on
    /// a saved profile; the clock asks <paramref name="timeServer"/> when one is given.
    /// </summary>
    public MainMenuGame(string? dataDirectory = null, string? timeServer = null)
        : this(dataDirectory is null && timeServer is null ? null : new GameOptions { DataDirectory = dataDirectory, TimeServer = timeServer })
    {
    }

    /// <summary>Boots with <paramref name="options"/> (a new temporary data folder unless they name one).</summary>
    public MainMenuGame(GameOptions? options)
    {
        Game = TestGame.Boot(options);
        Assert.True(Game.RunUntil(() => TestGame.IsFormOpen(UIFormId.MainForm)), "The main menu did not open. Log:\n" + string.Join("\n", Game.LogLines));
        Main = Assert.IsType<MainForm>(UIExtension.GetUIForm(UI, UIFormId.MainForm));
        // Its first frame: the tabs are wired and the labels have read their texts.
        Game.Step();
    }

    public TestGame Game { get; }

    public MainForm Main { get; }

    public static UIComponent UI => SystemEntry.UI!;

    /// <summary>Shows the menu page of tab <paramref name="tab"/> by clicking its toggle, and runs its first frame.</summary>
    public GameObject ShowPage(int tab)
    {
        Click(Main.toggles[tab]);
        Game.Step();
        Assert.True(Main.Panels[tab].ActiveInHierarchy, $"page {tab} did not show");
        return Main.Panels[tab];
    }

    /// <summary>Opens a form by id and steps until it is open.</summary>
    public T Open<T>(int formId, object? userData = null) where T : UGUIForm
    {
        Assert.NotNull(UIExtension.OpenUIForm(UI, formId, userData));
        Assert.True(Game.StepUntil(() => UIExtension.HasUIForm(UI, formId), 120), $"form {formId} did not open");
        return Assert.IsType<T>(UIExtension.GetUIForm(UI, formId));
    }

    /// <summary>A point of a rectangle (fractions of its size, (0.5, 0.5) its centre) on the screen.</summary>
    public static Vector2 ScreenPoint(RectTransform rect, float x = 0.5f, float y = 0.5f)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        Vector2 world = corners[0] + (corners[3] - corners[0]) * x + (corners[1] - corners[0]) * y;
        return RectTransformUtility.WorldToScreenPoint(SystemEntry.UICamera, world);
    }

    /// <summary>Clicks the middle of a button, toggle or other widget.</summary>
    public void Click(Component widget) => Game.ClickUI(widget.GameObject);

    public void Dispose() => Game.Dispose();
}
