using VelkGame.TestHost;

namespace Velk.Balance.Play;

/// <summary>The game did not get where a play needs it; the message ends with the game's last log lines.</summary>
public sealed class SimulationException : Exception
{
    private const int LogLinesShown = 20;

    public SimulationException(string what, TestGame game)
        : base($"The simulated play stopped: {what}. Last log lines:\n{string.Join("\n", game.LogLines.TakeLast(LogLinesShown))}")
    {
    }
}
