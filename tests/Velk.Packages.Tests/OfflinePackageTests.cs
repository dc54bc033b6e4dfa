/*
 * Exercises a package read from a local folder, from initialisation to loaded assets, along with
 * the registry that creates and finds packages. Most tests write the sample package, initialise it
 * and then check versions, locations, loads or downloads. Operations that need no waiting are read
 * at once, while the others are driven by StepUntil, which runs until the operation is done.
 * Runtime failures appear as a failed status with an error text, whereas wrong use of the API
 * throws. PackageManager holds global state, so the tests depend on it being initialised before
 * each one starts.
 */
using Velk.Engine.Assets;
using Velk.Engine.Audio;
using Velk.Engine.Headless;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;
using Velk.Packages;
using Velk.Packages.Tests.Support;

namespace Velk.Packages.Tests;

public sealed class OfflinePackageTests : PackageTest
{
    /// <summary>
    /// Offline mode is given the root folder and finds the manifest itself; editor simulation is
    /// given the manifest's own path. From there on both must behave alike.
    /// </summary>
    [Theory]
    [InlineData(EPlayMode.OfflinePlayMode)]
    [InlineData(EPlayMode.EditorSimulateMode)]
    public void Both_local_modes_initialise_from_the_folder_and_answer_the_update_steps(EPlayMode mode)
    {
        string manifestPath = SamplePackage().Write(Root);
        ResourcePackage package = PackageManager.CreatePackage("DefaultPackage");
        InitializeParameters parameters = mode == EPlayMode.OfflinePlayMode
            ? new OfflinePlayModeParameters { BuildinRootDirectory = Root, DecryptionServices = new XorDecryption() }
            : new EditorSimulateModeParameters { SimulateManifestFilePath = manifestPath, DecryptionServices = new XorDecryption() };

        InitializationOperation init = package.InitializeAsync(parameters);
        StepUntil(() => init.IsDone);

        Assert.Equal((EOperationStatus.Succeed, ""), (init.Status, init.Error));
        Assert.Equal(EOperationStatus.Succeed, package.InitializeStatus);
        Assert.Equal("1.0.0", package.GetPackageVersion());
        RequestPackageVersionOperation version = package.RequestPackageVersionAsync();
        // No frame is stepped between the request and this check: a local package knows its
        // version already, so the operation is finished when it is returned. The update below
        // completes in the same way.
        Assert.Equal((true, EOperationStatus.Succeed, "1.0.0"), (version.IsDone, version.Status, version.PackageVersion));
        UpdatePackageManifestOperation update = package.UpdatePackageManifestAsync(version.PackageVersion);
        Assert.Equal(EOperationStatus.Succeed, update.Status);
        // The transformed bundle is read from the same folder as the manifest.
        Assert.IsAssignableFrom<IAudioClip>(package.LoadAssetSync<IAudioClip>(ClickWav).AssetObject);
    }

