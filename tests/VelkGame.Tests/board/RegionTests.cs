/*
 * Checks how a board is read from its map text, which gears each motor side reaches, which drops a
 * cell accepts and how gear faces reflect being driven. Each test lays a board with NewBoard,
 * places gears through the shared BoardWorld, and reads the result at once, since placing or
 * lifting a gear refreshes regions, values and colours without a frame step. Cells are written
 * (row, column), while the map text lists columns first; the Map helper, which the motion tests
 * use too, hides that difference. The first motor found has key 0, and board.maps holds one region
 * per side under that key.
 */
using cfg;
using VelkGame.Rules.Board;

namespace VelkGame.Tests.board;

/// <summary>Board set-up from a map text, the region search and the refresh that follows a change of a cell.</summary>
[Collection(BoardCollection.Name)]
public sealed class RegionTests(BoardWorld world)
{
    /// <summary>A map text with motors on the given cells (x row, y column).</summary>
    public static string Map(params (int X, int Y)[] motors)
    {
        // One segment per column and one character per row, so Map((2, 1)) gives
        // "------|--o---|------|------".
        var segments = new char[GearManager.Columns][];
        for (int y = 0; y < GearManager.Columns; y++)
        {
            segments[y] = new string('-', GearManager.Rows).ToCharArray();
        }
        foreach ((int x, int y) in motors)
        {
            // The indices are swapped on purpose: the column selects the segment and the row the
            // character in it.
            segments[y][x] = 'o';
        }
        return string.Join('|', segments.Select(s => new string(s)));
    }

    private static int[][] Cells(params (int X, int Y)[] cells) => cells.Select(c => new[] { c.X, c.Y }).ToArray();

    [Fact]
    public void Motors_are_keyed_column_by_column_and_row_by_row_and_mark_their_cells()
    {
        // Segment 0 has its motor at character 1, so key 0 is cell (1, 0); segment 3 has it at
        // character 4, so key 1 is (4, 3).
        GearManager board = world.NewBoard("-o----|------|------|----o-");

        Assert.Equal([1, 0], board.allStartPos[0]);
        Assert.Equal([4, 3], board.allStartPos[1]);
        Assert.Equal(GearManager.MotorCell, board.map[1][0]);
        Assert.Equal(GearManager.MotorCell, board.map[4][3]);
        Assert.True(board.CellAt(1, 0).isSetMotor);
        // Row plus column is odd for both cells, 1 and 7, and both motors turn backward; the motor
        // on (2, 2) in the motion tests, with an even sum, turns forward.
        Assert.Equal(-1, board.CellAt(1, 0).Motor!.Rot);
        Assert.Equal(-1, board.CellAt(4, 3).Motor!.Rot);
        Assert.Equal((0, 1), (board.CellAt(1, 0).Motor!.m_key, board.CellAt(4, 3).Motor!.m_key));
        // Regions are not searched while the board is set up; the first gear placed fills maps.
        Assert.Empty(board.maps);
    }

    [Fact]
    public void A_motor_outside_the_board_is_refused_before_anything_is_placed()
    {
        GearManager board = world.NewBoard(Map());

        // The fifth segment would be column 4 on a board of columns 0 to 3. The first segment
        // holds a valid motor at (0, 0), so the test can tell whether the whole text is checked
        // before any cell is written.
        var error = Assert.Throws<FormatException>(() => board.PlaceMotors(["o-----".ToCharArray(), "------".ToCharArray(), "------".ToCharArray(), "------".ToCharArray(), "o-----".ToCharArray()]));

        Assert.Contains("segment 4", error.Message);
        Assert.Empty(board.allStartPos);
        Assert.False(board.CellAt(0, 0).isSetMotor);
    }

    [Fact]
    public void A_motor_without_gears_drives_nothing_and_has_four_empty_regions()
    {
        GearManager board = world.NewBoard(Map((2, 1)));

        // No gear has been placed, so maps has no entry for motor 0 yet, and the call has to
        // answer false rather than throw.
        Assert.False(board.CheckGear(0, BoardDirection.Up));
        // Far from the motor on (2, 1), this gear only triggers the refresh that gives motor 0 its
        // four regions.
        world.Place(5, 3, "Infantry_1");

        Assert.All(board.maps[0], r => Assert.Equal((0, 0), (r.Coordinates.Length, r.Type)));
        for (int d = 0; d < BoardDirection.Count; d++)
        {
            Assert.False(board.CheckGear(0, d));
        }
        // There is no motor 7; an unknown key counts as nothing to drive.
        Assert.False(board.CheckGear(7, BoardDirection.Up));
        Assert.Equal(0, board.CellAt(5, 3).nowValue);
        Assert.Equal("0", board.CellAt(5, 3).gearLogic!.dataView!.tmp_Speed!.Value);
    }

