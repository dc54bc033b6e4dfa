using Velk.Packages.Build;
using VelkGame.Tests.config;

namespace VelkGame.Tests.i18n;

/// <summary>
/// A default package whose language table holds a few texts with empty columns and placeholders;
/// the other thirteen tables are empty. Built once for a test class.
/// </summary>
public sealed class TextTablePackage : IDisposable
{
    public const int Both = 1, EnglishOnly = 2, ChineseOnly = 3, Counter = 4, Bare = 5;

    private static readonly string[] s_tableNames =
    [
        "dcform", "dcmusic", "dclanguage", "dcgolbal", "dcmap", "dctalent", "dchero",
        "dcherolevel", "dclevel", "dcgear", "dcchapter", "dcgearshop", "dcfeature", "dcstakes",
    ];

    private readonly string _root = Directory.CreateTempSubdirectory("velkgame-texts-").FullName;

    public TextTablePackage()
    {
        string assets = Path.Combine(_root, "AssetBundle");
        string folder = Path.Combine(assets, "TextAssets", "DataTables", "bytes");
        Directory.CreateDirectory(folder);
        foreach (string table in s_tableNames)
        {
            File.WriteAllBytes(Path.Combine(folder, table + ".bytes"), table == "dclanguage" ? Texts() : [0x00]);
        }
        PackageBuilder.Build(new PackageBuildOptions { AssetsRoot = assets, OutputRoot = Root, PackageName = Asset.DefaultPackageName });
    }

    /// <summary>The folder holding the built package.</summary>
    public string Root => Path.Combine(_root, "Package");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static byte[] Texts() => new TableWriter().Int(5)
        .Int(Both).String("Start").String("开始")
        .Int(EnglishOnly).String("Only English").String("")
        .Int(ChineseOnly).String("").String("只有中文")
        .Int(Counter).String("## of ##").String("第##个，共##个")
        .Int(Bare).String("##").String("")
        .ToArray();
}
