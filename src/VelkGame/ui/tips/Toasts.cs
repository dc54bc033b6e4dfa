using Velk.Framework.Events;
using VelkGame.Rules.Board;

namespace VelkGame;

/// <summary>
/// Answers refused and notable actions with a toast (<see cref="TipForm"/>): a purchase the
/// balance does not cover (gold, diamonds or energy), a gear dropped on a taken cell or on a gear
/// it does not merge with, saved settings. Follows the events of the running game from the first
/// screen on; a new game (a new event component) starts with no toasts.
/// </summary>
public static class Toasts
{
    public const int NotEnoughGold = 7100001;
    public const int NotEnoughDiamonds = 7100002;
    public const int NotEnoughEnergy = 7100003;
    public const int CellTaken = 7100004;
    public const int DoNotMerge = 7100005;
    public const int SettingsSaved = 7100006;
    public const int GuideReplays = 7100007;

    private static readonly EventHandler<GameEventArgs> s_onRefused = OnPurchaseRefused;
    private static readonly EventHandler<GameEventArgs> s_onDropped = OnGearDropped;
    private static readonly EventHandler<GameEventArgs> s_onSaved = OnSettingsSaved;
    private static EventComponent? s_events;
    private static int? s_form;

    /// <summary>The toasts showing and waiting.</summary>
    public static ToastQueue Queue { get; } = new();

    /// <summary>Follows <paramref name="events"/>; a second call with the same component does nothing.</summary>
    public static void Listen(EventComponent events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (ReferenceEquals(events, s_events))
        {
            return;
        }
        s_events = events;
        s_form = null;
        Queue.Clear();
        events.Subscribe(PurchaseRefusedEvent.EventId, s_onRefused);
        events.Subscribe(GearDroppedEvent.EventId, s_onDropped);
        events.Subscribe(SettingsSavedEvent.EventId, s_onSaved);
    }

    /// <summary>Shows the text <paramref name="textId"/> as a toast, opening the toast form when it is not up.</summary>
    public static void Show(int textId)
    {
        Queue.Show(textId);
        if (SystemEntry.UI is not { } ui || (s_form is int serial && (ui.HasUIForm(serial) || ui.IsLoadingUIForm(serial))))
        {
            return;
        }
        s_form = UIExtension.OpenUIForm(ui, UIFormId.TipForm, Queue);
    }

    /// <summary>The text of a refusal in <paramref name="currency"/>.</summary>
    public static int NotEnough(CurrencyType currency) => currency switch
    {
        CurrencyType.Gold => NotEnoughGold,
        CurrencyType.Diamond => NotEnoughDiamonds,
        CurrencyType.Power => NotEnoughEnergy,
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "No toast for this currency."),
    };

    private static void OnPurchaseRefused(object? sender, GameEventArgs e) => Show(NotEnough(((PurchaseRefusedEvent)e).Currency));

    private static void OnGearDropped(object? sender, GameEventArgs e)
    {
        switch (((GearDroppedEvent)e).Refusal)
        {
            case DropRefusal.CellTaken:
                Show(CellTaken);
                break;
            case DropRefusal.DoNotMerge:
                Show(DoNotMerge);
                break;
        }
    }

    private static void OnSettingsSaved(object? sender, GameEventArgs e) => Show(SettingsSaved);
}
