using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using VelkGame;
using VelkGame.Hosting;
using VelkGame.TestHost;

namespace Velk.Balance.Play;

/// <summary>
/// The real game booted headless on the real packages through the test host, played the way a
/// player plays it: the main menu's start button, the battle screen's shop, board and buttons,
/// the forms between waves and after the level. Frames run with the test host's fixed delta, as
/// fast as the machine goes. One per process at a time: the game's state is process-wide.
/// </summary>
public sealed class BalanceGame : IDisposable
{
    /// <summary>Frames one form or scene change may take before the game counts as stuck.</summary>
    public const int WaitFrames = 600;

    private BalanceGame(TestGame game) => Game = game;

    public TestGame Game { get; }

    /// <summary>The game's time in seconds, scaled as the battle runs it.</summary>
    public double GameSeconds => Game.Engine.Time.Time;

    /// <summary>Boots a fresh game with <paramref name="seed"/> on the packages under <paramref name="packageRoot"/> and runs it to the main menu.</summary>
    /// <exception cref="SimulationException">The main menu did not open.</exception>
    public static BalanceGame Boot(int seed, string packageRoot)
    {
        // Info and worse only: formatting the debug lines would double a play's time.
        var game = new BalanceGame(TestGame.Boot(new GameOptions { Seed = seed, PackageRoot = packageRoot }, LogLevel.Info));
        try
        {
            // The clock's refused request completes off the frames: real time must pass.
            if (!game.Game.RunUntil(() => TestGame.IsFormOpen(UIFormId.MainForm), 30))
            {
                throw new SimulationException("the main menu did not open", game.Game);
            }
            game.Game.Step();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public static GameModel Model => GameModel.Instance;

    public static UserInfo Profile => Model.Profile;

    /// <summary>The open form of <paramref name="formId"/>, or null.</summary>
    public static T? OpenForm<T>(int formId) where T : UGUIForm =>
        TestGame.IsFormOpen(formId) ? UIExtension.GetUIForm(SystemEntry.UI!, formId) as T : null;

    /// <summary>The main menu; fails when it is not open.</summary>
    public static MainForm Menu => OpenForm<MainForm>(UIFormId.MainForm) ?? throw new InvalidOperationException("The main menu is not open.");

    /// <summary>
    /// Moves the saved progress to <paramref name="levelId"/> and shows it on the level page, unless
    /// it is there already: a fresh player dropped at any level, which the simulator does for plays
    /// outside a campaign.
    /// </summary>
    public void SelectLevel(string levelId)
    {
        IReadOnlyList<LevelPlace> order = LevelOrder.Of(GameModel.Tables);
        LevelPlace place = order[LevelOrder.IndexOf(order, levelId)];
        UserLevelData progress = Profile.NowLevelData;
        if (progress.levelDcid == levelId)
        {
            return;
        }
        progress.chapterid = place.Chapter;
        progress.levelid = place.Level;
        Menu.gamePanel!.OnOpen();
    }

    /// <summary>
    /// Presses the main menu's start button (after waiting for the energy a start costs, when the
    /// balance is short of it) and runs the game until the battle screen is open and its shop has
    /// moved in.
    /// </summary>
    /// <exception cref="SimulationException">The level did not open.</exception>
    public GameForm StartLevel()
    {
        MainForm menu = Menu;
        WaitForEnergy();
        Game.ClickUI(menu.btn_Start!.GameObject);
        if (!Game.StepUntil(() => FormManager.Instance.gameForm is { Available: true } && Game.CurrentProcedure is ProcedurePlayGame, WaitFrames))
        {
            throw new SimulationException("the level did not open from the main menu's start button", Game);
        }
        Game.StepSeconds(GameForm.ShopMoveSeconds + 0.1f);
        return FormManager.Instance.gameForm!;
    }

    /// <summary>
    /// A player short of the energy a start costs waits until regeneration brings it; the simulation
    /// credits those points at once, since energy gates the time between plays, not the plays.
    /// </summary>
    private static void WaitForEnergy()
    {
        int missing = EnergySupply.LevelCost - Profile.Power;
        if (missing > 0)
        {
            Model.Wallet.Credit(CurrencyType.Power, missing);
        }
    }

    /// <summary>Runs frames until the main menu is open again (after the result form's collect button).</summary>
    /// <exception cref="SimulationException">The menu did not come back.</exception>
    public void WaitForMenu()
    {
        if (!Game.StepUntil(() => TestGame.IsFormOpen(UIFormId.MainForm) && Game.CurrentProcedure is ProcedureMain, WaitFrames))
        {
            throw new SimulationException("the main menu did not come back after the level", Game);
        }
        Game.Step();
    }

    /// <summary>Clicks a widget as the player would.</summary>
    public void Click(Component widget) => Game.ClickUI(widget.GameObject);

    public void Dispose() => Game.Dispose();
}
