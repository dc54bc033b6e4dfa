/*
 * Loads the game's real tables from the built default package through LubanTableComponent and
 * checks row counts and a few known keys. The package is opened first, then the load is posted to
 * the engine and frames are stepped until its task ends.
 */
using System.Diagnostics;
using Velk.Engine.Objects;
using VelkGame.TestHost;
using Xunit.Abstractions;

namespace VelkGame.Tests.config;

/// <summary>The game's own table sources, exported by the package build, loaded the way the game loads them.</summary>
public sealed class ShippedTablesTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestGame _game = TestGame.BootHeld();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shipped_tables_load_through_the_table_component_from_the_built_package()
    {
        _game.OpenDefaultPackage();
        LubanTableComponent component = new GameObject("LubanTable").AddComponent<LubanTableComponent>();

        var clock = Stopwatch.StartNew();
        Task? load = null;
        _game.Engine.Tasks.Post(() => load = component.LoadLubanTable());
        // The load is null until the posted action runs, so the condition also covers the frames
        // before it starts. The 600 bounds the wait, so a stuck load fails here.
        Assert.True(_game.StepUntil(() => load is { IsCompleted: true }, 600));
        clock.Stop();

        Assert.True(load!.IsCompletedSuccessfully, load.Exception?.ToString());
        Tables tables = component.Tables!;
        // These counts mirror the table sources, so adding or removing a row there means changing
        // the number here.
        Assert.Equal(12, tables.DCForm.DataList.Count);
        Assert.Equal(41, tables.DCTalent.DataList.Count);
        Assert.Equal(3, tables.DCChapter.DataList.Count);
        Assert.Equal(30, tables.DCLevel.DataList.Count);
        Assert.Equal(5, tables.DCMap.DataList.Count);
        Assert.Single(tables.DCGolbal.DataList);
        Assert.NotNull(tables.DCHero.GetOrDefault("Infantry_1"));
        Assert.NotNull(tables.DCHeroLevel.GetOrDefault("Infantry"));
        // The component clears its handle list only when a load succeeds.
        Assert.Null(component.allTables);
        // The time is only written to the test output; no assertion depends on how fast the
        // machine is.
        output.WriteLine($"Thirteen shipped tables loaded and decoded in {clock.Elapsed.TotalMilliseconds:F0} ms of stepped frames.");
    }
}
