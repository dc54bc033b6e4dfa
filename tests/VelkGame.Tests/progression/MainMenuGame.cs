using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.UI;
using VelkGame.TestHost;
using VelkGame.Tests.player;

namespace VelkGame.Tests.progression;

/// <summary>
/// The real game booted headless on the shipped package, its tables loaded and a player profile
/// restored or created, with the main menu opened by its form id.
/// </summary>
public sealed class MainMenuGame : IDisposable
{
    private readonly ShippedTablesGame _world;

    public MainMenuGame(Action? beforeProfile = null)
    {
        WebManager.TimeUrlOverride = "http://127.0.0.1:9/";
        _world = new ShippedTablesGame();
        beforeProfile?.Invoke();
        GameModel.Instance.Init();
        Main = Open<MainForm>(UIFormId.MainForm);
        // Its first frame: the tabs are wired and the labels have read their texts.
        Game.Step();
    }

    public TestGame Game => _world.Game;

    public MainForm Main { get; }

    public static UIComponent UI => SystemEntry.UI!;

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
    public void Click(Component widget) => Game.Click(ScreenPoint(widget.GameObject.RectTransform!));

    public void Dispose()
    {
        _world.Dispose();
        WebManager.TimeUrlOverride = null;
    }
}
