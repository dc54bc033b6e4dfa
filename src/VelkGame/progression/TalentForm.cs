using System.Globalization;
using cfg;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The talent page of the main menu: the 41 nodes of the talent tree, a details area that mirrors
/// the chosen node, and the button that raises it one level for diamonds. A node becomes unlockable
/// when every node it names as a prerequisite is complete; its level and state are saved in the
/// profile after each purchase.
/// <para>Life cycle: <c>Awake</c> wires the upgrade button; <c>OnEnable</c> registers the page in
/// <see cref="FormManager"/> (and, after its first frame, shows the saved state again);
/// <c>Start</c> (its first frame) reads every node's record, checks the tree, logs the bonus totals,
/// shows the saved state and chooses the first node; <c>OnDisable</c> clears the registration.</para>
/// </summary>
public sealed class TalentForm : Behaviour
{
    /// <summary>Language ids of the page's texts.</summary>
    public const int TalentNameTextId = 4000000;
    public const int ResearchFirstTextId = 1000037;
    public const int StrengthenTextId = 1000036;
    public const int CurrentEffectTextId = 1000101;
    public const int AfterUpgradeTextId = 1000102;
    public const int LockedCoverTextId = 1000103;
    public const int UnlockedCoverTextId = 1000104;

    /// <summary>Shows the chosen node.</summary>
    public TalentItem? _currentItem;

    /// <summary>The tree's nodes; node i shows record i of the talent table.</summary>
    public TalentItem[] Items = [];

    /// <summary>The nodes by talent id, built at the page's first frame.</summary>
    public readonly Dictionary<string, TalentItem> TalentItemsMap = new(StringComparer.Ordinal);

    public Text? NameText;
    public Text? DescText;
    public Text? CurrentUpgradeText;
    public Text? AfterUpgradeText;
    public GameObject? CoverPanel;
    public Text? CoverText;

    /// <summary>The cost of the next level: <see cref="NeedIcon"/> and <see cref="NeedText"/>.</summary>
    public GameObject? UpgradeNeedInfo;
    public Image? NeedIcon;
    public Text? NeedText;

    public Button? UpgradeBtn;
    public Text? ButtonText;

    /// <summary>Marks the upgrade button while the diamonds cover the next level.</summary>
    public GameObject? UpgradeTip;

    public TalentItem? _chooseItemRef;

    private readonly List<TalentItem> _prerequisites = [];
    private bool _started;
    private bool _buttonBuys;

    /// <summary>
    /// Loads every node's state and level from the profile, makes the locked nodes whose
    /// prerequisites are all complete unlockable and shows every node.
    /// </summary>
    public void ReflushAllItem()
    {
        List<UserTalentData> saved = GameModel.Instance.Profile.allUserTalent;
        if (saved.Count < Items.Length)
        {
            throw new InvalidOperationException($"The profile holds {saved.Count} talent entries; the talent tree has {Items.Length} nodes.");
        }
        for (int i = 0; i < Items.Length; i++)
        {
            Items[i]._state = saved[i].State;
            Items[i]._currentProgress = saved[i].playerCurrentProgress;
        }
        foreach (TalentItem item in Items)
        {
            if (item._state == TalentItemState.Lock)
            {
                CheckCanUnlock(item);
            }
        }
        foreach (TalentItem item in Items)
        {
            item.ReflushItem();
        }
    }

    /// <summary>Chooses a node: marks it, mirrors it in the details area and shows what can be done with it.</summary>
    public void OnClickItem(TalentItem itemdata)
    {
        ArgumentNullException.ThrowIfNull(itemdata);
        _chooseItemRef?.SetChosen(false);
        _chooseItemRef = itemdata;
        itemdata.SetChosen(true);
        Mirror.Clone(itemdata);
        Mirror.ReflushItem();
        ReflushItemInfo();
    }

    protected override void Awake() => UpgradeBtn?.OnClick.AddListener(OnClickUpgrade);

