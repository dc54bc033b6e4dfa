using System.Globalization;
using cfg;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Rules.Economy;

namespace VelkGame;

/// <summary>
/// One card of the barracks: a hero line (<see cref="HeroType"/>, the key of its level curve) with
/// its current form, stats, level and the progress through the form. A locked line is unlocked for
/// its first form's unlock price once the player has reached the form's chapter; an unlocked line
/// buys one level at a time for the gold its current level names, and after a form's
/// <c>MaxLv</c> levels moves to the form's next one. The level is saved in the profile's hero
/// roster, which the battle draws its heroes from.
/// <para>Life cycle: <c>Awake</c> wires the buttons; <c>Start</c> (its first frame) reads the line's
/// curve and the saved level and shows the card; <c>OnEnable</c> shows it again after that, since
/// the balance may have changed while the page was hidden, and follows the profile's wallet until
/// <c>OnDisable</c>, so every card shows again when the gold changes.</para>
/// </summary>
public sealed class SolidersItem : Behaviour
{
    /// <summary>The level a line starts at when it is unlocked; the new player's first hero starts there too.</summary>
    public const int UnlockLevel = 1;

    /// <summary>Language ids: the lock caption ("Chapter", followed by the number) and the upgrade button's two labels.</summary>
    public const int ChapterTextId = 1000047;
    public const int MaxLevelTextId = 1000105;
    public const int UpgradeTextId = 1000030;

    public Image? Bg;

    /// <summary>One star per form; the first n show in form n.</summary>
    public GameObject? StarContainer;
    public Text? NameText;
    public Image? SoliderIcon;
    public Text? AttackText;
    public Text? HealthText;

    /// <summary>The upgrade controls, shown while the line is unlocked.</summary>
    public GameObject? UpgradeArea;
    public Text? UpgradeProgressText;
    public Text? CurrentLevel;
    public Slider? UpGradeSlider;
    public Button? UpgradeBtn;
    public Text? UpgradeBtnText;
    public Text? UpGradeCostText;

    /// <summary>The cost with its coin, hidden at the top level.</summary>
    public GameObject? CostArea;
    public Text? LockText;

    /// <summary>Marks a cost the player's gold covers.</summary>
    public GameObject? UpGradeCosTip;

    /// <summary>The lock overlay with the unlock button, shown while the line is locked.</summary>
    public GameObject? LockImage;
    public Button? UnlockBtn;
    public Text? UnlockCostText;

    /// <summary>The language id of the line's name; form n is named by the id + n.</summary>
    public int NameTextId;

    /// <summary>The line's current form (a hero-table id); the layout names the first form.</summary>
    public string UnitID = "";

    /// <summary>The hero line, the key of its level curve and of its roster entry.</summary>
    public string HeroType = "";

    public bool IsUnlock;

    public int _currentLevel;
    public int _currentProgress;

    /// <summary>Levels of the current form; 5 until the form is read.</summary>
    public int _maxProgress = 5;
    public int _upgradeCost;

    public IReadOnlyList<HeroData> _dataList = [];
    public HeroData? _data;
    public IReadOnlyDictionary<string, CHero>? _unitList;
    public CHero? _unitData;

    private string _firstUnit = "";
    private bool _started;
    private Wallet<CurrencyType>? _wallet;

    /// <summary>True at the last level of the line's curve, which has no next level to buy.</summary>
    public bool IsMaxLevel => _currentLevel >= _dataList.Count - 1;

    /// <summary>
    /// Shows the card: a locked line its unlock condition and price, an unlocked line its stats,
    /// level, progress through the form and the cost of the next level; moves to the next form
    /// when the current one is complete.
    /// </summary>
    /// <exception cref="KeyNotFoundException">A form names a next form the hero table lacks.</exception>
    public void ReflushItem()
    {
        if (!IsUnlock)
        {
            OnLock();
            return;
        }
        PreformReflush();
        DataReflush();
        LockImage?.SetActive(false);
        UpgradeArea?.SetActive(true);
    }

