using Velk.Packages;
using VelkGame.TestHost;

namespace VelkGame.Tests.effects;

/// <summary>A booted game whose procedures wait, with the real default package opened, for tests of parts that load from it.</summary>
public sealed class PackagedGame : IDisposable
{
    public PackagedGame()
    {
        Game = TestGame.BootHeld();
        ResourcePackage package = PackageManager.CreatePackage(Asset.DefaultPackageName);
        PackageManager.SetDefaultPackage(package);
        var init = package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = TestPackages.Root, DecryptionServices = new FileStreamDecryption() });
        Assert.True(Game.StepUntil(() => init.IsDone, 120));
    }

    public TestGame Game { get; }

    public void Dispose() => Game.Dispose();
}
