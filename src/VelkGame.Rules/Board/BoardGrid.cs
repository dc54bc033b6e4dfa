namespace VelkGame.Rules.Board;

/// <summary>
/// The board's 6 rows × 4 columns and its occupancy map. A cell is (x, y): x the row from the top,
/// y the column from the left; its list index is x × 4 + y. The occupancy map, map[x][y], tells the
/// region search what each cell holds.
/// </summary>
public static class BoardGrid
{
    /// <summary>Rows of the board (x, from the top).</summary>
    public const int Rows = 6;

    /// <summary>Columns of the board (y, from the left).</summary>
    public const int Columns = 4;

    /// <summary>Cells of the board.</summary>
    public const int CellCount = Rows * Columns;

    /// <summary>Occupancy of an empty cell.</summary>
    public const int EmptyCell = 0;

    /// <summary>Occupancy of a motor cell.</summary>
    public const int MotorCell = 1;

    /// <summary>Occupancy of a cell holding a multiplier gear.</summary>
    public const int MultiplierCell = 2;

    /// <summary>Occupancy of a cell holding any other gear.</summary>
    public const int WorkerCell = 3;

    /// <summary>The list index of cell (x, y).</summary>
    public static int IndexOf(int x, int y) => x * Columns + y;

    /// <summary>An occupancy map of empty cells.</summary>
    public static int[][] NewMap()
    {
        var map = new int[Rows][];
        for (int x = 0; x < Rows; x++)
        {
            map[x] = new int[Columns];
        }
        return map;
    }

    /// <summary>True when (x, y) lies on <paramref name="map"/> and holds a gear of any kind: power passes through it.</summary>
    public static bool IsValid(int x, int y, int[][] map) =>
        x >= 0 && x < map.Length && y >= 0 && y < map[x].Length && map[x][y] >= MultiplierCell;
}
