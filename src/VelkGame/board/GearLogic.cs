using System.Numerics;
using cfg;
using Velk.Engine.Objects;
using Velk.Engine.Tweening;
using Velk.Engine.UI;
using Velk.Framework.Events;

namespace VelkGame;

/// <summary>
/// A gear placed on a cell: its tooth turn when pushed, its progress mask, its production pulse,
/// and its speed label, shown during the build phase.
/// <para>Life cycle: <see cref="Init"/> subscribes to the build-phase event; <see cref="OnDestroy"/> unsubscribes.</para>
/// </summary>
public sealed class GearLogic : Behaviour
{
    private const float ToothTurnSeconds = 0.3f;
    private const float FillSeconds = 0.2f;
    private const float PulseSeconds = 0.1f;
    private const float PulseScale = 1.1f;

    /// <summary>1 when the cell rests turned by 22.5°; copied from the cell.</summary>
    public int Rot;

    /// <summary>The turning picture of the gear.</summary>
    public Image? img_Bg;

    /// <summary>The gear's face.</summary>
    public GearDataView? dataView;

    private Tween? _tween;
    private float targetrot;
    private Tween? _fill;
    private Tween? _pulse;
    private bool _subscribed;
    private readonly Action _turnDone;
    private readonly EventHandler<GameEventArgs> _onStartFire;

    public GearLogic()
    {
        _turnDone = () => _tween = null;
        _onStartFire = OnStartFire;
    }

    /// <summary>The tooth turn running now, or null.</summary>
    public Tween? ToothTurn => _tween;

    /// <summary>The last progress sweep started, or null.</summary>
    internal Tween? FillTween => _fill;

    /// <summary>The last stage of the production pulse started, or null.</summary>
    internal Tween? PulseTween => _pulse;

    /// <summary>Shows <paramref name="gearData"/>, grey until the board refresh colours it; adds a drag handler when <paramref name="canDrag"/>, and the gear info on hover.</summary>
    public void Init(CGear gearData, bool canDrag)
    {
        if (!_subscribed && SystemEntry.Event is { } events)
        {
            events.Subscribe(StartFireEvent.EventId, _onStartFire);
            _subscribed = true;
        }
        dataView?.Init(gearData, 1);
        if (canDrag && GetComponent<DragComponent>() is null)
        {
            DragComponent drag = GameObject.AddComponent<DragComponent>();
            drag.itemShop = dataView;
        }
        if (GetComponent<GearInfoPointer>() is null)
        {
            GameObject.AddComponent<GearInfoPointer>();
        }
        dataView?.SetColor(0);
    }

    /// <summary>Puts the gear at its rest angle and colours it (1) or greys it (0).</summary>
    public void RefreshRotate(int colorType)
    {
        if (img_Bg is not null)
        {
            img_Bg.Transform.LocalRotation = Rot == 1 ? 22.5f : 0f;
        }
        dataView?.SetColor(colorType);
    }

    /// <summary>Turns the gear one tooth (45°) over 0.3 s; a turn already running is not restarted.</summary>
    public void DoRotate()
    {
        if (_tween is not null || img_Bg is null)
        {
            return;
        }
        Transform bg = img_Bg.Transform;
        if (Rot == 1)
        {
            targetrot = -22.5f;
            bg.LocalRotation = 22.5f;
        }
        else
        {
            targetrot = 45f;
            bg.LocalRotation = 0f;
        }
        _tween = bg.TweenLocalRotation(targetrot, ToothTurnSeconds).OnComplete(_turnDone);
    }

    /// <summary>Shows the speed on the face.</summary>
    public void SetBaseSpeed(double nowValue) => dataView?.SetBaseSpeed(nowValue);

    /// <summary>
    /// Sweeps the progress mask to fill <paramref name="sldValue"/> (1 − progress) over 0.2 s; when the progress
    /// wrapped, to empty first, then from full to the target, at one constant rate.
    /// </summary>
    public void DoValue(double sldValue, bool isRest)
    {
        Image? mask = dataView?.img_IconMask;
        if (mask is null)
        {
            return;
        }
        float target = (float)sldValue;
        _fill?.Kill();
        if (!isRest)
        {
            _fill = Tween.To(() => mask.FillAmount, v => mask.FillAmount = v, target, FillSeconds).SetTarget(mask);
            return;
        }
        float f = mask.FillAmount;
        float total = f + 1f - target;
        float first = total > 0f ? f * FillSeconds / total : 0f;
        float second = total > 0f ? (1f - target) * FillSeconds / total : 0f;
        _fill = Tween.To(() => mask.FillAmount, v => mask.FillAmount = v, 0f, first).SetTarget(mask).OnComplete(() =>
        {
            mask.FillAmount = 1f;
            _fill = Tween.To(() => mask.FillAmount, v => mask.FillAmount = v, target, second).SetTarget(mask);
        });
    }

    /// <summary>Shows the cell's progress at once (fill 1 − progress), as when a gear lands on a cell that has some.</summary>
    public void ShowProgress(double fill)
    {
        if (dataView?.img_IconMask is { } mask)
        {
            _fill?.Kill();
            mask.FillAmount = (float)fill;
        }
    }

    /// <summary>The production pulse: scale to 1.1 over 0.1 s and back to 1 over 0.1 s.</summary>
    public void PlayCreateAni()
    {
        _pulse?.Kill();
        _pulse = Transform.TweenScale(PulseScale, PulseSeconds).OnComplete(() => _pulse = Transform.TweenScale(1f, PulseSeconds));
    }

    /// <summary>Shows the speed label while the shop is up, hides it while a wave runs.</summary>
    public void OnStartFire(object? sender, GameEventArgs e)
    {
        if (e is StartFireEvent fire)
        {
            dataView?.SetSpeedShow(fire.isStart);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && SystemEntry.Event is { } events && events.Check(StartFireEvent.EventId, _onStartFire))
        {
            events.Unsubscribe(StartFireEvent.EventId, _onStartFire);
        }
        _subscribed = false;
    }
}
