using Velk.Packages;

namespace VelkGame;

/// <summary>The package the patch stage brings up to date.</summary>
internal static class PatchPackage
{
    /// <summary>Seconds the version and manifest requests may take before they count as failed.</summary>
    public const int RequestTimeoutSeconds = 60;

    /// <summary>"DefaultPackage"; fails when the stage's first step has not created it.</summary>
    public static ResourcePackage Get() => PackageManager.TryGetPackage(Asset.DefaultPackageName)
        ?? throw new InvalidOperationException($"The package '{Asset.DefaultPackageName}' does not exist; the patch stage creates it in ProcedureSplash.");
}
