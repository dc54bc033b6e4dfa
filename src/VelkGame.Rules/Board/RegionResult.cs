namespace VelkGame.Rules.Board;

/// <summary>One region of a motor: the gear cells reached from one of its sides.</summary>
public sealed class RegionResult
{
    /// <summary>An empty region (that side has no gear).</summary>
    public static readonly RegionResult Empty = new([], 0);

    public RegionResult(int[][] coordinates, int type)
    {
        Coordinates = coordinates;
        Type = type;
    }

    /// <summary>The region's cells as [x, y], in breadth-first order; empty when the side has no gear.</summary>
    public int[][] Coordinates { get; }

    /// <summary>1 when a cell holds a gear other than a multiplier (the region works), else 0.</summary>
    public int Type { get; }
}
