using VelkGame.Tests.online;

namespace VelkGame.Tests.progression;

/// <summary>
/// The stakes on the level page: a start pays its energy, too little refuses the start on the page,
/// time brings energy back by the game's clock, and the level's best stars show.
/// </summary>
public sealed class LevelPageStakesTests
{
    private static GameModel Model => GameModel.Instance;

    private static UserInfo Stored() => VelkJsonUtility.Deserialize<UserInfo>(LocalDataHelper.GetString(StoreKeys.UserInfo))!;

    [Fact]
    public void A_start_pays_the_levels_energy_and_the_page_shows_the_cost_and_the_timer()
    {
        using var menu = new MainMenuGame();
        GamePanel page = menu.Main.gamePanel!;
        UserResource balances = menu.Main.userResource!;
        Assert.Equal("5", page.txt_PowerCost!.Value);
        Assert.Equal("Full", balances.EnergyTimerText!.Value);

        menu.Click(menu.Main.btn_Start!);

        Assert.Equal(25, Stored().Power);
        Assert.Matches(@"^\+1 in (6m 0s|5m 5\ds)$", balances.EnergyTimerText.Value);
        menu.Game.RunToProcedure<ProcedurePlayGame>();
    }

    [Fact]
    public void With_too_little_energy_start_says_why_on_the_page_and_the_level_does_not_start()
    {
        using var menu = new MainMenuGame();
        GamePanel page = menu.Main.gamePanel!;
        Model.Wallet.Set(CurrencyType.Power, 3);

        menu.Click(page.btn_Start!);
        menu.Game.Step(30);

        Assert.IsType<ProcedureMain>(menu.Game.CurrentProcedure);
        Assert.True(UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.MainForm));
        Assert.Equal(3, Stored().Power);
        Assert.Matches(@"^Not enough energy: a level costs 5, you have 3\. Next point in (6m 0s|5m 5\ds)\.$", page.txt_Notice!.Value);
        Assert.True(page.txt_Notice.GameObject.ActiveInHierarchy);

        // Enough again: the start goes ahead and the page forgets the refusal when it opens next.
        Model.Wallet.Set(CurrencyType.Power, 5);
        menu.Click(page.btn_Start!);
        Assert.Equal(0, Stored().Power);
        menu.Game.RunToProcedure<ProcedurePlayGame>();
    }

    [Fact]
    public async Task Time_closed_regenerates_by_the_game_clock_and_a_clock_set_back_grants_nothing()
    {
        string data = Directory.CreateTempSubdirectory("velkgame-energy-").FullName;
        var start = new DateTimeOffset(2031, 3, 4, 10, 0, 0, TimeSpan.Zero);
        try
        {
            await Run(start, _ => Model.Wallet.Set(CurrencyType.Power, 10));
            // An hour later: ten points of six minutes (the margin covers the seconds each start takes).
            await Run(start.AddHours(1).AddSeconds(60), menu =>
            {
                Assert.Equal(20, Model.Profile.Power);
                Assert.Equal(20, Stored().Power);
            });
            // The clock a day back: nothing, and the next point waits for the time already counted.
            await Run(start.AddDays(-1), menu =>
            {
                Assert.Equal(20, Model.Profile.Power);
                Assert.Equal("+1 in 1d 1h", menu.Main.userResource!.EnergyTimerText!.Value);
            });
            // Forward again to just past the next point: one point, not the day back and forth.
            await Run(start.AddHours(1).AddMinutes(6).AddSeconds(30), menu => Assert.Equal(21, Model.Profile.Power));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        async Task Run(DateTimeOffset now, Action<MainMenuGame> check)
        {
            await using var server = LoopbackTimeServer.Answering("200 OK", $"Date: {now:r}");
            using var menu = new MainMenuGame(data, server.Address.ToString());
            check(menu);
        }
    }

    [Fact]
    public void The_page_shows_the_levels_best_stars_and_the_chapters_stars()
    {
        using var menu = new MainMenuGame();
        GamePanel page = menu.Main.gamePanel!;
        Model.Profile.LevelStars["M1_1"] = 2;
        Model.Profile.LevelStars["M1_2"] = 3;
        Model.Profile.LevelStars["M2_1"] = 3;

        page.OnOpen();

        Assert.Equal([page.starOn, page.starOn, page.starOff], page.img_Stars.Select(star => star.Sprite));
        Assert.Equal("Chapter stars 5/30", page.txt_ChapterStars!.Value);
    }
}
