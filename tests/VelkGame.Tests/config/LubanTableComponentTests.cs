/*
 * Runs LubanTableComponent against small packages built on disk, covering a successful load, a
 * missing table and a truncated one. TablePackages writes the table bytes, builds the three
 * packages once and deletes them when the class is done. Each test boots its own game, mounts one
 * package as the default through BootOn, and then drives the load frame by frame with
 * LoadInFrames. Events collected in _events, the log lines and the component's handle list show
 * how the load ended.
 */
using Velk.Engine.Objects;
using Velk.Framework.Events;
using Velk.Packages;
using Velk.Packages.Build;
using VelkGame.TestHost;

namespace VelkGame.Tests.config;

/// <summary>Table packages built once for the class: all fourteen tables, one without dcgear, one with a truncated dcgear.</summary>
public sealed class TablePackages : IDisposable
{
    /// <summary>
    /// dcgear stands tenth here. The failure test's counts of nine and ten held handles rest on the
    /// loader requesting tables in this same order.
    /// </summary>
    private static readonly string[] s_tableNames =
    [
        "dcform", "dcmusic", "dclanguage", "dcgolbal", "dcmap", "dctalent", "dchero",
        "dcherolevel", "dclevel", "dcgear", "dcchapter", "dcgearshop", "dcfeature", "dcstakes",
    ];

    private readonly string _root = Directory.CreateTempSubdirectory("velkgame-tables-").FullName;

    public TablePackages()
    {
        Build("full", Tables());
        Build("missing", Tables().Where(t => t.Key != "dcgear").ToDictionary());
        Dictionary<string, byte[]> corrupt = Tables();
        // The last record ends in a four-byte float and a one-byte empty string. Cutting three
        // bytes removes the string and half of the float, so decoding runs out of data although
        // the asset itself loads.
        corrupt["dcgear"] = corrupt["dcgear"][..^3];
        Build("corrupt", corrupt);
    }

    /// <summary>
    /// Build writes its output to this folder and BootOn mounts the same one, so both must get the
    /// path from here.
    /// </summary>
    public string Folder(string package) => Path.Combine(_root, package, "Package");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static Dictionary<string, byte[]> Tables()
    {
        // A single zero byte is a record count of zero, so a table not filled in below is valid
        // and empty. The dictionary is new on each call, which lets the constructor alter dcgear
        // for one package without touching the others.
        Dictionary<string, byte[]> tables = s_tableNames.ToDictionary(name => name, _ => new byte[] { 0x00 });
        tables["dcgolbal"] = new TableWriter().Int(1).Float(0.8f).Float(1f).Bool(true).Int(2).Float(60f).Float(3f).ToArray();
        tables["dcgear"] = new TableWriter().Int(2)
            .String("Gear1").Int(4).Int(10).String("").String("").String("").String("").Float(1f).String("").Float(0f).String("")
            .String("2xGear").Int(1).Int(30).String("3xGear").String("").String("2").String("2").Float(0f).String("").Float(0f).String("")
            .ToArray();
        tables["dcchapter"] = new TableWriter().Int(1).Int(1).String("m1").Int(10).ToArray();
        return tables;
    }

    private void Build(string name, Dictionary<string, byte[]> tables)
    {
        string assets = Path.Combine(_root, name, "AssetBundle");
        // These subfolders must match the asset path the component asks for, which the failure
        // test spells out for dcgear.
        string folder = Path.Combine(assets, "TextAssets", "DataTables", "bytes");
        Directory.CreateDirectory(folder);
        foreach ((string table, byte[] bytes) in tables)
        {
            File.WriteAllBytes(Path.Combine(folder, table + ".bytes"), bytes);
        }
        PackageBuilder.Build(new PackageBuildOptions
        {
            AssetsRoot = assets,
            OutputRoot = Folder(name),
            PackageName = Asset.DefaultPackageName,
        });
    }
}

public sealed class LubanTableComponentTests(TablePackages packages) : IClassFixture<TablePackages>, IDisposable
{
    private const string NotLoaded = "[Error] 请先初始化鲁班配表";

