using System.Numerics;
using cfg;
using Velk.Engine.Cameras;
using Velk.Engine.Core;
using Velk.Engine.Input;
using Velk.Engine.Objects;
using Velk.Engine.Tweening;
using Velk.Engine.UI;
using VelkGame.Rules.Board;

namespace VelkGame;

/// <summary>
/// Drags a gear face: from a shop slot (paying on a drop) or from a board cell (the cell is empty
/// while the gear is lifted). The face follows the pointer, the cell that would take it is lit,
/// and the first accepting cell under the pointer takes it on release; anywhere else the face
/// glides back. Esc or the right button cancels a drag.
/// <para>Life cycle: <see cref="Start"/> finds the shop slot on the object; <see cref="Update"/>
/// eases out the grab offset and watches for a cancel while a drag runs.</para>
/// </summary>
public sealed class DragComponent : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How fast the offset between the grabbed point and the face's centre closes, per second.</summary>
    private const float GrabSettleRate = 14f;

    private const int CancelButton = 1;

    /// <summary>The cell lit as drop target, or null.</summary>
    public GearItem? gearItemUI;

    /// <summary>The face dragged.</summary>
    public GearDataView? itemShop;

    private GearShopLogic? shop;
    private bool _dragging;
    private Vector2 _pointer;
    private Vector2 _grab;

    /// <summary>True while this face is being dragged.</summary>
    public bool IsDragging => _dragging;

    protected override void Start() => shop = GetComponent<GearShopLogic>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (itemShop?.gearData is null || (shop is not null && !shop.CheckCoin()))
        {
            return;
        }
        Transform? parent = itemShop.posType == 0 ? FormTransform : GameModel.Instance.rect_Map;
        if (parent is null)
        {
            return;
        }
        _dragging = true;
        shop?.obj_Gold?.SetActive(false);
        if (itemShop.posType != 0)
        {
            Transform.Parent?.GameObject.GetComponent<GearItem>()?.Reset();
        }
        Transform.KillTweens();
        Transform.SetParent(parent, worldPositionStays: true);
        Transform.SetAsLastSibling();
        _pointer = eventData.Position;
        _grab = Transform.LocalPosition - LocalPointer(_pointer);
        Follow();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            return;
        }
        _pointer = eventData.Position;
        Follow();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            return;
        }
        Finish(eventData.Position, drop: true);
    }

    protected override void Update()
    {
        if (!_dragging)
        {
            return;
        }
        InputSystem input = Engine.Current.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPointerButton(CancelButton))
        {
            Finish(_pointer, drop: false);
            return;
        }
        if (_grab != Vector2.Zero)
        {
            float keep = MathF.Max(0f, 1f - GrabSettleRate * Engine.Current.Time.UnscaledDeltaTime);
            _grab = _grab.LengthSquared() < 0.25f ? Vector2.Zero : _grab * keep;
            Transform.LocalPosition = LocalPointer(_pointer) + _grab;
        }
    }

    /// <summary>Puts the face under the pointer and lights the cell that would take it.</summary>
    private void Follow()
    {
        Transform.LocalPosition = LocalPointer(_pointer) + _grab;
        CGear gear = itemShop!.gearData!;
        Vector2 b = BoardPoint(_pointer);
        if (gearItemUI is not null && gearItemUI.CheckCanBuild(b, gear))
        {
            return;
        }
        gearItemUI?.SetRangeState(false);
        gearItemUI = null;
        foreach (GearItem cell in GameModel.Instance.gearList)
        {
            if (cell.CheckCanBuild(b, gear))
            {
                gearItemUI = cell;
                cell.SetRangeState(true);
                return;
            }
        }
    }

    private void Finish(Vector2 screen, bool drop)
    {
        _dragging = false;
        _grab = Vector2.Zero;
        GearDataView face = itemShop!;
        CGear gear = face.gearData!;
        shop?.obj_Gold?.SetActive(true);
        Vector2 b = BoardPoint(screen);
        gearItemUI?.SetRangeState(false);
        gearItemUI = null;
        bool placed = false;
        if (drop)
        {
            foreach (GearItem cell in GameModel.Instance.gearList)
            {
                if (!cell.CheckCanBuild(b, gear))
                {
                    continue;
                }
                bool merged = cell.m_gearData is not null;
                cell.Init(gear, canDrag: true);
                if (shop is not null)
                {
                    shop.obj_Gold?.SetActive(false);
                    shop.XhJb();
                }
                placed = true;
                BattleEvents.Tell(this, GearDroppedEvent.Create(cell.i, cell.j, cell.m_gearData!, merged, DropRefusal.None));
                break;
            }
        }
        face.ResetState(placed);
        if (drop && !placed && OnBoard(b))
        {
            // Dropped on the board where no cell takes it: a taken cell, or gears that do not merge.
            ActionSounds.Refused();
            TellRefusal(b, gear);
        }
    }

    /// <summary>Tells a drop onto a cell that would not take the gear, with the reason (a point between cells names none).</summary>
    private void TellRefusal(Vector2 boardPoint, CGear gear)
    {
        foreach (GearItem cell in GameModel.Instance.gearList)
        {
            if (cell.Contains(boardPoint))
            {
                BattleEvents.Tell(this, GearDroppedEvent.Create(cell.i, cell.j, gear, merged: false, cell.RefusalOf(gear)));
                return;
            }
        }
    }

    /// <summary>True when the board point <paramref name="b"/> lies on the board's rectangle.</summary>
    private static bool OnBoard(Vector2 b) => GameModel.Instance.rect_Map is { } board && board.Rect.Contains(b);

    /// <summary>The pointer in the local space of the face's current parent.</summary>
    private Vector2 LocalPointer(Vector2 screen) =>
        itemShop!.posType == 0 ? FormPoint(screen) : BoardPoint(screen);

    private static Transform? FormTransform => FormManager.Instance.gameForm?.Transform;

    private static Vector2 FormPoint(Vector2 screen) =>
        FormManager.Instance.gameForm?.GameObject.RectTransform is { } form ? Local(form, screen, SystemEntry.UICamera) : screen;

    private static Vector2 BoardPoint(Vector2 screen) =>
        GameModel.Instance.rect_Map is { } board ? Local(board, screen, SystemEntry.MainCamera) : screen;

    private static Vector2 Local(RectTransform rect, Vector2 screen, Camera? camera) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, camera, out Vector2 local) ? local : Vector2.Zero;
}
