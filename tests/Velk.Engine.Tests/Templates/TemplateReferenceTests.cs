/*
 * Checks how a template's "ref", "asset" and "template" entries turn into live objects, and what
 * happens when one cannot. The tests parse JSON into an ObjectTemplate, instantiate it or load it
 * as a scene, and compare the probe's fields with the objects found by path. Nested templates and
 * assets come from the in-memory resolver of the base class, which has to be filled before
 * Instantiate because lookups happen then and not while parsing. A missing asset is only logged,
 * while a nested template that cannot be built throws.
 */
using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Tests.Templates;

public sealed class TemplateReferenceTests : TemplateTest
{
    private const string SlotLocation = "Assets/UI/Slot.prefab";

    /// <summary>A slot whose probe links to the slot's own icon, so every instance must link to its own.</summary>
    private const string SlotJson = """
        {"objects": [{"name": "Slot", "rect": {"sizeDelta": [80, 80]}, "components": [{"type": "Probe", "fields": {"hp": 5, "target": {"ref": "Slot/Icon"}}}],
          "children": [{"name": "Icon", "rect": {}, "components": [{"type": "Marker"}]}]}]}
        """;

    /// <summary>
    /// The same "ref" form yields a different thing by the type of the field: Root/Enemy becomes a
    /// Probe in partner and a Transform in anchor. A null entry in an array stays null and keeps
    /// its place.
    /// </summary>
    [Fact]
    public void References_reach_objects_transforms_and_components_of_the_same_file_also_in_arrays_and_plain_objects()
    {
        GameObject root = Parse("""
            {"objects": [{"name": "Root", "rect": {}, "components": [{"type": "Probe", "fields": {
                "partner": {"ref": "Root/Enemy"},
                "target": {"ref": "Root/Enemy/Weapon"},
                "anchor": {"ref": "Root/Enemy"},
                "frame": {"ref": "Root"},
                "team": [{"ref": "Root/Enemy"}, {"ref": "Root/Enemy/Weapon", "component": "Probe"}, null],
                "marks": [{"ref": "Root"}, {"ref": "Root/Enemy/Weapon"}],
                "wave": {"spawn": {"ref": "Root/Enemy/Weapon"}}
              }}],
              "children": [{"name": "Enemy", "components": [{"type": "Probe", "fields": {"hp": 3}}],
                "children": [{"name": "Weapon", "components": [{"type": "Marker"}, {"type": "Probe", "fields": {"hp": 4}}]}]}]}]}
            """).Instantiate();

        Probe probe = root.GetComponent<Probe>()!;
        GameObject enemy = Child(root, "Enemy");
        GameObject weapon = Child(root, "Enemy/Weapon");
        Assert.Same(enemy.GetComponent<Probe>(), probe.partner);
        Assert.Same(weapon, probe.target);
        Assert.Same(enemy.Transform, probe.anchor);
        Assert.Same(root.RectTransform, probe.frame);
        Assert.Equal([enemy.GetComponent<Probe>(), weapon.GetComponent<Probe>(), null], probe.team);
        Assert.Equal([root, weapon], probe.marks);
        Assert.Same(weapon, probe.wave!.spawn);
    }

    /// <summary>
    /// Game comes first in the file and points at an object under the later root Ui, so references
    /// can only be resolved once both roots have been built.
    /// </summary>
    [Fact]
    public void A_scene_file_may_refer_from_one_root_to_another()
    {
        ObjectTemplate scene = Parse("""
            {"objects": [
              {"name": "Game", "components": [{"type": "Probe", "fields": {"partner": {"ref": "Ui/Hp"}}}]},
              {"name": "Ui", "children": [{"name": "Hp", "components": [{"type": "Probe", "fields": {"hp": 12}}]}]}
            ]}
            """, "Assets/Scenes/Main.scene");

        Engine.Scenes.LoadScene(scene);
        Engine.ApplyChanges();

        var roots = new List<GameObject>();
        Engine.Scenes.ActiveScene.GetRootGameObjects(roots);
        Assert.Equal(["Game", "Ui"], roots.Select(r => r.Name));
        Probe game = roots[0].GetComponent<Probe>()!;
        Assert.Same(Child(roots[1], "Hp").GetComponent<Probe>(), game.partner);
        // Every object of the scene existed, with its fields set, before the first Awake.
        Assert.Equal(12, game.SeenPartnerHp);
    }

