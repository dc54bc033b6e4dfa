using Velk.Framework.Events;
using Velk.Framework.References;

namespace Velk.Framework.Tests.Support;

/// <summary>An event carrying a number; counts how often it was cleared.</summary>
public sealed class NumberEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(NumberEvent));

    public override int Id => EventId;

    public int Number { get; private set; }

    public int ClearCount { get; private set; }

    public static NumberEvent Create(int number)
    {
        NumberEvent e = ReferencePool.Acquire<NumberEvent>();
        e.Number = number;
        return e;
    }

    public override void Clear()
    {
        Number = -1;
        ClearCount++;
    }
}

/// <summary>A second event class, for ids that must differ.</summary>
public sealed class OtherEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(OtherEvent));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
