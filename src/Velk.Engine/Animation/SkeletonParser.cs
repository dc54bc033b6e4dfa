/*
 * Builds the skeleton in one pass over the parsed JSON, in an order the references demand: bones,
 * then slots that name bones, then skins that name slots, then the setup attachments and
 * animations that name all of these. Names become indices on the way, so the finished data refers
 * to bones, slots and attachments by number. The lists of bones, slots and attachments are shared
 * by the reading methods, and an item's index is its place in its list. Slots are added early and
 * completed once the skins have shown which attachment names exist. The first fault ends the parse
 * with a SkeletonDataException.
 */
using System.Numerics;
using System.Text.Json;
using Velk.Engine.Mathematics;
using Velk.Engine.Templates;

namespace Velk.Engine.Animation;

/// <summary>
/// Reads a skeleton file into a checked <see cref="SkeletonData"/>: keys, value kinds, names that
/// must exist (parents, bones, slots, attachments), key order and durations, so a bad file fails
/// when it is loaded, naming the element.
/// </summary>
internal sealed class SkeletonParser
{
    /// <summary>
    /// Nesting deeper than MaxDepth makes JsonDocument throw, which ReadJson reports like other
    /// malformed text. The keys allowed below need 8 levels at most, as in the value array of a
    /// bone's translate key.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>
    /// These lists are what SkeletonJson.Keys accepts, and it prints them in this order when it
    /// meets an unknown key. A new key must be added here as well as read below.
    /// </summary>
    private static readonly string[] s_fileKeys = ["spriteFolder", "bones", "slots", "skins", "animations"];
    private static readonly string[] s_boneKeys = ["name", "parent", "position", "rotation", "scale"];
    private static readonly string[] s_slotKeys = ["name", "bone", "attachment", "color"];
    private static readonly string[] s_attachmentKeys = ["sprite", "position", "rotation", "scale", "size", "pivot"];
    private static readonly string[] s_animationKeys = ["duration", "bones", "slots", "events"];
    /// <summary>
    /// ReadAnimation takes any name here other than "rotate" and "translate" as a scale, so a new
    /// kind needs its own case there.
    /// </summary>
    private static readonly string[] s_boneTimelineKeys = ["rotate", "translate", "scale"];
    /// <summary>
    /// Any name here other than "color" is read as an attachment timeline.
    /// </summary>
    private static readonly string[] s_slotTimelineKeys = ["attachment", "color"];
    private static readonly string[] s_curveKeyKeys = ["time", "value", "ease"];
    private static readonly string[] s_attachmentKeyKeys = ["time", "name"];
    private static readonly string[] s_eventKeys = ["time", "name", "int", "float", "string"];
    /// <summary>
    /// In the order of KeyEase, since Ease casts the position found here to the enum: "smooth" at 2
    /// is KeyEase.Smooth.
    /// </summary>
    private static readonly string[] s_eases = ["linear", "stepped", "smooth"];

    private readonly SkeletonJson _json;
    /// <summary>
    /// Parents stand before their children, so a parent's index is always lower than its child's.
    /// </summary>
    private readonly List<BoneData> _bones = [];
    /// <summary>
    /// Until NameAttachments has run, the slots here lack their attachment names, and
    /// AttachmentName must not be asked about them.
    /// </summary>
    private readonly List<SlotData> _slots = [];
    /// <summary>
    /// The attachments of all skins in reading order; the count before an addition is the new
    /// attachment's index.
    /// </summary>
    private readonly List<AttachmentData> _attachments = [];
    /// <summary>
    /// Either empty or ending in "/", so SpriteLocation can simply put it in front of a name.
    /// </summary>
    private string _spriteFolder = "";

    /// <summary>
    /// An instance gathers the state of one file, so Parse makes a new one for each call.
    /// </summary>
    private SkeletonParser(string location) => _json = new SkeletonJson(location);

