/*
 * Builds the hero and enemy unit templates on a temporary board and checks both their parts and
 * how units look once started. The board helper first points the engine at the default package, so
 * it has to run before a template is instantiated. The second test starts every unit of a side on
 * a two-point lane and compares its skin and its bar's position with what is expected. Since the
 * game is shared by the tests of the class, each one destroys its board and steps the game even
 * when a check fails.
 */
using cfg;
using Velk.Engine.Animation;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Packages;
using VelkGame.Tests.player;

namespace VelkGame.Tests.units;

/// <summary>
/// The hero and enemy templates as the battle builds them: body, hit slot, smoke and bar in
/// place, and every unit of the side wearing its own skin once started on a lane.
/// </summary>
public sealed class UnitTemplateTests(ShippedTablesGame world) : IClassFixture<ShippedTablesGame>
{
    public static TheoryData<string, UnitType> Templates => new()
    {
        { GameManager.HeroTemplate, UnitType.Hero },
        { GameManager.EnemyTemplate, UnitType.Enemy },
    };

    /// <summary>Unit ids and levels of one side: heroes are the units the hero table lists, enemies the others.</summary>
    private IEnumerable<(string Family, int Level, string Unit)> Units(UnitType side) =>
        world.Tables.DCHeroLevel.DataList
            .SelectMany(static r => r.HeroDatas.Select((d, level) => (r.Id, level, d.Unit)))
            .Where(u => (world.Tables.DCHero.GetOrDefault(u.Unit) is not null) == (side == UnitType.Hero))
            .DistinctBy(static u => u.Unit);

    /// <summary>
    /// Goes through the same template helper for both sides; the caller's board becomes the parent.
    /// </summary>
    private static T Build<T>(string location, Transform parent) where T : UnitBase => BoardTemplates.Instantiate<T>(location, parent);

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_unit_template_holds_its_body_hit_slot_hidden_smoke_and_bar(string location, UnitType side)
    {
        GameObject board = Board();
        try
        {
            UnitBase unit = Build<UnitBase>(location, board.Transform);

            Assert.Equal(side == UnitType.Enemy, unit is EnemyUnit);
            Assert.Equal(side, unit.unitType);
            Assert.Equal(UnitSkeletonTests.UnitSkeleton, unit.unit!.skeletonData!.Location);
            Assert.NotNull(unit.hit);
            Assert.False(unit.smoke!.GameObject.ActiveSelf);
            Assert.NotNull(unit.smoke.skeletonData!.FindAnimation(UnitBase.DieAnimation));
            Assert.NotNull(unit.slider_Hp!.rect_Slider);
            // World y grows upwards here, so the larger value is the higher one.
            Assert.True(unit.slider_Hp.Transform.Position.Y > unit.unit.Transform.Position.Y, "the bar sits over the body");
        }
        finally
        {
            EngineObject.Destroy(board);
            world.Game.Step();
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_unit_of_the_side_walks_in_its_own_skin_with_its_bar_just_over_its_head(string location, UnitType side)
    {
        GameObject board = Board();
        Transform[] lane = [Point(board, 0), Point(board, 300)];
        // Mismatches are collected rather than asserted one by one, so a single run names every
        // wrong unit.
        var wrong = new List<string>();
        try
        {
            foreach ((string family, int level, string unitId) in Units(side))
            {
                UnitBase unit = Build<UnitBase>(location, board.Transform);
                if (unit is EnemyUnit enemy)
                {
                    // An enemy finds its data through an id made of the table row and the level's
                    // zero-based position, so the first level of row F is "F_0". A hero is given
                    // its level data directly.
                    enemy.Init(lane, UnitType.Enemy, new EnemyData { enemyId = $"{family}_{level}" });
                }
                else
                {
                    unit.Init(lane, UnitType.Hero, world.Tables.DCHeroLevel[family].HeroDatas[level]);
                }
                if (unit.unit!.Skin?.Name != unitId)
                {
                    wrong.Add($"{unitId} shows '{unit.unit.Skin?.Name}'");
                }
                var body = unit.unit.GetPoseBounds()!.Value;
                // The pose bounds are in the body's own space; their upper edge is y plus height,
                // which is then taken to world space to compare it with the bar.
                float top = unit.unit.Transform.TransformPoint(new System.Numerics.Vector2(0f, body.Y + body.Height)).Y;
                var bar = (RectTransform)unit.slider_Hp!.Transform;
                // The position marks the pivot, so the part below it is taken off: a bar 20 high
                // with pivot 0.5 starts 10 under its position.
                float barBottom = bar.Position.Y - bar.SizeDelta.Y * bar.Pivot.Y;
                if (MathF.Abs(barBottom - top - UnitBase.HpBarGap) > 0.01f)
                {
                    wrong.Add($"{unitId}'s bar starts {barBottom - top} above its head");
                }
            }
        }
        finally
        {
            // The model is reached through a static instance that outlives the board, so its enemy
            // list is emptied here and later tests do not meet destroyed units.
            GameModel.Instance.allEnemy.Clear();
            EngineObject.Destroy(board);
            world.Game.Step();
        }

        // With no units the loop would check nothing and the test would pass without meaning.
        Assert.NotEmpty(Units(side));
        Assert.Empty(wrong);
    }

    private GameObject Board()
    {
        // Templates take their assets through the engine's resolver, which the game points at the default package.
        world.Game.Engine.Assets = new PackageAssetResolver(PackageManager.DefaultPackage!);
        GameObject board = GameObject.CreateUI("Board");
        board.AddComponent<Canvas>();
        return board;
    }

    private static Transform Point(GameObject board, float y)
    {
        GameObject point = GameObject.CreateUI($"P{y}");
        // The point takes its place relative to the board rather than keeping its world position,
        // and is then moved to the wanted height.
        point.Transform.SetParent(board.Transform, worldPositionStays: false);
        ((RectTransform)point.Transform).AnchoredPosition = new System.Numerics.Vector2(0, y);
        return point.Transform;
    }
}
