using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Packages;

namespace VelkGame.Hosting;

/// <summary>
/// A developer's look at forms before the start-up chain reaches them: instead of running the
/// chain, it opens the default package from the built-in folder (and resolves the templates'
/// assets there), loads the tables under a
/// <see cref="GameEntry"/> built as its template is (the table component on a child), restores
/// the player's profile and opens the given forms by id, in order, through <see cref="UIExtension"/>
/// and the form manager's own package loader. Whatever fails is logged and stops the preview.
/// </summary>
internal static class FormPreview
{
    /// <summary>
    /// Holds the start-up chain (its component is disabled before it starts, so the chain's own
    /// package set-up does not meet this one) and starts the preview in the next frame.
    /// </summary>
    public static void Start(IReadOnlyList<int> formIds, string packageRoot)
    {
        if (SystemEntry.Procedure is { } procedures)
        {
            procedures.Enabled = false;
        }
        Log.Info($"Form preview of {string.Join(", ", formIds)}: the start-up chain is held.");
        int[] ids = [.. formIds];
        Engine.Current.Tasks.Post(() => _ = RunAsync(ids, packageRoot));
    }

    private static async Task RunAsync(int[] formIds, string packageRoot)
    {
        try
        {
            if (!await OpenPackageAsync(packageRoot))
            {
                return;
            }
            await CreateEntry().LoadLubanTable();
            GameModel.Instance.Init();
            foreach (int id in formIds)
            {
                UIExtension.OpenUIForm(SystemEntry.UI!, id);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"The form preview stopped: {ex}");
        }
    }

    private static async Task<bool> OpenPackageAsync(string packageRoot)
    {
        ResourcePackage package = PackageManager.CreatePackage(Asset.DefaultPackageName);
        PackageManager.SetDefaultPackage(package);
        InitializationOperation opening = package.InitializeAsync(new OfflinePlayModeParameters
        {
            BuildinRootDirectory = packageRoot,
            DecryptionServices = new FileStreamDecryption(),
        });
        await opening;
        if (opening.Status != EOperationStatus.Succeed)
        {
            Log.Error($"The form preview could not open the package '{Asset.DefaultPackageName}' in '{packageRoot}': {opening.Error}");
            return false;
        }
        // The forms' templates name their sprites and fonts in this package, not in the launch package.
        Engine.Current.Assets = new PackageAssetResolver(package);
        return true;
    }

    /// <summary>The game's second entry object with its table component on a child, published.</summary>
    private static LubanTableComponent CreateEntry()
    {
        var entryObject = new GameObject(nameof(GameEntry));
        GameEntry entry = entryObject.AddComponent<GameEntry>();
        var tablesObject = new GameObject(nameof(LubanTableComponent));
        tablesObject.Transform.SetParent(entryObject.Transform);
        LubanTableComponent tables = tablesObject.AddComponent<LubanTableComponent>();
        GameObject.DontDestroyOnLoad(entryObject);
        entry.InitCustomComponents();
        return tables;
    }
}
