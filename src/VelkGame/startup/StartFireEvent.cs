using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The build phase begins (true: the shop slides in) or ends (false: the wave starts).</summary>
public sealed class StartFireEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(StartFireEvent));

    public override int Id => EventId;

    /// <summary>True when the shop is shown and gears show their speeds.</summary>
    public bool isStart { get; private set; }

    public static StartFireEvent Create(bool isStart)
    {
        StartFireEvent e = ReferencePool.Acquire<StartFireEvent>();
        e.isStart = isStart;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
