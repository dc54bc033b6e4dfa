/*
 * Runs the pack tool's commands in-process through Program.Run and checks the exit code, the
 * printed text and the files written. The Run helper captures both writers, so a test sees what a
 * user at a shell would see. Inputs and outputs live in an AssetFolder held by the instance; xUnit
 * makes a new instance for each test and disposes it afterwards, so no test sees another's files.
 * The sheet command needs a finished package, so its main test first runs a build and then points
 * the command at the result.
 */
using SkiaSharp;
using Velk.PackTool;

namespace Velk.Packages.Build.Tests;

public sealed class PackToolTests : IDisposable
{
    /// <summary>
    /// Found through a type of the hot-fix assembly, so the path follows wherever the test run
    /// loaded that assembly from.
    /// </summary>
    private static readonly string s_hotFixFolder = Path.GetDirectoryName(typeof(VelkGame.HotFix.HotFixBuild).Assembly.Location)!;

    private readonly AssetFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Makes new writers for each call, so a test that runs the tool twice sees just the text of
    /// the latest call.
    /// </summary>
    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void BuildChecksTemplatesAgainstTheGameAndHotFixTypesAndReports()
    {
        // One component type is in the framework's namespace and the other in the hot-fix one, so
        // the type check has to resolve names from both. The folder passed with --hotfix supplies
        // the second.
        _folder.Write("Prefabs/GameEntry.prefab", """
            {
              "objects": [
                {
                  "name": "Entry",
                  "components": [
                    { "type": "Velk.Framework.Events.EventComponent" },
                    { "type": "VelkGame.HotFix.HotFixInfo" }
                  ]
                }
              ]
            }
            """);
        _folder.Write("Audio/Sfx/click.wav", "RIFF");

        var (code, output, errors) = Run("build", "--assets", _folder.Assets, "--out", _folder.Output, "--hotfix", s_hotFixFolder);

        // The error text is passed as the assertion's message, so a failed run reports what the
        // tool printed and not just a wrong code.
        Assert.True(code == Program.Ok, errors);
        // The two files written above give two assets in two bundles. The hot-fix assembly and its
        // symbols ship once for Android and once for iOS, which adds four assets in two bundles: 6
        // assets, 4 bundles.
        Assert.Matches(@"^DefaultPackage 1\.0\.[0-9a-f]{12}: 4 bundles, 6 assets, [0-9.]+ KiB \([0-9,]+ bytes\) in [0-9.]+ s", output);
        PackageManifest manifest = PackageManifestReader.ReadFile(Directory.GetFiles(Path.Combine(_folder.Output, "DefaultPackage"), "*.json").Single());
        Assert.True(manifest.TryGetBundle("defaultpackage_gameres_audio_audio_sfx", out PackageBundle audio));
        // No option asked for encryption, so the tool itself must hand the build the service that
        // transforms audio bundles.
        Assert.True(audio.Encrypted);
    }

    [Fact]
    public void TheLaunchPackageNeverCarriesTheHotFixAssembly()
    {
        _folder.Write("Prefabs/Thing.prefab", """{ "objects": [ { "name": "Thing" } ] }""");

        var (code, output, errors) = Run("build", "--assets", _folder.Assets, "--out", _folder.Output, "--package", "LaunchPackage", "--hotfix", s_hotFixFolder);

        Assert.True(code == Program.Ok, errors);
        Assert.StartsWith("LaunchPackage 1.0.", output);
        PackageManifest manifest = PackageManifestReader.ReadFile(Directory.GetFiles(Path.Combine(_folder.Output, "LaunchPackage"), "*.json").Single());
        // The same --hotfix folder is given as for the default package, yet the exact list holds
        // just the template: the package name decides, not the option.
        Assert.Equal(["Assets/AssetBundle/Prefabs/Thing.prefab"], manifest.Assets.Select(static a => a.Location));
    }

    [Fact]
    public void SourcesWritesTheSourcesFolderOfEachOfTheGamesPackages()
    {
        string folder = Path.Combine(_folder.Root, "sources");

        var (code, _, errors) = Run("sources", "--repository", _folder.Root, "--out", folder);

        Assert.True(code == Program.Ok, errors);
        // Comparing the whole text means the file holds the bare path with no line break after it.
        // It also relies on AssetFolder placing Assets under Root where the command expects the
        // default package's sources.
        Assert.Equal(_folder.Assets, File.ReadAllText(Path.Combine(folder, "DefaultPackage.sources")));
        Assert.Equal(Path.Combine(_folder.Root, "src", "VelkGame", "FirstScene", "Assets"), File.ReadAllText(Path.Combine(folder, "LaunchPackage.sources")));
    }

