using Velk.Packages;
using VelkGame.TestHost;

namespace VelkGame.Tests.procedures;

/// <summary>A temporary copy of the test packages' folder that a test may break, removed on dispose.</summary>
internal sealed class PackageFolders : IDisposable
{
    public PackageFolders(bool withDefaultPackage = true)
    {
        Root = Directory.CreateTempSubdirectory("velkgame-packages-").FullName;
        Copy("LaunchPackage");
        if (withDefaultPackage)
        {
            AddDefaultPackage();
        }
    }

    public string Root { get; }

    public string DefaultPackage => Path.Combine(Root, Asset.DefaultPackageName);

    /// <summary>Puts the built "DefaultPackage" into the folder.</summary>
    public void AddDefaultPackage() => Copy(Asset.DefaultPackageName);

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <inheritdoc cref="TestGame.OpenDefaultPackage"/>
    public static ResourcePackage OpenDefault(TestGame game, string? root = null) => game.OpenDefaultPackage(root);

    private void Copy(string package)
    {
        string from = Path.Combine(TestPackages.Root, package);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(Root, package, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }
}
