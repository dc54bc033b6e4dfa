/*
 * Runs real battles frame by frame and checks what they leave behind: a unit's state, target and
 * hit points, and the model's gold, wave number and opened forms. The constructor opens the level,
 * so a test can lay lanes and build units through UnitWorld straight away. Fights usually place
 * units with Spot at move speed 0, which keeps the distance between them fixed, while the walking
 * tests use lanes at the default speed. Each test then advances the game and reads the result from
 * the units and from the shared GameModel. Enemies put in Model.enemyQueue beforehand keep a death
 * from ending the wave.
 */
using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using VelkGame.Rules.Combat;

namespace VelkGame.Tests.battle;

/// <summary>Units on the real board: lanes, targeting, range, strike cadence, hits, deaths, gold, and the celebration.</summary>
public sealed class UnitTests : IDisposable
{
    private readonly UnitWorld world = new();

    /// <summary>
    /// xUnit creates a new instance for each test and each InlineData row, so every case begins
    /// with a newly opened level. Opening has to come first because lanes and units are attached to
    /// Model.rect_Map.
    /// </summary>
    public UnitTests() => world.Open();

    public void Dispose() => world.Dispose();

    private GameModel Model => world.Model;

    /// <summary>A lane whose start, for a unit of <paramref name="side"/>, is (x, y): a unit that does not walk holds that place.</summary>
    private Transform[] Spot(UnitType side, float x, float y = 0f) => side == UnitType.Hero
        ? world.Lane(new Vector2(x, y), new Vector2(x, y + 500f))
        : world.Lane(new Vector2(x, y + 500f), new Vector2(x, y));

    /// <summary>
    /// Counts matching lines, not occurrences: a line holding the fragment twice counts once.
    /// </summary>
    private int Count(string fragment) => world.Game.LogLines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    [Theory]
    [InlineData(149.9f, true)]
    [InlineData(150f, false)]
    public void A_hero_of_range_one_and_a_half_engages_closer_than_150(float distance, bool engages)
    {
        // One unit of range is 100 board units, so 1.5 reaches 150, and the bound is exclusive:
        // 149.9 engages and 150 does not. The enemy's range of 0.1 reaches only 10, so it cannot
        // engage first.
        UnitBase hero = world.Hero(Spot(UnitType.Hero, 0f), UnitWorld.Stats(range: 1.5f), moveSpeed: 0f);
        UnitBase enemy = world.Enemy(Spot(UnitType.Enemy, distance), UnitWorld.Stats(range: 0.1f), moveSpeed: 0f);

        world.Game.StepSeconds(0.1f);

        Assert.Equal(engages ? UnitState.Atk : UnitState.Move, hero.unitState);
        Assert.Equal(engages ? enemy : null, hero.target);
    }

    [Fact]
    public void A_unit_spawns_with_its_record_under_the_modifiers_in_force_for_its_side()
    {
        // The modifiers are added before the hero is built because its stats are checked right
        // after Init, before any frame has run.
        StatModifiers heroes = Model.unitModifiers.For(BattleSide.Hero);
        heroes.Add(StatModifier.Multiply(UnitStat.Atk, 2f));
        heroes.Add(StatModifier.Add(UnitStat.Hp, 50f));
        heroes.Add(StatModifier.Add(UnitStat.AtkRange, 0.5f));
        // The hero below is built with the default move speed, so the 0 in its stats comes from
        // this modifier alone.
        heroes.Add(StatModifier.Multiply(UnitStat.MoveSpeed, 0f));
        UnitBase hero = world.Hero(Spot(UnitType.Hero, 0f), UnitWorld.Stats(hp: 100, atk: 10f, range: 1.5f, atkSpeed: 1f));
        // 190 lies between the recorded reach of 150 and the modified reach of 200, so engaging
        // here depends on the added range.
        UnitBase enemy = world.Enemy(Spot(UnitType.Enemy, 190f), UnitWorld.Stats(hp: 1000, range: 0.1f), moveSpeed: 0f);

        // From the record: hit points 100 + 50 = 150, attack 10 x 2 = 20, attack speed unchanged
        // at 1, range 1.5 + 0.5 = 2, move speed times 0 = 0.
        Assert.Equal(new UnitStats(150f, 20f, 1f, 2f, 0f), hero.Stats);
        Assert.Equal((150f, 150f, 0f), (hero.Hp, hero.MaxHp, hero.moveSpeed));
        // Still the recorded 1000 and not 1050: modifiers of the hero side do not reach an enemy.
        Assert.Equal(1000f, enemy.MaxHp);
        // Long enough for the hit at 0.1 s into "attack", and too short for a second strike, which
        // comes about 1 s after the first.
        world.Game.StepSeconds(0.3f);

        // Reach 2 engages at 190; one hit of twice the record's damage has landed.
        Assert.Same(enemy, hero.target);
        Assert.Equal(980f, enemy.Hp);
        Assert.Equal(0f, hero.Transform.Position.X - Model.rect_Map!.Position.X, 3);
    }

