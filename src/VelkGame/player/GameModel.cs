using cfg;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using VelkGame.Rules.Combat;
using VelkGame.Rules.Economy;

namespace VelkGame;

/// <summary>
/// The one holder of game state: the player profile, loaded or created by <see cref="Init"/> and
/// saved whole after every change made here, and the state of the level in play, which lives only
/// in memory. Also the lookups that combine the profile with the tables. All access is on the
/// main thread.
/// </summary>
public sealed class GameModel : Singleton<GameModel>
{
    /// <summary>Maximum hit points of the player's base.</summary>
    public const int SceneMaxHp = 10;

    /// <summary>Number of talent nodes, and of talent entries in the profile.</summary>
    public const int TalentCount = 41;

    private const int FirstMapId = 1001;
    private const int LastMapId = 1005;
    private const char MapRowSeparator = '|';

    /// <summary>The language texts are shown in; set by the localisation, not stored in the profile.</summary>
    public LanguageType languageType = LanguageType.English;

    /// <summary>Number of waves of the current level.</summary>
    public int MaxWave;

    /// <summary>Current wave, 1-based.</summary>
    public int NowWave;

    /// <summary>The board's rectangle, parent of gears and units.</summary>
    public RectTransform? rect_Map;

    /// <summary>The board's 24 cells, in list-index order; published by the board at its set-up.</summary>
    public List<GearItem> gearList = [];

    /// <summary>Enemies of the current wave not yet released.</summary>
    public Queue<EnemyData> enemyQueue = new();

    /// <summary>Living enemy units, in the order they were released.</summary>
    public List<UnitBase> allEnemy = [];

    /// <summary>True while heroes may be spawned.</summary>
    public bool IsCanCreate;

    /// <summary>The level selected or being played.</summary>
    public CLevel? NowLevel;

    /// <summary>Hit points of the player's base.</summary>
    public int SceneHp = SceneMaxHp;

    /// <summary>The player profile; set by <see cref="Init"/>.</summary>
    public UserInfo? userInfo;

    /// <summary>Chapter of the current level.</summary>
    public CChapter? NowChapter;

    /// <summary>The map the current level drew (<see cref="GetMap"/>); none before a board is set up.</summary>
    public CMap? NowMap;

    /// <summary>The battle gold of the level being played: every purchase and earning of a battle goes through it.</summary>
    public readonly Wallet<CurrencyType> BattleWallet = new(new BattleGoldBook());

    /// <summary>The unit level curves, kept from the first <see cref="GetHeroData"/>.</summary>
    public DCHeroLevel? heroLevel;

    /// <summary>Stats of the hero units the current level may spawn, by unit id.</summary>
    public Dictionary<string, HeroData> heroDic = [];

    /// <summary>Living hero units, in the order they were spawned.</summary>
    public List<UnitBase> allHero = [];

    /// <summary>What is at stake in the level in play; set when its battle screen opens.</summary>
    public LevelStakes? levelStakes;

    /// <summary>The stakes of the level in play.</summary>
    /// <exception cref="InvalidOperationException">No level has begun.</exception>
    public LevelStakes Stakes => levelStakes ?? throw new InvalidOperationException("No level is in play; its battle screen sets the stakes when it opens.");

    /// <summary>The stat modifiers in force for each side of the level in play; a unit's stats are built from them when it spawns.</summary>
    public readonly BattleModifiers unitModifiers = new();

    /// <summary>What the talents and the chosen feature cards do in the level in play besides unit stats.</summary>
    public readonly LevelEffects levelEffects = new();

    /// <summary>
    /// Serial of the enemy release allowed to run: a release stops at its next step once this
    /// changes (a new level, a new wave, the base falling).
    /// </summary>
    public int releaseSerial;

    /// <summary>
    /// The profile's gold, diamonds and power: every purchase and earning outside a battle goes
    /// through it, and each change saves the profile.
    /// </summary>
    public readonly Wallet<CurrencyType> Wallet;

    public GameModel()
    {
        Wallet = new Wallet<CurrencyType>(new ProfileBalanceBook(() => Profile, SaveUserData));
        Wallet.Refused += TellRefusal;
        BattleWallet.Refused += TellRefusal;
    }

    /// <summary>A purchase either wallet refused is told as <see cref="PurchaseRefusedEvent"/>.</summary>
    private void TellRefusal(PurchaseRefusal<CurrencyType> refusal) =>
        BattleEvents.Tell(this, PurchaseRefusedEvent.Create(refusal.Currency, refusal.Price, refusal.Balance));

