/*
 * Looks up texts by id and fills their placeholders, on a small table package made for these
 * cases. TextTablesGame boots one game on that package, and xUnit shares it among the cases of
 * TextLookupTests as a class fixture. The test constructor runs before each case and destroys the
 * model, and a case that depends on the language then sets it. A test that takes the tables away
 * has to publish them again for the others.
 */
using VelkGame.Tests.player;

namespace VelkGame.Tests.i18n;

/// <summary>A booted game whose published tables are those of <see cref="TextTablePackage"/>.</summary>
public sealed class TextTablesGame : IDisposable
{
    /// <summary>
    /// The package comes first because the game boots from its root folder.
    /// </summary>
    public TextTablesGame()
    {
        Package = new TextTablePackage();
        World = new ShippedTablesGame(Package.Root);
    }

    public TextTablePackage Package { get; }
    public ShippedTablesGame World { get; }

    public void Dispose()
    {
        // The game goes before the package it was booted from.
        World.Dispose();
        Package.Dispose();
    }
}

/// <summary>Text look-up by id with its fallbacks, and placeholder filling, on a table made for them.</summary>
public sealed class TextLookupTests : IClassFixture<TextTablesGame>
{
    private readonly TextTablesGame _world;
    private readonly I18n _i18n;

    public TextLookupTests(TextTablesGame world)
    {
        _world = world;
        // Made before the language is chosen: making it sets the model's language.
        _i18n = I18n.GetInstance("en");
        GameModel.Instance.Destroy();
    }

    /// <summary>
    /// Traditional Chinese reads the English column, like German. The fallback runs one way only:
    /// an empty Chinese text gives the English one, but an empty English text stays empty. An id
    /// without a row, even a negative one, is shown as its number.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.English, TextTablePackage.Both, "Start")]
    [InlineData(LanguageType.Chinese, TextTablePackage.Both, "开始")]
    [InlineData(LanguageType.ChineseTraditional, TextTablePackage.Both, "Start")]
    [InlineData(LanguageType.German, TextTablePackage.Both, "Start")]
    [InlineData(LanguageType.Chinese, TextTablePackage.EnglishOnly, "Only English")]
    [InlineData(LanguageType.English, TextTablePackage.ChineseOnly, "")]
    [InlineData(LanguageType.Chinese, TextTablePackage.ChineseOnly, "只有中文")]
    [InlineData(LanguageType.English, 123, "123")]
    [InlineData(LanguageType.Chinese, 123, "123")]
    [InlineData(LanguageType.English, -40, "-40")]
    public void Chinese_reads_the_chinese_column_every_other_language_the_english_one_empty_falls_back_to_english_and_missing_shows_the_id(
        LanguageType language, int id, string expected)
    {
        GameModel.Instance.languageType = language;

        Assert.Equal(expected, LanguageTool.GetLanguage(id));
        Assert.Equal(expected, _i18n.GetText(id));
        // This package ships no fonts.
        Assert.Same(_world.World.Game.Engine.Graphics!.DefaultFont, _i18n.GetFontFile());
    }

    [Fact]
    public void Before_the_tables_are_published_a_text_shows_its_id()
    {
        // The reset also takes away the published tables, so the look-up finds no row and gives
        // the id of Both, 1, as text.
        GameStatics.ResetAll();
        try
        {
            Assert.Equal("1", LanguageTool.GetLanguage(TextTablePackage.Both));
        }
        finally
        {
            // Runs even when the assertion fails, because the later cases use the same game and
            // need its tables.
            ShippedTablesGame.Publish(_world.World.Entry);
        }
    }

    /// <summary>
    /// Each "##" takes the next parameter. One left without a parameter stays as it is, and spare
    /// parameters are ignored. A parameter that is itself "##" is not filled again: "##" and "5"
    /// give "## of 5", not "5 of ##".
    /// </summary>
    [Theory]
    [InlineData(LanguageType.English, TextTablePackage.Counter, new[] { "1", "5" }, "1 of 5")]
    [InlineData(LanguageType.Chinese, TextTablePackage.Counter, new[] { "1", "5" }, "第1个，共5个")]
    [InlineData(LanguageType.English, TextTablePackage.Counter, new[] { "1" }, "1 of ##")]
    [InlineData(LanguageType.English, TextTablePackage.Counter, new string[0], "## of ##")]
    [InlineData(LanguageType.English, TextTablePackage.Counter, new[] { "1", "5", "9" }, "1 of 5")]
    [InlineData(LanguageType.English, TextTablePackage.Counter, new[] { "##", "5" }, "## of 5")]
    [InlineData(LanguageType.English, TextTablePackage.Bare, new[] { "", "x" }, "")]
    [InlineData(LanguageType.English, TextTablePackage.Both, new[] { "1" }, "Start")]
    [InlineData(LanguageType.English, 77, new[] { "1" }, "77")]
    public void Placeholders_are_filled_from_the_left_one_parameter_each(LanguageType language, int id, string[] parms, string expected)
    {
        GameModel.Instance.languageType = language;

        Assert.Equal(expected, _i18n.GetTextByParm(id, parms));
    }
}
