/*
 * Checks that damaged bundles, unreadable entries and faulty package folders are reported as
 * failures that name the file at fault. Each test starts from a package folder written by
 * PackageFolderWriter. Bundle damage is done after initialisation and seen when an asset is
 * loaded, whereas manifest and version faults are put in beforehand and must make initialisation
 * itself fail. Failures arrive as a status and an error text on the handle or operation, not as
 * exceptions.
 */
using System.Text;
using Velk.Engine.Assets;
using Velk.Engine.Audio;
using Velk.Engine.Rendering;
using Velk.Packages;
using Velk.Packages.Tests.Support;

namespace Velk.Packages.Tests;

public sealed class IntegrityTests : PackageTest
{
    /// <summary>
    /// The first three kinds of damage show in the file's presence or size. OneByteChanged keeps
    /// the size, so only the hash can reveal it.
    /// </summary>
    public enum Damage { Missing, Truncated, OneByteChanged, Appended }

    [Theory]
    [InlineData(Damage.Missing, "is missing")]
    [InlineData(Damage.Truncated, "but the manifest says")]
    [InlineData(Damage.Appended, "but the manifest says")]
    [InlineData(Damage.OneByteChanged, "does not match its SHA-256")]
    public void A_damaged_bundle_is_refused_naming_its_file_and_nothing_of_it_is_loaded(Damage damage, string expected)
    {
        // Initialisation succeeds on the intact folder and the file is damaged afterwards, so the
        // check being tested is the one made when the bundle is opened for a load.
        ResourcePackage package = InitializeOffline(SamplePackage());
        string path = BundlePath(Ui);
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Missing: File.Delete(path); break;
            case Damage.Truncated: File.WriteAllBytes(path, bytes[..^10]); break;
            case Damage.Appended: File.WriteAllBytes(path, [.. bytes, 0]); break;
            // Flipping the lowest bit always gives a different byte, whatever was there, and
            // leaves the length as it was.
            case Damage.OneByteChanged: bytes[bytes.Length / 2] ^= 1; File.WriteAllBytes(path, bytes); break;
        }

        // The two loads ask for different assets of the same bundle, one by each path, so neither
        // path can skip the check and the first failure must not let the second through.
        AssetHandle sync = package.LoadAssetSync<Sprite>(IconPng);
        AssetHandle async = package.LoadAssetAsync<Velk.Engine.Templates.ObjectTemplate>(HudPrefab);
        StepUntil(() => async.IsDone);