    [Fact]
    public void BuildErrorsExitWithOneAndNameTheFile()
    {
        // The tag is left open so that conversion fails. Write returns the full path, which the
        // error output must contain.
        string broken = _folder.Write("UI/broken.svg", "<svg");

        var (code, _, errors) = Run("build", "--assets", _folder.Assets, "--out", _folder.Output, "--no-hotfix");

        Assert.Equal(Program.Failed, code);
        Assert.Contains(broken, errors);
    }

    /// <summary>
    /// Each row pairs arguments with a fragment of the message they must cause. Paths such as "a"
    /// and "b" need not exist, because the arguments are judged before any folder is. A repeated
    /// --assets must be reported even though --out is missing too. A malformed package name and a
    /// well-formed but unknown one get different messages, and a size of 0 sits just below the
    /// allowed 1 to 1024.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "No command")]
    [InlineData(new[] { "pack" }, "unknown command 'pack'")]
    [InlineData(new[] { "build", "--out", "x" }, "--assets is required")]
    [InlineData(new[] { "build", "--assets" }, "--assets needs a value")]
    [InlineData(new[] { "build", "--assets", "a", "--out", "b", "--no-hotfix", "--hotfix", "c" }, "exclude each other")]
    [InlineData(new[] { "build", "--assets", "a", "--out", "b", "--package", "../x" }, "package name '../x'")]
    [InlineData(new[] { "build", "--assets", "a", "--out", "b", "--package", "BonusPackage" }, "not one of the game's packages (DefaultPackage, LaunchPackage)")]
    [InlineData(new[] { "sources", "--out", "x" }, "--repository is required")]
    [InlineData(new[] { "build", "--assets", "a", "--assets", "b" }, "--assets is given twice")]
    [InlineData(new[] { "sheet", "--package", "p", "--verbose" }, "unknown option '--verbose'")]
    [InlineData(new[] { "icon", "--svg", "a.svg", "--out", "a.png", "--size", "0" }, "--size must be a whole number of pixels from 1 to 1024, not '0'")]
    [InlineData(new[] { "icon", "--svg", "a.svg", "--out", "a.png", "--size", "big" }, "not 'big'")]
    [InlineData(new[] { "icon", "--svg", "a.svg", "--out", "a.ico", "--size", "32" }, "--size is for a PNG")]
    public void UsageErrorsExitWithTwo(string[] args, string problem)
    {
        var (code, _, errors) = Run(args);

        Assert.Equal(Program.BadUsage, code);
        Assert.Contains(problem, errors);
        // A usage error prints the help to the error writer, while --help below prints it to the
        // output and succeeds.
        Assert.Contains("Usage:", errors);
    }

