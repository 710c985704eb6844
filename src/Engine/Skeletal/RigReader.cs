/*
 * Turns a rig's JSON text into the RigData that poses share. Each Read call makes one private
 * reader, whose ReadAll parses the text and settles the pixel scale and the atlas before anything
 * that depends on them. It then reads bones, slots, skins, events and animations in that order,
 * because the later sections refer to the earlier ones by name and those names are resolved here,
 * mostly to array indexes. The section readers share the fields for file, store, scale and atlas,
 * and lean on the small typed helpers at the end, which check a value's JSON kind before
 * converting it. CurveBuilder gathers key times and easing for every timeline except events.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Skeletal;

/// <summary>
/// Reads a rig file (<c>*.rig</c>, JSON; the format is in docs/content.md). Every fault throws a
/// <see cref="RigLoadException"/> naming the file, the element and the reason, and nothing of a
/// faulty file is kept. With a store, the attachments' sprites are found in their atlases (a
/// missing one is a fault); without one they stay unresolved and need an explicit size.
/// </summary>
public sealed class RigReader
{
    public const string Extension = ".rig";

    /// <summary>
    /// Compared for equality in ReadAll, so a file with a lower number is refused just like one
    /// with a higher number.
    /// </summary>
    public const int Format = 1;

    /// <summary>
    /// These lists are what Keys checks an object's property names against. A new property has to
    /// be added to its list as well as read, or files that use it are refused as having an unknown
    /// key.
    /// </summary>
    private static readonly string[] TopKeys = { "format", "pixelsPerUnit", "atlas", "bones", "slots", "skins", "events", "animations" };
    private static readonly string[] BoneKeys = { "name", "parent", "length", "x", "y", "rotation", "scale", "shear" };
    private static readonly string[] SlotKeys = { "name", "bone", "attachment", "color" };
    private static readonly string[] SkinKeys = { "name", "attachments" };
    private static readonly string[] RegionKeys = { "sprite", "x", "y", "rotation", "scale", "size", "color" };
    private static readonly string[] EventKeys = { "name", "int", "float", "string" };
    /// <summary>
    /// For one event key inside an animation; EventKeys above is for the event's declaration, which
    /// has no time.
    /// </summary>
    private static readonly string[] EventKeyKeys = { "time", "name", "int", "float", "string" };
    private static readonly string[] AnimationKeys = { "name", "duration", "bones", "slots", "drawOrder", "events" };
    /// <summary>
    /// The switch in ReadBoneTimelines treats whatever is not one of the first three names as
    /// shear, so a name added here needs its own case there.
    /// </summary>
    private static readonly string[] BoneTimelineKeys = { "rotate", "translate", "scale", "shear" };
    private static readonly string[] SlotTimelineKeys = { "attachment", "color" };

    private readonly string file;
    private readonly ResourceStore? store;
    /// <summary>
    /// Pixels in the file per node unit, 100 unless the file says otherwise. Lengths, positions and
    /// sizes are divided by it: 50 pixels become 0.5 units.
    /// </summary>
    private float pixelsPerUnit = 100f;
    /// <summary>
    /// Stays null when the rig names no atlas or there is no store. A bare sprite name is then a
    /// fault only if a store is present, since FindSprite is not called otherwise.
    /// </summary>
    private SpriteAtlas? atlas;

    /// <summary>
    /// Private because the fields hold the state of one file: Read makes a fresh reader each time,
    /// so no scale or atlas carries over to the next rig.
    /// </summary>
    private RigReader(string file, ResourceStore? store)
    {
        this.file = file;
        this.store = store;
    }

    /// <summary>Reads a rig from its text. <paramref name="path"/> is the content path used in messages and as <see cref="RigData.Path"/>.</summary>
    /// <exception cref="RigLoadException">The file is not a usable rig.</exception>
    public static RigData Read(string path, string json, ResourceStore? store = null) => new RigReader(path, store).ReadAll(json);

    /// <summary>
    /// Nothing is handed out until the last section has passed, so an exception anywhere leaves the
    /// caller without a partial RigData.
    /// </summary>
    private RigData ReadAll(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            // The empty element marks the whole file as at fault, so the message goes straight
            // from the file name to the reason.
            throw new RigLoadException(file, string.Empty, $"not valid JSON ({ex.Message})", ex);
        }
        // The JsonElements passed around below are views into the document and become unusable
        // once it is disposed. Everything kept in RigData must therefore be copied out as strings
        // and numbers inside this block.
        using (document)
        {
            var root = document.RootElement;
            // Also proves that the root is an object; TryGetProperty on the next line would throw
            // an InvalidOperationException on an array or a number.
            Keys(root, string.Empty, "a rig", TopKeys);
            var format = root.TryGetProperty("format", out var f) ? Int(f, "format") : throw Fail(string.Empty, "\"format\" is missing");
            if (format != Format) throw Fail("format", $"format {format} is not known (this build reads {Format})");
            // Has to come before the section readers, which divide by the scale as they go. Zero
            // is refused because it would make those divisions infinite or NaN.
            if (root.TryGetProperty("pixelsPerUnit", out var ppu))
            {
                var value = Number(ppu, "pixelsPerUnit");
                if (value <= 0f) throw Fail("pixelsPerUnit", "must be above 0");
                pixelsPerUnit = value;
            }
            string? atlasPath = null;
            if (root.TryGetProperty("atlas", out var a))
            {
                atlasPath = Text(a, "atlas");
                // Without a store the path is still checked as text and kept for RigData.Atlas,
                // but nothing is loaded.
                if (store is not null)
                {
                    atlas = store.Load<SpriteAtlas>(atlasPath) ?? throw Fail("atlas", $"the atlas '{atlasPath}' cannot be loaded");
                }
            }
            // The order follows the references: slots name bones, skins name slots, and animations
            // name bones, slots, attachments and events.
            var bones = ReadBones(root);
            var slots = ReadSlots(root, bones);
            var skins = ReadSkins(root, slots);
            // Cannot be done in ReadSlots, because the skins that define the attachments are read
            // after the slots they refer to.
            CheckSetupAttachments(slots, skins);
            var events = ReadEvents(root);
            var animations = ReadAnimations(root, bones, slots, skins, events);
            return new RigData(file, bones, slots, skins, events, animations, atlasPath);
        }
    }

    /// <summary>
    /// Yields the bones in file order with each parent before its children and a single root at
    /// index 0. RigPose relies on this: its constructor looks up the parent's RigBone while filling
    /// the array, and UpdateWorld makes one forward pass.
    /// </summary>
    private RigBoneData[] ReadBones(JsonElement root)
    {
        var list = new List<RigBoneData>();
        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array.
        if (!root.TryGetProperty("bones", out var array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() == 0)
            throw Fail("bones", "a rig needs a \"bones\" array with at least its root bone");
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // Faults are reported by position until the name is known, then by name, which is
            // easier to find in the file. The other sections do the same.
            var where = $"bones[{i}]";
            // Needed ahead of Keys, which makes the same test, because the name is read first so
            // that Keys can report it.
            if (item.ValueKind != JsonValueKind.Object) throw Fail(where, "a bone must be an object");
            var name = RequiredText(item, "name", where);
            where = $"bones[\"{name}\"]";
            Keys(item, where, "a bone", BoneKeys);
            if (list.Exists(b => b.Name == name)) throw Fail(where, "the name is used twice");
            RigBoneData? parent = null;
            if (item.TryGetProperty("parent", out var p))
            {
                var parentName = Text(p, where + ".parent");
                // Searches only the bones already read, so a bone that names itself, a later bone
                // or an unknown one fails here, and a cycle cannot form. A "parent" on the first
                // bone fails too, as the list is still empty.
                parent = list.Find(b => b.Name == parentName) ?? throw Fail(where + ".parent", $"no bone '{parentName}' comes before it");
            }
            else if (i > 0)
            {
                throw Fail(where, "only the first bone may go without a parent");
            }
            // The index must equal the bone's position in the returned array, since timelines and
            // poses use it to address the bone. Only lengths are scaled: with 100 pixels per unit
            // an x of 25 becomes 0.25, while a rotation of 25 stays 25 degrees.
            var bone = new RigBoneData(i, name, parent)
            {
                Length = OptionalNumber(item, "length", where, 0f) / pixelsPerUnit,
                X = OptionalNumber(item, "x", where, 0f) / pixelsPerUnit,
                Y = OptionalNumber(item, "y", where, 0f) / pixelsPerUnit,
                Rotation = OptionalNumber(item, "rotation", where, 0f),
            };
            // Without the key both factors keep the 1 that RigBoneData starts with. An explicit
            // null is not the same as a missing key: Pair refuses it.
            if (item.TryGetProperty("scale", out var s))
            {
                var v = Pair(s, where + ".scale");
                bone.ScaleX = v.X;
                bone.ScaleY = v.Y;
            }
            if (item.TryGetProperty("shear", out var sh))
            {
                var v = Pair(sh, where + ".shear");
                bone.ShearX = v.X;
                bone.ShearY = v.Y;
            }
            list.Add(bone);
            i++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// A rig may go without slots, giving an empty array. Each slot's index is its position in the
    /// file, which is also the setup draw order that RigPose starts from.
    /// </summary>
    private RigSlotData[] ReadSlots(JsonElement root, RigBoneData[] bones)
    {
        var list = new List<RigSlotData>();
        if (!root.TryGetProperty("slots", out var array)) return Array.Empty<RigSlotData>();
        if (array.ValueKind != JsonValueKind.Array) throw Fail("slots", "must be an array");
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var where = $"slots[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw Fail(where, "a slot must be an object");
            var name = RequiredText(item, "name", where);
            where = $"slots[\"{name}\"]";
            Keys(item, where, "a slot", SlotKeys);
            if (list.Exists(s => s.Name == name)) throw Fail(where, "the name is used twice");
            var boneName = RequiredText(item, "bone", where);
            var bone = Array.Find(bones, b => b.Name == boneName) ?? throw Fail(where + ".bone", $"there is no bone '{boneName}'");
            var slot = new RigSlotData(i, name, bone);
            // A missing key and an explicit null both leave the slot empty in the setup pose.
            // Whether the name exists is checked later by CheckSetupAttachments.
            if (item.TryGetProperty("attachment", out var at) && at.ValueKind != JsonValueKind.Null) slot.Attachment = Text(at, where + ".attachment");
            if (item.TryGetProperty("color", out var c)) slot.Color = ColorOf(c, where + ".color");
            list.Add(slot);
            i++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Walks skin, then slot, then attachment name, and files each region under the slot's index. A
    /// skin without "attachments" is allowed and stays empty.
    /// </summary>
    private RigSkin[] ReadSkins(JsonElement root, RigSlotData[] slots)
    {
        var list = new List<RigSkin>();
        if (!root.TryGetProperty("skins", out var array)) return Array.Empty<RigSkin>();
        if (array.ValueKind != JsonValueKind.Array) throw Fail("skins", "must be an array");
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var where = $"skins[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw Fail(where, "a skin must be an object");
            var name = RequiredText(item, "name", where);
            where = $"skins[\"{name}\"]";
            Keys(item, where, "a skin", SkinKeys);
            if (list.Exists(s => s.Name == name)) throw Fail(where, "the name is used twice");
            var skin = new RigSkin(name);
            if (item.TryGetProperty("attachments", out var bySlot))
            {
                if (bySlot.ValueKind != JsonValueKind.Object) throw Fail(where + ".attachments", "must be an object of slots");
                // JSON allows a property name to repeat and EnumerateObject yields each
                // occurrence, so a slot listed twice adds both groups to the same slot index.
                foreach (var slotProperty in bySlot.EnumerateObject())
                {
                    var slotWhere = $"{where}.attachments[\"{slotProperty.Name}\"]";
                    var slot = Array.Find(slots, s => s.Name == slotProperty.Name) ?? throw Fail(slotWhere, "there is no such slot");
                    if (slotProperty.Value.ValueKind != JsonValueKind.Object) throw Fail(slotWhere, "must be an object of attachments");
                    foreach (var attachmentProperty in slotProperty.Value.EnumerateObject())
                    {
                        var attachmentWhere = $"{slotWhere}[\"{attachmentProperty.Name}\"]";
                        var region = ReadRegion(attachmentProperty.Name, attachmentProperty.Value, attachmentWhere);
                        // Catches an attachment name repeated within one slot, including across
                        // two listings of that slot. The same name under another slot or in
                        // another skin is no conflict.
                        if (!skin.Add(slot.Index, region)) throw Fail(attachmentWhere, "the name is used twice in this slot");
                    }
                }
            }
            list.Add(skin);
            i++;
        }
        return list.ToArray();
    }

    private RegionAttachment ReadRegion(string name, JsonElement item, string where)
    {
        Keys(item, where, "a region attachment", RegionKeys);
        // The attachment's own name doubles as the sprite reference when "sprite" is left out, so
        // a simple region can be written with few or no keys.
        var spriteName = item.TryGetProperty("sprite", out var s) ? Text(s, where + ".sprite") : name;
        var region = new RegionAttachment(name, spriteName)
        {
            X = OptionalNumber(item, "x", where, 0f) / pixelsPerUnit,
            Y = OptionalNumber(item, "y", where, 0f) / pixelsPerUnit,
            Rotation = OptionalNumber(item, "rotation", where, 0f),
        };
        if (item.TryGetProperty("scale", out var sc))
        {
            var v = Pair(sc, where + ".scale");
            region.ScaleX = v.X;
            region.ScaleY = v.Y;
        }
        if (item.TryGetProperty("color", out var c)) region.Color = ColorOf(c, where + ".color");
        // Comes before the size, because without a "size" key the sprite's pixel dimensions are
        // used.
        if (store is not null) region.Sprite = FindSprite(spriteName, where + ".sprite");
        // An explicit size wins over the sprite's own. With 100 pixels per unit, [64, 32] gives
        // 0.64 by 0.32 units, and so does a 64 by 32 sprite when the key is missing.
        if (item.TryGetProperty("size", out var size))
        {
            var v = Pair(size, where + ".size");
            if (v.X <= 0f || v.Y <= 0f) throw Fail(where + ".size", "must be above 0");
            region.Width = v.X / pixelsPerUnit;
            region.Height = v.Y / pixelsPerUnit;
        }
        else if (region.Sprite is { } sprite)
        {
            region.Width = sprite.Width / pixelsPerUnit;
            region.Height = sprite.Height / pixelsPerUnit;
        }
        else
        {
            throw Fail(where, "\"size\" is needed when the sprite is not looked up");
        }
        // Kept last so that position, rotation, scale and size all have their final values when it
        // runs.
        region.UpdateCorners();
        return region;
    }

    /// <summary>
    /// Resolves a reference in one of two ways. A bare name is looked up in the rig's own atlas;
    /// one with a slash names its atlas itself, so it works even when the rig has no "atlas".
    /// </summary>
    private Sprite FindSprite(string reference, string where)
    {
        var slash = reference.LastIndexOf('/');
        if (slash < 0)
        {
            if (atlas is null) throw Fail(where, $"'{reference}' names no atlas and the rig has no \"atlas\"");
            return atlas.GetSprite(reference) ?? throw Fail(where, $"the atlas '{atlas.Path}' has no sprite '{reference}'");
        }
        // Splits at the last slash, so folders stay in the atlas path: "chars/hero/arm" means the
        // sprite "arm" in the atlas "chars/hero" with the atlas extension added.
        var atlasPath = reference[..slash] + SpriteAssets.AtlasExtension;
        // The store cannot be null here, because ReadRegion calls this method only when there is
        // one.
        var other = store!.Load<SpriteAtlas>(atlasPath) ?? throw Fail(where, $"the atlas '{atlasPath}' cannot be loaded");
        return other.GetSprite(reference[(slash + 1)..]) ?? throw Fail(where, $"the atlas '{other.Path}' has no sprite '{reference[(slash + 1)..]}'");
    }

    /// <summary>
    /// It is enough that one skin has the name. With a different skin chosen and no match in the
    /// default skin, RigPose.GetAttachment can still find nothing for it.
    /// </summary>
    private void CheckSetupAttachments(RigSlotData[] slots, RigSkin[] skins)
    {
        foreach (var slot in slots)
        {
            if (slot.Attachment is { } name && !InAnySkin(skins, slot.Index, name))
                throw Fail($"slots[\"{slot.Name}\"].attachment", $"no skin has an attachment '{name}' for this slot");
        }
    }

    /// <summary>
    /// Looks through all skins rather than the default one, because which skin applies is chosen
    /// per pose, after loading.
    /// </summary>
    private static bool InAnySkin(RigSkin[] skins, int slot, string name) => Array.Exists(skins, s => s.GetAttachment(slot, name) is not null);

    /// <summary>
    /// The values read here are the defaults that each RigEvent copies when it is built, so the
    /// declarations must be complete before the animations are read. A value left out stays 0, or
    /// an empty text.
    /// </summary>
    private RigEventData[] ReadEvents(JsonElement root)
    {
        var list = new List<RigEventData>();
        if (!root.TryGetProperty("events", out var array)) return Array.Empty<RigEventData>();
        if (array.ValueKind != JsonValueKind.Array) throw Fail("events", "must be an array");
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var where = $"events[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw Fail(where, "an event must be an object");
            var name = RequiredText(item, "name", where);
            where = $"events[\"{name}\"]";
            Keys(item, where, "an event", EventKeys);
            if (list.Exists(e => e.Name == name)) throw Fail(where, "the name is used twice");
            var e = new RigEventData(name);
            if (item.TryGetProperty("int", out var n)) e.Int = Int(n, where + ".int");
            if (item.TryGetProperty("float", out var fl)) e.Float = Number(fl, where + ".float");
            if (item.TryGetProperty("string", out var st)) e.String = AnyText(st, where + ".string");
            list.Add(e);
            i++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Gathers the timelines of all kinds into one list per animation, then settles the duration
    /// from them.
    /// </summary>
    private RigAnimation[] ReadAnimations(JsonElement root, RigBoneData[] bones, RigSlotData[] slots, RigSkin[] skins, RigEventData[] events)
    {
        var list = new List<RigAnimation>();
        if (!root.TryGetProperty("animations", out var array)) return Array.Empty<RigAnimation>();
        if (array.ValueKind != JsonValueKind.Array) throw Fail("animations", "must be an array");
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var where = $"animations[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw Fail(where, "an animation must be an object");
            var name = RequiredText(item, "name", where);
            where = $"animations[\"{name}\"]";
            Keys(item, where, "an animation", AnimationKeys);
            if (list.Exists(a => a.Name == name)) throw Fail(where, "the name is used twice");
            var timelines = new List<RigTimeline>();
            if (item.TryGetProperty("bones", out var byBone)) ReadBoneTimelines(byBone, where + ".bones", bones, timelines);
            if (item.TryGetProperty("slots", out var bySlot)) ReadSlotTimelines(bySlot, where + ".slots", slots, skins, timelines);
            if (item.TryGetProperty("drawOrder", out var order)) timelines.Add(ReadDrawOrder(order, where + ".drawOrder", slots));
            if (item.TryGetProperty("events", out var keys)) timelines.Add(ReadEventKeys(keys, where + ".events", events));
            // The latest end among the timelines, or 0 for an animation without any.
            var last = 0f;
            foreach (var t in timelines) last = MathF.Max(last, t.End);
            // The file may lengthen an animation past its last key but not cut it short. With the
            // last key at 1.2, no "duration" gives 1.2, 1.5 is accepted and 1.0 is refused.
            var duration = last;
            if (item.TryGetProperty("duration", out var d))
            {
                duration = Number(d, where + ".duration");
                if (duration < 0f) throw Fail(where + ".duration", "must not be negative");
                if (duration < last) throw Fail(where + ".duration", $"{duration} is shorter than its last key at {last}");
            }
            list.Add(new RigAnimation(name, duration, timelines.ToArray()));
            i++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Adds one timeline for each property of each bone listed, so a bone with "rotate" and "scale"
    /// contributes two.
    /// </summary>
    private void ReadBoneTimelines(JsonElement byBone, string where, RigBoneData[] bones, List<RigTimeline> into)
    {
        if (byBone.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object of bones");
        foreach (var boneProperty in byBone.EnumerateObject())
        {
            var boneWhere = $"{where}[\"{boneProperty.Name}\"]";
            var bone = Array.Find(bones, b => b.Name == boneProperty.Name) ?? throw Fail(boneWhere, "there is no such bone");
            Keys(boneProperty.Value, boneWhere, "a bone's timelines", BoneTimelineKeys);
            foreach (var timeline in boneProperty.Value.EnumerateObject())
            {
                // The default case can only be "shear", because Keys has just refused names
                // outside BoneTimelineKeys.
                var kind = timeline.Name switch
                {
                    "rotate" => BoneTimelineKind.Rotate,
                    "translate" => BoneTimelineKind.Translate,
                    "scale" => BoneTimelineKind.Scale,
                    _ => BoneTimelineKind.Shear,
                };
                // Values per key: degrees alone for a rotation, x and y for the rest.
                var stride = kind == BoneTimelineKind.Rotate ? 1 : 2;
                // Only translations are distances; degrees and scale factors are stored as
                // written.
                var divisor = kind == BoneTimelineKind.Translate ? pixelsPerUnit : 1f;
                var keyWhere = $"{boneWhere}.{timeline.Name}";
                var keys = KeyArray(timeline.Value, keyWhere);
                // One flat array in which key k starts at k * stride, so key 2 of a translation
                // sits at positions 4 and 5.
                var values = new float[keys.Count * stride];
                var curves = new CurveBuilder(this, keys.Count);
                for (var k = 0; k < keys.Count; k++)
                {
                    var key = keys[k];
                    var at = $"{keyWhere}[{k}]";
                    var n = key.GetArrayLength();
                    // A key is its time, its values and perhaps a curve: 2 or 3 elements for a
                    // rotation, 3 or 4 otherwise. This must precede the indexing below, as
                    // KeyArray guarantees only two elements.
                    if (n != stride + 1 && n != stride + 2)
                        throw Fail(at, stride == 1 ? "a key is [time, degrees] or [time, degrees, curve]" : "a key is [time, x, y] or [time, x, y, curve]");
                    curves.Time(k, Number(key[0], at + " time"), at);
                    // The + 1 skips the time. At 100 pixels per unit the translate key [0.5, 50,
                    // -20] stores 0.5 and -0.2.
                    for (var v = 0; v < stride; v++) values[k * stride + v] = Number(key[v + 1], at) / divisor;
                    // A key without a curve eases linearly, since Linear is the zero value that
                    // the kinds array starts with.
                    if (n == stride + 2) curves.Curve(k, key[stride + 1], at);
                }
                into.Add(new BoneTimeline(kind, bone.Index, curves.Build(), values));
            }
        }
    }

    /// <summary>
    /// Makes up to two timelines per slot, handling attachments and colours separately because
    /// names switch at once while colours ease.
    /// </summary>
    private void ReadSlotTimelines(JsonElement bySlot, string where, RigSlotData[] slots, RigSkin[] skins, List<RigTimeline> into)
    {
        if (bySlot.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object of slots");
        foreach (var slotProperty in bySlot.EnumerateObject())
        {
            var slotWhere = $"{where}[\"{slotProperty.Name}\"]";
            var slot = Array.Find(slots, s => s.Name == slotProperty.Name) ?? throw Fail(slotWhere, "there is no such slot");
            Keys(slotProperty.Value, slotWhere, "a slot's timelines", SlotTimelineKeys);
            if (slotProperty.Value.TryGetProperty("attachment", out var attachmentKeys))
            {
                var keyWhere = slotWhere + ".attachment";
                var keys = KeyArray(attachmentKeys, keyWhere);
                var names = new string?[keys.Count];
                var curves = new CurveBuilder(this, keys.Count);
                for (var k = 0; k < keys.Count; k++)
                {
                    var at = $"{keyWhere}[{k}]";
                    if (keys[k].GetArrayLength() != 2) throw Fail(at, "a key is [time, attachment name or null]");
                    curves.Time(k, Number(keys[k][0], at + " time"), at);
                    // A name has no value halfway to the next, so each key holds until the
                    // following one. That is also why a curve is not accepted here.
                    curves.Stepped(k);
                    var value = keys[k][1];
                    // Null is a real key that empties the slot. Its time and curve are already
                    // recorded and names[k] is null from the start, so nothing remains to be done.
                    if (value.ValueKind == JsonValueKind.Null) continue;
                    var name = Text(value, at);
                    if (!InAnySkin(skins, slot.Index, name)) throw Fail(at, $"no skin has an attachment '{name}' for this slot");
                    // The name is stored rather than an attachment, because the same name can lead
                    // to different attachments under different skins.
                    names[k] = name;
                }
                into.Add(new SlotAttachmentTimeline(slot.Index, curves.Build(), names));
            }
            if (slotProperty.Value.TryGetProperty("color", out var colorKeys))
            {
                var keyWhere = slotWhere + ".color";
                var keys = KeyArray(colorKeys, keyWhere);
                // Four floats per key in the order R, G, B, A, so key 1 starts at position 4.
                var values = new float[keys.Count * 4];
                var curves = new CurveBuilder(this, keys.Count);
                for (var k = 0; k < keys.Count; k++)
                {
                    var at = $"{keyWhere}[{k}]";
                    var n = keys[k].GetArrayLength();
                    if (n is not (2 or 3)) throw Fail(at, "a key is [time, \"#RRGGBBAA\"] or [time, colour, curve]");
                    curves.Time(k, Number(keys[k][0], at + " time"), at);
                    var c = ColorOf(keys[k][1], at);
                    values[k * 4] = c.R;
                    values[k * 4 + 1] = c.G;
                    values[k * 4 + 2] = c.B;
                    values[k * 4 + 3] = c.A;
                    if (n == 3) curves.Curve(k, keys[k][2], at);
                }
                into.Add(new SlotColorTimeline(slot.Index, curves.Build(), values));
            }
        }
    }

    /// <summary>
    /// Turns each key's slot names into an array of slot indexes, back to front. For slots body,
    /// arm, head (0, 1, 2), the key ["arm", "body", "head"] becomes [1, 0, 2].
    /// </summary>
    private DrawOrderTimeline ReadDrawOrder(JsonElement array, string where, RigSlotData[] slots)
    {
        var keys = KeyArray(array, where);
        var orders = new int[keys.Count][];
        var curves = new CurveBuilder(this, keys.Count);
        for (var k = 0; k < keys.Count; k++)
        {
            var at = $"{where}[{k}]";
            if (keys[k].GetArrayLength() != 2 || keys[k][1].ValueKind != JsonValueKind.Array)
                throw Fail(at, "a key is [time, [every slot's name, back to front]]");
            curves.Time(k, Number(keys[k][0], at + " time"), at);
            curves.Stepped(k);
            var names = keys[k][1];
            // The right count, known names and no repeats together prove that every slot appears
            // exactly once. RigPose.SetDrawOrder depends on it: it overwrites entries by position,
            // so a short list would leave old entries behind, doubling some slots and losing
            // others.
            if (names.GetArrayLength() != slots.Length) throw Fail(at, $"lists {names.GetArrayLength()} slots; the order must list all {slots.Length} once");
            var order = new int[slots.Length];
            var seen = new bool[slots.Length];
            var i = 0;
            foreach (var n in names.EnumerateArray())
            {
                var name = Text(n, at);
                var slot = Array.Find(slots, s => s.Name == name) ?? throw Fail(at, $"there is no slot '{name}'");
                if (seen[slot.Index]) throw Fail(at, $"lists the slot '{name}' twice");
                seen[slot.Index] = true;
                order[i++] = slot.Index;
            }
            orders[k] = order;
        }
        return new DrawOrderTimeline(curves.Build(), orders);
    }

    /// <summary>
    /// Event keys are objects rather than arrays, and the list may be empty, so KeyArray is not
    /// used here.
    /// </summary>
    private EventTimeline ReadEventKeys(JsonElement array, string where, RigEventData[] events)
    {
        if (array.ValueKind != JsonValueKind.Array) throw Fail(where, "must be an array of event keys");
        var list = new List<RigEvent>();
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var at = $"{where}[{i}]";
            Keys(item, at, "an event key", EventKeyKeys);
            var time = item.TryGetProperty("time", out var t) ? Number(t, at + ".time") : throw Fail(at, "\"time\" is missing");
            if (time < 0f) throw Fail(at + ".time", "must not be negative");
            // Equal times are allowed so that several events can fall on the same moment, whereas
            // CurveBuilder demands strictly rising times. After a key at 0.5, another at 0.5
            // passes and one at 0.4 is refused.
            if (list.Count > 0 && time < list[^1].Time) throw Fail(at + ".time", $"{time} comes before the previous key's {list[^1].Time}");
            var name = RequiredText(item, "name", at);
            var data = Array.Find(events, e => e.Name == name) ?? throw Fail(at + ".name", $"the rig declares no event '{name}'");
            // The constructor copies the declared defaults, so the key's own values must be set
            // afterwards.
            var e = new RigEvent(data, time);
            if (item.TryGetProperty("int", out var n)) e.Int = Int(n, at + ".int");
            if (item.TryGetProperty("float", out var fl)) e.Float = Number(fl, at + ".float");
            if (item.TryGetProperty("string", out var st)) e.String = AnyText(st, at + ".string");
            list.Add(e);
            i++;
        }
        var times = list.ConvertAll(e => e.Time).ToArray();
        // Events do not ease, so the kinds stay Linear and the controls zero. The arrays are still
        // given the sizes that RigCurves indexes by key.
        return new EventTimeline(new RigCurves(times, new RigCurveKind[times.Length], new float[times.Length * 4]), list.ToArray());
    }

    /// <summary>Times and curves of a timeline's keys as they are read; times must rise.</summary>
    private sealed class CurveBuilder
    {
        private readonly float[] times;
        private readonly RigCurveKind[] kinds;
        /// <summary>
        /// Four numbers per key, x1, y1, x2, y2, as RigCurves.Find reads them; left at zero for
        /// keys that are not Bezier.
        /// </summary>
        private readonly float[] controls;
        private readonly RigReader owner;

        public CurveBuilder(RigReader owner, int count)
        {
            this.owner = owner;
            times = new float[count];
            kinds = new RigCurveKind[count];
            controls = new float[count * 4];
        }

        /// <summary>
        /// Must be called in key order from 0, because each time is checked against the one stored
        /// just before it.
        /// </summary>
        public void Time(int key, float time, string where)
        {
            if (time < 0f) throw owner.Fail(where, "a key's time must not be negative");
            // RigCurves.Find searches the times as a sorted list and divides by the gap between
            // neighbours, so both order and a gap above zero matter. Times 0, 0.5, 0.5 are refused
            // at the third key.
            if (key > 0 && time <= times[key - 1]) throw owner.Fail(where, $"time {time} does not come after the previous key's {times[key - 1]}");
            times[key] = time;
        }

        public void Stepped(int key) => kinds[key] = RigCurveKind.Stepped;

        /// <summary>
        /// Accepts a curve on the last key as well and checks it like the others, although no key
        /// follows for it to ease towards.
        /// </summary>
        public void Curve(int key, JsonElement curve, string where)
        {
            if (curve.ValueKind == JsonValueKind.String && curve.GetString() == "stepped")
            {
                kinds[key] = RigCurveKind.Stepped;
                return;
            }
            // Nothing to store: Linear is what the kind already is.
            if (curve.ValueKind == JsonValueKind.String && curve.GetString() == "linear") return;
            if (curve.ValueKind != JsonValueKind.Array || curve.GetArrayLength() != 4)
                throw owner.Fail(where, "a curve is \"linear\", \"stepped\" or [x1, y1, x2, y2]");
            for (var i = 0; i < 4; i++) controls[key * 4 + i] = owner.Number(curve[i], where + " curve");
            // With both x values between 0 and 1 the curve's time does not run backwards, so
            // RigCurves.Bezier has one progress to find for each time. The y values are left free,
            // which lets a value overshoot: [0.3, -0.5, 0.7, 1.5] is valid.
            if (controls[key * 4] is < 0f or > 1f || controls[key * 4 + 2] is < 0f or > 1f)
                throw owner.Fail(where, "a curve's x1 and x2 must lie between 0 and 1");
            kinds[key] = RigCurveKind.Bezier;
        }

        /// <summary>
        /// Passes on the arrays themselves, not copies, so the builder must not be changed after
        /// this call.
        /// </summary>
        public RigCurves Build() => new(times, kinds, controls);

    }

    /// <summary>
    /// Guarantees at least one key, each an array of two or more elements, so callers can read the
    /// time and first value directly. Exact lengths differ by timeline and are checked by the
    /// callers.
    /// </summary>
    private List<JsonElement> KeyArray(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0) throw Fail(where, "must be a non-empty array of keys");
        var keys = new List<JsonElement>();
        var i = 0;
        foreach (var key in value.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() < 2) throw Fail($"{where}[{i}]", "a key is an array starting with its time");
            keys.Add(key);
            i++;
        }
        return keys;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Fail(...)"
    /// within ?? and ?: expressions and the compiler sees that the path ends there.
    /// </summary>
    private RigLoadException Fail(string element, string reason) => new(file, element, reason);

    /// <summary>
    /// Refuses unknown properties, so a misspelling such as "rotaton" is reported instead of
    /// silently leaving the default in place. The comparison is case-sensitive.
    /// </summary>
    private void Keys(JsonElement element, string where, string what, string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail(where, $"{what} must be an object");
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw Fail(where, $"unknown key \"{property.Name}\" (known: {string.Join(", ", allowed)})");
        }
    }

    private string RequiredText(JsonElement item, string key, string where) =>
        item.TryGetProperty(key, out var v) ? Text(v, $"{where}.{key}") : throw Fail(where, $"\"{key}\" is missing");

    /// <summary>
    /// Refuses blank text as well as other kinds of value, but returns the text untrimmed, so
    /// spaces around a name count when names are compared.
    /// </summary>
    private string Text(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString())) throw Fail(where, "must be a non-empty text");
        return value.GetString()!;
    }

    /// <summary>
    /// Unlike Text, lets empty and blank strings through, as an event's text may be either.
    /// </summary>
    private string AnyText(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.String) throw Fail(where, "must be a text");
        return value.GetString()!;
    }

    private float Number(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Fail(where, "must be a number");
        var v = value.GetDouble();
        // Tested as a double before the cast, because a value such as 1e39 fits a double but would
        // turn into infinity as a float.
        if (double.IsNaN(v) || double.IsInfinity(v) || Math.Abs(v) > float.MaxValue) throw Fail(where, "must be a finite number");
        return (float)v;
    }

    private int Int(JsonElement value, string where)
    {
        // TryGetInt32 fails on a fraction such as 1.5 and on values outside the 32-bit range such
        // as 3000000000, so neither is rounded or wrapped.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var v)) throw Fail(where, "must be a whole number");
        return v;
    }

    /// <summary>
    /// The fallback stands in only for a missing key; a value of the wrong kind, null included, is
    /// still a fault.
    /// </summary>
    private float OptionalNumber(JsonElement item, string key, string where, float fallback) =>
        item.TryGetProperty(key, out var v) ? Number(v, $"{where}.{key}") : fallback;

    /// <summary>
    /// Both numbers are required, so a uniform scale has to be written as [2, 2] and not as 2.
    /// </summary>
    private (float X, float Y) Pair(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2) throw Fail(where, "must be [x, y]");
        return (Number(value[0], where), Number(value[1], where));
    }

    /// <summary>
    /// Goes through Text first, so a value that is no string gets its own message and TryParse sees
    /// only non-blank text.
    /// </summary>
    private Color ColorOf(JsonElement value, string where)
    {
        var text = Text(value, where);
        if (Color.TryParse(text, out var c)) return c;
        throw Fail(where, $"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
    }
}
