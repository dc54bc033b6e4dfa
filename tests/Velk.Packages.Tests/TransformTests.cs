/*
 * Checks how a package loads bundles stored in transformed form, with XorDecryption standing in as
 * the decryption service. Each test hands the service to InitializeOffline, loads assets by path,
 * and then reads the service's records of requests and streams to see what reached it. Together
 * they cover which bundles go to the service, when its stream is closed, and that a hash mismatch
 * stops a load before the service is called.
 */
using Velk.Engine.Assets;
using Velk.Engine.Audio;
using Velk.Engine.Rendering;
using Velk.Packages;
using Velk.Packages.Services;
using Velk.Packages.Tests.Support;

namespace Velk.Packages.Tests;

public sealed class TransformTests : PackageTest
{
    [Theory]
    [InlineData(0u, false)]
    [InlineData(1u, true)]
    [InlineData(5u, false)]
    [InlineData(65536u, true)]
    public void Transformed_bundles_go_through_the_service_and_plain_ones_never_do(uint bufferSize, bool asynchronous)
    {
        var decryption = new XorDecryption(bufferSize);
        ResourcePackage package = InitializeOffline(SamplePackage(), decryption);

        AssetHandle clip = asynchronous ? package.LoadAssetAsync<IAudioClip>(ClickWav) : package.LoadAssetSync<IAudioClip>(ClickWav);
        AssetHandle sprite = asynchronous ? package.LoadAssetAsync<Sprite>(IconPng) : package.LoadAssetSync<Sprite>(IconPng);
        StepUntil(() => clip.IsDone && sprite.IsDone);

        Assert.True(clip.Status == EOperationStatus.Succeed, clip.LastError);
        Assert.Equal(0.5f, clip.GetAssetObject<IAudioClip>()!.Length, 3);
        Assert.Equal(EOperationStatus.Succeed, sprite.Status);
        // Two assets were loaded but one request was recorded: the sprite's bundle bypassed the
        // service, and the audio bundle was opened once.
        DecryptFileInfo opened = Assert.Single(decryption.Opened);
        PackageBundle audio = package.GetPackageManifest().Bundles.Single(b => b.BundleName == Audio);
        Assert.Equal(new DecryptFileInfo(Audio, BundlePath(Audio), audio.FileCRC), opened);
    }

    [Fact]
    public void The_services_stream_is_closed_when_its_bundle_is_unloaded()
    {
        var decryption = new XorDecryption();
        ResourcePackage package = InitializeOffline(SamplePackage(), decryption);
        AssetHandle clip = package.LoadAssetSync<IAudioClip>(ClickWav);
        XorFileStream stream = Assert.Single(decryption.Streams);

        package.UnloadUnusedAssets();
        // The clip's handle is still held, so the first unload must leave the stream open; only
        // after Release may the second close it.
        Assert.False(stream.Closed);
        clip.Release();
        package.UnloadUnusedAssets();

        Assert.True(stream.Closed);
        // Loading again opens the bundle anew.
        Assert.Equal(EOperationStatus.Succeed, package.LoadAssetSync<IAudioClip>(ClickWav).Status);
        // The service keeps closed streams in its list, so two means the closed one plus a fresh
        // one.
        Assert.Equal(2, decryption.Streams.Count);
    }

    [Fact]
    public void A_tampered_transformed_bundle_is_refused_before_the_service_sees_it()
    {
        var decryption = new XorDecryption();
        ResourcePackage package = InitializeOffline(SamplePackage(), decryption);
        byte[] bytes = File.ReadAllBytes(BundlePath(Audio));
        // XOR with 0xFF flips every bit, so the fifth byte from the end surely changes while the
        // file's length stays the same.
        bytes[^5] ^= 0xFF;
        File.WriteAllBytes(BundlePath(Audio), bytes);

        AssetHandle clip = package.LoadAssetSync<IAudioClip>(ClickWav);

        Assert.Contains($"Bundle file '{Audio}.bundle' does not match its SHA-256", clip.LastError);
        Assert.Empty(decryption.Opened);
        // The refusal stays with the damaged bundle: an asset outside it still loads from the same
        // package.
        Assert.Equal(EOperationStatus.Succeed, package.LoadAssetSync<TextAsset>(TableBytes).Status);
    }
}