    [Fact]
    public void Two_sides_joined_through_gears_give_two_regions_of_the_same_cells()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        world.Place(1, 1, "Infantry_1");
        world.Place(1, 2, "Gear1");
        world.Place(2, 2, "Archer_1");

        RegionResult[] regions = board.maps[0];

        // Each list starts at the neighbour on its own side and goes on in the order cells are
        // reached, so the same three cells appear in reverse for Right.
        Assert.Equal(Cells((1, 1), (1, 2), (2, 2)), regions[BoardDirection.Up].Coordinates);
        Assert.Equal(Cells((2, 2), (1, 2), (1, 1)), regions[BoardDirection.Right].Coordinates);
        Assert.Equal((1, 1), (regions[BoardDirection.Up].Type, regions[BoardDirection.Right].Type));
        Assert.Empty(regions[BoardDirection.Down].Coordinates);
        Assert.Empty(regions[BoardDirection.Left].Coordinates);
        Assert.Equal([0], board.CellAt(1, 1).gearValuesDic.Keys);
        // Both sides belong to motor 0, so the gear has one key with two records, one for each
        // side that reaches it.
        Assert.Equal([BoardDirection.Up, BoardDirection.Right], board.CellAt(1, 1).gearValuesDic[0].Select(v => v.Dir));
    }

    [Fact]
    public void A_region_of_multipliers_only_does_not_work_and_is_grey()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem add = world.Place(1, 1, "Gear2");
        GearItem bet = world.Place(0, 1, "2xGear");
        GearItem producer = world.Place(3, 1, "Infantry_1");

        // Both multipliers hang on the up side with no producer among them, so that region gets
        // Type 0, while the down side of the same motor works.
        Assert.Equal(0, board.maps[0][BoardDirection.Up].Type);
        Assert.Equal("Assets/AssetBundle/UI/Gear/Gear_1_0", add.gearLogic!.dataView!.BackgroundLocation);
        Assert.Equal("Assets/AssetBundle/UI/Gear/Gear_1_0", bet.gearLogic!.dataView!.BackgroundLocation);
        Assert.Equal(1, board.maps[0][BoardDirection.Down].Type);
        Assert.Equal("Assets/AssetBundle/UI/Gear/Gear_2_2", producer.gearLogic!.dataView!.BackgroundLocation);
        Assert.Single(producer.gearValuesDic[0]);
        // The multipliers belong to another region of the same motor, so none of them counts
        // towards this producer.
        Assert.Empty(producer.gearValuesDic[0][0].addCount);
    }

    [Fact]
    public void A_gear_between_two_motors_gets_one_record_per_motor_and_side()
    {
        // Column 0 is read before column 2, so the motor on (2, 0) has key 0 and reaches the gear
        // on its right, and the motor on (2, 2) has key 1 and reaches it on its left.
        GearManager board = world.NewBoard(Map((2, 0), (2, 2)));
        GearItem gear = world.Place(2, 1, "Infantry_1");

        Assert.Equal([0, 1], gear.gearValuesDic.Keys);
        Assert.Equal((0, BoardDirection.Right), (gear.gearValuesDic[0][0].startPos, gear.gearValuesDic[0][0].Dir));
        Assert.Equal((1, BoardDirection.Left), (gear.gearValuesDic[1][0].startPos, gear.gearValuesDic[1][0].Dir));
    }

    [Fact]
    public void A_lifted_gear_leaves_its_cell_empty_for_the_board_at_once()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem first = world.Place(1, 1, "Gear1");
        world.Place(0, 1, "Infantry_1");

        // The lifted gear was the only link between motor and producer. No frame is stepped before
        // the checks, so Reset itself has to clear the map cell and refresh the regions.
        first.Reset();

        Assert.Equal(GearManager.EmptyCell, board.map[1][1]);
        Assert.Empty(board.maps[0][BoardDirection.Up].Coordinates);
        Assert.Equal(0, board.CellAt(0, 1).nowValue);
    }

    [Fact]
    public void Lanes_follow_one_cycle_for_heroes_and_another_for_enemies()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        // The array holds the eight property values. Replacing its elements does not change the
        // board, hence the assignment back after the loop.
        Velk.Engine.Objects.Transform[][] paths = [board.Path1, board.Path2, board.Path3, board.Path4, board.Path5, board.Path6, board.Path7, board.Path8];
        for (int k = 0; k < paths.Length; k++)
        {
            paths[k] = [new Velk.Engine.Objects.GameObject("P" + (k + 1)).Transform];
        }
        (board.Path1, board.Path2, board.Path3, board.Path4, board.Path5, board.Path6, board.Path7, board.Path8) =
            (paths[0], paths[1], paths[2], paths[3], paths[4], paths[5], paths[6], paths[7]);

        // Nine calls for eight lanes show the wrap: the ninth is P1 again.
        string[] heroes = Enumerable.Range(0, 9).Select(_ => board.GetHeroPath()[0].GameObject.Name).ToArray();
        // Nine hero calls have gone before, yet the first enemy gets P1, so enemies have a
        // position of their own in their cycle.
        string firstEnemy = board.GetEnemyPath()[0].GameObject.Name;

        Assert.Equal(["P1", "P5", "P2", "P6", "P3", "P7", "P4", "P8", "P1"], heroes);
        Assert.Equal("P1", firstEnemy);
        // The tenth hero lane follows the ninth, P1, with P5; the enemy call in between has not
        // moved it.
        Assert.Equal("P5", board.GetHeroPath()[0].GameObject.Name);
    }
}