    public static SkeletonData Parse(string text, string location)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(location);
        var parser = new SkeletonParser(location);
        using JsonDocument document = parser.ReadJson(text);
        // Everything must be read out of the document before this returns, because the document is
        // disposed on the way out.
        return parser.ReadFile(document.RootElement);
    }

    private JsonDocument ReadJson(string text)
    {
        try
        {
            return JsonDocument.Parse(text, s_options);
        }
        catch (JsonException ex)
        {
            // The empty element marks the file as a whole, and the JSON error is kept as the inner
            // exception.
            throw _json.Error("", JsonText.Malformed(ex), ex);
        }
    }

    private SkeletonData ReadFile(JsonElement root)
    {
        Dictionary<string, JsonElement> keys = _json.Keys(root, "", s_fileKeys);
        if (keys.TryGetValue("spriteFolder", out JsonElement folder))
        {
            // Has to be set before the skins are read, as their sprite locations use it. "art" and
            // "art/" both give "art/".
            _spriteFolder = _json.Name(folder, "spriteFolder").TrimEnd('/') + "/";
        }
        ReadBones(Required(keys, "bones", "", "a list of bones"));
        // The names of the setup attachments wait in this list, as nothing can check them until
        // the skins are read.
        List<string?> setupAttachments = ReadSlots(Required(keys, "slots", "", "a list of slots"));
        SkinData[] skins = ReadSkins(keys.GetValueOrDefault("skins"));
        for (int i = 0; i < _slots.Count; i++)
        {
            // The list runs parallel to the slots; null means the file names no setup attachment
            // for that slot.
            if (setupAttachments[i] is string name)
            {
                _slots[i].SetupAttachment = AttachmentName(_slots[i], name, $"slots[{i}].attachment");
            }
        }
        // The spread runs the Select at once, while the document is still open. It comes after the
        // skins because attachment keys look names up in the slots' finished lists.
        SkeletonAnimation[] animations = keys.TryGetValue("animations", out JsonElement animationsJson)
            ? [.. _json.Entries(animationsJson, "animations").Select(a => ReadAnimation(a.Name, a.Value, $"animations.{a.Name}"))]
            : [];
        return new SkeletonData(_json.Location, [.. _bones], [.. _slots], [.. _attachments], skins, animations);
    }

    /// <summary>
    /// Tests only that the key is there. A JSON null passes and is left to the reader of the value
    /// to accept or refuse.
    /// </summary>
    private JsonElement Required(Dictionary<string, JsonElement> keys, string key, string element, string what) =>
        keys.TryGetValue(key, out JsonElement value) ? value : throw _json.Error(element, $"\"{key}\" is missing: it gives {what}");

    private void ReadBones(JsonElement json)
    {
        int index = 0;
        foreach (JsonElement bone in _json.Array(json, "bones", "a list of bones"))
        {
            string element = $"bones[{index}]";
            Dictionary<string, JsonElement> keys = _json.Keys(bone, element, s_boneKeys);
            string name = _json.Name(Required(keys, "name", element, "the bone's name"), element + ".name");
            // Names must be unique, because every later reference finds its bone by name and would
            // stop at the first match.
            if (FindBone(name) >= 0)
            {
                throw _json.Error(element + ".name", $"a bone named '{name}' is listed already");
            }
            // -1 stands for no parent, whether the key is left out or null. More than one bone may
            // be such a root.
            int parent = -1;
            if (keys.TryGetValue("parent", out JsonElement parentJson) && parentJson.ValueKind != JsonValueKind.Null)
            {
                string parentName = _json.Name(parentJson, element + ".parent");
                // Only the bones already added are searched, so a bone cannot be its own parent
                // and no cycle can arise.
                parent = FindBone(parentName);
                if (parent < 0)
                {
                    throw _json.Error(element + ".parent", $"no bone '{parentName}' is listed before this one; parents come before their children (bones before it: {(_bones.Count == 0 ? "none" : string.Join(", ", _bones.Select(static b => b.Name)))})");
                }
            }
            // What the file leaves out becomes the neutral value: no offset, no turn, scale 1.
            _bones.Add(new BoneData(
                index,
                name,
                parent,
                keys.TryGetValue("position", out JsonElement position) ? _json.Pair(position, element + ".position") : Vector2.Zero,
                keys.TryGetValue("rotation", out JsonElement rotation) ? _json.Number(rotation, element + ".rotation") : 0f,
                keys.TryGetValue("scale", out JsonElement scale) ? _json.Scale(scale, element + ".scale") : Vector2.One));
            index++;
        }
        // Slots may be an empty list, but bones may not; ListedBone relies on having at least one
        // to show.
        if (_bones.Count == 0)
        {
            throw _json.Error("bones", "a skeleton needs at least one bone");
        }
    }

    /// <summary>Reads the slots; their setup attachments are returned by name, to be checked once the skins are known.</summary>
    private List<string?> ReadSlots(JsonElement json)
    {
        // Gets exactly one entry per slot, null included, so that its positions match the slots'
        // indices.
        var setup = new List<string?>();
        int index = 0;
        foreach (JsonElement slot in _json.Array(json, "slots", "a list of slots"))
        {
            string element = $"slots[{index}]";
            Dictionary<string, JsonElement> keys = _json.Keys(slot, element, s_slotKeys);
            string name = _json.Name(Required(keys, "name", element, "the slot's name"), element + ".name");
            if (FindSlot(name) >= 0)
            {
                throw _json.Error(element + ".name", $"a slot named '{name}' is listed already");
            }
            string boneName = _json.Name(Required(keys, "bone", element, "the bone the slot hangs on"), element + ".bone");
            // The slot keeps the bone's index. Bones are complete by now, so their order does not
            // matter to slots.
            int bone = ListedBone(boneName, element + ".bone");
            Color color = keys.TryGetValue("color", out JsonElement colorJson) ? _json.Color(colorJson, element + ".color") : Color.White;
            _slots.Add(new SlotData(index, name, bone, color));
            // A missing key and an explicit null come to the same: nothing is shown in the setup
            // pose.
            setup.Add(keys.TryGetValue("attachment", out JsonElement attachment) ? _json.NameOrNull(attachment, element + ".attachment") : null);
            index++;
        }
        return setup;
    }

    private SkinData[] ReadSkins(JsonElement? json)
    {
        // Per skin: per slot either "hidden" (null) or its attachments by name, in file order.
        var declared = new List<(string Name, Dictionary<int, List<AttachmentData>?> Slots)>();
        if (json is JsonElement skins)
        {
            foreach ((string skinName, JsonElement skinJson) in _json.Entries(skins, "skins"))
            {
                declared.Add((skinName, ReadSkin(skinName, skinJson)));
            }
        }
        // The default skin may stand anywhere in the file, but from here on it must be at position
        // 0.
        int defaultAt = declared.FindIndex(static s => s.Name == SkeletonData.DefaultSkinName);
        if (defaultAt < 0)
        {
            // A file without a default skin gets an empty one, because SkeletonData looks it up by
            // name and fails without it.
            declared.Insert(0, (SkeletonData.DefaultSkinName, []));
        }
        else if (defaultAt > 0)
        {
            (string, Dictionary<int, List<AttachmentData>?>) defaultSkin = declared[defaultAt];
            // The other skins keep their order. Attachment indices were given out while reading
            // and are not changed by the move.
            declared.RemoveAt(defaultAt);
            declared.Insert(0, defaultSkin);
        }
        // Must come before Resolve, whose tables are as wide as each slot's list of names.
        NameAttachments(declared);
        // "default" comes first and every other skin falls back to it alone.
        var result = new SkinData[declared.Count];
        // The default skin is resolved first, with nothing behind it, since the others copy
        // entries from its finished table.
        result[0] = Resolve(declared[0].Name, declared[0].Slots, fallback: null);
        for (int i = 1; i < declared.Count; i++)
        {
            result[i] = Resolve(declared[i].Name, declared[i].Slots, result[0]);
        }
        return result;
    }

    /// <summary>
    /// The result keeps three cases apart for Resolve: a slot left out is not in the dictionary and
    /// falls back to the default skin; null hides the slot; a list, even an empty one, means the
    /// skin speaks for the slot itself.
    /// </summary>
    private Dictionary<int, List<AttachmentData>?> ReadSkin(string skinName, JsonElement json)
    {
        var slots = new Dictionary<int, List<AttachmentData>?>();
        foreach ((string slotName, JsonElement slotJson) in _json.Entries(json, $"skins.{skinName}", "an object of slots"))
        {
            string element = $"skins.{skinName}.{slotName}";
            int slot = ListedSlot(slotName, element);
            if (slotJson.ValueKind == JsonValueKind.Null)
            {
                // Cannot collide, as Entries refuses a slot name given twice and slot names are
                // unique.
                slots.Add(slot, null);
                continue;
            }
            var attachments = new List<AttachmentData>();
            foreach ((string name, JsonElement attachment) in _json.Entries(slotJson, element, "an object of attachments, or null to hide the slot"))
            {
                attachments.Add(ReadAttachment(skinName, slot, name, attachment, $"{element}.{name}"));
            }
            slots.Add(slot, attachments);
        }
        return slots;
    }

    private AttachmentData ReadAttachment(string skin, int slot, string name, JsonElement json, string element)
    {
        // A plain string is short for an object with only "sprite": no offset or turn, scale 1,
        // and the picture's own size and pivot.
        if (json.ValueKind == JsonValueKind.String)
        {
            return AddAttachment(new AttachmentData(_attachments.Count, skin, slot, name, SpriteLocation(json, element), Vector2.Zero, 0f, Vector2.One, null, null));
        }
        // Keys would refuse a wrong kind too, but its message would not mention that a sprite's
        // name is also allowed.
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw _json.WrongKind(element, "an attachment (an object, or the sprite's name)", json);
        }
        Dictionary<string, JsonElement> keys = _json.Keys(json, element, s_attachmentKeys);
        string sprite = SpriteLocation(Required(keys, "sprite", element, "the attachment's picture"), element + ".sprite");
        // Null is kept when no size is given, and SkeletonGraphic then works the size out from the
        // sprite. The pivot below is treated alike.
        Vector2? size = null;
        if (keys.TryGetValue("size", out JsonElement sizeJson))
        {
            Vector2 given = _json.Pair(sizeJson, element + ".size");
            // Zero is refused as well as a negative size; to mirror a picture, the file uses a
            // negative scale.
            size = given.X > 0 && given.Y > 0 ? given : throw _json.Error(element + ".size", $"width and height must be above 0, found [{given.X}, {given.Y}]");
        }
        return AddAttachment(new AttachmentData(
            _attachments.Count,
            skin,
            slot,
            name,
            sprite,
            keys.TryGetValue("position", out JsonElement position) ? _json.Pair(position, element + ".position") : Vector2.Zero,
            keys.TryGetValue("rotation", out JsonElement rotation) ? _json.Number(rotation, element + ".rotation") : 0f,
            keys.TryGetValue("scale", out JsonElement scale) ? _json.Scale(scale, element + ".scale") : Vector2.One,
            size,
            keys.TryGetValue("pivot", out JsonElement pivot) ? _json.Pair(pivot, element + ".pivot") : null));
    }

    /// <summary>
    /// The attachment must have been built with the current count as its index. Adding it at once
    /// keeps index and list position equal for the next one.
    /// </summary>
    private AttachmentData AddAttachment(AttachmentData attachment)
    {
        _attachments.Add(attachment);
        return attachment;
    }

    private string SpriteLocation(JsonElement json, string element) => _spriteFolder + _json.Name(json, element);

    /// <summary>Numbers every slot's attachment names: all names any skin gives the slot, in file order with "default" first.</summary>
    private void NameAttachments(List<(string Name, Dictionary<int, List<AttachmentData>?> Slots)> skins)
    {
        // One list per slot, so a name's number has meaning only together with its slot.
        var names = new List<string>[_slots.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = [];
        }
        foreach ((_, Dictionary<int, List<AttachmentData>?> slots) in skins)
        {
            foreach ((int slot, List<AttachmentData>? attachments) in slots)
            {
                foreach (AttachmentData attachment in attachments ?? [])
                {
                    // Skins that use the same name share its number, which is how one key can show
                    // a different picture in each skin. If "default" gives a slot "bare" and
                    // "glove", and another skin gives it "glove" and "steel", the numbers are bare
                    // 0, glove 1, steel 2.
                    if (!names[slot].Contains(attachment.Name))
                    {
                        names[slot].Add(attachment.Name);
                    }
                }
            }
        }
        for (int i = 0; i < _slots.Count; i++)
        {
            // Runs for every slot, so one without attachments gets an empty array.
            _slots[i].Names = [.. names[i]];
        }
    }

    /// <summary>The skin's lookup table: its own attachments, and those of <paramref name="fallback"/> (the default skin) where it has none.</summary>
    private SkinData Resolve(string name, Dictionary<int, List<AttachmentData>?> slots, SkinData? fallback)
    {
        // Indexed by slot, then by the number of the attachment's name in that slot; a null entry
        // means that neither this skin nor the default one has it.
        var table = new AttachmentData?[_slots.Count][];
        var hidden = new bool[_slots.Count];
        for (int slot = 0; slot < _slots.Count; slot++)
        {
            SlotData data = _slots[slot];
            table[slot] = new AttachmentData?[data.Names.Length];
            if (slots.TryGetValue(slot, out List<AttachmentData>? own))
            {
                // A null list is the file's explicit null, which hides the slot whatever the
                // default skin does.
                hidden[slot] = own is null;
                foreach (AttachmentData attachment in own ?? [])
                {
                    // The name is always found, since NameAttachments collected the names of all
                    // skins.
                    table[slot][data.NameIndex(attachment.Name)] = attachment;
                }
            }
            else
            {
                // A slot the skin does not mention is hidden when the default skin hides it; for
                // the default skin itself that is never so.
                hidden[slot] = fallback?.Hides(slot) ?? false;
            }
            for (int n = 0; fallback is not null && n < table[slot].Length; n++)
            {
                // Fills only the gaps. With the names bare 0, glove 1 and steel 2, a skin that has
                // glove and steel keeps both and takes bare from the default skin.
                table[slot][n] ??= fallback.Entry(slot, n);
            }
        }
        return new SkinData(name, table, hidden);
    }

    private SkeletonAnimation ReadAnimation(string name, JsonElement json, string element)
    {
        Dictionary<string, JsonElement> keys = _json.Keys(json, element, s_animationKeys);
        var curves = new List<CurveTimeline>();
        var attachments = new List<AttachmentTimeline>();
        // The latest time of any key or event so far. Each timeline reader raises it by ref, and
        // it gives or checks the duration at the end.
        float last = 0f;
        if (keys.TryGetValue("bones", out JsonElement bones))
        {
            foreach ((string boneName, JsonElement timelines) in _json.Entries(bones, element + ".bones", "an object of bones"))
            {
                string at = $"{element}.bones.{boneName}";
                int bone = ListedBone(boneName, at);
                foreach ((string kind, JsonElement keysJson) in _json.Keys(timelines, at, s_boneTimelineKeys))
                {
                    // Keys has let only three kinds through, so the last arm can only be "scale".
                    CurveTarget target = kind switch { "rotate" => CurveTarget.BoneRotate, "translate" => CurveTarget.BoneTranslate, _ => CurveTarget.BoneScale };
                    curves.Add(ReadCurve(target, bone, keysJson, $"{at}.{kind}", ref last));
                }
            }
        }
        if (keys.TryGetValue("slots", out JsonElement slots))
        {
            foreach ((string slotName, JsonElement timelines) in _json.Entries(slots, element + ".slots", "an object of slots"))
            {
                string at = $"{element}.slots.{slotName}";
                int slot = ListedSlot(slotName, at);
                foreach ((string kind, JsonElement keysJson) in _json.Keys(timelines, at, s_slotTimelineKeys))
                {
                    if (kind == "color")
                    {
                        curves.Add(ReadCurve(CurveTarget.SlotColor, slot, keysJson, $"{at}.color", ref last));
                    }
                    else
                    {
                        attachments.Add(ReadAttachmentTimeline(slot, keysJson, $"{at}.attachment", ref last));
                    }
                }
            }
        }
        // Events count towards the duration, so they have to be read before it is settled.
        AnimationEvent[] events = keys.TryGetValue("events", out JsonElement eventsJson) ? ReadEvents(eventsJson, element + ".events", ref last) : [];
        // Without "duration" the animation ends at its last key or event: keys up to 1.2 and an
        // event at 1.5 give 1.5. A longer duration, say 2, holds the end for another half second,
        // while 1 is refused. An animation with no timelines or events lasts 0 seconds unless told
        // otherwise.
        float duration = last;
        if (keys.TryGetValue("duration", out JsonElement durationJson))
        {
            duration = _json.Number(durationJson, element + ".duration");
            if (duration < last)
            {
                throw _json.Error(element + ".duration", $"{duration} is earlier than the last key or event, at {last}");
            }
        }
        return new SkeletonAnimation(name, duration, [.. curves], [.. attachments], events);
    }

    /// <summary>
    /// Reads one timeline into flat arrays: a time and an ease per key, and in the values 1 number
    /// per key for a rotation, 2 for a translation or scale and 4 for a colour. The values of key 3
    /// of a colour thus begin at 12.
    /// </summary>
    private CurveTimeline ReadCurve(CurveTarget target, int index, JsonElement json, string element, ref float last)
    {
        var times = new List<float>();
        var eases = new List<KeyEase>();
        var values = new List<float>();
        foreach (JsonElement key in _json.Array(json, element, "a list of keys"))
        {
            string at = $"{element}[{times.Count}]";
            Dictionary<string, JsonElement> keys = _json.Keys(key, at, s_curveKeyKeys);
            // KeyTime is called before the new time is added, so the list it gets holds just the
            // earlier keys.
            times.Add(KeyTime(keys, at, times, ref last));
            JsonElement value = Required(keys, "value", at, "the key's value");
            switch (target)
            {
                case CurveTarget.BoneRotate:
                    values.Add(_json.Number(value, at + ".value"));
                    break;
                case CurveTarget.SlotColor:
                    Color color = _json.Color(value, at + ".value");
                    values.AddRange([color.R, color.G, color.B, color.A]);
                    break;
                default:
                    // Only a scale may be a single number for both axes; a translation must be [x,
                    // y].
                    Vector2 pair = target == CurveTarget.BoneScale ? _json.Scale(value, at + ".value") : _json.Pair(value, at + ".value");
                    values.AddRange([pair.X, pair.Y]);
                    break;
            }
            // The ease covers the stretch from this key to the next, linear when left out.
            eases.Add(keys.TryGetValue("ease", out JsonElement ease) ? Ease(ease, at + ".ease") : KeyEase.Linear);
        }
        RequireKeys(times, element);
        return new CurveTimeline(target, index, [.. times], [.. eases], [.. values]);
    }

    private AttachmentTimeline ReadAttachmentTimeline(int slot, JsonElement json, string element, ref float last)
    {
        var times = new List<float>();
        var names = new List<int>();
        foreach (JsonElement key in _json.Array(json, element, "a list of keys"))
        {
            string at = $"{element}[{times.Count}]";
            Dictionary<string, JsonElement> keys = _json.Keys(key, at, s_attachmentKeyKeys);
            times.Add(KeyTime(keys, at, times, ref last));
            // "name" must be given even to show nothing, so a forgotten name is not mistaken for
            // null.
            string? name = _json.NameOrNull(Required(keys, "name", at, "the attachment shown, or null"), at + ".name");
            // -1 stands for no attachment. Other names are checked against those of all skins, so
            // a key may name an attachment that only some skins have.
            names.Add(name is null ? -1 : AttachmentName(_slots[slot], name, at + ".name"));
        }
        RequireKeys(times, element);
        return new AttachmentTimeline(slot, [.. times], [.. names]);
    }

    private AnimationEvent[] ReadEvents(JsonElement json, string element, ref float last)
    {
        // Kept in file order while reading, so that an error's index matches the file. They are
        // sorted at the end because AnimationState.RaiseEvents stops at the first event beyond its
        // range.
        var events = new List<AnimationEvent>();
        foreach (JsonElement item in _json.Array(json, element, "a list of events"))
        {
            string at = $"{element}[{events.Count}]";
            Dictionary<string, JsonElement> keys = _json.Keys(item, at, s_eventKeys);
            // Time is used here and not KeyTime: events may stand in any order and share a time.
            float time = Time(Required(keys, "time", at, "the event's time"), at + ".time");
            last = MathF.Max(last, time);
            events.Add(new AnimationEvent(
                _json.Name(Required(keys, "name", at, "the event's name"), at + ".name"),
                time,
                keys.TryGetValue("int", out JsonElement i) ? _json.Whole(i, at + ".int") : 0,
                keys.TryGetValue("float", out JsonElement f) ? _json.Number(f, at + ".float") : 0f,
                keys.TryGetValue("string", out JsonElement s) ? _json.Text(s, at + ".string") : ""));
        }
        // A stable sort: events at the same time keep the file's order.
        return [.. events.OrderBy(static e => e.Time)];
    }

    private float KeyTime(Dictionary<string, JsonElement> keys, string element, List<float> earlier, ref float last)
    {
        float time = Time(Required(keys, "time", element, "the key's time"), element + ".time");
        // Equal times are refused too, so two neighbouring keys always have some time between
        // them. The comparison is between floats, so times that differ only beyond a float's
        // precision count as equal.
        if (earlier.Count > 0 && time <= earlier[^1])
        {
            throw _json.Error(element + ".time", $"keys go in ascending time, but {time} does not come after {earlier[^1]}");
        }
        // Takes the maximum, since an earlier timeline may have run longer than this one.
        last = MathF.Max(last, time);
        return time;
    }

    private float Time(JsonElement json, string element)
    {
        float time = _json.Number(json, element);
        return time >= 0f ? time : throw _json.Error(element, $"times start at 0, found {time}");
    }

    /// <summary>
    /// Called after a timeline's loop, because the array's reader accepts an empty list.
    /// </summary>
    private void RequireKeys(List<float> times, string element)
    {
        if (times.Count == 0)
        {
            throw _json.Error(element, "a timeline needs at least one key");
        }
    }

    private KeyEase Ease(JsonElement json, string element)
    {
        // Anything but a string becomes null and then -1, so a wrong kind and an unknown name end
        // in the same error.
        string? name = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        int found = name is null ? -1 : Array.IndexOf(s_eases, name);
        return found >= 0 ? (KeyEase)found : throw _json.WrongKind(element, $"an easing ({string.Join(", ", s_eases)})", json);
    }

    /// <summary>
    /// Gives the number NameAttachments assigned to the name within this slot. It works only once
    /// that has run; before it there are no names to find.
    /// </summary>
    private int AttachmentName(SlotData slot, string name, string element)
    {
        int index = slot.NameIndex(name);
        return index >= 0 ? index : throw _json.Error(element, slot.Names.Length == 0
            ? $"no skin gives slot '{slot.Name}' an attachment '{name}'; it has none"
            : $"no skin gives slot '{slot.Name}' an attachment '{name}' (it has: {string.Join(", ", slot.Names)})");
    }

    /// <summary>
    /// A search from the front, -1 when there is none. While ReadBones is running it sees only the
    /// bones read so far, which the checks of duplicates and parents depend on.
    /// </summary>
    private int FindBone(string name) => _bones.FindIndex(b => b.Name == name);

    private int FindSlot(string name) => _slots.FindIndex(s => s.Name == name);

    /// <summary>The index of the bone named <paramref name="name"/>; an error at <paramref name="element"/> listing the bones if there is none.</summary>
    private int ListedBone(string name, string element)
    {
        int bone = FindBone(name);
        // The list in the message is never empty, as ReadBones has refused a skeleton without
        // bones.
        return bone >= 0 ? bone : throw _json.Error(element, $"no bone '{name}' (bones: {string.Join(", ", _bones.Select(static b => b.Name))})");
    }

    /// <summary>The index of the slot named <paramref name="name"/>; an error at <paramref name="element"/> listing the slots if there is none.</summary>
    private int ListedSlot(string name, string element)
    {
        int slot = FindSlot(name);
        // Slots can be missing altogether, so that case gets its own wording.
        return slot >= 0 ? slot : throw _json.Error(element, _slots.Count == 0
            ? $"no slot '{name}' (there are no slots)"
            : $"no slot '{name}' (slots: {string.Join(", ", _slots.Select(static s => s.Name))})");
    }
}