    /// <summary>
    /// One template is used three times with different overrides. An entry without a name keeps the
    /// template's own, Slot, and an override replaces only what it states: First moves to (0, 100)
    /// but keeps the size (80, 80) from the template.
    /// </summary>
    [Fact]
    public void Nested_template_instances_are_built_through_the_asset_resolver_with_their_overrides()
    {
        Assets.AddTemplate(SlotLocation, SlotJson);

        GameObject bag = Parse("""
            {"objects": [{"name": "Bag", "rect": {}, "components": [{"type": "Probe", "fields": {
                "target": {"ref": "Bag/Second/Icon"}, "team": [{"ref": "Bag/First"}, {"ref": "Bag/Second"}]}}],
              "children": [
                {"template": "Assets/UI/Slot.prefab", "name": "First", "rect": {"anchoredPosition": [0, 100]}},
                {"template": "Assets/UI/Slot.prefab", "name": "Second", "active": false},
                {"template": "Assets/UI/Slot.prefab"}
              ]}]}
            """).Instantiate();

        Assert.Equal(["First", "Second", "Slot"], Enumerable.Range(0, 3).Select(i => bag.Transform.GetChild(i).GameObject.Name));
        GameObject first = Child(bag, "First");
        GameObject second = Child(bag, "Second");
        Assert.Equal((new Vector2(0, 100), new Vector2(80, 80)), (first.RectTransform!.AnchoredPosition, first.RectTransform.SizeDelta));
        Assert.False(second.ActiveSelf);
        Assert.True(first.ActiveInHierarchy);
        // The template's own reference reads Slot/Icon, although this instance's root is now
        // called First. It must still lead to the icon of this instance and not to that of a
        // sibling.
        Assert.Same(Child(first, "Icon"), first.GetComponent<Probe>()!.target);
        Assert.Same(Child(second, "Icon"), second.GetComponent<Probe>()!.target);
        Probe bagProbe = bag.GetComponent<Probe>()!;
        // From outside, the path goes through the overriding name, Bag/Second/Icon, and reaches
        // inside the nested instance even though Second is inactive.
        Assert.Same(Child(second, "Icon"), bagProbe.target);
        Assert.Equal([first.GetComponent<Probe>(), second.GetComponent<Probe>()], bagProbe.team);
        // Only the location and the requested type are checked, not the number of loads, so the
        // test holds however often the template is asked for.
        Assert.All(Assets.Loads, load => Assert.Equal((SlotLocation, typeof(ObjectTemplate)), load));
    }

    /// <summary>
    /// A missing asset leaves a plain field at the value the component gave it, here the picture
    /// named "default", while a missing array element becomes null at its index so that the others
    /// do not shift.
    /// </summary>
    [Fact]
    public void Assets_are_loaded_as_the_field_type_and_a_missing_one_is_logged_and_left_unset()
    {
        var sword = new Picture("sword");
        Assets.Add("Assets/Art/sword.png", sword);
        ObjectTemplate template = Parse(OneComponent("KindsProbe", """
            "picture": {"asset": "Assets/Art/lost.png"},
            "pictures": [{"asset": "Assets/Art/sword.png"}, {"asset": "Assets/Art/lost.png"}]
            """));

        KindsProbe probe = template.Instantiate().GetComponent<KindsProbe>()!;

        Assert.Equal("default", probe.picture!.Name);
        Assert.Equal([sword, null], probe.pictures!);
        Assert.Contains(("Assets/Art/sword.png", typeof(Picture)), Assets.Loads);
        Assert.Equal(2, LogLines.Errors.Count);
        // The quote after the field name is left open on purpose of matching: the text fits both
        // 'picture' and 'pictures[1]'.
        Assert.All(LogLines.Errors, e => Assert.Contains("Assets/UI/Sample.prefab: object 'Root', component 'KindsProbe', field 'picture", e));
        Assert.Contains("'Assets/Art/lost.png' was not found", LogLines.Errors[0]);
        Assert.Contains("field 'pictures[1]'", LogLines.Errors[1]);

        // The template is already parsed, so this shows that the resolver is looked up anew at
        // each Instantiate and that having none is logged like a missing asset.
        Engine.Assets = null;
        Assert.Equal("default", template.Instantiate().GetComponent<KindsProbe>()!.picture!.Name);
        Assert.Contains("no asset resolver is set", LogLines.Errors[^1]);
    }

