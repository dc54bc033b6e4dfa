namespace VelkGame;

/// <summary>The screens a short hint greets the first time the player meets them.</summary>
public enum FirstMeeting
{
    /// <summary>The feature choice after a wave.</summary>
    FeatureChoice,

    /// <summary>The revive offer when the base falls.</summary>
    Revive,

    /// <summary>The talent page of the main menu.</summary>
    Talents,

    /// <summary>The barracks page of the main menu.</summary>
    Barracks,
}