    [Fact]
    public void HelpShowsTheCommands()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(Program.Ok, code);
        Assert.Contains("packtool build --assets", output);
        Assert.Contains("packtool sheet --package", output);
    }

    [Fact]
    public void IconDrawsTheSvgAtTheGivenSizeAndIntoAWindowsIcon()
    {
        string svg = Path.Combine(_folder.Root, "icon.svg");
        File.WriteAllText(svg, AssetFolder.Svg(32, 32, "#ff0000"));
        // Nothing here creates the icon folder, so the command has to make it.
        string png = Path.Combine(_folder.Root, "icon", "icon.png");
        string ico = Path.Combine(_folder.Root, "icon", "icon.ico");

        Assert.Equal(Program.Ok, Run("icon", "--svg", svg, "--out", png, "--size", "128").Code);
        // No --size here: an icon file gets a fixed set of sizes, and giving one is a usage error.
        Assert.Equal(Program.Ok, Run("icon", "--svg", svg, "--out", ico).Code);

        using (SKBitmap drawn = SKBitmap.Decode(png))
        {
            Assert.Equal((128, 128), (drawn.Width, drawn.Height));
            Assert.Equal(new SKColor(255, 0, 0), drawn.GetPixel(64, 64));
        }
        byte[] icon = File.ReadAllBytes(ico);
        // An ICO file starts with a reserved 16-bit zero and the type 1 for icons, both
        // little-endian. The number of images follows at byte 4.
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, icon[..4]);
        int count = BitConverter.ToUInt16(icon, 4);
        var sides = new List<int>();
        for (int entry = 0; entry < count; entry++)
        {
            // The directory follows the 6-byte header with 16 bytes per image, so the third entry
            // starts at 6 + 16 * 2 = 38.
            int at = 6 + 16 * entry;
            // The width is a single byte and cannot hold 256, so the format writes 0 for it.
            int side = icon[at] == 0 ? 256 : icon[at];
            // Byte 8 of an entry holds the length of the image data and byte 12 its offset from
            // the start of the file.
            int length = BitConverter.ToInt32(icon, at + 8);
            int offset = BitConverter.ToInt32(icon, at + 12);
            using SKBitmap image = SKBitmap.Decode(icon.AsSpan(offset, length));
            Assert.Equal((side, side), (image.Width, image.Height));
            sides.Add(side);
        }
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sides);
    }

    [Fact]
    public void SheetDrawsEverySpriteWithItsLocation()
    {
        SKColor[] colors = [SKColors.Red, new SKColor(0, 200, 0), SKColors.Blue];
        // Four sprites in different shapes, one of them wider than a 256-pixel column and one
        // fully transparent. The data file after them must not be counted.
        _folder.Write("UI/Gear/red.svg", AssetFolder.Svg(32, 32, "#ff0000"));
        _folder.Write("UI/Icons/green.png", AssetFolder.Png(16, 48, colors[1]));
        _folder.Write("Cards/blue.png", AssetFolder.Png(300, 100, colors[2]));
        _folder.Write("Half/clear.png", AssetFolder.Png(10, 10, SKColors.Transparent));
        _folder.Write("Cards/data.bytes", "not a sprite");
        Assert.Equal(Program.Ok, Run("build", "--assets", _folder.Assets, "--out", _folder.Output, "--no-hotfix").Code);
        string sheetPath = Path.Combine(_folder.Root, "sheet", "sheet.png");

        var (code, output, errors) = Run("sheet", "--package", Path.Combine(_folder.Output, "DefaultPackage"), "--out", sheetPath);

        Assert.True(code == Program.Ok, errors);
        Assert.Contains("4 sprites", output);
        using SKBitmap sheet = SKBitmap.Decode(sheetPath);
        // Four sprites are laid out in two columns of 256 pixels.
        Assert.Equal(2 * 256, sheet.Width);
        // Collecting the colours of the whole sheet lets the test find a sprite without knowing
        // its place, as long as some of its pixels keep the exact colour.
        var seen = new HashSet<SKColor>();
        for (int y = 0; y < sheet.Height; y++)
        {
            for (int x = 0; x < sheet.Width; x++)
            {
                seen.Add(sheet.GetPixel(x, y));
            }
        }
        Assert.All(colors, color => Assert.Contains(color, seen));
        // The transparent sprite shows the checkerboard's two greys; the labels add dark text.
        Assert.Contains(new SKColor(0xC8, 0xC8, 0xC8), seen);
        Assert.Contains(new SKColor(0x20, 0x20, 0x20), seen);
    }

    [Fact]
    public void ScoreWritesTheClipThePackageShipsAndReportsItsLevel()
    {
        string score = _folder.Write("Audio/Sound/beep.score", "length 0.5\ninstrument beep\n  wave sine\npart beep\n  A4:1");
        string wav = Path.Combine(_folder.Root, "beep.wav");

        var (code, output, errors) = Run("score", "--file", score, "--out", wav);

        Assert.True(code == Program.Ok, errors);
        Assert.Matches(@"^beep\.score: 0\.500 s, RMS -18\.0 dBFS, peak -[0-9.]+ dBFS, [0-9.]+ KiB -> ", output);
        // Half a second is 11025 samples, which means 22050 a second. ADPCM stores samples in
        // blocks, so the decoded length is compared with StorableLength of that count and not with
        // the count itself.
        Assert.Equal(Velk.Packages.Build.Audio.ImaAdpcmWav.StorableLength(11025), Velk.Packages.Build.Audio.ImaAdpcmWav.Decode(File.ReadAllBytes(wav)).Length);

        // Overwrites the same score with a bad tempo on its second line, which is the line the
        // message must name.
        _folder.Write("Audio/Sound/beep.score", "length 0.5\ntempo quick\n");
        (code, _, errors) = Run("score", "--file", score, "--out", wav);
        Assert.Equal(Program.Failed, code);
        Assert.Contains("line 2: the tempo must be", errors);
    }

    [Fact]
    public void SheetOfAMissingPackageExitsWithOne()
    {
        var (code, _, errors) = Run("sheet", "--package", Path.Combine(_folder.Root, "nothing"), "--out", Path.Combine(_folder.Root, "s.png"));

        // The arguments are well formed, so a missing folder counts as a failed run and not as bad
        // usage.
        Assert.Equal(Program.Failed, code);
        Assert.Contains("nothing", errors);
    }
}
