/*
 * Builds packages from a temporary asset folder with PackageBuilder and reads the results back
 * from disk: the manifest, the version file, the bundles as zip archives and the built-in file
 * list shared by packages. WriteEveryKind lays down a sample source tree, Build wraps the options,
 * and ReadManifest, OpenBundle and ReadEntry take a result apart. The tests pin down repeatable
 * output, bundle names and hashes, the audio transform and the hot-fix files. The last ones check
 * what a build does to an output folder that already holds something.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Velk.Packages.Services;

namespace Velk.Packages.Build.Tests;

public sealed class PackageBuildTests : IDisposable
{
    /// <summary>
    /// HotFix.dll and HotFix.pdb are read back from here for comparison, so the symbols must lie
    /// beside the loaded assembly.
    /// </summary>
    private static readonly string s_hotFixFolder = Path.GetDirectoryName(typeof(VelkGame.HotFix.HotFixBuild).Assembly.Location)!;

    private readonly AssetFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>One source of every kind, a sidecar, and files the build skips.</summary>
    private void WriteEveryKind()
    {
        _folder.Write("UI/Gear/Gear_1_0.svg", AssetFolder.Svg(40, 20, "#ff0000"));
        // A sidecar is named after the whole source file name plus .meta.json. Its values differ
        // from the defaults, so a setting that gets lost on the way to the manifest shows up.
        _folder.Write("UI/Gear/Gear_1_0.svg.meta.json", """{ "Sprite": { "Pivot": [0.5, 0], "Border": [1, 2, 3, 4], "PixelsPerUnit": 50 }, "Svg": { "Size": [64, 32] } }""");
        _folder.Write("UI/Icons/Coin.png", AssetFolder.Png(8, 8, SKColors.Gold));
        // Lies one folder deeper than bundle names go: it ends up in the bundle for Prefabs/Game.
        _folder.Write("Prefabs/Game/Deep/Unit.prefab", AssetFolder.Template);
        _folder.Write("Scenes/Main.scene", AssetFolder.Template);
        // These six bytes are no usable font, and the music below is plain text, so the build must
        // store both without decoding them.
        _folder.Write("Fonts/Main.ttf", [0, 1, 0, 0, 9, 9]);
        // The check mark is outside ASCII, which tests that the character list survives the trip
        // through the sidecar and the manifest.
        _folder.Write("Fonts/Main.ttf.meta.json", """{ "Font": { "Size": 48, "Characters": "0123456789 ✓" } }""");
        _folder.Write("Audio/Music/Theme.ogg", Encoding.ASCII.GetBytes("OggS not really a stream"));
        _folder.Write("Configs/tables.bytes", [1, 2, 3]);
        // Its sprites named as the runtime finds them: an SVG's by its location without extension, a PNG's with it.
        _folder.Write("Units/Flag/Flag.skeleton", """
            { "bones": [{"name": "pole"}], "slots": [{"name": "pole", "bone": "pole", "attachment": "pole"}, {"name": "cloth", "bone": "pole"}],
              "skins": {"default": {"pole": {"pole": "Assets/AssetBundle/UI/Gear/Gear_1_0"}, "cloth": {"cloth": "Assets/AssetBundle/UI/Icons/Coin.png"}}} }
            """);
        // An ordinary JSON file is an asset, unlike the .meta.json sidecars, which must not be
        // listed.
        _folder.Write("Configs/names.json", "[\"a\"]");
        // A file directly in the root has no folder to name its bundle after, so it goes into the
        // one named just "defaultpackage".
        _folder.Write("version.txt", "1");
        // From here on the files must be skipped: a dot file, a file in a dot folder, and README
        // notes with and without an extension.
        _folder.Write(".DS_Store", "skip me");
        _folder.Write("UI/.hidden/secret.png", "skip me");
        _folder.Write("README.md", "notes for artists");
        _folder.Write("UI/Gear/README", "notes");
    }

    /// <summary>
    /// Without an encryption service the bundles are stored as plain zip files, and without a
    /// hot-fix input no Hotscripts bundles appear. Build exceptions pass through to the test.
    /// </summary>
    private PackageBuildResult Build(string output, IEncryptionServices? encryption = null, HotFixInput? hotFix = null) =>
        PackageBuilder.Build(new PackageBuildOptions
        {
            AssetsRoot = _folder.Assets,
            OutputRoot = output,
            Encryption = encryption,
            HotFix = hotFix ?? HotFixInput.None,
        });

    /// <summary>
    /// Needs a result that has a package; a build that found no assets has no manifest to read.
    /// </summary>
    private static PackageManifest ReadManifest(PackageBuildResult result) => PackageManifestReader.ReadFile(result.ManifestPath!);

    [Fact]
    public void SameInputsGiveByteIdenticalFiles()
    {
        WriteEveryKind();
        // Two different output folders, so a path that leaked into a file would make the bytes
        // differ.
        string first = Path.Combine(_folder.Root, "first");
        string second = Path.Combine(_folder.Root, "second");
        Build(first, new VelkGame.FileStreamEncryption(), HotFixInput.FromDirectory(s_hotFixFolder));
        Build(second, new VelkGame.FileStreamEncryption(), HotFixInput.FromDirectory(s_hotFixFolder));
        // A rebuild over an existing package replaces it with the same bytes too.
        Build(second, new VelkGame.FileStreamEncryption(), HotFixInput.FromDirectory(s_hotFixFolder));

        string[] files = RelativeFiles(first);
        // Comparing the names first catches a missing or extra file, after which walking one list
        // covers both folders.
        Assert.Equal(files, RelativeFiles(second));
        // These two checks make sure the comparison below runs over a real package and not an
        // empty list.
        Assert.Contains("BuildinFileManifest.json", files);
        Assert.Contains("DefaultPackage/PackageManifest_DefaultPackage.version", files);
        foreach (string file in files)
        {
            // Comparing spans gives one boolean, so a failure names the file instead of printing
            // arrays.
            Assert.True(File.ReadAllBytes(Path.Combine(first, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, file))), $"{file} differs between the two builds");
        }
    }

    [Fact]
    public void ManifestRecordsEveryStoredFileAndAsset()
    {
        WriteEveryKind();
        PackageBuildResult result = Build(_folder.Output);
        PackageManifest manifest = ReadManifest(result);

        // A bundle is named after the package and its folder, in lower case: UI/Gear becomes
        // defaultpackage_ui_gear. Audio gets an extra "gameres_audio" part, so Audio/Music becomes
        // defaultpackage_gameres_audio_audio_music. The manifest lists the names in sorted order.
        Assert.Equal(
            ["defaultpackage", "defaultpackage_configs", "defaultpackage_fonts", "defaultpackage_gameres_audio_audio_music", "defaultpackage_prefabs_game", "defaultpackage_scenes", "defaultpackage_ui_gear", "defaultpackage_ui_icons", "defaultpackage_units_flag"],
            manifest.Bundles.Select(b => b.BundleName));
        foreach (PackageBundle bundle in manifest.Bundles)
        {
            // Size, hash and CRC are all worked out from the file as it lies on disk, so they can
            // be checked without opening the archive.
            byte[] stored = File.ReadAllBytes(Path.Combine(result.PackageDirectory!, bundle.FileName));
            Assert.Equal(bundle.BundleName + ".bundle", bundle.FileName);
            Assert.Equal(stored.Length, bundle.FileSize);
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(stored)), bundle.FileHash);
            Assert.Equal(Crc32.ToHex(Crc32.Compute(stored)), bundle.FileCRC);
            Assert.Equal(["Default"], bundle.Tags);
            Assert.False(bundle.Encrypted);
        }

        // The SVG is listed as a .png because the build converts it; the other locations keep
        // their source names. The order is ordinal, which puts the lower-case version.txt after
        // Units.
        Assert.Equal(
            [
                ("Assets/AssetBundle/Audio/Music/Theme.ogg", AssetKind.AudioClip),
                ("Assets/AssetBundle/Configs/names.json", AssetKind.Bytes),
                ("Assets/AssetBundle/Configs/tables.bytes", AssetKind.Bytes),
                ("Assets/AssetBundle/Fonts/Main.ttf", AssetKind.Font),
                ("Assets/AssetBundle/Prefabs/Game/Deep/Unit.prefab", AssetKind.Template),
                ("Assets/AssetBundle/Scenes/Main.scene", AssetKind.Scene),
                ("Assets/AssetBundle/UI/Gear/Gear_1_0.png", AssetKind.Sprite),
                ("Assets/AssetBundle/UI/Icons/Coin.png", AssetKind.Sprite),
                ("Assets/AssetBundle/Units/Flag/Flag.skeleton", AssetKind.Skeleton),
                ("Assets/AssetBundle/version.txt", AssetKind.Bytes),
            ],
            manifest.Assets.Select(a => (a.Location, a.Kind)));

        Assert.True(manifest.TryGetAsset("Assets/AssetBundle/UI/Gear/Gear_1_0", out PackageAsset gear));
        Assert.True(manifest.TryGetAsset("Assets/AssetBundle/UI/Gear/Gear_1_0.png", out PackageAsset same));
        // A location with its extension and one without must lead to the same object, not to two
        // equal ones.
        Assert.Same(gear, same);
        Assert.Equal("defaultpackage_ui_gear", gear.Bundle.BundleName);
        // The sidecar's numbers arrive unchanged: the pivot at the middle of the bottom edge, the
        // four borders and 50 pixels per unit.
        Assert.Equal(new SpriteSettings(new(0.5f, 0f), new(1, 2, 3, 4), 50f), gear.Sprite);
        Assert.True(manifest.TryGetAsset("Assets/AssetBundle/UI/Icons/Coin", out PackageAsset coin));
        // The coin has no sidecar, so it gets the default settings.
        Assert.Equal(SpriteSettings.Default, coin.Sprite);
        Assert.True(manifest.TryGetAsset("Assets/AssetBundle/Fonts/Main", out PackageAsset font));
        Assert.Equal(new FontSettings(48, "0123456789 ✓"), font.Font);

        // Each bundle holds exactly its assets' bytes under their locations.
        using (ZipArchive configs = OpenBundle(result, "defaultpackage_configs"))
        {
            Assert.Equal(["Assets/AssetBundle/Configs/names.json", "Assets/AssetBundle/Configs/tables.bytes"], configs.Entries.Select(e => e.FullName));
            // Zip entries carry a time. A fixed date keeps the time of the build out of the bytes;
            // without it, equal inputs would give different hashes.
            Assert.All(configs.Entries, e => Assert.Equal(new DateTime(2000, 1, 1), e.LastWriteTime.DateTime));
            Assert.Equal([1, 2, 3], ReadEntry(configs, "Assets/AssetBundle/Configs/tables.bytes"));
        }

        Assert.Equal(manifest.PackageVersion, File.ReadAllText(Path.Combine(result.PackageDirectory!, "PackageManifest_DefaultPackage.version")));
        // Recomputes the version: one line of name and hash per bundle, in manifest order, hashed
        // with SHA-256 and cut to 12 hex digits after "1.0.". A change in a bundle's stored bytes
        // therefore changes the version.
        string lines = string.Concat(manifest.Bundles.Select(b => $"{b.BundleName} {b.FileHash}\n"));
        Assert.Equal("1.0." + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(lines)))[..12], manifest.PackageVersion);

        List<BuiltinFile> builtin = BuiltinFileList.Read(Path.Combine(_folder.Output, "BuildinFileManifest.json"));
        // The list has one entry per bundle, in manifest order, and repeats the CRC recorded
        // there.
        Assert.Equal(manifest.Bundles.Select(b => new BuiltinFile("DefaultPackage", b.FileName, b.FileCRC)), builtin);
    }

    [Fact]
    public void OnlyAudioBundlesAreTransformedByTheGame()
    {
        WriteEveryKind();
        PackageBuildResult result = Build(_folder.Output, new VelkGame.FileStreamEncryption());
        PackageManifest manifest = ReadManifest(result);

        foreach (PackageBundle bundle in manifest.Bundles)
        {
            byte[] stored = File.ReadAllBytes(Path.Combine(result.PackageDirectory!, bundle.FileName));
            // The bundle name decides whether the transform applies. That is why audio carries the
            // marker in its name.
            bool audio = bundle.BundleName.Contains("_gameres_audio", StringComparison.Ordinal);
            Assert.Equal(audio, bundle.Encrypted);
            // The hash covers the transformed bytes. This has to come before the Xor call, which
            // changes the array in place.
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(stored)), bundle.FileHash);
            if (audio)
            {
                // A zip file starts with the letter P, so a different first byte shows that the
                // stored file is no plain archive.
                Assert.NotEqual((byte)'P', stored[0]);
                // XOR with the same key undoes itself, so the call that hides the bytes also
                // restores them.
                VelkGame.BundleTransform.Xor(stored);
            }
            using var archive = new ZipArchive(new MemoryStream(stored));
            // Opening the archive proves the bytes were restored, and looking up the entries ties
            // them to the manifest.
            Assert.All(archive.Entries, e => Assert.True(manifest.TryGetAsset(e.FullName, out _)));
        }
        // Reads the same bundle the other way, through the stream that undoes the transform while
        // reading.
        using var clip = new ZipArchive(new VelkGame.BundleStream(Path.Combine(result.PackageDirectory!, "defaultpackage_gameres_audio_audio_music.bundle")));
        Assert.Equal("OggS not really a stream"u8.ToArray(), ReadEntry(clip, "Assets/AssetBundle/Audio/Music/Theme.ogg"));
    }

    [Theory]
    [InlineData("Android", "defaultpackage_hotscripts_android")]
    [InlineData("iOS", "defaultpackage_hotscripts_ios")]
    public void HotFixAssemblyShipsAsRawBytesForEachPlatform(string platform, string bundleName)
    {
        _folder.Write("UI/a.png", AssetFolder.Png(1, 1, SKColors.Red));
        PackageBuildResult result = Build(_folder.Output, hotFix: HotFixInput.FromDirectory(s_hotFixFolder));
        PackageManifest manifest = ReadManifest(result);

        // The location keeps the platform's capitals while the bundle name is in lower case. The
        // .bytes ending is added to the full file name, so HotFix.dll becomes HotFix.dll.bytes.
        Assert.True(manifest.TryGetAsset($"Assets/AssetBundle/Hotscripts/{platform}/HotFix.dll.bytes", out PackageAsset assembly));
        Assert.True(manifest.TryGetAsset($"Assets/AssetBundle/Hotscripts/{platform}/HotFix.pdb.bytes", out PackageAsset symbols));
        Assert.Equal((AssetKind.Bytes, AssetKind.Bytes), (assembly.Kind, symbols.Kind));
        Assert.Equal(bundleName, assembly.Bundle.BundleName);
        using ZipArchive bundle = OpenBundle(result, bundleName);
        // Both platforms must hold the very bytes of the one assembly on disk.
        Assert.Equal(File.ReadAllBytes(Path.Combine(s_hotFixFolder, "HotFix.dll")), ReadEntry(bundle, assembly.Location));
        Assert.Equal(File.ReadAllBytes(Path.Combine(s_hotFixFolder, "HotFix.pdb")), ReadEntry(bundle, symbols.Location));
        // The manifest vouches for the code's content, so the game can check it before loading it.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(ReadEntry(bundle, assembly.Location))), assembly.Hash);
    }

    [Fact]
    public void AFolderWithoutAssetsWritesNoPackageAndRemovesAnEarlierOne()
    {
        _folder.Write("UI/a.png", AssetFolder.Png(1, 1, SKColors.Red));
        PackageBuildResult first = Build(_folder.Output);
        Assert.True(Directory.Exists(first.PackageDirectory));
        // With the picture gone, the one file left is a README, which the build skips, so the
        // second build finds no assets at all.
        File.Delete(Path.Combine(_folder.Assets, "UI", "a.png"));
        _folder.Write("README.txt", "only notes");

        PackageBuildResult second = Build(_folder.Output);

        Assert.False(second.HasPackage);
        Assert.False(Directory.Exists(first.PackageDirectory));
        // The list itself is still written, but without the entries of the removed package.
        Assert.Empty(BuiltinFileList.Read(Path.Combine(_folder.Output, "BuildinFileManifest.json")));
    }

    [Fact]
    public void PackagesSharingAnOutputFolderShareTheBuiltinList()
    {
        _folder.Write("UI/a.png", AssetFolder.Png(1, 1, SKColors.Red));
        Build(_folder.Output);
        PackageBuilder.Build(new PackageBuildOptions { AssetsRoot = _folder.Assets, OutputRoot = _folder.Output, PackageName = "LaunchPackage" });
        // Building the first package again must replace its own entry, neither doubling it nor
        // dropping the one of LaunchPackage.
        Build(_folder.Output);

        List<BuiltinFile> builtin = BuiltinFileList.Read(Path.Combine(_folder.Output, "BuildinFileManifest.json"));
        // The entries come out by package name, although DefaultPackage was built last.
        Assert.Equal([("DefaultPackage", "defaultpackage_ui.bundle"), ("LaunchPackage", "launchpackage_ui.bundle")], builtin.Select(f => (f.PackageName, f.FileName)));
    }

    [Fact]
    public void AFolderOfOtherFilesIsNeverReplaced()
    {
        _folder.Write("UI/a.png", AssetFolder.Png(1, 1, SKColors.Red));
        // Puts a stranger's file exactly where the package would go. Replacing the folder would
        // delete it.
        string foreign = Path.Combine(_folder.Output, "DefaultPackage", "notes.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(foreign)!);
        File.WriteAllText(foreign, "mine");

        var error = Assert.Throws<AssetBuildException>(() => Build(_folder.Output));

        Assert.Contains("notes.txt", error.Message);
        Assert.Equal("mine", File.ReadAllText(foreign));
        // Nothing may be left behind next to the file, and the next check shows that no list or
        // temporary folder was written either.
        Assert.Equal(["notes.txt"], Directory.GetFileSystemEntries(Path.GetDirectoryName(foreign)!).Select(Path.GetFileName));
        Assert.Equal(["DefaultPackage"], Directory.GetFileSystemEntries(_folder.Output).Select(Path.GetFileName));
    }

    [Fact]
    public void AnUnreadableBuiltinListFailsBeforeAnythingIsWritten()
    {
        _folder.Write("UI/a.png", AssetFolder.Png(1, 1, SKColors.Red));
        string list = Path.Combine(_folder.Output, "BuildinFileManifest.json");
        Directory.CreateDirectory(_folder.Output);
        // This is valid JSON but not the shape the list reader accepts. Building on regardless
        // would lose the entries of other packages.
        File.WriteAllText(list, "{ \"Files\": [] }");

        var error = Assert.Throws<AssetBuildException>(() => Build(_folder.Output));

        // The error points at the list and not at an asset, so the user knows which file to mend.
        Assert.Equal(list, error.SourcePath);
        Assert.Equal(["BuildinFileManifest.json"], Directory.GetFileSystemEntries(_folder.Output).Select(Path.GetFileName));
    }

    /// <summary>
    /// Fits bundles stored without the transform. Disposing the archive also closes the file
    /// stream, so the caller must dispose it before the folder is deleted.
    /// </summary>
    private static ZipArchive OpenBundle(PackageBuildResult result, string bundleName) =>
        new(File.OpenRead(Path.Combine(result.PackageDirectory!, bundleName + ".bundle")));

    /// <summary>
    /// Copies the entry out in full, because its stream can be read just once and forwards. A name
    /// that is not in the archive throws here and fails the test.
    /// </summary>
    private static byte[] ReadEntry(ZipArchive archive, string name)
    {
        using Stream stream = archive.GetEntry(name)!.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// Relative paths with forward slashes in ordinal order make two folders comparable and let the
    /// tests use the same literals on Windows.
    /// </summary>
    private static string[] RelativeFiles(string root) =>
        [.. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];
}
