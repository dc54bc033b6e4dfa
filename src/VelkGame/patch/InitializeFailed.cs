using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The resource package could not be initialised; the patch window offers a retry.</summary>
public sealed class InitializeFailed : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(InitializeFailed));

    public override int Id => EventId;

    public static InitializeFailed Create() => ReferencePool.Acquire<InitializeFailed>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
