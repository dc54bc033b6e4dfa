using System.Numerics;
using cfg;
using Velk.Engine.Core;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The gear info: a panel over the battlefield naming the gear the pointer rests on (or the one
/// right-clicked) and saying what it does, its price or its share of its region's speed, why it
/// stands grey, and its hero's stats. <see cref="Show"/> and <see cref="Hide"/> say what is wanted;
/// the form opens for the first wish, follows each new one, and closes itself once nothing is
/// wanted or the left button goes down (a press or a drag takes the pointer). The panel sits at
/// the top of the view, or at the bottom while the gear described lies in the upper half, so it
/// never hides that gear.
/// <para>Life cycle: <c>OnOpen</c> shows the wish; <c>OnUpdate</c> follows it.</para>
/// </summary>
public sealed class ItemInfoForm : UGUIForm
{
    /// <summary>The panel; moved to the top or the bottom of the view.</summary>
    public RectTransform? rect_Window;

    public Text? tmp_Title;
    public Text? tmp_Body;

    /// <summary>Canvas units between the panel and the top or bottom of the view.</summary>
    private const float WindowMargin = 230f;

    private static Wish? s_wanted;
    private Wish? _shown;

    static ItemInfoForm() => GameStatics.Register(static () => s_wanted = null);

    /// <summary>One wish: whose it is and the gear it names, on its board cell or in the shop (null).</summary>
    private sealed record Wish(object Owner, CGear Gear, GearItem? Cell, Vector2 ScreenPoint);

    /// <summary>
    /// Shows <paramref name="gear"/> for <paramref name="owner"/>, on board cell <paramref name="cell"/>
    /// or, when null, as a shop offer; <paramref name="screenPoint"/> is where the pointer is.
    /// </summary>
    public static void Show(object owner, CGear gear, GearItem? cell, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(gear);
        s_wanted = new Wish(owner, gear, cell, screenPoint);
        if (SystemEntry.UI is { } ui && UIExtension.GetUIForm(ui, UIFormId.ItemInfoForm) is null)
        {
            UIExtension.OpenUIForm(ui, UIFormId.ItemInfoForm);
        }
    }

    /// <summary>Takes back what <paramref name="owner"/> asked to show; a later wish of another owner stays.</summary>
    public static void Hide(object owner)
    {
        if (s_wanted is { } wish && ReferenceEquals(wish.Owner, owner))
        {
            s_wanted = null;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _shown = null;
        Follow();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Follow();
    }

    private void Follow()
    {
        if (Engine.Current.Input.GetPointerButton(0))
        {
            s_wanted = null;
        }
        if (s_wanted is not { } wish)
        {
            Close();
            return;
        }
        if (ReferenceEquals(wish, _shown))
        {
            return;
        }
        _shown = wish;
        Place(wish.ScreenPoint);
        if (tmp_Title is not null)
        {
            tmp_Title.Value = GearInfoText.Title(wish.Gear);
        }
        if (tmp_Body is not null)
        {
            tmp_Body.Value = GearInfoText.Body(wish.Gear, wish.Cell);
        }
    }

    /// <summary>Puts the panel at the bottom of the view while the pointer is in its upper half, else at the top.</summary>
    private void Place(Vector2 screenPoint)
    {
        if (rect_Window is null || GameObject.RectTransform is not { } form)
        {
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        form.GetWorldCorners(corners);
        float middle = (corners[0].Y + corners[1].Y) / 2f;
        bool upper = RectTransformUtility.ScreenToWorldPoint(SystemEntry.UICamera, screenPoint).Y > middle;
        float edge = upper ? 0f : 1f;
        rect_Window.AnchorMin = new Vector2(0.5f, edge);
        rect_Window.AnchorMax = new Vector2(0.5f, edge);
        rect_Window.Pivot = new Vector2(0.5f, edge);
        rect_Window.AnchoredPosition = new Vector2(0f, upper ? WindowMargin : -WindowMargin);
    }
}
