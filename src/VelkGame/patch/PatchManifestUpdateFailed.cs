using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The manifest of the package version could not be fetched.</summary>
public sealed class PatchManifestUpdateFailed : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(PatchManifestUpdateFailed));

    public override int Id => EventId;

    public static PatchManifestUpdateFailed Create() => ReferencePool.Acquire<PatchManifestUpdateFailed>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
