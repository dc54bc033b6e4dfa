namespace VelkGame;

/// <summary>The list of bundle files that ship inside the application, written by the pack tool.</summary>
public sealed class BuildinFileManifest
{
    public List<Element> BuildinFiles { get; set; } = [];

    /// <summary>One shipped file.</summary>
    public sealed class Element
    {
        public string PackageName { get; set; } = "";
        public string FileName { get; set; } = "";
        public string FileCRC32 { get; set; } = "";
    }
}
