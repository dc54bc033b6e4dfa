namespace VelkGame;

/// <summary>Forms the locations of the assets whose names are computed. It only formats; it never checks that an asset exists.</summary>
public static class AssetUtility
{
    /// <summary>The extension of scene files.</summary>
    public const string SceneExtension = ".scene";

    /// <summary>An audio clip: "Assets/AssetBundle/Audio/{folder}/{asset}" (no extension).</summary>
    public static string GetSoundAsset(string folderName, string assetName) =>
        string.Format("Assets/AssetBundle/Audio/{0}/{1}", folderName, assetName);

    /// <summary>A form's template: "Assets/AssetBundle/Prefabs/UIForm/{group}/{asset}.prefab".</summary>
    public static string GetUIFormAsset(string groupName, string assetName) =>
        string.Format("Assets/AssetBundle/Prefabs/UIForm/{0}/{1}.prefab", groupName, assetName);

    /// <summary>A table file: "Assets/AssetBundle/TextAssets/DataTables/bytes/{name}.bytes".</summary>
    public static string GetLubanTableAsset(string assetName) =>
        string.Format("Assets/AssetBundle/TextAssets/DataTables/{0}/{1}.{2}", "bytes", assetName, "bytes");

    /// <summary>A scene: "Assets/AssetBundle/Scenes/" + the name's text + the scene extension.</summary>
    public static string GetSceneAsset(object sceneName) => "Assets/AssetBundle/Scenes/" + sceneName + SceneExtension;
}
