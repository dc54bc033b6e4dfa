using VelkGame.Rules.Board;

namespace Velk.Balance.Strategies;

/// <summary>
/// What a board would produce, worked out by the board's own rules (<see cref="BoardRefresh"/>,
/// <see cref="GearStep"/>) on a copy of its cells: the progress all producing gears gain in one
/// turn of every motor (each side's region pushed once). The greedy player compares boards by it.
/// </summary>
public sealed class BoardEstimate : IBoardCells
{
    private readonly BoardCell[] _cells;
    private readonly List<GearValues>?[] _records = new List<GearValues>?[BoardGrid.CellCount];
    private readonly Dictionary<int, RegionResult[]> _regions = [];
    private readonly IReadOnlyDictionary<int, int[]> _motors;
    private double _perTurn;

    private BoardEstimate(BoardCell[] cells, IReadOnlyDictionary<int, int[]> motors)
    {
        _cells = cells;
        _motors = motors;
    }

    /// <summary>Progress per turn of every motor on a board holding <paramref name="cells"/> (by list index) with the motors <paramref name="motors"/>.</summary>
    public static double PerTurn(BoardCell[] cells, IReadOnlyDictionary<int, int[]> motors)
    {
        var estimate = new BoardEstimate(cells, motors);
        int[][] map = BoardGrid.NewMap();
        for (int k = 0; k < cells.Length; k++)
        {
            map[k / BoardGrid.Columns][k % BoardGrid.Columns] = cells[k].Occupancy;
        }
        BoardRefresh.Run(map, motors, estimate._regions, estimate);
        return estimate._perTurn;
    }

    public BoardCell Holds(int index) => _cells[index];

    public void ClearCountData(int index) => _records[index] = null;

    public void RefreshRotate(int index, int regionType)
    {
    }

    public void SetCountData(int index, GearValues record) => (_records[index] ??= []).Add(record);

    /// <summary>Each record is one side that pushes the gear once a turn by its motor's step.</summary>
    public void ComputeValue(int index)
    {
        if (_records[index] is not { } records)
        {
            return;
        }
        float baseSpeed = _cells[index].Gear.BaseSpeed;
        foreach (int key in _motors.Keys)
        {
            List<GearValues> mine = records.FindAll(r => r.startPos == key);
            if (mine.Count == 0)
            {
                continue;
            }
            double step = GearStep.ForMotor(baseSpeed, mine, GearStep.SharingFactor(RegionSearch.DrivenSides(_regions[key])));
            _perTurn += step * mine.Count;
        }
    }
}
