/*
 * Feeds broken templates to the parser and builder and checks that each ends in a
 * TemplateException that says where and what is wrong. Mistakes visible in the file, from
 * malformed JSON to dangling references, come as rows of BadFiles and must fail in Parse, before
 * anything is built. Failures that only building can reveal are tested apart, by comparing the
 * live root count before and after and by looking at the static lists of Probe. The last test
 * loads a freshly emitted assembly to show that component types are looked up again after a failed
 * search.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Tests.Templates;

public sealed class TemplateErrorTests : TemplateTest
{
    private const string Kinds = "KindsProbe";

    /// <summary>A bad file, and fragments its error message must hold besides the file's location.</summary>
    public static TheoryData<string, string[]> BadFiles => new()
    {
        { "{\"objects\": [\n  {\"name\": \"A\",\n   \"active\": true, , }\n]}", ["malformed JSON at line 3, byte 20: ',' is an invalid start of a property name"] },
        { """{"objects": [{"name": "A"}] """, ["malformed JSON at line 1"] },
        { "[]", ["expected the file to be an object {\"objects\": [ … ]}, found an array of 0 items"] },
        { "{}", ["the file has no \"objects\" list"] },
        { """{"objects": {}}""", ["field 'objects': expected an array of objects, found an object"] },
        { """{"objects": [], "extra": 1}""", ["unknown key 'extra'; expected one of: objects"] },
        { """{"objects": [7]}""", ["field 'objects[0]': expected an object, found the number 7"] },
        { """{"objects": [{"name": "Root", "chidren": []}]}""", ["object 'Root': unknown key 'chidren'; expected one of: name, active"] },
        { """{"objects": [{"name": "Root", "name": "Again"}]}""", ["key 'name' is given twice"] },
        { """{"objects": [{"name": 5}]}""", ["field 'objects[0].name': expected a string, found the number 5"] },
        { """{"objects": [{"name": "A/B"}]}""", ["the name 'A/B' contains '/'"] },
        { """{"objects": [{"name": "Root", "children": [{"name": "Kid", "active": "yes"}]}]}""", ["object 'Root/Kid', field 'active': expected true or false, found the string \"yes\""] },
        { """{"objects": [{"name": "Root", "layer": 32}]}""", ["field 'layer': layers go from 0 to 31, found 32"] },
        { """{"objects": [{"name": "Root", "rect": {}, "transform": {}}]}""", ["give either \"rect\"", "or \"transform\", not both"] },
        { """{"objects": [{"name": "Root", "rect": {"anchorMin": [0]}}]}""", ["field 'rect.anchorMin': expected [x, y], found an array of 1 item"] },
        { """{"objects": [{"name": "Root", "transform": {"anchorMin": [0, 0]}}]}""", ["field 'transform': unknown key 'anchorMin'"] },
        { """{"objects": [{"name": "Slot", "template": "Assets/UI/Slot.prefab", "children": []}]}""", ["object 'Slot': unknown key 'children'; expected one of: template, name, active, rect, transform"] },
        { """{"objects": [{"name": "Slot", "template": ""}]}""", ["field 'objects[0].template': expected the location of a template"] },
        { """{"objects": [{"name": "Root", "components": [{"fields": {}}]}]}""", ["field 'components[0]': a component needs \"type\""] },
        { """{"objects": [{"name": "Root", "components": [{"type": "NoSuchThing"}]}]}""", ["object 'Root', component 'NoSuchThing': unknown component type 'NoSuchThing'"] },
        { """{"objects": [{"name": "Root", "components": [{"type": "kindsprobe"}]}]}""", ["did you mean 'KindsProbe'?"] },
        { """{"objects": [{"name": "Root", "components": [{"type": "TwinProbe"}]}]}""", ["component type 'TwinProbe' is ambiguous: Velk.Engine.Tests.Templates.Twins.Left.TwinProbe (Velk.Engine.Tests), Velk.Engine.Tests.Templates.Twins.Right.TwinProbe (Velk.Engine.Tests)"] },
        { """{"objects": [{"name": "Root", "components": [{"type": "RectTransform"}]}]}""", ["an object's transform is not listed as a component"] },
        { """{"objects": [{"name": "Root", "components": [{"type": "Marker", "enabled": false}]}]}""", ["component 'Marker', field 'enabled': only behaviours can be disabled"] },
        { OneComponent(Kinds, "\"hpp\": 1"), ["object 'Root', component 'KindsProbe', field 'hpp': KindsProbe has no field 'hpp' (fields and settable properties: flag, tiny"] },
        { OneComponent(Kinds, "\"Count\": 1"), ["KindsProbe has no field 'Count'; did you mean 'count'?"] },
        { OneComponent(Kinds, "\"_hidden\": 1"), ["has no field '_hidden'"] },
        { OneComponent(Kinds, "\"notSerialized\": 1"), ["has no field 'notSerialized'"] },
        { OneComponent(Kinds, "\"count\": 1, \"count\": 2"), ["field 'count': the field is given twice"] },
        { OneComponent(Kinds, "\"count\": \"ten\""), ["field 'count': expected a whole number (Int32), found the string \"ten\""] },
        { OneComponent(Kinds, "\"count\": 1.5"), ["expected a whole number (Int32), found the number 1.5"] },
        { OneComponent(Kinds, "\"small\": 300"), ["field 'small': 300 is out of range for Byte (0 to 255)"] },
        { OneComponent(Kinds, "\"unsignedCount\": -1"), ["-1 is out of range for UInt32 (0 to 4294967295)"] },
        { OneComponent(Kinds, "\"huge\": 18446744073709551616"), ["out of range for UInt64"] },
        { OneComponent(Kinds, "\"speed\": 1e39"), ["1e39 is out of range for Single"] },
        { OneComponent(Kinds, "\"flag\": 1"), ["expected true or false, found the number 1"] },
        { OneComponent(Kinds, "\"faction\": \"Purple\""), ["'Purple' is not a name of Faction (Red, Blue, Green)"] },
        { OneComponent(Kinds, "\"faction\": \"Red, Blue\""), ["Faction is not a [Flags] enum"] },
        { OneComponent(Kinds, "\"faction\": 7"), ["7 is not a value of Faction"] },
        { OneComponent(Kinds, "\"perks\": 8"), ["8 is not a value of Perks"] },
        { OneComponent(Kinds, "\"perks\": \"Fast, Slow\""), ["'Slow' is not a name of Perks"] },
        { OneComponent(Kinds, "\"point\": [1, 2]"), ["field 'point': expected [x, y, z], found an array of 2 items"] },
        { OneComponent(Kinds, "\"offset\": [1, \"2\"]"), ["field 'offset[1]': expected a number (Single), found the string \"2\""] },
        { OneComponent(Kinds, "\"tint\": \"#12345\""), ["expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], found the string \"#12345\""] },
        { OneComponent(Kinds, "\"tint\": [255, 0, 0, 255]"), ["field 'tint[0]': colour channels go from 0 to 1, found 255"] },
        { OneComponent(Kinds, "\"area\": {\"x\": 0, \"y\": 0, \"width\": 1}"), ["field 'area': a rectangle needs \"height\""] },
        { OneComponent(Kinds, "\"count\": null"), ["expected a whole number (Int32), found null"] },
        { OneComponent(Kinds, "\"numbers\": [1, \"x\"]"), ["field 'numbers[1]': expected a whole number"] },
        { OneComponent(Kinds, "\"names\": \"a\""), ["expected an array of String, found the string \"a\""] },
        { OneComponent(Kinds, "\"wave\": {\"cnt\": 1}"), ["field 'wave.cnt': Wave has no field 'cnt'"] },
        { OneComponent(Kinds, "\"waves\": [{\"count\": 1}, {\"faction\": \"Pink\"}]"), ["field 'waves[1].faction': 'Pink' is not a name of Faction"] },
        { OneComponent(Kinds, "\"callback\": null"), ["field 'callback': a field of type Action cannot be set from a file: delegates and events are wired in code"] },
        { OneComponent(Kinds, "\"count\": {\"ref\": \"Root\"}"), ["a reference {\"ref\"} needs a field of type GameObject, Transform, RectTransform or a component, but this one is Int32"] },
        { OneComponent(Kinds, "\"label\": {\"asset\": \"a.txt\"}"), ["an asset {\"asset\"} needs a field of a class type, but this one is String"] },
        { OneComponent(Kinds, "\"picture\": {\"asset\": \"a.png\", \"size\": 2}"), ["unknown key 'size'; expected one of: asset"] },
        { OneComponent(Kinds, "\"picture\": \"a.png\""), ["expected an asset {\"asset\": \"location\"} of type Picture, found the string \"a.png\""] },
        { OneComponent("Probe", "\"target\": \"Root\""), ["expected a reference {\"ref\": \"Root/…\"} to a GameObject, found the string \"Root\""] },
        { OneComponent("Probe", "\"target\": {\"ref\": \"Root/Missing\"}"), ["field 'target': dangling reference 'Root/Missing': no object 'Missing' under 'Root' (children: none)"] },
        { OneComponent("Probe", "\"target\": {\"ref\": \"Main\"}"), ["dangling reference 'Main': no root object 'Main' (roots: Root)"] },
        { OneComponent("Probe", "\"target\": {\"ref\": \"Root//A\"}"), ["reference 'Root//A' has an empty step"] },
        { OneComponent("Probe", "\"frame\": {\"ref\": \"Root\"}"), ["reference 'Root': the object has no RectTransform component (it has: Transform, Probe)"] },
        { OneComponent("Probe", "\"partner\": {\"ref\": \"Root\", \"component\": \"Marker\"}"), ["component type Marker does not fit a field of type Probe"] },
        { OneComponent("Probe", "\"target\": {\"ref\": \"Root\", \"component\": \"Ghost\"}"), ["unknown component type 'Ghost'"] },
        {
            """{"objects": [{"name": "Root", "components": [{"type": "Probe", "fields": {"partner": {"ref": "Root/Twin"}}}], "children": [{"name": "Twin"}, {"name": "Twin"}]}]}""",
            ["reference 'Root/Twin' is ambiguous: 'Root' has several children named 'Twin'"]
        },
        {
            """{"objects": [{"name": "Root", "components": [{"type": "Probe", "fields": {"partner": {"ref": "Root/Slot"}}}], "children": [{"template": "Assets/UI/Slot.prefab"}]}]}""",
            ["no object 'Slot' under 'Root' (children: none); a nested template instance is found by the \"name\" its entry gives"]
        },
    };

    /// <summary>
    /// Runs once per row. For example, "small": 300 goes into a byte field, so the message must
    /// hold "field 'small': 300 is out of range for Byte (0 to 255)". Fragments are matched as
    /// substrings, so a row can check just the part of a long message that matters to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_to_parse_with_a_message_naming_file_object_and_field(string json, string[] fragments)
    {
        // Only Parse is called, so a problem reported first by Instantiate would fail the row.
        var error = Assert.Throws<TemplateException>(() => Parse(json, "Assets/UI/Bad.prefab"));

        // The location leads the message and is also kept as a property of its own, so both are
        // checked.
        Assert.StartsWith("Assets/UI/Bad.prefab: ", error.Message);
        Assert.Equal("Assets/UI/Bad.prefab", error.Location);
        foreach (string fragment in fragments)
        {
            Assert.Contains(fragment, error.Message);
        }
    }

    [Fact]
    public void The_exception_carries_the_parts_of_the_site_apart()
    {
        // The value true sits in a list element inside a component, which makes the field path use
        // both an index and a dot: waves[0].count.
        var error = Assert.Throws<TemplateException>(() => Parse(OneComponent(Kinds, "\"waves\": [{\"count\": true}]")));

        Assert.Equal(("Root", "KindsProbe", "waves[0].count"), (error.ObjectPath, error.ComponentType, error.Field));
        // Problem holds the bare complaint, without the file, object, component and field that the
        // full message puts before it.
        Assert.Equal("expected a whole number (Int32), found true", error.Problem);
    }

    [Fact]
    public void A_file_with_several_roots_is_refused_as_a_single_object_but_builds_as_a_scene()
    {
        // Parsing accepts two roots; the limit of one belongs to Instantiate, not to the format.
        ObjectTemplate pair = Parse("""{"objects": [{"name": "A"}, {"name": "B"}]}""");
        // Taken as a baseline because the count need not be zero at this point; what matters is
        // that the refused call leaves it unchanged.
        int before = LiveRootCount();

        var error = Assert.Throws<TemplateException>(() => pair.Instantiate());

        Assert.Contains($"{FileName}: the template has 2 root objects, but Instantiate makes a single object", error.Message);
        Assert.Equal(before, LiveRootCount());
        // The same template object is used again after the refusal, so the exception must not have
        // spoiled it. As a scene, both A and B become roots, counted once ApplyChanges has run.
        Engine.Scenes.LoadScene(pair, Velk.Engine.Scenes.LoadSceneMode.Additive);
        Engine.ApplyChanges();
        Assert.Equal(2, Engine.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void A_component_that_fails_to_construct_fails_the_build_and_destroys_what_was_made()
    {
        // The failing component sits on the last child, so by the time it throws, Root and Ok
        // already carry a finished Probe each. That gives the clean-up something to undo.
        ObjectTemplate template = Parse("""
            {"objects": [{"name": "Root", "components": [{"type": "Probe"}],
              "children": [{"name": "Ok", "components": [{"type": "Probe"}]}, {"name": "Bad", "components": [{"type": "FragileProbe"}]}]}]}
            """);
        // Set after parsing, so that the exception can come only from the build. The flag is
        // static and acts on each FragileProbe constructed while it is true.
        FragileProbe.Fail = true;
        int before = LiveRootCount();

        var error = Assert.Throws<TemplateException>(() => template.Instantiate());

        // The constructor's own message, "no memory for this probe", is carried at the end, behind
        // the path of the object and the component that failed.
        Assert.Contains("object 'Root/Bad', component 'FragileProbe': creating the component failed: no memory for this probe", error.Message);
        Assert.Equal(before, LiveRootCount());
        // Two probes, from Root and Ok, prove the build got past them before failing; with none
        // created, the check on the next line would pass without testing anything. The number
        // relies on the list being empty when the test starts.
        Assert.Equal(2, Probe.Created.Count);
        Assert.All(Probe.Created, p => Assert.True(p.IsDestroyed));
        // Awake writes to the journal, so an empty one shows that no probe was woken while the
        // tree was still incomplete.
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void A_component_type_from_an_assembly_loaded_later_is_found()
    {
        // An assembly loaded into the default context stays for the life of the process, so the
        // name must be new on each run or the first Parse could find an earlier type. The "N"
        // format gives 32 hexadecimal digits without hyphens, which keeps it a valid type name.
        string name = "LateProbe" + Guid.NewGuid().ToString("N");
        string file = OneComponent(name, "\"hp\": 8");
        // This failure is part of the test: the name is searched for once before the type exists,
        // so a lookup that remembered the miss would break the second Parse.
        Assert.Throws<TemplateException>(() => Parse(file));

        // The type gets a namespace, HotFix, while the file names it without one, so the short
        // name has to be matched in the new assembly.
        Type late = LoadHotFixAssemblyWithBehaviour("HotFix." + name);

        // Index 0 is the object's transform; components listed in the file start at 1.
        Component component = Parse(file).Instantiate().ComponentAt(1);
        Assert.Same(late, component.GetType());
        // The type is unknown at compile time, so its field can be read only through reflection.
        Assert.Equal(8, late.GetField("hp")!.GetValue(component));
    }

    /// <summary>Writes a real assembly with one behaviour (an int field "hp") and loads it, as the game loads its hot-fix code.</summary>
    private static Type LoadHotFixAssemblyWithBehaviour(string fullName)
    {
        // A persisted builder can be saved but not run, which is why the image is written out and
        // loaded below. The assembly gets its own unique name because the default context cannot
        // hold two different assemblies of the same name.
        var builder = new PersistedAssemblyBuilder(new AssemblyName("HotFix" + Guid.NewGuid().ToString("N")), typeof(object).Assembly);
        TypeBuilder type = builder.DefineDynamicModule("HotFix").DefineType(fullName, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Behaviour));
        type.DefineField("hp", typeof(int), FieldAttributes.Public);
        // The emitted constructor calls the parameterless one of Behaviour, and gives the builder
        // a way to create the component.
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type must be completed before the assembly is saved.
        type.CreateType();
        using var image = new MemoryStream();
        builder.Save(image);
        // Saving leaves the stream at its end, and loading needs it from the start.
        image.Position = 0;
        // The type is taken from the loaded assembly, not from the TypeBuilder, since only the
        // loaded one can be instantiated and compared with a component's runtime type.
        return AssemblyLoadContext.Default.LoadFromStream(image).GetType(fullName)!;
    }
}
