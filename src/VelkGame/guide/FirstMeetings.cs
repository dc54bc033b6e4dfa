using System.Numerics;
using Velk.Engine.Objects;
using Velk.Framework.Events;
using Velk.Framework.UI;

namespace VelkGame;

/// <summary>
/// Short hints on first meetings: the first feature choice and revive offer (seen as their forms
/// open) and the first visit of the talent and barracks pages (told by <see cref="FirstMeetingPage"/>).
/// Each shows once: it is stored as shown when it opens, under a key of its own that older stores
/// lack, which reads as not shown. A hint goes when the player puts it away or its screen goes.
/// </summary>
public static class FirstMeetings
{
    /// <summary>Text id of the hint's button, "Got it".</summary>
    public const int GotItTextId = 7000006;

    private static readonly EventHandler<GameEventArgs> s_onFormOpened = OnFormOpened;
    private static EventComponent? s_events;

    /// <summary>The text of <paramref name="meeting"/>'s hint.</summary>
    public static int TextIdOf(FirstMeeting meeting) => 7000011 + (int)meeting;

    /// <summary>The store key of <paramref name="meeting"/>'s shown mark.</summary>
    public static string StoreKeyOf(FirstMeeting meeting) => "Hint." + meeting;

    /// <summary>True once <paramref name="meeting"/>'s hint was shown.</summary>
    public static bool WasShown(FirstMeeting meeting) => GameSetting.GetBool(StoreKeyOf(meeting), false);

    /// <summary>Follows the forms opening on <paramref name="events"/>; a second call with the same component does nothing.</summary>
    public static void Listen(EventComponent events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (ReferenceEquals(events, s_events))
        {
            return;
        }
        s_events = events;
        events.Subscribe(OpenUIFormSuccessEventArgs.EventId, s_onFormOpened);
    }

    /// <summary>
    /// Shows <paramref name="meeting"/>'s hint unless it was shown before; it stays while
    /// <paramref name="screen"/> is active in the scene.
    /// </summary>
    public static void Meet(FirstMeeting meeting, GameObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (WasShown(meeting) || SystemEntry.UI is not { } ui)
        {
            return;
        }
        GameSetting.SetBool(StoreKeyOf(meeting), true);
        UIExtension.OpenUIForm(ui, UIFormId.HintForm, new Hint(TextIdOf(meeting), screen));
    }

    private static void OnFormOpened(object? sender, GameEventArgs e)
    {
        var opened = (OpenUIFormSuccessEventArgs)e;
        switch (opened.UIForm?.Logic)
        {
            case FeatureForm form:
                Meet(FirstMeeting.FeatureChoice, form.GameObject);
                break;
            case ReviveForm form:
                Meet(FirstMeeting.Revive, form.GameObject);
                break;
        }
    }

    /// <summary>A first meeting's hint: a line and "Got it", no pointer, gone with its screen.</summary>
    private sealed class Hint(int textId, GameObject screen) : IHintSource
    {
        private bool _dismissed;

        public int TextId => textId;

        public int ButtonTextId => GotItTextId;

        public bool Visible => true;

        public bool Finished => _dismissed || screen.IsDestroyed || !screen.ActiveInHierarchy;

        public bool TryGetPointer(out Vector2 from, out Vector2 to)
        {
            from = to = default;
            return false;
        }

        public void Dismiss() => _dismissed = true;
    }
}
