namespace Velk.Packages.Build;

/// <summary>
/// A package cannot be built. The message starts with the source file at fault (its path as
/// given to the build), so a designer sees at once which file to fix.
/// </summary>
public sealed class AssetBuildException : Exception
{
    public AssetBuildException(string sourcePath, string problem, Exception? inner = null)
        : base($"{sourcePath}: {problem}", inner)
    {
        SourcePath = sourcePath;
        Problem = problem;
    }

    /// <summary>The file the problem is in.</summary>
    public string SourcePath { get; }

    /// <summary>The problem alone, without the file.</summary>
    public string Problem { get; }
}
