/*
 * Tests of the rule that derives a bundle's name from the package name, an asset's relative path
 * and its kind.
 */
namespace Velk.Packages.Build.Tests;

public sealed class BundleNamingTests
{
    /// <summary>
    /// The name is the package and at most two folder levels, in lower case and joined by '_'.
    /// Deeper folders add nothing, and a file at the root gets the package name alone. Audio clips
    /// get 'gameres_audio' before their folders, so UI/Click.wav does not share a bundle with the
    /// sprites of UI.
    /// </summary>
    [Theory]
    [InlineData("UI/Gear/Gear_1_0.png", AssetKind.Sprite, "defaultpackage_ui_gear")]
    [InlineData("Prefabs/Game/Units/Deep/Knight.prefab", AssetKind.Template, "defaultpackage_prefabs_game")]
    [InlineData("Scenes/Main.scene", AssetKind.Scene, "defaultpackage_scenes")]
    [InlineData("tables.bytes", AssetKind.Bytes, "defaultpackage")]
    [InlineData("Audio/Music/Theme.ogg", AssetKind.AudioClip, "defaultpackage_gameres_audio_audio_music")]
    [InlineData("Audio/Music/Battle/Loop.wav", AssetKind.AudioClip, "defaultpackage_gameres_audio_audio_music")]
    [InlineData("UI/Click.wav", AssetKind.AudioClip, "defaultpackage_gameres_audio_ui")]
    [InlineData("Hotscripts/iOS/HotFix.dll.bytes", AssetKind.Bytes, "defaultpackage_hotscripts_ios")]
    public void FirstTwoFolderLevelsNameTheBundle(string relativePath, AssetKind kind, string bundle)
    {
        Assert.Equal(bundle, BundleNaming.BundleOf("DefaultPackage", relativePath, kind));
    }

    /// <summary>
    /// A space and a letter outside ASCII are refused, and the message gives the folder as it is
    /// spelled on disk.
    /// </summary>
    [Theory]
    [InlineData("My Art/a.png", "My Art")]
    [InlineData("UI/Gëar/a.png", "Gëar")]
    public void FolderNamesABundleCannotCarryAreRefused(string relativePath, string folder)
    {
        var error = Assert.Throws<ArgumentException>(() => BundleNaming.BundleOf("DefaultPackage", relativePath, AssetKind.Sprite));
        Assert.Contains($"'{folder}'", error.Message);
    }
}
