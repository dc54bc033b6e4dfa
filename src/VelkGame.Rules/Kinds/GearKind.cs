using VelkGame.Rules.Board;

namespace VelkGame.Rules.Kinds;

/// <summary>
/// Everything the board and the battle need to know about one kind of gear, in one place: whether
/// it gains progress when pushed, how it changes the producers of its region, whether two equal
/// ones merge, how its face looks and what a completed unit of progress yields. Every gear passes a
/// motor's power on to its neighbours; a region works when it holds a gear that is no multiplier.
/// </summary>
/// <param name="Name">The kind's name, as the gear table writes it.</param>
/// <param name="Produces">True when a push adds the gear's step to its cell's progress (and a refresh gives it a value).</param>
/// <param name="Multiplier">How the gear changes the producers of its region; <see cref="GearMultiplier.None"/> for a working gear.</param>
/// <param name="Merges">True when two gears of the same id merge into the record's next gear.</param>
/// <param name="Face">The face's backgrounds and content; null when the kind has no face of its own.</param>
/// <param name="Yield">What each completed unit of progress gives.</param>
public sealed record GearKind(string Name, bool Produces, GearMultiplier Multiplier, bool Merges, GearFace? Face, GearYield Yield)
{
    /// <summary>True for the gears that raise the producers of their region instead of working themselves.</summary>
    public bool IsMultiplier => Multiplier != GearMultiplier.None;

    /// <summary>The value the gear gives its cell on the occupancy map.</summary>
    public int Occupancy => IsMultiplier ? BoardGrid.MultiplierCell : BoardGrid.WorkerCell;
}

/// <summary>How a gear changes the speed of the producing gears of its region.</summary>
public enum GearMultiplier
{
    /// <summary>Not a multiplier: the gear makes its region work.</summary>
    None,

    /// <summary>Adds the first number of its parameters, as a fraction of the base speed.</summary>
    Adds,

    /// <summary>Multiplies the speed by the first number of its parameters.</summary>
    Multiplies,
}

/// <summary>What a producing gear's completed unit of progress gives, while the battle allows new units.</summary>
public enum GearYield
{
    /// <summary>Nothing: the unit of progress is used up.</summary>
    Nothing,

    /// <summary>One hero of the gear's id, sent along the next hero lane.</summary>
    Hero,

    /// <summary>One cast of the skill the gear's record names, on the lane whose enemy is nearest the board.</summary>
    Skill,

    /// <summary>The kind yields nothing and a completed unit of it is an error of the caller.</summary>
    Refused,
}
