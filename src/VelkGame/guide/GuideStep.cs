namespace VelkGame;

/// <summary>The steps of the first level's guide, in the order the player meets them.</summary>
public enum GuideStep
{
    /// <summary>Drag the hero gear next to the motor.</summary>
    PlaceHero,

    /// <summary>Put a multiplier next to the hero gear, not next to the motor.</summary>
    PlaceMultiplier,

    /// <summary>Press Start.</summary>
    PressStart,

    /// <summary>Merge two equal gears (in a build phase after the first wave).</summary>
    Merge,

    /// <summary>The guide is over.</summary>
    Done,
}
