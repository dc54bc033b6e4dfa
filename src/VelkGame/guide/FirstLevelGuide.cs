using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Framework.Events;

namespace VelkGame;

/// <summary>
/// The guided first level: the hint form shows one step at a time (<see cref="GuideStep"/>) with a
/// pointer, and a step advances only on the player's own action, told by the game's events: a
/// hero gear dropped next to a motor, a multiplier dropped next to a hero gear and no motor, a
/// wave started, two gears merged. The guide is stored as done once the last step is reached or
/// the player skips it, and never shows again until <see cref="Replay"/> clears that.
/// <para>Life cycle: <see cref="Begin"/> when a level starts, <see cref="End"/> when it is left.</para>
/// </summary>
public sealed class FirstLevelGuide : IHintSource
{
    /// <summary>Text ids of the steps' lines, by step.</summary>
    public static readonly int[] StepTextIds = [7000001, 7000002, 7000003, 7000004];

    /// <summary>Text id of the skip button.</summary>
    public const int SkipTextId = 7000005;

    private readonly EventHandler<GameEventArgs> _onGearDropped;
    private readonly EventHandler<GameEventArgs> _onWaveStarted;
    private bool _listening;

    public FirstLevelGuide()
    {
        _onGearDropped = OnGearDropped;
        _onWaveStarted = OnWaveStarted;
    }

    /// <summary>The step shown now.</summary>
    public GuideStep Step { get; private set; } = GuideStep.Done;

    /// <summary>True when the guide was finished or skipped (the stored flag; false for a profile that never stored it).</summary>
    public static bool IsDone => GameSetting.GetBool(StoreKeys.GuideDone, false);

    /// <summary>Shows the guide again from its first step at the next level.</summary>
    public static void Replay() => GameSetting.SetBool(StoreKeys.GuideDone, false);

    /// <summary>Starts the guide at its first step and opens its hint, unless it is done.</summary>
    public void Begin()
    {
        if (IsDone || SystemEntry.Event is not { } events || SystemEntry.UI is not { } ui)
        {
            return;
        }
        Step = GuideStep.PlaceHero;
        events.SubscribeOnce(GearDroppedEvent.EventId, _onGearDropped);
        events.SubscribeOnce(WaveStartedEvent.EventId, _onWaveStarted);
        _listening = true;
        UIExtension.OpenUIForm(ui, UIFormId.HintForm, this);
    }

    /// <summary>Stops following the game; a guide not finished starts again at the next level.</summary>
    public void End()
    {
        if (_listening && SystemEntry.Event is { } events)
        {
            events.UnsubscribeIfSubscribed(GearDroppedEvent.EventId, _onGearDropped);
            events.UnsubscribeIfSubscribed(WaveStartedEvent.EventId, _onWaveStarted);
        }
        _listening = false;
        Step = GuideStep.Done;
    }

    public int TextId => Step == GuideStep.Done ? 0 : StepTextIds[(int)Step];

    public int ButtonTextId => SkipTextId;

    /// <summary>The guide shows while the player builds: a running wave hides it.</summary>
    public bool Visible => Step != GuideStep.Done && !GameModel.Instance.IsCanCreate;

    public bool Finished => Step == GuideStep.Done;

    public bool TryGetPointer(out Vector2 from, out Vector2 to) => GuideTargets.TryFind(Step, out from, out to);

    /// <summary>Skipping ends the guide for good.</summary>
    public void Dismiss() => Finish();

    private void OnGearDropped(object? sender, GameEventArgs e)
    {
        var drop = (GearDroppedEvent)e;
        if (!drop.Placed || GearManager.Instance is not { } board)
        {
            return;
        }
        bool done = Step switch
        {
            GuideStep.PlaceHero => GuideTargets.IsHero(drop.Gear) && GuideTargets.BesideMotor(board, drop.Row, drop.Column),
            GuideStep.PlaceMultiplier => GearManager.IsMultiplier(drop.Gear) && GuideTargets.BesideHero(board, drop.Row, drop.Column)
                && !GuideTargets.BesideMotor(board, drop.Row, drop.Column),
            GuideStep.Merge => drop.Merged,
            _ => false,
        };
        if (done)
        {
            Advance();
        }
    }

    private void OnWaveStarted(object? sender, GameEventArgs e)
    {
        if (Step == GuideStep.PressStart)
        {
            Advance();
        }
    }

    private void Advance()
    {
        Step++;
        if (Step == GuideStep.Done)
        {
            Finish();
            return;
        }
        Log.Info("Guide step: " + Step);
    }

    private void Finish()
    {
        Log.Info("Guide step: " + GuideStep.Done);
        Step = GuideStep.Done;
        GameSetting.SetBool(StoreKeys.GuideDone, true);
        End();
    }
}
