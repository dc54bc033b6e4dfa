using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The request for the newest package version failed.</summary>
public sealed class PackageVersionUpdateFailed : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(PackageVersionUpdateFailed));

    public override int Id => EventId;

    public static PackageVersionUpdateFailed Create() => ReferencePool.Acquire<PackageVersionUpdateFailed>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
