using Velk.Engine.Objects;
using Velk.Engine.Templates;
using Velk.Packages;

namespace VelkGame;

/// <summary>Creates the second entry object from its template in the package, under the framework's root object.</summary>
internal static class GameEntryTemplate
{
    public const string Location = "Assets/AssetBundle/Prefabs/GameEntry.prefab";

    /// <summary>
    /// The entry object under the framework's root: created from its template, or the one already
    /// there, since only one may ever exist. Fails naming what is missing.
    /// </summary>
    public static GameEntry CreateOnce()
    {
        GameObject root = GameObject.Find(BuildSettings.FrameworkRootName)
            ?? throw new InvalidOperationException($"The framework's root object '{BuildSettings.FrameworkRootName}' is not in the scenes.");
        if (root.GetComponentInChildren<GameEntry>(includeInactive: true) is GameEntry existing)
        {
            return existing;
        }
        AssetHandle handle = Asset.Load(Location, typeof(ObjectTemplate))
            ?? throw new InvalidOperationException($"The entry object's template '{Location}' is not in the package.");
        ObjectTemplate template = handle.GetAssetObject<ObjectTemplate>()
            ?? throw new InvalidOperationException($"The entry object's template '{Location}' could not be loaded: {handle.LastError}");
        GameObject entry = template.Instantiate(root.Transform);
        return entry.GetComponent<GameEntry>()
            ?? throw new InvalidOperationException($"The template '{Location}' has no {nameof(GameEntry)} on its root object.");
    }
}
