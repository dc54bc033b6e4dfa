using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The configuration tables were read, but a table asset was counted as missing; no table set is published. The sender is the table component.</summary>
public sealed class LoadLubanTableFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(LoadLubanTableFailureEventArgs));

    public override int Id => EventId;

    public static LoadLubanTableFailureEventArgs Create() => ReferencePool.Acquire<LoadLubanTableFailureEventArgs>();

    /// <summary>Nothing to reset: the event carries no data.</summary>
    public override void Clear()
    {
    }
}
