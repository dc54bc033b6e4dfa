/*
 * Runs the pack tool once for each package of the recipe into a temporary folder and compares the
 * result with the packages the tests load. The sorted relative file names are compared first, then
 * the bytes of each file. RunPackTool starts the child process and fails the test when it exits
 * with an error, while RelativeFiles puts both folder trees into the same comparable form.
 */
using System.Diagnostics;
using VelkGame.Packaging;
using VelkGame.TestHost;

namespace VelkGame.Tests.resources;

/// <summary>The packages the tests run on are, byte for byte, the ones the pack tool ships.</summary>
public sealed class ShippedPackagesTests : IDisposable
{
    private readonly string _shipped = Directory.CreateTempSubdirectory("velkgame-shipped-").FullName;

    public void Dispose() => Directory.Delete(_shipped, recursive: true);

    [Fact]
    public void TheTestPackagesAreThePackToolsBuildOfTheSameSources()
    {
        Assert.NotNull(TestPackages.HotFixFolder);
        foreach (GamePackage package in GamePackageRecipe.Packages)
        {
            // In a process of its own, as the desktop build runs it: the tool loads the hot-fix assembly for its checks.
            RunPackTool("build", "--package", package.Name, "--assets", package.SourcesIn(TestPackages.RepositoryRoot), "--out", _shipped, "--hotfix", TestPackages.HotFixFolder!);
        }

        string[] shippedFiles = RelativeFiles(_shipped);
        // The byte comparison below walks the freshly packed files only, so this is the check that
        // catches an extra file on the test side.
        Assert.Equal(shippedFiles, RelativeFiles(TestPackages.Root));
        Assert.Contains("DefaultPackage/defaultpackage_hotscripts_android.bundle", shippedFiles);
        Assert.Contains("LaunchPackage/PackageManifest_LaunchPackage.version", shippedFiles);
        Assert.All(shippedFiles, file => Assert.True(
            File.ReadAllBytes(Path.Combine(_shipped, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(TestPackages.Root, file))),
            $"{file} differs from the shipped one"));
    }

    private static void RunPackTool(params string[] arguments)
    {
        // The tests run from bin/configuration/framework, so the parent folder's name, such as
        // Debug, picks the pack tool built in the same configuration.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string tool = Path.Combine(TestPackages.RepositoryRoot, "tools", "Velk.PackTool", "bin", configuration, "net10.0", "Velk.PackTool.dll");
        Assert.True(File.Exists(tool), $"The pack tool was not built: '{tool}' is missing.");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(tool);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using Process child = Process.Start(start)!;
        // Standard output is drained in the background while the errors are read; reading one pipe
        // after the other could block both processes once the unread pipe is full.
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"The pack tool failed ({child.ExitCode}): {errors}{output.Result}");
    }

    /// <summary>
    /// Forward slashes and ordinal order make the two lists comparable whatever the platform's
    /// separator or the order of enumeration.
    /// </summary>
    private static string[] RelativeFiles(string root) =>
        [.. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(path => Path.GetRelativePath(root, path).Replace('\\', '/')).Order(StringComparer.Ordinal)];
}
