using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// A plain click area: a completed click (press and release on the object with the primary
/// button, no drag between) invokes <see cref="onClick"/>; a press or a release alone does
/// nothing. It needs a raycast target on its object or below it. Listeners are added in code.
/// <para>Life cycle: pointer clicks only.</para>
/// </summary>
public sealed class UI_Btn_Base : Behaviour, IPointerClickHandler
{
    /// <summary>Invoked on each completed click.</summary>
    public readonly UIEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0)
        {
            onClick.Invoke();
        }
    }
}
