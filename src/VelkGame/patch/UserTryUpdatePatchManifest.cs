using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>Fetch the manifest of the package version again.</summary>
public sealed class UserTryUpdatePatchManifest : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UserTryUpdatePatchManifest));

    public override int Id => EventId;

    public static UserTryUpdatePatchManifest Create() => ReferencePool.Acquire<UserTryUpdatePatchManifest>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
