using Velk.Engine.Scenes;
using Velk.Engine.Templates;

namespace Velk.Packages;

/// <summary>
/// One resource package: initialised in a play mode, it answers which locations exist and loads
/// assets and scenes from its bundles. Create packages through <see cref="PackageManager"/>; use
/// them from the main thread.
/// </summary>
public sealed class ResourcePackage
{
    private readonly OperationSystem _operations;
    private IPlayMode? _mode;
    private AssetLoader? _loader;
    private bool _destroyed;

    internal ResourcePackage(string packageName, OperationSystem operations)
    {
        PackageName = packageName;
        _operations = operations;
    }

    public string PackageName { get; }

    /// <summary>None before <see cref="InitializeAsync"/>, then how the initialisation stands.</summary>
    public EOperationStatus InitializeStatus { get; private set; }

    /// <summary>Starts the package in the play mode of <paramref name="parameters"/>: its manifest is read in the next frame.</summary>
    public InitializationOperation InitializeAsync(InitializeParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var op = new InitializationOperation();
        if (_destroyed || InitializeStatus is EOperationStatus.Processing or EOperationStatus.Succeed)
        {
            op.Fail(_destroyed ? DestroyedError() : $"Package '{PackageName}' is already initialised or initialising.");
            return op;
        }
        IPlayMode mode;
        try
        {
            mode = parameters.CreatePlayMode(PackageName);
        }
        catch (Exception ex) when (ex is NotSupportedException or ArgumentException)
        {
            InitializeStatus = EOperationStatus.Failed;
            op.Fail(ex.Message);
            return op;
        }
        InitializeStatus = EOperationStatus.Processing;
        op.Begin();
        // Reading the manifest is a step of the next frame, ahead of any load.
        _operations.Enqueue(uint.MaxValue, () => Track(op, () => Task.FromResult(mode.LoadInitialManifest()), manifest => Activate(mode, manifest),
            $"Package '{PackageName}' could not be initialised", () => InitializeStatus = EOperationStatus.Failed));
        return op;
    }

    /// <summary>The active manifest's version. Fails before the package is initialised.</summary>
    public string GetPackageVersion() => ActiveLoader().Manifest.PackageVersion;

    /// <summary>The active manifest. Fails before the package is initialised.</summary>
    public PackageManifest GetPackageManifest() => ActiveLoader().Manifest;

