using Velk.Engine.Core;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// Asks the gear info (<see cref="ItemInfoForm"/>) for the gear face it sits on: while the pointer
/// rests on it with no button held, and at a right click. During a drag it asks nothing, and the
/// right button stays the drag's cancel.
/// </summary>
public sealed class GearInfoPointer : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private const int RightButton = 1;

    public void OnPointerEnter(PointerEventData eventData) => Ask(eventData.Position);

    public void OnPointerExit(PointerEventData eventData) => ItemInfoForm.Hide(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == RightButton)
        {
            Ask(eventData.Position);
        }
    }

    protected override void OnDisable() => ItemInfoForm.Hide(this);

    private void Ask(System.Numerics.Vector2 screenPoint)
    {
        if (Engine.Current.Input.GetPointerButton(0) || GetComponent<DragComponent>() is { IsDragging: true })
        {
            return;
        }
        GearDataView? face = GetComponent<GearLogic>()?.dataView ?? GetComponent<GearShopLogic>()?.gearDataView;
        if (face?.gearData is not { } gear)
        {
            return;
        }
        GearItem? cell = face.posType == 0 ? null : Transform.Parent?.GameObject.GetComponent<GearItem>();
        ItemInfoForm.Show(this, gear, cell, screenPoint);
    }
}
