using System.Numerics;
using cfg;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Rules.Board;
using VelkGame.Rules.Effects;

namespace VelkGame;

/// <summary>
/// One cell of the board: empty, a motor, holding a gear, or lifted (its gear is being dragged).
/// Holds the cell's value state and its progress, which belongs to the cell and not to the gear:
/// a gear placed here later continues from it.
/// <para>Life cycle: <see cref="Start"/> takes the drop highlight and the hit area.</para>
/// </summary>
public sealed class GearItem : Behaviour
{
    /// <summary>Side of a cell's square hit area in board units.</summary>
    public const float CellSize = 102f;

    private static readonly Color s_highlightOff = new(0f, 1f, 0f, 0f);
    private static readonly Color s_highlightOn = new(0f, 1f, 0f, 0.2f);

    /// <summary>1 for the cells whose gears rest turned by 22.5° (a checkerboard, so teeth mesh).</summary>
    public int Rot;

    /// <summary>The cell's row x.</summary>
    public int i;

    /// <summary>The cell's column y.</summary>
    public int j;

    /// <summary>The drop highlight: the image on the cell's first child.</summary>
    public Image? img_Rect;

    /// <summary>The hit area in board coordinates.</summary>
    public Rect rect;

    /// <summary>The gear in the cell; null when empty, lifted or a motor.</summary>
    public CGear? m_gearData;

    /// <summary>The placed gear's object.</summary>
    public GearLogic? gearLogic;

    /// <summary>True when the cell holds a motor.</summary>
    public bool isSetMotor;

    /// <summary>Motor key → progress gained per push of that motor.</summary>
    public Dictionary<int, double> singleValue = [];

    /// <summary>The cell's progress, 0 ≤ it ≤ 1 between pushes.</summary>
    public double sldValue;

    /// <summary>Total speed: the sum of the steps of the motors driving the gear now.</summary>
    public double nowValue;

    /// <summary>Motor key → the value records of that motor's regions holding this cell, in key order of arrival.</summary>
    public Dictionary<int, List<GearValues>> gearValuesDic = [];

    private MotorLogic? _motor;

    /// <summary>The motor on this cell, or null.</summary>
    public MotorLogic? Motor => _motor;

    /// <summary>What the cell holds, for the board's rules: a motor, a gear or nothing (also while its gear is lifted).</summary>
    public BoardCell Holds
    {
        get
        {
            if (isSetMotor)
            {
                return BoardCell.Motor;
            }
            return m_gearData is { } gear ? BoardCell.Holding(GearKinds.OnBoard(gear)) : BoardCell.Empty;
        }
    }

    protected override void Start()
    {
        if (Transform.ChildCount > 0)
        {
            img_Rect = Transform.GetChild(0).GameObject.GetComponent<Image>();
            if (img_Rect is not null)
            {
                img_Rect.Color = s_highlightOff;
            }
        }
        Vector2 centre = Transform.LocalPosition;
        rect = new Rect(centre.X - CellSize / 2f, centre.Y - CellSize / 2f, CellSize, CellSize);
    }

