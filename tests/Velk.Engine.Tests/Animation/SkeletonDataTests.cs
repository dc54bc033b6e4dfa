/*
 * Feeds JSON text to SkeletonData.Parse and checks the parsed model or the exact error. Bones,
 * Slots and Skins form a minimal valid skeleton, and File assembles them into a document in which
 * a test replaces only the part it is about. CurveTimeline is tested directly, without a file, for
 * how it samples between keys.
 */
using Velk.Engine.Animation;

namespace Velk.Engine.Tests.Animation;

/// <summary>Reading skeleton files: what the defaults are, how keys are sampled, and what a bad file says.</summary>
public sealed class SkeletonDataTests
{
    /// <summary>
    /// Nothing is loaded from here: the text is passed in directly and the location only labels the
    /// error.
    /// </summary>
    private const string Location = "Test/Bad.skeleton";
    /// <summary>
    /// The three defaults depend on each other by name: slot "s" hangs on bone "b" and shows
    /// attachment "a", which the default skin maps to the sprite "pic". Renaming one breaks the
    /// others and changes the lists of known names in the expected messages.
    /// </summary>
    private const string Bones = """[{"name": "b"}]""";
    private const string Slots = """[{"name": "s", "bone": "b", "attachment": "a"}]""";
    private const string Skins = """{"default": {"s": {"a": "pic"}}}""";

    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and double braces the holes. The
    /// parts are inserted as they are, so a caller may pass broken JSON on purpose.
    /// </summary>
    private static string File(string bones = Bones, string slots = Slots, string skins = Skins, string animations = "{}") =>
        $$"""{"bones": {{bones}}, "slots": {{slots}}, "skins": {{skins}}, "animations": {{animations}}}""";

    /// <summary>
    /// Wraps the body as the one animation "w", which is why the expected paths begin with
    /// "animations.w".
    /// </summary>
    private static string Animation(string body) => "{\"w\": {" + body + "}}";

    [Fact]
    public void Durations_default_to_the_last_key_or_event_and_events_come_in_time_order()
    {
        SkeletonData data = SkeletonData.Parse(File(animations: """
            {
              "keys": {"bones": {"b": {"rotate": [{"time": 0, "value": 0}, {"time": 0.5, "value": 1}]}}, "events": [{"time": 0.7, "name": "late"}, {"time": 0.1, "name": "early"}]},
              "given": {"duration": 2, "bones": {"b": {"scale": [{"time": 0, "value": 1}]}}},
              "pose": {"slots": {"s": {"attachment": [{"time": 0, "name": null}]}}}
            }
            """), Location);

        // "keys" has its last key at 0.5 but an event at 0.7, so it lasts 0.7. "given" states 2,
        // which wins over its only key at 0. "pose" has a single key at 0 and lasts 0, which is
        // allowed.
        Assert.Equal([0.7f, 2f, 0f], data.Animations.Select(a => a.Duration));
        // The file lists "late" first, so this order can only come from sorting by time.
        Assert.Equal(["early", "late"], data.FindAnimation("keys")!.EventList.Select(e => e.Name));
    }

    [Fact]
    public void Every_skeleton_has_the_default_skin_and_sprite_names_take_the_sprite_folder()
    {
        SkeletonData data = SkeletonData.Parse("""{"spriteFolder": "Units/Hero/", "bones": [{"name": "b"}], "slots": [{"name": "s", "bone": "b"}], "skins": {"Red": {"s": {"a": "pic"}}}}""", Location);

        // The file defines only Red; the default skin is added and placed ahead of it.
        Assert.Equal(["default", "Red"], data.Skins.Select(s => s.Name));
        Assert.Equal("Units/Hero/pic", Assert.Single(data.Attachments).Sprite);
        // Attachment 0 of slot 0 is known to the skeleton through Red alone, so the added default
        // skin has nothing for it.
        Assert.Null(data.DefaultSkin.Attachment(0, 0));
    }

