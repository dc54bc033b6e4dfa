/*
 * Builds a small real package in a temporary folder and loads assets from it through the game's
 * Asset class. The constructor writes a prefab, a text and a sound, packs them, boots a held game
 * and opens the package as the default one, in that order, since each step needs the one before.
 * The tests then cover loading by location, missing assets, the transformed audio bundle and
 * unloading. Each test has its own folder and game, both removed in Dispose.
 */
using Velk.Engine.Assets;
using Velk.Engine.Diagnostics;
using Velk.Engine.Templates;
using Velk.Packages;
using Velk.Packages.Build;
using VelkGame.Packaging;
using VelkGame.TestHost;

namespace VelkGame.Tests.resources;

public sealed class AssetTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("velkgame-asset-").FullName;
    private readonly TestGame _game;

    public AssetTests()
    {
        string assets = Path.Combine(_root, "AssetBundle");
        Directory.CreateDirectory(Path.Combine(assets, "Prefabs"));
        Directory.CreateDirectory(Path.Combine(assets, "UI", "Level"));
        // The smallest content the tests need: one named object, enough to load as a template.
        File.WriteAllText(Path.Combine(assets, "Prefabs", "Thing.prefab"), """{"objects":[{"name":"Thing"}]}""");
        File.WriteAllText(Path.Combine(assets, "UI", "Level", "Notes.txt"), "hello");
        Directory.CreateDirectory(Path.Combine(assets, "Audio", "Music"));
        File.WriteAllBytes(Path.Combine(assets, "Audio", "Music", "beep.wav"), Wav(seconds: 0.5f));
        // Packs the files written above, so an asset added for a new test must be written before
        // this call.
        PackageBuilder.Build(GamePackageRecipe.Options(GamePackageRecipe.Default, assets, Path.Combine(_root, "Package"), HotFixInput.None));

        // The booted game has opened its launch package, so the package manager is already running.
        _game = TestGame.BootHeld();
        _game.OpenDefaultPackage(Path.Combine(_root, "Package"));
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task A_missing_location_warns_exactly_and_gives_no_handle()
    {
        const string missing = "Assets/AssetBundle/Prefabs/Nothing.prefab";

        Assert.Null(Asset.Load(missing, typeof(ObjectTemplate)));
        Task<AssetHandle?> later = Asset.LoadAsync(missing, typeof(ObjectTemplate));

        // A missing location is settled at once; no frame is stepped between the call and this
        // check.
        Assert.True(later.IsCompletedSuccessfully);
        Assert.Null(await later);
        // One warning for the direct load and one for the awaited one, each matching the whole
        // line.
        Assert.Equal(2, _game.LogLines.Count(line => line == "[Warning] 路径不存在" + missing));
    }

    [Fact]
    public async Task Assets_load_by_location_with_and_without_extension_synchronously_and_awaited()
    {
        AssetHandle? template = Asset.Load("Assets/AssetBundle/Prefabs/Thing.prefab", typeof(ObjectTemplate));
        Assert.NotNull(template?.GetAssetObject<ObjectTemplate>());

        Task<AssetHandle?> notes = Asset.LoadAsync("Assets/AssetBundle/UI/Level/Notes", typeof(TextAsset));
        // An awaited load needs frames to progress, so the game is stepped, for at most 120,
        // before the task is awaited; awaiting first would leave nobody to step it.
        Assert.True(_game.StepUntil(() => notes.IsCompleted, 120), string.Join("\n", _game.LogLines));

        Assert.Equal("hello", (await notes)?.GetAssetObject<TextAsset>()?.Text);
    }

    [Fact]
    public void An_audio_clip_comes_out_of_its_transformed_bundle_through_the_bundle_stream()
    {
        // Single also fails if the sounds are spread over several bundles or packed into none.
        PackageBundle audio = PackageManager.DefaultPackage!.GetPackageManifest().Bundles.Single(b => b.BundleName.Contains("_gameres_audio"));
        Assert.True(audio.Encrypted);

        AssetHandle? clip = Asset.Load("Assets/AssetBundle/Audio/Music/beep", typeof(Velk.Engine.Audio.IAudioClip));

        // A missing handle or clip counts as length 0 and so fails the comparison with 0.5.
        Assert.Equal(0.5f, clip?.GetAssetObject<Velk.Engine.Audio.IAudioClip>()?.Length ?? 0f, 3);
    }

    /// <summary>A silent 8 kHz, 8-bit mono WAV file of the given length.</summary>
    private static byte[] Wav(float seconds)
    {
        // One byte per sample, so 0.5 seconds give 4000 samples and as many data bytes.
        int samples = (int)(8000 * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for "WAVE", 24 for the format chunk
        // and 8 for the data header make 36, plus the samples.
        w.Write(36 + samples);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // Format 1 is plain PCM, followed by one channel.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        // Bytes per second: 8000 samples x 1 channel x 1 byte.
        w.Write(8000);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(samples);
        // 8-bit WAV samples are unsigned, so silence is the midpoint 128 and not 0.
        w.Write(Enumerable.Repeat((byte)128, samples).ToArray());
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Each false row changes one thing: a package that does not exist, or a location the package
    /// lacks. Neither may throw.
    /// </summary>
    [Theory]
    [InlineData("Assets/AssetBundle/Prefabs/Thing.prefab", "DefaultPackage", true)]
    [InlineData("Assets/AssetBundle/Prefabs/Thing", "DefaultPackage", true)]
    [InlineData("Assets/AssetBundle/Prefabs/Thing.prefab", "NeverCreated", false)]
    [InlineData("Assets/AssetBundle/Prefabs/Other.prefab", "DefaultPackage", false)]
    public void CheckHasAsset_answers_for_the_named_package(string location, string package, bool expected) =>
        Assert.Equal(expected, Asset.CheckHasAsset(location, package));

    [Fact]
    public void Unloading_unused_assets_releases_what_no_handle_holds()
    {
        AssetHandle first = Asset.Load("Assets/AssetBundle/Prefabs/Thing.prefab", typeof(ObjectTemplate))!;
        object loaded = first.AssetObject!;
        // Gives up the only handle; while it was held, the unload below would have to keep the
        // asset.
        first.Release();

        Asset.UnLoadUnUseAsset();
        AssetHandle second = Asset.Load("Assets/AssetBundle/Prefabs/Thing.prefab", typeof(ObjectTemplate))!;

        // The old object is still referenced here, so a different one proves that the asset was
        // loaded anew.
        Assert.NotSame(loaded, second.AssetObject);
        Assert.False(_game.Logged("路径不存在", LogLevel.Warning));
    }
}
