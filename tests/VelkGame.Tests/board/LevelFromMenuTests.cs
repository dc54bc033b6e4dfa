/*
 * Plays the opening of a level after a full boot instead of through a prepared world. The game
 * runs to the main procedure, skips to the level scene, and EnterLevel waits for the battle form;
 * two drags from the shop then try a motor cell and a free cell. The order matters, since the
 * refused drag must leave the gold untouched for the purchase that follows.
 */
using VelkGame.TestHost;

namespace VelkGame.Tests.board;

/// <summary>A level reached through the whole start-up chain and the main menu's scene change, played with the pointer.</summary>
public sealed class LevelFromMenuTests
{
    [Fact]
    public void From_the_main_menu_a_bought_gear_fills_and_a_drop_on_a_motor_is_refused()
    {
        using var game = TestGame.Boot();
        ProcedureMain main = game.RunToProcedure<ProcedureMain>();
        // What the menu's start control asks for.
        main.SkipToScene(SceneType.Game);
        GameForm form = LevelScreen.EnterLevel(game);
        GearManager board = GearManager.Instance;
        GameModel model = GameModel.Instance;
        Assert.Equal(GameForm.ShopShownY, form.rect_GameShop!.AnchoredPosition.Y, 3);
        Assert.False(UIExtension.HasUIForm(SystemEntry.UI!, UIFormId.MainForm));
        int gold = model.NowGold;

        form.list_Build[0].Init(model.GetGearData("Gear1"));
        int[] motor = board.allStartPos[0];
        game.Drag(LevelPoints.SlotPoint(form, 0), LevelPoints.CellPoint(board, motor[0], motor[1]), steps: 12);
        // The refused gear needs this time to glide back before its parent is compared.
        game.StepSeconds(0.3f);
        Assert.Equal(gold, model.NowGold);
        Assert.Same(form.list_Build[0].gearDataView!.tra_Parent, form.list_Build[0].Transform.Parent);
        Assert.True(form.list_Build[0].GameObject.ActiveSelf);

        form.list_Build[1].Init(model.GetGearData("Infantry_1"));
        (int x, int y) = LevelScreen.FreeCellNextToMotor(board);
        game.Drag(LevelPoints.SlotPoint(form, 1), LevelPoints.CellPoint(board, x, y), steps: 12);
        GearItem cell = board.CellAt(x, y);
        Assert.Equal("Infantry_1", cell.m_gearData?.Id);
        // Infantry_1 costs 30, and the refused Gear1 has cost nothing.
        Assert.Equal(gold - 30, model.NowGold);

        var progress = new List<double>();
        for (int k = 0; k < 4; k++)
        {
            game.StepSeconds(1.5f);
            progress.Add(cell.sldValue);
        }
        // Four samples give three neighbouring pairs, of which two must differ. Testing for
        // inequality also accepts a drop, as when a full gear starts again.
        Assert.True(progress.Zip(progress.Skip(1)).Count(p => p.Second != p.First) >= 2, string.Join(" ", progress));
        Assert.True(progress.Max() > 0.3, string.Join(" ", progress));
    }
}
