using Velk.Framework.Events;
using Velk.Framework.References;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>
/// A unit died, killed or by passing the end of its lane; it is told once per unit. Units the fall
/// of the base or the end of a wave takes away do not die in this sense.
/// </summary>
public sealed class UnitDiedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UnitDiedEvent));

    public override int Id => EventId;

    /// <summary>The unit; its death animation is about to start.</summary>
    public UnitBase Unit { get; private set; } = null!;

    /// <summary>The side it fought for.</summary>
    public BattleSide Side => Unit.Side;

    /// <summary>True when it died passing the end of its lane (an enemy's base hit follows).</summary>
    public bool AtLaneEnd { get; private set; }

    public static UnitDiedEvent Create(UnitBase unit, bool atLaneEnd)
    {
        UnitDiedEvent e = ReferencePool.Acquire<UnitDiedEvent>();
        e.Unit = unit;
        e.AtLaneEnd = atLaneEnd;
        return e;
    }

    /// <summary>Lets go of the unit.</summary>
    public override void Clear() => Unit = null!;
}
