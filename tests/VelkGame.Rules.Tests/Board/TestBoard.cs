using VelkGame.Rules.Board;
using VelkGame.Rules.Kinds;

namespace VelkGame.Rules.Tests.Board;

/// <summary>
/// A board drawn as six rows of four characters: 'o' a motor, 'h' a hero gear (base speed 0.25),
/// 'a' an additive gear (+0.5), 'b' a multiplying gear (×2), anything else an empty cell. It keeps
/// what a refresh gives each cell, as the game's cells do, so the refresh runs without the game.
/// </summary>
internal sealed class TestBoard : IBoardCells
{
    public static readonly GearKind Hero = new("Gear", Produces: true, GearMultiplier.None, Merges: false, Face: null, GearYield.Hero);
    public static readonly GearKind Adder = new("AddCount", Produces: false, GearMultiplier.Adds, Merges: true, Face: null, GearYield.Nothing);
    public static readonly GearKind Factor = new("BetCount", Produces: false, GearMultiplier.Multiplies, Merges: false, Face: null, GearYield.Nothing);

    public const float HeroSpeed = 0.25f;

    private readonly BoardCell[] _cells = new BoardCell[BoardGrid.CellCount];

    public TestBoard(params string[] rows)
    {
        Assert.Equal(BoardGrid.Rows, rows.Length);
        int key = 0;
        for (int x = 0; x < BoardGrid.Rows; x++)
        {
            for (int y = 0; y < BoardGrid.Columns; y++)
            {
                BoardCell cell = rows[x][y] switch
                {
                    'o' => BoardCell.Motor,
                    'h' => BoardCell.Holding(new BoardGear("Mage_1", Hero, HeroSpeed, "", "")),
                    'a' => BoardCell.Holding(new BoardGear("Gear2", Adder, 0f, "0.5", "Gear4")),
                    'b' => BoardCell.Holding(new BoardGear("2xGear", Factor, 0f, "2", "")),
                    _ => BoardCell.Empty,
                };
                _cells[BoardGrid.IndexOf(x, y)] = cell;
                Map[x][y] = cell.Occupancy;
            }
        }
        // Motors are keyed column by column, row by row, as the level's map text places them.
        for (int y = 0; y < BoardGrid.Columns; y++)
        {
            for (int x = 0; x < BoardGrid.Rows; x++)
            {
                if (rows[x][y] == 'o')
                {
                    Motors[key++] = [x, y];
                }
            }
        }
    }

    public int[][] Map { get; } = BoardGrid.NewMap();

    public Dictionary<int, int[]> Motors { get; } = [];

    public Dictionary<int, RegionResult[]> Regions { get; } = [];

    /// <summary>Cell index → motor key → the records the refresh gave it.</summary>
    public Dictionary<int, Dictionary<int, List<GearValues>>> Records { get; } = [];

    /// <summary>Cell index → the region type it was last shown with.</summary>
    public Dictionary<int, int> Shown { get; } = [];

    /// <summary>Cell index → motor key → its step, as the last refresh computed it.</summary>
    public Dictionary<int, Dictionary<int, double>> Steps { get; } = [];

    /// <summary>Every call of the refresh, in order, as "Clear 5", "Compute 5".</summary>
    public List<string> Calls { get; } = [];

    public void Refresh() => BoardRefresh.Run(Map, Motors, Regions, this);

    public static int Index(int x, int y) => BoardGrid.IndexOf(x, y);

    public BoardCell Holds(int index) => _cells[index];

    public void ClearCountData(int index)
    {
        Calls.Add("Clear " + index);
        Records[index] = [];
    }

    public void RefreshRotate(int index, int regionType) => Shown[index] = regionType;

    public void SetCountData(int index, GearValues record)
    {
        Dictionary<int, List<GearValues>> byMotor = Records[index];
        if (!byMotor.TryGetValue(record.startPos, out List<GearValues>? list))
        {
            byMotor[record.startPos] = list = [];
        }
        list.Add(record);
    }

    public void ComputeValue(int index)
    {
        Calls.Add("Compute " + index);
        var steps = new Dictionary<int, double>();
        foreach ((int key, List<GearValues> records) in Records[index])
        {
            steps[key] = GearStep.ForMotor(_cells[index].Gear.BaseSpeed, records, GearStep.SharingFactor(RegionSearch.DrivenSides(Regions[key])));
        }
        Steps[index] = steps;
    }
}
