namespace VelkGame;

/// <summary>The platforms the resource server keeps separate folders for.</summary>
public enum HostPlatform
{
    Android,
    IPhone,
    WebGL,

    /// <summary>Every other platform, the desktop included.</summary>
    Other,
}

public static class HostPlatforms
{
    /// <summary>The platform this process runs on.</summary>
    public static HostPlatform Current =>
        OperatingSystem.IsAndroid() ? HostPlatform.Android
        : OperatingSystem.IsIOS() ? HostPlatform.IPhone
        : OperatingSystem.IsBrowser() ? HostPlatform.WebGL
        : HostPlatform.Other;
}
