/*
 * Builds a small object tree from a JSON template under the game's UIRoot and checks how I18nLabel
 * and Multilingual get their text and font. An I18nLabel fills itself in its first frame, so its
 * test steps once before reading the result. A Multilingual writes to the Text beside it whenever
 * it is enabled, so that label is already filled when Build returns. The language in force is
 * GameModel.Instance.languageType.
 */
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;
using Velk.Engine.UI;
using VelkGame.Tests.player;
using VelkGame.TestHost;

namespace VelkGame.Tests.i18n;

/// <summary>The template components that fill their labels, in the game on the real package with its shipped texts.</summary>
public sealed class LabelTests : IDisposable
{
    /// <summary>
    /// Ids of shipped texts that read "Start" and "Close" in English. The template below repeats
    /// both numbers as literals, so they have to change together.
    /// </summary>
    private const int Start = 1000001, Close = 1000008;

    /// <summary>
    /// The tests find the objects by name. "Coded" has no pId, and the Text of "Close" starts
    /// empty, so what it shows later can only come from its Multilingual.
    /// </summary>
    private const string Template = """
        {
          "objects": [
            { "name": "Texts", "rect": { "sizeDelta": [600, 400] }, "children": [
              { "name": "Play", "rect": { "sizeDelta": [300, 80] }, "components": [
                { "type": "I18nLabel", "fields": { "pId": 1000001, "Value": "Play", "FontSize": 40 } } ] },
              { "name": "Coded", "rect": { "sizeDelta": [300, 80] }, "components": [
                { "type": "I18nLabel", "fields": { "Value": "42" } } ] },
              { "name": "Close", "rect": { "sizeDelta": [300, 80] }, "components": [
                { "type": "Velk.Engine.UI.Text", "fields": { "Value": "" } },
                { "type": "Multilingual", "fields": { "LanguageId": 1000008 } } ] }
            ] }
          ]
        }
        """;

    private readonly ShippedTablesGame _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_label_takes_its_text_and_the_language_font_at_its_first_frame_and_a_label_without_id_keeps_its_text()
    {
        GameObject texts = Build();
        var play = texts.Transform.Find("Play")!.GameObject.GetComponent<I18nLabel>()!;
        var coded = texts.Transform.Find("Coded")!.GameObject.GetComponent<I18nLabel>()!;
        // The template's own text differs from the shipped "Start", which makes the replacement in
        // the first frame visible.
        Assert.Equal("Play", play.Value);

        _world.Game.Step();

        Assert.Equal("Start", play.Value);
        Assert.Equal("42", coded.Value);
        // The labels have already made the one I18n instance in this frame, so "zh" is ignored
        // here and the English instance comes back.
        I18n i18n = I18n.GetInstance("zh");
        Assert.Equal("en", i18n.CurrentLanguage);
        Assert.Equal(LanguageType.English, GameModel.Instance.languageType);
        Assert.NotSame(_world.Game.Engine.Graphics!.DefaultFont, i18n.GetFontFile());
        Assert.Same(i18n.GetFontFile(), play.Font);
        Assert.Same(i18n.GetFontFile(), coded.Font);
        // An I18nLabel is itself found as a Text, so code that asks for the plain type gets the
        // same component.
        Assert.Same(play, texts.Transform.Find("Play")!.GameObject.GetComponent<Text>());
    }

    [Fact]
    public void A_multilingual_text_is_filled_at_every_enable_in_the_language_of_that_moment()
    {
        GameObject texts = Build();
        GameObject close = texts.Transform.Find("Close")!.GameObject;
        var label = close.GetComponent<Text>()!;
        Assert.Equal("Close", label.Value);

        // The labels beside it start in this frame and make the localisation, in English.
        _world.Game.Step();
        // A marker text: if anything wrote to the label while it is disabled, or on the change of
        // language alone, the marker would be gone.
        label.Value = "changed";
        close.SetActive(false);
        GameModel.Instance.languageType = LanguageType.Chinese;
        _world.Game.Step();
        Assert.Equal("changed", label.Value);

        close.SetActive(true);
        Assert.Equal("关闭", label.Value);
        Assert.Equal(Close, close.GetComponent<Multilingual>()!.LanguageId);
    }

    [Fact]
    public void A_multilingual_without_a_label_beside_it_says_so_and_does_nothing()
    {
        LoggedErrors.Expect("Multilingual on 'Lone' has no text label");
        var lone = new GameObject("Lone");
        // The id is set only after the component is added, so the object is switched off and on to
        // get an enable that has the id.
        lone.AddComponent<Multilingual>().LanguageId = Start;
        lone.SetActive(false);
        lone.SetActive(true);

        Assert.True(_world.Game.Logged("Multilingual on 'Lone' has no text label", LogLevel.Error));
    }

    private GameObject Build()
    {
        GameObject root = _world.Game.FindObject("UIRoot");
        return ObjectTemplate.Parse(Template, "Assets/AssetBundle/Test/Texts.prefab").Instantiate(root.Transform);
    }
}
