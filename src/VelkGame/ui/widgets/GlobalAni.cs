using Velk.Engine.Objects;
using Velk.Engine.Tweening;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// Press feedback: the object shrinks to 0.8 of its size in 0.1 s while pressed and grows back to
/// full size in 0.1 s on release. It runs in real time, so it also plays on screens shown while the
/// game is paused; a new press or release takes over from the running one.
/// <para>Life cycle: pointer press and release only.</para>
/// </summary>
public sealed class GlobalAni : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float PressedScale = 0.8f;
    private const float Seconds = 0.1f;

    public void OnPointerDown(PointerEventData eventData) => ScaleTo(PressedScale);

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(1f);

    private void ScaleTo(float scale)
    {
        Transform.KillTweens();
        Transform.TweenScale(scale, Seconds).SetUpdate(unscaled: true);
    }
}
