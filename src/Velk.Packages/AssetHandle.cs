using System.Runtime.CompilerServices;
using Velk.Engine.Diagnostics;

namespace Velk.Packages;

/// <summary>
/// A load of one asset. Handles of the same asset and type share one loaded object; it stays
/// loaded until every handle is released and <see cref="ResourcePackage.UnloadUnusedAssets"/> runs.
/// Completion is delivered on the main thread; awaiting never throws, <see cref="Status"/> and
/// <see cref="LastError"/> tell how it ended.
/// </summary>
public sealed class AssetHandle
{
    private readonly Completion<AssetHandle> _completion;
    private readonly AssetLoader? _loader;
    private readonly AssetEntry? _entry;
    private bool _released;

    private AssetHandle(string location, Type assetType, AssetLoader? loader, AssetEntry? entry)
    {
        _completion = new Completion<AssetHandle>(this);
        Location = location;
        AssetType = assetType;
        _loader = loader;
        _entry = entry;
        Status = EOperationStatus.Processing;
    }

    /// <summary>The location as it was asked for.</summary>
    public string Location { get; }

    /// <summary>The type the asset was asked for as.</summary>
    public Type AssetType { get; }

    public EOperationStatus Status { get; private set; }

    /// <summary>Why the load failed; empty otherwise.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>True once loading finished, well or not.</summary>
    public bool IsDone => _completion.IsDone;

    /// <summary>True until the handle is released or its package destroyed.</summary>
    public bool IsValid => !_released && _loader is { IsDestroyed: false };

    /// <summary>The loaded object; null while loading, after a failure and once the handle is no longer valid.</summary>
    public object? AssetObject => IsValid && Status == EOperationStatus.Succeed ? _entry!.Value : null;

    /// <summary>Called once when loading finishes; added after that, it is called at once.</summary>
    public event Action<AssetHandle> Completed
    {
        add => _completion.Subscribe(value);
        remove => _completion.Unsubscribe(value);
    }

    /// <summary>Completes with the load; never faults.</summary>
    public Task Task => _completion.Task;

    public TaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    /// <summary>The loaded object as <typeparamref name="T"/>, or null.</summary>
    public T? GetAssetObject<T>() where T : class => AssetObject as T;

    /// <summary>
    /// Gives the asset back. A handle released while loading completes as failed at once. Releasing
    /// again does nothing.
    /// </summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }
        _released = true;
        if (_entry is not null && _loader is not null)
        {
            _loader.ReleaseReference(_entry);
        }
        if (!IsDone)
        {
            Finish(EOperationStatus.Failed, $"The load of '{Location}' was released before it finished.");
        }
    }

    internal static AssetHandle Loading(string location, Type assetType, AssetLoader loader, AssetEntry entry)
    {
        var handle = new AssetHandle(location, assetType, loader, entry);
        entry.References++;
        entry.Notify(handle);
        return handle;
    }

    /// <summary>A handle that failed before loading began; the error is logged.</summary>
    internal static AssetHandle Failed(string location, Type assetType, AssetLoader? loader, string error)
    {
        Log.Error(error);
        var handle = new AssetHandle(location, assetType, loader, null);
        handle.Finish(EOperationStatus.Failed, error);
        return handle;
    }

    internal void OnEntryDone()
    {
        if (!IsDone)
        {
            Finish(_entry!.Status, _entry.Error);
        }
    }

    private void Finish(EOperationStatus status, string error)
    {
        Status = status;
        LastError = error;
        _completion.Complete();
    }

    public override string ToString() => $"AssetHandle '{Location}' ({Status})";
}
