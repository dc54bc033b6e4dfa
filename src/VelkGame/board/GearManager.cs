using System.Globalization;
using cfg;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Rules.Board;

namespace VelkGame;

/// <summary>
/// The board of a level: 6 rows × 4 columns of cells, the motors placed by the level's map, the
/// occupancy map and the regions every motor drives, rebuilt after each change of a cell; also the
/// lanes units walk. The search, the values and the kinds' rules are the rules core's
/// (<see cref="RegionSearch"/>, <see cref="GearStep"/>, <see cref="GearKinds"/>); this behaviour
/// hands their results to the cells. Lives on an object inside the level scene, so it goes with the scene.
/// <para>Life cycle: <see cref="Start"/> sets the board up (camera, pictures, motors).</para>
/// </summary>
public sealed class GearManager : SingletonMono<GearManager>, IBoardCells
{
    /// <summary>Rows of the board (x, from the top).</summary>
    public const int Rows = BoardGrid.Rows;

    /// <summary>Columns of the board (y, from the left).</summary>
    public const int Columns = BoardGrid.Columns;

    /// <summary>Occupancy of an empty cell.</summary>
    public const int EmptyCell = BoardGrid.EmptyCell;

    /// <summary>Occupancy of a motor cell.</summary>
    public const int MotorCell = BoardGrid.MotorCell;

    /// <summary>Occupancy of a cell holding a multiplier gear.</summary>
    public const int MultiplierCell = BoardGrid.MultiplierCell;

    /// <summary>Occupancy of a cell holding any other gear.</summary>
    public const int WorkerCell = BoardGrid.WorkerCell;

    /// <summary>Half the visible width of the world, whatever the screen's shape.</summary>
    public const float HalfWorldWidth = 371.06448f;

    private const char MotorMark = 'o';
    private const float HpBarSeconds = 0.1f;

    /// <summary>The 24 cells, in list-index order (x × 4 + y).</summary>
    public List<GearItem> gearList = [];

    /// <summary>The board's rectangle: space of drag and drop, parent of units and of a dragged gear.</summary>
    public RectTransform? rect_Map;

    /// <summary>The chapter's board picture.</summary>
    public Image? img_Map;

    /// <summary>The chapter's enemy picture.</summary>
    public Image? img_Enemy;

    /// <summary>Where units walk: a container in the clipped field, drawn under the base's bar.</summary>
    public RectTransform? rect_Units;

    public Transform[] Path1 = [];
    public Transform[] Path2 = [];
    public Transform[] Path3 = [];
    public Transform[] Path4 = [];
    public Transform[] Path5 = [];
    public Transform[] Path6 = [];
    public Transform[] Path7 = [];
    public Transform[] Path8 = [];

    /// <summary>Occupancy map, map[x][y]: 0 empty, 1 motor, 2 multiplier, 3 other gear.</summary>
    public int[][] map = BoardGrid.NewMap();

    /// <summary>Motor key → its cell as [x, y], in the order the map placed them.</summary>
    public Dictionary<int, int[]> allStartPos = [];

    /// <summary>Next position of the hero lane cycle.</summary>
    public int pathid;

    /// <summary>Next position of the enemy lane cycle.</summary>
    public int pathid2;

    /// <summary>The base's hit-point bar.</summary>
    public SliderEx? sld_Hp;

    /// <summary>The base's hit points as "now/max".</summary>
    public Text? tmp_Hp;

    /// <summary>The base's maximum hit points.</summary>
    public int MaxHp;

    /// <summary>Motor key → its four regions, by direction index.</summary>
    public Dictionary<int, RegionResult[]> maps = [];

    private readonly SpriteSlot _mapPicture = new();
    private readonly SpriteSlot _enemyPicture = new();
    private Transform[][]? _pathCycle;

    protected override void Start()
    {
        SetUpCamera();
        GameModel model = GameModel.Instance;
        model.rect_Map = rect_Map;
        model.gearList = gearList;
        SetUpPictures(model.NowChapter);
        PlaceMotors(model.GetMap());
        SetUpBase();
    }

