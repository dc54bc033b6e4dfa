using Velk.Framework.Events;
using Velk.Framework.References;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>A hero left its gear or an enemy was released: the unit stands at the start of its lane with its stats built.</summary>
public sealed class UnitSpawnedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UnitSpawnedEvent));

    public override int Id => EventId;

    /// <summary>The new unit.</summary>
    public UnitBase Unit { get; private set; } = null!;

    /// <summary>The side it fights for.</summary>
    public BattleSide Side => Unit.Side;

    public static UnitSpawnedEvent Create(UnitBase unit)
    {
        UnitSpawnedEvent e = ReferencePool.Acquire<UnitSpawnedEvent>();
        e.Unit = unit;
        return e;
    }

    /// <summary>Lets go of the unit, so a kept event holds no removed unit.</summary>
    public override void Clear() => Unit = null!;
}
