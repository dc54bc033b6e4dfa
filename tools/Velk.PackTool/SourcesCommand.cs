using System.Text;
using VelkGame.Packaging;

namespace Velk.PackTool;

/// <summary>
/// "sources": writes, for each of the game's packages, "&lt;name&gt;.sources" holding the full path of
/// its sources' folder in a repository, so the desktop build knows which files each package is
/// built from without a second list of its own.
/// </summary>
public static class SourcesCommand
{
    public static readonly string[] ValueOptions = ["--repository", "--out"];

    /// <summary>The extension of the written files.</summary>
    public const string FileExtension = ".sources";

    public static void Run(Arguments arguments, TextWriter output)
    {
        string repository = Path.GetFullPath(arguments.Required("--repository"));
        string folder = Path.GetFullPath(arguments.Required("--out"));
        Directory.CreateDirectory(folder);
        foreach (GamePackage package in GamePackageRecipe.Packages)
        {
            string path = Path.Combine(folder, package.Name + FileExtension);
            File.WriteAllText(path, package.SourcesIn(repository), new UTF8Encoding(false));
            output.WriteLine($"{package.Name}: {package.SourcesIn(repository)} -> {path}");
        }
    }
}
