/*
 * Drives the level's shop, board and drag handling with pointer and key events and checks the
 * outcome in the cells, the gold and the form's texts. Each test opens its world, sets the offers
 * or gears it needs so that prices are known, and turns cells and slots into screen points through
 * the world. Gold lives in the shared GameModel, which Open resets, so a test starts from 50.
 * Positions and tweens change only when the game is stepped, so checks made before and after a
 * step can differ.
 */
using System.Numerics;
using Velk.Engine.Input;

namespace VelkGame.Tests.board;

/// <summary>The level scene and the battle form in the headless host, driven through pointer events.</summary>
public sealed class LevelTests : IDisposable
{
    /// <summary>
    /// A new instance, and so a new world, is made for each test; Open is meant to run once on it.
    /// </summary>
    private readonly LevelWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_level_sets_up_its_board_shop_and_gold()
    {
        world.Open();
        GearManager board = world.Board;

        Assert.Equal(24, board.gearList.Count);
        // The list must run from Gear_0 to Gear_23 in order, not merely hold these cells.
        Assert.Equal(Enumerable.Range(0, 24).Select(k => "Gear_" + k), board.gearList.Select(c => c.GameObject.Name));
        // The turned cells form a checkerboard: (0, 0) gives 0, while (0, 1) and (1, 0) give 1.
        Assert.All(board.gearList, c => Assert.Equal((c.i + c.j) % 2, c.Rot));
        Assert.NotEmpty(board.allStartPos);
        Assert.Same(board.gearList, GameModel.Instance.gearList);
        Assert.Same(board.rect_Map, GameModel.Instance.rect_Map);
        Assert.Equal("10/10", board.tmp_Hp!.Value);
        Assert.Equal(8, new[] { board.Path1, board.Path2, board.Path3, board.Path4, board.Path5, board.Path6, board.Path7, board.Path8 }.Count(p => p.Length >= 2));
        // Half the view height times the aspect ratio gives half its width, so dividing by the
        // ratio keeps the board's width in view on any screen. At 1000 by 2000 the ratio is 0.5
        // and the size is twice HalfWorldWidth. Without the float cast the integer division would
        // give 0.
        Assert.Equal(GearManager.HalfWorldWidth / (world.Engine.Screen.Width / (float)world.Engine.Screen.Height), SystemEntry.MainCamera!.OrthographicSize);
        Assert.Equal(GameForm.BuildCameraY, SystemEntry.MainCamera.Transform.Position.Y, 3);
        Assert.Equal(GameForm.ShopShownY, world.Form.rect_GameShop!.AnchoredPosition.Y, 3);
        Assert.Equal((3, 1), (GameModel.Instance.MaxWave, GameModel.Instance.NowWave));
        Assert.Equal(50, GameModel.Instance.NowGold);
        Assert.Equal("50", world.Form.tmp_GlodCount!.Value);
        Assert.Equal("Wave 1/3", world.Form.tmp_Wave!.Value);
        Assert.False(GameModel.Instance.IsCanCreate);
        Assert.NotNull(board.img_Map!.Sprite);
        Assert.NotNull(board.img_Enemy!.Sprite);
    }

    [Fact]
    public void A_shop_gear_dragged_next_to_a_motor_is_bought_and_fills_with_pushes()
    {
        world.Open();
        GearShopLogic slot = world.Form.list_Build[0];
        // Replaces the random offer with a known one: Infantry_1 costs 30, which leaves 20 of the
        // 50 gold.
        slot.Init(GameModel.Instance.GetGearData("Infantry_1"));
        (int x, int y) = world.FreeCellNextToMotor();

        world.Game.Drag(world.SlotPoint(0), world.CellPoint(x, y), steps: 12);

        GearItem cell = world.Board.CellAt(x, y);
        Assert.Equal("Infantry_1", cell.m_gearData?.Id);
        Assert.Equal(20, GameModel.Instance.NowGold);
        Assert.Equal("20", world.Form.tmp_GlodCount!.Value);
        Assert.False(slot.GameObject.ActiveSelf);
        // The speed is there as soon as the drop ends, before any further time passes; the
        // progress checked below needs the motor's pushes.
        Assert.Equal(0.35, cell.nowValue, 6);

        world.Game.StepSeconds(3f);
        Assert.True(cell.sldValue > 0.3, $"progress {cell.sldValue}");
    }

