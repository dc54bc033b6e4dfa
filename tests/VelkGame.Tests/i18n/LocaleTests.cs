/*
 * Checks how LocaleTable.Find turns a device code into a short code and a language, and that
 * I18n.GetInstance applies a code only when it makes the instance. Find compares the whole
 * normalised code, so an unknown region does not fall back to its language.
 */
using VelkGame.Tests.player;

namespace VelkGame.Tests.i18n;

/// <summary>Device language codes and the language each gives.</summary>
public sealed class LocaleTests
{
    /// <summary>
    /// "PT-br" becomes "pt_br" and is found. "it_ch" is not found and gives English, although "it"
    /// alone gives Italian. Spaces are not trimmed, so " de" gives English too.
    /// </summary>
    [Theory]
    [InlineData("PT-br", "pt", LanguageType.Portuguese)]
    [InlineData("de-CH", "de", LanguageType.German)]
    [InlineData("es_419", "en", LanguageType.English)]
    [InlineData("zh_hans", "en", LanguageType.English)]
    [InlineData("zh_tw", "zh", LanguageType.ChineseTraditional)]
    [InlineData("zh-CN", "zh", LanguageType.ChineseTraditional)]
    [InlineData("EN_us", "en", LanguageType.English)]
    [InlineData("es-VE", "es", LanguageType.Spanish)]
    [InlineData("ar_ye", "ar", LanguageType.Arabic)]
    [InlineData("ph", "fil", LanguageType.Filipino)]
    [InlineData("in", "id", LanguageType.BahasaIndonesia)]
    [InlineData("it", "it", LanguageType.Italian)]
    [InlineData("it_ch", "en", LanguageType.English)]
    [InlineData(" de", "en", LanguageType.English)]
    [InlineData("", "en", LanguageType.English)]
    public void A_code_is_lower_cased_and_underscored_then_matched_whole_anything_else_is_english(string code, string shortCode, LanguageType language)
    {
        Assert.Equal((shortCode, language), LocaleTable.Find(code));
    }

    [Fact]
    public void No_code_gives_simplified_chinese()
    {
        // Even "zh_cn" gives traditional Chinese, so tests that need LanguageType.Chinese set it
        // on the model directly.
        Assert.DoesNotContain(new[] { "zh", "zh_cn", "zh_sg", "chinese", "cn" }, code => LocaleTable.Find(code).Language == LanguageType.Chinese);
    }

    [Fact]
    public void The_first_instance_sets_the_models_language_and_later_codes_change_nothing()
    {
        using var world = new ShippedTablesGame();

        I18n first = I18n.GetInstance("PT-br");
        Assert.Equal(("pt", LanguageType.Portuguese), (first.CurrentLanguage, GameModel.Instance.languageType));

        // The second code is dropped without an error: the caller gets the Portuguese instance
        // back.
        Assert.Same(first, I18n.GetInstance("zh-CN"));
        Assert.Equal(("pt", LanguageType.Portuguese), (first.CurrentLanguage, GameModel.Instance.languageType));
    }
}