    /// <summary>
    /// Takes the line's saved level from the profile's roster: a line found there is unlocked, its
    /// form and the progress through it follow from the level's place in the curve.
    /// </summary>
    public void LoadLocalData()
    {
        UserHeroData? saved = GameModel.Instance.GetUserHero(HeroType);
        IsUnlock = saved is not null;
        if (saved is null)
        {
            SetLevel(UnlockLevel);
            return;
        }
        if (saved.CurrentLevel < 0 || saved.CurrentLevel >= _dataList.Count)
        {
            throw new InvalidOperationException($"The saved hero '{HeroType}' is at level {saved.CurrentLevel}, outside its curve of {_dataList.Count} levels.");
        }
        SetLevel(saved.CurrentLevel);
    }

    /// <summary>Unlocks the line when its chapter is reached and the gold covers the unlock price; the level is saved.</summary>
    public void OnClickUnlock()
    {
        if (IsUnlock)
        {
            return;
        }
        CHero first = _unitList![_firstUnit];
        if (ChapterReached < first.UnlockCond || !Wallet.TrySpend(CurrencyType.Gold, first.UnlockMoney))
        {
            ShowWarningForm();
            return;
        }
        IsUnlock = true;
        SetLevel(UnlockLevel);
        GameModel.Instance.SetUserHero(HeroType, _currentLevel, _currentProgress);
        ReflushItem();
    }

    /// <summary>Buys the next level when the line is unlocked, below its top level and the gold covers the cost.</summary>
    public void OnClickUpgrade()
    {
        if (!IsUnlock || IsMaxLevel)
        {
            return;
        }
        BuyUpgrade();
    }

    protected override void Awake()
    {
        UpgradeBtn?.OnClick.AddListener(OnClickUpgrade);
        UnlockBtn?.OnClick.AddListener(OnClickUnlock);
    }

    protected override void OnEnable()
    {
        _wallet = Wallet;
        _wallet.Changed += OnBalanceChanged;
        if (_started)
        {
            ReflushItem();
        }
    }

    protected override void OnDisable()
    {
        if (_wallet is not null)
        {
            _wallet.Changed -= OnBalanceChanged;
            _wallet = null;
        }
    }

    protected override void Start()
    {
        Tables tables = GameModel.Tables;
        _dataList = tables.DCHeroLevel[HeroType].HeroDatas;
        _unitList = tables.DCHero.DataMap;
        _firstUnit = UnitID;
        if (_dataList.Count <= UnlockLevel)
        {
            throw new InvalidOperationException($"The hero line '{HeroType}' has {_dataList.Count} levels; the barracks starts a line at level {UnlockLevel}.");
        }
        LoadLocalData();
        _started = true;
        ReflushItem();
    }

    private static Wallet<CurrencyType> Wallet => GameModel.Instance.Wallet;

    private static bool Affords(int price) => Wallet.CanAfford(CurrencyType.Gold, price);

    private static int ChapterReached => GameModel.Instance.Profile.NowLevelData.chapterid;

    /// <summary>Moves to the level's form: the form of the curve's entry, and the levels gained since the form began.</summary>
    private void SetLevel(int level)
    {
        _currentLevel = level;
        string unit = _dataList[level].Unit;
        int first = level;
        while (first > 0 && _dataList[first - 1].Unit == unit)
        {
            first--;
        }
        UnitID = unit;
        _currentProgress = level - first;
    }

    /// <summary>Reads the current level's entry and form; a complete form passes to its next one first.</summary>
    private void PreformReflush()
    {
        _data = _dataList[_currentLevel];
        _unitData = _unitList![UnitID];
        _maxProgress = _unitData.MaxLv;
        if (_currentProgress >= _maxProgress && _unitData.NextUnit.Length != 0)
        {
            OnLevelMax();
        }
        _upgradeCost = _data.Cost;
    }

    private void OnLevelMax()
    {
        _currentProgress = 0;
        UnitID = _unitData!.NextUnit;
        _unitData = _unitList![UnitID];
        _maxProgress = _unitData.MaxLv;
    }