    /// <summary>
    /// Each row puts its entry under Root/Holder and fails for its own reason. An unnamed entry
    /// appears in the path as its location in angle brackets. A cycle message lists the chain from
    /// the outermost template to the first repeated one. In the Badge row the template itself
    /// builds, but Slot has only an Icon, so the reference from Root fails. In the last row Slot
    /// has a "rect", which rules out "transform".
    /// </summary>
    [Theory]
    [InlineData("""{"template": "Assets/UI/Gone.prefab"}""", "Root", "object 'Root/Holder/<Assets/UI/Gone.prefab>': nested template 'Assets/UI/Gone.prefab' was not found")]
    [InlineData("""{"template": "Assets/UI/Pair.prefab"}""", "Root", "nested template 'Assets/UI/Pair.prefab' has 2 root objects")]
    [InlineData("""{"template": "Assets/UI/Loop.prefab"}""", "Root", "template cycle: Assets/UI/Sample.prefab → Assets/UI/Loop.prefab → Assets/UI/Inner.prefab → Assets/UI/Loop.prefab")]
    [InlineData("""{"template": "Assets/UI/Sample.prefab"}""", "Root", "template cycle: Assets/UI/Sample.prefab → Assets/UI/Sample.prefab")]
    [InlineData("""{"template": "Assets/UI/Slot.prefab", "name": "Slot"}""", "Root/Holder/Slot/Badge", "field 'target': dangling reference 'Root/Holder/Slot/Badge': the nested template has no object 'Badge'")]
    [InlineData("""{"template": "Assets/UI/Slot.prefab", "name": "Slot", "transform": {"position": [1, 1]}}""", "Root", "\"transform\" cannot place an object with a rectangle")]
    public void A_nested_template_that_cannot_be_built_fails_the_instance_and_leaves_nothing_behind(string entry, string reference, string expected)
    {
        Assets.AddTemplate(SlotLocation, SlotJson)
            .AddTemplate("Assets/UI/Pair.prefab", """{"objects": [{"name": "A"}, {"name": "B"}]}""")
            .AddTemplate("Assets/UI/Loop.prefab", """{"objects": [{"name": "L", "children": [{"template": "Assets/UI/Inner.prefab"}]}]}""")
            .AddTemplate("Assets/UI/Inner.prefab", """{"objects": [{"name": "I", "children": [{"template": "Assets/UI/Loop.prefab"}]}]}""");
        ObjectTemplate template = Parse("""
            {"objects": [{"name": "Root", "components": [{"type": "Probe", "fields": {"target": {"ref": "REFERENCE"}}}],
              "children": [{"name": "Holder", "children": [ENTRY]}]}]}
            """.Replace("REFERENCE", reference).Replace("ENTRY", entry));
        // The template is registered under its own location so that the row naming Sample.prefab
        // finds it and runs into the cycle, not into a missing template.
        Assets.Add(FileName, template);
        int rootsBefore = LiveRootCount();

        var error = Assert.Throws<TemplateException>(() => template.Instantiate());

        Assert.Contains(expected, error.Message);
        Assert.Equal(rootsBefore, LiveRootCount());
        // Assert.All passes on an empty list, so this first proves that Root's probe had been
        // created before the failure and there was something to clean up.
        Assert.NotEmpty(Probe.Created);
        Assert.All(Probe.Created, p => Assert.True(p.IsDestroyed));
        // The failure must come before the wake-up phase: no component may have run Awake on a
        // half-built instance.
        Assert.Empty(Probe.Journal);
    }
}
