/*
 * Checks that what the bundle encryption classes write can be read back, and which bundles they
 * touch. Stored runs a built bundle through FileStreamEncryption and saves the result; the tests
 * then open it with BundleStream and compare it with the bytes they began with. Chunked reads,
 * seeks, asynchronous reads and a zip archive exercise the stream in different ways.
 * FileOffsetEncryption is checked on its output alone, without a stream.
 */
using System.IO.Compression;
using Velk.Packages.Services;

namespace VelkGame.Tests.resources;

public sealed class BundleTransformTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velkgame-transform-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The fixed seed gives the same bytes for the same length on each call; the zip test relies on
    /// this when it calls Sample again for its expected content.
    /// </summary>
    private static byte[] Sample(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The name decides whether the bundle is transformed at all, so callers must pass one with the
    /// audio marker or the check inside fails.
    /// </summary>
    private string Stored(byte[] original, string bundleName)
    {
        string built = Path.Combine(_folder, "built.bundle");
        File.WriteAllBytes(built, original);
        EncryptResult result = new FileStreamEncryption().Encrypt(new EncryptFileInfo(bundleName, built));
        Assert.True(result.Encrypted);
        string stored = Path.Combine(_folder, "stored.bundle");
        File.WriteAllBytes(stored, result.EncryptedData!);
        return stored;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1024)]
    [InlineData(4096)]
    [InlineData(5000)]
    public void Reading_a_transformed_bundle_through_the_bundle_stream_gives_back_the_built_bytes_for_any_chunk_size(int chunk)
    {
        // 10,013 is no multiple of 7, 1024, 4096 or 5000, so those cases end with a read shorter
        // than the chunk.
        byte[] original = Sample(10_000 + 13);
        string stored = Stored(original, "defaultpackage_gameres_audio_music");
        // Without this check, a transform that did nothing would pass the round trip.
        Assert.NotEqual(original, File.ReadAllBytes(stored));

        using var stream = new BundleStream(stored, FileMode.Open, FileAccess.Read, FileShare.Read);
        var read = new MemoryStream();
        var buffer = new byte[chunk + 3];
        int n;
        // Read into the middle of the buffer, so a wrong offset in the transform shows.
        while ((n = stream.Read(buffer, 3, chunk)) > 0)
        {
            read.Write(buffer, 3, n);
        }

        Assert.Equal(original, read.ToArray());
    }

    [Fact]
    public async Task Every_read_path_of_the_bundle_stream_undoes_the_transform_also_after_a_seek()
    {
        byte[] original = Sample(3000);
        string stored = Stored(original, "x_gameres_audio");
        using var stream = new BundleStream(stored, FileMode.Open, FileAccess.Read, FileShare.Read);

        // The reads follow on from each other: the byte at 1000, then 100 from 1001, 200 from 1101
        // and 50 from 1301. A path that lost track of the position would spoil its own result or
        // the next one.
        stream.Seek(1000, SeekOrigin.Begin);
        Assert.Equal(original[1000], stream.ReadByte());
        byte[] span = new byte[100];
        Assert.Equal(100, stream.Read(span.AsSpan()));
        Assert.Equal(original.AsSpan(1001, 100).ToArray(), span);
        var asyncBuffer = new byte[200];
        Assert.Equal(200, await stream.ReadAsync(asyncBuffer, 0, 200));
        Assert.Equal(original.AsSpan(1101, 200).ToArray(), asyncBuffer);
        var memory = new byte[50];
        Assert.Equal(50, await stream.ReadAsync(memory.AsMemory()));
        Assert.Equal(original.AsSpan(1301, 50).ToArray(), memory);
    }

    [Fact]
    public void A_zip_archive_reads_cleanly_through_the_bundle_stream()
    {
        var zip = new MemoryStream();
        // The archive writes its directory when disposed, so the inner block must end before the
        // bytes are taken; leaveOpen keeps the memory stream usable afterwards.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = archive.CreateEntry("Assets/AssetBundle/Audio/Music/menu.wav").Open();
            entry.Write(Sample(20_000));
        }
        string stored = Stored(zip.ToArray(), "defaultpackage_gameres_audio_music");

        using var stream = new BundleStream(stored, FileMode.Open, FileAccess.Read, FileShare.Read);
        // A zip reader starts with the directory at the end and then goes back to the entry, so
        // this also tests jumping about in the stream.
        using var read = new ZipArchive(stream, ZipArchiveMode.Read);
        using var content = new MemoryStream();
        read.GetEntry("Assets/AssetBundle/Audio/Music/menu.wav")!.Open().CopyTo(content);

        Assert.Equal(Sample(20_000), content.ToArray());
    }

    /// <summary>
    /// The names come close to the marker "gameres_audio": one lacks it, one stops a letter short
    /// and one is in capitals, so the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("defaultpackage_ui_gear")]
    [InlineData("defaultpackage_gameres_audi")]
    [InlineData("GAMERES_AUDIO")]
    public void Bundles_without_the_audio_marker_are_stored_unchanged(string bundleName)
    {
        string built = Path.Combine(_folder, "plain.bundle");
        File.WriteAllBytes(built, Sample(64));

        Assert.False(new FileStreamEncryption().Encrypt(new EncryptFileInfo(bundleName, built)).Encrypted);
        Assert.False(new FileOffsetEncryption().Encrypt(new EncryptFileInfo(bundleName, built)).Encrypted);
    }

    [Fact]
    public void The_offset_transform_pads_the_bundle_with_zero_bytes()
    {
        string built = Path.Combine(_folder, "audio.bundle");
        byte[] original = Sample(100);
        File.WriteAllBytes(built, original);

        // The marker stands in the middle of this name, so it need not be at the end.
        EncryptResult result = new FileOffsetEncryption().Encrypt(new EncryptFileInfo("a_gameres_audio_b", built));

        Assert.True(result.Encrypted);
        // The padding comes on top of the bundle: for 100 bytes the result is PaddingCount + 100
        // long.
        Assert.Equal((int)BundleTransform.PaddingCount + original.Length, result.EncryptedData!.Length);
        Assert.All(result.EncryptedData.AsSpan(0, (int)BundleTransform.PaddingCount).ToArray(), b => Assert.Equal(0, b));
        // Behind the padding the bytes are unchanged, so a reader only has to start at
        // PaddingCount.
        Assert.Equal(original, result.EncryptedData.AsSpan((int)BundleTransform.PaddingCount).ToArray());
    }
}
