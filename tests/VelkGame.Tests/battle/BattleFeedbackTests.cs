/*
 * Plays waves of a level and compares what the battle screen shows with the game model and the
 * layout: the enemies-left bar, number pops, hit flashes, wave banners, board shake and lanes.
 * Tests call world.Open first, then work with the form, the board and components looked up in the
 * scenes. Purchases and the start button go through simulated mouse input, InFrame runs a direct
 * call within a game frame, and the Step methods let animations advance. The model is the static
 * GameModel.Instance, shared by the helpers and the game.
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Objects;
using VelkGame.Rules.Combat;
using VelkGame.Tests.board;

namespace VelkGame.Tests.battle;

/// <summary>
/// What the battle screen shows of a real wave of the real level: the enemies-left bar, the numbers
/// and flashes of hits, gold pops, the wave banners and the board's shake, and the field the wave
/// is fought in.
/// </summary>
public sealed class BattleFeedbackTests : IDisposable
{
    private const string HeroGear = "Infantry_1";

    private readonly LevelWorld world = new();

    public void Dispose() => world.Dispose();

    private GameModel Model => GameModel.Instance;

    private EnemiesLeftBar Bar => world.Form.GetComponentInChildren<EnemiesLeftBar>()!;

    /// <summary>
    /// Searched across the scenes and not below the form, unlike the bar and the banner, because
    /// the pops belong to the level scene, which stays when the form closes.
    /// </summary>
    private NumberPops Pops => world.Engine.Scenes.FindFirst<NumberPops>()!;

    private WaveBanner Banner => world.Form.GetComponentInChildren<WaveBanner>()!;

    /// <summary>Buys a hero gear next to the first motor with the mouse, as a player does.</summary>
    private void BuyHeroGear()
    {
        // Puts a known gear into the first shop slot, so the purchase does not depend on what the
        // slot offered before.
        world.Form.list_Build[0].Init(Model.GetGearData(HeroGear));
        (int x, int y) = world.FreeCellNextToMotor();
        world.Game.Drag(world.SlotPoint(0), world.CellPoint(x, y), steps: 12);
        // A refused purchase leaves the cell without gear data, so this stops the test before a
        // wave without a hero.
        Assert.Equal(HeroGear, world.Board.CellAt(x, y).m_gearData?.Id);
    }

    private void PressStart() => world.Game.ClickUI(world.Form.btn_Start!.GameObject);

    [Fact]
    public void Through_a_real_wave_the_enemies_left_count_the_waiting_and_the_fielded_enemies_until_none_is_left()
    {
        world.Open();
        BuyHeroGear();
        int waveEnemies = 0;
        int mostOnField = 0;
        bool fullFieldWithEmptyQueue = false;
        PressStart();

        // The condition also carries the assertions, so the display is compared while the wave
        // runs and not just at its end. NowWave turning 2 ends the loop; the limit is 7200 steps.
        bool over = world.Game.StepUntil(() =>
        {
            int living = Model.allEnemy.Count;
            // Enemies left are those waiting plus those on the field: 4 in the queue and 2 living
            // make 6.
            int expected = Model.enemyQueue.Count + living;
            waveEnemies = Math.Max(waveEnemies, expected);
            mostOnField = Math.Max(mostOnField, living);
            // Proves that the wave passed through a state where a bar following the queue alone
            // would already show 0.
            fullFieldWithEmptyQueue |= living > 0 && Model.enemyQueue.Count == 0;
            Assert.Equal(expected, Bar.Left.Left);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Form.tmp_EnemyInfo!.Value);
            return Model.NowWave == 2;
        }, 60 * 120);

        Assert.True(over, "the wave did not end");
        Assert.Equal(6, waveEnemies);
        // Total keeps the size of the wave while Left runs down to 0.
        Assert.Equal(6, Bar.Left.Total);
        Assert.True(mostOnField > 1, $"at most {mostOnField} enemies stood on the field");
        Assert.True(fullFieldWithEmptyQueue, "the queue never emptied while enemies stood on the field");
        Assert.Equal("0", world.Form.tmp_EnemyInfo!.Value);
        Assert.Equal(0f, Bar.bar!.value);
    }

    [Fact]
    public void A_hit_pops_its_number_and_flashes_its_target_a_critical_hit_and_a_miss_look_apart_and_a_kill_pops_its_gold()
    {
        world.Open();
        PressStart();
        Assert.True(world.Game.StepUntil(() => Model.allEnemy.Count > 0, 60 * 5));
        UnitBase enemy = Model.allEnemy[0];
        BattleFeedback feedback = world.Engine.Scenes.FindFirst<BattleFeedback>()!;

        // A positive amount is damage taken, not a change to be added.
        world.Game.InFrame(() => enemy.ChangeHp(3f));
        Assert.Equal("3", Pops.Last!.Value);
        Assert.Equal(PopStyle.Of(PopKind.Damage).FontSize, Pops.Last.FontSize);
        Assert.Equal(HitFlashes.FlashColor, enemy.unit!.Color);

        world.Game.InFrame(() => enemy.ChangeHp(7.4f, outcome: HitOutcome.Critical));
        // The number is shown without decimals: 7.4 reads "7".
        Assert.Equal("7", Pops.Last!.Value);
        Assert.Equal(PopStyle.Of(PopKind.Critical).FontSize, Pops.Last.FontSize);
        Assert.Equal(PopStyle.Of(PopKind.Critical).Color.R, Pops.Last.Color.R);

        // Waits until the flash has faded, so that the white colour after the miss proves that a
        // miss starts no flash of its own.
        world.Game.StepSeconds(HitFlashes.Seconds + 0.05f);
        Assert.Equal(Velk.Engine.Mathematics.Color.White, enemy.unit.Color);
        world.Game.InFrame(() => enemy.Miss(null));
        Assert.Equal(LanguageTool.GetLanguage(NumberPops.MissTextId), Pops.Last!.Value);
        Assert.Equal(Velk.Engine.Mathematics.Color.White, enemy.unit.Color);
        Assert.Equal(0, feedback.Flashes.Count);

        // Damage equal to the remaining hit points kills exactly. The gold pop comes after the
        // damage number, so it is the last one.
        world.Game.InFrame(() => enemy.ChangeHp(enemy.Hp));
        Assert.StartsWith("+", Pops.Last!.Value);
        Assert.Equal(PopStyle.Of(PopKind.Gold).FontSize, Pops.Last.FontSize);

        world.Game.StepSeconds(NumberPops.Seconds + 0.1f);
        Assert.Equal(0, Pops.Showing);
    }

    [Fact]
    public void Pops_come_from_a_fixed_pool_and_showing_and_playing_them_allocates_nothing_once_warm()
    {
        world.Open();
        // Looked up once, since a search in the measured frames could allocate and spoil the
        // count.
        NumberPops pops = Pops;
        // Counted before the first pop and again at the end, to show that no label was added while
        // playing.
        int labels = pops.Transform.ChildCount;
        PopKind[] kinds = [PopKind.Damage, PopKind.Critical, PopKind.Miss, PopKind.Gold];
        void ShowSome(int frame)
        {
            // Varies kind, place and number by the frame alone, so a run can be repeated exactly.
            // Frame 5 gives a critical 5 at x = (5 - 3) × 40 = 80; frame 3 gives gold 3 % 5 + 1 =
            // 4.
            PopKind kind = kinds[frame % kinds.Length];
            Vector2 at = new((frame % 7 - 3) * 40f, 500f);
            if (kind == PopKind.Gold)
            {
                pops.ShowGold(frame % 5 + 1, at);
            }
            else
            {
                pops.ShowStrike(kind, frame % 40, at);
            }
        }
        // Three pops in every third frame: more than the pool holds over the pops' time, so labels
        // are taken back while showing. The warm-up lets every label grow its mesh for every kind.
        void Frame(int frame)
        {
            if (frame % 3 == 0)
            {
                ShowSome(frame);
                ShowSome(frame + 1);
                ShowSome(frame + 2);
            }
            world.Game.Step();
        }
        for (int frame = 0; frame < 600; frame++)
        {
            Frame(frame);
        }

        // Starts again at frame 0, so the measured frames show the same pops as the warm-up did.
        // Measuring frame by frame lets a failure name its frame.
        for (int frame = 0; frame < 240; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(frame);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"frame {frame} allocated {allocated} bytes");
        }

        Assert.Equal(NumberPops.PoolSize, pops.Built);
        Assert.Equal(labels, pops.Transform.ChildCount);
        // Guards against an empty measurement: more than half of the pool must still be in use at
        // the end.
        Assert.True(pops.Showing > NumberPops.PoolSize / 2, $"{pops.Showing} pops showing");
    }

    [Fact]
    public void A_wave_is_announced_at_its_start_and_its_end_and_a_base_hit_shakes_the_board_back_into_place()
    {
        world.Open();
        // Taken before the hit, as the shake has to bring the board back to exactly this position.
        Vector2 rest = world.Board.rect_Map!.AnchoredPosition;
        PressStart();
        world.Game.Step();
        Assert.True(Banner.IsShowing);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageTool.GetLanguage(WaveBanner.StartTextId), 1, Model.MaxWave), Banner.label!.Value);
        world.Game.StepSeconds(WaveBanner.Seconds + 0.1f);
        Assert.False(Banner.label.GameObject.ActiveSelf);

        world.Game.InFrame(world.Board.RoomHit);
        // A few frames into the shake the board is away from its resting place.
        world.Game.Step(3);
        BattleFeedback feedback = world.Engine.Scenes.FindFirst<BattleFeedback>()!;
        Assert.True(feedback.Shake.IsShaking);
        Assert.NotEqual(rest, world.Board.rect_Map.AnchoredPosition);
        world.Game.StepSeconds(BoardShake.Seconds + 0.05f);
        Assert.False(feedback.Shake.IsShaking);
        Assert.Equal(rest, world.Board.rect_Map.AnchoredPosition);

        // The first wave has six enemies; six calls end it without a fight.
        for (int k = 0; k < 6; k++)
        {
            world.Game.InFrame(() => GameManager.MoveOver(UnitType.Hero));
        }
        Assert.Equal(2, Model.NowWave);
        // The banner names the wave that ended, 1, although NowWave already reads 2.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageTool.GetLanguage(WaveBanner.EndTextId), 1), Banner.label.Value);
        Assert.True(Banner.IsShowing);
    }

    [Fact]
    public void In_a_wave_the_field_lies_between_the_board_and_the_top_bar_and_the_lanes_end_inside_it()
    {
        world.Open();
        PressStart();
        // The start of a wave sets the shop moving, so positions are measured after that movement
        // is over.
        world.Game.StepSeconds(GameForm.ShopMoveSeconds + 0.1f);
        BattlefieldLayout layout = world.Engine.Scenes.FindFirst<BattlefieldLayout>()!;
        Camera camera = SystemEntry.MainCamera!;
        // The orthographic size is half the visible height, so the view reaches that far above and
        // below the camera.
        float viewTop = camera.Transform.Position.Y + camera.OrthographicSize;
        float viewBottom = camera.Transform.Position.Y - camera.OrthographicSize;
        // One buffer serves all the rectangles below, and each call overwrites it, which is why
        // boardTop is copied out. Index 0 is a lower corner and index 1 the upper one on the same
        // side.
        Span<Vector2> corners = stackalloc Vector2[4];

        world.Board.rect_Map!.GetWorldCorners(corners);
        Assert.InRange(corners[0].Y, viewBottom, viewBottom + BattlefieldLayout.BottomMargin + 1f);
        float boardTop = corners[1].Y;
        layout.field!.GetWorldCorners(corners);
        Assert.Equal(layout.FieldTopWorldY, corners[1].Y, 2);
        Assert.True(corners[0].Y <= boardTop, "the field begins above the board's top");
        // The field may begin behind the board, so its open height is counted from the board's top
        // and not from its own lower edge.
        float fieldHeight = corners[1].Y - boardTop;
        Assert.True(fieldHeight > (viewTop - viewBottom) / 3, $"the field is {fieldHeight} of {viewTop - viewBottom} units");

        // The top bar's lowest edge, carried into the board camera's world, lies above the field.
        world.Form.rect_TopBar!.GetWorldCorners(corners);
        Vector2 screen = SystemEntry.UICamera!.WorldToScreenPoint(corners[0]);
        float topBarBottom = camera.ScreenToWorldPoint(screen).Y;
        Assert.True(layout.FieldTopWorldY < topBarBottom, $"field top {layout.FieldTopWorldY}, top bar from {topBarBottom}");

        foreach (Transform[] lane in world.Board.Lanes)
        {
            Assert.Equal(layout.FieldTopWorldY - BattlefieldLayout.LaneEndDepth, lane[^1].Position.Y, 2);
            // The last point and the one two before it share their X, so the lane must have at
            // least three points.
            Assert.Equal(lane[^3].Position.X, lane[^1].Position.X, 2);
            Assert.True(layout.field.ContainsWorldPoint(lane[^1].Position), "a lane ends outside the field");
        }

        // Enemies appear inside the field and are drawn in its clipped container.
        Assert.True(world.Game.StepUntil(() => Model.allEnemy.Count > 0, 60 * 5));
        UnitBase enemy = Model.allEnemy[0];
        Assert.Same(world.Board.rect_Units, enemy.Transform.Parent);
        // For an enemy at a lane's last point, LaneEndDepth below the field's top, this probes one
        // unit under the top edge.
        Assert.True(layout.field.ContainsWorldPoint(enemy.Transform.Position + new Vector2(0f, BattlefieldLayout.LaneEndDepth - 1f)), "the enemy's head is outside the field");
    }
}
