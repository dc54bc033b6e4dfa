using System.Numerics;
using Velk.Engine.Core;
using Velk.Packages;
using VelkGame.Tests.player;
using VelkGame.Rules.Board;
using VelkGame.TestHost;

namespace VelkGame.Tests.board;

/// <summary>
/// A level in the headless host: the shipped tables and a player profile, the level scene loaded
/// from the package and the battle form opened by its form id, as the level procedure does. Screen
/// points of cells and shop slots come from the cameras, so tests drive the pointer like a player.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public const string SceneLocation = "Assets/AssetBundle/Scenes/MainGame.scene";

    private readonly ShippedTablesGame _tables = new();

    public VelkGame.TestHost.TestGame Game => _tables.Game;
    public Engine Engine => Game.Engine;
    public GearManager Board { get; private set; } = null!;
    public GameForm Form { get; private set; } = null!;

    /// <summary>Loads the level <paramref name="levelId"/> of chapter <paramref name="chapter"/> with random draws from <paramref name="seed"/>; once per world.</summary>
    public void Open(string levelId = "M1_1", int chapter = 1, int seed = 7)
    {
        Engine.Time.TimeScale = 1f;
        Engine.Assets = new PackageAssetResolver(PackageManager.DefaultPackage!);
        GameModel.Instance.Destroy();
        GameModel model = GameModel.Instance;
        model.Init();
        model.NowChapter = _tables.Tables.DCChapter[chapter];
        model.NowLevel = _tables.Tables.DCLevel[levelId];
        BattleRandom.Stream.Reseed(seed);
        SceneHandle scene = PackageManager.LoadSceneAsync(SceneLocation);
        Assert.True(Game.StepUntil(() => scene.IsDone, 120), "the level scene did not load");
        Assert.Equal(EOperationStatus.Succeed, scene.Status);
        Game.Step(2);
        Board = GearManager.Instance;
        Assert.NotNull(UIExtension.OpenUIForm(SystemEntry.UI!, UIFormId.GameForm));
        Assert.True(Game.StepUntil(() => FormManager.Instance.gameForm is { Available: true }, 120), "the battle form did not open");
        Form = FormManager.Instance.gameForm!;
        Game.StepSeconds(0.6f);
    }

    /// <summary>The screen point over the centre of cell (x, y).</summary>
    public Vector2 CellPoint(int x, int y) => LevelPoints.CellPoint(Board, x, y);

    /// <summary>The screen point over shop slot <paramref name="slot"/> (0-based).</summary>
    public Vector2 SlotPoint(int slot) => LevelPoints.SlotPoint(Form, slot);

    /// <summary>A free cell next to motor <paramref name="key"/>, as (x, y).</summary>
    public (int X, int Y) FreeCellNextToMotor(int key = 0) => LevelScreen.FreeCellNextToMotor(Board, key);

    public void Dispose() => _tables.Dispose();
}

/// <summary>Where a player points at the board and the shop of an open level.</summary>
public static class LevelScreen
{
    /// <summary>
    /// Runs a booted game that has asked for the level scene until the level's battle form is open
    /// and its shop has come in, and gives the form.
    /// </summary>
    public static GameForm EnterLevel(VelkGame.TestHost.TestGame game)
    {
        game.RunToProcedure<ProcedurePlayGame>();
        Assert.True(game.RunUntil(() => FormManager.Instance.gameForm is { Available: true }), string.Join("\n", game.LogLines));
        game.StepSeconds(0.6f);
        return FormManager.Instance.gameForm!;
    }

    /// <summary>A free cell next to motor <paramref name="key"/>, as (x, y).</summary>
    public static (int X, int Y) FreeCellNextToMotor(GearManager board, int key = 0)
    {
        int[] motor = board.allStartPos[key];
        for (int d = 0; d < BoardDirection.Count; d++)
        {
            int x = motor[0] + BoardDirection.Dx(d), y = motor[1] + BoardDirection.Dy(d);
            if (x is >= 0 and < GearManager.Rows && y is >= 0 and < GearManager.Columns && board.map[x][y] == GearManager.EmptyCell)
            {
                return (x, y);
            }
        }
        throw new InvalidOperationException("The motor has no free neighbour.");
    }
}