    /// <summary>
    /// A gear lands: the cell takes it, or on a merge replaces its own gear by that gear's next
    /// one; the placed object shows it, with a drag handler when <paramref name="canDrag"/>; then
    /// the board refreshes and the place or merge sound plays.
    /// </summary>
    public void Init(CGear gearData, bool canDrag)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        bool merges = m_gearData is not null;
        CGear placed = m_gearData is null ? gearData : GameModel.Instance.GetGearData(m_gearData.NextGear);
        Board.map[i][j] = GearManager.OccupancyOf(gearData);
        m_gearData = placed;
        if (gearLogic is null)
        {
            gearLogic = BoardTemplates.Instantiate<GearLogic>(BoardTemplates.GearTemplate, Transform);
            gearLogic.Rot = Rot;
        }
        gearLogic.Init(m_gearData, canDrag);
        gearLogic.ShowProgress(1 - sldValue);
        Board.RefreshMap();
        if (merges)
        {
            ActionSounds.Merged();
        }
        else
        {
            ActionSounds.Placed();
        }
    }

    /// <summary>Makes the cell a motor with key <paramref name="key"/>, turning backwards on a turned cell.</summary>
    public void SetMotor(int key)
    {
        isSetMotor = true;
        _motor = BoardTemplates.Instantiate<MotorLogic>(BoardTemplates.MotorTemplate, Transform);
        _motor.Transform.LocalPosition = Vector2.Zero;
        _motor.Transform.LocalRotation = 0f;
        _motor.SetKey(key, Rot == 1 ? -1 : 1);
    }

    /// <summary>
    /// May <paramref name="gearData"/> be dropped at board point <paramref name="p"/> here? In the
    /// hit area, and where the build rules let it land (<see cref="BuildRules.CanBuild"/>): an empty
    /// non-motor cell, or an equal merging gear that has a next gear.
    /// </summary>
    public bool CheckCanBuild(Vector2 p, CGear gearData)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        return Contains(p) && BuildRules.CanBuild(Holds, GearKinds.OnBoard(gearData));
    }

    /// <summary>True when board point <paramref name="p"/> lies in the cell's hit area.</summary>
    public bool Contains(Vector2 p) =>
        p.X >= rect.X && p.X < rect.X + CellSize && p.Y >= rect.Y && p.Y < rect.Y + CellSize;

    /// <summary>Why the cell would not take <paramref name="gearData"/> (<see cref="BuildRules.Refusal"/>), or none.</summary>
    public DropRefusal RefusalOf(CGear gearData)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        return BuildRules.Refusal(Holds, GearKinds.OnBoard(gearData));
    }

    /// <summary>The cell's gear is picked up: the cell is empty for the board; progress and values stay.</summary>
    public void Reset()
    {
        m_gearData = null;
        gearLogic = null;
        Board.map[i][j] = GearManager.EmptyCell;
        Board.RefreshMap();
    }

    /// <summary>A picked-up gear comes back to this cell.</summary>
    public void ResetAdd(GearDataView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        CGear gear = view.gearData ?? throw new ArgumentException("The face shows no gear.", nameof(view));
        m_gearData = gear;
        gearLogic = view.GetComponent<GearLogic>();
        Board.map[i][j] = GearManager.OccupancyOf(gear);
        Board.RefreshMap();
    }

    /// <summary>Shows (20 % green) or hides the drop highlight.</summary>
    public void SetRangeState(bool isIn)
    {
        if (img_Rect is not null)
        {
            img_Rect.Color = isIn ? s_highlightOn : s_highlightOff;
        }
    }

    /// <summary>Forgets every value record; the speed falls back to the base speed until computed.</summary>
    public void ClearCountData()
    {
        gearValuesDic.Clear();
        nowValue = m_gearData?.BaseSpeed ?? 0f;
    }

    /// <summary>Adds the record of one more region that holds this cell.</summary>
    public void SetCountData(GearValues record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!gearValuesDic.TryGetValue(record.startPos, out List<GearValues>? list))
        {
            list = [];
            gearValuesDic.Add(record.startPos, list);
        }
        list.Add(record);
    }

    /// <summary>
    /// Recomputes the step of every driving motor (<see cref="GearStep.ForMotor"/> with the motor's
    /// sharing factor), their total, and shows it.
    /// </summary>
    public void ComputeValue()
    {
        LevelEffects effects = GameModel.Instance.levelEffects;
        float baseSpeed = (m_gearData?.BaseSpeed ?? 0f) * effects.ProducerSpeedFactor;
        float multiplierBoost = FeatureRules.Raise(effects.MultiplierPercent);
        nowValue = 0;
        foreach ((int key, List<GearValues> records) in gearValuesDic)
        {
            double contribution = GearStep.ForMotor(baseSpeed, records, Board.GetXs(key), multiplierBoost);
            nowValue += contribution;
            singleValue[key] = contribution;
        }
        gearLogic?.SetBaseSpeed(nowValue);
    }

    /// <summary>
    /// Motor <paramref name="key"/> pushes this cell: its gear turns a tooth; a producing gear adds
    /// its step for that motor and produces once per whole unit above 1. Multipliers only turn; a
    /// gear of any other kind gains nothing.
    /// </summary>
    public void Rotate(int key)
    {
        gearLogic?.DoRotate();
        CGear? gear = m_gearData;
        if (!GearManager.IsProducer(gear) || !singleValue.TryGetValue(key, out double step))
        {
            return;
        }
        int completed = GearProgress.Push(ref sldValue, step);
        if (completed > 0)
        {
            gearLogic?.PlayCreateAni();
        }
        for (int k = 0; k < completed; k++)
        {
            GameManager.CreateGear(gear!);
        }
        gearLogic?.DoValue(1 - sldValue, completed > 0);
    }

    private static GearManager Board => GearManager.Instance;
}
