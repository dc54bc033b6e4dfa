/*
 * Checks that a skeleton file in a package becomes SkeletonData on load, that a SkeletonGraphic
 * then gets its sprites through Engine.Assets, and that a malformed file fails with a useful
 * message. Both tests add a skeleton to the sample package in a bundle of its own.
 */
using System.Text;
using Velk.Engine.Animation;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Packages;
using Velk.Packages.Tests.Support;

namespace Velk.Packages.Tests;

/// <summary>Skeleton files as package assets: parsed on load, their sprites found through the same resolver.</summary>
public sealed class SkeletonAssetTests : PackageTest
{
    private const string Units = "defaultpackage_units";
    private const string FlagSkeleton = "Assets/AssetBundle/Units/Flag.skeleton";

    /// <summary>
    /// Builds a one-bone, one-slot skeleton whose attachment points at the given sprite location.
    /// The four closing braces end the slot entry, the default skin, the skins object and the root.
    /// </summary>
    private static byte[] Skeleton(string sprite) => Encoding.UTF8.GetBytes(
        """{ "bones": [{"name": "pole"}], "slots": [{"name": "pole", "bone": "pole", "attachment": "pole"}], "skins": {"default": {"pole": {"pole": """
        + $"\"{sprite}\"" + "}}}}");

    [Fact]
    public void A_skeleton_loads_as_skeleton_data_and_a_graphic_finds_its_sprites_in_the_package()
    {
        ResourcePackage package = InitializeOffline(SamplePackage().Add(Units, FlagSkeleton, AssetKind.Skeleton, Skeleton("Assets/AssetBundle/UI/Icon")));
        var resolver = new PackageAssetResolver(package);
        // Set before the frame is stepped, because the graphic looks up its sprite through the
        // engine's resolver.
        Engine.Assets = resolver;

        var data = Assert.IsType<SkeletonData>(resolver.Load("Assets/AssetBundle/Units/Flag", typeof(SkeletonData)));
        GameObject flag = GameObject.CreateUI("Flag");
        flag.AddComponent<SkeletonGraphic>().skeletonData = data;
        // One frame is enough for the graphic to request its sprite, which raises the held count
        // from 1 to 2.
        Engine.Step(1f / 60f);

        // The data reports the full location, although it was requested without ".skeleton".
        Assert.Equal(FlagSkeleton, data.Location);
        Assert.Equal(2, resolver.HeldCount);   // the skeleton, and the sprite the graphic asked for
        Assert.IsType<Sprite>(resolver.Load("Assets/AssetBundle/UI/Icon", typeof(Sprite)));
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void A_broken_skeleton_file_fails_its_load_naming_the_file_and_the_element()
    {
        // The only bone is "pole", so its parent "mast" cannot be found and parsing stops at
        // bones[0].
        ResourcePackage package = InitializeOffline(SamplePackage().Add(Units, FlagSkeleton, AssetKind.Skeleton, Encoding.UTF8.GetBytes("""{"bones": [{"name": "pole", "parent": "mast"}], "slots": []}""")));

        // A synchronous load returns a finished handle, so its status can be read without stepping
        // frames.
        AssetHandle handle = package.LoadAssetSync<SkeletonData>(FlagSkeleton);

        Assert.Equal(EOperationStatus.Failed, handle.Status);
        Assert.Contains($"{FlagSkeleton}: bones[0].parent: no bone 'mast'", handle.LastError);
        Assert.Contains(LogLines.Errors, e => e.Contains("bones[0].parent", StringComparison.Ordinal));
    }
}
