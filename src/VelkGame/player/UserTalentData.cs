using cfg;

namespace VelkGame;

/// <summary>The saved state of one talent node. The field names, mixed case included, are the stored member names.</summary>
public sealed class UserTalentData
{
    /// <summary>The node's position in the talent tree, 0 … 40.</summary>
    public int TalentId;

    public TalentType talenType;

    /// <summary>Levels bought.</summary>
    public int playerCurrentProgress;

    public TalentItemState State;

    /// <summary>The node's bonus of one level at the last save.</summary>
    public float SaveRewardVal;
}
