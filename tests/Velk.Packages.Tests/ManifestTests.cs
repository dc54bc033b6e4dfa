/*
 * Checks the package manifest's JSON form, the model built from it, and lookup of assets by
 * location. Most tests parse the Documented text, either as it is or with one edit, and compare
 * the resulting PackageManifest or the error. Writing is checked in two ways: the documented text
 * must come back byte for byte, and the same content given in another order must give the same
 * bytes. No bundle file is opened, so sizes, hashes and CRCs are checked here for form only.
 */
using System.Numerics;
using System.Text;
using Velk.Packages;

namespace Velk.Packages.Tests;

public class ManifestTests
{
    /// <summary>
    /// Sixty-four lower-case hex digits, the form the reader accepts. One value serves for bundles
    /// and assets alike because nothing here compares it with file content.
    /// </summary>
    private const string Hash = "9f86d081884c7d659a2feaa0c55ad015a3bf4f1b2b0b822cd15d6c15b0f00a08";

    /// <summary>A manifest as docs/packages.md writes it.</summary>
    private const string Documented = $$"""
        {
          "FileVersion": 1,
          "PackageName": "DefaultPackage",
          "PackageVersion": "1.0.0123456789ab",
          "Bundles": [
            {
              "BundleName": "defaultpackage_fonts",
              "FileName": "defaultpackage_fonts.bundle",
              "FileSize": 10,
              "FileHash": "{{Hash}}",
              "FileCRC": "0a1b2c3d",
              "Tags": [
                "Default"
              ],
              "Encrypted": false
            },
            {
              "BundleName": "defaultpackage_ui_gear",
              "FileName": "defaultpackage_ui_gear.bundle",
              "FileSize": 2048,
              "FileHash": "{{Hash}}",
              "FileCRC": "00000001",
              "Tags": [
                "Default"
              ],
              "Encrypted": true
            }
          ],
          "Assets": [
            {
              "Location": "Assets/AssetBundle/Fonts/Main.ttf",
              "Bundle": "defaultpackage_fonts",
              "Kind": "Font",
              "Font": {
                "Size": 48,
                "Characters": "Aé中"
              }
            },
            {
              "Location": "Assets/AssetBundle/UI/Gear/Gear.prefab",
              "Bundle": "defaultpackage_ui_gear",
              "Kind": "Template",
              "Hash": "{{Hash}}"
            },
            {
              "Location": "Assets/AssetBundle/UI/Gear/Gear_1_0.png",
              "Bundle": "defaultpackage_ui_gear",
              "Kind": "Sprite",
              "Sprite": {
                "Pivot": [
                  0.5,
                  0
                ],
                "Border": [
                  1,
                  2,
                  3,
                  4
                ],
                "PixelsPerUnit": 100
              }
            }
          ]
        }
        """;

    [Fact]
    public void The_documented_form_reads_into_the_model_and_writes_back_byte_for_byte()
    {
        // A raw string takes the line endings of its source file, which may be \r\n after a
        // checkout. The writer uses \n, so without this step the byte comparison at the end could
        // fail on some machines.
        byte[] text = Encoding.UTF8.GetBytes(Documented.ReplaceLineEndings("\n"));
        PackageManifest manifest = PackageManifestReader.Parse(text, "m.json");

        Assert.Equal(("DefaultPackage", "1.0.0123456789ab"), (manifest.PackageName, manifest.PackageVersion));
        PackageBundle gear = manifest.Bundles[1];
        Assert.Equal(("defaultpackage_ui_gear", "defaultpackage_ui_gear.bundle", 2048L, Hash, "00000001", true),
            (gear.BundleName, gear.FileName, gear.FileSize, gear.FileHash, gear.FileCRC, gear.Encrypted));
        Assert.Equal(["Default"], gear.Tags);
        Assert.Equal(["Assets/AssetBundle/UI/Gear/Gear.prefab", "Assets/AssetBundle/UI/Gear/Gear_1_0.png"], gear.Assets.Select(a => a.Location));
        PackageAsset sprite = gear.Assets[1];
        Assert.Equal(new SpriteSettings(new Vector2(0.5f, 0), new Vector4(1, 2, 3, 4), 100), sprite.Sprite);
        // The link runs both ways: a bundle lists its assets, and each asset points back to the
        // bundle that holds it.
        Assert.Same(gear, sprite.Bundle);
        Assert.Equal(new FontSettings(48, "Aé中"), manifest.Assets[0].Font);
        // An asset's hash is optional: the font has none and reads as null, while the prefab keeps
        // its own.
        Assert.Equal((null, Hash), (manifest.Assets[0].Hash, gear.Assets[0].Hash));
        Assert.Equal(text, PackageManifestWriter.Write(manifest));
    }

