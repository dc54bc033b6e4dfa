/*
 * Tests how a font's sidecar decides which characters are rasterised. Its TextsFrom rules select
 * other sources by path or pattern, the converters of those sources hand over their shown texts
 * through IShownTextSource, and the build merges the characters with those given outright. The
 * constructor places a real font in a fresh asset folder, each test adds its own sidecar and
 * texts, and CharactersOf reads the outcome from the manifest. Broken rules and missing glyphs
 * must fail the build with an error on the right file.
 */
using Velk.Packages.Build.Converters;

namespace Velk.Packages.Build.Tests;

/// <summary>Fonts whose sidecar gathers their characters from the texts of other sources, on a real font.</summary>
public sealed class FontBuildTests : IDisposable
{
    private const string FontPath = "Fonts/Main.ttf";
    private const string SidecarPath = FontPath + ".meta.json";

    /// <summary>
    /// The \t and \n are JSON escapes, since a raw string leaves them alone, so the parsed label
    /// holds a real tab and line break. The camera has no text to give.
    /// </summary>
    private const string Label = """
        { "objects": [ { "name": "Menu", "rect": {}, "children": [
          { "name": "Play", "rect": {}, "components": [ { "type": "Velk.Engine.UI.Text", "fields": { "Value": "Play\tnow\n!" } } ] },
          { "name": "Cam", "components": [ { "type": "Velk.Engine.Cameras.Camera" } ] } ] } ] }
        """;

    private readonly AssetFolder _folder = new();

