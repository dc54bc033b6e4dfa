namespace VelkGame.Rules.Board;

/// <summary>
/// Finds the regions a motor drives on an occupancy map: from each neighbour of the motor that
/// holds a gear, a breadth-first search over gear cells, neighbours taken up, down, left, right.
/// Empty cells and motors stop the search, so a second motor separates regions.
/// </summary>
public static class RegionSearch
{
    /// <summary>
    /// The four regions of the motor at (startX, startY), by direction. Each direction searches
    /// afresh, so two sides joined through gears find the same cells.
    /// </summary>
    public static RegionResult[] FindRegions(int[][] map, int startX, int startY)
    {
        ArgumentNullException.ThrowIfNull(map);
        var results = new RegionResult[BoardDirection.Count];
        for (int d = 0; d < BoardDirection.Count; d++)
        {
            int nx = startX + BoardDirection.Dx(d);
            int ny = startY + BoardDirection.Dy(d);
            results[d] = BoardGrid.IsValid(nx, ny, map) ? Search(map, nx, ny) : RegionResult.Empty;
        }
        return results;
    }

    /// <summary>How many of a motor's regions hold at least one cell: the sides it drives.</summary>
    public static int DrivenSides(RegionResult[] regions)
    {
        ArgumentNullException.ThrowIfNull(regions);
        int n = 0;
        foreach (RegionResult region in regions)
        {
            if (region.Coordinates.Length > 0)
            {
                n++;
            }
        }
        return n;
    }

    private static RegionResult Search(int[][] map, int x, int y)
    {
        int width = 0;
        foreach (int[] row in map)
        {
            width = Math.Max(width, row.Length);
        }
        var visited = new bool[map.Length, width];
        var queue = new Queue<int[]>();
        var cells = new List<int[]>();
        bool worker = false;
        visited[x, y] = true;
        queue.Enqueue([x, y]);
        while (queue.Count > 0)
        {
            int[] cell = queue.Dequeue();
            cells.Add(cell);
            worker |= map[cell[0]][cell[1]] == BoardGrid.WorkerCell;
            for (int d = 0; d < BoardDirection.Count; d++)
            {
                int nx = cell[0] + BoardDirection.Dx(d);
                int ny = cell[1] + BoardDirection.Dy(d);
                if (BoardGrid.IsValid(nx, ny, map) && !visited[nx, ny])
                {
                    visited[nx, ny] = true;
                    queue.Enqueue([nx, ny]);
                }
            }
        }
        return new RegionResult([.. cells], worker ? 1 : 0);
    }
}
