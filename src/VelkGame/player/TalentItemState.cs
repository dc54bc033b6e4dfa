namespace VelkGame;

/// <summary>Where a talent node stands; stored as these numbers in the profile.</summary>
public enum TalentItemState
{
    Lock = 0,
    /// <summary>May be raised one level at a time.</summary>
    CanUnlock = 1,
    /// <summary>Its level limit is reached.</summary>
    Unlocked = 2,
}
