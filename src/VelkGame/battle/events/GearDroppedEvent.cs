using cfg;
using Velk.Framework.Events;
using Velk.Framework.References;
using VelkGame.Rules.Board;

namespace VelkGame;

/// <summary>
/// The player dropped a gear on a cell of the board: the cell took it (placed, or merged into
/// the next gear) or refused it, and why.
/// </summary>
public sealed class GearDroppedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(GearDroppedEvent));

    public override int Id => EventId;

    /// <summary>The cell's row.</summary>
    public int Row { get; private set; }

    /// <summary>The cell's column.</summary>
    public int Column { get; private set; }

    /// <summary>The gear the cell holds now (after a merge, the merged one); for a refusal, the gear dropped.</summary>
    public CGear? Gear { get; private set; }

    /// <summary>True when the drop merged two equal gears.</summary>
    public bool Merged { get; private set; }

    /// <summary>Why the cell refused the gear; <see cref="DropRefusal.None"/> when it took it.</summary>
    public DropRefusal Refusal { get; private set; }

    /// <summary>True when the cell took the gear.</summary>
    public bool Placed => Refusal == DropRefusal.None;

    public static GearDroppedEvent Create(int row, int column, CGear gear, bool merged, DropRefusal refusal)
    {
        GearDroppedEvent e = ReferencePool.Acquire<GearDroppedEvent>();
        e.Row = row;
        e.Column = column;
        e.Gear = gear;
        e.Merged = merged;
        e.Refusal = refusal;
        return e;
    }

    public override void Clear() => Gear = null;
}
