/*
 * Checks opening a bundle archive from a file or a stream, with an offset and a CRC, and reading
 * entries out of it. Each test builds zip bytes with PackageFolderWriter, stores them through
 * Write in a temporary folder, opens them with BundleArchive and compares the entries with
 * s_entries. The CRC is that of the bytes as stored, before any decoding and including any
 * padding. Dispose removes the folder, so archives and streams have to be closed before a test
 * ends.
 */
using System.Text;
using Velk.Packages;
using Velk.Packages.Tests.Support;

namespace Velk.Packages.Tests;

public sealed class BundleArchiveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velk-archive-").FullName;

    /// <summary>
    /// The second entry is 13 characters repeated 500 times, 6,500 bytes, which is longer than the
    /// largest buffer size tried below.
    /// </summary>
    private static readonly (string, byte[])[] s_entries =
    [
        ("Assets/AssetBundle/Audio/Sfx/Click.wav", TestFiles.Wav(0.25f)),
        ("Assets/AssetBundle/Tables/items.bytes", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("sword,shield;", 500)))),
    ];

    [Theory]
    [InlineData(0u)]
    [InlineData(1u)]
    [InlineData(7u)]
    [InlineData(4096u)]
    public void A_transformed_bundle_reads_through_a_decoding_stream_whatever_the_buffer_size(uint bufferSize)
    {
        // The order matters: the zip is transformed in place first and the CRC is taken from the
        // result. The stream handed over yields decoded bytes, so the check has to look at the
        // stored file and not at what the stream returns.
        byte[] stored = PackageFolderWriter.Zip(s_entries);
        PackageFolderWriter.Xor(stored);
        string path = Write("audio.bundle", stored);
        using var stream = new XorFileStream(path);

        using (BundleArchive archive = BundleArchive.LoadFromStream(stream, Crc32.ToHex(Crc32.Compute(stored)), bufferSize))
        {
            Assert.Equal(s_entries.Select(e => e.Item1), archive.EntryNames);
            foreach ((string name, byte[] bytes) in s_entries)
            {
                Assert.Equal(bytes, archive.ReadEntry(name));
            }
        }
        // Disposing the archive must leave the stream open, because the stream belongs to the
        // caller.
        Assert.False(stream.Closed);
    }

    [Fact]
    public void A_bundle_after_padding_opens_from_its_offset_and_the_crc_covers_the_whole_stored_file()
    {
        byte[] bundle = PackageFolderWriter.Zip(s_entries);
        // The zip starts at byte 32, which is the offset passed to LoadFromFile. The CRC is
        // computed over the 32 zero bytes as well; one taken from the zip alone would not match.
        byte[] stored = [.. new byte[32], .. bundle];
        string path = Write("padded.bundle", stored);

        using BundleArchive archive = BundleArchive.LoadFromFile(path, Crc32.ToHex(Crc32.Compute(stored)), 32);

        Assert.Equal(s_entries[1].Item2, archive.ReadEntry(s_entries[1].Item1));
    }

    [Fact]
    public void A_file_whose_crc_differs_is_refused_naming_it()
    {
        string path = Write("plain.bundle", PackageFolderWriter.Zip(s_entries));

        // The message has to give both the file and the expected value, so a log line is enough to
        // find the bad bundle.
        var error = Assert.Throws<InvalidDataException>(() => BundleArchive.LoadFromFile(path, "deadbeef", 0));

        Assert.Contains("plain.bundle", error.Message);
        Assert.Contains("not deadbeef", error.Message);
    }

    [Fact]
    public void Files_that_are_no_archive_or_lack_an_entry_fail_naming_the_bundle()
    {
        string garbage = Write("garbage.bundle", Encoding.UTF8.GetBytes("this is not a zip file at all"));
        var notArchive = Assert.Throws<InvalidDataException>(() => BundleArchive.LoadFromFile(garbage, "", 0));
        Assert.Contains("garbage.bundle' is not a readable bundle archive", notArchive.Message);

        using BundleArchive archive = BundleArchive.LoadFromFile(Write("ok.bundle", PackageFolderWriter.Zip(s_entries)), "", 0);
        // A missing entry shows up only when it is read: this archive opens normally and then
        // throws for the unknown name.
        var missing = Assert.Throws<InvalidDataException>(() => archive.ReadEntry("Assets/None.bytes"));
        Assert.Contains("ok.bundle' has no entry 'Assets/None.bytes'", missing.Message);
    }

    [Fact]
    public void A_crc_cannot_be_checked_for_a_stream_without_a_file()
    {
        using var memory = new MemoryStream(PackageFolderWriter.Zip(s_entries));

        // A MemoryStream has no stored file behind it to compute a CRC from, so asking for the
        // check is an argument error. The refused call must leave the stream usable, as the same
        // one is opened straight afterwards.
        Assert.Throws<ArgumentException>(() => BundleArchive.LoadFromStream(memory, "00000000", 0));
        using BundleArchive archive = BundleArchive.LoadFromStream(memory, "", 0);
        Assert.Equal(s_entries[0].Item2, archive.ReadEntry(s_entries[0].Item1));
    }

    [Fact]
    public async Task The_asynchronous_forms_open_the_same_archives()
    {
        string path = Write("async.bundle", PackageFolderWriter.Zip(s_entries));
        using BundleArchive fromFile = await BundleArchive.LoadFromFileAsync(path, "", 0);
        using var stream = File.OpenRead(path);
        using BundleArchive fromStream = await BundleArchive.LoadFromStreamAsync(stream, "", 64);

        // Both archives are open on the same file at once, so opening one must not lock out the
        // other.
        Assert.Equal(fromFile.ReadEntry(s_entries[1].Item1), fromStream.ReadEntry(s_entries[1].Item1));
    }

    /// <summary>
    /// Fixes the CRC variant by its well-known result for the nine ASCII digits, and the text form
    /// as lower-case hex.
    /// </summary>
    [Fact]
    public void Crc32_matches_the_standard_check_value() =>
        Assert.Equal("cbf43926", Crc32.ToHex(Crc32.Compute("123456789"u8)));

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
