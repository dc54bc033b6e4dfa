using cfg;
using Velk.Framework.Events;
using Velk.Framework.References;
using VelkGame.Rules.Kinds;

namespace VelkGame;

/// <summary>A producing gear completed a unit of progress during a wave and yields what its kind yields.</summary>
public sealed class GearProducedEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(GearProducedEvent));

    public override int Id => EventId;

    /// <summary>The gear's record.</summary>
    public CGear Gear { get; private set; } = null!;

    /// <summary>What the unit of progress yields.</summary>
    public GearYield Yield { get; private set; }

    public static GearProducedEvent Create(CGear gear, GearYield yield)
    {
        GearProducedEvent e = ReferencePool.Acquire<GearProducedEvent>();
        e.Gear = gear;
        e.Yield = yield;
        return e;
    }

    /// <summary>Lets go of the record.</summary>
    public override void Clear() => Gear = null!;
}
