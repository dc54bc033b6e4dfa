using Velk.Packages.Services;

namespace Velk.Packages;

/// <summary>How a package is initialised; one class per play mode.</summary>
public abstract class InitializeParameters
{
    private protected InitializeParameters()
    {
    }

    /// <summary>The play mode these parameters start.</summary>
    public abstract EPlayMode PlayMode { get; }

    /// <summary>Creates the play mode for <paramref name="packageName"/>; fails when the parameters cannot start one.</summary>
    internal abstract IPlayMode CreatePlayMode(string packageName);
}

/// <summary>Reads the package folder of a simulated build, found by its manifest's path.</summary>
public sealed class EditorSimulateModeParameters : InitializeParameters
{
    public override EPlayMode PlayMode => EPlayMode.EditorSimulateMode;

    /// <summary>The manifest file the simulated build wrote; its bundles lie beside it.</summary>
    public string SimulateManifestFilePath { get; set; } = "";

    /// <summary>Opens transformed bundles, should the simulated build have transformed any.</summary>
    public IDecryptionServices? DecryptionServices { get; set; }

    internal override IPlayMode CreatePlayMode(string packageName) =>
        LocalFolderPlayMode.FromManifestFile(packageName, SimulateManifestFilePath, DecryptionServices);
}

/// <summary>Reads the built-in package folder.</summary>
public sealed class OfflinePlayModeParameters : InitializeParameters
{
    public override EPlayMode PlayMode => EPlayMode.OfflinePlayMode;

    /// <summary>The folder holding one folder per package; "Package" beside the executable by default.</summary>
    public string BuildinRootDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "Package");

    /// <summary>Opens the bundles the manifest marks as transformed.</summary>
    public IDecryptionServices? DecryptionServices { get; set; }

    internal override IPlayMode CreatePlayMode(string packageName) =>
        LocalFolderPlayMode.FromPackageRoot(packageName, BuildinRootDirectory, DecryptionServices);
}

/// <summary>The built-in package updated from a resource server.</summary>
public sealed class HostPlayModeParameters : InitializeParameters
{
    public override EPlayMode PlayMode => EPlayMode.HostPlayMode;

    public IBuildinQueryServices? BuildinQueryServices { get; set; }
    public IDecryptionServices? DecryptionServices { get; set; }
    public IRemoteServices? RemoteServices { get; set; }

    internal override IPlayMode CreatePlayMode(string packageName) =>
        throw new NotSupportedException("Host play mode is not available in this build yet.");
}

/// <summary>Every bundle from a resource server.</summary>
public sealed class WebPlayModeParameters : InitializeParameters
{
    public override EPlayMode PlayMode => EPlayMode.WebPlayMode;

    public IBuildinQueryServices? BuildinQueryServices { get; set; }
    public IDecryptionServices? DecryptionServices { get; set; }
    public IRemoteServices? RemoteServices { get; set; }

    internal override IPlayMode CreatePlayMode(string packageName) =>
        throw new NotSupportedException("Web play mode is not available in this build yet.");
}