/// <summary>Which drops a cell accepts.</summary>
[Collection(BoardCollection.Name)]
public sealed class BuildTests(BoardWorld world)
{
    /// <summary>
    /// The square reaches 50 from the centre with the border included, so 50 is accepted and 51 is
    /// not. A taken cell accepts only an equal gear that has a successor: Gear4 merges, Gear8 does
    /// not, and neither do equal 2xGear or Infantry_1 gears.
    /// </summary>
    [Theory]
    [InlineData("empty", "Gear1", 0f, 0f, true)]
    [InlineData("empty", "Infantry_1", 50f, -50f, true)]
    [InlineData("empty", "Gear1", 51f, 0f, false)]
    [InlineData("empty", "Gear1", 0f, -51.5f, false)]
    [InlineData("motor", "Gear1", 0f, 0f, false)]
    [InlineData("Gear1", "Gear1", 0f, 0f, true)]
    [InlineData("Gear4", "Gear4", 0f, 0f, true)]
    [InlineData("Gear8", "Gear8", 0f, 0f, false)]
    [InlineData("Gear1", "Gear2", 0f, 0f, false)]
    [InlineData("2xGear", "2xGear", 0f, 0f, false)]
    [InlineData("Infantry_1", "Infantry_1", 0f, 0f, false)]
    [InlineData("Infantry_1", "Gear1", 0f, 0f, false)]
    public void A_cell_takes_a_drop_in_its_square_when_empty_or_for_a_merge(string cellHolds, string dropped, float dx, float dy, bool accepted)
    {
        GearManager board = world.NewBoard(RegionTests.Map((0, 0)));
        GearItem cell = cellHolds switch
        {
            "motor" => board.CellAt(0, 0),
            "empty" => board.CellAt(3, 2),
            _ => world.Place(3, 2, cellHolds),
        };
        // The centre comes from the cell's own indices, so the offsets mean the same for the motor
        // cell and the gear cell.
        System.Numerics.Vector2 centre = BoardWorld.CellCentre(cell.i, cell.j);

        Assert.Equal(accepted, cell.CheckCanBuild(centre + new System.Numerics.Vector2(dx, dy), BoardWorld.Gear(dropped)));
    }

    [Fact]
    public void A_merge_puts_the_next_gear_in_the_cell_and_keeps_its_object()
    {
        GearManager board = world.NewBoard(RegionTests.Map((0, 0)));
        GearItem cell = world.Place(1, 0, "Gear2");
        GearLogic logic = cell.gearLogic!;

        // Init with the gear the cell already holds acts as the merge: Gear2 on Gear2 becomes
        // Gear4.
        cell.Init(BoardWorld.Gear("Gear2"), canDrag: true);

        Assert.Equal("Gear4", cell.m_gearData!.Id);
        Assert.Same(logic, cell.gearLogic);
        Assert.Equal("4", logic.dataView!.tmp_Content!.Value);
        // The cell touches the motor at (0, 0), but its region has no producer, so the merged gear
        // stays grey.
        Assert.Equal("Assets/AssetBundle/UI/Gear/Gear_1_0", logic.dataView.BackgroundLocation);
        Assert.Equal(GearManager.MultiplierCell, board.map[1][0]);
    }

