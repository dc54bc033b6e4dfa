/*
 * Loads scenes from packages by two routes: straight through LoadSceneAsync on the package, and
 * through the engine's scene manager with a PackageSceneSource supplying the files.
 * PackageAssetResolver joins in where a scene or test needs sprites and templates by location.
 * Most tests write and initialise a package with InitializeOffline, start a load, step frames
 * until it reports done, then check the result, the loaded scenes or the captured errors. The
 * resolver tests call Load directly, which needs no stepping.
 */
using System.Text;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Scenes;
using Velk.Engine.Templates;
using Velk.Engine.UI;
using Velk.Packages;
using Velk.Packages.Tests.Support;

namespace Velk.Packages.Tests;

public sealed class SceneTests : PackageTest
{
    /// <summary>
    /// Goes into the same bundle as MainScene, so the writer packs both scenes into one archive.
    /// </summary>
    private const string MenuScene = "Assets/AssetBundle/Scenes/Menu.scene";

    /// <summary>A scene whose image takes its sprite from the package and which nests the Hud template.</summary>
    private static PackageFolderWriter MenuPackage() => SamplePackage().Add("defaultpackage_scenes", MenuScene, AssetKind.Scene, Encoding.UTF8.GetBytes($$"""
        { "objects": [
            { "name": "UIRoot", "rect": { }, "components": [ { "type": "Canvas" } ],
              "children": [
                { "name": "Logo", "rect": { }, "components": [ { "type": "Image", "fields": { "Sprite": { "asset": "Assets/AssetBundle/UI/Icon" } } } ] },
                { "template": "{{HudPrefab}}" }
              ] }
        ] }
        """));

    [Fact]
    public void A_single_mode_scene_load_replaces_the_loaded_scenes()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        // Created before the load, so it lives in the scene that a single-mode load has to tear
        // down.
        var old = new GameObject("Old");
        var completedOn = new List<int>();

        SceneHandle handle = package.LoadSceneAsync(MainScene);
        // Recording the thread id checks two things at once: one entry means the callback ran
        // once, and its value means it ran on the thread that steps the engine.
        handle.Completed += _ => completedOn.Add(Environment.CurrentManagedThreadId);
        StepUntil(() => handle.IsDone);