    [Fact]
    public void A_gear_dropped_on_a_motor_is_refused_and_glides_back_unpaid()
    {
        world.Open();
        GearShopLogic slot = world.Form.list_Build[0];
        slot.Init(GameModel.Instance.GetGearData("Gear1"));
        int[] motor = world.Board.allStartPos[0];
        Vector2 home = slot.Transform.LocalPosition;

        world.Game.Drag(world.SlotPoint(0), world.CellPoint(motor[0], motor[1]), steps: 12);

        Assert.Equal(50, GameModel.Instance.NowGold);
        Assert.True(slot.GameObject.ActiveSelf);
        Assert.Same(slot.gearDataView!.tra_Parent, slot.Transform.Parent);
        Assert.True(slot.obj_Gold!.ActiveSelf);
        // Right after the release the gear already belongs to the slot again but is still on its
        // way. Only after 0.3 seconds does it stand exactly at home.
        Assert.NotEqual(home, slot.Transform.LocalPosition);
        world.Game.StepSeconds(0.3f);
        Assert.Equal(home, slot.Transform.LocalPosition);
        Assert.All(world.Board.gearList, c => Assert.Null(c.m_gearData));
    }

    [Fact]
    public void A_gear_too_dear_for_the_gold_does_not_move()
    {
        world.Open();
        GearShopLogic slot = world.Form.list_Build[0];
        // Gear8 costs more than the 50 gold, so pressing on it must not begin a drag.
        slot.Init(GameModel.Instance.GetGearData("Gear8"));
        Vector2 before = slot.Transform.Position;
        (int x, int y) = world.FreeCellNextToMotor();

        world.Game.PointerMove(world.SlotPoint(0));
        world.Game.PointerDown(world.SlotPoint(0));
        world.Game.Step();
        world.Game.PointerMove(world.CellPoint(x, y));
        world.Game.Step();
        // Checked while the button is still held, because after the release a gear that had moved
        // could have been sent back.
        Assert.Equal(before, slot.Transform.Position);
        world.Game.PointerUp(world.CellPoint(x, y));
        world.Game.Step();

        Assert.Null(world.Board.CellAt(x, y).m_gearData);
        Assert.Equal(50, GameModel.Instance.NowGold);
    }

    [Fact]
    public void Exact_gold_buys_and_leaves_nothing()
    {
        world.Open();
        // Equal to the price of Gear1, the edge case where the gold just suffices.
        GameModel.Instance.NowGold = 10;
        world.Form.list_Build[1].Init(GameModel.Instance.GetGearData("Gear1"));
        (int x, int y) = world.FreeCellNextToMotor();

        world.Game.Drag(world.SlotPoint(1), world.CellPoint(x, y));

        Assert.Equal("Gear1", world.Board.CellAt(x, y).m_gearData?.Id);
        Assert.Equal(0, GameModel.Instance.NowGold);
        Assert.Equal("0", world.Form.tmp_GlodCount!.Value);
    }

    [Fact]
    public void A_payment_the_gold_no_longer_covers_is_refused_whole_and_the_counter_keeps_its_amount()
    {
        world.Open();
        GearShopLogic slot = world.Form.list_Build[0];
        slot.Init(GameModel.Instance.GetGearData("Gear8"));
        // The gold is lowered after the offer is set, and XhJb is called directly, so the payment
        // meets a price it cannot cover without a drag having checked it first.
        GameModel.Instance.NowGold = 10;

        var error = Assert.Throws<InvalidOperationException>(slot.XhJb);

        Assert.Contains("nothing is paid", error.Message);
        Assert.Equal(10, GameModel.Instance.NowGold);
        Assert.Equal("10", world.Form.tmp_GlodCount!.Value);
        // The battle wallet refuses a currency it does not hold with an exception, rather than
        // ignoring the credit.
        Assert.Equal("CurrencyType", Assert.Throws<ArgumentOutOfRangeException>(() => GameModel.Instance.BattleWallet.Credit(CurrencyType.Diamond, 1)).ParamName);
    }

