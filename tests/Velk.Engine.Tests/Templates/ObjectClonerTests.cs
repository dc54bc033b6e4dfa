/*
 * Clones objects through EngineObject.Instantiate and compares the copy with its source, by value
 * for plain data and by identity for references. Most tests start from BuildUnit, which loads the
 * Unit scene and hands back its two roots; the serialized-field test instead fills a KindsProbe by
 * hand through SetSerialized. Wake-up order is read from the static Probe.Journal, so it has to be
 * emptied before the step under test.
 */
using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;

namespace Velk.Engine.Tests.Templates;

public sealed class ObjectClonerTests : TemplateTest
{
    /// <summary>
    /// The two hp values tell the probes apart: 9 on Unit, 2 on Gun. Each kind of link (single
    /// field, array, list, nested plain object) points at Unit or Gun, inside the cloned tree,
    /// while target, team and marks also reach Outside, a separate root. Shield is inactive and its
    /// probe disabled, so it should stay silent on waking.
    /// </summary>
    private const string Unit = """
        {"objects": [{"name": "Unit", "rect": {"anchorMin": [0, 1], "anchoredPosition": [4, 5], "sizeDelta": [30, 40], "rotation": 15}, "layer": 3, "tag": "foe",
          "components": [{"type": "Probe", "fields": {"hp": 9, "partner": {"ref": "Unit/Gun"}, "target": {"ref": "Outside"}, "anchor": {"ref": "Unit/Gun"},
            "team": [{"ref": "Unit/Gun"}, {"ref": "Outside"}], "marks": [{"ref": "Unit"}, {"ref": "Outside"}],
            "wave": {"count": 2, "spawn": {"ref": "Unit/Gun"}}}}],
          "children": [
            {"name": "Gun", "transform": {"position": [1, 2], "scale": [3, 3]}, "components": [{"type": "Probe", "fields": {"hp": 2}}]},
            {"name": "Shield", "active": false, "components": [{"type": "Marker", "fields": {"note": "up"}}, {"type": "Probe", "enabled": false}]}
          ]},
         {"name": "Outside", "components": [{"type": "Probe"}]}]}
        """;

    /// <summary>
    /// ApplyChanges has to run between loading and reading the roots. They come back in file order,
    /// Unit first. The journal is cleared last, since waking the loaded scene writes to it too and
    /// the tests want only the entries of the clone.
    /// </summary>
    private (GameObject Unit, GameObject Outside) BuildUnit()
    {
        Engine.Scenes.LoadScene(Parse(Unit, "Assets/Scenes/Units.scene"));
        Engine.ApplyChanges();
        var roots = new List<GameObject>();
        Engine.Scenes.ActiveScene.GetRootGameObjects(roots);
        Probe.Journal.Clear();
        return (roots[0], roots[1]);
    }

    [Fact]
    public void A_clone_points_inside_itself_where_the_original_did_and_keeps_outside_references()
    {
        (GameObject unit, GameObject outside) = BuildUnit();

        GameObject clone = EngineObject.Instantiate(unit);

        Probe original = unit.GetComponent<Probe>()!;
        Probe copy = clone.GetComponent<Probe>()!;
        GameObject gun = Child(clone, "Gun");
        Assert.Equal(9, copy.hp);
        Assert.Same(gun.GetComponent<Probe>(), copy.partner);
        Assert.Same(gun.Transform, copy.anchor);
        Assert.Same(outside, copy.target);
        // Both rules meet in one array: slot 0 moves to the clone's own Gun, while slot 1, the
        // probe on Outside, stays the very one the original holds.
        Assert.Equal([gun.GetComponent<Probe>(), original.team[1]], copy.team);
        Assert.Equal([clone, outside], copy.marks);
        Assert.NotSame(original.team, copy.team);
        Assert.NotSame(original.marks, copy.marks);
        Assert.NotSame(original.wave, copy.wave);
        Assert.Equal((2, gun), (copy.wave!.count, copy.wave.spawn));
        // Remapping must write to the copied Wave only; the source's still spawns its own Gun.
        Assert.Same(Child(unit, "Gun"), original.wave!.spawn);
    }

