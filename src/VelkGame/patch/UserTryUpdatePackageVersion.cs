using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>Ask for the newest package version again.</summary>
public sealed class UserTryUpdatePackageVersion : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UserTryUpdatePackageVersion));

    public override int Id => EventId;

    public static UserTryUpdatePackageVersion Create() => ReferencePool.Acquire<UserTryUpdatePackageVersion>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
