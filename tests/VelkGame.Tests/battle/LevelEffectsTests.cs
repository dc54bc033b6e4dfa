using cfg;
using Velk.Engine.Objects;
using VelkGame.Rules.Combat;
using VelkGame.Rules.Effects;
using VelkGame.Tests.board;
using VelkGame.Tests.forms;

namespace VelkGame.Tests.battle;

/// <summary>
/// Talents and feature cards in a real level: each kind played with and without it, measured on
/// what the battle really does — the attack of a hero that spawns, the gold an enemy pays, the
/// base's hit points, a shop price, a gear's step — and how picks of a feature stack.
/// </summary>
public sealed class LevelEffectsTests
{
    private static GameModel Model => GameModel.Instance;

    /// <summary>The profile has bought talents of <paramref name="type"/> worth <paramref name="total"/> in all.</summary>
    private static Action<UserInfo> Bought(TalentType type, float total) => profile =>
    {
        UserTalentData entry = profile.allUserTalent[0];
        (entry.talenType, entry.State, entry.playerCurrentProgress, entry.SaveRewardVal) = (type, TalentItemState.Unlocked, 1, total);
    };

    /// <summary>A hero of the roster leaves a gear, as a driven hero gear sends it during a wave (in a frame, as the board does).</summary>
    private static UnitBase SpawnHero(LevelGame level)
    {
        string unit = Model.GetRandomHero();
        level.Game.InFrame(() =>
        {
            Model.IsCanCreate = true;
            GameManager.CreateGear(Model.GetGearData(unit));
            Model.IsCanCreate = false;
        });
        return Model.allHero[^1];
    }

    /// <summary>A Slime of level 0 carrying <paramref name="gold"/> on the next enemy lane, built from the real template.</summary>
    private static EnemyUnit SpawnEnemy(int gold = 0)
    {
        EnemyUnit enemy = BoardTemplates.Instantiate<EnemyUnit>(GameManager.EnemyTemplate, Model.rect_Map!);
        enemy.Init(GearManager.Instance.GetEnemyPath(), UnitType.Enemy, new EnemyData { enemyId = "Slime_0", goldCount = gold });
        return enemy;
    }

    /// <summary>The battle gold a killed enemy carrying 10 gold adds.</summary>
    private static float GoldOfAKill()
    {
        int before = Model.NowGold;
        EnemyUnit enemy = SpawnEnemy(gold: 10);
        enemy.ChangeHp(enemy.MaxHp);
        return Model.NowGold - before;
    }

    /// <summary>
    /// A hero and a Slime on one lane walk into each other and fight until one falls: the damage of
    /// the first hit the Slime takes, the hit points the hero lost in all, and the two units.
    /// </summary>
    private static (float FirstHitOnEnemy, float HeroHpLost, UnitBase Hero, EnemyUnit Enemy) Duel(LevelGame level)
    {
        GearManager board = GearManager.Instance;
        board.pathid = 0;
        board.pathid2 = 0;
        UnitBase hero = SpawnHero(level);
        EnemyUnit enemy = SpawnEnemy();
        float firstHit = 0f;
        Assert.True(level.Game.StepUntil(() =>
        {
            if (firstHit == 0f && enemy.Hp < enemy.MaxHp)
            {
                firstHit = enemy.MaxHp - enemy.Hp;
            }
            return hero.isDie || enemy.isDie;
        }, 60 * 60), "the duel did not end");
        return (firstHit, hero.MaxHp - hero.Hp, hero, enemy);
    }

    [Fact]
    public void A_critical_hit_and_a_missed_hit_are_shown_over_the_unit_they_hit()
    {
        using var level = new LevelGame(atMenu: profile =>
        {
            Bought(TalentType.UnitCrit, 1f)(profile);
            UserTalentData dodge = profile.allUserTalent[1];
            (dodge.talenType, dodge.State, dodge.playerCurrentProgress, dodge.SaveRewardVal) = (TalentType.UnitDodge, TalentItemState.Unlocked, 1, 1f);
        });

        NumberPops pops = level.Game.Engine.Scenes.FindFirst<NumberPops>()!;
        // The field's pops hear each strike first; what they show then is the strike's pop.
        var shown = new List<(UnitBase Target, HitOutcome Outcome, string Text, float FontSize)>();
        EventHandler<Velk.Framework.Events.GameEventArgs> record = (_, e) =>
        {
            var hit = (UnitHitEvent)e;
            shown.Add((hit.Target, hit.Outcome, pops.Last!.Value, pops.Last.FontSize));
        };
        SystemEntry.Event!.Subscribe(UnitHitEvent.EventId, record);

        (float firstHit, _, UnitBase hero, EnemyUnit enemy) = Duel(level);
        SystemEntry.Event!.Unsubscribe(UnitHitEvent.EventId, record);

        var onEnemy = shown.First(s => s.Target == enemy);
        Assert.Equal((HitOutcome.Critical, MathF.Round(firstHit).ToString(System.Globalization.CultureInfo.InvariantCulture), PopStyle.Of(PopKind.Critical).FontSize),
            (onEnemy.Outcome, onEnemy.Text, onEnemy.FontSize));
        var onHero = shown.First(s => s.Target == hero);
        Assert.Equal((HitOutcome.Miss, "miss"), (onHero.Outcome, onHero.Text));
        Assert.Equal(hero.MaxHp, hero.Hp);
        // A pop rises and vanishes.
        level.Game.StepSeconds(NumberPops.Seconds + 0.1f);
        Assert.Equal(0, pops.Showing);
    }

