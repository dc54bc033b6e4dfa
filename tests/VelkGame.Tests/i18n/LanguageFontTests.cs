/*
 * Checks which font I18n hands out: the package's own font for a language that has one, else the
 * engine's default font. Each test boots its own game before calling I18n.GetInstance, because
 * only the first call's code picks the language.
 */
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using VelkGame.TestHost;
using VelkGame.Tests.player;

namespace VelkGame.Tests.i18n;

/// <summary>The current language's font: from the real package when it ships one, else the engine's built-in font.</summary>
public sealed class LanguageFontTests
{
    /// <summary>
    /// The font path is built from the short code, not the device code: "zh-CN" becomes "zh" and so
    /// gives zh/zhFont.
    /// </summary>
    [Theory]
    [InlineData("en", "Assets/AssetBundle/TextAssets/i18n/en/enFont", "Start")]
    [InlineData("zh-CN", "Assets/AssetBundle/TextAssets/i18n/zh/zhFont", "齿轮开始")]
    public void A_language_with_a_font_in_the_package_draws_with_it(string code, string location, string sample)
    {
        using var world = new ShippedTablesGame();

        I18n i18n = I18n.GetInstance(code);

        Assert.Equal(location, I18n.FontLocation(i18n.CurrentLanguage));
        IFont font = i18n.GetFontFile()!;
        Assert.NotSame(world.Game.Engine.Graphics!.DefaultFont, font);
        // Loading the location again has to give the very same object, so this shows where the
        // font came from.
        Assert.Same(Asset.Load(location, typeof(IFont))!.GetAssetObject<IFont>(), font);
        Assert.All(sample, c => Assert.True(font.TryGetGlyph(c, out _), $"no glyph for '{c}'"));
        Text label = GameObject.CreateUI("Label").AddComponent<Text>();
        i18n.ApplyFont(label);
        Assert.Same(font, label.Font);
    }

    [Fact]
    public void A_language_without_a_font_takes_the_built_in_font_without_a_warning()
    {
        using var world = new ShippedTablesGame();

        I18n i18n = I18n.GetInstance("ja");

        Assert.Equal(("ja", LanguageType.Japanese), (i18n.CurrentLanguage, GameModel.Instance.languageType));
        Assert.Same(world.Game.Engine.Graphics!.DefaultFont, i18n.GetFontFile());
        // The Chinese text means "path does not exist"; the lack of a font has to be noticed
        // without logging that warning.
        Assert.False(world.Game.Logged("路径不存在", LogLevel.Warning));
        // A null label is accepted; the check is that nothing is thrown.
        i18n.ApplyFont(null);
    }

    [Fact]
    public void Without_a_package_the_built_in_font_is_used()
    {
        using TestGame game = TestGame.Boot();

        Assert.Same(game.Engine.Graphics!.DefaultFont, I18n.GetInstance("en").GetFontFile());
    }
}