    [Fact]
    public void Hovering_lights_the_cell_that_would_take_the_gear_and_nothing_elsewhere()
    {
        world.Open();
        GearShopLogic slot = world.Form.list_Build[0];
        slot.Init(GameModel.Instance.GetGearData("Gear1"));
        (int x, int y) = world.FreeCellNextToMotor();
        int[] motor = world.Board.allStartPos[0];
        var drag = slot.GetComponent<DragComponent>()!;

        world.Game.PointerMove(world.SlotPoint(0));
        world.Game.PointerDown(world.SlotPoint(0));
        world.Game.Step();
        world.Game.PointerMove(world.SlotPoint(0) + new Vector2(0, 30));
        world.Game.Step();
        // The pointer passes three places in turn: just above the slot, where there is no cell,
        // then a motor, which cannot take a gear, and last a free cell. Only the last may become
        // the drag's target.
        Assert.Null(drag.gearItemUI);
        world.Game.PointerMove(world.CellPoint(motor[0], motor[1]));
        world.Game.Step();
        Assert.Null(drag.gearItemUI);
        world.Game.PointerMove(world.CellPoint(x, y));
        world.Game.Step();

        GearItem target = world.Board.CellAt(x, y);
        Assert.Same(target, drag.gearItemUI);
        Assert.Equal(0.2f, target.img_Rect!.Color.A, 3);
        Assert.Equal(1f, target.img_Rect.Color.G);
        world.Game.PointerUp(world.CellPoint(x, y));
        world.Game.Step();
        // The release must clear the highlight, or the cell would stay lit under the gear it
        // received.
        Assert.Equal(0f, target.img_Rect.Color.A);
    }

    /// <summary>
    /// Both ways of cancelling share one course: the gear is carried to a free cell that would
    /// accept it, the drag is cancelled there, and only then is the left button released.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_or_the_right_button_cancels_a_drag_and_the_gear_goes_back(bool escape)
    {
        world.Open();
        GearShopLogic slot = world.Form.list_Build[0];
        slot.Init(GameModel.Instance.GetGearData("Gear1"));
        (int x, int y) = world.FreeCellNextToMotor();

        world.Game.PointerMove(world.SlotPoint(0));
        world.Game.PointerDown(world.SlotPoint(0));
        world.Game.Step();
        // Moves in sixths of the way, one frame each; at k = 6 the pointer is exactly on the cell,
        // so without the cancel the release would buy the gear.
        for (int k = 1; k <= 6; k++)
        {
            world.Game.PointerMove(Vector2.Lerp(world.SlotPoint(0), world.CellPoint(x, y), k / 6f));
            world.Game.Step();
        }
        if (escape)
        {
            world.Game.PressKey(Key.Escape);
        }
        else
        {
            world.Engine.Input.Enqueue(InputEvent.PointerDown(world.CellPoint(x, y), 1));
            world.Game.Step();
            world.Engine.Input.Enqueue(InputEvent.PointerUp(world.CellPoint(x, y), 1));
            world.Game.Step();
        }
        // This release comes after the cancel and must not count as a drop.
        world.Game.PointerUp(world.CellPoint(x, y));
        world.Game.Step();

        Assert.Null(world.Board.CellAt(x, y).m_gearData);
        Assert.Equal(50, GameModel.Instance.NowGold);
        Assert.Same(slot.gearDataView!.tra_Parent, slot.Transform.Parent);
        Assert.Null(slot.GetComponent<DragComponent>()!.gearItemUI);
    }

    [Fact]
    public void The_picked_up_gear_does_not_jump_to_the_pointer()
    {
        world.Open();
        GearShopLogic slot = world.Form.list_Build[0];
        slot.Init(GameModel.Instance.GetGearData("Gear1"));
        // Grabs the gear off its centre, so that a jump to the pointer could show.
        Vector2 grab = world.SlotPoint(0) + new Vector2(25, -20);
        Vector2 before = slot.Transform.Position;

        world.Game.PointerMove(grab);
        world.Game.PointerDown(grab);
        world.Game.Step();
        world.Game.PointerMove(grab + new Vector2(0, 12));
        world.Game.Step();

        Vector2 moved = slot.Transform.Position - before;
        Assert.True(moved.Length() < 40f, $"the gear jumped by {moved}");
        world.Game.StepSeconds(0.5f);
        Vector2 centre = SystemEntry.UICamera!.WorldToScreenPoint(slot.Transform.Position);
        // The grab offset is not kept: within half a second the gear's centre glides to the
        // pointer, to less than one pixel.
        Assert.True(Vector2.Distance(centre, grab + new Vector2(0, 12)) < 1f, $"the gear settles at {centre}");
        world.Game.PointerUp(grab + new Vector2(0, 12));
        world.Game.Step();
    }

