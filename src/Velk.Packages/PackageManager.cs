namespace Velk.Packages;

/// <summary>
/// The process-wide registry of resource packages and the frame work they share. Initialise it
/// once the engine runs, create packages, initialise them, and load through them (or through the
/// default package's shortcuts here). Main thread only.
/// </summary>
public static class PackageManager
{
    private static readonly Dictionary<string, ResourcePackage> s_packages = new(StringComparer.Ordinal);
    private static readonly OperationSystem s_operations = new();

    /// <summary>True between <see cref="Initialize"/> and <see cref="Destroy"/>.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The package the shortcuts load from; null until set.</summary>
    public static ResourcePackage? DefaultPackage { get; private set; }

    /// <summary>Starts the package system in the frames of the current engine.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            throw new InvalidOperationException("The package manager is already initialised; destroy it first to start afresh.");
        }
        s_operations.AttachToCurrentEngine();
        IsInitialized = true;
    }

    /// <summary>Destroys every package (their assets freed, bundles closed) and resets everything for a fresh boot. Safe to call when not initialised.</summary>
    public static void Destroy()
    {
        foreach (ResourcePackage package in s_packages.Values)
        {
            package.Destroy();
        }
        s_packages.Clear();
        DefaultPackage = null;
        s_operations.Detach();
        s_operations.MaxTimeSliceMilliseconds = OperationSystem.DefaultTimeSliceMilliseconds;
        IsInitialized = false;
    }

    /// <summary>How many milliseconds of each frame the packages' main-thread work may take (at least one step always runs).</summary>
    public static void SetOperationSystemMaxTimeSlice(int milliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(milliseconds, 1);
        s_operations.MaxTimeSliceMilliseconds = milliseconds;
    }

    /// <summary>Creates a package; fails when one of that name exists or the name is not a plain file name.</summary>
    public static ResourcePackage CreatePackage(string packageName)
    {
        RequireInitialized();
        if (!FileNames.IsSafe(packageName))
        {
            throw new ArgumentException($"A package name must be a plain file name, not '{packageName}'.", nameof(packageName));
        }
        if (s_packages.ContainsKey(packageName))
        {
            throw new InvalidOperationException($"Package '{packageName}' already exists.");
        }
        var package = new ResourcePackage(packageName, s_operations);
        s_packages.Add(packageName, package);
        return package;
    }

    /// <summary>The package of that name; fails when there is none.</summary>
    public static ResourcePackage GetPackage(string packageName) =>
        TryGetPackage(packageName) ?? throw new InvalidOperationException($"Package '{packageName}' does not exist; create it first.");

    /// <summary>The package of that name, or null when there is none.</summary>
    public static ResourcePackage? TryGetPackage(string packageName) =>
        packageName is not null && s_packages.TryGetValue(packageName, out ResourcePackage? package) ? package : null;

    /// <summary>True when a package of that name exists.</summary>
    public static bool ContainsPackage(string packageName) => TryGetPackage(packageName) is not null;

    /// <summary>Makes <paramref name="package"/> the one the shortcuts load from.</summary>
    public static void SetDefaultPackage(ResourcePackage package)
    {
        ArgumentNullException.ThrowIfNull(package);
        if (TryGetPackage(package.PackageName) != package)
        {
            throw new ArgumentException($"Package '{package.PackageName}' was not created by this package manager.", nameof(package));
        }
        DefaultPackage = package;
    }

    /// <inheritdoc cref="ResourcePackage.LoadAssetSync(string, Type)"/>
    public static AssetHandle LoadAssetSync(string location, Type kind) => RequireDefault().LoadAssetSync(location, kind);

    /// <inheritdoc cref="ResourcePackage.LoadAssetSync(string, Type)"/>
    public static AssetHandle LoadAssetSync<T>(string location) where T : class => RequireDefault().LoadAssetSync<T>(location);

    /// <inheritdoc cref="ResourcePackage.LoadAssetAsync(string, Type, uint)"/>
    public static AssetHandle LoadAssetAsync(string location, Type kind, uint priority = 0) => RequireDefault().LoadAssetAsync(location, kind, priority);

    /// <inheritdoc cref="ResourcePackage.LoadAssetAsync(string, Type, uint)"/>
    public static AssetHandle LoadAssetAsync<T>(string location, uint priority = 0) where T : class => RequireDefault().LoadAssetAsync<T>(location, priority);

    /// <inheritdoc cref="ResourcePackage.LoadSceneAsync"/>
    public static SceneHandle LoadSceneAsync(string location, Velk.Engine.Scenes.LoadSceneMode sceneMode = Velk.Engine.Scenes.LoadSceneMode.Single, bool suspendLoad = false, uint priority = 100) =>
        RequireDefault().LoadSceneAsync(location, sceneMode, suspendLoad, priority);

    private static void RequireInitialized()
    {
        if (!IsInitialized)
        {
            throw new InvalidOperationException("The package manager is not initialised; call PackageManager.Initialize() first.");
        }
    }

    private static ResourcePackage RequireDefault()
    {
        RequireInitialized();
        return DefaultPackage ?? throw new InvalidOperationException("No default package is set; call PackageManager.SetDefaultPackage first.");
    }
}