    /// <summary>Battle gold of the level being played, as the battle wallet holds it.</summary>
    public int NowGold
    {
        get => BattleWallet.Balance(CurrencyType.Gold);
        set => BattleWallet.Set(CurrencyType.Gold, value);
    }

    /// <summary>The loaded player profile.</summary>
    /// <exception cref="InvalidOperationException">The profile is not loaded yet.</exception>
    public UserInfo Profile => userInfo ?? throw new InvalidOperationException("The player profile is not loaded; GameModel.Init runs first.");

    /// <summary>The loaded configuration tables.</summary>
    /// <exception cref="InvalidOperationException">The table component is not published or its tables are not loaded yet.</exception>
    public static Tables Tables
    {
        get
        {
            LubanTableComponent table = GameEntry.LubanTable
                ?? throw new InvalidOperationException("The configuration-table component is not published yet.");
            return table.Tables ?? throw new InvalidOperationException("The configuration tables are not loaded yet.");
        }
    }

    /// <summary>
    /// Restores the stored profile, or creates and saves the new player's profile when none is
    /// stored. A stored profile the game cannot use is kept aside by the store and its backup tried
    /// before a new profile begins. A restored profile is checked against the tables and repaired
    /// where it names what they lack (<see cref="ProfileRepair"/>); the repairs are logged and reach
    /// storage with the next save. A sound profile is used unchanged and not saved again.
    /// </summary>
    /// <exception cref="InvalidOperationException">A profile is stored but the tables are not loaded.</exception>
    /// <exception cref="IOException">The store could not be read or written; see <see cref="LocalDataHelper"/>.</exception>
    public void Init()
    {
        // The check runs on the file and, when that is refused, on its backup; the file's refusal is the one reported.
        string? refusal = null;
        string stored = LocalDataHelper.GetUsableString(StoreKeys.UserInfo, text =>
        {
            string? problem = ProfileText.ProblemOf(text);
            refusal ??= problem;
            return problem;
        });
        if (stored.Length == 0)
        {
            if (refusal is not null)
            {
                Log.Error($"The stored player profile cannot be read ({refusal}) and has no usable backup; it was kept aside and a new profile starts.");
            }
            userInfo = NewPlayerProfile.Create();
            SaveUserData();
            return;
        }
        UserInfo profile = ProfileText.Read(stored, out _)!;
        List<string> repairs = ProfileRepair.Apply(profile, Tables);
        if (repairs.Count != 0)
        {
            Log.Warning($"The stored player profile was repaired to match the tables ({string.Join("; ", repairs)}); the repair is saved with the next change.");
        }
        userInfo = profile;
    }

    /// <summary>
    /// Adds a signed amount to one balance of the profile through <see cref="Wallet"/>, without
    /// bounds: callers of a payment check first. The wallet saves the profile and announces the
    /// change (the main menu's balances follow it).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The type is not a currency (parameter "CurrencyType"); nothing changes.</exception>
    /// <exception cref="OverflowException">The balance would leave the range of an int; nothing changes.</exception>
    public void SetUserCurrency(CurrencyType type, int amount) => Wallet.Set(type, checked(Wallet.Balance(type) + amount));

    /// <summary>
    /// Pays a reward into one balance with <see cref="Wallet"/>'s <c>Credit</c>: a balance that
    /// would leave the range of an int stops at its end and the part that does not fit is logged,
    /// so a reward is never lost whole. Saved as every change of the wallet.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The type is not a currency (parameter "CurrencyType"); nothing changes.</exception>
    public void PayReward(CurrencyType type, int amount)
    {
        int added = Wallet.Credit(type, amount);
        if (added != amount)
        {
            Log.Warning($"The {type} balance stops at {Wallet.Balance(type)}: {amount - added} of the reward of {amount} does not fit.");
        }
    }

    /// <summary>The stats of a unit family at a level.</summary>
    /// <exception cref="KeyNotFoundException">The family has no level curve.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The level is outside the family's curve.</exception>
    public HeroData GetHeroData(string heroId, int level)
    {
        heroLevel ??= Tables.DCHeroLevel;
        return heroLevel[heroId].HeroDatas[level];
    }

