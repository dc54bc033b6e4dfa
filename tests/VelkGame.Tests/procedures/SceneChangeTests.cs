using VelkGame.TestHost;

namespace VelkGame.Tests.procedures;

/// <summary>From the main menu to a level and back, through the scene change.</summary>
public sealed class SceneChangeTests
{
    private const string GameFormLocation = "Assets/AssetBundle/Prefabs/UIForm/Game/GameForm.prefab";
    private const string MainFormLocation = "Assets/AssetBundle/Prefabs/UIForm/Main/MainForm.prefab";

    [Fact]
    public void A_level_start_loads_the_level_scene_and_its_end_returns_to_the_main_menu()
    {
        using var game = TestGame.Boot();
        ProcedureMain main = game.RunToProcedure<ProcedureMain>();
        int linesBefore = game.LogLines.Count;

        main.SkipToScene(SceneType.Game);
        Assert.IsType<ProcedureChangeScene>(game.CurrentProcedure);
        // A second press while the change runs finds no main menu procedure, and the old one ignores it.
        (game.CurrentProcedure as ProcedureMain)?.SkipToScene(SceneType.Game);
        main.SkipToScene(SceneType.Main);
        ProcedurePlayGame play = game.RunToProcedure<ProcedurePlayGame>();

        Assert.Equal("MainGame", game.Engine.Scenes.ActiveScene.Name);
        Assert.Equal((int)SceneType.Game, Fsm().GetData(ProcedureChangeScene.TypeDataName));
        Assert.True(game.RunUntil(() => UIExtension.HasUIForm(SystemEntry.UI!, UIFormId.GameForm)), string.Join("\n", game.LogLines));
        Assert.False(game.FindObject(BuildSettings.FrameworkRootName).IsDestroyed);

        game.Engine.Time.TimeScale = 2f;
        play.SkipToScene(SceneType.Main);
        game.RunToProcedure<ProcedureMain>();

        Assert.Equal("Main", game.Engine.Scenes.ActiveScene.Name);
        Assert.Equal((int)SceneType.Main, Fsm().GetData(ProcedureChangeScene.TypeDataName));
        Assert.Equal(2f, game.Engine.Time.TimeScale);
        Assert.True(game.RunUntil(() => UIExtension.HasUIForm(SystemEntry.UI!, UIFormId.MainForm)));
        Assert.Equal(2, game.LogLines.Count(line => line == "[Info] 打开界面" + MainFormLocation));
        Assert.Single(game.LogLines.Skip(linesBefore), line => line == "[Info] 打开界面" + GameFormLocation);
        Assert.NotNull(GameEntry.LubanTable?.Tables);
    }

    /// <summary>The procedure machine, from the state machine component.</summary>
    private static Velk.Framework.Fsm.IFsm<Velk.Framework.Procedures.IProcedureManager> Fsm() =>
        SystemEntry.Fsm!.GetFsm<Velk.Framework.Procedures.IProcedureManager>()!;
}
