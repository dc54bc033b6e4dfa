namespace VelkGame.Rules.Board;

/// <summary>Which cells take a dropped gear: an empty cell that is no motor, or an equal merging gear that has a next gear.</summary>
public static class BuildRules
{
    /// <summary>True when <paramref name="cell"/> takes <paramref name="dropped"/>.</summary>
    public static bool CanBuild(BoardCell cell, BoardGear dropped) => cell.Content switch
    {
        CellContent.Empty => true,
        CellContent.Gear => Merges(cell.Gear, dropped),
        _ => false,
    };

    /// <summary>
    /// Why <paramref name="cell"/> does not take <paramref name="dropped"/>: nothing when it does; the
    /// gears do not merge when the player may have meant a merge (both kinds merge, or the same gear
    /// that has no next one); else the cell is taken (a motor, or a gear of another kind).
    /// </summary>
    public static DropRefusal Refusal(BoardCell cell, BoardGear dropped)
    {
        if (CanBuild(cell, dropped))
        {
            return DropRefusal.None;
        }
        bool meantMerge = cell.Content == CellContent.Gear
            && ((cell.Gear.Kind.Merges && dropped.Kind.Merges) || cell.Gear.Id == dropped.Id);
        return meantMerge ? DropRefusal.DoNotMerge : DropRefusal.CellTaken;
    }

    /// <summary>True when <paramref name="dropped"/> merges with <paramref name="held"/> into the held gear's next gear.</summary>
    public static bool Merges(BoardGear held, BoardGear dropped) =>
        held.Kind.Merges
        && !string.IsNullOrEmpty(held.NextGear)
        && dropped.Kind.Merges
        && held.Id == dropped.Id;
}
