using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Packages;

namespace VelkGame.Hosting;

/// <summary>
/// The small package of the first scene's pictures, shipped beside the executable with the first
/// scene. It is opened before the first scene is built, so the scene's sprites resolve through it.
/// </summary>
public static class LaunchPackage
{
    public const string PackageName = "LaunchPackage";

    /// <summary>Frames an opening may take before it counts as stuck; opening a local folder needs one or two.</summary>
    private const int MaxFrames = 600;

    /// <summary>
    /// Opens the launch package under <paramref name="packageRoot"/> and makes it the engine's asset
    /// resolver. Returns false when it is missing or broken; the first scene then shows without its
    /// pictures, and the reason is logged.
    /// </summary>
    internal static bool Open(Engine engine, string packageRoot)
    {
        if (!Directory.Exists(Path.Combine(packageRoot, PackageName)))
        {
            Log.Warning($"The launch package is missing from '{packageRoot}'; the first scene shows without its pictures.");
            return false;
        }
        if (!PackageManager.IsInitialized)
        {
            PackageManager.Initialize();
        }
        ResourcePackage package = PackageManager.TryGetPackage(PackageName) ?? PackageManager.CreatePackage(PackageName);
        InitializationOperation opening = package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = packageRoot });
        for (int frame = 0; frame < MaxFrames && !opening.IsDone; frame++)
        {
            // No scene exists yet: stepping only runs the package's loading work.
            engine.Step(0f);
        }
        if (opening.Status != EOperationStatus.Succeed)
        {
            Log.Error($"The launch package could not be opened: {(opening.IsDone ? opening.Error : "it did not finish opening")}");
            return false;
        }
        engine.Assets = new PackageAssetResolver(package);
        return true;
    }
}
