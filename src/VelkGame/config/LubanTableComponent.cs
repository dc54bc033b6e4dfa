using Velk.Engine.Assets;
using Velk.Engine.Diagnostics;
using Velk.Framework;
using Velk.Framework.Events;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Loads the fourteen configuration tables from the resource package once per process and
/// publishes them as <see cref="Tables"/>. Each table file is a raw-bytes text asset; the handles
/// are held until every table is built and then released together.
/// <para>Life cycle: needs <see cref="FrameworkComponent.Awake"/> before <see cref="LoadLubanTable"/>; no per-frame work.</para>
/// </summary>
public sealed class LubanTableComponent : FrameworkComponent
{
    private const string NotLoadedMessage = "请先初始化鲁班配表";
    private const string AssetMissingFormat = "未能从{0}中加载鲁班配表.";

    private List<AssetHandle>? _allTables = [];
    private Tables? m_LubanTables;
    private bool _loading;

    /// <summary>Table assets requested whose asset object has not (yet) arrived.</summary>
    public int Loadcount { get; private set; }

    /// <summary>The handles of the table assets loaded so far; null once a load succeeded and released them.</summary>
    public IReadOnlyList<AssetHandle>? allTables => _allTables;

    /// <summary>True once a load has published the tables; asking does not log.</summary>
    public bool HasTables => m_LubanTables is not null;

    /// <summary>
    /// The published tables. Before a load has succeeded, every access logs the error
    /// "请先初始化鲁班配表" and gives null.
    /// </summary>
    public Tables? Tables
    {
        get
        {
            if (m_LubanTables is null)
            {
                Log.Error(NotLoadedMessage);
            }
            return m_LubanTables;
        }
    }

    /// <summary>
    /// Loads, decodes and publishes all fourteen tables, one file after another, then fires
    /// <see cref="LoadLubanTableSuccessEventArgs"/>. A missing table asset, a corrupt file or a
    /// duplicate key ends the load with that error, publishes nothing and fires no event.
    /// </summary>
    public async Task LoadLubanTable()
    {
        if (_allTables is null || _loading)
        {
            throw new InvalidOperationException(_loading
                ? "The configuration tables are being loaded already."
                : "The configuration tables are loaded already; they load once per process.");
        }
        EventPool events = Modules.GetModule<EventPool>();
        _loading = true;
        try
        {
            Loadcount = 0;
            var tables = new Tables();
            await tables.LoadAsync(LoadLubanByteBufAsync);
            if (Loadcount != 0)
            {
                events.Fire(this, LoadLubanTableFailureEventArgs.Create());
                return;
            }
            m_LubanTables = tables;
            events.Fire(this, LoadLubanTableSuccessEventArgs.Create());
            ReleaseTableAssets();
        }
        finally
        {
            _loading = false;
        }
    }

    private async Task<TableReader> LoadLubanByteBufAsync(string fileName)
    {
        (TextAsset asset, string location) = await LoadLubanTableAssetAsync(fileName);
        return new TableReader(asset.Bytes.AsSpan().ToArray(), location);
    }

    private async Task<(TextAsset Asset, string Location)> LoadLubanTableAssetAsync(string fileName)
    {
        string location = AssetUtility.GetLubanTableAsset(fileName);
        Loadcount++;
        AssetHandle? handle = await Asset.LoadAsync(location, typeof(TextAsset));
        TextAsset? asset = handle?.GetAssetObject<TextAsset>();
        if (handle is null || asset is null)
        {
            // Without the file's bytes no table can be built: the load stops here.
            string message = string.Format(AssetMissingFormat, location);
            Log.Error(message);
            handle?.Release();
            throw new FileNotFoundException(message, location);
        }
        _allTables!.Add(handle);
        Loadcount--;
        return (asset, location);
    }

    private void ReleaseTableAssets()
    {
        foreach (AssetHandle handle in _allTables!)
        {
            handle.Release();
        }
        _allTables.Clear();
        _allTables = null;
    }
}
