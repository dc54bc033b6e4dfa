/*
 * Tests loading through ResourcePackage with a headless engine whose frames the tests step by
 * hand. A load request returns a handle at once, and an asynchronous one completes on the main
 * thread during a later step. Handles count as references to one cached asset: releasing them
 * frees nothing by itself, and UnloadUnusedAssets then drops assets and bundles that nobody holds.
 * The later tests cover mixing both kinds of load, releasing early, awaiting, and destroying the
 * manager with work under way.
 */
using Velk.Engine.Assets;
using Velk.Engine.Headless;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;
using Velk.Packages;
using Velk.Packages.Tests.Support;

namespace Velk.Packages.Tests;

public sealed class AsyncLoadingTests : PackageTest
{
    [Theory]
    [InlineData(typeof(ObjectTemplate), HudPrefab)]
    [InlineData(typeof(TextAsset), TableBytes)]
    [InlineData(typeof(Sprite), IconPng)]
    public void An_asynchronous_load_completes_on_the_main_thread_while_frames_are_stepped(Type kind, string location)
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        int mainThread = Environment.CurrentManagedThreadId;
        var completedOn = new List<(int Thread, int Frame)>();

        AssetHandle handle = package.LoadAssetAsync(location, kind);
        handle.Completed += _ => completedOn.Add((Environment.CurrentManagedThreadId, Engine.FrameCount));
        // No frame has been stepped yet, so the handle must still be empty here.
        Assert.False(handle.IsDone);
        Assert.Null(handle.AssetObject);
        StepUntil(() => handle.IsDone);