    [Fact]
    public void An_other_version_is_not_available_offline()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());

        // Only the version in the folder can be activated. The refused update must leave the
        // active manifest as it was, which the last check confirms.
        UpdatePackageManifestOperation update = package.UpdatePackageManifestAsync("2.0.0");

        Assert.Equal(EOperationStatus.Failed, update.Status);
        Assert.Contains("version '2.0.0' is not available without a resource server", update.Error);
        Assert.Equal("1.0.0", package.GetPackageVersion());
    }

    [Fact]
    public void The_manifest_is_exposed_with_its_bundles_and_assets()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());

        PackageManifest manifest = package.GetPackageManifest();

        // Six assets lie in five bundles because the icon and the HUD template share the Ui
        // bundle.
        Assert.Equal(("DefaultPackage", "1.0.0", 5, 6), (manifest.PackageName, manifest.PackageVersion, manifest.Bundles.Count, manifest.Assets.Count));
        Assert.True(manifest.TryGetBundle(Audio, out PackageBundle audio));
        // The manifest's size is that of the file as stored, that is, of the transformed bytes for
        // this bundle.
        Assert.Equal((true, Audio + ".bundle", new FileInfo(BundlePath(Audio)).Length), (audio.Encrypted, audio.FileName, audio.FileSize));
        Assert.Equal([ClickWav], audio.Assets.Select(a => a.Location));
    }

    [Theory]
    [InlineData(IconPng, true)]
    [InlineData("Assets/AssetBundle/UI/Icon", true)]
    [InlineData("Assets/AssetBundle/UI/Icon.jpg", false)]
    [InlineData("Assets/AssetBundle/UI/Missing", false)]
    [InlineData("", false)]
    public void Locations_are_checked_with_and_without_extension(string location, bool valid)
    {
        ResourcePackage package = InitializeOffline(SamplePackage());

        Assert.Equal(valid, package.CheckLocationValid(location));
        // Asking about an unknown location is an ordinary question, so the answer false must not
        // write an error to the log. A failed load, by contrast, does.
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Every_asset_kind_loads_synchronously_with_the_manifests_settings()
    {
        ResourcePackage package = InitializeOffline(SamplePackage(), new XorDecryption());

        // The location is given without ".prefab"; the check on template.Location below shows that
        // the asset carries its full location from the manifest.
        var template = Loaded<ObjectTemplate>(package, "Assets/AssetBundle/UI/Hud");
        var table = Loaded<TextAsset>(package, TableBytes);
        var sprite = Loaded<Sprite>(package, IconPng);
        var texture = Loaded<ITexture>(package, IconPng);
        var font = Loaded<IFont>(package, MainFont);
        var clip = Loaded<IAudioClip>(package, ClickWav);
        var scene = Loaded<ObjectTemplate>(package, MainScene);

        Assert.Equal((HudPrefab, 1), (template.Location, template.RootCount));
        Assert.Equal(("items", "sword,shield"), (table.Name, table.Text));
        Assert.Equal(new Velk.Engine.Mathematics.Rect(0, 0, 32, 16), sprite.Rect);
        // Pivot, border and pixels per unit are not part of the image, so these values can only
        // come from the manifest's sprite settings. The name is the file name without its
        // extension.
        Assert.Equal((new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector4(2, 3, 4, 5), 50f, "Icon"), (sprite.Pivot, sprite.Border, sprite.PixelsPerUnit, sprite.Name));
        Assert.Equal((32, 16), (texture.Width, texture.Height));
        // The same PNG loaded as Sprite and as ITexture gives two separate textures, so a change
        // to one does not show in the other.
        Assert.NotSame(sprite.Texture, texture);
        Assert.Equal(40f, font.BaseSize);
        // The font holds "B" and not "C", so glyphs outside the requested character set must be
        // reported as absent and not be made up.
        Assert.True(font.TryGetGlyph('B', out _));
        Assert.False(font.TryGetGlyph('C', out _));
        // Compared to three decimals, as the length is a floating-point number of seconds.
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(2, scene.RootCount);
        Assert.Empty(LogLines.Errors);
    }

    /// <summary>
    /// The requested type must be one the asset's kind offers. HeadlessTexture is refused for an
    /// image even though ITexture is accepted, so callers ask for the interface and not for an
    /// engine's concrete class.
    /// </summary>
    [Theory]
    [InlineData(TableBytes, typeof(Sprite), "is a Bytes and cannot be loaded as Sprite; it loads as TextAsset")]
    [InlineData(IconPng, typeof(IFont), "is a Sprite and cannot be loaded as IFont; it loads as Sprite, ITexture, TextAsset")]
    [InlineData(HudPrefab, typeof(IAudioClip), "is a Template and cannot be loaded as IAudioClip")]
    [InlineData(IconPng, typeof(HeadlessTexture), "cannot be loaded as HeadlessTexture")]
    [InlineData("Assets/AssetBundle/UI/Nothing.png", typeof(Sprite), "Package 'DefaultPackage' has no asset at 'Assets/AssetBundle/UI/Nothing.png'")]
    public void A_load_that_cannot_succeed_gives_a_failed_handle_and_a_log_line(string location, Type kind, string expected)
    {
        ResourcePackage package = InitializeOffline(SamplePackage());

        // The asynchronous load is not stepped either: errors known from the manifest alone give a
        // handle that is already done.
        foreach (AssetHandle handle in new[] { package.LoadAssetSync(location, kind), package.LoadAssetAsync(location, kind) })
        {
            Assert.Equal((true, EOperationStatus.Failed, null), (handle.IsDone, handle.Status, handle.AssetObject));
            Assert.Contains(expected, handle.LastError);
        }
        // One log line for each of the two failed loads: none is swallowed and none is written
        // twice.
        Assert.Equal(2, LogLines.Errors.Count(e => e.Contains(expected)));
    }

    [Fact]
    public void Object_asks_for_the_assets_natural_type()
    {
        ResourcePackage package = InitializeOffline(SamplePackage(), new XorDecryption());

        // Passing typeof(object) leaves the choice of type to the asset's kind: an image becomes a
        // Sprite, not an ITexture or a TextAsset, though it could load as those too.
        Assert.IsType<Sprite>(package.LoadAssetSync(IconPng, typeof(object)).AssetObject);
        Assert.IsType<TextAsset>(package.LoadAssetSync(TableBytes, typeof(object)).AssetObject);
        Assert.IsAssignableFrom<IAudioClip>(package.LoadAssetSync(ClickWav, typeof(object)).AssetObject);
    }

    [Fact]
    public void Loads_of_an_uninitialised_package_fail_and_its_operations_say_why()
    {
        // The package is created but never initialised. Loads and operations then return failed
        // results that carry the reason, so a caller that checks the status needs no exception
        // handling.
        ResourcePackage package = PackageManager.CreatePackage("Later");

        Assert.False(package.CheckLocationValid(IconPng));
        Assert.Contains("not initialised", package.LoadAssetSync<Sprite>(IconPng).LastError);
        Assert.Contains("not initialised", package.RequestPackageVersionAsync().Error);
        Assert.Contains("not initialised", package.ClearUnusedCacheFilesAsync().Error);
        ResourceDownloaderOperation downloader = package.CreateResourceDownloader("Default", 4, 2);
        Assert.Equal(EOperationStatus.Failed, downloader.Status);
        // This method returns a bare string and has no status to carry an error, so it throws
        // instead.
        Assert.Throws<InvalidOperationException>(package.GetPackageVersion);
    }

    [Fact]
    public void Nothing_is_downloaded_or_cleared_for_a_local_package()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());

        ResourceDownloaderOperation downloader = package.CreateResourceDownloader("Default", downloadingMaxNumber: 4, failedTryAgain: 2);
        int progressCalls = 0;
        downloader.OnDownloadProgressCallback = (_, _, _, _) => progressCalls++;
        downloader.OnDownloadErrorCallback = (file, _) => Assert.Fail(file);
        // An empty downloader still waits in status None until BeginDownload is called, and then
        // finishes without a frame being stepped.
        Assert.Equal((0, 0L, EOperationStatus.None), (downloader.TotalDownloadCount, downloader.TotalDownloadBytes, downloader.Status));
        downloader.BeginDownload();
        ClearUnusedCacheFilesOperation clear = package.ClearUnusedCacheFilesAsync();

        Assert.Equal((true, EOperationStatus.Succeed), (downloader.IsDone, downloader.Status));
        // With nothing to fetch the progress callback is not called at all, so code that waits for
        // progress must look at IsDone or Status instead.
        Assert.Equal((0, 0L, 0), (downloader.CurrentDownloadCount, downloader.CurrentDownloadBytes, progressCalls));
        Assert.Equal((true, EOperationStatus.Succeed), (clear.IsDone, clear.Status));
        // Zero parallel downloads could never make progress, so the number is refused when the
        // downloader is created.
        Assert.Throws<ArgumentOutOfRangeException>(() => package.CreateResourceDownloader("Default", 0, 2));
    }

    [Theory]
    [InlineData(typeof(HostPlayModeParameters), "Host play mode is not available in this build yet.")]
    [InlineData(typeof(WebPlayModeParameters), "Web play mode is not available in this build yet.")]
    public void Remote_play_modes_answer_that_they_are_not_available(Type parameters, string error)
    {
        ResourcePackage package = PackageManager.CreatePackage("DefaultPackage");

        // The parameters are created by reflection with their default values. The answer must not
        // depend on settings, and it is there without a frame being stepped.
        InitializationOperation init = package.InitializeAsync((InitializeParameters)Activator.CreateInstance(parameters)!);

        Assert.Equal((true, EOperationStatus.Failed, error), (init.IsDone, init.Status, init.Error));
        Assert.Equal(EOperationStatus.Failed, package.InitializeStatus);
    }

    [Fact]
    public void The_registry_creates_finds_and_resets_packages()
    {
        // The Try form and the Contains check answer quietly for an unknown name, without a log
        // line, while GetPackage throws.
        Assert.Null(PackageManager.TryGetPackage("NeverCreated"));
        Assert.False(PackageManager.ContainsPackage("NeverCreated"));
        Assert.Throws<InvalidOperationException>(() => PackageManager.GetPackage("NeverCreated"));
        Assert.Empty(LogLines.Errors);

        ResourcePackage package = PackageManager.CreatePackage("DefaultPackage");
        Assert.Same(package, PackageManager.GetPackage("DefaultPackage"));
        // A name can be registered once only; creating it again throws instead of replacing or
        // returning the first package.
        Assert.Throws<InvalidOperationException>(() => PackageManager.CreatePackage("DefaultPackage"));
        Assert.Throws<ArgumentException>(() => PackageManager.CreatePackage("../Elsewhere"));
        // This has to come before SetDefaultPackage: the static shortcuts throw as long as no
        // default package is set.
        Assert.Throws<InvalidOperationException>(() => PackageManager.LoadAssetSync<Sprite>(IconPng));
        PackageManager.SetDefaultPackage(package);
        Assert.Same(package, PackageManager.DefaultPackage);
        // The registry is already running here, so a second Initialize without Destroy in between
        // is an error.
        Assert.Throws<InvalidOperationException>(PackageManager.Initialize);

        // Destroy drops the default package and the registered names together. Initialize then
        // starts an empty registry, in which "DefaultPackage" is unknown and could be created
        // again.
        PackageManager.Destroy();
        Assert.False(PackageManager.IsInitialized);
        Assert.Null(PackageManager.DefaultPackage);
        PackageManager.Initialize();
        Assert.Null(PackageManager.TryGetPackage("DefaultPackage"));
    }

    [Fact]
    public void The_default_packages_shortcuts_load_from_it()
    {
        PackageManager.SetDefaultPackage(InitializeOffline(SamplePackage()));

        AssetHandle sync = PackageManager.LoadAssetSync<TextAsset>(TableBytes);
        AssetHandle async = PackageManager.LoadAssetAsync<TextAsset>(TableBytes);
        StepUntil(() => async.IsDone);

        // The first handle is still held, so the asynchronous load of the same location and type
        // must return the object already loaded and not a second copy.
        Assert.Same(sync.AssetObject, async.AssetObject);
    }

    /// <summary>
    /// Loads one asset synchronously and returns it as T. The handle's LastError serves as the
    /// assertion message, so a failed load reports its cause and not just a wrong status.
    /// </summary>
    private static T Loaded<T>(ResourcePackage package, string location) where T : class
    {
        AssetHandle handle = package.LoadAssetSync<T>(location);
        Assert.True(handle.Status == EOperationStatus.Succeed, handle.LastError);
        return handle.GetAssetObject<T>()!;
    }
}
