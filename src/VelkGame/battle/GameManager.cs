using System.Numerics;
using cfg;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Tasks;
using Velk.Engine.UI;
using VelkGame.Rules.Combat;
using VelkGame.Rules.Economy;
using VelkGame.Rules.Kinds;
using VelkGame.Rules.Waves;

namespace VelkGame;

/// <summary>
/// The battle's controller: static operations over the state in <see cref="GameModel"/>. It
/// builds and releases the waves, spawns the heroes the gears produce, handles deaths, lane ends
/// and gold, ends waves and handles the fall of the base. It tells what happens as battle events
/// (<see cref="BattleEvents"/>) and knows no form: the battle screen and anyone else subscribe.
/// </summary>
public static class GameManager
{
    /// <summary>The object template of a hero.</summary>
    public const string HeroTemplate = "Assets/AssetBundle/Prefabs/Game/obj_Hero.prefab";

    /// <summary>The object template of an enemy.</summary>
    public const string EnemyTemplate = "Assets/AssetBundle/Prefabs/Game/obj_Enemy.prefab";

    /// <summary>Music-table id of a hero leaving its gear.</summary>
    public const int HeroSpawnSoundId = 1015;

    /// <summary>Music-table id of the base losing a hit point.</summary>
    public const int BaseHitSoundId = 1005;

    /// <summary>
    /// Clears the battle for a level that begins or is left, and after the fall of the base: no
    /// enemy is queued, no unit is counted, and a release still running stops at its next step.
    /// </summary>
    public static void ResetBattle()
    {
        GameModel model = GameModel.Instance;
        model.releaseSerial++;
        model.enemyQueue.Clear();
        model.allEnemy.Clear();
        model.allHero.Clear();
        SkillCaster.StopAll();
    }

    /// <summary>
    /// Puts the modifiers of the level in force, when it begins and after each feature chosen: none
    /// is left from before, then every talent kind with a stat hook adds its modifier for the
    /// heroes and the level's chosen features theirs (<see cref="LevelEffects.AddModifiers"/>).
    /// Units build their stats from them when they spawn.
    /// </summary>
    public static void PutModifiersInForce()
    {
        GameModel model = GameModel.Instance;
        BattleModifiers modifiers = model.unitModifiers;
        modifiers.Clear();
        TalentKinds.AddHeroModifiers(modifiers.For(BattleSide.Hero));
        model.levelEffects.AddModifiers(modifiers);
    }

    /// <summary>Grants <paramref name="gold"/> battle gold at once (a feature), and the counter shows it with a jump.</summary>
    public static void GrantGold(int gold)
    {
        if (gold <= 0)
        {
            return;
        }
        GameModel.Instance.BattleWallet.Credit(CurrencyType.Gold, gold);
        FormManager.Instance.gameForm?.JumpGold();
    }

    /// <summary>
    /// Queues the current wave's enemies and releases them along the enemy lanes on the wave
    /// schedule (<see cref="WaveSchedule"/>: the first after 3000 ms, then one every 500 ms, in game
    /// time) while any are queued (heroes at their lane end take some out meanwhile). A wave
    /// without enemies ends at once. A configuration error of the wave is logged and releases
    /// nothing. A new wave, a new level or the fall of the base stops the release.
    /// </summary>
    public static async Task CreateEnemys()
    {
        GameModel model = GameModel.Instance;
        CLevel level = model.NowLevel ?? throw new InvalidOperationException("A wave starts in a level; GameModel.NowLevel is not set.");
        int serial = ++model.releaseSerial;
        List<EnemyData> enemies;
        try
        {
            enemies = WaveEnemies.Build(level, model.NowWave);
        }
        catch (FormatException ex)
        {
            Log.Error($"Wave {model.NowWave} of level '{level.Id}' releases no enemy: {ex.Message}");
            return;
        }
        foreach (EnemyData enemy in enemies)
        {
            model.enemyQueue.Enqueue(enemy);
        }
        BattleEvents.Tell(null, WaveStartedEvent.Create(model.NowWave, model.MaxWave, model.enemyQueue.Count));
        TellWaiting(model.enemyQueue.Count);
        if (EndWaveIfOver(model))
        {
            return;
        }
        for (int release = 0; ; release++)
        {
            await GameTask.Delay(WaveSchedule.DelayBefore(release));
            if (model.releaseSerial != serial || model.enemyQueue.Count == 0)
            {
                return;
            }
            CreateEnemy(model.enemyQueue.Dequeue());
            TellWaiting(model.enemyQueue.Count);
        }
    }

    /// <summary>Builds one enemy under the board and starts it on the next enemy lane; it counts itself among the living enemies.</summary>
    private static void CreateEnemy(EnemyData dequeue)
    {
        EnemyUnit enemy = BuildUnit<EnemyUnit>(EnemyTemplate, enemy => enemy.Init(GearManager.Instance.GetEnemyPath(), UnitType.Enemy, dequeue));
        BattleEvents.Tell(null, UnitSpawnedEvent.Create(enemy));
    }

