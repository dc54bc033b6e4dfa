using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>Greets the player with the page's first-meeting hint the first time the page shows.</summary>
public sealed class FirstMeetingPage : Behaviour
{
    /// <summary>The hint the page gives.</summary>
    public FirstMeeting meeting;

    protected override void OnEnable() => FirstMeetings.Meet(meeting, GameObject);
}
