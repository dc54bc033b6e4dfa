using VelkGame.TestHost;

namespace VelkGame.Tests.battle;

/// <summary>Calls into the battle from inside a frame, as the game makes them, so the routines they start resume on the frame loop.</summary>
internal static class FrameCalls
{
    /// <summary>Runs <paramref name="action"/> in the task stage of the next frame.</summary>
    public static void InFrame(this TestGame game, Action action)
    {
        game.Engine.Tasks.Post(action);
        game.Step();
    }
}
