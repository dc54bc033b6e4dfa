/*
 * Checks how built-in resources are found by name and read as text or as bytes, using real files
 * on disk. The constructor writes a few files into a folder of its own under
 * BuiltinResources.Directory, the tests ask for them as folder/name, and Dispose deletes that
 * folder. xUnit makes a new instance for each test case, so the random folder name keeps cases
 * from seeing each other's files.
 */
using System.Text;
using Velk.Engine.Assets;

namespace Velk.Packages.Tests;

public sealed class BuiltinResourcesTests : IDisposable
{
    private readonly string _name = "test-" + Guid.NewGuid().ToString("N");
    private string Folder => Path.Combine(BuiltinResources.Directory, _name);

    public BuiltinResourcesTests()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "BuildinFileManifest.json"), "{ \"BuildinFiles\": [] }");
        File.WriteAllBytes(Path.Combine(Folder, "Raw"), [1, 2, 3]);
        // Two files start with "Logo": asking for "Logo" must give the single byte 9 of the image,
        // while the .meta text is reached only by its full name.
        File.WriteAllBytes(Path.Combine(Folder, "Logo.png"), [9]);
        File.WriteAllText(Path.Combine(Folder, "Logo.png.meta"), "not the logo");
    }

    /// <summary>
    /// "BuildinFile" is only the beginning of an existing name, so it must not be found; a lookup
    /// by prefix would wrongly match the manifest.
    /// </summary>
    [Theory]
    [InlineData("BuildinFileManifest.json", "{ \"BuildinFiles\": [] }")]
    [InlineData("BuildinFileManifest", "{ \"BuildinFiles\": [] }")]
    [InlineData("Raw", "\u0001\u0002\u0003")]
    [InlineData("Missing", null)]
    [InlineData("Logo.png.meta", "not the logo")]
    [InlineData("BuildinFile", null)]
    public void Resources_are_found_by_name_with_or_without_extension(string name, string? expected)
    {
        bool found = BuiltinResources.TryLoadText($"{_name}/{name}", out string text);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected ?? "", text);
    }

    [Fact]
    public void Bytes_are_read_as_they_are_and_a_missing_resource_gives_none()
    {
        Assert.True(BuiltinResources.TryLoadBytes($"{_name}/Logo", out byte[] logo));
        Assert.Equal([9], logo);
        Assert.False(BuiltinResources.TryLoadBytes("no-such-folder/Logo", out byte[] none));
        Assert.Empty(none);
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../secrets")]
    [InlineData("a/../../b")]
    [InlineData("a//b")]
    [InlineData("./a")]
    [InlineData("C:stuff")]
    [InlineData("*")]
    [InlineData("")]
    [InlineData("  ")]
    public void Names_that_are_not_plain_relative_names_are_refused(string name) =>
        Assert.Throws<ArgumentException>(() => BuiltinResources.TryLoadText(name, out _));

    [Fact]
    public void Text_assets_decode_utf8_without_a_byte_order_mark()
    {
        // The array holds three byte order mark bytes and six bytes of UTF-8, since each "é" takes
        // two. Text drops the mark, but Bytes keeps the full nine.
        var asset = new TextAsset("items", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("épée")]);

        Assert.Equal(("items", "épée", 9), (asset.Name, asset.Text, asset.Bytes.Length));
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