    [Theory]
    [InlineData("Gear1", "1", "Gear_1_1")]
    [InlineData("Gear8", "8", "Gear_1_8")]
    [InlineData("1_5xGear", "x1.5", "Gear_2_1")]
    [InlineData("2xGear", "x2", "Gear_2_1")]
    public void A_multiplier_face_shows_its_sign_and_a_working_one_its_colour(string id, string sign, string colour)
    {
        world.NewBoard(RegionTests.Map((0, 0)));
        GearItem cell = world.Place(1, 0, id);
        // This producer turns the region into a working one; without it the face would show the
        // grey Gear_1_0.
        world.Place(2, 0, "Infantry_1");
        GearDataView face = cell.gearLogic!.dataView!;

        Assert.Equal(sign, face.tmp_Content!.Value);
        Assert.True(face.tmp_Content.GameObject.ActiveSelf);
        Assert.False(face.img_Icon!.GameObject.ActiveSelf);
        Assert.Equal("Assets/AssetBundle/UI/Gear/" + colour, face.BackgroundLocation);
    }
}

/// <summary>How a producing gear's face reads: its line's icon, and dimmed while no motor drives it.</summary>
[Collection(BoardCollection.Name)]
public sealed class ProducerFaceTests(BoardWorld world)
{
    /// <summary>
    /// The levels vary from 1 to 3 to show that the icon follows the line and not the level.
    /// </summary>
    [Theory]
    [InlineData("Infantry_1", "Icon_Infantry")]
    [InlineData("Archer_2", "Icon_Archer")]
    [InlineData("Mage_3", "Icon_Mage")]
    [InlineData("Knight_1", "Icon_Knight")]
    public void A_hero_gear_shows_its_lines_icon(string id, string icon)
    {
        world.NewBoard(RegionTests.Map((0, 0)));
        GearDataView face = world.Place(1, 0, id).gearLogic!.dataView!;

        Assert.Equal("Assets/AssetBundle/UI/Gear/" + icon, face.IconLocation);
        // A location alone would also pass for a missing picture; the sprite shows that it was
        // loaded.
        Assert.NotNull(face.img_Icon!.Sprite);
    }

    [Fact]
    public void An_idle_producer_dims_and_a_driven_one_shows_full_colour()
    {
        world.NewBoard(RegionTests.Map((0, 0)));
        // (5, 3) has no link to the motor at (0, 0), while (1, 0) is its direct neighbour.
        GearDataView idle = world.Place(5, 3, "Infantry_1").gearLogic!.dataView!;
        GearDataView driven = world.Place(1, 0, "Infantry_1").gearLogic!.dataView!;

        // Full colour has a red part of 1, so the bound separates dimmed from undimmed without
        // fixing the exact shade.
        Assert.True(idle.img_Bg!.Color.R < 0.6f);
        Assert.Equal(Velk.Engine.Mathematics.Color.White, driven.img_Bg!.Color);
        Assert.Equal(Velk.Engine.Mathematics.Color.White, driven.img_Icon!.Color);
        Assert.Equal("0", idle.tmp_Speed!.Value);
    }
}

/// <summary>Colours after the board changes.</summary>
[Collection(BoardCollection.Name)]
public sealed class IdleColourTests(BoardWorld world)
{
    [Fact]
    public void A_gear_cut_off_from_every_motor_turns_idle()
    {
        // Motor, link, multiplier and producer stand in one line down column 0, so only the link
        // touches the motor.
        GearManager board = world.NewBoard(RegionTests.Map((0, 0)));
        GearItem link = world.Place(1, 0, "Gear1");
        GearItem add = world.Place(2, 0, "Gear2");
        GearItem hero = world.Place(3, 0, "Infantry_1");
        Assert.Equal("Assets/AssetBundle/UI/Gear/Gear_1_2", add.gearLogic!.dataView!.BackgroundLocation);
        Assert.Equal(Velk.Engine.Mathematics.Color.White, hero.gearLogic!.dataView!.img_Bg!.Color);

        // The two gears left behind still touch each other but are in no region any more. The
        // refresh must therefore also repaint gears it no longer reaches, or they would keep their
        // working colours.
        link.Reset();

        Assert.Equal("Assets/AssetBundle/UI/Gear/Gear_1_0", add.gearLogic.dataView.BackgroundLocation);
        Assert.True(hero.gearLogic.dataView.img_Bg.Color.R < 0.6f);
        Assert.Equal(0, hero.nowValue);
        Assert.Equal(0, board.maps[0].Sum(r => r.Coordinates.Length));
    }
}