    /// <summary>The base of a level that begins: full at its maximum for the level (<see cref="GameManager.GetMaxSceneHp"/>).</summary>
    public void SetUpBase()
    {
        GameModel model = GameModel.Instance;
        MaxHp = GameManager.GetMaxSceneHp();
        model.SceneHp = MaxHp;
        if (sld_Hp is not null)
        {
            sld_Hp.value = 1f;
        }
        ShowHpText(model.SceneHp);
    }

    /// <summary>The base gains <paramref name="hp"/> hit points and as many maximum hit points (a feature); the text jumps.</summary>
    public void RaiseBase(int hp)
    {
        if (hp <= 0)
        {
            return;
        }
        MaxHp += hp;
        GameModel.Instance.SceneHp += hp;
        RefreshHp();
        if (tmp_Hp is not null)
        {
            FeedbackPulse.Play(tmp_Hp.Transform);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _mapPicture.Release();
        _enemyPicture.Release();
    }

    /// <summary>Makes the main camera show exactly the world's fixed width.</summary>
    private static void SetUpCamera()
    {
        if (SystemEntry.MainCamera is { } camera)
        {
            Velk.Engine.Platform.Screen screen = Velk.Engine.Core.Engine.Current.Screen;
            camera.OrthographicSize = HalfWorldWidth / ((float)screen.Width / screen.Height);
        }
    }

    private void SetUpPictures(CChapter? chapter)
    {
        if (chapter is null)
        {
            return;
        }
        const string folder = "Assets/AssetBundle/UI/Level/";
        _mapPicture.Show(img_Map, folder + chapter.Map + "Map");
        _enemyPicture.Show(img_Enemy, folder + chapter.Map + "Enemy");
    }

    /// <summary>
    /// Puts a motor on every 'o' of the map: segment s is column y = s, character c is row x = c.
    /// Keys count from 0 in that order.
    /// </summary>
    /// <exception cref="FormatException">A motor lies outside 4 segments of 6 characters; nothing is placed.</exception>
    internal void PlaceMotors(char[][] segments)
    {
        for (int s = 0; s < segments.Length; s++)
        {
            for (int c = 0; c < segments[s].Length; c++)
            {
                if (segments[s][c] == MotorMark && (s >= Columns || c >= Rows))
                {
                    throw new FormatException($"The map puts a motor at segment {s}, character {c}, outside the board of {Columns} segments of {Rows} characters.");
                }
            }
        }
        int key = 0;
        for (int y = 0; y < segments.Length; y++)
        {
            for (int x = 0; x < segments[y].Length; x++)
            {
                if (segments[y][x] != MotorMark)
                {
                    continue;
                }
                allStartPos[key] = [x, y];
                gearList[BoardGrid.IndexOf(x, y)].SetMotor(key);
                map[x][y] = MotorCell;
                key++;
            }
        }
    }

    /// <summary>True when (x, y) lies on <paramref name="grid"/> and holds a gear of any kind.</summary>
    public static bool IsValid(int x, int y, int[][] grid) => BoardGrid.IsValid(x, y, grid);

    /// <summary>
    /// The four regions of the motor at (startX, startY), by direction, on this board's occupancy
    /// map (<see cref="RegionSearch.FindRegions"/>).
    /// </summary>
    public RegionResult[] FindRegions(int startX, int startY) => RegionSearch.FindRegions(map, startX, startY);

    /// <summary>
    /// Recomputes everything that depends on the board after a cell changed: every motor's regions,
    /// the colours and rest angles of the gears in them (a gear in no region is shown idle), the
    /// value records of working regions and every producing gear's speed (<see cref="BoardRefresh"/>).
    /// </summary>
    /// <exception cref="InvalidOperationException">The scene gave the board another number of cells than 24.</exception>
    public void RefreshMap()
    {
        if (gearList.Count != BoardGrid.CellCount)
        {
            throw new InvalidOperationException($"The board has {gearList.Count} cells instead of {BoardGrid.CellCount}.");
        }
        BoardRefresh.Run(map, allStartPos, maps, this);
    }

    BoardCell IBoardCells.Holds(int index) => gearList[index].Holds;

    void IBoardCells.ClearCountData(int index) => gearList[index].ClearCountData();

    void IBoardCells.RefreshRotate(int index, int regionType) => gearList[index].gearLogic?.RefreshRotate(regionType);

    void IBoardCells.SetCountData(int index, GearValues record) => gearList[index].SetCountData(record);

    void IBoardCells.ComputeValue(int index) => gearList[index].ComputeValue();

    /// <summary>The sharing factor of a motor: 1.4 ÷ (n × 0.4 + 1), n = its regions that hold a cell.</summary>
    public double GetXs(int key) =>
        GearStep.SharingFactor(maps.TryGetValue(key, out RegionResult[]? regions) ? RegionSearch.DrivenSides(regions) : 0);

    /// <summary>
    /// The motor <paramref name="key"/> passes its side <paramref name="d"/>: every gear of that
    /// side's region is pushed, in search order. False when the side has no gear.
    /// </summary>
    public bool CheckGear(int key, int d)
    {
        if (!maps.TryGetValue(key, out RegionResult[]? regions))
        {
            return false;
        }
        int[][] cells = regions[d].Coordinates;
        if (cells.Length == 0)
        {
            return false;
        }
        for (int k = 0; k < cells.Length; k++)
        {
            CellAt(cells[k][0], cells[k][1]).Rotate(key);
        }
        return true;
    }

    /// <summary>The next hero lane of the cycle Path1, 5, 2, 6, 3, 7, 4, 8.</summary>
    public Transform[] GetHeroPath() => NextPath(ref pathid);

    /// <summary>The next enemy lane of the same cycle, counted on its own.</summary>
    public Transform[] GetEnemyPath() => NextPath(ref pathid2);

    /// <summary>The eight lanes in the order of the cycle.</summary>
    public IReadOnlyList<Transform[]> Lanes => _pathCycle ??= [Path1, Path5, Path2, Path6, Path3, Path7, Path4, Path8];

    private Transform[] NextPath(ref int position)
    {
        IReadOnlyList<Transform[]> lanes = Lanes;
        Transform[] path = lanes[position];
        position = (position + 1) % lanes.Count;
        return path;
    }

    /// <summary>
    /// An enemy reached the base: one hit point less, told as <see cref="BaseHitEvent"/>, and at 0
    /// the base falls. Nothing happens at 0.
    /// </summary>
    public void RoomHit()
    {
        GameModel model = GameModel.Instance;
        if (model.SceneHp == 0)
        {
            return;
        }
        model.SceneHp--;
        RefreshHp();
        BattleEvents.Tell(this, BaseHitEvent.Create(model.SceneHp, MaxHp));
        if (model.SceneHp == 0)
        {
            GameManager.RoomDie();
        }
    }

    /// <summary>Shows the base's hit points: the bar animates over 0.1 s, the text changes at once.</summary>
    public void RefreshHp()
    {
        int hp = GameModel.Instance.SceneHp;
        sld_Hp?.DOValue((float)hp / MaxHp, HpBarSeconds);
        ShowHpText(hp);
    }

    private void ShowHpText(int hp)
    {
        if (tmp_Hp is not null)
        {
            tmp_Hp.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", hp, MaxHp);
        }
    }

    /// <summary>The cell at row x, column y.</summary>
    public GearItem CellAt(int x, int y) => gearList[BoardGrid.IndexOf(x, y)];

    /// <summary>True for the gears that gain progress (their kind produces).</summary>
    public static bool IsProducer(CGear? gear) => gear is not null && GearKinds.Of(gear.GearType).Produces;

    /// <summary>True for multiplier gears.</summary>
    public static bool IsMultiplier(CGear? gear) => gear is not null && GearKinds.Of(gear.GearType).IsMultiplier;

    /// <summary>The occupancy value a gear gives its cell.</summary>
    public static int OccupancyOf(CGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return GearKinds.Of(gear.GearType).Occupancy;
    }
}
