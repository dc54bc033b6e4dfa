namespace VelkGame.Rules.Skills;

/// <summary>The skills a skill gear casts; the gear table's <c>Effect</c> of a skill gear names one.</summary>
public enum SkillKind
{
    /// <summary>A star thrown up a lane that hits the first enemy it meets and is gone.</summary>
    NinjaStar,

    /// <summary>A boomerang thrown up a lane to its reach and back, hitting every enemy it passes on each way.</summary>
    Boomerang,

    /// <summary>A fire that burns an area of a lane for a while, hurting every enemy in it at each tick.</summary>
    Fire,
}