    public FontBuildTests() =>
        _folder.Write(FontPath, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "NotoSans-Regular.ttf")));

    public void Dispose() => _folder.Dispose();

    /// <summary>One text per line; the part "upper" gives them in capitals.</summary>
    private sealed class NamesConverter : IAssetConverter, IShownTextSource
    {
        public IReadOnlyList<string> SourceExtensions { get; } = [".names"];
        public AssetKind Kind => AssetKind.Bytes;
        public string? OutputExtension => ".bytes";

        public byte[] Convert(AssetSource source, ConversionContext context) => File.ReadAllBytes(source.Path);

        public IReadOnlyList<ShownText> ShownTexts(AssetSource source, string? part, ConversionContext context)
        {
            // The build passes the location of the converted output, not that of the .names
            // source.
            Assert.EndsWith(".bytes", source.Location);
            // A null part means the rule names no parts; an unknown one is reported against the
            // text source, not the font.
            if (part is not (null or "upper"))
            {
                throw source.Error($"has no part '{part}'");
            }
            string[] lines = File.ReadAllLines(source.Path);
            // The label counts lines from 1 and is what a missing-glyph error quotes as the place
            // of first use.
            return [.. lines.Select((line, i) => new ShownText($"line {i + 1}", part is null ? line : line.ToUpperInvariant()))];
        }
    }

    private PackageManifest Build() => PackageManifestReader.ReadFile(PackageBuilder.Build(new PackageBuildOptions
    {
        AssetsRoot = _folder.Assets,
        OutputRoot = _folder.Output,
        Converters = [.. AssetConverters.Defaults, new NamesConverter()],
    }).ManifestPath!);

    private string CharactersOf(PackageManifest manifest)
    {
        Assert.True(manifest.TryGetAsset("Assets/AssetBundle/" + FontPath, out PackageAsset font));
        // Sidecars of tests that use this helper must set the size to 40.
        Assert.Equal(40, font.Font!.Size);
        return font.Font.Characters;
    }

    /// <summary>
    /// 'Gold' and 'zap' are taken as written and again in capitals, which adds A, D, L, O and Z.
    /// The label adds 'y', 'n', 'w' and '!', while its tab and line break are dropped. Ü and é sort
    /// last by code point. The pattern for scenes matches no file, which is allowed.
    /// </summary>
    [Fact]
    public void The_characters_of_every_named_text_are_rasterised_once_in_code_point_order_without_control_characters()
    {
        _folder.Write("Texts/a.names", "Gold\nzap");
        _folder.Write("Texts/b.names", "Über");
        _folder.Write("UI/Menu/Menu.prefab", Label);
        _folder.Write(SidecarPath, """
            { "Font": { "Size": 40, "Characters": "é", "TextsFrom": [
              { "Files": "Texts/*.names" }, { "Files": "Texts/a.names", "Parts": ["upper"] }, { "Files": "**/*.prefab" }, { "Files": "**/*.scene" } ] } }
            """);

        Assert.Equal("!ADGLOPZabdelnoprwyzÜé", CharactersOf(Build()));
    }

    /// <summary>
    /// Space to tilde is 32 to 126, so 126 - 32 + 1 = 95. The .names pattern matches nothing here,
    /// but the ASCII set keeps the result from being empty.
    /// </summary>
    [Fact]
    public void Printable_ascii_adds_the_95_characters_from_space_to_tilde()
    {
        _folder.Write(SidecarPath, """{ "Font": { "Size": 40, "PrintableAscii": true, "TextsFrom": [ { "Files": "**/*.names" } ] } }""");

        string characters = CharactersOf(Build());

        Assert.Equal(95, characters.Length);
        Assert.Equal(' ', characters[0]);
        Assert.Equal('~', characters[^1]);
    }

    [Fact]
    public void Characters_the_font_cannot_draw_fail_the_build_naming_each_and_its_first_text()
    {
        _folder.Write("Texts/a.names", "Gold\n齿轮 Gear 😀");
        _folder.Write(SidecarPath, """{ "Font": { "Size": 40, "PrintableAscii": true, "TextsFrom": [ { "Files": "Texts/a.names" } ] } }""");

        AssetBuildException error = Assert.Single(Assert.Throws<PackageBuildException>(Build).Errors);

        Assert.Equal(Path.Combine(_folder.Assets, FontPath), error.SourcePath);
        // Counts code points: the emoji takes two chars in a C# string but is one missing
        // character.
        Assert.Contains("has no glyph for 3 character(s)", error.Message);
        Assert.Contains("'齿' U+9F7F, first used by line 2", error.Message);
        Assert.Contains("'轮' U+8F6E", error.Message);
        Assert.Contains("'😀' U+1F600", error.Message);
    }

    /// <summary>
    /// An exact path must name a source, whereas a pattern may match nothing as long as some
    /// character is gathered in the end. Faults of the rule itself are blamed on the sidecar; a
    /// part that the text source cannot offer is blamed on that source.
    /// </summary>
    public static TheoryData<string, string, string> BrokenRules => new()
    {
        { """{ "Files": "Texts/none.names" }""", SidecarPath, "Font.TextsFrom names 'Texts/none.names', which is no source" },
        { """{ "Files": "Art/*" }""", SidecarPath, "takes 'Art/a.png', whose kind of file holds no shown texts" },
        { """{ "Files": "UI/Menu/Menu.prefab", "Parts": ["En"] }""", "UI/Menu/Menu.prefab", "has no parts to choose from" },
        { """{ "Files": "Texts/a.names", "Parts": ["lower"] }""", "Texts/a.names", "has no part 'lower'" },
        { """{ "Files": "Texts/*.none" }""", SidecarPath, "gathers no characters" },
        { """{ "Parts": ["En"] }""", SidecarPath, "Font.TextsFrom[0] needs \"Files\"" },
        { """{ "Files": "/Texts/a.names" }""", SidecarPath, "Font.TextsFrom[0].Files must be a '/'-separated path" },
        { """{ "Files": "Texts/a.names", "Parts": [] }""", SidecarPath, "Font.TextsFrom[0].Parts must be a non-empty array" },
        { """{ "Files": "Texts/a.names", "Column": "En" }""", SidecarPath, "unknown key 'Column' in Font.TextsFrom[0]" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_text_source_the_build_cannot_read_fails_naming_the_file_at_fault(string rule, string faultyFile, string problem)
    {
        // The sources that the rules refer to are written for every case, so the rule under test
        // is the one thing wrong.
        _folder.Write("Texts/a.names", "Gold");
        _folder.Write("Art/a.png", AssetFolder.Png(2, 2, SkiaSharp.SKColors.Red));
        _folder.Write("UI/Menu/Menu.prefab", Label);
        _folder.Write(SidecarPath, $$"""{ "Font": { "TextsFrom": [ {{rule}} ] } }""");

        AssetBuildException error = Assert.Single(Assert.Throws<PackageBuildException>(Build).Errors);

        Assert.Equal(Path.Combine(_folder.Assets, faultyFile), error.SourcePath);
        Assert.Contains(problem, error.Message);
    }

    [Theory]
    [InlineData("""{ "Font": { "TextsFrom": {} } }""", "Font.TextsFrom must be an array")]
    [InlineData("""{ "Font": { "PrintableAscii": "yes" } }""", "Font.PrintableAscii must be true or false")]
    [InlineData("""{ "Font": { "Characters": "" } }""", "Font.Characters must be a non-empty string")]
    public void A_malformed_font_sidecar_fails_naming_the_member(string sidecar, string problem)
    {
        _folder.Write(SidecarPath, sidecar);

        AssetBuildException error = Assert.Single(Assert.Throws<PackageBuildException>(Build).Errors);

        Assert.Equal(Path.Combine(_folder.Assets, SidecarPath), error.SourcePath);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// Without gathered texts the string is kept as it stands: its order and its repeated space
    /// remain, and '齿', which this font lacks, does not fail the build.
    /// </summary>
    [Fact]
    public void Characters_given_outright_alone_are_rasterised_as_given_and_not_checked()
    {
        _folder.Write(SidecarPath, """{ "Font": { "Size": 40, "Characters": "9 1 齿" } }""");

        Assert.Equal("9 1 齿", CharactersOf(Build()));
    }

    /// <summary>
    /// Calls the converter directly. The tab and line break are still in the text here, so dropping
    /// control characters is left to the step that gathers them for the font.
    /// </summary>
    [Fact]
    public void A_template_gives_the_texts_of_its_labels_and_no_parts()
    {
        string path = _folder.Write("UI/Menu/Menu.prefab", Label);
        var converter = new TemplateConverter(AssetKind.Template, ".prefab");
        var source = new AssetSource(path, "Assets/AssetBundle/UI/Menu/Menu.prefab", AssetMeta.None);

        ShownText text = Assert.Single(converter.ShownTexts(source, null, new ConversionContext("DefaultPackage", _folder.Assets)));

        Assert.Equal("Play\tnow\n!", text.Text);
        // The place gives the object's path from the root, 'Menu/Play', so an error can point to
        // one label within the template.
        Assert.Equal("Assets/AssetBundle/UI/Menu/Menu.prefab: object 'Menu/Play', component 'Velk.Engine.UI.Text', field 'Value'", text.Where);
    }
}
