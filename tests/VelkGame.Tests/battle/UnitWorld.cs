using System.Numerics;
using cfg;
using Velk.Engine.Animation;
using Velk.Engine.Objects;
using VelkGame.Tests.board;

namespace VelkGame.Tests.battle;

/// <summary>
/// The real level scene and battle form with units built in code on the board: each unit carries
/// a small test skeleton whose "attack" lands its hit 0.1 s in, on lanes laid out by the test.
/// </summary>
public sealed class UnitWorld : IDisposable
{
    /// <summary>Seconds into "attack" at which the test skeleton raises "A".</summary>
    public const float HitTime = 0.1f;

    public const string SkeletonText = """
        {
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "body", "bone": "root" } ],
          "skins": { "Infantry_1": {}, "Slime": {} },
          "animations": {
            "walk": { "duration": 1, "bones": { "root": { "translate": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [0, 4] } ] } } },
            "attack": { "duration": 0.5, "events": [ { "time": 0.1, "name": "A" } ] },
            "die": { "duration": 0.333 },
            "win": { "duration": 1.667 }
          }
        }
        """;

    private readonly LevelWorld _level = new();
    private SkeletonData? _skeleton;

    public VelkGame.TestHost.TestGame Game => _level.Game;
    public GameForm Form => _level.Form;
    public GearManager Board => _level.Board;
    public GameModel Model => GameModel.Instance;

    public void Open() => _level.Open();

    /// <summary>A lane through world points given relative to the board's centre.</summary>
    public Transform[] Lane(params Vector2[] points)
    {
        Transform map = Model.rect_Map!;
        var lane = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            GameObject point = GameObject.CreateUI("LanePoint" + i, map);
            point.Transform.Position = map.Position + points[i];
            lane[i] = point.Transform;
        }
        return lane;
    }

    /// <summary>Stats of a unit made up for a test.</summary>
    public static HeroData Stats(string unit = "Infantry_1", int hp = 100, float atk = 10f, float range = 1.5f, float atkSpeed = 1f) =>
        BattleRecords.Unit(unit, hp, atk, range, atkSpeed);

    /// <summary>A hero on <paramref name="lane"/>, counted among the heroes as the battle does.</summary>
    public UnitBase Hero(Transform[] lane, HeroData stats, float moveSpeed = UnitBase.MoveSpeed)
    {
        UnitBase hero = Build<UnitBase>("Hero");
        hero.moveSpeed = moveSpeed;
        hero.Init(lane, UnitType.Hero, stats);
        Model.allHero.Add(hero);
        return hero;
    }

    /// <summary>An enemy of the table family and level in <paramref name="enemyId"/>, carrying <paramref name="gold"/>.</summary>
    public EnemyUnit Enemy(Transform[] lane, string enemyId = "Slime_0", int gold = 0, float moveSpeed = UnitBase.MoveSpeed)
    {
        EnemyUnit enemy = Build<EnemyUnit>("Enemy");
        enemy.moveSpeed = moveSpeed;
        enemy.Init(lane, UnitType.Enemy, new EnemyData { enemyId = enemyId, goldCount = gold });
        return enemy;
    }

    /// <summary>An enemy with made-up stats and no gold.</summary>
    public UnitBase Enemy(Transform[] lane, HeroData stats, float moveSpeed = UnitBase.MoveSpeed)
    {
        EnemyUnit enemy = Build<EnemyUnit>("Enemy");
        enemy.moveSpeed = moveSpeed;
        enemy.Init(lane, UnitType.Enemy, stats);
        return enemy;
    }

    private T Build<T>(string name) where T : UnitBase
    {
        _skeleton ??= SkeletonData.Parse(SkeletonText, "test.skeleton");
        GameObject root = GameObject.CreateUI(name, Model.rect_Map!);
        root.SetActive(false);
        root.RectTransform!.SizeDelta = new Vector2(80, 100);
        T unit = root.AddComponent<T>();
        unit.unit = Skeleton(root, "Unit");
        unit.smoke = Skeleton(root, "Smoke");
        unit.smoke.GameObject.SetActive(false);
        GameObject bar = GameObject.CreateUI("Hp", root.Transform);
        unit.slider_Hp = bar.AddComponent<SliderEx>();
        unit.slider_Hp.MaxWidth = 80f;
        unit.slider_Hp.rect_Slider = GameObject.CreateUI("Fill", bar.Transform).RectTransform;
        root.SetActive(true);
        return unit;
    }

    private SkeletonGraphic Skeleton(GameObject root, string name)
    {
        SkeletonGraphic skeleton = GameObject.CreateUI(name, root.Transform).AddComponent<SkeletonGraphic>();
        skeleton.skeletonData = _skeleton;
        return skeleton;
    }

    public void Dispose() => _level.Dispose();
}
