namespace Velk.Packages;

/// <summary>Identifies a loaded asset: its full location and the type it was read as.</summary>
internal readonly record struct AssetKey(string Location, Type OutputType);

/// <summary>
/// One asset read as one type, shared by every handle that asked for it. It counts the handles
/// that hold it and tells the waiting ones when loading ends. Main thread only.
/// </summary>
internal sealed class AssetEntry(AssetKey key, PackageAsset asset, AssetReader reader)
{
    private List<AssetHandle>? _waiting;

    public AssetKey Key { get; } = key;
    public PackageAsset Asset { get; } = asset;
    public AssetReader Reader { get; } = reader;
    public EOperationStatus Status { get; private set; } = EOperationStatus.Processing;

    /// <summary>The loaded object, once succeeded.</summary>
    public object? Value { get; private set; }

    public string Error { get; private set; } = "";

    /// <summary>Handles that hold the entry and have not been released.</summary>
    public int References { get; set; }

    /// <summary>Lets <paramref name="handle"/> know when loading ends; told at once when it has ended.</summary>
    public void Notify(AssetHandle handle)
    {
        if (Status == EOperationStatus.Processing)
        {
            (_waiting ??= []).Add(handle);
            return;
        }
        handle.OnEntryDone();
    }

    public void Succeed(object value)
    {
        Value = value;
        Status = EOperationStatus.Succeed;
        NotifyWaiting();
    }

    public void Fail(string error)
    {
        Error = error;
        Status = EOperationStatus.Failed;
        NotifyWaiting();
    }

    /// <summary>Frees the loaded object; the entry is gone from the cache by then.</summary>
    public void ReleaseValue()
    {
        if (Value is not null)
        {
            Reader.Release(Value);
            Value = null;
        }
    }

    private void NotifyWaiting()
    {
        List<AssetHandle>? waiting = _waiting;
        _waiting = null;
        if (waiting is null)
        {
            return;
        }
        foreach (AssetHandle handle in waiting)
        {
            handle.OnEntryDone();
        }
    }
}