    [Fact]
    public void A_skin_falls_back_to_the_default_skin_and_never_to_the_skin_listed_before_it()
    {
        // Blue gives nothing itself and follows Red, so a lookup that leaked from one skin into
        // the next would answer "red" for it.
        SkeletonData data = SkeletonData.Parse("""
            {"bones": [{"name": "b"}], "slots": [{"name": "s", "bone": "b", "attachment": "a"}],
             "skins": {"default": {"s": {"a": "shared"}}, "Red": {"s": {"a": "red"}}, "Blue": {}}}
            """, Location);

        Assert.Equal("red", data.FindSkin("Red")!.Attachment(0, 0)!.Sprite);
        Assert.Equal("shared", data.FindSkin("Blue")!.Attachment(0, 0)!.Sprite);
    }

    /// <summary>
    /// Columns are the first key's easing, the time and the expected value. Smooth follows t x t x
    /// (3 - 2t): at 0.25 that is 0.0625 x 2.5 = 0.15625, times 10 gives 1.5625. Stepped holds 0
    /// right up to the next key and takes that key's 10 exactly at time 1. Time 1.5 lies in the
    /// second, linear stretch, half-way from 10 to 30. Times -1 and 5 lie outside the keys and take
    /// the nearest end.
    /// </summary>
    public static TheoryData<KeyEase, float, float> Samples => new()
    {
        // Keys at 0, 1 and 2 with values 0, 10 and 30; the first key's easing is the one given, the second's is linear.
        { KeyEase.Linear, 0.5f, 5f },
        { KeyEase.Stepped, 0.99f, 0f },
        { KeyEase.Smooth, 0.25f, 1.5625f },
        { KeyEase.Smooth, 0.5f, 5f },
        { KeyEase.Stepped, 1f, 10f },
        { KeyEase.Linear, 1.5f, 20f },
        { KeyEase.Linear, -1f, 0f },
        { KeyEase.Linear, 5f, 30f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Keys_are_sampled_by_their_easing_and_held_before_the_first_and_after_the_last(KeyEase ease, float time, float expected)
    {
        // Times, easings and values run in parallel, one of each per key, because a rotation has a
        // single component. The easing of a key governs the stretch after it.
        var timeline = new CurveTimeline(CurveTarget.BoneRotate, 0, [0f, 1f, 2f], [ease, KeyEase.Linear, KeyEase.Linear], [0f, 10f, 30f]);
        // Sample writes into the caller's buffer; one float is enough for a rotation.
        Span<float> value = stackalloc float[1];

        timeline.Sample(time, value);

        Assert.Equal(expected, value[0], 4);
    }

    /// <summary>
    /// Each row breaks one rule and gives the full message after the location. Paths name list
    /// items by index from 0 and object members by key, while the line and byte of malformed JSON
    /// count from 1: in the first row the brace is the 13th byte. The limits are tested close by:
    /// two keys at the same time 0.5 are refused because times must strictly ascend, and a stated
    /// duration of 0.1 is refused because an event sits at 0.5.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{\"bones\": [ }", "malformed JSON at line 1, byte 13: '}' is an invalid start of a value." },
        { """{"slots": []}""", "\"bones\" is missing: it gives a list of bones" },
        { File(bones: "[]"), "bones: a skeleton needs at least one bone" },
        { File(bones: """[{"name": "b", "rotate": 5}]"""), "bones[0]: unknown key 'rotate'; expected one of: name, parent, position, rotation, scale" },
        { File(bones: """[{"name": "a", "parent": "b"}, {"name": "b"}]"""), "bones[0].parent: no bone 'b' is listed before this one; parents come before their children (bones before it: none)" },
        { File(bones: """[{"name": "b"}, {"name": "b"}]"""), "bones[1].name: a bone named 'b' is listed already" },
        { File(bones: """[{"name": "b", "position": [1]}]"""), "bones[0].position: expected [x, y], found an array of 1 item" },
        { File(slots: """[{"name": "s", "bone": "x"}]"""), "slots[0].bone: no bone 'x' (bones: b)" },
        { File(slots: """[{"name": "s", "bone": "b", "attachment": "sword"}]"""), "slots[0].attachment: no skin gives slot 's' an attachment 'sword' (it has: a)" },
        { File(slots: """[{"name": "s", "bone": "b", "color": [255, 0, 0]}]""", skins: "{}"), "slots[0].color[0]: colour channels go from 0 to 1, found 255" },
        { File(skins: """{"default": {"x": {"a": "pic"}}}"""), "skins.default.x: no slot 'x' (slots: s)" },
        { File(skins: """{"default": {"s": {"a": {"sprite": "pic", "size": [0, 10]}}}}"""), "skins.default.s.a.size: width and height must be above 0, found [0, 10]" },
        { File(skins: """{"default": {"s": {"a": {"position": [0, 0]}}}}"""), "skins.default.s.a: \"sprite\" is missing: it gives the attachment's picture" },
        { File(skins: """{"default": {"s": {"a": 3}}}"""), "skins.default.s.a: expected an attachment (an object, or the sprite's name), found the number 3" },
        { File(animations: Animation("""  "bones": {"x": {"rotate": [{"time": 0, "value": 1}]}}""")), "animations.w.bones.x: no bone 'x' (bones: b)" },
        { File(animations: Animation("""  "bones": {"b": {"turn": []}}""")), "animations.w.bones.b: unknown key 'turn'; expected one of: rotate, translate, scale" },
        { File(animations: Animation("""  "bones": {"b": {"rotate": []}}""")), "animations.w.bones.b.rotate: a timeline needs at least one key" },
        { File(animations: Animation("""  "bones": {"b": {"rotate": [{"time": 0.5, "value": 1}, {"time": 0.5, "value": 2}]}}""")), "animations.w.bones.b.rotate[1].time: keys go in ascending time, but 0.5 does not come after 0.5" },
        { File(animations: Animation("""  "bones": {"b": {"translate": [{"time": -1, "value": [0, 0]}]}}""")), "animations.w.bones.b.translate[0].time: times start at 0, found -1" },
        { File(animations: Animation("""  "bones": {"b": {"scale": [{"time": 0, "value": 1, "ease": "bouncy"}]}}""")), "animations.w.bones.b.scale[0].ease: expected an easing (linear, stepped, smooth), found the string \"bouncy\"" },
        { File(animations: Animation("""  "slots": {"s": {"attachment": [{"time": 0, "name": "bow"}]}}""")), "animations.w.slots.s.attachment[0].name: no skin gives slot 's' an attachment 'bow' (it has: a)" },
        { File(animations: Animation("""  "slots": {"s": {"color": [{"time": 0, "value": "red"}]}}""")), "animations.w.slots.s.color[0].value: expected a colour (\"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a]), found the string \"red\"" },
        { File(animations: Animation("""  "events": [{"time": 0.1}]""")), "animations.w.events[0]: \"name\" is missing: it gives the event's name" },
        { File(animations: Animation("""  "events": [{"time": 0.1, "name": "A", "int": 1.5}]""")), "animations.w.events[0].int: expected a whole number, found the number 1.5" },
        { File(animations: Animation("""  "duration": 0.1, "events": [{"time": 0.5, "name": "A"}]""")), "animations.w.duration: 0.1 is earlier than the last key or event, at 0.5" },
        { File(animations: """{"w": {}, "w": {}}"""), "animations: key 'w' is given twice" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_naming_the_file_the_element_and_the_problem(string text, string expected)
    {
        SkeletonDataException error = Assert.Throws<SkeletonDataException>(() => SkeletonData.Parse(text, Location));

        // The whole message is compared, so a change of wording in the parser needs the same
        // change in the rows above.
        Assert.Equal($"{Location}: {expected}", error.Message);
        Assert.Equal(Location, error.Location);
    }
}
