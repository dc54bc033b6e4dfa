using System.Text.RegularExpressions;
using Velk.Engine.Assets;
using Velk.Engine.Objects;
using Velk.Engine.Templates;
using VelkGame.Hosting;
using VelkGame.Packaging;
using Velk.Packages;
using VelkGame.TestHost;

namespace VelkGame.Tests.procedures;

/// <summary>The hot-fix procedure, entered on its own as the chain never enters it.</summary>
public sealed class HotFixTests
{
    private const string HotFixLocation = "Assets/AssetBundle/Hotscripts/Android/HotFix.dll.bytes";

    [Fact]
    public void Entering_it_loads_the_checked_assembly_whose_types_serve_templates_and_creates_one_entry_object()
    {
        using var game = TestGame.BootHeld();
        PackageFolders.OpenDefault(game);
        var events = new PatchEventLog();

        game.StartProcedure<ProcedureLoadDLL>();
        game.Step();

        Assert.Equal("HotFix", SystemEntry.assembly?.GetName().Name);
        var entries = new List<GameEntry>();
        game.FindObject(BuildSettings.FrameworkRootName).GetComponentsInChildren(entries, includeInactive: true);
        Assert.Single(entries);
        Assert.Equal(["PatchStatesChange 0.8 Load the hot watch code!"], events.Lines);
        ObjectTemplate probe = ObjectTemplate.Parse("""{"objects":[{"name":"Probe","components":[{"type":"VelkGame.HotFix.HotFixInfo"}]}]}""", "Probe.prefab");
        probe.Instantiate(null);
        Assert.Contains("[Info] HotFix assembly 1.0.0 loaded", game.LogLines);
        // Only the preload procedure loads the configuration, so the entry object says it waits for nothing.
        Assert.True(game.RunUntil(() => game.Logged("the configuration is loaded only from ProcedurePreload")));
        Assert.IsType<ProcedureLoadDLL>(game.CurrentProcedure);
        // The procedure gave both files back: once nothing else holds them they unload, so a new load reads them afresh.
        foreach (string location in new[] { ProcedureLoadDLL.m_HotfixAssemblys, ProcedureLoadDLL.m_HotfixPdb })
        {
            AssetHandle probeHandle = Asset.Load(location, typeof(TextAsset))!;
            object held = probeHandle.AssetObject!;
            probeHandle.Release();
            Asset.UnLoadUnUseAsset();
            Assert.NotSame(held, Asset.Load(location, typeof(TextAsset))!.AssetObject);
        }
    }

    [Theory]
    [InlineData("tampered", "do not match the package manifest")]
    [InlineData("unlisted", "gives no hash for")]
    public void An_assembly_the_manifest_does_not_vouch_for_is_not_loaded(string manifestChange, string error)
    {
        LoggedErrors.Expect(error);
        LoggedErrors.Expect("[Fatal] Main logic assembly missing.");
        using var folders = new PackageFolders();
        string manifest = Directory.GetFiles(folders.DefaultPackage, "PackageManifest_*.json").Single();
        string text = File.ReadAllText(manifest);
        var entry = new Regex("(\"Location\": \"" + Regex.Escape(HotFixLocation) + "\",\\s*\"Bundle\": \"[^\"]+\",\\s*\"Kind\": \"Bytes\")(,\\s*\"Hash\": \"[0-9a-f]{64}\")");
        Assert.Matches(entry, text);
        File.WriteAllText(manifest, entry.Replace(text, match => manifestChange == "tampered"
            ? match.Groups[1].Value + ",\n      \"Hash\": \"" + new string('0', 64) + "\""
            : match.Groups[1].Value));
        using var game = TestGame.BootHeld(new GameOptions { PackageRoot = folders.Root });
        PackageFolders.OpenDefault(game, folders.Root);

        game.StartProcedure<ProcedureLoadDLL>();
        game.Step();

        Assert.Null(SystemEntry.assembly);
        Assert.Contains(game.LogLines, line => line.StartsWith("[Error]", StringComparison.Ordinal) && line.Contains(error, StringComparison.Ordinal));
        Assert.Contains("[Fatal] Main logic assembly missing.", game.LogLines);
        Assert.Null(game.FindObject(BuildSettings.FrameworkRootName).GetComponentInChildren<GameEntry>(includeInactive: true));
    }

    [Fact]
    public void A_listed_file_that_is_no_assembly_is_reported_and_nothing_is_loaded()
    {
        LoggedErrors.Expect("matches the package manifest but is no loadable assembly");
        LoggedErrors.Expect("[Fatal] Main logic assembly missing.");
        // The manifest vouches for these bytes (the build hashed them), but they are no assembly.
        using var folders = new PackageFolders(withDefaultPackage: false);
        string hotFix = Path.Combine(folders.Root, "hotfix-build");
        Directory.CreateDirectory(hotFix);
        File.WriteAllText(Path.Combine(hotFix, "HotFix.dll"), "not an assembly");
        File.WriteAllText(Path.Combine(hotFix, "HotFix.pdb"), "no symbols either");
        GamePackage package = GamePackageRecipe.Default;
        Velk.Packages.Build.PackageBuilder.Build(GamePackageRecipe.Options(
            package, package.SourcesIn(TestPackages.RepositoryRoot), folders.Root, Velk.Packages.Build.HotFixInput.FromDirectory(hotFix)));
        using var game = TestGame.BootHeld(new GameOptions { PackageRoot = folders.Root });
        PackageFolders.OpenDefault(game, folders.Root);

        game.StartProcedure<ProcedureLoadDLL>();
        game.Step();

        Assert.Null(SystemEntry.assembly);
        Assert.Contains(game.LogLines, line => line.StartsWith($"[Error] '{HotFixLocation}' matches the package manifest but is no loadable assembly (", StringComparison.Ordinal));
        Assert.Contains("[Fatal] Main logic assembly missing.", game.LogLines);
        Assert.Null(game.FindObject(BuildSettings.FrameworkRootName).GetComponentInChildren<GameEntry>(includeInactive: true));
    }
}