        Assert.True(handle.Status == EOperationStatus.Succeed, handle.LastError);
        Assert.IsAssignableFrom(kind, handle.AssetObject);
        // One entry means the event fired once. Its frame equals the current one because stepping
        // stops as soon as the handle is done.
        Assert.Equal([(mainThread, Engine.FrameCount)], completedOn);
        Assert.True(handle.Task.IsCompletedSuccessfully);
        int late = 0;
        handle.Completed += _ => late++;
        // A handler added after completion runs inside the += itself, so late subscribers do not
        // wait for another frame.
        Assert.Equal(1, late);
    }

    [Fact]
    public void Asynchronous_loads_and_initialisation_finish_in_the_first_frame_stepped()
    {
        SamplePackage().Write(Root);
        ResourcePackage package = PackageManager.CreatePackage("DefaultPackage");

        InitializationOperation init = package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = Root });
        // Asked for while the package is still initialising, which makes this load fail below.
        AssetHandle sprite = package.LoadAssetAsync<Sprite>(IconPng);
        Assert.Equal((EOperationStatus.Processing, false), (init.Status, init.IsDone));
        // One step finishes the initialisation, and the next one finishes the template load asked
        // for in between.
        Engine.Step(1f / 60f);
        AssetHandle template = package.LoadAssetAsync<ObjectTemplate>(HudPrefab);
        Engine.Step(1f / 60f);

        Assert.Equal(EOperationStatus.Succeed, init.Status);
        // The load asked for before initialisation finished had nothing to load from.
        Assert.Equal(EOperationStatus.Failed, sprite.Status);
        Assert.Equal((true, EOperationStatus.Succeed), (template.IsDone, template.Status));
    }

    [Fact]
    public void Handles_share_one_cached_asset_until_the_last_is_released_and_unused_assets_are_unloaded()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        AssetHandle first = package.LoadAssetAsync<Sprite>(IconPng);
        // The same sprite by its location without extension, which must reach the same cache
        // entry.
        AssetHandle second = package.LoadAssetAsync<Sprite>("Assets/AssetBundle/UI/Icon");
        StepUntil(() => first.IsDone && second.IsDone);
        AssetHandle third = package.LoadAssetSync<Sprite>(IconPng);
        var sprite = first.GetAssetObject<Sprite>()!;
        var texture = (HeadlessTexture)sprite.Texture;

        Assert.Same(sprite, second.AssetObject);
        Assert.Same(sprite, third.AssetObject);

        first.Release();
        second.Release();
        package.UnloadUnusedAssets();
        // The third handle still holds the sprite, so unloading has to leave its texture alone.
        Assert.False(texture.IsDisposed);
        Assert.Same(sprite, third.AssetObject);

        third.Release();
        // A handle goes dead as soon as it is released, while the texture lives on until the
        // unload that follows.
        Assert.Equal((false, null), (third.IsValid, third.AssetObject));
        package.UnloadUnusedAssets();
        Assert.True(texture.IsDisposed);
        AssetHandle again = package.LoadAssetSync<Sprite>(IconPng);
        // The cache entry is gone, so the next load builds a new sprite.
        Assert.NotSame(sprite, again.AssetObject);
    }

    [Fact]
    public void Unloading_closes_only_the_bundles_no_held_asset_comes_from()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        AssetHandle template = package.LoadAssetSync<ObjectTemplate>(HudPrefab);
        AssetHandle table = package.LoadAssetSync<TextAsset>(TableBytes);
        AssetLoader loader = package.Loader!;

        table.Release();
        package.UnloadUnusedAssets();

        // The template is the one asset still held. Its bundle has to stay open, while the table's
        // is closed.
        Assert.Equal(1, loader.EntryCount);
        Assert.True(loader.Bundles.IsOpen(Ui));
        Assert.False(loader.Bundles.IsOpen("defaultpackage_tables"));
        template.Release();
        package.UnloadUnusedAssets();
        Assert.False(loader.Bundles.IsOpen(Ui));
    }

    [Fact]
    public void A_synchronous_load_finishes_an_asynchronous_one_and_no_second_texture_is_made()
    {
        var graphics = new TrackingGraphics();
        // Set before the package loads anything, so that it sees each texture made in this test.
        Engine.Graphics = graphics;
        ResourcePackage package = InitializeOffline(SamplePackage());

        AssetHandle async = package.LoadAssetAsync<Sprite>(IconPng);
        // Asks for the same sprite while the first load is pending, which has to complete the
        // first handle as well.
        AssetHandle sync = package.LoadAssetSync<Sprite>(IconPng);

        Assert.True(async.IsDone);
        Assert.Same(sync.AssetObject, async.AssetObject);
        // Gives work left over from the asynchronous load a frame to run in; a second texture
        // would appear here.
        Engine.Step(1f / 60f);
        HeadlessTexture texture = Assert.Single(graphics.Textures);
        Assert.Same(texture, sync.GetAssetObject<Sprite>()!.Texture);
        Assert.False(texture.IsDisposed);
    }

    [Fact]
    public void A_handle_released_while_loading_completes_as_failed_at_once_and_the_load_goes_on_for_others()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());

        AssetHandle released = package.LoadAssetAsync<Sprite>(IconPng);
        // Released before any frame is stepped. The handle must complete as failed right away, so
        // that nobody waiting on it hangs.
        released.Release();
        AssetHandle other = package.LoadAssetAsync<Sprite>(IconPng);

        Assert.Equal((true, EOperationStatus.Failed, false), (released.IsDone, released.Status, released.IsValid));
        Assert.Contains("released before it finished", released.LastError);
        StepUntil(() => other.IsDone);
        Assert.Equal(EOperationStatus.Succeed, other.Status);
        var texture = (HeadlessTexture)other.GetAssetObject<Sprite>()!.Texture;
        other.Release();
        package.UnloadUnusedAssets();
        // The early release gave up its reference, so letting go of the other handle is enough to
        // free the texture.
        Assert.True(texture.IsDisposed);
        Assert.Equal(0, package.Loader!.EntryCount);
    }

    [Fact]
    public async Task Awaiting_a_handle_resumes_on_the_main_thread()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        var context = Engine.Tasks.Context;
        // An await captures the current context. With the engine's installed, the routine resumes
        // when a frame is stepped, on this thread.
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            Task<string> routine = LoadNameAsync(package);
            StepUntil(() => routine.IsCompleted);
            // The task is finished by now, so this await returns at once and just unwraps the
            // result or its exception.
            Assert.Equal("items", await routine);
        }
        finally
        {
            // The thread outlives the test, so the engine's context must not stay on it.
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    [Fact]
    public void Destroying_the_manager_fails_loads_under_way_and_frees_loaded_assets()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        AssetHandle loaded = package.LoadAssetSync<Sprite>(IconPng);
        var texture = (HeadlessTexture)loaded.GetAssetObject<Sprite>()!.Texture;
        // No frame follows before the manager is destroyed, so this load is still under way at
        // that moment.
        AssetHandle loading = package.LoadAssetAsync<TextAsset>(TableBytes);

        PackageManager.Destroy();

        Assert.True(texture.IsDisposed);
        Assert.Equal((false, null), (loaded.IsValid, loaded.AssetObject));
        Assert.Equal((true, EOperationStatus.Failed), (loading.IsDone, loading.Status));
        // A load asked for afterwards returns a failed handle with a reason instead of throwing.
        Assert.Contains("destroyed", package.LoadAssetSync<Sprite>(IconPng).LastError);
        // Starts the manager again and steps some frames, so that leftovers of the cancelled load
        // would surface as an exception.
        PackageManager.Initialize();
        for (int i = 0; i < 5; i++)
        {
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Has to be started with the engine's context installed; otherwise the code after the await
    /// could run on another thread and fail the check there.
    /// </summary>
    private static async Task<string> LoadNameAsync(ResourcePackage package)
    {
        int thread = Environment.CurrentManagedThreadId;
        AssetHandle handle = package.LoadAssetAsync<TextAsset>(TableBytes);
        await handle;
        Assert.Equal(thread, Environment.CurrentManagedThreadId);
        return handle.GetAssetObject<TextAsset>()!.Name;
    }

}
