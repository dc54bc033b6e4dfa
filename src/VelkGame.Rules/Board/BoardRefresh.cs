namespace VelkGame.Rules.Board;

/// <summary>The cells a board refresh reads and updates, by list index (x × 4 + y).</summary>
public interface IBoardCells
{
    /// <summary>What the cell holds now.</summary>
    BoardCell Holds(int index);

    /// <summary>Forgets the producing gear's value records.</summary>
    void ClearCountData(int index);

    /// <summary>Shows the gear as working (region type 1) or idle (0).</summary>
    void RefreshRotate(int index, int regionType);

    /// <summary>Gives the producing gear one more region record.</summary>
    void SetCountData(int index, GearValues record);

    /// <summary>Recomputes the producing gear's steps from its records.</summary>
    void ComputeValue(int index);
}

/// <summary>
/// Recomputes what depends on the board after a cell changed: the producers forget their records;
/// every motor, in key order, gets its four regions, and each working region (one that holds a
/// gear other than a multiplier) one value record of its multipliers, handed to every producer in
/// it; the gears of each region are shown working or idle, and a gear that no region reaches is
/// shown idle; last every producer, in list order, recomputes its steps.
/// </summary>
public static class BoardRefresh
{
    /// <summary>
    /// Runs the refresh over <paramref name="map"/> for the motors <paramref name="motors"/> (key →
    /// [x, y]) and stores every motor's regions in <paramref name="regions"/>.
    /// </summary>
    public static void Run(int[][] map, IReadOnlyDictionary<int, int[]> motors, Dictionary<int, RegionResult[]> regions, IBoardCells cells)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(motors);
        ArgumentNullException.ThrowIfNull(regions);
        ArgumentNullException.ThrowIfNull(cells);
        for (int k = 0; k < BoardGrid.CellCount; k++)
        {
            if (Produces(cells.Holds(k)))
            {
                cells.ClearCountData(k);
            }
        }
        var inRegion = new bool[BoardGrid.CellCount];
        foreach ((int key, int[] motor) in motors)
        {
            RegionResult[] found = RegionSearch.FindRegions(map, motor[0], motor[1]);
            regions[key] = found;
            for (int d = 0; d < BoardDirection.Count; d++)
            {
                RegionResult region = found[d];
                GearValues? record = region.Type == 1 ? ValuesOf(region, key, d, cells) : null;
                foreach (int[] c in region.Coordinates)
                {
                    int index = BoardGrid.IndexOf(c[0], c[1]);
                    inRegion[index] = true;
                    cells.RefreshRotate(index, region.Type);
                    if (record is not null && Produces(cells.Holds(index)))
                    {
                        cells.SetCountData(index, record);
                    }
                }
            }
        }
        for (int k = 0; k < BoardGrid.CellCount; k++)
        {
            if (!inRegion[k])
            {
                // Cut off from every motor: shown idle, not as it was while it was driven.
                cells.RefreshRotate(k, 0);
            }
            if (Produces(cells.Holds(k)))
            {
                cells.ComputeValue(k);
            }
        }
    }

    /// <summary>True when the cell holds a gear that gains progress.</summary>
    public static bool Produces(BoardCell cell) => cell.Content == CellContent.Gear && cell.Gear.Kind.Produces;

    /// <summary>The value record of a region of motor <paramref name="key"/> on side <paramref name="d"/>: its multipliers' parameters, in search order.</summary>
    private static GearValues ValuesOf(RegionResult region, int key, int d, IBoardCells cells)
    {
        var values = new GearValues { startPos = key, Dir = d };
        foreach (int[] c in region.Coordinates)
        {
            BoardCell cell = cells.Holds(BoardGrid.IndexOf(c[0], c[1]));
            if (cell.Content == CellContent.Gear)
            {
                values.Add(cell.Gear.Kind.Multiplier, cell.Gear.Params);
            }
        }
        return values;
    }
}