    [Fact]
    public void Of_two_enemies_in_range_the_one_released_first_is_fought_even_when_farther()
    {
        UnitBase hero = world.Hero(Spot(UnitType.Hero, 0f), UnitWorld.Stats(range: 1.5f), moveSpeed: 0f);
        // Both enemies stand inside the hero's reach of 150, at 140 and at 40, so only the order
        // in which they were built can favour the farther one.
        UnitBase first = world.Enemy(Spot(UnitType.Enemy, 140f), UnitWorld.Stats(range: 0.1f), moveSpeed: 0f);
        world.Enemy(Spot(UnitType.Enemy, 40f), UnitWorld.Stats(range: 0.1f), moveSpeed: 0f);

        world.Game.StepSeconds(0.1f);

        Assert.Same(first, hero.target);
    }

    [Fact]
    public void A_unit_strikes_in_its_next_frame_in_attack_and_then_about_every_strike_interval()
    {
        // One point of damage per hit against 10000 hit points keeps the enemy alive throughout
        // and makes the hit points lost equal to the number of hits.
        UnitBase hero = world.Hero(Spot(UnitType.Hero, 0f), UnitWorld.Stats(atk: 1f, range: 1.5f, atkSpeed: 1f), moveSpeed: 0f);
        UnitBase enemy = world.Enemy(Spot(UnitType.Enemy, 100f), UnitWorld.Stats(hp: 10000, range: 0.1f), moveSpeed: 0f);
        var hits = new List<double>();
        // -1 means not engaged yet, so only the first frame in attack is recorded.
        double engaged = -1;
        float hp = enemy.Hp;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            world.Game.Step();
            if (engaged < 0 && hero.unitState == UnitState.Atk)
            {
                engaged = world.Game.Engine.Time.Time;
            }
            // A hit is recognised by the change in hit points after a frame. Two hits in one frame
            // would be listed once, which the final sum would reveal.
            if (enemy.Hp != hp)
            {
                hits.Add(world.Game.Engine.Time.Time);
                hp = enemy.Hp;
            }
        }

