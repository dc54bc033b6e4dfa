using VelkGame.Rules.Kinds;

namespace VelkGame.Rules.Board;

/// <summary>The numbers of a gear that the board's rules read: its id, kind, base speed, multiplier parameters and the gear it merges into.</summary>
/// <param name="Id">The gear record's id.</param>
/// <param name="Kind">What the gear's kind does.</param>
/// <param name="BaseSpeed">Progress per push before multipliers and sharing.</param>
/// <param name="Params">A multiplier's parameters: decimal numbers separated by '|', the first counts.</param>
/// <param name="NextGear">Id of the gear two of these merge into; empty when they do not merge.</param>
public readonly record struct BoardGear(string Id, GearKind Kind, float BaseSpeed, string Params, string NextGear);

/// <summary>What a cell holds.</summary>
public enum CellContent
{
    Empty,
    Motor,
    Gear,
}

/// <summary>One cell of the board: empty, a motor, or a gear.</summary>
public readonly record struct BoardCell(CellContent Content, BoardGear Gear)
{
    public static BoardCell Empty => default;

    public static BoardCell Motor => new(CellContent.Motor, default);

    public static BoardCell Holding(BoardGear gear) => new(CellContent.Gear, gear);

    /// <summary>The cell's value on the occupancy map.</summary>
    public int Occupancy => Content switch
    {
        CellContent.Motor => BoardGrid.MotorCell,
        CellContent.Gear => Gear.Kind.Occupancy,
        _ => BoardGrid.EmptyCell,
    };
}
