/*
 * Checks GameModel's lookups against the real tables. ShippedTablesGame boots a game, loads the
 * tables through a LubanTableComponent placed below a GameEntry and publishes them; as a class
 * fixture it is built once and shared by the tests of GameModelTableTests. The test class destroys
 * the model before each test, but the published tables and the static BattleRandom stream are
 * shared, so a test that resets the statics must publish again and one that predicts draws must
 * reseed first.
 */
using System.Reflection;
using cfg;
using Velk.Engine.Objects;
using Velk.Engine.Randomness;
using VelkGame.TestHost;

namespace VelkGame.Tests.player;

/// <summary>
/// A booted game with the shipped tables loaded from the built package (or the tables of another
/// package) and published by a <see cref="GameEntry"/> whose child carries the table component,
/// as its template will.
/// </summary>
public sealed class ShippedTablesGame : IDisposable
{
    public ShippedTablesGame()
        : this(TestPackages.Root)
    {
    }

    /// <summary>The same on the default package built into another folder, in a given data folder (kept) or a new temporary one.</summary>
    internal ShippedTablesGame(string packageRoot, string? dataDirectory = null)
    {
        Game = TestGame.BootHeld(new VelkGame.Hosting.GameOptions { DataDirectory = dataDirectory });
        // The package has to be open before the component is asked to load, because the tables
        // come from it.
        Game.OpenDefaultPackage(packageRoot);

        Entry = new GameObject("GameEntry").AddComponent<GameEntry>();
        // The fixture publishes the tables itself; the entry's own start routine (clock, ticker, configuration load) stays off.
        Entry.Enabled = false;
        var tablesObject = new GameObject("Tables");
        tablesObject.Transform.SetParent(Entry.GameObject.Transform);
        Component = tablesObject.AddComponent<LubanTableComponent>();
        Task? load = null;
        // The load starts inside the engine's task queue, so the variable stays null until a step
        // runs the posted action. The pattern in the wait below treats null as not finished.
        Game.Engine.Tasks.Post(() => load = Component.LoadLubanTable());
        Assert.True(Game.StepUntil(() => load is { IsCompleted: true }, 600));
        // IsCompleted is also true for a failed or cancelled task, so success is checked
        // separately, with the exception as the failure message.
        Assert.True(load!.IsCompletedSuccessfully, load.Exception?.ToString());
        Publish(Entry);
    }

    public TestGame Game { get; }
    public GameEntry Entry { get; }
    public LubanTableComponent Component { get; }
    public Tables Tables => Component.Tables!;

    /// <summary>Runs the entry's own publishing step, which its start routine runs in the game.</summary>
    public static void Publish(GameEntry entry) =>
        typeof(GameEntry).GetMethod("InitCustomComponents", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(entry, null);

    public void Dispose() => Game.Dispose();
}

/// <summary>The game model's lookups on the shipped tables.</summary>
public sealed class GameModelTableTests : IClassFixture<ShippedTablesGame>
{
    private readonly ShippedTablesGame _world;
    private readonly GameModel _model;

    public GameModelTableTests(ShippedTablesGame world)
    {
        _world = world;
        // xUnit runs this constructor before each test. Without the Destroy, heroDic entries from
        // one test could reach another that checks its exact keys.
        GameModel.Instance.Destroy();
        _model = GameModel.Instance;
    }

    [Fact]
    public void The_entry_publishes_the_table_component_of_its_descendant_until_the_game_is_reset()
    {
        Assert.Same(_world.Component, GameEntry.LubanTable);

        GameStatics.ResetAll();
        try
        {
            Assert.Null(GameEntry.LubanTable);
            Assert.Throws<InvalidOperationException>(() => GameModel.Instance.GetMap());
        }
        finally
        {
            // The reset also hits the tests that share this fixture, so the tables are published
            // again even when an assertion above fails.
            ShippedTablesGame.Publish(_world.Entry);
        }
    }

    [Theory]
    [InlineData("Infantry", 0, "Infantry_1", 100)]
    [InlineData("Infantry", 1, "Infantry_1", 106)]
    [InlineData("Goblin", 3, "Goblin", 112)]
    public void Hero_stats_are_the_level_curves_element_at_the_level(string family, int level, string unit, int hp)
    {
        // The level is a zero-based position in the family's curve: Infantry has Hp 100 at level 0
        // and 106 at level 1. The unit's name may differ from the family's, as Infantry_1 does.
        HeroData data = _model.GetHeroData(family, level);

        Assert.Equal((unit, level, hp), (data.Unit, data.Lv, data.Hp));
        Assert.Same(_world.Tables.DCHeroLevel, _model.heroLevel);
    }

