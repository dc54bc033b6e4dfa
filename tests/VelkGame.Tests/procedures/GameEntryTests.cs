using Velk.Framework.Events;
using VelkGame.TestHost;

namespace VelkGame.Tests.procedures;

/// <summary>The second entry object's one-second ticker in game time.</summary>
public sealed class GameEntryTests
{
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0f, 0)]
    [InlineData(2f, 20)]
    public void The_ticker_fires_once_per_second_of_game_time(float timeScale, int expectedIn10Seconds)
    {
        using var game = TestGame.Boot();
        game.RunToProcedure<ProcedureMain>();
        int ticks = 0;
        SystemEntry.Event!.Subscribe(TimeUpdateEvent.EventId, (_, _) => ticks++);
        // Counted from just after a tick, so no tick falls on the edge of the ten seconds.
        Assert.True(game.StepUntil(() => ticks > 0, 120));
        ticks = 0;

        game.Engine.Time.TimeScale = timeScale;
        game.StepSeconds(10.25f);

        Assert.Equal(expectedIn10Seconds, ticks);
    }

    [Fact]
    public void The_clock_is_synchronised_again_every_tenth_tick()
    {
        using var game = TestGame.Boot();
        game.RunToProcedure<ProcedureMain>();
        GameEntry entry = game.Find<GameEntry>();
        int ticks = 0;
        SystemEntry.Event!.Subscribe(TimeUpdateEvent.EventId, (_, _) => ticks++);
        // Every synchronisation against the unreachable test server writes this line once.
        int Synchronisations() => game.LogLines.Count(line => line.Contains("The clock follows the device.", StringComparison.Ordinal));
        Assert.Equal(1, Synchronisations());
        Assert.True(game.StepUntil(() => entry.realtime == 0 && ticks > 0, 1200));
        int atTenth = ticks;

        Assert.True(game.RunUntil(() => Synchronisations() == 2, 5));
        Assert.True(game.StepUntil(() => ticks == atTenth + 9, 1200));
        Assert.Equal(2, Synchronisations());
        Assert.True(game.StepUntil(() => ticks == atTenth + 10, 120));
        Assert.True(game.RunUntil(() => Synchronisations() == 3, 5));
    }

    [Fact]
    public void A_tick_allocates_nothing()
    {
        using var game = TestGame.BootHeld();
        PackageFolders.OpenDefault(game);
        // The hot-fix procedure creates the entry object and nothing else runs: only the ticker is measured.
        game.StartProcedure<ProcedureLoadDLL>();
        int ticks = 0;
        SystemEntry.Event!.Subscribe(TimeUpdateEvent.EventId, (_, _) => ticks++);
        GameEntry entry = game.Find<GameEntry>();
        Assert.True(game.RunUntil(() => ticks >= 2 && entry.realtime is > 0 and < 8));

        int measured = 0;
        while (entry.realtime < 9)
        {
            int before = ticks;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (ticks > before)
            {
                measured++;
                Assert.True(bytes == 0, $"the frame of tick {entry.realtime} allocated {bytes} bytes");
            }
        }
        Assert.True(measured > 0);
    }
}
