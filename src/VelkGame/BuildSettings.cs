namespace VelkGame;

/// <summary>Values fixed per build of the game.</summary>
public static class BuildSettings
{
    /// <summary>Name of the first scene's object that carries the framework components; procedures find it by this name.</summary>
    public const string FrameworkRootName = "Framework";

    /// <summary>The first scene, shipped beside the executable because it is needed before any package exists.</summary>
    public const string FirstSceneFile = "FirstScene/Launch.scene";

    /// <summary>The game's title, shown in the window bar and the first scene.</summary>
    public const string Title = "Gear Heroes";

    /// <summary>
    /// The application's store page (https), where a player gets a newer version; empty while the
    /// desktop build is not sold through a store.
    /// </summary>
    public const string StorePageUrl = "";
}