    [Fact]
    public void Missing_sprite_and_font_settings_read_as_the_defaults()
    {
        // Renaming the members makes the settings absent and leaves an unknown member in their
        // place, so this also shows that the reader ignores members it does not know.
        string text = Documented.Replace("\"Sprite\": {", "\"Unused\": {").Replace("\"Font\": {", "\"Unused2\": {");
        PackageManifest manifest = PackageManifestReader.Parse(Encoding.UTF8.GetBytes(text), "m.json");

        Assert.Same(SpriteSettings.Default, manifest.Assets[2].Sprite);
        Assert.Same(FontSettings.Default, manifest.Assets[0].Font);
        int[] latin1 = FontSettings.Default.Codepoints();
        // The default characters are the 95 printable ASCII ones, U+0020 to U+007E, and the 96
        // from U+00A0 to U+00FF, 191 in total. The control characters between the two ranges are
        // left out.
        Assert.Equal(95 + 96, latin1.Length);
        Assert.Equal((' ', 'ÿ'), ((char)latin1[0], (char)latin1[^1]));
        Assert.Equal(64, FontSettings.Default.Size);
    }

    /// <summary>
    /// An extension may be left out but not be wrong: "Gear_1_0.jpg" finds nothing although
    /// "Gear_1_0" does. Letter case counts, a folder is not an asset, and empty or null gives false
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("Assets/AssetBundle/UI/Gear/Gear_1_0.png", "Assets/AssetBundle/UI/Gear/Gear_1_0.png")]
    [InlineData("Assets/AssetBundle/UI/Gear/Gear_1_0", "Assets/AssetBundle/UI/Gear/Gear_1_0.png")]
    [InlineData("Assets/AssetBundle/UI/Gear/Gear", "Assets/AssetBundle/UI/Gear/Gear.prefab")]
    [InlineData("Assets/AssetBundle/Fonts/Main", "Assets/AssetBundle/Fonts/Main.ttf")]
    [InlineData("Assets/AssetBundle/UI/Gear/Gear_1_0.jpg", null)]
    [InlineData("Assets/AssetBundle/UI/Gear/gear_1_0.png", null)]
    [InlineData("Assets/AssetBundle/UI/Gear", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Locations_resolve_with_and_without_their_extension(string? asked, string? found)
    {
        PackageManifest manifest = PackageManifestReader.Parse(Encoding.UTF8.GetBytes(Documented), "m.json");

        bool exists = manifest.TryGetAsset(asked, out PackageAsset asset);

        Assert.Equal(found is not null, exists);
        // The out value is read only after a successful lookup; on failure it must not be relied
        // on.
        Assert.Equal(found, exists ? asset.Location : null);
    }

    /// <summary>
    /// A dot counts only within the last path segment and not at its start: "UI.v2" is a folder and
    /// ".hidden" has no extension. Of "a.b.c" only the last part goes, leaving "a.b".
    /// </summary>
    [Theory]
    [InlineData("Assets/UI.v2/Icon.png", "Assets/UI.v2/Icon")]
    [InlineData("Assets/UI.v2/Icon", "Assets/UI.v2/Icon")]
    [InlineData("Assets/UI/.hidden", "Assets/UI/.hidden")]
    [InlineData("Assets/UI/a.b.c", "Assets/UI/a.b")]
    public void Only_the_file_names_extension_is_removed(string location, string stem) =>
        Assert.Equal(stem, AssetLocation.WithoutExtension(location));

    /// <summary>
    /// An edit of the form "old|new" replaces a piece of the documented manifest, and nothing after
    /// the bar deletes the piece. An edit without a bar is the whole manifest text. Kind "1" has
    /// its own row because .NET enum parsing also accepts numbers written as text, which must not
    /// pass as a kind here.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "invalid")]
    [InlineData("[]", "the manifest must be an object")]
    [InlineData("\"FileVersion\": 1,|\"FileVersion\": 2,", "FileVersion is 2")]
    [InlineData("\"PackageName\": \"DefaultPackage\",|", "no member 'PackageName'")]
    [InlineData("\"FileSize\": 10,|\"FileSize\": \"10\",", "Bundles[0].FileSize must be a whole number")]
    [InlineData("\"FileCRC\": \"0a1b2c3d\"|\"FileCRC\": \"0A1B2C3D\"", "8 lower-case hex digits")]
    [InlineData("\"FileSize\": 2048,|\"FileSize\": -1,", "negative file size")]
    [InlineData("\"FileName\": \"defaultpackage_fonts.bundle\"|\"FileName\": \"../fonts.bundle\"", "not a plain file name")]
    [InlineData("\"FileName\": \"defaultpackage_fonts.bundle\"|\"FileName\": \"defaultpackage_ui_gear.bundle\"", "same file 'defaultpackage_ui_gear.bundle'")]
    [InlineData("\"BundleName\": \"defaultpackage_fonts\"|\"BundleName\": \"defaultpackage_ui_gear\"", "Bundle 'defaultpackage_ui_gear' is listed twice")]
    [InlineData("\"Kind\": \"Template\"|\"Kind\": \"Prefab\"", "unknown kind 'Prefab'")]
    [InlineData("\"Kind\": \"Template\"|\"Kind\": \"1\"", "unknown kind '1'")]
    [InlineData("\"Bundle\": \"defaultpackage_fonts\"|\"Bundle\": \"defaultpackage_nothing\"", "names bundle 'defaultpackage_nothing'")]
    [InlineData("\"Kind\": \"Font\",|\"Kind\": \"Bytes\",", "is a Bytes but has font settings")]
    [InlineData("\"PixelsPerUnit\": 100|\"PixelsPerUnit\": 0", "pixels per unit must be positive")]
    [InlineData("\"Hash\": \"9f86|\"Hash\": \"9F86", "Asset 'Assets/AssetBundle/UI/Gear/Gear.prefab' has the hash '9F86")]
    [InlineData("Gear/Gear.prefab|Gear/Gear_1_0.png", "Location 'Assets/AssetBundle/UI/Gear/Gear_1_0.png' is in two bundles")]
    [InlineData("Gear/Gear.prefab|Gear/Gear_1_0.txt", "'Assets/AssetBundle/UI/Gear/Gear_1_0.png' and 'Assets/AssetBundle/UI/Gear/Gear_1_0.txt' are equal without their extension")]
    public void A_bad_manifest_fails_naming_the_file_and_the_fault(string edit, string expected)
    {
        string text = edit.Contains('|') ? Replace(Documented, edit) : edit;

        // The file name passed to Parse is only a label for messages; the content comes from the
        // bytes.
        var error = Assert.Throws<InvalidDataException>(() => PackageManifestReader.Parse(Encoding.UTF8.GetBytes(text), "PackageManifest_X_1.json"));

        Assert.Contains("Package manifest 'PackageManifest_X_1.json' is not valid", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_location_in_two_bundles_is_refused_when_the_model_is_built()
    {
        var shared = new PackageAsset("Assets/A.png", AssetKind.Sprite);
        // Building the first bundle is what claims the asset, so its result can be discarded. The
        // second constructor then finds the asset already owned and throws, naming both bundles.
        _ = new PackageBundle("a", "a.bundle", 1, Hash, "00000000", [], false, [shared]);

        var error = Assert.Throws<InvalidDataException>(() => new PackageBundle("b", "b.bundle", 1, Hash, "00000000", [], false, [shared]));

        Assert.Contains("'Assets/A.png' is in two bundles: 'a' and 'b'", error.Message);
    }

    [Fact]
    public void The_writer_orders_bundles_assets_and_tags_so_equal_inputs_give_equal_bytes()
    {
        // Makes new assets on each call, since an asset can belong to only one bundle. The
        // unreversed input is itself unsorted, with x before w and 2.bytes before 1.bytes, so a
        // writer that merely kept the order it was given would fail the checks on the result.
        PackageManifest Build(bool reversed)
        {
            string[] tags = reversed ? ["b", "a"] : ["a", "b"];
            PackageAsset[] x = [new("Assets/X/2.bytes", AssetKind.Bytes), new("Assets/X/1.bytes", AssetKind.Bytes)];
            var bundles = new[]
            {
                new PackageBundle("x", "x.bundle", 1, Hash, "00000000", tags, false, reversed ? x.Reverse() : x),
                new PackageBundle("w", "w.bundle", 1, Hash, "00000000", tags, false, [new PackageAsset("Assets/W/0.bytes", AssetKind.Bytes)]),
            };
            return new PackageManifest("P", "1", reversed ? bundles.Reverse() : bundles);
        }

        byte[] first = PackageManifestWriter.Write(Build(false));

        // Equal bytes matter to anything that hashes or compares manifests: the order in which
        // content was gathered must not show in the file.
        Assert.Equal(first, PackageManifestWriter.Write(Build(true)));
        PackageManifest read = PackageManifestReader.Parse(first, "m.json");
        Assert.Equal(["w", "x"], read.Bundles.Select(b => b.BundleName));
        Assert.Equal(["Assets/W/0.bytes", "Assets/X/1.bytes", "Assets/X/2.bytes"], read.Assets.Select(a => a.Location));
        Assert.Equal(["a", "b"], read.Bundles[0].Tags);
        // Line ends must be \n on Windows too, or the bytes would depend on the machine that wrote
        // them.
        Assert.DoesNotContain((byte)'\r', first);
    }

    /// <summary>
    /// Applies one "old|new" edit to the first place where the old text occurs, comparing
    /// ordinally. For example, "Gear/Gear.prefab|Gear/Gear_1_0.png" turns the prefab's location
    /// into that of the sprite.
    /// </summary>
    private static string Replace(string text, string edit)
    {
        string[] parts = edit.Split('|');
        // Stops with a clear message when the old text is not in the manifest. Otherwise IndexOf
        // would return -1 and the slice below would throw an unrelated range error.
        Assert.Contains(parts[0], text);
        int at = text.IndexOf(parts[0], StringComparison.Ordinal);
        return text[..at] + parts[1] + text[(at + parts[0].Length)..];
    }
}
