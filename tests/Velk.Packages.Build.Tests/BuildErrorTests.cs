/*
 * Tests that a package build with faulty sources fails with errors naming the files at fault. The
 * build collects faults in sources into one PackageBuildException, whose Errors hold an
 * AssetBuildException per fault. The main test first builds a good package, then adds the broken
 * sources and builds again into the same output, so it can check that the earlier package
 * survives. xUnit creates a new instance for each case, so every case has its own folder.
 */
using SkiaSharp;

namespace Velk.Packages.Build.Tests;

public sealed class BuildErrorTests : IDisposable
{
    private readonly AssetFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Sources (relative path, text) that must fail, the file the error must name, and words of its message.</summary>
    public static TheoryData<string[], string, string> BrokenSources => new()
    {
        { ["UI/a.svg", "<svg xmlns='http://www.w3.org/2000/svg'><rect"], "UI/a.svg", "not a valid SVG" },
        { ["UI/a.svg", "<html/>"], "UI/a.svg", "not a valid SVG" },
        { ["UI/a.svg", "<svg xmlns='http://www.w3.org/2000/svg'><rect width='4' height='4'/></svg>"], "UI/a.svg", "no usable size" },
        { ["UI/a.png", "not a picture"], "UI/a.png", "not a PNG" },
        { ["Prefabs/a.prefab", """{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchComponent" } ] } ] }"""], "Prefabs/a.prefab", "unknown component type 'NoSuchComponent'" },
        { ["Scenes/a.scene", "{ \"objects\": [ "], "Scenes/a.scene", "not a valid scene" },
        { ["UI/a.svg", AssetFolder.Svg(4, 4, "red"), "UI/a.png", "png"], "UI/a.svg", "a.png' becomes too" },
        { ["UI/a.png", "png", "UI/a.prefab", AssetFolder.Template], "UI/a.prefab", "without the extension" },
        { ["UI/a", "raw", "UI/a.txt", "text"], "UI/a.txt", "without the extension" },
        { ["UI/a.png", "png", "UI/a.png.meta.json", """{ "Sprite": { "Pivott": [0, 0] } }"""], "UI/a.png.meta.json", "unknown key 'Pivott'" },
        { ["UI/a.png", "png", "UI/a.png.meta.json", """{ "Sprite": { "Border": [1, 2, 3] } }"""], "UI/a.png.meta.json", "Sprite.Border must be an array of 4 numbers" },
        { ["UI/a.png", "png", "UI/a.png.meta.json", """{ "Svg": { "Size": [0, 5] } }"""], "UI/a.png.meta.json", "Svg.Size[0] must be between 1 and 16384" },
        { ["UI/a.png", "png", "UI/a.png.meta.json", """{ "Font": { "Size": 20 } }"""], "UI/a.png.meta.json", "only fonts take" },
        { ["UI/a.png", "png", "UI/a.png.meta.json", "{ not json"], "UI/a.png.meta.json", "not valid JSON" },
        { ["UI/b.png.meta.json", "{}"], "UI/b.png.meta.json", "its source 'b.png' is not beside it" },
        { ["My Art/a.bytes", "x"], "My Art/a.bytes", "'My Art' cannot be part of a bundle name" },
        { ["Units/a.skeleton", "{ \"bones\": "], "Units/a.skeleton", "is not a valid skeleton file: Assets/AssetBundle/Units/a.skeleton: malformed JSON" },
        { ["Units/a.skeleton", Skeleton("pic", """, "animations": {"walk": {"bones": {"arm": {"rotate": [{"time": 0, "value": 5}]}}}}""")], "Units/a.skeleton", "animations.walk.bones.arm: no bone 'arm' (bones: b)" },
        { ["Units/a.skeleton", Skeleton("Assets/AssetBundle/Units/pic")], "Units/a.skeleton", "names sprites the package does not have: skins.default.s.a.sprite: no sprite 'Assets/AssetBundle/Units/pic'" },
        { ["Units/a.skeleton", Skeleton("Assets/AssetBundle/Units/pic.svg"), "Units/pic.svg", AssetFolder.Svg(4, 4, "red")], "Units/a.skeleton", "no sprite 'Assets/AssetBundle/Units/pic.svg' (the package has 'Assets/AssetBundle/Units/pic.png'" },
        { ["Units/a.skeleton", Skeleton("Assets/AssetBundle/Units/pic"), "Units/pic.txt", "text"], "Units/a.skeleton", "'Assets/AssetBundle/Units/pic' is a Bytes, not a sprite" },
    };

