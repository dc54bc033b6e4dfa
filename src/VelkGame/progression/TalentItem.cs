using System.Globalization;
using cfg;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// One node of the talent tree: the talent record at position <see cref="LayerID"/> of the talent
/// table, its level and its state, shown as a badge with the kind's icon, a level bar and the lines
/// to the nodes that depend on it. The same behaviour shows the selected node in the talent page's
/// details area, filled by <see cref="Clone"/>.
/// <para>Life cycle: <c>Awake</c> wires the node's button; <c>Start</c> (its first frame) reads
/// the record unless the talent page read it first; <c>OnDestroy</c> gives the icon back.</para>
/// </summary>
public sealed class TalentItem : Behaviour, ITalentNode
{
    /// <summary>Lines to the dependent nodes, drawn dim while this node is not complete.</summary>
    public GameObject? LockWires;

    /// <summary>The same lines lit; shown only when this node is complete.</summary>
    public GameObject? UnLockWires;

    /// <summary>The position of the record this node shows, equal to its place in the page's node list.</summary>
    public int LayerID;

    /// <summary>The record's id; prerequisites name nodes by it.</summary>
    public string ID = "";

    public Image? LockBg;
    public Image? CanUnLockBg;
    public Image? UnLockBg;

    /// <summary>Marks a node the player can afford to raise now.</summary>
    public GameObject? Tips;

    /// <summary>The selection frame.</summary>
    public Image? ChooseBg;

    /// <summary>The completion bar, shown when the level reaches the limit.</summary>
    public GameObject? UnlockBar;

    public Image? Icon;
    public Slider? TalentProgress;
    public Text? UpGradeProgressText;

    /// <summary>The node's button: choosing the node shows it in the details area.</summary>
    public Button? ChooseBtn;

    /// <summary>Diamonds per level.</summary>
    public int UpgradeCost;

    public int _currentProgress;

    /// <summary>The level limit; 2 until the record is read.</summary>
    public int _maxProgress = 2;

    public TalentItemState _state;

    public TalentType Type;

    /// <summary>The bonus of one level.</summary>
    public float RewardVal;

    public CTalent? _data;

    private static readonly Color DimIcon = new(1f, 1f, 1f, 0.45f);

    private readonly SpriteSlot _icon = new();

    TalentItemState ITalentNode.State => _state;

    int ITalentNode.CurrentProgress => _currentProgress;

    TalentType ITalentNode.Type => Type;

    float ITalentNode.RewardVal => RewardVal;

    /// <summary>True once the level reaches the limit.</summary>
    public bool IsComplete => _currentProgress >= _maxProgress;

    /// <summary>
    /// Reads the record at <see cref="LayerID"/> of the talent table (once) and shows the node.
    /// </summary>
    /// <exception cref="InvalidOperationException">The table has no record at that position.</exception>
    public void ReadRecord()
    {
        if (_data is not null)
        {
            return;
        }
        IReadOnlyList<CTalent> records = GameModel.Tables.DCTalent.DataList;
        if (LayerID < 0 || LayerID >= records.Count)
        {
            throw new InvalidOperationException($"The talent node '{GameObject.Path}' shows record {LayerID}, but the talent table has {records.Count} records.");
        }
        SetRecord(records[LayerID]);
        ReflushItem();
    }

    /// <summary>Adds one bought level, never past the limit.</summary>
    public void AddLevel()
    {
        if (_currentProgress < _maxProgress)
        {
            _currentProgress++;
        }
    }

    /// <summary>
    /// Shows the node's state, level and bar. A node at its limit becomes <see cref="TalentItemState.Unlocked"/>;
    /// an unlockable node shows its marker exactly when the player's diamonds cover one level.
    /// </summary>
    public void ReflushItem()
    {
        if (IsComplete)
        {
            _state = TalentItemState.Unlocked;
        }
        bool locked = _state == TalentItemState.Lock;
        bool open = _state == TalentItemState.CanUnlock;
        bool done = _state == TalentItemState.Unlocked;
        Show(LockBg, locked);
        Show(CanUnLockBg, open);
        Show(UnLockBg, done);
        Show(UnLockWires, done);
        Show(LockWires, !done);
        Show(Tips, open && GameModel.Instance.Wallet.CanAfford(CurrencyType.Diamond, UpgradeCost));
        if (Icon is not null)
        {
            Icon.Color = locked ? DimIcon : Color.White;
        }
        if (TalentProgress is not null)
        {
            TalentProgress.MaxValue = _maxProgress;
            TalentProgress.SetValueWithoutNotify(_currentProgress);
        }
        if (UpGradeProgressText is not null)
        {
            UpGradeProgressText.Value = _currentProgress.ToString(CultureInfo.InvariantCulture) + "/" + _maxProgress.ToString(CultureInfo.InvariantCulture);
        }
        Show(UnlockBar, IsComplete);
    }

    /// <summary>Takes the look and the state of another node: the pictures (the icon through the record), the record and its level.</summary>
    public void Clone(TalentItem data)
    {
        ArgumentNullException.ThrowIfNull(data);
        CopySprite(data.LockBg, LockBg);
        CopySprite(data.CanUnLockBg, CanUnLockBg);
        CopySprite(data.UnLockBg, UnLockBg);
        CopySprite(data.ChooseBg, ChooseBg);
        LayerID = data.LayerID;
        if (data._data is not null)
        {
            SetRecord(data._data);
        }
        UpgradeCost = data.UpgradeCost;
        _currentProgress = data._currentProgress;
        _maxProgress = data._maxProgress;
        _state = data._state;
    }

    /// <summary>Shows or hides the selection frame.</summary>
    public void SetChosen(bool chosen) => Show(ChooseBg, chosen);

    /// <summary>Hands the node to the talent page, which shows it in its details area.</summary>
    public void OnChoose() => FormManager.Instance.TalentForm?.OnClickItem(this);

    protected override void Awake() => ChooseBtn?.OnClick.AddListener(OnChoose);

    protected override void Start()
    {
        if (_data is null)
        {
            ReadRecord();
        }
    }

    protected override void OnDestroy() => _icon.Release();

    private void SetRecord(CTalent record)
    {
        _data = record;
        ID = record.Id;
        _maxProgress = record.Limit;
        UpgradeCost = record.Consume;
        Type = record.RewardType;
        RewardVal = record.RewardValue;
        _icon.Show(Icon, TalentKinds.Of(Type).Icon);
    }

    private static void Show(Component? part, bool shown) => part?.GameObject.SetActive(shown);

    private static void Show(GameObject? part, bool shown) => part?.SetActive(shown);

    private static void CopySprite(Image? from, Image? to)
    {
        if (from is not null && to is not null)
        {
            to.Sprite = from.Sprite;
        }
    }
}