    private static float Measure(TalentType type, LevelGame level) => type switch
    {
        TalentType.UnitAtk => SpawnHero(level).Stats.Atk,
        TalentType.UnitMoveSpeed => SpawnHero(level).moveSpeed,
        TalentType.UnitCrit => Duel(level).FirstHitOnEnemy,
        TalentType.UnitDodge => Duel(level).HeroHpLost,
        TalentType.BaseHp => Model.SceneHp * 1000 + GearManager.Instance.MaxHp,
        TalentType.Income => GoldOfAKill(),
        TalentType.Money => Model.NowGold,
        // The free refreshes the shop's price counts down from: the stakes table's and the talents'.
        TalentType.FreeRefresh => Model.Stakes.Refreshes.FreePerPhase,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a battle talent"),
    };

    /// <summary>Each battle talent: its total, and what the level shows with it given what it shows without (with = without × factor + added).</summary>
    public static TheoryData<TalentType, float, float, float> TalentCases() => new()
    {
        { TalentType.UnitAtk, 0.5f, 1.5f, 0f },
        { TalentType.UnitMoveSpeed, 0.2f, 1.2f, 0f },
        // Every strike critical: the first hit deals double damage.
        { TalentType.UnitCrit, 1f, 2f, 0f },
        // Every hit on a hero misses: the hero loses nothing.
        { TalentType.UnitDodge, 1f, 0f, 0f },
        // Hit points now and maximum, both 3 more (read as now × 1000 + maximum).
        { TalentType.BaseHp, 3f, 1f, 3003f },
        // A kill of 10 gold pays 15.
        { TalentType.Income, 0.5f, 1.5f, 0f },
        { TalentType.Money, 20f, 1f, 20f },
        { TalentType.FreeRefresh, 2f, 1f, 2f },
    };

    [Theory]
    [MemberData(nameof(TalentCases))]
    public void A_level_played_with_a_talent_shows_its_promised_change(TalentType type, float total, float factor, float added)
    {
        float without, with;
        using (var level = new LevelGame())
        {
            without = Measure(type, level);
        }
        using (var level = new LevelGame(atMenu: Bought(type, total)))
        {
            with = Measure(type, level);
        }

        Assert.True(without > 0f || type is TalentType.FreeRefresh, $"{type} measured nothing without the talent");
        Assert.Equal(without * factor + added, with, 3);
    }

    [Fact]
    public void Income_carries_the_fractions_so_a_level_pays_the_whole_product()
    {
        using var level = new LevelGame(atMenu: Bought(TalentType.Income, 0.05f));

        // Twenty kills of 10 gold at +5 %: 210 gold, though no single kill pays 10.5.
        float paid = Enumerable.Range(0, 20).Sum(_ => GoldOfAKill());

        Assert.Equal(210f, paid);
    }

    /// <summary>A hero gear placed beside the first motor and a `1` gear beside the hero gear, in its region; gives the hero gear's cell.</summary>
    private static GearItem DrivenHeroGear()
    {
        GearManager board = GearManager.Instance;
        (int x, int y) = LevelScreen.FreeCellNextToMotor(board);
        GearItem cell = board.CellAt(x, y);
        cell.Init(Model.GetGearData(Model.GetRandomHero()), canDrag: false);
        for (int d = 0; d < Rules.Board.BoardDirection.Count; d++)
        {
            int ax = x + Rules.Board.BoardDirection.Dx(d), ay = y + Rules.Board.BoardDirection.Dy(d);
            if (ax is >= 0 and < GearManager.Rows && ay is >= 0 and < GearManager.Columns && board.map[ax][ay] == GearManager.EmptyCell)
            {
                board.CellAt(ax, ay).Init(Model.GetGearData("Gear1"), canDrag: false);
                return cell;
            }
        }
        throw new InvalidOperationException("The hero gear has no free neighbour.");
    }