        // Hits about 1 s apart give around five in the 5 s run, so four leaves some slack. It also
        // ensures that the list has a first entry to read.
        Assert.True(hits.Count >= 4, string.Join(" ", hits));
        // The strike comes the frame after the unit engaged; its hit lands 0.1 s into "attack".
        Assert.InRange(hits[0] - engaged, UnitWorld.HitTime, UnitWorld.HitTime + 3 * VelkGame.TestHost.TestGame.FrameSeconds);
        // Pairs each hit with its successor: hits h0, h1, h2 give (h0, h1) and (h1, h2).
        foreach ((double a, double b) in hits.Zip(hits.Skip(1)))
        {
            // Strikes fall on whole frames, so an interval may run up to three frames over 1 s but
            // must not be shorter, apart from a small rounding allowance.
            Assert.InRange(b - a, 1.0 - 0.001, 1.0 + 3 * VelkGame.TestHost.TestGame.FrameSeconds);
        }
        Assert.Equal(1f * hits.Count, 10000 - enemy.Hp, 3);
    }

    [Theory]
    [InlineData(100f, 30f, 70f, false)]
    [InlineData(100f, 100f, 0f, true)]
    [InlineData(100f, 130f, 0f, true)]
    public void A_hit_takes_hit_points_never_below_zero_and_zero_kills(float hp, float harm, float left, bool dies)
    {
        // No hero is on the board, so the harm passed to ChangeHp is all this enemy takes. The
        // rows give 100 - 30 = 70, 100 - 100 = 0, and 100 - 130 held at 0.
        UnitBase enemy = world.Enemy(Spot(UnitType.Enemy, 0f), UnitWorld.Stats(hp: (int)hp), moveSpeed: 0f);

        world.Game.InFrame(() => enemy.ChangeHp(harm));

        Assert.Equal(left, enemy.Hp);
        Assert.Equal(dies, enemy.isDie);
        // The bar moves to its new value by a tween, so it is read later than the hit points. At
        // 0.3 s a killed enemy still exists, since "die" lasts 0.333 s.
        world.Game.StepSeconds(0.3f);
        Assert.Equal(left / hp, enemy.slider_Hp!.value, 3);
    }

    [Fact]
    public void Two_heroes_hitting_one_enemy_in_its_dying_frame_kill_it_once_and_are_paid_once()
    {
        // One more enemy waits, so the wave does not end with this one.
        Model.enemyQueue.Enqueue(new EnemyData { enemyId = "Slime_0" });
        int gold = Model.NowGold;
        // Both heroes stand 50 from the enemy with the same stats, so they strike in step, and
        // 1000 damage lets either of them kill alone.
        UnitBase a = world.Hero(Spot(UnitType.Hero, -50f), UnitWorld.Stats(atk: 1000f), moveSpeed: 0f);
        UnitBase b = world.Hero(Spot(UnitType.Hero, 50f), UnitWorld.Stats(atk: 1000f), moveSpeed: 0f);
        EnemyUnit enemy = world.Enemy(Spot(UnitType.Enemy, 0f), "Slime_0", gold: 3, moveSpeed: 0f);

        world.Game.StepSeconds(0.5f);

        Assert.True(enemy.isDie);
        Assert.Same(enemy, a.target);
        Assert.Same(enemy, b.target);
        Assert.Equal(0f, enemy.Hp);
        Assert.Empty(Model.allEnemy);
        Assert.Equal(gold + 3, Model.NowGold);
        // The enemy still in the queue keeps the wave open, so the number stays at 1.
        Assert.Equal(1, Model.NowWave);
        // A single death sound shows that the second hit did not run the death again.
        Assert.Single(world.Game.AudioRecord, r => r.Kind == Velk.Engine.Audio.AudioRecordKind.Play && r.Clip.Contains("sfx_enemy_die", StringComparison.Ordinal));
        // One second in all has passed, more than engaging, the hit and the 0.333 s of "die" need
        // together.
        world.Game.StepSeconds(0.5f);
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void On_a_lane_of_five_points_a_hero_walks_0_to_4_and_an_enemy_4_to_0()
    {
        Vector2[] points = [new(0, -200), new(60, -100), new(0, 0), new(-60, 100), new(0, 200)];
        Transform[] lane = world.Lane(points);
        // The hero takes one queued enemy out when it finishes the lane. The second stays, so
        // neither the hero's arrival nor the later enemy's ends the wave.
        Model.enemyQueue.Enqueue(new EnemyData { enemyId = "Slime_0" });
        Model.enemyQueue.Enqueue(new EnemyData { enemyId = "Slime_0" });
        UnitBase hero = world.Hero(lane, UnitWorld.Stats(range: 0.01f));
        Assert.Equal(lane[0].Position, hero.Transform.Position);
        // The hero stands on point 0 after Init and is already heading for point 1, so the list
        // starts at 1.
        var heroPoints = new List<int> { hero.nextPathId };
        // The time limit turns a hero that never arrives into a failed assertion instead of an
        // endless loop.
        while (!hero.isDie && world.Game.Engine.Time.Time < 60)
        {
            world.Game.Step();
            if (hero.nextPathId != heroPoints[^1])
            {
                heroPoints.Add(hero.nextPathId);
            }
        }
        // 5: past the last point, where the lane is finished.
        Assert.Equal([1, 2, 3, 4, 5], heroPoints);
        Assert.Single(Model.enemyQueue);
        Assert.DoesNotContain(hero, Model.allHero);

        int gold = Model.NowGold;
        EnemyUnit enemy = world.Enemy(lane, "Slime_0", gold: 3);
        // The enemy gets the same array but walks it backwards: it starts on the last point and
        // heads for index 3.
        Assert.Equal(lane[4].Position, enemy.Transform.Position);
        var enemyPoints = new List<int> { enemy.nextPathId };
        // The limit is higher than the hero's because the engine clock already includes the hero's
        // walk.
        while (!enemy.isDie && world.Game.Engine.Time.Time < 120)
        {
            world.Game.Step();
            if (enemy.nextPathId != enemyPoints[^1])
            {
                enemyPoints.Add(enemy.nextPathId);
            }
        }
        // The enemy's index rests at 0 on arrival, whereas the hero's runs one past its last
        // point.
        Assert.Equal([3, 2, 1, 0], enemyPoints);
        // An enemy that reaches the base still pays its gold, and it costs the base one hit point.
        Assert.Equal(gold + 3, Model.NowGold);
        Assert.Equal(GameModel.SceneMaxHp - 1, Model.SceneHp);
    }

    [Fact]
    public void A_unit_faces_the_way_it_walks()
    {
        UnitBase left = world.Hero(world.Lane(new Vector2(0, 0), new Vector2(-300, 0)), UnitWorld.Stats());
        UnitBase right = world.Hero(world.Lane(new Vector2(0, 50), new Vector2(300, 50)), UnitWorld.Stats());

        world.Game.Step(2);

        // Facing is the sign of the skeleton's horizontal scale. It is read from the child object
        // "Unit", beside which the hit point bar hangs, not from the unit's root.
        Assert.True(left.unit!.Transform.LocalScale.X < 0);
        Assert.True(right.unit!.Transform.LocalScale.X > 0);
    }

    [Fact]
    public void An_enemy_without_gold_pays_nothing_and_a_dying_unit_stops_at_once()
    {
        // A waiting enemy keeps the wave from ending when the only one on the board dies.
        Model.enemyQueue.Enqueue(new EnemyData { enemyId = "Slime_0" });
        int gold = Model.NowGold;
        EnemyUnit enemy = world.Enemy(world.Lane(new Vector2(0, -300), new Vector2(0, 300)), "Slime_0", gold: 0);
        world.Game.StepSeconds(0.2f);

        world.Game.InFrame(() => enemy.ChangeHp(1000f));
        // The place is taken right after the kill. The 0.2 s that follow are shorter than "die",
        // so the object still exists and would show any further step.
        Vector2 at = enemy.Transform.Position;
        world.Game.StepSeconds(0.2f);

        Assert.Equal(gold, Model.NowGold);
        Assert.Equal(at, enemy.Transform.Position);
        Assert.Equal(GameModel.SceneMaxHp, Model.SceneHp);
    }

    [Fact]
    public void The_last_enemy_at_the_base_pays_and_hits_the_base_before_the_wave_ends()
    {
        // With 2 hit points the base survives this hit at 1, so the wave can end normally instead
        // of in the revive offer.
        Model.SceneHp = 2;
        int gold = Model.NowGold;
        // The enemy starts at (0, 30) and has only 30 units to walk to its end at (0, 0). Nothing
        // is queued, so it is the last of its wave.
        EnemyUnit enemy = world.Enemy(world.Lane(new Vector2(0, 0), new Vector2(0, 30)), "Slime_0", gold: 3);

        world.Game.StepSeconds(0.5f);

        Assert.True(enemy.isDie);
        Assert.Equal(gold + 3, Model.NowGold);
        Assert.Equal(1, Model.SceneHp);
        Assert.Equal(2, Model.NowWave);
        Assert.Equal(1, world.Game.Openings("FeatureForm"));
        Assert.Equal(0, world.Game.Openings("ReviveForm"));
    }

    [Fact]
    public void The_last_enemy_taking_the_last_hit_point_ends_in_the_revive_offer_alone_and_a_revive_ends_the_wave_once()
    {
        // Gives the player the price of a revive, so that the revive further down can be paid.
        Model.Wallet.Credit(CurrencyType.Diamond, Model.Stakes.RevivePrice);
        // The same arrival now both removes the last enemy and brings the base to 0, so the wave's
        // end and the base's fall compete.
        Model.SceneHp = 1;
        int gold = Model.NowGold;
        world.Enemy(world.Lane(new Vector2(0, 0), new Vector2(0, 30)), "Slime_0", gold: 3);

        world.Game.StepSeconds(0.5f);

        Assert.Equal(gold + 3, Model.NowGold);
        Assert.Equal(0, Model.SceneHp);
        // The fall wins: the wave number does not advance and no FeatureForm opens until the
        // player revives.
        Assert.Equal(1, Model.NowWave);
        Assert.Equal(1, world.Game.Openings("ReviveForm"));
        Assert.Equal(0, world.Game.Openings("FeatureForm"));

        var revive = (ReviveForm)UIExtension.GetUIForm(SystemEntry.UI!, UIFormId.ReviveForm)!;
        world.Game.InFrame(revive.OnClickRevive);
        world.Game.StepSeconds(0.2f);

        Assert.Equal(GameModel.SceneMaxHp, Model.SceneHp);
        // The wave ends only through the revive, and once: 1 becomes 2, with a single FeatureForm.
        Assert.Equal(2, Model.NowWave);
        Assert.Equal(1, world.Game.Openings("FeatureForm"));
    }

    [Fact]
    public void The_fall_of_the_base_kills_every_unit_without_gold_or_counted_deaths()
    {
        var units = new List<UnitBase>();
        for (int k = 0; k < 3; k++)
        {
            // Heroes and enemies stand in opposite corners, far beyond their reach, so nothing but
            // the fall of the base can kill them.
            units.Add(world.Hero(Spot(UnitType.Hero, -300f + 60f * k, -300f), UnitWorld.Stats(range: 0.01f), moveSpeed: 0f));
        }
        for (int k = 0; k < 2; k++)
        {
            units.Add(world.Enemy(Spot(UnitType.Enemy, 200f + 60f * k, 300f), "Slime_0", gold: 5, moveSpeed: 0f));
        }
        int gold = Model.NowGold;

        world.Game.InFrame(GameManager.RoomDie);

        // The lists empty at once, while the objects stay for the 0.333 s of "die": present after
        // 0.3 s, destroyed after 0.4 s.
        Assert.Empty(Model.allHero);
        Assert.Empty(Model.allEnemy);
        Assert.All(units, u => Assert.True(u.isDie));
        Assert.All(units, u => Assert.True(u.smoke!.GameObject.ActiveSelf));
        Assert.Equal(1, world.Game.Openings("ReviveForm"));
        world.Game.StepSeconds(0.3f);
        Assert.All(units, u => Assert.False(u.IsDestroyed));
        world.Game.StepSeconds(0.1f);
        Assert.All(units, u => Assert.True(u.IsDestroyed));
        // The two enemies carried 5 gold each, and none of the 10 is paid.
        Assert.Equal(gold, Model.NowGold);
        // The queue is empty, so counting these deaths would have ended the wave and raised the
        // number to 2.
        Assert.Equal(1, Model.NowWave);
    }

    [Fact]
    public void At_the_end_of_a_wave_heroes_celebrate_for_1667_ms_then_die_for_333_ms_and_go()
    {
        UnitBase hero = world.Hero(Spot(UnitType.Hero, 0f), UnitWorld.Stats(), moveSpeed: 0f);
        Model.NowWave = 1;

        world.Game.InFrame(GameManager.ToNextWave);

        Assert.Equal(UnitState.Victory, hero.unitState);
        // The hero leaves the list as the celebration starts, though its object lives on until
        // "die" is over.
        Assert.Empty(Model.allHero);
        // Checks on both sides of each change. The smoke marks the start of "die": off at 1.65 s,
        // on at 1.70 s, around 1.667. The object goes at 1.667 + 0.333 = 2.0: present at 1.98 s,
        // destroyed at 2.03 s.
        world.Game.StepSeconds(1.65f);
        Assert.False(hero.smoke!.GameObject.ActiveSelf);
        world.Game.StepSeconds(0.05f);
        Assert.True(hero.smoke.GameObject.ActiveSelf);
        Assert.False(hero.IsDestroyed);
        world.Game.StepSeconds(0.28f);
        Assert.False(hero.IsDestroyed);
        world.Game.StepSeconds(0.05f);
        Assert.True(hero.IsDestroyed);
    }

    [Fact]
    public void A_unit_wears_the_skin_of_its_unit_id_and_a_missing_one_is_warned_about_once()
    {
        // The test skeleton holds only the skins "Infantry_1" and "Slime", so "Mage_2" is missing.
        // It is asked for twice to show that the second unit adds no warning.
        UnitBase hero = world.Hero(Spot(UnitType.Hero, 0f), UnitWorld.Stats(unit: "Infantry_1"), moveSpeed: 0f);
        UnitBase mage = world.Hero(Spot(UnitType.Hero, 100f), UnitWorld.Stats(unit: "Mage_2"), moveSpeed: 0f);
        world.Hero(Spot(UnitType.Hero, 200f), UnitWorld.Stats(unit: "Mage_2"), moveSpeed: 0f);

        Assert.Equal(1, Count("has no skin 'Mage_2'"));
        Assert.True(world.Game.Logged("has no skin 'Mage_2'", LogLevel.Warning));
        Assert.False(world.Game.Logged("has no skin 'Infantry_1'"));
        Assert.Equal("Infantry_1", hero.unit!.Skin!.Name);
        // A unit whose skin is missing keeps the skeleton's initial skin.
        Assert.Equal(mage.unit!.initialSkin, mage.unit.Skin!.Name);
    }
}
