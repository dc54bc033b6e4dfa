namespace Velk.Packages;

/// <summary>Rules of asset locations shared by the manifest and the loaders.</summary>
public static class AssetLocation
{
    /// <summary>
    /// The location with the extension of its last path segment removed ("UI/Gear_1_0.png" →
    /// "UI/Gear_1_0"); a location without extension is returned as it is.
    /// </summary>
    public static string WithoutExtension(string location)
    {
        int slash = location.LastIndexOf('/');
        int dot = location.LastIndexOf('.');
        return dot > slash + 1 ? location[..dot] : location;
    }

    /// <summary>The extension of the location's last path segment with its dot (".png"), or "" when it has none.</summary>
    public static string ExtensionOf(string location)
    {
        int slash = location.LastIndexOf('/');
        int dot = location.LastIndexOf('.');
        return dot > slash + 1 ? location[dot..] : "";
    }

    /// <summary>The file name of the location without extension ("UI/Gear_1_0.png" → "Gear_1_0").</summary>
    public static string NameOf(string location)
    {
        string stem = WithoutExtension(location);
        return stem[(stem.LastIndexOf('/') + 1)..];
    }
}
