using Velk.Framework.Events;
using Velk.Framework.References;
using VelkGame.Rules.Combat;
using VelkGame.Rules.Kinds;
using VelkGame.Tests.board;

namespace VelkGame.Tests.battle;

/// <summary>The battle's events as a subscriber from outside the game sees them: a real wave of the real level, in order, with their data.</summary>
public sealed class BattleEventTests : IDisposable
{
    private const string HeroGear = "Infantry_1";

    private readonly LevelWorld world = new();

    public void Dispose() => world.Dispose();

    private GameModel Model => GameModel.Instance;

    /// <summary>
    /// Buys a hero gear next to the first motor, as a player drags it from the shop, and lets it
    /// turn until its next hero is nearly done, so the wave gets one early.
    /// </summary>
    private void BuyHeroGear()
    {
        world.Form.list_Build[0].Init(Model.GetGearData(HeroGear));
        (int x, int y) = world.FreeCellNextToMotor();
        world.Game.Drag(world.SlotPoint(0), world.CellPoint(x, y), steps: 12);
        GearItem cell = world.Board.CellAt(x, y);
        Assert.Equal(HeroGear, cell.m_gearData?.Id);
        Assert.True(world.Game.StepUntil(() => cell.sldValue > 0.85, 60 * 30), $"progress {cell.sldValue}");
    }

    /// <summary>Plays the first wave from the start button until it ends, at double speed, with <paramref name="log"/> following it.</summary>
    private void PlayFirstWave(BattleEventLog log)
    {
        world.Game.ClickUI(world.Form.btn_Bet!.GameObject);
        world.Game.ClickUI(world.Form.btn_Start!.GameObject);
        Assert.True(world.Game.StepUntil(() => log.Of<WaveEnded>().Count > 0, 60 * 120), "the wave did not end:\n" + log);
    }

    [Fact]
    public void A_real_wave_tells_its_start_releases_productions_hits_deaths_gold_base_hits_and_end_in_order_with_their_data()
    {
        world.Open();
        BuyHeroGear();
        int gold = Model.NowGold;
        using var log = new BattleEventLog(SystemEntry.Event!);

        PlayFirstWave(log);

        List<Seen> seen = log.Events;
        int waves = Model.MaxWave;
        Assert.Equal(new WaveStarted(1, waves, 6), seen[0]);
        Assert.Equal(new Waiting(6), seen[1]);
        Assert.Equal(new WaveEnded(1, waves, IsLastWave: false), seen[^1]);
        Assert.Equal(1, world.Game.Openings("FeatureForm"));

        // Each release: the enemy stands on its lane, then the queue is one shorter.
        List<int> waitingAfterRelease = [];
        for (int i = 0; i < seen.Count; i++)
        {
            if (seen[i] is Spawned { Side: BattleSide.Enemy })
            {
                waitingAfterRelease.Add(Assert.IsType<Waiting>(seen[i + 1]).Enemies);
            }
            if (seen[i] is Spawned { Side: BattleSide.Hero } hero)
            {
                Assert.Equal(new GearProduced(HeroGear, GearYield.Hero), seen[i - 1]);
                Assert.Equal(HeroGear, hero.Unit.heroData!.Unit);
            }
        }
        Assert.Equal([5, 4, 3, 2, 1, 0], waitingAfterRelease);
        Assert.True(log.Of<GearProduced>().Count > 0, "no hero was produced:\n" + log);

        // Every hit takes the striker's attack off the target's hit points, never below 0, and a hit
        // that leaves nothing is followed at once by that unit's death.
        var hp = new Dictionary<UnitBase, float>();
        var dead = new HashSet<UnitBase>();
        int baseHp = GameModel.SceneMaxHp;
        for (int i = 0; i < seen.Count; i++)
        {
            switch (seen[i])
            {
                case Spawned spawned:
                    hp.Add(spawned.Unit, spawned.Unit.MaxHp);
                    break;
                case Hit hit:
                    Assert.NotNull(hit.Attacker);
                    Assert.NotEqual(hit.Attacker!.Side, hit.Target.Side);
                    Assert.DoesNotContain(hit.Target, dead);
                    Assert.Equal(hit.Attacker.Stats.Atk, hit.Damage);
                    Assert.Equal(Math.Max(0f, hp[hit.Target] - hit.Damage), hit.HpLeft, 3);
                    hp[hit.Target] = hit.HpLeft;
                    if (hit.HpLeft == 0f)
                    {
                        Assert.Equal(new Died(hit.Target, hit.Target.Side, AtLaneEnd: false), seen[i + 1]);
                    }
                    break;
                case Died died:
                    Assert.True(dead.Add(died.Unit), "a unit died twice");
                    Assert.True(died.AtLaneEnd || hp[died.Unit] == 0f, "a unit died with hit points left");
                    if (died.Unit is EnemyUnit enemy)
                    {
                        // A dying enemy pays its gold at once; one at the end of its lane hits the base next.
                        gold += enemy.enemyData!.goldCount;
                        Assert.Equal(new GoldEarned(enemy.enemyData.goldCount, gold), seen[i + 1]);
                        if (died.AtLaneEnd)
                        {
                            Assert.Equal(new BaseHit(--baseHp, GameModel.SceneMaxHp), seen[i + 2]);
                        }
                    }
                    break;
            }
        }
        Assert.Equal(6, log.Of<Died>().Count(d => d.Side == BattleSide.Enemy));
        Assert.True(log.Of<Hit>().Count > 0, "no hit landed:\n" + log);
        Assert.Equal(gold, Model.NowGold);
        Assert.Equal(baseHp, Model.SceneHp);
        Assert.Equal(GameModel.SceneMaxHp - baseHp, log.Of<BaseHit>().Count);
    }

