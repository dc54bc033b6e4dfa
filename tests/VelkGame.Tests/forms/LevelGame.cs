using cfg;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.UI;
using VelkGame.TestHost;

namespace VelkGame.Tests.forms;

/// <summary>
/// The real game booted headless and played into a level the way a player gets there: the start-up
/// chain to the main menu, then the level page's start (the main-menu procedure's scene change) into
/// the level scene with its battle screen open.
/// </summary>
public sealed class LevelGame : IDisposable
{
    /// <param name="chapter">Chapter of the saved progress to play.</param>
    /// <param name="level">Level of that chapter.</param>
    /// <param name="atMenu">What the player does at the main menu before starting the level (buying talents), or nothing.</param>
    public LevelGame(int chapter = 1, int level = 1, Action<UserInfo>? atMenu = null)
    {
        Game = TestGame.Boot();
        Assert.True(Game.RunUntil(() => TestGame.IsFormOpen(UIFormId.MainForm)), "The main menu did not open. Log:\n" + Log);
        Game.Step();
        atMenu?.Invoke(Profile);
        UserLevelData progress = Model.userInfo!.NowLevelData;
        if (progress.chapterid != chapter || progress.levelid != level)
        {
            progress.chapterid = chapter;
            progress.levelid = level;
            FormManager.Instance.mainForm!.gamePanel!.OnOpen();
        }
        Assert.IsType<ProcedureMain>(Game.CurrentProcedure).SkipToScene(SceneType.Game);
        Game.RunToProcedure<ProcedurePlayGame>();
        Assert.True(Game.RunUntil(() => FormManager.Instance.gameForm is { Available: true }), "The battle screen did not open. Log:\n" + Log);
        // The shop has moved in.
        Game.StepSeconds(0.6f);
        Battle = FormManager.Instance.gameForm!;
    }

    public TestGame Game { get; }

    /// <summary>The battle screen of the level.</summary>
    public GameForm Battle { get; }

    public static UIComponent UI => SystemEntry.UI!;

    public static GameModel Model => GameModel.Instance;

    public static UserInfo Profile => Model.userInfo!;

    public string Log => string.Join("\n", Game.LogLines);

    /// <summary>The open form of <paramref name="formId"/> as <typeparamref name="T"/>; fails when it is not open.</summary>
    public static T Form<T>(int formId) where T : UGUIForm =>
        Assert.IsType<T>(UIExtension.GetUIForm(UI, formId));

    /// <summary>True when the form of <paramref name="formId"/> is open.</summary>
    public static bool IsOpen(int formId) => TestGame.IsFormOpen(formId);

    /// <summary>Steps until the form of <paramref name="formId"/> is open and gives it.</summary>
    public T WaitFor<T>(int formId) where T : UGUIForm
    {
        Assert.True(Game.StepUntil(() => IsOpen(formId), 120), $"form {formId} did not open. Log:\n{Log}");
        Game.Step();
        return Form<T>(formId);
    }

    /// <summary>The base falls: its hit points go to 0 as the board takes them, and the revive offer opens.</summary>
    public ReviveForm BaseFalls()
    {
        for (int hp = Model.SceneHp; hp > 0; hp--)
        {
            GearManager.Instance.RoomHit();
        }
        return WaitFor<ReviveForm>(UIFormId.ReviveForm);
    }

    /// <summary>Clicks the middle of a button or other widget, as the player would.</summary>
    public void Click(Component widget) => Game.ClickUI(widget.GameObject);

    /// <summary>The profile as it is stored now.</summary>
    public static UserInfo Stored() => VelkJsonUtility.Deserialize<UserInfo>(LocalDataHelper.GetString(StoreKeys.UserInfo))!;

    /// <summary>A level record with the given rewards and number of waves, as the level table would hold it.</summary>
    public static CLevel LevelWith(int waves, params int[] rewards)
    {
        var writer = new config.TableWriter().String("M1_1").String("Test level").Float(0.9f).Int(1001).String("normal").Int(100)
            .Strings("Gold", "Diamond", "Power").Ints(rewards)
            .Strings([.. Enumerable.Repeat("Slime_0", waves)]).Ints([.. Enumerable.Repeat(5, waves)])
            .Strings([.. Enumerable.Repeat("10", waves + 1)]).Strings();
        return CLevel.DeserializeCLevel(writer.Reader());
    }

    public void Dispose() => Game.Dispose();
}
