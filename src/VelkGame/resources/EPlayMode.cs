namespace VelkGame;

/// <summary>How the resource package is initialised and updated.</summary>
public enum EPlayMode
{
    /// <summary>Assets are read straight from the repository's Assets folder, no build needed.</summary>
    EditorSimulateMode = 0,

    /// <summary>The built-in package beside the executable, no server.</summary>
    OfflinePlayMode = 1,

    /// <summary>The built-in package brought up to date from a resource server.</summary>
    HostPlayMode = 2,

    /// <summary>Everything from a resource server.</summary>
    WebPlayMode = 3,
}