    protected override void OnEnable()
    {
        FormManager.Instance.TalentForm = this;
        if (_started)
        {
            ShowSavedState();
        }
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(FormManager.Instance.TalentForm, this))
        {
            FormManager.Instance.TalentForm = null;
        }
    }

    protected override void Start()
    {
        if (Items.Length != GameModel.TalentCount)
        {
            throw new InvalidOperationException($"The talent page '{GameObject.Path}' has {Items.Length} nodes; the talent tree has {GameModel.TalentCount}.");
        }
        for (int i = 0; i < Items.Length; i++)
        {
            TalentItem item = Items[i];
            if (item.LayerID != i)
            {
                throw new InvalidOperationException($"The talent node '{item.GameObject.Path}' shows record {item.LayerID} but is node {i} of the page.");
            }
            item.ReadRecord();
            if (!TalentItemsMap.TryAdd(item.ID, item))
            {
                throw new InvalidOperationException($"Two talent nodes have the id '{item.ID}'.");
            }
        }
        // A prerequisite that names no node is a broken table: it fails here, before anything is shown.
        foreach (TalentItem item in Items)
        {
            CollectPrerequisites(item);
        }
        _started = true;
        DebugLog();
        ShowSavedState();
    }

    private TalentItem Mirror => _currentItem ?? throw new InvalidOperationException($"The talent page '{GameObject.Path}' has no details node.");

    private void ShowSavedState()
    {
        ReflushAllItem();
        OnClickItem(_chooseItemRef ?? Items[0]);
    }

    /// <summary>A locked node whose prerequisites are all complete becomes unlockable; one without prerequisites keeps its saved state.</summary>
    private void CheckCanUnlock(TalentItem item)
    {
        if (!CollectPrerequisites(item))
        {
            return;
        }
        foreach (TalentItem prerequisite in _prerequisites)
        {
            if (prerequisite._state != TalentItemState.Unlocked)
            {
                return;
            }
        }
        item._state = TalentItemState.CanUnlock;
    }

    /// <summary>Fills the prerequisite list of a node; false for a node without prerequisites.</summary>
    private bool CollectPrerequisites(TalentItem item)
    {
        _prerequisites.Clear();
        string ids = item._data!.PrepositionId;
        if (ids == "0")
        {
            return false;
        }
        foreach (Range part in ids.AsSpan().Split(';'))
        {
            string id = ids[part];
            if (!TalentItemsMap.TryGetValue(id, out TalentItem? prerequisite))
            {
                throw new InvalidOperationException($"The talent '{item.ID}' names the prerequisite '{id}', which no node of the tree has.");
            }
            _prerequisites.Add(prerequisite);
        }
        return true;
    }

    private void ReflushItemInfo()
    {
        TalentItem item = Mirror;
        SetText(NameText, LanguageTool.GetLanguage(TalentNameTextId + item.LayerID));
        SetText(DescText, Describe(item));
        switch (item._state)
        {
            case TalentItemState.Lock:
                ClickItemLock(item);
                break;
            case TalentItemState.CanUnlock:
                ClickItemCanUnlock(item);
                break;
            default:
                ClickItemUnlocked(item);
                break;
        }
    }

    private void ClickItemLock(TalentItem item)
    {
        Button button = Required(UpgradeBtn, nameof(UpgradeBtn));
        button.GameObject.SetActive(true);
        button.Interactable = false;
        SetText(ButtonText, LanguageTool.GetLanguage(ResearchFirstTextId));
        UpgradeTip?.SetActive(false);
        UpgradeNeedInfo?.SetActive(false);
        CoverPanel?.SetActive(true);
        SetText(CoverText, Format(LockedCoverTextId, Describe(item)));
    }

    private void ClickItemCanUnlock(TalentItem item)
    {
        Button button = Required(UpgradeBtn, nameof(UpgradeBtn));
        button.GameObject.SetActive(true);
        button.Interactable = true;
        SetText(ButtonText, LanguageTool.GetLanguage(StrengthenTextId));
        UpgradeNeedInfo?.SetActive(true);
        CoverPanel?.SetActive(false);
        TalentKind kind = TalentKinds.Of(item.Type);
        bool counted = kind.Value == TalentValue.PerLevel;
        SetText(CurrentUpgradeText, counted ? Format(CurrentEffectTextId, "+" + kind.FormatValue(item.RewardVal * item._currentProgress)) : "");
        SetText(AfterUpgradeText, counted ? Format(AfterUpgradeTextId, "+" + kind.FormatValue(item.RewardVal * (item._currentProgress + 1))) : "");
        SetText(NeedText, item.UpgradeCost.ToString(CultureInfo.InvariantCulture));
        bool affordable = CanBuyUpgrade();
        if (NeedText is not null)
        {
            NeedText.Color = MenuColors.Cost(affordable);
        }
        UpgradeTip?.SetActive(affordable);
        if (affordable)
        {
            ChangeBtnEffectToBuy();
        }
        else
        {
            ChangeBtnEffectToWarning();
        }
    }

    private void ClickItemUnlocked(TalentItem item)
    {
        Required(UpgradeBtn, nameof(UpgradeBtn)).GameObject.SetActive(false);
        UpgradeNeedInfo?.SetActive(false);
        UpgradeTip?.SetActive(false);
        CoverPanel?.SetActive(true);
        TalentKind kind = TalentKinds.Of(item.Type);
        string effect = kind.Value == TalentValue.PerLevel ? "+" + kind.FormatValue(item.RewardVal * item._currentProgress) : Describe(item);
        SetText(CoverText, Format(UnlockedCoverTextId, effect));
    }

    private void ChangeBtnEffectToBuy() => _buttonBuys = true;

    private void ChangeBtnEffectToWarning() => _buttonBuys = false;

    private void OnClickUpgrade()
    {
        if (_buttonBuys)
        {
            BuyUpgrade();
        }
        else
        {
            AskForDiamonds();
            ShowWarningForm();
        }
    }

    /// <summary>The press of a button the diamonds did not cover asks the wallet, which announces the refused purchase.</summary>
    private void AskForDiamonds()
    {
        if (_currentItem is { LayerID: >= 0 } item && item.LayerID < Items.Length)
        {
            GameModel.Instance.Wallet.AskToBuy(CurrencyType.Diamond, Items[item.LayerID].UpgradeCost);
        }
    }

    /// <summary>
    /// Raises the chosen node one level: pays, saves the tree, logs the totals and runs the node's
    /// one-time effect when this level completes it. Checked again here, so a second press in the
    /// same frame, or a balance that changed since the button was bound, buys nothing.
    /// </summary>
    private void BuyUpgrade()
    {
        if (!CanBuyUpgrade() || !GameModel.Instance.Wallet.TrySpend(CurrencyType.Diamond, Items[Mirror.LayerID].UpgradeCost))
        {
            ReflushItemInfo();
            return;
        }
        TalentItem node = Items[Mirror.LayerID];
        node.AddLevel();
        node.ReflushItem();
        GameModel.Instance.SetUserTalent(Items);
        DebugLog();
        if (node._state == TalentItemState.Unlocked)
        {
            UnlockEffect(node);
        }
        ReflushAllItem();
        OnClickItem(node);
    }

    /// <summary>The one-time effect of a completed node, as its kind describes it.</summary>
    private static void UnlockEffect(TalentItem node) => TalentKinds.Of(node.Type).OnComplete?.Invoke(node);

    private static void ShowWarningForm() => Log.Debug("展示资源不足界面");

    /// <summary>The chosen node can be raised: unlockable, below its limit, and the diamonds cover one level.</summary>
    private bool CanBuyUpgrade()
    {
        if (_currentItem is null || _currentItem.LayerID < 0 || _currentItem.LayerID >= Items.Length)
        {
            return false;
        }
        TalentItem node = Items[_currentItem.LayerID];
        return node._state == TalentItemState.CanUnlock && !node.IsComplete && GameModel.Instance.Wallet.CanAfford(CurrencyType.Diamond, node.UpgradeCost);
    }

    private static void DebugLog() => TalentKinds.LogTotals();

    /// <summary>The kind's description with the bonus of one level.</summary>
    private static string Describe(TalentItem item)
    {
        TalentKind kind = TalentKinds.Of(item.Type);
        return Format(kind.DescriptionTextId, kind.FormatValue(item.RewardVal));
    }

    private static string Format(int textId, string value) =>
        string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(textId), value);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private T Required<T>(T? part, string field) where T : class =>
        part ?? throw new InvalidOperationException($"The talent page '{GameObject.Path}' has no {field}.");
}