    private float Measure(FeatureKind kind, LevelGame level) => kind switch
    {
        FeatureKind.HeroAttackPercent => SpawnHero(level).Stats.Atk,
        FeatureKind.HeroHpPercent => SpawnHero(level).MaxHp,
        FeatureKind.HeroAttackSpeedPercent => SpawnHero(level).Stats.AtkSpeed,
        FeatureKind.HeroRangePercent => SpawnHero(level).Stats.AtkRange,
        FeatureKind.CritDamagePercent => SpawnHero(level).Stats.CritDamage,
        FeatureKind.ProducerSpeedPercent or FeatureKind.MultiplierPercent => (float)_heroGear!.nowValue,
        FeatureKind.GoldPerKill => GoldOfAKill(),
        FeatureKind.GoldNow => Model.NowGold,
        FeatureKind.BaseHpNow => Model.SceneHp * 1000 + GearManager.Instance.MaxHp,
        FeatureKind.GearPriceCutPercent => ShopPriceOf("Gear8", level),
        FeatureKind.EnemySlowPercent => SpawnEnemy().moveSpeed,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind"),
    };

    private GearItem? _heroGear;

    /// <summary>What the shop's first slot asks for <paramref name="gearId"/>, as its badge writes it.</summary>
    private static float ShopPriceOf(string gearId, LevelGame level)
    {
        GearShopLogic slot = level.Battle.list_Build[0];
        slot.Init(Model.GetGearData(gearId));
        return float.Parse(slot.tmp_Gold!.Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>What a level shows with a feature of value v given what it showed without.</summary>
    private static float Expected(FeatureKind kind, float without, float v) => kind switch
    {
        FeatureKind.HeroAttackPercent or FeatureKind.HeroHpPercent or FeatureKind.HeroRangePercent
            or FeatureKind.CritDamagePercent or FeatureKind.ProducerSpeedPercent => without * (1 + v / 100),
        FeatureKind.HeroAttackSpeedPercent => without / (1 + v / 100),
        FeatureKind.EnemySlowPercent => without * (1 - v / 100),
        // The hero gear's region holds one `1` gear (+0.25): 1.25 becomes 1 + 0.25 × (1 + v).
        FeatureKind.MultiplierPercent => without / 1.25f * (1 + 0.25f * (1 + v / 100)),
        FeatureKind.GoldPerKill or FeatureKind.GoldNow => without + v,
        FeatureKind.BaseHpNow => without + v * 1001,
        // Gear8 costs 80: the cut is rounded to the nearest gold.
        FeatureKind.GearPriceCutPercent => (float)Math.Round(80 * (100.0 - v) / 100, MidpointRounding.AwayFromZero),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind"),
    };

    public static TheoryData<FeatureKind> FeatureKinds() => [.. Enum.GetValues<FeatureKind>()];

    [Theory]
    [MemberData(nameof(FeatureKinds))]
    public void A_feature_chosen_shows_its_promised_change_for_the_rest_of_the_level(FeatureKind kind)
    {
        using var level = new LevelGame();
        CFeature feature = Assert.Single(GameModel.Tables.DCFeature.DataList, f => f.ParamsType == kind);
        int tier = feature.Params.Count - 1;
        if (kind is FeatureKind.ProducerSpeedPercent or FeatureKind.MultiplierPercent)
        {
            _heroGear = DrivenHeroGear();
        }
        float without = Measure(kind, level);

        FeatureChoice.Choose(feature, tier);
        // The next wave's build phase: the choice stays in force.
        level.Game.StepSeconds(0.5f);
        float with = Measure(kind, level);

        Assert.True(without > 0f, $"{kind} measured nothing without the feature");
        Assert.Equal(Expected(kind, without, feature.Params[tier]), with, 3);
    }

    [Fact]
    public void A_feature_stacks_up_to_its_limit_and_is_not_offered_there_and_a_total_limit_caps_the_last_pick()
    {
        using var level = new LevelGame();
        IReadOnlyList<CFeature> table = GameModel.Tables.DCFeature.DataList;
        CFeature attack = table.Single(f => f.ParamsType == FeatureKind.HeroAttackPercent);
        CFeature cut = table.Single(f => f.ParamsType == FeatureKind.GearPriceCutPercent);
        Assert.Equal((FeatureStacking.Picks, 3f), (attack.StackType, attack.StackLimit));
        Assert.Equal((FeatureStacking.Total, 30f), (cut.StackType, cut.StackLimit));
        float baseAtk = SpawnHero(level).Stats.Atk;

        for (int pick = 0; pick < 3; pick++)
        {
            Assert.Contains(attack, FeatureChoice.Offerable(table));
            FeatureChoice.Choose(attack, 1);
        }

        Assert.DoesNotContain(attack, FeatureChoice.Offerable(table));
        Assert.Throws<InvalidOperationException>(() => FeatureChoice.Choose(attack, 1));
        // Three picks of 10 % add up to 30 %, and a fourth changed nothing.
        Assert.Equal(baseAtk * 1.3f, SpawnHero(level).Stats.Atk, 3);

        Assert.Equal(15f, FeatureChoice.Choose(cut, 2));
        Assert.Equal(10f, FeatureChoice.Choose(cut, 1));
        // 25 % of 30: the last pick adds only the 5 % left.
        Assert.Equal(5f, FeatureChoice.Choose(cut, 2));
        Assert.DoesNotContain(cut, FeatureChoice.Offerable(table));
        Assert.Equal(56f, ShopPriceOf("Gear8", level));
    }
}
