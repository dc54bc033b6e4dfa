namespace Velk.Packages;

/// <summary>Where a package's manifest and bundles come from.</summary>
public enum EPlayMode
{
    /// <summary>A simulated build of the sources: a package folder written by the pack tool's library, no full build.</summary>
    EditorSimulateMode = 0,

    /// <summary>The built-in package beside the executable, no server.</summary>
    OfflinePlayMode = 1,

    /// <summary>The built-in package brought up to date from a resource server.</summary>
    HostPlayMode = 2,

    /// <summary>Everything from a resource server.</summary>
    WebPlayMode = 3,
}
