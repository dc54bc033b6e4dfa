using System.Numerics;
using cfg;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Tests.player;

namespace VelkGame.Tests.board;

/// <summary>
/// A booted game with the shipped tables and a board of 24 cells built in code, laid out like the
/// level scene's (cells 112 units apart, the turned cells a checkerboard). The board's own set-up
/// stays off, so each test places the motors it needs; motors and gears come from the package's
/// templates and run in the engine's frames. The forms that follow the battle's events open as in
/// a level, whose battle screen follows them through its <see cref="BattleFormFlow"/>.
/// </summary>
public sealed class BoardWorld : IDisposable
{
    /// <summary>Distance between neighbouring cell centres, in board units.</summary>
    public const float Pitch = 112f;

    private readonly ShippedTablesGame _tables = new();
    private readonly BattleFormFlow _flow = new();
    private GameObject? _board;

    public Velk.Engine.Core.Engine Engine => _tables.Game.Engine;
    public VelkGame.TestHost.TestGame Game => _tables.Game;
    public GearManager Board { get; private set; } = null!;

    /// <summary>A fresh board with motors where the map text (columns joined by '|') puts them.</summary>
    public GearManager NewBoard(string mapText)
    {
        if (_board is not null)
        {
            EngineObject.Destroy(_board);
            Game.Step();
        }
        GameModel.Instance.Destroy();
        // A board plays in a level of a player: a profile is loaded and the battle screen would set the stakes.
        GameModel.Instance.userInfo = NewPlayerProfile.Create();
        GameModel.Instance.levelStakes = new LevelStakes(GameModel.Tables.DCStakes.Row);
        Engine.Time.TimeScale = 1f;
        _flow.Listen(SystemEntry.Event!);
        _board = GameObject.CreateUI("Board");
        _board.RectTransform!.SizeDelta = new Vector2(Pitch * GearManager.Columns, Pitch * GearManager.Rows);
        _board.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        Board = _board.AddComponent<GearManager>();
        Board.Enabled = false;
        Board.rect_Map = _board.RectTransform;
        GameObject cells = GameObject.CreateUI("Cells", _board.Transform);
        cells.RectTransform!.AnchorMin = Vector2.Zero;
        cells.RectTransform.AnchorMax = Vector2.One;
        cells.RectTransform.SizeDelta = Vector2.Zero;
        for (int k = 0; k < GearManager.Rows * GearManager.Columns; k++)
        {
            int x = k / GearManager.Columns, y = k % GearManager.Columns;
            GameObject cell = GameObject.CreateUI("Cell" + k, cells.Transform);
            cell.RectTransform!.SizeDelta = new Vector2(Pitch);
            cell.RectTransform.AnchoredPosition = CellCentre(x, y);
            GameObject.CreateUI("Rect", cell.Transform).AddComponent<Image>();
            GearItem item = cell.AddComponent<GearItem>();
            item.i = x;
            item.j = y;
            item.Rot = (x + y) % 2;
            Board.gearList.Add(item);
        }
        GameObject bar = GameObject.CreateUI("Hp", _board.Transform);
        Board.sld_Hp = bar.AddComponent<SliderEx>();
        Board.sld_Hp.MaxWidth = 400f;
        Board.sld_Hp.rect_Slider = GameObject.CreateUI("Fill", bar.Transform).RectTransform;
        Board.tmp_Hp = GameObject.CreateUI("HpText", _board.Transform).AddComponent<Text>();
        Board.MaxHp = GameManager.GetMaxSceneHp();
        GameModel.Instance.SceneHp = Board.MaxHp;
        Game.Step();
        Board.PlaceMotors(mapText.Split('|').Select(s => s.ToCharArray()).ToArray());
        return Board;
    }

    /// <summary>The centre of cell (x, y) in board coordinates.</summary>
    public static Vector2 CellCentre(int x, int y) =>
        new((y - (GearManager.Columns - 1) / 2f) * Pitch, ((GearManager.Rows - 1) / 2f - x) * Pitch);

    public static CGear Gear(string id) => GameModel.Instance.GetGearData(id);

    /// <summary>Drops the gear <paramref name="id"/> on cell (x, y).</summary>
    public GearItem Place(int x, int y, string id)
    {
        GearItem cell = Board.CellAt(x, y);
        cell.Init(Gear(id), canDrag: true);
        return cell;
    }

    public void Dispose() => _tables.Dispose();
}

[CollectionDefinition(Name)]
public sealed class BoardCollection : ICollectionFixture<BoardWorld>
{
    public const string Name = "Board";
}
