namespace VelkGame.Rules.Board;

/// <summary>Why a cell did not take a gear dropped on it.</summary>
public enum DropRefusal
{
    /// <summary>The cell took it.</summary>
    None,

    /// <summary>The cell holds a motor or a gear the dropped one does not combine with.</summary>
    CellTaken,

    /// <summary>The cell holds a gear the dropped one looks like it would merge with, but they do not merge.</summary>
    DoNotMerge,
}