    [Fact]
    public void Two_equal_multipliers_merge_into_the_next_gear_and_free_the_source()
    {
        world.Open();
        GearManager board = world.Board;
        (int x, int y) = world.FreeCellNextToMotor();
        GearItem target = board.CellAt(x, y);
        target.Init(GameModel.Instance.GetGearData("Gear1"), canDrag: true);
        (int sx, int sy) = FreeCell(board, x, y);
        GearItem source = board.CellAt(sx, sy);
        source.Init(GameModel.Instance.GetGearData("Gear1"), canDrag: true);
        world.Game.Step();

        world.Game.Drag(world.CellPoint(sx, sy), world.CellPoint(x, y), steps: 12);

        Assert.Equal("Gear2", target.m_gearData?.Id);
        Assert.Equal("2", target.gearLogic!.dataView!.tmp_Content!.Value);
        Assert.Null(source.m_gearData);
        Assert.Null(source.gearLogic);
        // The source must be free in the map as well as in the cell, since the map decides where a
        // gear can be placed.
        Assert.Equal(GearManager.EmptyCell, board.map[sx][sy]);
        // One frame lets objects removed by the merge leave the cell, so that exactly one
        // GearLogic is counted beneath it.
        world.Game.Step();
        var gears = new List<GearLogic>();
        target.GameObject.GetComponentsInChildren(gears);
        Assert.Single(gears);
    }

    [Fact]
    public void A_placed_gear_dropped_back_on_its_cell_gets_a_new_object_and_keeps_the_cells_progress()
    {
        world.Open();
        (int x, int y) = world.FreeCellNextToMotor();
        GearItem cell = world.Board.CellAt(x, y);
        cell.Init(GameModel.Instance.GetGearData("Infantry_1"), canDrag: true);
        cell.sldValue = 0.6;
        GearLogic first = cell.gearLogic!;
        world.Game.Step();

        // A shift of 20 pixels starts a drag yet ends over the same cell.
        world.Game.Drag(world.CellPoint(x, y), world.CellPoint(x, y) + new Vector2(20, 0), steps: 4);

        Assert.NotSame(first, cell.gearLogic);
        Assert.Equal("Infantry_1", cell.m_gearData?.Id);
        // Pushes during the drag may add to the progress, so 0.6 is a lower bound, not an exact
        // value.
        Assert.True(cell.sldValue >= 0.6);
        world.Game.Step();
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void A_nearly_full_producer_moved_continues_from_the_new_cells_progress()
    {
        world.Open();
        GearManager board = world.Board;
        (int x, int y) = world.FreeCellNextToMotor();
        GearItem from = board.CellAt(x, y);
        from.Init(GameModel.Instance.GetGearData("Infantry_1"), canDrag: true);
        from.sldValue = 0.95;
        (int tx, int ty) = FreeCell(board, x, y);
        GearItem to = board.CellAt(tx, ty);
        // Progress belongs to the cell and does not travel with the gear, so the two cells start
        // with clearly different values.
        to.sldValue = 0.1;
        world.Game.Step();

        world.Game.Drag(world.CellPoint(x, y), world.CellPoint(tx, ty), steps: 12);

        Assert.Equal("Infantry_1", to.m_gearData?.Id);
        Assert.Null(from.m_gearData);
        // The cell left behind keeps its 0.95 even without a gear.
        Assert.Equal(0.95, from.sldValue);
        // The mask covers what is still missing: 1 - 0.1 = 0.9. Had the gear brought its own
        // progress along, the mask would stand at 0.05.
        Assert.Equal(0.9f, to.gearLogic!.dataView!.img_IconMask!.FillAmount, 4);
    }

    /// <summary>The first empty cell other than (x, y).</summary>
    private static (int X, int Y) FreeCell(GearManager board, int notX, int notY)
    {
        // Follows the order of gearList and reads the map through each cell's own i and j. The
        // excluded cell is skipped even when it is empty; a board without another free cell
        // throws.
        for (int k = 0; k < board.gearList.Count; k++)
        {
            GearItem c = board.gearList[k];
            if ((c.i, c.j) != (notX, notY) && board.map[c.i][c.j] == GearManager.EmptyCell)
            {
                return (c.i, c.j);
            }
        }
        throw new InvalidOperationException("The board is full.");
    }
}