        foreach (AssetHandle handle in new[] { sync, async })
        {
            Assert.Equal((EOperationStatus.Failed, null), (handle.Status, handle.AssetObject));
            Assert.Contains($"Bundle file '{Ui}.bundle'", handle.LastError);
            Assert.Contains(expected, handle.LastError);
        }
        Assert.Contains(LogLines.Errors, e => e.Contains($"{Ui}.bundle") && e.Contains(expected));
        // Other bundles are not affected.
        Assert.Equal(EOperationStatus.Succeed, package.LoadAssetSync<TextAsset>(TableBytes).Status);
    }

    /// <summary>
    /// The first handle is never released, yet the second load of the same location must read the
    /// file again. If failures were cached like loaded assets, a repaired bundle would keep
    /// failing.
    /// </summary>
    [Fact]
    public void A_failed_load_is_not_kept_so_a_repaired_file_loads()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        string path = BundlePath(Ui);
        byte[] good = File.ReadAllBytes(path);
        File.WriteAllBytes(path, good[..^1]);
        Assert.Equal(EOperationStatus.Failed, package.LoadAssetSync<Sprite>(IconPng).Status);

        File.WriteAllBytes(path, good);

        Assert.Equal(EOperationStatus.Succeed, package.LoadAssetSync<Sprite>(IconPng).Status);
    }

    [Fact]
    public void An_entry_that_cannot_be_read_as_its_kind_fails_the_load()
    {
        // The bundle is written with these bytes as its content, so its size and hash agree with
        // the manifest and the failure comes from reading the entry. The image is plain text; the
        // template is well-formed JSON with a member spelt "nmae".
        PackageFolderWriter writer = new PackageFolderWriter("DefaultPackage")
            .Add(Ui, IconPng, AssetKind.Sprite, Encoding.UTF8.GetBytes("not an image"))
            .Add(Ui, HudPrefab, AssetKind.Template, Encoding.UTF8.GetBytes("{ \"objects\": [ { \"nmae\": 1 } ] }"));
        ResourcePackage package = InitializeOffline(writer);

        AssetHandle sprite = package.LoadAssetSync<Sprite>(IconPng);
        AssetHandle template = package.LoadAssetAsync<Velk.Engine.Templates.ObjectTemplate>(HudPrefab);
        StepUntil(() => template.IsDone);

        Assert.Contains("could not be loaded as Sprite", sprite.LastError);
        Assert.Contains("not a PNG file", sprite.LastError);
        Assert.Contains(HudPrefab, template.LastError);
        Assert.Equal(EOperationStatus.Failed, template.Status);
    }

    [Theory]
    [InlineData("manifest", "is not valid")]
    [InlineData("duplicate", "is in two bundles")]
    [InlineData("twins", "are equal without their extension")]
    [InlineData("version", "no version file")]
    [InlineData("unsafe version", "is not a version")]
    [InlineData("other package", "belongs to package 'Other'")]
    public void Initialisation_fails_naming_the_file_when_the_folder_is_wrong(string fault, string expected)
    {
        PackageFolderWriter writer = SamplePackage();
        string manifestPath = writer.Write(Root);
        string folder = Path.GetDirectoryName(manifestPath)!;
        string versionPath = Path.Combine(folder, FileNames.VersionFile("DefaultPackage"));
        // Holds the path the error must mention: the manifest by default, the version file in the
        // two cases that damage that one.
        string named = manifestPath;
        string json = File.ReadAllText(manifestPath);
        switch (fault)
        {
            case "manifest": File.WriteAllText(manifestPath, json[..(json.Length / 2)]); break;
            // Both locations are in the Ui bundle, so this lists one location twice in the same
            // bundle; the error still speaks of two bundles.
            case "duplicate": File.WriteAllText(manifestPath, json.Replace(HudPrefab, IconPng)); break;
            // Icon.prefab and Icon.png differ only in extension. Assets can be asked for without
            // one, so "UI/Icon" would be ambiguous and the manifest is refused.
            case "twins": File.WriteAllText(manifestPath, json.Replace(HudPrefab, "Assets/AssetBundle/UI/Icon.prefab")); break;
            case "version": File.Delete(versionPath); named = versionPath; break;
            // The text is a relative path; it has to be refused as a version instead of being used
            // to build a file name.
            case "unsafe version": File.WriteAllText(versionPath, "../../etc"); named = versionPath; break;
            case "other package": File.WriteAllText(manifestPath, json.Replace("\"PackageName\": \"DefaultPackage\"", "\"PackageName\": \"Other\"")); break;
        }
        ResourcePackage package = PackageManager.CreatePackage("DefaultPackage");

        InitializationOperation init = package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = Root });
        StepUntil(() => init.IsDone);

        Assert.Equal(EOperationStatus.Failed, init.Status);
        Assert.Equal(EOperationStatus.Failed, package.InitializeStatus);
        Assert.Contains(named, init.Error);
        Assert.Contains(expected, init.Error);
        // The log must contain a line equal to the operation's error, not merely one that includes
        // it.
        Assert.Contains(init.Error, LogLines.Errors);
        Assert.False(package.CheckLocationValid(IconPng));
    }

    [Fact]
    public void A_transformed_bundle_without_a_decryption_service_fails_clearly()
    {
        // Initialisation succeeds without the service; its absence matters only when a transformed
        // bundle is opened, here the one with the audio clip.
        ResourcePackage package = InitializeOffline(SamplePackage(), decryption: null);

        AssetHandle clip = package.LoadAssetSync<IAudioClip>(ClickWav);

        Assert.Contains($"Bundle file '{Audio}.bundle' is transformed, but the package was given no decryption service", clip.LastError);
    }
}