    private void DataReflush()
    {
        HeroData data = _data!;
        ShowStats(data);
        SetText(UpgradeProgressText, _currentProgress.ToString(CultureInfo.InvariantCulture) + "/" + _maxProgress.ToString(CultureInfo.InvariantCulture));
        if (UpGradeSlider is not null)
        {
            UpGradeSlider.MaxValue = _maxProgress;
            UpGradeSlider.SetValueWithoutNotify(_currentProgress);
        }
        bool top = IsMaxLevel;
        SetText(UpGradeCostText, top ? "" : _upgradeCost.ToString(CultureInfo.InvariantCulture));
        ShowAffordable(UpGradeCostText, Affords(_upgradeCost));
        CostArea?.SetActive(!top);
        SetText(UpgradeBtnText, LanguageTool.GetLanguage(top ? MaxLevelTextId : UpgradeTextId));
        if (UpgradeBtn is not null)
        {
            UpgradeBtn.Interactable = !top;
        }
        UpGradeCosTip?.SetActive(!top && Affords(_upgradeCost));
        Log.Debug("当前进度:" + _currentProgress.ToString(CultureInfo.InvariantCulture) + "/ 最大进度:" + _maxProgress.ToString(CultureInfo.InvariantCulture));
        Log.Debug("等级:" + _currentLevel.ToString(CultureInfo.InvariantCulture) + "/ 升级所需:" + _upgradeCost.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The locked card: the stats the line starts with, its chapter condition and unlock price.</summary>
    private void OnLock()
    {
        _data = _dataList[_currentLevel];
        _unitData = _unitList![UnitID];
        ShowStats(_data);
        CHero first = _unitList[_firstUnit];
        SetText(LockText, LanguageTool.GetLanguage(ChapterTextId) + " " + first.UnlockCond.ToString(CultureInfo.InvariantCulture));
        SetText(UnlockCostText, first.UnlockMoney.ToString(CultureInfo.InvariantCulture));
        ShowAffordable(UnlockCostText, Affords(first.UnlockMoney));
        if (UnlockBtn is not null)
        {
            UnlockBtn.Interactable = ChapterReached >= first.UnlockCond;
        }
        UpgradeArea?.SetActive(false);
        LockImage?.SetActive(true);
    }

    /// <summary>Name, stars, attack and hit points of the current form at the current level.</summary>
    private void ShowStats(HeroData data)
    {
        int form = FormNumber();
        SetText(NameText, LanguageTool.GetLanguage(NameTextId + form));
        SetText(AttackText, data.Atk.ToString("0.#", CultureInfo.InvariantCulture));
        SetText(HealthText, data.Hp.ToString(CultureInfo.InvariantCulture));
        SetText(CurrentLevel, _currentLevel.ToString(CultureInfo.InvariantCulture));
        if (StarContainer is not null)
        {
            Transform stars = StarContainer.Transform;
            for (int i = 0; i < stars.ChildCount; i++)
            {
                stars.GetChild(i).GameObject.SetActive(i < form);
            }
        }
    }

    /// <summary>The current form's place in the line's chain of forms, from 1.</summary>
    private int FormNumber()
    {
        int form = 1;
        for (string unit = _firstUnit; unit != UnitID && unit.Length != 0; unit = _unitList![unit].NextUnit)
        {
            form++;
        }
        return form;
    }

    /// <summary>Pays the next level's gold and takes the level; without enough gold nothing changes.</summary>
    private void BuyUpgrade()
    {
        if (!Wallet.TrySpend(CurrencyType.Gold, _upgradeCost))
        {
            ShowWarningForm();
            return;
        }
        Log.Debug("升级了");
        _currentLevel++;
        _currentProgress++;
        PreformReflush();
        GameModel.Instance.SetUserHero(HeroType, _currentLevel, _currentProgress);
        ReflushItem();
    }

    /// <summary>A card shown follows the gold: what it can afford changes with every payment and earning.</summary>
    private void OnBalanceChanged(BalanceChange<CurrencyType> change)
    {
        if (_started && change.Currency == CurrencyType.Gold)
        {
            ReflushItem();
        }
    }

    private static void ShowWarningForm() => Log.Debug("展示资源不足界面");

    /// <summary>A cost the gold does not cover is shown muted.</summary>
    private static void ShowAffordable(Text? cost, bool affordable)
    {
        if (cost is not null)
        {
            cost.Color = MenuColors.Cost(affordable);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
