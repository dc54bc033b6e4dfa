using cfg;
using VelkGame;
using VelkGame.Rules.Board;
using VelkGame.TestHost;

namespace Velk.Balance.Play;

/// <summary>
/// The player's hands in a build phase: what the shop offers and the board holds, and the moves a
/// player makes on the battle screen — a shop gear dragged onto a cell, a board gear dragged onto
/// another cell, the free refresh of the shop. Every move goes through the pointer.
/// </summary>
public sealed class BuildPhase
{
    /// <summary>Pointer moves of one drag, one frame each.</summary>
    public const int DragSteps = 4;

    private readonly BalanceGame _game;
    private readonly GameForm _form;

    public BuildPhase(BalanceGame game, GameForm form)
    {
        _game = game;
        _form = form;
    }

    public static GearManager Board => GearManager.Instance;

    /// <summary>Battle gold in hand.</summary>
    public static int Gold => GameModel.Instance.NowGold;

    /// <summary>The wave about to start, 1-based.</summary>
    public static int Wave => GameModel.Instance.NowWave;

    /// <summary>What every cell holds now, by list index.</summary>
    public static BoardCell[] Cells()
    {
        var cells = new BoardCell[BoardGrid.CellCount];
        for (int k = 0; k < cells.Length; k++)
        {
            cells[k] = Board.gearList[k].Holds;
        }
        return cells;
    }

    /// <summary>The motors' cells, by key.</summary>
    public static IReadOnlyDictionary<int, int[]> Motors => Board.allStartPos;

    /// <summary>The gears the shop offers now, left to right.</summary>
    public IReadOnlyList<ShopOffer> Offers()
    {
        var offers = new List<ShopOffer>();
        for (int slot = 0; slot < _form.list_Build.Count; slot++)
        {
            GearShopLogic logic = _form.list_Build[slot];
            if (logic.GameObject.ActiveInHierarchy && logic.Gear is CGear gear)
            {
                offers.Add(new ShopOffer(slot, gear, logic.CheckCoin()));
            }
        }
        return offers;
    }

    /// <summary>Drags the gear of shop slot <paramref name="slot"/> onto cell <paramref name="index"/>; true when it was bought and placed.</summary>
    public bool Buy(int slot, int index)
    {
        int gold = Gold;
        (int x, int y) = Cell(index);
        _game.Game.Drag(LevelPoints.SlotPoint(_form, slot), LevelPoints.CellPoint(Board, x, y), DragSteps);
        return Gold < gold;
    }

    /// <summary>Drags the gear of cell <paramref name="from"/> onto cell <paramref name="to"/>; true when it left its cell.</summary>
    public bool Move(int from, int to)
    {
        (int fx, int fy) = Cell(from);
        (int tx, int ty) = Cell(to);
        CGear? before = Board.CellAt(tx, ty).m_gearData;
        _game.Game.Drag(LevelPoints.CellPoint(Board, fx, fy), LevelPoints.CellPoint(Board, tx, ty), DragSteps);
        return Board.CellAt(fx, fy).m_gearData is null && !ReferenceEquals(Board.CellAt(tx, ty).m_gearData, before);
    }

    /// <summary>Presses the shop's refresh button: every slot is drawn again.</summary>
    public void Refresh() => _game.Click(_form.btn_Refresh!);

    private static (int X, int Y) Cell(int index) => (index / BoardGrid.Columns, index % BoardGrid.Columns);
}