    [Fact]
    public void A_clone_copies_names_layout_flags_and_components_in_order()
    {
        (GameObject unit, _) = BuildUnit();

        GameObject clone = EngineObject.Instantiate(unit);

        Assert.Equal("Unit(Clone)", clone.Name);
        Assert.Equal(["Gun", "Shield"], Enumerable.Range(0, clone.Transform.ChildCount).Select(i => clone.Transform.GetChild(i).GameObject.Name));
        RectTransform rect = clone.RectTransform!;
        Assert.Equal((new Vector2(0, 1), new Vector2(4, 5), new Vector2(30, 40), 15f), (rect.AnchorMin, rect.AnchoredPosition, rect.SizeDelta, rect.LocalRotation));
        Assert.Equal((3, "foe"), (clone.Layer, clone.Tag));
        Transform gun = Child(clone, "Gun").Transform;
        // Gun is written with "transform", so it keeps a plain Transform even though its parent
        // has a rectangle.
        Assert.IsNotType<RectTransform>(gun);
        Assert.Equal((new Vector2(1, 2), new Vector2(3, 3)), (gun.LocalPosition, gun.LocalScale));
        GameObject shield = Child(clone, "Shield");
        Assert.False(shield.ActiveSelf);
        Assert.Equal("up", shield.GetComponent<Marker>()!.note);
        Assert.False(shield.GetComponent<Probe>()!.Enabled);
        Assert.Same(Engine.Scenes.ActiveScene, clone.Scene);
    }

    [Fact]
    public void Serialized_fields_are_copied_and_other_members_are_not()
    {
        var source = new GameObject("Source");
        KindsProbe original = source.AddComponent<KindsProbe>();
        SetSerialized(original);

        KindsProbe copy = EngineObject.Instantiate(original);

        Assert.Equal((5, 6, 1.5f, Faction.Blue), (copy.Secret, copy.Auto, copy.speed, copy.faction));
        Assert.Equal([1, 2], copy.numbers!);
        Assert.NotSame(original.numbers, copy.numbers);
        Assert.Same(original.picture, copy.picture);
        Assert.Equal(new Interval { min = 1, max = 2 }, copy.span);
        // The source list holds one Wave twice, and that Wave lists itself as a follow-up. The
        // copy must have the same shape: one new Wave in both slots, pointing at itself, which
        // also means the cycle ends.
        Assert.Same(copy.waves![0], copy.waves[1]);
        Assert.NotSame(original.waves![0], copy.waves[0]);
        Assert.Same(copy.waves[0], copy.waves[0].followUps[0]);
        // Members left out hold what construction gives them: _hidden is 0 and not 3,
        // notSerialized is 7 from its initializer and not 8, and Glow is the default colour and
        // not red.
        Assert.Equal((0, 7, default(Color)), (copy.Hidden, copy.notSerialized, copy.Glow));
        Assert.Null(copy.callback);
    }

    private static void SetSerialized(KindsProbe probe)
    {
        // Reflection is needed here because the field is private, and on the next step because
        // Auto has a private setter.
        typeof(KindsProbe).GetField("secret", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(probe, 5);
        typeof(KindsProbe).GetProperty(nameof(KindsProbe.Auto))!.SetValue(probe, 6);
        probe.speed = 1.5f;
        probe.faction = Faction.Blue;
        probe.numbers = [1, 2];
        probe.picture = new Picture("shared");
        probe.span = new Interval { min = 1, max = 2 };
        var wave = new Wave { count = 1 };
        wave.followUps.Add(wave);
        probe.waves = [wave, wave];
        probe.SetHidden(3);
        probe.notSerialized = 8;
        probe.Glow = Color.Red;
        probe.callback = () => { };
    }

    [Fact]
    public void Awake_of_a_clone_sees_its_remapped_fields_and_an_inactive_original_gives_a_sleeping_clone()
    {
        (GameObject unit, _) = BuildUnit();

        GameObject clone = EngineObject.Instantiate(unit);

        // Each object is woken and enabled before its child, and Shield, being inactive, adds no
        // entry.
        Assert.Equal(["Awake Unit(Clone)", "OnEnable Unit(Clone)", "Awake Unit(Clone)/Gun", "OnEnable Unit(Clone)/Gun"], Probe.Journal);
        // Gun's hp is 2, so the partner link and the partner's fields were in place before Awake
        // ran; a missing partner would have left -1.
        Assert.Equal(2, clone.GetComponent<Probe>()!.SeenPartnerHp);

        Probe.Journal.Clear();
        unit.SetActive(false);
        var holder = new GameObject("Holder");
        // Passing a component clones its whole object and returns the matching component of the
        // clone. As the source is inactive, Awake waits until SetActive(true).
        Probe copy = EngineObject.Instantiate(unit.GetComponent<Probe>()!, holder.Transform);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Empty(Probe.Journal);
        copy.GameObject.SetActive(true);
        Assert.Equal(2, copy.SeenPartnerHp);
    }
}
