using cfg;
using VelkGame.Tests.board;
using VelkGame.TestHost;

namespace VelkGame.Tests.battle;

/// <summary>A wave played through the whole game: the menu's start button, a hero gear bought and placed, the wave started and fought to its end.</summary>
public sealed class BattleFromMenuTests
{
    [Fact]
    public void A_hero_gear_beside_the_motor_sends_heroes_that_fight_the_first_wave_to_its_end()
    {
        using var game = TestGame.Boot();
        game.RunToProcedure<ProcedureMain>();
        Assert.True(game.RunUntil(() => FormManager.Instance.mainForm is { Available: true }), string.Join("\n", game.LogLines));
        game.ClickUI(FormManager.Instance.mainForm!.btn_Start!.GameObject);
        GameForm form = LevelScreen.EnterLevel(game);
        GearManager board = GearManager.Instance;
        GameModel model = GameModel.Instance;

        // What a shop slot shows when its draw is "召人": a hero of the roster, recorded for the level.
        form.list_Build[0].Init(model.GetGearData(GameManager.GetGearName("召人")));
        (int x, int y) = LevelScreen.FreeCellNextToMotor(board);
        game.Drag(LevelPoints.SlotPoint(form, 0), LevelPoints.CellPoint(board, x, y), steps: 12);
        Assert.Equal(GearType.Gear, board.CellAt(x, y).m_gearData?.GearType);

        int linesBeforeWave = game.LogLines.Count;
        game.ClickUI(form.btn_Start!.GameObject);
        int waveEnemies = model.enemyQueue.Count;
        Assert.True(waveEnemies > 0);
        int heroesSeen = 0, enemiesSeen = 0;
        bool hitLanded = false;
        var seen = new HashSet<UnitBase>();
        bool waveOver = game.StepUntil(() =>
        {
            foreach (UnitBase hero in model.allHero)
            {
                heroesSeen += seen.Add(hero) ? 1 : 0;
            }
            foreach (UnitBase enemy in model.allEnemy)
            {
                enemiesSeen += seen.Add(enemy) ? 1 : 0;
                hitLanded |= enemy.Hp < enemy.MaxHp;
            }
            return model.NowWave == 2;
        }, 60 * 90);

        Assert.True(waveOver, string.Join("\n", game.LogLines.TakeLast(30)));
        // Heroes still on the board celebrate; none walks on into the build phase.
        Assert.All(seen.Where(u => u.unitType == UnitType.Hero && !u.isDie), u => Assert.Equal(UnitState.Victory, u.unitState));
        Assert.True(heroesSeen > 0, "no hero was sent");
        Assert.True(enemiesSeen > 0 && enemiesSeen <= waveEnemies, $"{enemiesSeen} of {waveEnemies} enemies released");
        Assert.True(hitLanded, "no hero hit an enemy");
        Assert.Empty(model.allEnemy);
        Assert.Empty(model.enemyQueue);
        Assert.Empty(model.allHero);
        Assert.False(model.IsCanCreate);
        Assert.Equal("0", form.tmp_EnemyInfo!.Value);
        Assert.True(game.RunUntil(() => UIExtension.HasUIForm(SystemEntry.UI!, UIFormId.FeatureForm)), "the feature choice did not open");
        Assert.DoesNotContain(game.LogLines.Skip(linesBeforeWave), l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