    /// <summary>
    /// Draws a hero of the roster, remembers its stats at the roster's level in <see cref="heroDic"/>
    /// and gives its unit id. A failed lookup leaves <see cref="heroDic"/> as it was.
    /// </summary>
    public string GetRandomHero()
    {
        List<UserHeroData> roster = Profile.allUserHero;
        UserHeroData hero = roster[BattleRandom.Stream.Range(0, roster.Count)];
        HeroData data = GetHeroData(hero.HeroId!, hero.CurrentLevel);
        heroDic[data.Unit] = data;
        return data.Unit;
    }

    /// <summary>Copies state, level, kind and bonus of the talent nodes, in node order, into the profile and saves it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than 41 nodes; nothing changes.</exception>
    /// <exception cref="InvalidOperationException">The profile holds fewer than 41 talent entries; nothing changes.</exception>
    public void SetUserTalent(IReadOnlyList<ITalentNode> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count < TalentCount)
        {
            throw new ArgumentOutOfRangeException(nameof(items), items.Count, $"The talent tree has {TalentCount} nodes; all of them are saved.");
        }
        List<UserTalentData> entries = CheckedTalentEntries();
        for (int i = 0; i < TalentCount; i++)
        {
            ITalentNode node = items[i];
            UserTalentData entry = entries[i];
            entry.State = node.State;
            entry.playerCurrentProgress = node.CurrentProgress;
            entry.talenType = node.Type;
            entry.SaveRewardVal = node.RewardVal;
        }
        SaveUserData();
    }

    /// <summary>Puts every talent back to the new player's state and level 0, keeping kinds and bonuses, and saves.</summary>
    /// <exception cref="InvalidOperationException">The profile holds fewer than 41 talent entries; nothing changes.</exception>
    public void ClearTalentData()
    {
        List<UserTalentData> entries = CheckedTalentEntries();
        for (int i = 0; i < TalentCount; i++)
        {
            entries[i].State = NewPlayerProfile.TalentState(i);
            entries[i].playerCurrentProgress = 0;
        }
        SaveUserData();
    }

    /// <summary>Fills an empty talent list with the new player's 41 entries; does not save.</summary>
    public void InitTalentList()
    {
        List<UserTalentData> entries = Profile.allUserTalent;
        if (entries.Count == 0)
        {
            NewPlayerProfile.AddTalents(entries);
        }
    }

    /// <summary>The roster entry of a hero line, or null while the line is not unlocked.</summary>
    public UserHeroData? GetUserHero(string heroId)
    {
        foreach (UserHeroData hero in Profile.allUserHero)
        {
            if (hero.HeroId == heroId)
            {
                return hero;
            }
        }
        return null;
    }

    /// <summary>Puts a hero line at a barracks level (adding it to the roster when it is new) and saves the profile.</summary>
    public void SetUserHero(string heroId, int level, int progress)
    {
        ArgumentException.ThrowIfNullOrEmpty(heroId);
        UserHeroData? hero = GetUserHero(heroId);
        if (hero is null)
        {
            hero = new UserHeroData { HeroId = heroId };
            Profile.allUserHero.Add(hero);
        }
        hero.CurrentLevel = level;
        hero.CurrentProgress = progress;
        SaveUserData();
    }

    /// <summary>A map drawn from 1001 … 1005, kept as <see cref="NowMap"/>: its rows, in order, each as its cells.</summary>
    public char[][] GetMap()
    {
        int mapId = BattleRandom.Stream.Range(FirstMapId, LastMapId + 1);
        NowMap = Tables.DCMap[mapId];
        string[] rows = NowMap.Map.Split(MapRowSeparator);
        var map = new char[rows.Length][];
        for (int i = 0; i < rows.Length; i++)
        {
            map[i] = rows[i].ToCharArray();
        }
        return map;
    }

    /// <summary>The gear record under an id.</summary>
    /// <exception cref="KeyNotFoundException">No gear has the id.</exception>
    public CGear GetGearData(string gearId) => Tables.DCGear[gearId];

    /// <summary>Writes the whole profile to storage.</summary>
    internal void SaveUserData() => LocalDataHelper.SetString(StoreKeys.UserInfo, VelkJsonUtility.Serialize(Profile)!);

    private List<UserTalentData> CheckedTalentEntries()
    {
        List<UserTalentData> entries = Profile.allUserTalent;
        return entries.Count >= TalentCount
            ? entries
            : throw new InvalidOperationException($"The profile holds {entries.Count} talent entries; the talent tree needs {TalentCount}.");
    }
}
