using VelkGame.TestHost;

namespace VelkGame.Tests.effects;

/// <summary>A booted game whose procedures wait, with the real default package opened, for tests of parts that load from it.</summary>
public sealed class PackagedGame : IDisposable
{
    public PackagedGame()
    {
        Game = TestGame.BootHeld();
        Game.OpenDefaultPackage();
    }

    public TestGame Game { get; }

    public void Dispose() => Game.Dispose();
}
