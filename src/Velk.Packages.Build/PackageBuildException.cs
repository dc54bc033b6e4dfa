namespace Velk.Packages.Build;

/// <summary>A package build failed on one or more source files; each error names its file.</summary>
public sealed class PackageBuildException(IReadOnlyList<AssetBuildException> errors)
    : Exception(string.Join(Environment.NewLine, errors.Select(static e => e.Message)))
{
    /// <summary>Every problem found, in the ordinal order of the files.</summary>
    public IReadOnlyList<AssetBuildException> Errors { get; } = errors;
}