    /// <summary>Asks the package's source for its current version (offline and simulation: the active one).</summary>
    public RequestPackageVersionOperation RequestPackageVersionAsync(bool appendTimeTicks = true, int timeout = 60)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(timeout, 1);
        var op = new RequestPackageVersionOperation();
        if (RequireActive(op) is (IPlayMode mode, AssetLoader loader))
        {
            Track(op, () => mode.RequestPackageVersionAsync(loader.Manifest, appendTimeTicks, timeout), version => op.PackageVersion = version,
                $"Package '{PackageName}' could not get its version", null);
        }
        return op;
    }

    /// <summary>
    /// Makes the manifest of <paramref name="packageVersion"/> the active one (offline and
    /// simulation: succeeds for the active version and fails for any other).
    /// </summary>
    public UpdatePackageManifestOperation UpdatePackageManifestAsync(string packageVersion, bool autoSaveVersion = true, int timeout = 60)
    {
        ArgumentException.ThrowIfNullOrEmpty(packageVersion);
        ArgumentOutOfRangeException.ThrowIfLessThan(timeout, 1);
        var op = new UpdatePackageManifestOperation();
        if (RequireActive(op) is (IPlayMode mode, AssetLoader loader))
        {
            Track(op, () => mode.LoadManifestAsync(loader.Manifest, packageVersion, autoSaveVersion, timeout), manifest => loader.Manifest = manifest,
                $"Package '{PackageName}' could not update its manifest to version '{packageVersion}'", null);
        }
        return op;
    }

    /// <summary>
    /// A downloader of the bundles tagged <paramref name="tag"/> that are not on this machine
    /// (offline and simulation: none).
    /// </summary>
    public ResourceDownloaderOperation CreateResourceDownloader(string tag, int downloadingMaxNumber, int failedTryAgain, int timeout = 60)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (_mode is null || _loader is null || _destroyed)
        {
            var failed = new ResourceDownloaderOperation([], downloadingMaxNumber, failedTryAgain, timeout);
            RequireActive(failed);
            return failed;
        }
        return new ResourceDownloaderOperation(_mode.FindBundlesToDownload(_loader.Manifest, tag), downloadingMaxNumber, failedTryAgain, timeout);
    }

    /// <summary>Deletes cached bundle files the active manifest no longer uses (offline and simulation: there is no cache).</summary>
    public ClearUnusedCacheFilesOperation ClearUnusedCacheFilesAsync()
    {
        var op = new ClearUnusedCacheFilesOperation();
        if (RequireActive(op) is (IPlayMode mode, AssetLoader loader))
        {
            Track(op, async () =>
            {
                await mode.ClearUnusedCacheFilesAsync(loader.Manifest).ConfigureAwait(false);
                return true;
            }, static _ => { }, $"Package '{PackageName}' could not clear its cache", null);
        }
        return op;
    }

    /// <summary>True when the package is initialised and has an asset at <paramref name="location"/>, given with or without extension.</summary>
    public bool CheckLocationValid(string? location) => _loader is { IsDestroyed: false } loader && loader.Manifest.TryGetAsset(location, out _);

    /// <summary>Loads the asset at once on the calling (main) thread; a missing asset or a wrong type gives a failed handle.</summary>
    public AssetHandle LoadAssetSync(string location, Type kind) => Load(location, kind, synchronous: true, 0);

    /// <inheritdoc cref="LoadAssetSync(string, Type)"/>
    public AssetHandle LoadAssetSync<T>(string location) where T : class => LoadAssetSync(location, typeof(T));

    /// <summary>
    /// Starts loading the asset; it completes on the main thread. <paramref name="priority"/>
    /// orders the main-thread work of loads waiting in the same frame, higher first.
    /// </summary>
    public AssetHandle LoadAssetAsync(string location, Type kind, uint priority = 0) => Load(location, kind, synchronous: false, priority);

    /// <inheritdoc cref="LoadAssetAsync(string, Type, uint)"/>
    public AssetHandle LoadAssetAsync<T>(string location, uint priority = 0) where T : class => LoadAssetAsync(location, typeof(T), priority);

    /// <summary>
    /// Loads the scene file at <paramref name="location"/> and switches to it through the engine's
    /// scene manager; with <paramref name="suspendLoad"/> the switch waits for <see cref="SceneHandle.UnSuspend"/>.
    /// </summary>
    public SceneHandle LoadSceneAsync(string location, LoadSceneMode sceneMode = LoadSceneMode.Single, bool suspendLoad = false, uint priority = 100)
    {
        var handle = new SceneHandle(location, sceneMode, suspendLoad);
        handle.Start(LoadSceneFile(location, priority));
        return handle;
    }

    /// <summary>Frees the loaded assets that no handle holds (textures, fonts and clips are disposed) and closes bundles none of the remaining assets come from.</summary>
    public void UnloadUnusedAssets() => _loader?.UnloadUnused();

    /// <summary>Loads a scene file as a template; anything but a scene asset is refused.</summary>
    internal AssetHandle LoadSceneFile(string location, uint priority)
    {
        if (_loader is { } loader && loader.Manifest.TryGetAsset(location, out PackageAsset asset) && asset.Kind != AssetKind.Scene)
        {
            return AssetHandle.Failed(location, typeof(ObjectTemplate), loader, $"Asset '{asset.Location}' is a {asset.Kind}, not a scene.");
        }
        return LoadAssetAsync(location, typeof(ObjectTemplate), priority);
    }

    /// <summary>The loader of an initialised package.</summary>
    internal AssetLoader? Loader => _loader;

    /// <summary>Frees everything; the package cannot be used afterwards.</summary>
    internal void Destroy()
    {
        _destroyed = true;
        _loader?.Destroy();
    }

    private AssetHandle Load(string location, Type kind, bool synchronous, uint priority)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (_loader is null)
        {
            return AssetHandle.Failed(location, kind, null, _destroyed ? DestroyedError() : $"Package '{PackageName}' is not initialised; it cannot load '{location}'.");
        }
        return _loader.Load(location, kind, synchronous, priority);
    }

    private void Activate(IPlayMode mode, PackageManifest manifest)
    {
        _mode = mode;
        _loader = new AssetLoader(PackageName, manifest, new BundleCache(new BundleOpener(mode)), _operations);
        InitializeStatus = EOperationStatus.Succeed;
    }

    private AssetLoader ActiveLoader() => _loader is { IsDestroyed: false } loader
        ? loader
        : throw new InvalidOperationException(_destroyed ? DestroyedError() : $"Package '{PackageName}' is not initialised.");

    /// <summary>The play mode and loader of an initialised package; otherwise fails <paramref name="op"/> and returns null.</summary>
    private (IPlayMode, AssetLoader)? RequireActive(AsyncOperationBase op)
    {
        if (_mode is not null && _loader is not null && !_destroyed)
        {
            return (_mode, _loader);
        }
        op.Fail(_destroyed ? DestroyedError() : $"Package '{PackageName}' is not initialised.");
        return null;
    }

    /// <summary>Runs <paramref name="work"/> for <paramref name="op"/> and ends the operation on the main thread.</summary>
    private void Track<T>(AsyncOperationBase op, Func<Task<T>> work, Action<T> onSuccess, string failurePrefix, Action? onFailure)
    {
        op.Begin();
        Task<T> task;
        try
        {
            task = work();
        }
        catch (Exception ex)
        {
            task = Task.FromException<T>(ex);
        }
        task.ContinueWith(done => MainThread.Run(() =>
        {
            if (_destroyed)
            {
                op.Fail(DestroyedError());
            }
            else if (done.IsCompletedSuccessfully)
            {
                onSuccess(done.Result);
                op.Succeed();
            }
            else
            {
                onFailure?.Invoke();
                Exception? error = done.Exception?.InnerExceptions.Count == 1 ? done.Exception.InnerException : done.Exception;
                op.Fail($"{failurePrefix}: {error?.Message ?? "the operation was cancelled"}");
            }
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private string DestroyedError() => $"Package '{PackageName}' was destroyed.";

    public override string ToString() => PackageName;
}
