using System.Numerics;
using cfg;
using Velk.Engine.Audio;
using Velk.Engine.Objects;
using VelkGame.Rules.Kinds;
using VelkGame.Rules.Skills;
using VelkGame.Tests.board;

namespace VelkGame.Tests.battle;

/// <summary>Skill gears on the real level: a driven full one casts its skill on the lane of the nearest enemy, and the shop offers one only once its talent is complete.</summary>
public sealed class SkillGearTests : IDisposable
{
    private readonly UnitWorld world = new();

    public void Dispose() => world.Dispose();

    private GameModel Model => GameModel.Instance;

    /// <summary>The point <paramref name="distance"/> board units along <paramref name="lane"/> from its first point, past its end straight on up.</summary>
    private static Vector2 Along(Transform[] lane, float distance)
    {
        var path = new LanePath();
        SkillCaster.Measure(path, lane);
        // Past its end a lane's straight run goes on up: the field ends the lanes lower on a short view.
        return distance <= path.Length ? path.At(distance) : path.At(path.Length) + new Vector2(0f, distance - path.Length);
    }

    /// <summary>An orc (220 hit points) standing still <paramref name="distance"/> units up <paramref name="lane"/>.</summary>
    private EnemyUnit StandingOrc(Transform[] lane, float distance)
    {
        EnemyUnit orc = world.Enemy(lane, "Orc_0", moveSpeed: 0f);
        orc.Transform.Position = Along(lane, distance);
        return orc;
    }

    [Theory]
    [InlineData("NinjaStar", "sfx_ninjastar", 60f)]
    [InlineData("Boomerang", "sfx_boomerang", 70f)]
    [InlineData("Fire", "sfx_fire", 72f)]
    public void A_driven_full_skill_gear_casts_on_the_lane_of_the_nearest_enemy_and_hurts_by_its_numbers(string gearId, string sound, float damage)
    {
        world.Open();
        world.Form.OnClickStart();
        Model.enemyQueue.Clear();
        EnemyUnit near = StandingOrc(world.Board.Path3, 250f);
        EnemyUnit far = StandingOrc(world.Board.Path8, 700f);
        (int x, int y) = LevelScreen.FreeCellNextToMotor(world.Board);
        GearItem cell = world.Board.CellAt(x, y);
        cell.Init(Model.GetGearData(gearId), canDrag: true);
        cell.sldValue = 0.999;

        Assert.True(world.Game.StepUntil(() => world.Game.Engine.Scenes.FindFirst<SkillEffect>() is { Busy: true }, 240), "no skill was cast");
        SkillEffect effect = world.Game.Engine.Scenes.FindFirst<SkillEffect>()!;
        // What the push left over would complete another turn within the wait; start the cell afresh.
        cell.sldValue = 0;
        world.Game.StepSeconds(3.5f);

        // M1_1 is the first level: the table's damage as it stands. The star hits once, the boomerang
        // once each way, the fire six times in its three seconds; the orc far up another lane is untouched.
        Assert.Equal(near.MaxHp - damage, near.Hp, 2);
        Assert.Equal(far.MaxHp, far.Hp);
        Assert.False(effect.Busy);
        Assert.Contains(world.Game.AudioRecord, r => r.Kind == AudioRecordKind.Play && r.Clip.Contains(sound, StringComparison.Ordinal));

        // The next cast reuses the switched-off effect instead of building another.
        world.Game.InFrame(() => GameManager.CreateGear(Model.GetGearData(gearId)));
        Assert.Same(effect, world.Game.Engine.Scenes.FindFirst<SkillEffect>());
        Assert.True(effect.Busy);
    }

    [Fact]
    public void A_skill_cast_while_no_enemy_walks_takes_the_next_hero_lane()
    {
        world.Open();
        world.Form.OnClickStart();
        Model.enemyQueue.Clear();

        world.Game.InFrame(() => GameManager.CreateGear(Model.GetGearData("Fire")));

        SkillEffect fire = world.Game.Engine.Scenes.FindFirst<SkillEffect>()!;
        Assert.Equal(Along(world.Board.Path1, 300f), fire.Transform.Position);
        Assert.Same(world.Board.Path5, world.Board.GetHeroPath());
    }

    [Fact]
    public void Once_warm_a_flying_boomerang_and_a_burning_fire_allocate_nothing_in_a_frame_without_a_hit()
    {
        world.Open();
        world.Form.OnClickStart();
        Model.enemyQueue.Clear();
        // Beyond the boomerang's reach of 500; the fire is lit on it and burns at once, then ticks every half second.
        StandingOrc(world.Board.Path3, 800f);
        world.Game.InFrame(() => GameManager.CreateGear(Model.GetGearData("Boomerang")));
        world.Game.InFrame(() => GameManager.CreateGear(Model.GetGearData("Fire")));
        world.Game.StepSeconds(3.5f);
        world.Game.InFrame(() => GameManager.CreateGear(Model.GetGearData("Boomerang")));
        world.Game.InFrame(() => GameManager.CreateGear(Model.GetGearData("Fire")));
        world.Game.Step(2);

        int quiet = 0, hits = 0;
        for (int frame = 0; frame < 80; frame++)
        {
            float hp = Model.allEnemy[0].Hp;
            int voices = world.Game.AudioRecord.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Game.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Model.allEnemy[0].Hp == hp && world.Game.AudioRecord.Count == voices)
            {
                Assert.True(allocated == 0, $"skill frame {frame} without a hit allocated {allocated} bytes");
                quiet++;
            }
            else
            {
                hits++;
            }
        }
        // The fire ticks every 30 frames, so it is still burning: a few frames hit, the rest are quiet.
        Assert.True(hits >= 2 && quiet > 60, $"{hits} frames with hits, {quiet} without");
    }

    /// <summary>The gear ids the shop offers over <paramref name="draws"/> refreshes of the first wave's record.</summary>
    private HashSet<string> Offers(int draws)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Refreshes beyond the free one cost rising battle gold: enough for every draw.
        Model.NowGold = int.MaxValue;
        for (int k = 0; k < draws; k++)
        {
            world.Form.OnClickRefresh();
            foreach (GearShopLogic slot in world.Form.list_Build)
            {
                ids.Add(slot.Gear!.Id);
            }
        }
        return ids;
    }

    [Fact]
    public void A_skill_gear_is_offered_only_once_its_talent_is_completed()
    {
        world.Open();
        Assert.All(Offers(300), id => Assert.NotEqual(GearType.Skill, Model.GetGearData(id).GearType));
        Assert.False(GameManager.IsOffered("手里剑"));

        // The node of the throwing star, saved as a purchase saves it: its kind, then its state.
        int node = GameModel.Tables.DCTalent.DataList.ToList().FindIndex(t => t.RewardType == TalentType.Gear_NinjaStar);
        UserTalentData star = Model.Profile.allUserTalent[node];
        star.talenType = TalentType.Gear_NinjaStar;
        star.State = TalentItemState.CanUnlock;
        Assert.False(GameManager.IsOffered("手里剑"));
        star.State = TalentItemState.Unlocked;

        Assert.True(GameManager.IsOffered("手里剑"));
        Assert.False(GameManager.IsOffered("回旋镖"));
        Assert.False(GameManager.IsOffered("火焰"));
        string[] skills = Offers(300).Where(id => GearKinds.Of(Model.GetGearData(id).GearType).Yield == GearYield.Skill).ToArray();
        Assert.Equal(["NinjaStar"], skills);
    }
}