    [Fact]
    public void The_battle_screen_follows_the_events_while_open_once_and_no_longer_after_closing()
    {
        world.Open();
        EventComponent events = SystemEntry.Event!;
        // While open: the enemies-left bar follows the wave's count; the screen flies the coins and the
        // field's pops (of the level scene, which stays) show the gold; the form flow, the bar and
        // the banner follow a wave's end; the form flow and the bar the base's fall. After closing
        // only the level scene's pops are left.
        (int Id, int Open, int Closed)[] followed =
        [
            (WaitingEnemiesEvent.EventId, 1, 0),
            (GoldEarnedEvent.EventId, 2, 1),
            (WaveEndedEvent.EventId, 3, 0),
            (BaseFellEvent.EventId, 2, 0),
            (WaveStartedEvent.EventId, 2, 0),
        ];
        Assert.All(followed, f => Assert.Equal(f.Open, events.Count(f.Id)));

        UIExtension.CloseUIForm(SystemEntry.UI!, world.Form);
        world.Game.Step(2);
        Assert.All(followed, f => Assert.Equal(f.Closed, events.Count(f.Id)));
        // Nobody opens a form for a wave ended without the battle screen.
        world.Game.InFrame(GameManager.ToNextWave);
        Assert.Equal(0, world.Game.Openings("FeatureForm"));

        Assert.NotNull(UIExtension.OpenUIForm(SystemEntry.UI!, UIFormId.GameForm));
        Assert.True(world.Game.StepUntil(() => FormManager.Instance.gameForm is { Available: true }, 120));
        Assert.All(followed, f => Assert.Equal(f.Open, events.Count(f.Id)));
    }

    [Fact]
    public void A_base_that_falls_is_told_hit_by_hit_then_its_fall_on_which_the_revive_offer_opens()
    {
        world.Open();
        world.Game.ClickUI(world.Form.btn_Start!.GameObject);
        world.Game.StepSeconds(1f);
        using var log = new BattleEventLog(SystemEntry.Event!);

        for (int k = 0; k < GameModel.SceneMaxHp - 1; k++)
        {
            world.Game.InFrame(world.Board.RoomHit);
        }
        Assert.Equal(0, world.Game.Openings("ReviveForm"));
        world.Game.InFrame(world.Board.RoomHit);
        world.Game.InFrame(world.Board.RoomHit);

        Assert.Equal([.. Enumerable.Range(0, GameModel.SceneMaxHp).Reverse().Select(hp => new BaseHit(hp, GameModel.SceneMaxHp))], log.Of<BaseHit>());
        Assert.Equal([new BaseHit(0, GameModel.SceneMaxHp), new Waiting(0), new BaseFell(1)], log.Events[^3..]);
        Assert.Equal(1, world.Game.Openings("ReviveForm"));
        Assert.Empty(log.Of<Died>());
    }

    [Fact]
    public void A_shop_gear_the_gold_does_not_cover_is_told_as_a_refused_purchase_when_the_player_takes_it()
    {
        world.Open();
        GearShopLogic slot = world.Form.list_Build[0];
        slot.Init(Model.GetGearData("Gear8"));
        using var log = new BattleEventLog(SystemEntry.Event!);
        (int x, int y) = world.FreeCellNextToMotor();

        world.Game.Drag(world.SlotPoint(0), world.CellPoint(x, y), steps: 12);

        Assert.Equal([new PurchaseRefused(CurrencyType.Gold, slot.Gear!.Price, 50)], log.Events);
        Assert.Null(world.Board.CellAt(x, y).m_gearData);
    }

    [Fact]
    public void Telling_a_hit_to_a_subscriber_allocates_nothing_once_warm()
    {
        world.Open();
        UnitBase hero = SpawnHero();
        int told = 0;
        EventHandler<GameEventArgs> count = (_, _) => told++;
        SystemEntry.Event!.Subscribe(UnitHitEvent.EventId, count);
        BattleEvents.Tell(hero, UnitHitEvent.Create(hero, hero, 1f, 10f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 1000; k++)
        {
            BattleEvents.Tell(hero, UnitHitEvent.Create(hero, hero, 1f, 10f));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1001, told);
        Assert.Equal(0, ReferencePool.GetInfo<UnitHitEvent>().UsingCount);
        SystemEntry.Event.Unsubscribe(UnitHitEvent.EventId, count);
    }

    private UnitBase SpawnHero()
    {
        world.Game.ClickUI(world.Form.btn_Start!.GameObject);
        world.Game.InFrame(() => GameManager.CreateGear(Model.GetGearData(HeroGear)));
        return Model.allHero[0];
    }
}
