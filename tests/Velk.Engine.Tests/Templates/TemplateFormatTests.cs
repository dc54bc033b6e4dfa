/*
 * Parses well-formed templates, instantiates them and compares the live objects with what the JSON
 * says. Layout and nesting are checked on one larger file; single values go through ValueKinds,
 * where each row becomes a one-component file whose field is then read back by ReadMember. Further
 * tests cover what the file leaves unsaid or lets vary: initial values, separate data for each
 * instance, and the ways to name a component type.
 */
using System.Numerics;
using System.Reflection;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Tests.Templates;

public sealed class TemplateFormatTests : TemplateTest
{
    [Fact]
    public void Builds_rectangles_transforms_and_nested_children_as_written()
    {
        // The comment and the trailing commas belong to the test: strict JSON allows neither. Some
        // keys are left out on purpose, so that the defaults of a rectangle and of a bare object
        // show.
        const string json = """
            // Designers may comment, and leave trailing commas.
            {"objects": [{
                "name": "Hud", "layer": 5, "tag": "ui",
                "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0, 1], "anchoredPosition": [10, -20], "sizeDelta": [-40, -60], "rotation": 90, "scale": [2, 2]},
                "children": [
                    {"name": "Panel", "rect": {"sizeDelta": [300, 200]}, "children": [
                        {"name": "Icon", "active": false, "rect": {"anchoredPosition": [5, 6]}},
                    ]},
                    {"name": "Marker", "transform": {"position": [3, 4], "rotation": -45, "scale": [0.5, 1.5]}},
                    {"name": "Bare"},
                ],
            }]}
            """;

        GameObject hud = Parse(json).Instantiate();

        RectTransform rect = Assert.IsType<RectTransform>(hud.Transform);
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal((new Vector2(10, -20), new Vector2(-40, -60)), (rect.AnchoredPosition, rect.SizeDelta));
        Assert.Equal((90f, new Vector2(2, 2)), (rect.LocalRotation, rect.LocalScale));
        Assert.Equal((5, "ui"), (hud.Layer, hud.Tag));
        Assert.Equal(["Panel", "Marker", "Bare"], Enumerable.Range(0, hud.Transform.ChildCount).Select(i => hud.Transform.GetChild(i).GameObject.Name));

        RectTransform panel = Child(hud, "Panel").RectTransform!;
        // Panel gives only its size, so its anchors must be the default centre, (0.5, 0.5). In the
        // same way Icon gives only a position and gets the default size of 100 by 100.
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(300, 200)), (panel.AnchorMin, panel.SizeDelta));
        GameObject icon = Child(hud, "Panel/Icon");
        Assert.Equal("Hud/Panel/Icon", icon.Path);
        Assert.Equal(new Vector2(100, 100), icon.RectTransform!.SizeDelta);
        // The flag is the icon's own and must not affect its parent, which stays active.
        Assert.False(icon.ActiveSelf);
        Assert.True(Child(hud, "Panel").ActiveInHierarchy);

        Transform marker = Child(hud, "Marker").Transform;
        Assert.IsNotType<RectTransform>(marker);
        Assert.Equal((new Vector2(3, 4), -45f, new Vector2(0.5f, 1.5f)), (marker.LocalPosition, marker.LocalRotation, marker.LocalScale));
        Transform bare = Child(hud, "Bare").Transform;
        // With neither "rect" nor "transform" the object sits at zero, unrotated, at scale one.
        Assert.Equal((Vector2.Zero, 0f, Vector2.One), (bare.LocalPosition, bare.LocalRotation, bare.LocalScale));
        Assert.Same(Engine.Scenes.ActiveScene, hud.Scene);
    }

    /// <summary>
    /// Each row holds a member name, its JSON and the expected value. Casts box the value as the
    /// field's own type, since a plain -128 would be an int. Integer rows sit mostly at a limit of
    /// their type, and "1e3" shows that an exponent is fine if the result is whole. Enum numbers
    /// are underlying values: perks 3 is Fast (1) with Tough (2). In "#FF000080" the last pair is
    /// alpha, hexadecimal 80 or 128, giving 128 / 255; without it alpha is 1.
    /// </summary>
    public static TheoryData<string, string, object?> ValueKinds => new()
    {
        { "flag", "true", true },
        { "tiny", "-128", (sbyte)-128 },
        { "small", "255", (byte)255 },
        { "shortValue", "-32768", (short)-32768 },
        { "ushortValue", "65535", (ushort)65535 },
        { "count", "1e3", 1000 },
        { "unsignedCount", "4294967295", uint.MaxValue },
        { "big", "-9223372036854775808", long.MinValue },
        { "huge", "18446744073709551615", ulong.MaxValue },
        { "speed", "2.5", 2.5f },
        { "precise", "0.1", 0.1 },
        { "money", "12.345", 12.345m },
        { "label", "\"Hello\"", "Hello" },
        { "label", "null", null },
        { "faction", "\"Blue\"", Faction.Blue },
        { "faction", "2", Faction.Green },
        { "perks", "\"Fast, Lucky\"", Perks.Fast | Perks.Lucky },
        { "perks", "3", Perks.Fast | Perks.Tough },
        { "offset", "[1.5, -2]", new Vector2(1.5f, -2) },
        { "point", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "quad", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "tint", "\"#FF000080\"", new Color(1, 0, 0, 128 / 255f) },
        { "tint", "\"#00FF00\"", new Color(0, 1, 0, 1) },
        { "tint", "[0.25, 0.5, 0.75, 1]", new Color(0.25f, 0.5f, 0.75f, 1) },
        { "tint", "[0, 0, 1]", new Color(0, 0, 1, 1) },
        { "area", """{"x": 1, "y": 2, "width": 30, "height": 40}""", new Rect(1, 2, 30, 40) },
        { "maybe", "5", 5 },
        { "maybe", "null", null },
        { "numbers", "[3, 1, 2]", new[] { 3, 1, 2 } },
        { "names", """["a", "b"]""", new List<string> { "a", "b" } },
        { "span", """{"min": 1, "max": 2}""", new Interval { min = 1, max = 2 } },
        { "picture", "null", null },
        { "secret", "42", 42 },
        { "Glow", "\"#0000FF\"", new Color(0, 0, 1, 1) },
        { "Auto", "9", 9 },
    };

    [Theory]
    [MemberData(nameof(ValueKinds))]
    public void Sets_each_kind_of_value_by_its_csharp_name(string field, string json, object? expected)
    {
        var probe = Parse(OneComponent("KindsProbe", $"\"{field}\": {json}")).Instantiate().GetComponent<KindsProbe>()!;

        Assert.Equal(expected, ReadMember(probe, field));
    }

    [Fact]
    public void Plain_objects_and_collections_are_built_anew_for_each_instance()
    {
        ObjectTemplate template = Parse(OneComponent("KindsProbe", """
            "wave": {"count": 3, "faction": "Red", "followUps": [{"count": 1}]},
            "waves": [{"count": 10}, null, {"count": 20, "faction": "Green"}],
            "numbers": [1, 2]
            """));

        KindsProbe first = template.Instantiate().GetComponent<KindsProbe>()!;
        KindsProbe second = template.Instantiate().GetComponent<KindsProbe>()!;

        Assert.Equal((3, Faction.Red), (first.wave!.count, first.wave.faction));
        Assert.Equal(1, Assert.Single(first.wave.followUps).count);
        // A null list element is kept in its place and not dropped; the -1 here stands for it.
        Assert.Equal([10, -1, 20], first.waves!.Select(w => w?.count ?? -1));
        Assert.Equal(Faction.Green, first.waves![2]!.faction);
        Assert.NotSame(first.wave, second.wave);
        Assert.NotSame(first.waves, second.waves);
        Assert.NotSame(first.numbers, second.numbers);
        // Writing through one instance and reading the other shows that neither array is backed by
        // the template's data.
        first.numbers![0] = 99;
        Assert.Equal([1, 2], second.numbers!);
    }

    [Fact]
    public void Fields_the_file_leaves_out_keep_their_initial_values_and_a_behaviour_can_start_disabled()
    {
        var probe = Parse("""
            {"objects": [{"name": "Root", "components": [{"type": "KindsProbe", "enabled": false, "fields": {"count": 4}}]}]}
            """).Instantiate().GetComponent<KindsProbe>()!;

        Assert.Equal(4, probe.count);
        // Both values come from the field initializers of KindsProbe, which the build must not
        // overwrite with null or zero.
        Assert.Equal("default", probe.picture!.Name);
        Assert.Equal(7, probe.notSerialized);
        Assert.False(probe.Enabled);
    }

    /// <summary>
    /// The twins share a short name, so they need the full one, with or without the assembly after
    /// a comma. Probe is unique and works either way.
    /// </summary>
    [Theory]
    [InlineData("Velk.Engine.Tests.Templates.Twins.Left.TwinProbe", typeof(Twins.Left.TwinProbe))]
    [InlineData("Velk.Engine.Tests.Templates.Twins.Right.TwinProbe, Velk.Engine.Tests", typeof(Twins.Right.TwinProbe))]
    [InlineData("Velk.Engine.Tests.Templates.Probe", typeof(Probe))]
    [InlineData("Probe", typeof(Probe))]
    public void Component_types_resolve_by_full_name_or_unique_short_name(string name, Type expected)
    {
        GameObject root = Parse($$"""{"objects": [{"components": [{"type": "{{name}}"}]}]}""").Instantiate();

        Assert.IsType(expected, root.ComponentAt(1));
        // The file gives no "name", so the object gets this default.
        Assert.Equal("GameObject", root.Name);
    }

    /// <summary>
    /// Looks for a property first and then for a field, public or not. Matching is case-sensitive,
    /// so "secret" misses the property Secret and reaches the private field, while "Auto" is found
    /// as a property. A name that is neither ends in a NullReferenceException.
    /// </summary>
    private static object? ReadMember(object target, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        PropertyInfo? property = target.GetType().GetProperty(name, flags);
        return property is not null ? property.GetValue(target) : target.GetType().GetField(name, flags)!.GetValue(target);
    }
}