    /// <summary>
    /// Builds the unit template in the board's field (clipped to it; the board itself on a board
    /// without one) and initialises it; a unit whose start fails is removed again.
    /// </summary>
    private static T BuildUnit<T>(string template, Action<T> init) where T : UnitBase
    {
        RectTransform map = GameModel.Instance.rect_Map ?? throw new InvalidOperationException("Units walk on the board; GameModel.rect_Map is not set.");
        T unit = BoardTemplates.Instantiate<T>(template, GearManager.Instance.rect_Units ?? map);
        try
        {
            init(unit);
        }
        catch
        {
            EngineObject.Destroy(unit.GameObject);
            throw;
        }
        return unit;
    }

    /// <summary>
    /// A unit passed the end of its lane (it has died already and an enemy has paid its gold). An
    /// enemy hits the base; if the base still stands and nobody is left, the wave ends. A hero takes
    /// the next queued enemy out of the wave; if that leaves nobody, the wave ends.
    /// <para>The base is hit before the wave is judged, so the last enemy of a wave that takes the
    /// base's last hit point ends in the revive offer alone: judging the wave first opened the
    /// feature choice or the result as well, and the revive then ended the wave a second time.</para>
    /// </summary>
    public static void MoveOver(UnitType unitType)
    {
        GameModel model = GameModel.Instance;
        if (unitType == UnitType.Enemy)
        {
            if (model.SceneHp > 0)
            {
                SoundExtension.Component.PlaySound(BaseHitSoundId);
            }
            GearManager.Instance.RoomHit();
            if (model.SceneHp > 0)
            {
                EndWaveIfOver(model);
            }
            return;
        }
        if (model.enemyQueue.Count == 0)
        {
            return;
        }
        model.enemyQueue.Dequeue();
        TellWaiting(model.enemyQueue.Count);
        EndWaveIfOver(model);
    }

    /// <summary>
    /// An enemy died: it is no longer counted, and when nobody is left alive or queued the wave ends
    /// — for an enemy at the end of its lane only after its base hit (<see cref="MoveOver"/>).
    /// </summary>
    public static void EnemyDie(UnitBase unitBase)
    {
        GameModel model = GameModel.Instance;
        model.allEnemy.Remove(unitBase);
        if (!unitBase.IsAtLaneEnd)
        {
            EndWaveIfOver(model);
        }
    }

    /// <summary>A hero died: it is no longer counted.</summary>
    public static void HeroDie(UnitBase unitBase) => GameModel.Instance.allHero.Remove(unitBase);

    /// <summary>
    /// A dying enemy's gold, earned at its board position: what it carries becomes what it pays
    /// through the level's income (<see cref="LevelEffects.EnemyGold"/>: the gold-per-enemy
    /// features, then the income factor); a gold or more goes into the battle wallet at once and is
    /// told as <see cref="GoldEarnedEvent"/> (the battle screen flies the coins from there).
    /// </summary>
    public static void RewardGold(int enemyDataGoldCount, Vector3 transformPosition)
    {
        int pay = GameModel.Instance.levelEffects.EnemyGold(enemyDataGoldCount);
        if (pay < 1)
        {
            return;
        }
        Wallet<CurrencyType> wallet = GameModel.Instance.BattleWallet;
        int added = wallet.Credit(CurrencyType.Gold, pay);
        BattleEvents.Tell(null, GoldEarnedEvent.Create(added, wallet.Balance(CurrencyType.Gold), new Vector2(transformPosition.X, transformPosition.Y)));
    }

    /// <summary>Ends the wave when no enemy is alive or queued, and tells whether it did.</summary>
    private static bool EndWaveIfOver(GameModel model)
    {
        if (model.allEnemy.Count != 0 || model.enemyQueue.Count != 0)
        {
            return false;
        }
        ToNextWave();
        return true;
    }

    private static void TellWaiting(int enemyQueueCount) => BattleEvents.Tell(null, WaitingEnemiesEvent.Create(enemyQueueCount));

    /// <summary>
    /// Ends the current wave: production stops, the heroes celebrate and vanish; after a wave that
    /// is not the last the next wave is counted. Told as <see cref="WaveEndedEvent"/> (the battle
    /// screen opens the feature choice, or after the last wave the result form).
    /// </summary>
    public static void ToNextWave()
    {
        var model = GameModel.Instance;
        model.IsCanCreate = false;
        foreach (UnitBase hero in model.allHero)
        {
            hero.OnWinAni().Forget();
        }
        model.allHero.Clear();
        int ended = model.NowWave;
        if (model.NowWave != model.MaxWave)
        {
            model.NowWave++;
        }
        BattleEvents.Tell(null, WaveEndedEvent.Create(ended, model.MaxWave));
    }

    /// <summary>
    /// Leaves the battle for the main menu: the level procedure changes to the main-menu scene and
    /// the battle form closes. Nothing is saved here; the result form pays the rewards.
    /// </summary>
    public static void GameOver()
    {
        if (SystemEntry.Procedure?.CurrentProcedure is ProcedurePlayGame playGame)
        {
            playGame.SkipToScene(SceneType.Main);
        }
        if (FormManager.Instance.gameForm is { Available: true } gameForm && SystemEntry.UI is { } ui)
        {
            UIExtension.CloseUIForm(ui, gameForm);
        }
    }

