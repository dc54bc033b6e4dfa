using BenchmarkDotNet.Attributes;
using cfg;
using Velk.Engine.Headless;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame;
using GameEngine = Velk.Engine.Core.Engine;

namespace Velk.Benchmarks;

/// <summary>
/// Cost of one board refresh on a full board: two motors and 22 gears of the shipped gear table
/// (hero gears and multipliers mixed), every region searched, every value record built, every
/// producer's speed computed and written onto its face.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private GameEngine _engine = null!;
    private GearManager _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        Tables tables = ShippedTables.Load(ShippedTables.ReadFiles());
        _engine = new GameEngine(seed: 1) { Graphics = new HeadlessGraphicsDevice() };
        var boardObject = GameObject.CreateUI("Board");
        _board = boardObject.AddComponent<GearManager>();
        _board.Enabled = false;
        string[] kinds = ["Infantry_1", "Gear1", "Archer_2", "2xGear", "Mage_1", "Gear2", "Knight_3", "1_5xGear"];
        int placed = 0;
        for (int k = 0; k < GearManager.Rows * GearManager.Columns; k++)
        {
            GameObject cellObject = GameObject.CreateUI("Gear_" + k, boardObject.Transform);
            GearItem cell = cellObject.AddComponent<GearItem>();
            cell.i = k / GearManager.Columns;
            cell.j = k % GearManager.Columns;
            _board.gearList.Add(cell);
        }
        _board.allStartPos[0] = [1, 1];
        _board.allStartPos[1] = [4, 2];
        foreach (GearItem cell in _board.gearList)
        {
            if (_board.allStartPos.Values.Any(p => p[0] == cell.i && p[1] == cell.j))
            {
                _board.map[cell.i][cell.j] = GearManager.MotorCell;
                continue;
            }
            CGear gear = tables.DCGear[kinds[placed++ % kinds.Length]];
            cell.m_gearData = gear;
            cell.gearLogic = Face(cell.GameObject);
            _board.map[cell.i][cell.j] = GearManager.OccupancyOf(gear);
        }
        _engine.ApplyChanges();
        _board.RefreshMap();
    }

    [Benchmark]
    public void RefreshFullBoard() => _board.RefreshMap();

    /// <summary>A placed gear's object with its turning picture and speed text.</summary>
    private static GearLogic Face(GameObject cell)
    {
        GameObject gearObject = GameObject.CreateUI("obj_Gear", cell.Transform);
        GearLogic logic = gearObject.AddComponent<GearLogic>();
        GearDataView view = gearObject.AddComponent<GearDataView>();
        view.img_Bg = GameObject.CreateUI("Bg", gearObject.Transform).AddComponent<Image>();
        view.tmp_Speed = GameObject.CreateUI("Speed", gearObject.Transform).AddComponent<Text>();
        logic.img_Bg = view.img_Bg;
        logic.dataView = view;
        return logic;
    }
}
