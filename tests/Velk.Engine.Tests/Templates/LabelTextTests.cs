/*
 * Reads label texts straight from a parsed template, with no object instantiated, and expects one
 * pair of site and text per label that gives its Value a string, parents before children.
 */
using Velk.Engine.UI;

namespace Velk.Engine.Tests.Templates;

/// <summary>A label kind of a game, derived from the engine's.</summary>
public sealed class CountedLabel : Text
{
    /// <summary>
    /// Spelled as the JSON key "count" is, and absent from the expected texts, which hold only
    /// Value.
    /// </summary>
    public int count;
}

public sealed class LabelTextTests : TemplateTest
{
    [Fact]
    public void A_file_lists_the_texts_it_gives_its_labels_derived_kinds_included_in_file_order()
    {
        // Three entries yield nothing: Empty leaves Value out, Nulled sets it to null, and Icon is
        // an Image, not a Text.
        const string json = """
            {"objects": [{"name": "Hud", "rect": {}, "components": [{"type": "Velk.Engine.UI.Text", "fields": {"Value": "Gold"}}],
              "children": [
                {"name": "Count", "rect": {}, "components": [{"type": "CountedLabel", "fields": {"count": 3, "Value": "齿轮 ×3"}}]},
                {"name": "Empty", "rect": {}, "components": [{"type": "Velk.Engine.UI.Text", "fields": {"FontSize": 20}}]},
                {"name": "Nulled", "rect": {}, "components": [{"type": "Velk.Engine.UI.Text", "fields": {"Value": null}}]},
                {"name": "Icon", "rect": {}, "components": [{"type": "Velk.Engine.UI.Image", "fields": {"RaycastTarget": false}}]}
              ]}]}
            """;

        IReadOnlyList<(string Where, string Text)> texts = Parse(json).LabelTexts();

        Assert.Equal(
            [
                (FileName + ": object 'Hud', component 'Velk.Engine.UI.Text', field 'Value'", "Gold"),
                (FileName + ": object 'Hud/Count', component 'CountedLabel', field 'Value'", "齿轮 ×3"),
            ],
            texts);
    }
}
