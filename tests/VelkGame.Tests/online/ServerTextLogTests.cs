/*
 * Has a loopback server answer with control characters in a header or a status line, and checks
 * that the one warning or error logged shows them as visible escapes. Each test starts its server,
 * boots the clock fixture, makes one WebManager request and only then reads the log.
 */
using Velk.Engine.Diagnostics;
using VelkGame.TestHost;

namespace VelkGame.Tests.online;

/// <summary>What a server sends reaches the log escaped: it can neither start a line of its own nor drive a terminal.</summary>
public sealed class ServerTextLogTests : IDisposable
{
    private const string Hostile = "x\u001b[2J\r\n2026-01-01 00:00:00.000 [Info] forged\u0007";

    private readonly ClockFixture _clock = new();

    public void Dispose() => _clock.Dispose();

    /// <summary>
    /// Both levels are pooled, so Assert.Single also proves that the request logged nothing further
    /// as a warning or an error.
    /// </summary>
    private string[] Lines => [.. _clock.Lines(LogLevel.Warning), .. _clock.Lines(LogLevel.Error)];

    [Fact]
    public async Task A_clock_answer_with_a_broken_header_is_logged_escaped()
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Bad\u001b[31mName: " + Hostile);
        _clock.Boot(server.Address.ToString());

        await WebManager.Instance.GetNowWebTime();

        string line = Assert.Single(Lines);
        Assert.Contains(@"\x1B[31m", line);
        AssertNoControlCharacters(line);
    }

    [Fact]
    public async Task A_picture_servers_status_text_is_logged_escaped()
    {
        await using var server = LoopbackTimeServer.Answering("404 Gone\u001b[2J\u0007away");
        _clock.Boot(TestGame.UnreachableTimeServer);

        Assert.Null(await WebManager.Instance.DownloadImage(server.Address.ToString()));

        string line = Assert.Single(Lines);
        // ESC (0x1B) becomes the four characters \x1B and BEL (0x07) becomes \x07, while the
        // printable [2J stays as it was.
        Assert.EndsWith(@"404 Gone\x1B[2J\x07away.", line);
        AssertNoControlCharacters(line);
    }

    private static void AssertNoControlCharacters(string line) =>
        Assert.DoesNotContain(line, char.IsControl);
}