    /// <summary>A skeleton of one bone and one slot whose attachment shows <paramref name="sprite"/>, with more top-level members after it.</summary>
    private static string Skeleton(string sprite, string more = "") =>
        """{"bones": [{"name": "b"}], "slots": [{"name": "s", "bone": "b", "attachment": "a"}], "skins": {"default": {"s": {"a": """ + $"\"{sprite}\"" + "}}}" + more + "}";

    /// <summary>
    /// In a case's sources, paths and texts alternate, and the text 'png' stands for a real
    /// picture. Some cases need two files because the fault lies between them: a.svg ships as a.png
    /// and so clashes with a real a.png, while a.png and a.prefab would share one location once the
    /// extension is dropped. A skeleton that names pic.svg fails for a similar reason, since that
    /// picture is in the package as pic.png.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void ErrorsNameTheFileAndLeaveTheEarlierPackage(string[] sources, string faultyFile, string problem)
    {
        // This good picture stays in place for the second build, so the broken sources alone must
        // make it fail.
        _folder.Write("Good/ok.png", AssetFolder.Png(2, 2, SKColors.Green));
        PackageBuildResult earlier = Build();
        // Read before the failing build, as the bytes to compare the manifest with afterwards.
        byte[] earlierManifest = File.ReadAllBytes(earlier.ManifestPath!);
        // Steps by two over path and text, so the array must have an even length.
        for (int i = 0; i < sources.Length; i += 2)
        {
            bool picture = sources[i + 1] == "png";
            _folder.Write(sources[i], picture ? AssetFolder.Png(2, 2, SKColors.Red) : System.Text.Encoding.UTF8.GetBytes(sources[i + 1]));
        }

        var failure = Assert.Throws<PackageBuildException>(Build);

        // One error is expected even where a case writes two files: a clash is reported against
        // one of them.
        AssetBuildException error = Assert.Single(failure.Errors);
        Assert.Equal(Path.Combine(_folder.Assets, faultyFile), error.SourcePath);
        Assert.StartsWith(error.SourcePath + ": ", error.Message);
        Assert.Contains(problem, error.Message);
        // A failed build must leave the manifest byte for byte as it was.
        Assert.Equal(earlierManifest, File.ReadAllBytes(earlier.ManifestPath!));
        // The output root may hold nothing beyond the earlier package and the list of built-in
        // files, so a failed build cannot leave working files behind. Sorting makes the check
        // independent of the order in which the file system lists them.
        Assert.Equal(["BuildinFileManifest.json", "DefaultPackage"], Directory.GetFileSystemEntries(_folder.Output).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The build goes on after the first fault, so one run shows both broken files; the sound
    /// c.bytes must not appear among the errors.
    /// </summary>
    [Fact]
    public void EveryBrokenFileIsReportedAtOnce()
    {
        _folder.Write("UI/a.svg", "broken");
        _folder.Write("UI/b.png", "broken");
        _folder.Write("UI/c.bytes", "fine");

        var failure = Assert.Throws<PackageBuildException>(Build);

        Assert.Equal(["a.svg", "b.png"], failure.Errors.Select(e => Path.GetFileName(e.SourcePath)));
    }

    /// <summary>
    /// The directory holds HotFix.dll but no HotFix.pdb. This fault is thrown as a plain
    /// AssetBuildException, not gathered into a PackageBuildException like the faults of sources,
    /// so a caller that handles both must catch both types.
    /// </summary>
    [Fact]
    public void AMissingHotFixFileIsNamed()
    {
        string hotFix = Path.Combine(_folder.Root, "hotfix");
        Directory.CreateDirectory(hotFix);
        File.WriteAllBytes(Path.Combine(hotFix, "HotFix.dll"), [1]);
        _folder.Write("UI/a.bytes", "x");

        var error = Assert.Throws<AssetBuildException>(() => PackageBuilder.Build(new PackageBuildOptions
        {
            AssetsRoot = _folder.Assets,
            OutputRoot = _folder.Output,
            HotFix = HotFixInput.FromDirectory(hotFix),
        }));

        Assert.Equal(Path.Combine(hotFix, "HotFix.pdb"), error.SourcePath);
    }

    private PackageBuildResult Build() => PackageBuilder.Build(new PackageBuildOptions { AssetsRoot = _folder.Assets, OutputRoot = _folder.Output });
}
