namespace cfg;

/// <summary>The kind of a gear.</summary>
public enum GearType
{
    /// <summary>No gear; an empty slot reports this type.</summary>
    None = 0,

    /// <summary>Additive multiplier gear; two equal ones merge into its next gear.</summary>
    AddCount = 1,

    /// <summary>Multiplying multiplier gear.</summary>
    BetCount = 2,

    /// <summary>Skill gear.</summary>
    Skill = 3,

    /// <summary>Producing gear: each completed turn sends out a hero unit.</summary>
    Gear = 4,

    /// <summary>Hero gear kind; hero spawning rejects it.</summary>
    GearHero = 5,
}