        Assert.True(handle.Status == EOperationStatus.Succeed, handle.LastError);
        Scene scene = handle.SceneObject!;
        Assert.Equal(("Main", MainScene), (scene.Name, scene.Location));
        Assert.Same(scene, Engine.Scenes.ActiveScene);
        Assert.Equal(["Board", "Camera"], RootNames(scene));
        Assert.True(old.IsDestroyed);
        Assert.Equal([Environment.CurrentManagedThreadId], completedOn);
        Assert.Equal(1f, handle.Progress);
    }

    [Fact]
    public void A_suspended_load_waits_with_its_file_ready_until_it_is_let_go()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());

        // The location leaves out ".scene", so this also covers lookup without an extension.
        SceneHandle handle = package.LoadSceneAsync("Assets/AssetBundle/Scenes/Main", LoadSceneMode.Additive, suspendLoad: true);
        StepUntil(() => handle.Progress >= 0.5f);
        // Five more frames give a load that ignored the suspension time to finish, which the
        // IsDone check below would catch.
        for (int i = 0; i < 5; i++)
        {
            Engine.Step(1f / 60f);
        }

        Assert.False(handle.IsDone);
        // The single scene here is the one that was active before the load; the additive load
        // brings the count to 2 once released.
        Assert.Single(Engine.Scenes.LoadedScenes);
        handle.UnSuspend();
        StepUntil(() => handle.IsDone);
        Assert.Equal(EOperationStatus.Succeed, handle.Status);
        Assert.Equal(2, Engine.Scenes.LoadedScenes.Count);
    }

    /// <summary>
    /// Covers two different failures: a location that exists but holds another kind of asset, and
    /// one the package does not have.
    /// </summary>
    [Theory]
    [InlineData(HudPrefab, "is a Template, not a scene")]
    [InlineData("Assets/AssetBundle/Scenes/Nowhere.scene", "has no asset at 'Assets/AssetBundle/Scenes/Nowhere.scene'")]
    public void Only_scene_assets_load_as_scenes(string location, string expected)
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        Scene before = Engine.Scenes.ActiveScene;

        SceneHandle handle = package.LoadSceneAsync(location);
        StepUntil(() => handle.IsDone);

        Assert.Equal((EOperationStatus.Failed, null), (handle.Status, handle.SceneObject));
        Assert.Contains(expected, handle.LastError);
        // The default load mode replaces scenes, but a failed load must leave the active one in
        // place.
        Assert.Same(before, Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Scenes_built_from_the_package_find_their_sprites_and_nested_templates_through_the_resolver()
    {
        ResourcePackage package = InitializeOffline(MenuPackage());
        var resolver = new PackageAssetResolver(package);
        // Resolver and scene source are both set before LoadScene: the source provides the scene
        // file, the resolver the sprite and template it refers to.
        Engine.Assets = resolver;
        Engine.Scenes.Source = new PackageSceneSource(package);

        SceneLoadOperation load = Engine.Scenes.LoadScene(MenuScene);
        StepUntil(() => load.IsDone);

        Assert.True(load.Error is null, load.Error);
        GameObject root = Assert.Single(RootObjects(load.Scene!));
        Sprite? sprite = root.Transform.Find("Logo")!.GameObject.GetComponent<Image>()!.Sprite;
        Assert.NotNull(sprite);
        // The scene named the sprite without ".png" and this call uses the full path, so getting
        // the same object shows both spellings lead to one loaded asset.
        Assert.Same(package.LoadAssetSync<Sprite>(IconPng).AssetObject, sprite);
        Assert.NotNull(root.Transform.Find("Hud"));
        // The two held assets are the icon sprite and the Hud template; the scene file came
        // through the scene source and is not counted.
        Assert.Equal(2, resolver.HeldCount);
        Assert.Empty(LogLines.Errors);

        package.UnloadUnusedAssets();
        // Neither the resolver nor the handle opened for the comparison above has been released,
        // so the unload must spare the texture.
        Assert.False(((Velk.Engine.Headless.HeadlessTexture)sprite.Texture).IsDisposed);
    }

    [Fact]
    public void The_resolver_answers_null_for_what_the_package_cannot_give_and_releases_what_it_held()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        var resolver = new PackageAssetResolver(package);

        Assert.Null(resolver.Load("Assets/AssetBundle/UI/None.png", typeof(Sprite)));
        // This asset exists but is of kind Bytes, so asking for it as a Sprite gives null just as
        // the missing one does.
        Assert.Null(resolver.Load(TableBytes, typeof(Sprite)));
        var sprite = (Sprite)resolver.Load(IconPng, typeof(Sprite))!;
        Assert.Same(sprite, resolver.Load(IconPng, typeof(Sprite)));
        // One error for each of the two null answers; the two successful loads add none.
        Assert.Equal(2, LogLines.Errors.Count);

        // Must come before the unload, which frees only what nobody holds. One call is enough
        // although the sprite was requested twice.
        resolver.ReleaseAll();
        package.UnloadUnusedAssets();
        Assert.True(((Velk.Engine.Headless.HeadlessTexture)sprite.Texture).IsDisposed);
    }

    [Fact]
    public void A_resolver_over_several_packages_loads_each_location_from_the_first_package_that_holds_it()
    {
        const string LogoPng = "Assets/AssetBundle/Logo.png";
        // The icon is 4 pixels wide here and 32 in the sample package, so the width of a loaded
        // texture tells which package supplied it.
        ResourcePackage launch = InitializeOffline(new PackageFolderWriter("LaunchPackage")
            .Add("launchpackage", LogoPng, AssetKind.Sprite, TestFiles.Png(8, 8))
            .Add("launchpackage", IconPng, AssetKind.Sprite, TestFiles.Png(4, 4)));
        var resolver = new PackageAssetResolver(launch);
        ResourcePackage game = InitializeOffline(SamplePackage());

        resolver.AddFirst(game);
        // Adding the same package again must not list it twice, as the next assertion checks.
        resolver.AddFirst(game);

        Assert.Equal([game, launch], resolver.Packages);
        Assert.Equal(32, ((Sprite)resolver.Load(IconPng, typeof(Sprite))!).Texture.Width);
        // Only the launch package has the logo, so the search has to go past the first package.
        Assert.Equal(8, ((Sprite)resolver.Load(LogoPng, typeof(Sprite))!).Texture.Width);
        Assert.Null(resolver.Load("Assets/AssetBundle/UI/None.png", typeof(Sprite)));
        // When no package has the location, the logged error names the first package in the search
        // order.
        Assert.Contains(LogLines.Errors, line => line.Contains("Package 'DefaultPackage' has no asset at 'Assets/AssetBundle/UI/None.png'", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => new PackageAssetResolver());
    }

    [Fact]
    public void The_scene_source_fails_with_the_packages_error()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        Engine.Scenes.Source = new PackageSceneSource(package);

        // The package's own message has to reach the load operation's Error, here for a template
        // requested as a scene.
        SceneLoadOperation load = Engine.Scenes.LoadScene(HudPrefab);
        StepUntil(() => load.IsDone);

        Assert.Contains("is a Template, not a scene", load.Error);
    }

    private static List<GameObject> RootObjects(Scene scene)
    {
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        return roots;
    }

    private static List<string> RootNames(Scene scene) => [.. RootObjects(scene).Select(r => r.Name)];
}
