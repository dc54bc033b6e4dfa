namespace Velk.Packages.Build;

/// <summary>
/// The folder rule of bundles: an asset goes into the bundle of its first two folder levels below
/// the assets folder ("UI/Gear/x.png" → "defaultpackage_ui_gear", "Scenes/Main.scene" →
/// "defaultpackage_scenes", a file directly in the assets folder → "defaultpackage"), lower-case,
/// '/' → '_'. Audio clips go into "&lt;package&gt;_gameres_audio_&lt;folders&gt;" instead, the
/// bundles the game stores transformed.
/// </summary>
public static class BundleNaming
{
    /// <summary>The part of the name of every audio bundle.</summary>
    public const string AudioMarker = "_gameres_audio";

    /// <summary>The extension of stored bundle files.</summary>
    public const string FileExtension = ".bundle";

    private const int FolderLevels = 2;

    /// <summary>The bundle of the asset at <paramref name="relativePath"/> ('/'-separated, below the assets folder).</summary>
    /// <exception cref="ArgumentException">A folder name has characters a bundle name cannot carry.</exception>
    public static string BundleOf(string packageName, string relativePath, AssetKind kind)
    {
        string[] folders = relativePath.Split('/')[..^1];
        var name = new System.Text.StringBuilder(packageName.ToLowerInvariant());
        if (kind == AssetKind.AudioClip)
        {
            name.Append(AudioMarker);
        }
        for (int i = 0; i < folders.Length && i < FolderLevels; i++)
        {
            string folder = folders[i].ToLowerInvariant();
            if (!IsPlain(folder))
            {
                throw new ArgumentException($"the folder name '{folders[i]}' cannot be part of a bundle name: use only letters a-z, digits, '_', '-' and '.'");
            }
            name.Append('_').Append(folder);
        }
        return name.ToString();
    }

    /// <summary>True when <paramref name="text"/> is non-empty and only has a-z, 0-9, '_', '-' and '.'.</summary>
    internal static bool IsPlain(string text)
    {
        foreach (char c in text)
        {
            if (c is not (>= 'a' and <= 'z' or >= '0' and <= '9' or '_' or '-' or '.'))
            {
                return false;
            }
        }
        return text.Length > 0;
    }
}
