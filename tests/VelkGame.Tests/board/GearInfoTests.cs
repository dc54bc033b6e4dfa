/*
 * Checks the text of the item info form against gears placed on a real board and an offer in the
 * shop. Each test opens the level first, because Place, Hover and the cell finders read the board
 * and form that Open fills in. Place puts a gear straight on a cell, Hover moves the pointer and
 * reads the form through Shown, and the expected text is built from the same game data the level
 * uses. The last test feeds button events in by hand to tell a right click from a cancelled drag.
 */
using System.Globalization;
using System.Numerics;
using cfg;
using Velk.Engine.Input;
using VelkGame.Rules.Board;
using VelkGame.Rules.Combat;

namespace VelkGame.Tests.board;

/// <summary>The gear info over the real level: what the pointer resting on a gear, or a right click, shows.</summary>
public sealed class GearInfoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, which gives every test its own
    /// world; a world may be opened only once.
    /// </summary>
    private readonly LevelWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Skips the shop and its payment, so gold plays no part. The frame stepped afterwards lets the
    /// board take in the new gear before the test reads it.
    /// </summary>
    private GearItem Place(int x, int y, string gearId)
    {
        GearItem cell = world.Board.CellAt(x, y);
        cell.Init(GameModel.Instance.GetGearData(gearId), canDrag: true);
        world.Game.Step();
        return cell;
    }

    /// <summary>Rests the pointer on <paramref name="point"/> and gives the info form's title and body, or null when it is not open.</summary>
    private (string Title, string Body)? Hover(Vector2 point)
    {
        // The form is read only after four frames, which leave it time to open, or to close when
        // the pointer has left a gear.
        world.Game.PointerMove(point);
        world.Game.Step(4);
        return Shown();
    }

    private static (string Title, string Body)? Shown() =>
        UIExtension.GetUIForm(SystemEntry.UI!, UIFormId.ItemInfoForm) is ItemInfoForm form ? (form.tmp_Title!.Value, form.tmp_Body!.Value) : null;

    /// <summary>A cell with no motor, gear or motor next to it.</summary>
    private (int X, int Y) LoneCell()
    {
        // Cells are scanned row by row. A neighbour beyond the edge counts as empty, so a corner
        // cell needs only its neighbours on the board to be free. Call this after the other gears
        // are placed, or a later one may end up beside the cell.
        int[][] map = world.Board.map;
        for (int x = 0; x < BoardGrid.Rows; x++)
        {
            for (int y = 0; y < BoardGrid.Columns; y++)
            {
                bool alone = map[x][y] == BoardGrid.EmptyCell;
                for (int d = 0; d < BoardDirection.Count && alone; d++)
                {
                    int nx = x + BoardDirection.Dx(d), ny = y + BoardDirection.Dy(d);
                    alone = nx is < 0 or >= BoardGrid.Rows || ny is < 0 or >= BoardGrid.Columns || map[nx][ny] == BoardGrid.EmptyCell;
                }
                if (alone)
                {
                    return (x, y);
                }
            }
        }
        throw new InvalidOperationException("The board has no lone cell.");
    }

    private (int X, int Y) FreeNeighbour(int x, int y)
    {
        for (int d = 0; d < BoardDirection.Count; d++)
        {
            int nx = x + BoardDirection.Dx(d), ny = y + BoardDirection.Dy(d);
            if (nx is >= 0 and < BoardGrid.Rows && ny is >= 0 and < BoardGrid.Columns && world.Board.map[nx][ny] == BoardGrid.EmptyCell)
            {
                return (nx, ny);
            }
        }
        throw new InvalidOperationException("The cell has no free neighbour.");
    }

    [Fact]
    public void A_driven_hero_gear_shows_its_speed_its_share_and_its_heros_stats_and_leaving_it_closes_the_info()
    {
        world.Open();
        // The drawn gear id is also the key of the hero's data in heroDic, so the expected stats
        // belong to whichever hero came up.
        string heroGear = GameModel.Instance.GetRandomHero();
        HeroData hero = GameModel.Instance.heroDic[heroGear];
        (int x, int y) = world.FreeCellNextToMotor();
        GearItem cell = Place(x, y, heroGear);

        (string title, string body) = Hover(world.CellPoint(x, y)) ?? throw new Xunit.Sdk.XunitException("The info did not open.");

        Assert.Equal("Hero gear", title);
        Assert.Contains("Sends a hero", body, StringComparison.Ordinal);
        // No other gear has been placed, so this one accounts for the whole 100% of its region's
        // speed.
        Assert.Contains($"Speed {SpeedText.Format(cell.nowValue)} per push: 100% of its region's speed.", body, StringComparison.Ordinal);
        UnitStats stats = UnitBase.StatsOf(BattleSide.Hero, hero);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "HP {0}   Attack {1}", Math.Round(stats.Hp, 2), Math.Round(stats.Atk, 2)), body, StringComparison.Ordinal);

        // A point 400 above the first shop slot lies away from the gear, so the form has to be
        // closed again.
        Assert.Null(Hover(world.SlotPoint(0) + new Vector2(0, 400)));
    }

    [Fact]
    public void Idle_gears_say_why_they_stand_grey()
    {
        world.Open();
        (int hx, int hy) = world.FreeCellNextToMotor();
        Place(hx, hy, "Infantry_1");
        (int mx, int my) = world.FreeCellNextToMotor();
        Place(mx, my, "Gear1");
        (int lx, int ly) = LoneCell();
        Place(lx, ly, "Gear1");

        (string title, string body) = Hover(world.CellPoint(mx, my))!.Value;
        Assert.Equal("Speed gear +25%", title);
        Assert.Contains("Idle: its region holds only multipliers.", body, StringComparison.Ordinal);

        Assert.Contains("Idle: no motor reaches it.", Hover(world.CellPoint(lx, ly))!.Value.Body, StringComparison.Ordinal);
    }

    [Fact]
    public void A_multiplier_beside_a_hero_gear_gives_its_share_and_a_shop_offer_shows_its_price()
    {
        world.Open();
        (int hx, int hy) = world.FreeCellNextToMotor();
        // Gear2 goes directly beside the hero gear rather than beside the motor, which puts both
        // in one region and gives the multiplier a share to report.
        Place(hx, hy, "Infantry_1");
        (int ax, int ay) = FreeNeighbour(hx, hy);
        Place(ax, ay, "Gear2");

        Assert.Contains("Gives 33% of its region's speed.", Hover(world.CellPoint(ax, ay))!.Value.Body, StringComparison.Ordinal);

        // The offer is whatever the shop drew, so the expected price comes from the slot's own
        // gear.
        CGear offer = world.Form.list_Build[0].Gear!;
        Assert.Contains($"Costs {offer.Price} gold.", Hover(world.SlotPoint(0))!.Value.Body, StringComparison.Ordinal);
    }

    [Fact]
    public void A_right_click_shows_the_info_and_during_a_drag_it_cancels_the_drag_and_shows_nothing()
    {
        world.Open();
        (int x, int y) = world.FreeCellNextToMotor();
        Place(x, y, "Infantry_1");
        Vector2 gear = world.CellPoint(x, y);
        Vector2 away = world.SlotPoint(0) + new Vector2(0, 400);
        world.Game.PointerMove(gear);
        world.Game.PointerDown(gear);
        world.Game.Step();
        world.Game.PointerMove(away);
        world.Game.Step(2);
        // Passes only while the cell's gearLogic is null, which proves that the drag has lifted
        // the gear before the right button is pressed.
        Assert.NotNull(world.Board.CellAt(x, y).gearLogic is null ? "lifted" : null);

        // The right button goes down while the left one is still held, and the left is released
        // last. Twelve frames then give the gear time to return to its cell.
        world.Engine.Input.Enqueue(InputEvent.PointerDown(away, 1));
        world.Game.Step(2);
        world.Engine.Input.Enqueue(InputEvent.PointerUp(away, 1));
        world.Game.PointerUp(away);
        world.Game.Step(12);
        Assert.Null(Shown());
        Assert.NotNull(world.Board.CellAt(x, y).gearLogic);

        world.Game.PointerMove(gear);
        world.Game.Step();
        // Resting on the gear would open the info by itself. Hiding it first, and checking that it
        // stays hidden, means that the form seen at the end comes from the right click.
        ItemInfoForm.Hide(world.Board.CellAt(x, y).gearLogic!.GetComponent<GearInfoPointer>()!);
        world.Game.Step(2);
        Assert.Null(Shown());
        world.Engine.Input.Enqueue(InputEvent.PointerDown(gear, 1));
        world.Game.Step();
        world.Engine.Input.Enqueue(InputEvent.PointerUp(gear, 1));
        world.Game.Step(4);
        Assert.Equal("Hero gear", Shown()?.Title);
    }
}
