using cfg;

namespace VelkGame;

/// <summary>What the profile keeps of one node of the talent tree when the talent panel saves it.</summary>
public interface ITalentNode
{
    TalentItemState State { get; }

    /// <summary>Levels bought so far.</summary>
    int CurrentProgress { get; }

    /// <summary>The kind of bonus the node grants.</summary>
    TalentType Type { get; }

    /// <summary>The bonus of one level.</summary>
    float RewardVal { get; }
}