    /// <summary>Hit points of the base when a level starts, with the talents' and features' bonus (<see cref="LevelEffects.BaseMaxHp"/>).</summary>
    public static int GetMaxSceneHp() => GameModel.Instance.levelEffects.BaseMaxHp;

    /// <summary>
    /// The gear id a shop-table name offers: "召人" a hero of the roster, "英雄" one of the two hero
    /// gears, "加速" one of the two multiplying gears, "2", "4", "8" those additive gears, the skill
    /// gears "手里剑" (throwing star), "回旋镖" (boomerang) and "火焰" (fire), anything else "Gear1".
    /// </summary>
    public static string GetGearName(string s) => s switch
    {
        "召人" => GameModel.Instance.GetRandomHero(),
        "英雄" => BattleRandom.Stream.Range(0, 2) == 1 ? "HeroGear1" : "HeroGear2",
        "加速" => BattleRandom.Stream.Range(0, 2) == 1 ? "2xGear" : "1_5xGear",
        "2" => "Gear2",
        "4" => "Gear4",
        "8" => "Gear8",
        "手里剑" => "NinjaStar",
        "回旋镖" => "Boomerang",
        "火焰" => "Fire",
        _ => "Gear1",
    };

    /// <summary>
    /// True when the shop may offer the gear of name <paramref name="s"/>: the names drawn at random
    /// always, a name of one gear while that gear is unlocked (<see cref="GearUnlock.IsUnlocked"/>).
    /// </summary>
    public static bool IsOffered(string s) =>
        s is "召人" or "英雄" or "加速" || GearUnlock.IsUnlocked(GameModel.Instance.GetGearData(GetGearName(s)));

    /// <summary>
    /// The base's hit points reached 0: every hero, then every enemy, plays its death animation
    /// (no gold, not counted as deaths), nobody is counted any more, the wave's waiting enemies are
    /// dropped and its release stops. Told last as <see cref="BaseFellEvent"/> (the battle screen
    /// opens the revive offer).
    /// </summary>
    public static void RoomDie()
    {
        GameModel model = GameModel.Instance;
        foreach (UnitBase hero in model.allHero)
        {
            hero.OnDieAni().Forget();
        }
        foreach (UnitBase enemy in model.allEnemy)
        {
            enemy.OnDieAni().Forget();
        }
        ResetBattle();
        TellWaiting(0);
        BattleEvents.Tell(null, BaseFellEvent.Create(model.NowWave));
    }

    /// <summary>
    /// The player revived (and paid for it) after the fall of the base: the base gets its hit points
    /// back, the level counts as revived (which caps its stars) and the lost wave ends as survived.
    /// </summary>
    public static void Revive()
    {
        GameModel.Instance.Stakes.MarkRevived();
        GameModel.Instance.SceneHp = GearManager.Instance.MaxHp;
        GearManager.Instance.RefreshHp();
        ToNextWave();
    }

    /// <summary>
    /// A gear completed a unit of progress. Only while a wave runs does it yield what its kind
    /// yields (<see cref="GearKinds"/>), told first as <see cref="GearProducedEvent"/>; outside a
    /// wave the unit is lost. A hero gear sends the hero
    /// recorded for its id along the next hero lane; a gear whose id has no recorded hero is
    /// reported and sends none. A skill gear casts its skill (<see cref="SkillCaster"/>).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The gear's kind refuses completed units (the hero-gear kind).</exception>
    public static void CreateGear(CGear mGearData)
    {
        ArgumentNullException.ThrowIfNull(mGearData);
        if (!GameModel.Instance.IsCanCreate)
        {
            return;
        }
        GearYield yield = GearKinds.Of(mGearData.GearType).Yield;
        switch (yield)
        {
            case GearYield.Nothing:
                return;
            case GearYield.Hero:
                BattleEvents.Tell(null, GearProducedEvent.Create(mGearData, yield));
                SpawnHero(mGearData.Id);
                return;
            case GearYield.Skill:
                SkillCaster.Cast(mGearData);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(mGearData), mGearData.GearType, "This gear kind produces no unit.");
        }
    }

    private static void SpawnHero(string gearId)
    {
        GameModel model = GameModel.Instance;
        if (!model.heroDic.TryGetValue(gearId, out HeroData? data))
        {
            Log.Error($"The gear '{gearId}' has no hero recorded for this level; it sends none.");
            return;
        }
        UnitBase hero = BuildUnit<UnitBase>(HeroTemplate, hero => hero.Init(GearManager.Instance.GetHeroPath(), UnitType.Hero, data));
        model.allHero.Add(hero);
        BattleEvents.Tell(null, UnitSpawnedEvent.Create(hero));
        SoundManager.Instance.PlaySound(HeroSpawnSoundId).Forget();
    }
}
