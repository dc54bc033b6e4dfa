using System.Numerics;
using VelkGame.Rules.Skills;

namespace VelkGame.Rules.Tests.Skills;

/// <summary>Lanes measured along their points, the star, the boomerang, the fire and where a skill is cast.</summary>
public sealed class SkillFlightTests
{
    private static readonly SkillDefinition s_star = SkillDefinition.Parse("NinjaStar", "damage=60;growth=1.06;speed=900;radius=40");
    private static readonly SkillDefinition s_boomerang = SkillDefinition.Parse("Boomerang", "damage=35;growth=1.06;speed=600;radius=45;reach=500");
    private static readonly SkillDefinition s_fire = SkillDefinition.Parse("Fire", "damage=12;growth=1.06;radius=90;duration=3;interval=0.5;distance=300");

    /// <summary>A lane 300 units straight up from (0, 0), then 400 units to the right: 700 long.</summary>
    private static LanePath Bent()
    {
        var lane = new LanePath();
        lane.Set([new Vector2(0f, 0f), new Vector2(0f, 300f), new Vector2(400f, 300f)]);
        return lane;
    }

    /// <summary>Runs a flight in frames of <paramref name="deltaTime"/> until it is over and counts the hits of each target.</summary>
    private static int[] Fly(SkillShot shot, SkillTarget[] targets, float deltaTime = 1f / 60f)
    {
        var counts = new int[targets.Length];
        var hits = new List<int>();
        for (int frame = 0; frame < 10_000 && !shot.Done; frame++)
        {
            hits.Clear();
            shot.Step(deltaTime, targets, hits);
            hits.ForEach(i => counts[i]++);
        }
        Assert.True(shot.Done);
        return counts;
    }

    [Fact]
    public void A_lane_gives_points_by_distance_and_distances_of_points_along_its_bends()
    {
        LanePath lane = Bent();

        Assert.Equal(700f, lane.Length, 3);
        Assert.Equal(new Vector2(0f, 150f), lane.At(150f));
        Assert.Equal(new Vector2(100f, 300f), lane.At(400f));
        Assert.Equal(new Vector2(0f, 0f), lane.At(-20f));
        Assert.Equal(new Vector2(400f, 300f), lane.At(2000f));
        Assert.Equal(400f, lane.DistanceAlong(new Vector2(100f, 320f)), 3);
        Assert.Equal(150f, lane.DistanceAlong(new Vector2(-15f, 150f)), 3);
        Assert.Throws<ArgumentException>(() => lane.Set([new Vector2(1f, 1f)]));
        Assert.Throws<ArgumentException>(() => lane.Set([Vector2.Zero, new Vector2(float.NaN, 0f)]));
    }

    [Fact]
    public void A_star_hits_the_first_enemy_up_its_lane_only_and_is_gone()
    {
        var shot = new SkillShot();
        shot.Launch(s_star, 60f, Bent());
        // Listed farthest first: the star meets the one at 200 up first; the one 60 beside the lane is out of its radius.
        SkillTarget[] targets = [new(1, new Vector2(300f, 300f)), new(2, new Vector2(60f, 100f)), new(3, new Vector2(0f, 200f)), new(4, new Vector2(5f, 250f))];

        Assert.Equal([0, 0, 1, 0], Fly(shot, targets));
        Assert.InRange(Vector2.Distance(shot.Position, targets[2].Position), 0f, 40f);
    }

    [Fact]
    public void A_star_that_meets_nobody_flies_off_the_lane_end()
    {
        var shot = new SkillShot();
        shot.Launch(s_star, 60f, Bent());

        Assert.Equal([0], Fly(shot, [new(1, new Vector2(200f, 100f))]));
        Assert.Equal(new Vector2(400f, 300f), shot.Position);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.4f)]
    [InlineData(5f)]
    public void A_boomerang_hits_every_enemy_within_its_reach_once_each_way_however_long_the_frames(float deltaTime)
    {
        var shot = new SkillShot();
        shot.Launch(s_boomerang, 35f, Bent());
        SkillTarget[] targets = [new(1, new Vector2(0f, 100f)), new(2, new Vector2(20f, 290f)), new(3, new Vector2(150f, 300f)), new(4, new Vector2(300f, 300f)), new(5, new Vector2(-80f, 150f))];

        // Reach 500: up 300 and 200 along the bend, so the enemy at 600 along is never reached; the one 80 beside the lane never touched.
        Assert.Equal([2, 2, 2, 0, 0], Fly(shot, targets, deltaTime));
        Assert.Equal(Vector2.Zero, shot.Position);
    }

    [Theory]
    [InlineData(900f, 100)]
    [InlineData(200f, 40)]
    public void A_boomerang_turns_at_its_reach_or_at_the_end_of_a_shorter_lane(float laneLength, int frames)
    {
        var shot = new SkillShot();
        var lane = new LanePath();
        lane.Set([Vector2.Zero, new Vector2(0f, laneLength)]);
        shot.Launch(s_boomerang, 35f, lane);
        int flown = 0;
        while (!shot.Done)
        {
            shot.Step(1f / 60f, [], []);
            flown++;
        }

        // Out and back at 600 units a second: 500 units each way take 100 frames, 200 units 40.
        Assert.InRange(flown, frames, frames + 1);
        Assert.Throws<ArgumentException>(() => shot.Launch(s_fire, 1f, lane));
    }

    [Fact]
    public void A_fire_burns_whoever_stands_inside_at_once_and_every_interval_until_it_is_out()
    {
        var fire = new SkillFire();
        fire.Light(s_fire, 12f, new Vector2(0f, 300f));
        var counts = new int[3];
        var hits = new List<int>();
        int frames = 0;
        while (!fire.Done)
        {
            // The third enemy walks into the circle one second in.
            SkillTarget[] targets = [new(1, new Vector2(0f, 250f)), new(2, new Vector2(95f, 300f)), new(3, new Vector2(0f, frames < 60 ? 500f : 320f))];
            hits.Clear();
            fire.Step(1f / 60f, targets, hits);
            hits.ForEach(i => counts[i]++);
            frames++;
        }

        // Ticks at 0, 0.5, … 2.5 s: six in three seconds; the late one is inside for the last four.
        Assert.Equal([6, 0, 4], counts);
        Assert.InRange(frames, 179, 181);
        Assert.Throws<ArgumentException>(() => fire.Light(s_star, 1f, Vector2.Zero));
    }

    [Fact]
    public void A_skill_goes_to_the_lane_whose_enemy_has_come_nearest_the_board()
    {
        LanePath left = new(), right = new();
        left.Set([new Vector2(-100f, 0f), new Vector2(-100f, 900f)]);
        right.Set([new Vector2(100f, 0f), new Vector2(100f, 900f)]);
        LanePath[] lanes = [left, right];
        SkillTarget[] targets = [new(1, new Vector2(-100f, 400f)), new(2, new Vector2(100f, 250f)), new(3, new Vector2(-100f, 260f))];

        Assert.Equal((1, 1), SkillAim.Nearest(lanes, targets, [0, 1, 0]));
        Assert.Equal((-1, -1), SkillAim.Nearest(lanes, [], []));
        // A fire for the enemy 250 up the right lane is lit half its radius of 90 nearer the board.
        Assert.Equal(205f, SkillAim.FireCentre(right, targets[1].Position, 90f).Y, 3);
        Assert.Equal(new Vector2(100f, 0f), SkillAim.FireCentre(right, new Vector2(100f, 20f), 90f));
        Assert.Throws<ArgumentException>(() => SkillAim.Nearest(lanes, targets, [0, 2, 0]));
    }
}