    /// <summary>
    /// xUnit creates the class anew for each test, so the game and the event list start fresh while
    /// the packages are shared through the fixture.
    /// </summary>
    private readonly TestGame _game = TestGame.BootHeld();
    private readonly List<(object? Sender, int Id)> _events = [];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_load_publishes_the_tables_fires_success_and_releases_every_table_asset()
    {
        LubanTableComponent component = BootOn("full");
        // Asking before the load is reported, as it should be.
        LoggedErrors.Expect(NotLoaded);
        Assert.Null(component.Tables);
        Assert.Null(component.Tables);
        Assert.Equal(2, _game.LogLines.Count(line => line == NotLoaded));

        // The component drops its handle list on success, so the handles are gathered between
        // frames while the load runs. They can then be checked as released at the end.
        var heldDuringLoad = new HashSet<AssetHandle>();
        Task load = LoadInFrames(component, () => heldDuringLoad.UnionWith(component.allTables ?? []));

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Tables tables = component.Tables!;
        Assert.Equal(cfg.GearType.AddCount, tables.DCGear["2xGear"].GearType);
        Assert.Equal("{ Id:1,Map:m1,StageCnt:10,}", tables.DCChapter[1].ToString());
        // The settings row is looked up by its music volume, 0.8, because that float is the
        // table's key.
        Assert.Equal(60f, tables.DCGolbal[0.8f].ClearAssetTime);
        Assert.Empty(tables.DCFeature.DataList);
        // The count is still the two from before the load, so reading Tables after success logs
        // nothing.
        Assert.Equal(2, _game.LogLines.Count(line => line == NotLoaded));
        Assert.Equal([(component, LoadLubanTableSuccessEventArgs.EventId)], _events);
        Assert.Null(component.allTables);
        Assert.Equal(0, component.Loadcount);
        Assert.NotEmpty(heldDuringLoad);
        Assert.All(heldDuringLoad, handle => Assert.False(handle.IsValid));
        // A second load on the same component must end in an error and not load the tables again.
        Assert.IsType<InvalidOperationException>(component.LoadLubanTable().Exception?.InnerException);
    }

    /// <summary>
    /// Nine tables precede dcgear. When it is missing, nine handles are held and one load is still
    /// counted; when it is truncated, its asset has loaded, so ten are held and none is counted.
    /// </summary>
    [Theory]
    [InlineData("missing", typeof(FileNotFoundException), 9, 1)]
    [InlineData("corrupt", typeof(TableSerializationException), 10, 0)]
    public void A_failed_load_ends_in_its_error_publishes_nothing_fires_nothing_and_keeps_the_handles(
        string package, Type error, int heldHandles, int loadCount)
    {
        const string gearTable = "Assets/AssetBundle/TextAssets/DataTables/bytes/dcgear.bytes";
        LubanTableComponent component = BootOn(package);
        LoggedErrors.Expect("未能从" + gearTable);
        LoggedErrors.Expect(NotLoaded);

        Task load = LoadInFrames(component, () => { });

        Exception? failure = load.Exception?.InnerException;
        Assert.IsType(error, failure);
        Assert.Contains(gearTable, failure!.Message);
        // The message about a table that could not be loaded belongs to the missing asset only. A
        // truncated table loads as an asset and fails later, in decoding.
        Assert.Equal(package == "missing", _game.LogLines.Contains("[Error] 未能从" + gearTable + "中加载鲁班配表."));
        Assert.Null(component.Tables);
        Assert.Empty(_events);
        Assert.Equal(heldHandles, component.allTables!.Count);
        Assert.All(component.allTables, handle => Assert.True(handle.IsValid));
        Assert.Equal(loadCount, component.Loadcount);
    }

    /// <summary>
    /// Starts the load on the main thread inside a frame, as the preload procedure does, and steps
    /// frames until it ends plus one frame to deliver its event; <paramref name="eachFrame"/> runs between frames.
    /// </summary>
    private Task LoadInFrames(LubanTableComponent component, Action eachFrame)
    {
        Task? load = null;
        _game.Engine.Tasks.Post(() => load = component.LoadLubanTable());
        Assert.True(_game.StepUntil(() =>
        {
            eachFrame();
            // The load stays null until the posted action has run in a frame, and the pattern
            // treats null as not finished.
            return load is { IsCompleted: true };
        }), string.Join("\n", _game.LogLines));
        _game.Step();
        return load!;
    }

    private LubanTableComponent BootOn(string package)
    {
        ResourcePackage resources = PackageManager.CreatePackage(Asset.DefaultPackageName);
        PackageManager.SetDefaultPackage(resources);
        var init = resources.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = packages.Folder(package) });
        Assert.True(_game.StepUntil(() => init.IsDone, 120));
        Assert.Equal(EOperationStatus.Succeed, init.Status);

        EventComponent events = SystemEntry.Event!;
        events.Subscribe(LoadLubanTableSuccessEventArgs.EventId, (sender, e) => _events.Add((sender, e.Id)));
        // Success and failure are both recorded, so an empty list after a failed load proves that
        // neither was fired.
        events.Subscribe(LoadLubanTableFailureEventArgs.EventId, (sender, e) => _events.Add((sender, e.Id)));
        return new GameObject("LubanTable").AddComponent<LubanTableComponent>();
    }
}
