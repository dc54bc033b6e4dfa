using System.Globalization;
using System.Text;
using cfg;
using Velk.Engine.Assets;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;
using VelkGame.TestHost;
using VelkGame.Tests.player;

namespace VelkGame.Tests.i18n;

/// <summary>
/// Every text the game ships, read as the game reads it in a language, is drawn by that
/// language's font from the real package: each character is in the font's atlas and the font
/// file has a real glyph for it, so no text shows a missing-glyph box.
/// </summary>
public sealed class GlyphCoverageTests : IClassFixture<ShippedTablesGame>
{
    /// <summary>Characters the code puts into texts: numbers, signs, counters and shortened texts.</summary>
    private const string Formatted = "0123456789+-%/.:,... ";

    private readonly ShippedTablesGame _world;

    public GlyphCoverageTests(ShippedTablesGame world)
    {
        _world = world;
        GameModel.Instance.Destroy();
    }

    [Theory]
    [InlineData(LanguageType.English, "en")]
    [InlineData(LanguageType.Chinese, "zh")]
    [InlineData(LanguageType.ChineseTraditional, "zh")]
    public void Every_shipped_text_shows_in_its_languages_font_without_a_missing_glyph(LanguageType language, string code)
    {
        GameModel.Instance.languageType = language;
        string location = I18n.FontLocation(code);
        IFont atlas = Asset.Load(location, typeof(IFont))!.GetAssetObject<IFont>()!;
        HashSet<int> glyphs = TrueTypeFile.MappedCodepoints(Asset.Load(location, typeof(TextAsset))!.GetAssetObject<TextAsset>()!.Bytes)!;
        var missing = new List<string>();

        void Check(string text, string where)
        {
            foreach (Rune rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune) && !(atlas.TryGetGlyph(rune.Value, out _) && glyphs.Contains(rune.Value)))
                {
                    missing.Add(string.Create(CultureInfo.InvariantCulture, $"'{rune}' U+{rune.Value:X4} of {where}"));
                }
            }
        }

        foreach (CLanguage row in _world.Tables.DCLanguage.DataList)
        {
            Check(LanguageTool.GetLanguage(row.Id), $"text {row.Id}");
        }
        foreach ((string where, string text) in ShippedLabelTexts())
        {
            Check(text, where);
        }
        Check(Formatted, "formatted numbers");

        Assert.True(_world.Tables.DCLanguage.DataList.Count > 0);
        Assert.Empty(missing);
    }

    /// <summary>The texts every shipped template and scene gives its labels.</summary>
    private static IEnumerable<(string Where, string Text)> ShippedLabelTexts()
    {
        string assets = Path.Combine(TestPackages.RepositoryRoot, "Assets", "AssetBundle");
        foreach (string path in Directory.EnumerateFiles(assets, "*.*", SearchOption.AllDirectories).Where(static p => p.EndsWith(".prefab", StringComparison.Ordinal) || p.EndsWith(".scene", StringComparison.Ordinal)))
        {
            string location = "Assets/AssetBundle/" + Path.GetRelativePath(assets, path).Replace('\\', '/');
            foreach ((string Where, string Text) text in ObjectTemplate.Parse(File.ReadAllText(path), location).LabelTexts())
            {
                yield return text;
            }
        }
    }
}