    [Fact]
    public void Hero_stats_of_an_unknown_family_or_a_level_beyond_the_curve_fail()
    {
        // An unknown family fails as a missing key, while a level past either end of the curve
        // fails as out of range.
        Assert.Throws<KeyNotFoundException>(() => _model.GetHeroData("Dragon", 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => _model.GetHeroData("Infantry", 31));
        Assert.Throws<ArgumentOutOfRangeException>(() => _model.GetHeroData("Slime", -1));
    }

    [Theory]
    [InlineData("Goblin_3", "Goblin", 3, 112)]
    [InlineData("Slime_0", "Slime", 0, 60)]
    [InlineData("Orc_2_elite", "Orc", 2, 276)]
    public void A_queued_enemy_names_its_family_and_level_and_finds_its_stats(string id, string family, int level, int hp)
    {
        // The id is split at its underscores into a family, a level and an ignored rest:
        // Orc_2_elite gives Orc and 2.
        var enemy = new EnemyData { enemyId = id, goldCount = 5 };

        Assert.Equal(family, enemy.GetEnemyId());
        Assert.Equal(level, enemy.GetEnemyLevel());
        Assert.Equal(hp, enemy.GetHeroData().Hp);
    }

    [Theory]
    [InlineData("X", "X")]
    [InlineData("X_", "X")]
    [InlineData("X_three", "X")]
    [InlineData("X_3.5", "X")]
    public void An_enemy_id_without_a_decimal_level_fails_only_when_its_level_is_asked_for(string id, string family)
    {
        var enemy = new EnemyData { enemyId = id };

        // The family is the text before the first underscore, or the whole id without one, so it
        // can be read from each of these ids. GetHeroData needs the level as well and fails with
        // it.
        Assert.Equal(family, enemy.GetEnemyId());
        var error = Assert.Throws<FormatException>(() => enemy.GetEnemyLevel());
        Assert.Contains(id, error.Message);
        Assert.Throws<FormatException>(() => enemy.GetHeroData());
    }

    [Fact]
    public void A_random_map_is_one_of_maps_1001_to_1005_row_by_row_and_every_one_comes_up()
    {
        const int seed = 20240611;
        BattleRandom.Stream.Reseed(seed);
        // A second generator with the same seed predicts the draws. This holds only while GetMap
        // takes exactly one number from the stream per call.
        var expectedDraws = new GameRandom(seed);
        var seen = new HashSet<int>();

        for (int draw = 0; draw < 500; draw++)
        {
            // The upper bound is exclusive, so the draw gives 1001 to 1005.
            int mapId = expectedDraws.Range(1001, 1006);
            char[][] rows = _model.GetMap();

            string[] expectedRows = _world.Tables.DCMap[mapId].Map.Split('|');
            Assert.Equal(expectedRows.Length, rows.Length);
            for (int r = 0; r < rows.Length; r++)
            {
                Assert.Equal(expectedRows[r], new string(rows[r]));
            }
            seen.Add(mapId);
        }

        // The seed is fixed, so the 500 draws repeat on each run and this check cannot fail by
        // chance.
        Assert.Equal([1001, 1002, 1003, 1004, 1005], seen.Order());
    }

    [Fact]
    public void A_drawn_map_is_four_rows_of_six_cells()
    {
        BattleRandom.Stream.Reseed(1);
        int mapId = new GameRandom(1).Range(1001, 1006);

        char[][] rows = _model.GetMap();

        // The sizes are checked on the returned rows, and joining them with the separator must
        // rebuild the table's text exactly.
        Assert.Equal(4, rows.Length);
        Assert.All(rows, row => Assert.Equal(6, row.Length));
        Assert.Equal(_world.Tables.DCMap[mapId].Map, string.Join('|', rows.Select(row => new string(row))));
    }

    [Theory]
    [InlineData("Gear1", GearType.AddCount, 10, "Gear2")]
    [InlineData("Infantry_2", GearType.Gear, 35, "")]
    [InlineData("2xGear", GearType.BetCount, 70, "")]
    public void Gear_records_come_from_the_gear_table(string id, GearType type, int price, string next)
    {
        CGear gear = _model.GetGearData(id);

        Assert.Equal((id, type, price, next), (gear.Id, gear.GearType, gear.Price, gear.NextGear));
    }

    [Fact]
    public void An_unknown_gear_fails()
    {
        // Gear1 leads on to Gear2, but the table holds no Gear3. The lookup must throw rather than
        // return null.
        Assert.Throws<KeyNotFoundException>(() => _model.GetGearData("Gear3"));
    }

    [Fact]
    public void A_random_hero_is_a_roster_entry_at_its_level_and_its_stats_are_kept_by_unit()
    {
        // The roster is assigned straight to the model, so neither Init nor a stored profile plays
        // a part.
        _model.userInfo = new UserInfo
        {
            allUserHero =
            [
                new UserHeroData { HeroId = "Infantry", CurrentLevel = 1 },
                new UserHeroData { HeroId = "Archer", CurrentLevel = 2 },
            ],
        };
        BattleRandom.Stream.Reseed(7);
        var seen = new HashSet<string>();

        for (int draw = 0; draw < 100; draw++)
        {
            seen.Add(_model.GetRandomHero());
        }

        // The result and the key in heroDic are the unit's name, not the roster's HeroId: Archer
        // at level 2 comes back as Archer_1.
        Assert.Equal(["Archer_1", "Infantry_1"], seen.Order());
        Assert.Equal(["Archer_1", "Infantry_1"], _model.heroDic.Keys.Order());
        Assert.Equal(106, _model.heroDic["Infantry_1"].Hp);
        Assert.Equal(62, _model.heroDic["Archer_1"].Hp);
    }

    [Fact]
    public void A_random_hero_that_is_not_in_the_tables_fails_and_keeps_no_stats()
    {
        _model.userInfo = new UserInfo { allUserHero = [new UserHeroData { HeroId = "Dragon", CurrentLevel = 0 }] };

        Assert.Throws<KeyNotFoundException>(() => _model.GetRandomHero());

        // The table lookup must fail before anything is added, so no empty entry stays behind for
        // the unknown hero.
        Assert.Empty(_model.heroDic);
    }
}
