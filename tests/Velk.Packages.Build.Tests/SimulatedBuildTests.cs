/*
 * Checks that SimulatedBuild.Run builds a package into a cache folder and returns the path of its
 * manifest, reusing the earlier result while the sources stay the same. The tests tell reuse from
 * a rebuild by that path and by the manifest's write time.
 */
using SkiaSharp;

namespace Velk.Packages.Build.Tests;

public sealed class SimulatedBuildTests : IDisposable
{
    private readonly AssetFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Cache => Path.Combine(_folder.Root, "cache");

    private string Run() => SimulatedBuild.Run(_folder.Assets, "DefaultPackage", Cache, HotFixInput.None);

    [Fact]
    public void BuildsIntoTheCacheOnceAndAgainOnlyWhenASourceChanges()
    {
        string picture = _folder.Write("UI/a.png", AssetFolder.Png(2, 2, SKColors.Red));
        _folder.Write("Audio/Sfx/hit.wav", "RIFF");

        string first = Run();
        Assert.StartsWith(Path.Combine(Cache, "DefaultPackage") + Path.DirectorySeparatorChar, first);
        PackageManifest manifest = PackageManifestReader.ReadFile(first);
        Assert.True(manifest.TryGetAsset("Assets/AssetBundle/UI/a", out _));
        // The simulation reads bundles without a decryption service.
        Assert.All(manifest.Bundles, bundle => Assert.False(bundle.Encrypted));

        DateTime written = File.GetLastWriteTimeUtc(first);
        // Changes just the file time. The same path and an untouched manifest then show that
        // content decides, not the timestamp.
        File.SetLastWriteTimeUtc(picture, DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(first, Run());
        Assert.Equal(written, File.GetLastWriteTimeUtc(first));

        File.WriteAllBytes(picture, AssetFolder.Png(2, 2, SKColors.Blue));
        string second = Run();
        Assert.NotEqual(first, second);
        // The rebuild gets a new manifest path and clears away the one it replaces.
        Assert.False(File.Exists(first));
        Assert.True(PackageManifestReader.ReadFile(second).TryGetAsset("Assets/AssetBundle/UI/a.png", out _));
    }

    [Fact]
    public void ABrokenSourceFailsNamingItAndTheNextRunRetries()
    {
        _folder.Write("UI/a.png", AssetFolder.Png(2, 2, SKColors.Red));
        string broken = _folder.Write("UI/b.svg", "<svg");

        var failure = Assert.Throws<PackageBuildException>(Run);
        Assert.Equal(broken, Assert.Single(failure.Errors).SourcePath);

        File.Delete(broken);
        // The failed run must not leave anything in the cache that passes for a finished build.
        Assert.True(File.Exists(Run()));
    }
}
