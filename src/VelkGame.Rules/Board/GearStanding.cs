using VelkGame.Rules.Kinds;

namespace VelkGame.Rules.Board;

/// <summary>Why a gear on the board stands grey, or that it does not.</summary>
public enum GearIdleReason
{
    /// <summary>A working region holds the gear: it turns and counts.</summary>
    Driven,

    /// <summary>No motor's region reaches the cell: nothing touches it that leads to a motor.</summary>
    NoMotor,

    /// <summary>Every region that reaches it holds multipliers only, so none of them works.</summary>
    MultipliersOnly,
}

/// <summary>
/// Where a gear on the board stands: driven or idle (and why), and its share of the speed of the
/// first working region holding it. A producer's share is its part of the region's production
/// (every producer of a region takes the same multipliers, so the part of its base speed in the
/// region's base speeds); a multiplier's share is the part of the region's speed it adds
/// (p ÷ (1 + a) for an adding one, a the region's added fractions; 1 − 1 ÷ m for a factor m).
/// </summary>
/// <param name="Idle">Driven, or why not.</param>
/// <param name="Share">0 … 1; 0 when idle.</param>
/// <param name="RegionGears">How many gears the counted region holds; 0 when idle.</param>
public readonly record struct GearStanding(GearIdleReason Idle, double Share, int RegionGears)
{
    /// <summary>The standing of the gear at list index <paramref name="index"/> after the board's last refresh.</summary>
    /// <param name="index">The gear's cell, by list index.</param>
    /// <param name="regions">Every motor's regions, as the refresh stored them (motor key → regions by direction).</param>
    /// <param name="cells">What the cells hold.</param>
    /// <exception cref="ArgumentException">The cell holds no gear.</exception>
    /// <exception cref="FormatException">A multiplier's parameters do not begin with a decimal number.</exception>
    public static GearStanding Of(int index, IReadOnlyDictionary<int, RegionResult[]> regions, IBoardCells cells)
    {
        ArgumentNullException.ThrowIfNull(regions);
        ArgumentNullException.ThrowIfNull(cells);
        BoardCell own = cells.Holds(index);
        if (own.Content != CellContent.Gear)
        {
            throw new ArgumentException($"Cell {index} holds no gear.", nameof(index));
        }
        bool reached = false;
        foreach (RegionResult[] motorRegions in regions.Values)
        {
            foreach (RegionResult region in motorRegions)
            {
                if (!Holds(region, index))
                {
                    continue;
                }
                reached = true;
                if (region.Type == 1)
                {
                    return new GearStanding(GearIdleReason.Driven, ShareIn(region, own.Gear, cells), region.Coordinates.Length);
                }
            }
        }
        return new GearStanding(reached ? GearIdleReason.MultipliersOnly : GearIdleReason.NoMotor, 0, 0);
    }

    private static bool Holds(RegionResult region, int index)
    {
        foreach (int[] c in region.Coordinates)
        {
            if (BoardGrid.IndexOf(c[0], c[1]) == index)
            {
                return true;
            }
        }
        return false;
    }

    private static double ShareIn(RegionResult region, BoardGear gear, IBoardCells cells)
    {
        double baseSpeeds = 0;
        double added = 0;
        foreach (int[] c in region.Coordinates)
        {
            BoardCell cell = cells.Holds(BoardGrid.IndexOf(c[0], c[1]));
            if (cell.Content != CellContent.Gear)
            {
                continue;
            }
            if (cell.Gear.Kind.Produces)
            {
                baseSpeeds += cell.Gear.BaseSpeed;
            }
            if (cell.Gear.Kind.Multiplier == GearMultiplier.Adds)
            {
                added += GearValues.CountingParameter(cell.Gear.Params);
            }
        }
        return gear.Kind.Multiplier switch
        {
            GearMultiplier.Adds => Fraction(GearValues.CountingParameter(gear.Params), 1 + added),
            GearMultiplier.Multiplies => GearValues.CountingParameter(gear.Params) > 1 ? 1 - 1 / GearValues.CountingParameter(gear.Params) : 0,
            _ => gear.Kind.Produces ? Fraction(gear.BaseSpeed, baseSpeeds) : 0,
        };
    }

    private static double Fraction(double part, double whole) => whole > 0 ? Math.Clamp(part / whole, 0, 1) : 0;
}
