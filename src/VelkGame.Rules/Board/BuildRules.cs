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

    /// <summary>True when <paramref name="dropped"/> merges with <paramref name="held"/> into the held gear's next gear.</summary>
    public static bool Merges(BoardGear held, BoardGear dropped) =>
        held.Kind.Merges
        && !string.IsNullOrEmpty(held.NextGear)
        && dropped.Kind.Merges
        && held.Id == dropped.Id;
}
