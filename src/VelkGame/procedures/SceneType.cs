namespace VelkGame;

/// <summary>The scenes a scene change leads to; kept as the procedure data "Type".</summary>
public enum SceneType
{
    /// <summary>The level scene, "MainGame".</summary>
    Game = 0,

    /// <summary>The main-menu scene, "Main".</summary>
    Main = 1,
}
