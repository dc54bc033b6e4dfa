using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>All fourteen configuration tables are loaded and published. The sender is the table component.</summary>
public sealed class LoadLubanTableSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(LoadLubanTableSuccessEventArgs));

    public override int Id => EventId;

    public static LoadLubanTableSuccessEventArgs Create() => ReferencePool.Acquire<LoadLubanTableSuccessEventArgs>();

    /// <summary>Nothing to reset: the event carries no data.</summary>
    public override void Clear()
    {
    }
}
