using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.online;

public sealed class ClockInGameTests
{
    [Fact]
    public async Task A_synchronisation_started_in_a_frame_completes_over_frames_on_the_main_thread()
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Date: Sat, 03 Feb 2001 04:05:06 GMT");
        using var game = TestGame.Boot(new GameOptions { TimeServer = server.Address.ToString() });
        Task? sync = null;
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        game.Engine.Tasks.Context.Post(_ => sync = Synchronise(), null);

        // Headless frames take no time; the answer needs real time to arrive.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (sync is not { IsCompleted: true } && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            game.Step();
            Thread.Sleep(5);
        }
        Assert.True(sync is { IsCompleted: true }, "the synchronisation did not complete over frames");
        await sync!;

        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(2001, TimeHelper.webtime.Year);

        async Task Synchronise()
        {
            await TimeHelper.InitTime();
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public async Task A_server_answering_with_the_last_possible_year_does_not_stop_the_start()
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Date: Fri, 31 Dec 9999 23:59:59 GMT");
        using var game = TestGame.Boot(new GameOptions { TimeServer = server.Address.ToString() });

        game.RunToProcedure<ProcedureMain>();

        Assert.InRange(TimeHelper.DateTimeNow(), DateTimeOffset.UtcNow.AddSeconds(-5), DateTimeOffset.UtcNow.AddSeconds(5));
        Assert.True(game.Logged("implausible time", Velk.Engine.Diagnostics.LogLevel.Warning));
    }
}
