/*
 * Checks how RigReader turns rig JSON into RigData and how it reports input it rejects. The good
 * case loads the shared fixture from TestRig. The bad cases take that same text, let Spoil change
 * one spot in it, and compare the file, element and reason carried by the RigLoadException. Short
 * inline texts cover input that is not a rig at all and reading without a store. The remaining
 * tests go through a ContentFolder: one shows that a store logs the fault where the reader throws
 * it, the other reads the example in the content notes.
 */
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Skeletal;
using Engine.Tests.Content;
using System.Globalization;

namespace Engine.Tests.Skeletal;

public sealed class RigReaderTests
{
    [Fact]
    public void The_fixture_loads_with_everything_in_file_order()
    {
        var rig = TestRig.Load();

        // Assert.Equal on sequences also compares order, and here a parent stands before its
        // children, the order the reader insists on in the bad cases below.
        Assert.Equal(new[] { "root", "hip", "leg", "torso", "head", "arm", "hand" }, rig.Bones.Select(b => b.Name));
        Assert.Equal("torso", rig.FindBone("head")!.Parent!.Name);
        Assert.Equal(0.7f, rig.FindBone("hip")!.Y, 5); // 70 art pixels at 100 per unit
        Assert.Equal(new[] { "leg", "torso", "head", "arm", "hand" }, rig.Slots.Select(s => s.Name));
        Assert.Equal(new[] { "default", "hurt" }, rig.SkinNames);
        Assert.Equal(new[] { "Idle", "Swing", "Walk", "Raise" }, rig.AnimationNames);
        Assert.Equal(0.6f, rig.GetDuration("Swing"));
        // Lookup by name is case-sensitive, and an unknown animation gives a duration of 0 instead
        // of throwing.
        Assert.Equal(0f, rig.GetDuration("swing"));

        // A skin finds an attachment by slot index plus attachment name, so the slot has to be
        // looked up first.
        var arm = (RegionAttachment)rig.DefaultSkin!.GetAttachment(rig.FindSlot("arm")!.Index, "arm")!;
        Assert.NotNull(arm.Sprite);
        Assert.Equal((0.6f, 0.16f), (arm.Width, arm.Height)); // the sprite's raster size when the file gives none
        var hit = Assert.Single(rig.FindAnimation("Swing")!.Events!.Events);
        Assert.Equal(("Hit", 0.3f, 1.5f, "Hit", 0), (hit.Name, hit.Time, hit.Float, hit.String, hit.Int));
    }

    /// <summary>
    /// The change addresses list items by position, while the expected element names them: bones[3]
    /// is reported as bones["torso"]. If the change renames the item, the new name is reported, so
    /// bones[2].name="hip" gives bones["hip"]. Timeline keys have no name and keep their index, as
    /// in rotate[2]. Reordering bones, slots or animations in the fixture therefore shifts what
    /// these rows hit.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // A change to the fixture (JSON path = value, or "-path" to remove), the element named and a piece of the reason.
        { "format=2", "format", "format 2 is not known" },
        { "bones[3].parent=\"nobody\"", "bones[\"torso\"].parent", "no bone 'nobody' comes before it" },
        { "bones[4].parent=\"hand\"", "bones[\"head\"].parent", "no bone 'hand' comes before it" },
        { "-bones[2].parent", "bones[\"leg\"]", "only the first bone may go without a parent" },
        { "bones[2].name=\"hip\"", "bones[\"hip\"]", "used twice" },
        { "bones[1].wobble=1", "bones[\"hip\"]", "unknown key \"wobble\"" },
        { "slots[0].bone=\"tail\"", "slots[\"leg\"].bone", "there is no bone 'tail'" },
        { "slots[2].attachment=\"hat\"", "slots[\"head\"].attachment", "no skin has an attachment 'hat'" },
        { "skins[0].attachments.arm.arm.sprite=\"claw\"", "skins[\"default\"].attachments[\"arm\"][\"arm\"].sprite", "has no sprite 'claw'" },
        { "skins[0].attachments.arm.arm.size=[0,10]", "skins[\"default\"].attachments[\"arm\"][\"arm\"].size", "must be above 0" },
        { "skins[0].attachments.cape={}", "skins[\"default\"].attachments[\"cape\"]", "there is no such slot" },
        { "slots[1].color=\"blue\"", "slots[\"torso\"].color", "is not a colour" },
        { "animations[0].bones.torso.rotate[2][0]=0.4", "animations[\"Idle\"].bones[\"torso\"].rotate[2]", "does not come after the previous key's 0.5" },
        { "animations[0].bones.torso.rotate[1]=[0.5]", "animations[\"Idle\"].bones[\"torso\"].rotate[1]", "a key is an array starting with its time" },
        { "animations[0].bones.torso.rotate[1]=[0.5,10,[2,0,0.5,1]]", "animations[\"Idle\"].bones[\"torso\"].rotate[1]", "x1 and x2 must lie between 0 and 1" },
        { "animations[0].bones.torso.rotate[1]=[0.5,10,\"bouncy\"]", "animations[\"Idle\"].bones[\"torso\"].rotate[1]", "a curve is" },
        { "animations[0].bones.tail={}", "animations[\"Idle\"].bones[\"tail\"]", "there is no such bone" },
        { "animations[0].duration=0.5", "animations[\"Idle\"].duration", "shorter than its last key at 1" },
        { "animations[1].slots.head.attachment[0][1]=\"hat\"", "animations[\"Swing\"].slots[\"head\"].attachment[0]", "no skin has an attachment 'hat'" },
        { "animations[1].drawOrder[0][1]=[\"leg\",\"arm\"]", "animations[\"Swing\"].drawOrder[0]", "the order must list all 5 once" },
        { "animations[1].events[0].name=\"Jump\"", "animations[\"Swing\"].events[0].name", "declares no event 'Jump'" },
        { "animations[2].events[1].time=0.1", "animations[\"Walk\"].events[1].time", "comes before the previous key's 0.25" },
        { "animations[2].name=\"Idle\"", "animations[\"Idle\"]", "used twice" },
        { "atlas=\"Rigs/Missing.spriteatlas\"", "atlas", "cannot be loaded" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_the_file_the_element_and_the_reason(string change, string element, string reason)
    {
        var text = Spoil(TestRig.Text, change);

        // The store has to be passed: the fixture's arm region gives no size of its own, so
        // without a store the read would stop there and not at the spoiled element.
        var fault = Assert.Throws<RigLoadException>(() => RigReader.Read(TestRig.Path, text, new ResourceStore(TestRig.Folder)));

        Assert.Equal(TestRig.Path, fault.File);
        // The element must match exactly, but only a piece of the reason is compared, so its
        // wording can grow without breaking the rows.
        Assert.Equal(element, fault.Element);
        Assert.Contains(reason, fault.Reason);
        Assert.StartsWith($"{TestRig.Path}: {element}: ", fault.Message);
    }

    /// <summary>
    /// In turn: a trailing comma, an array at the root, a missing format and an empty bone list. No
    /// store is needed, since each text fails before any sprite matters.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"bones\": [ { \"name\": \"root\" } ], }", "not valid JSON")]
    [InlineData("[1, 2]", "a rig must be an object")]
    [InlineData("{ \"bones\": [ { \"name\": \"root\" } ] }", "\"format\" is missing")]
    [InlineData("{ \"format\": 1, \"bones\": [] }", "at least its root bone")]
    public void A_file_that_is_not_a_rig_says_so(string text, string reason)
    {
        var fault = Assert.Throws<RigLoadException>(() => RigReader.Read("Bad.rig", text));
        Assert.Contains(reason, fault.Message);
    }

    [Fact]
    public void Without_a_store_a_region_needs_its_size()
    {
        // Attachment "a" gives a size and "b" does not, so the fault has to name "b"; naming "a"
        // would mean that a stated size is not enough.
        const string text = "{ \"format\": 1, \"bones\": [ { \"name\": \"root\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"root\" } ], " +
            "\"skins\": [ { \"name\": \"default\", \"attachments\": { \"s\": { \"a\": { \"size\": [10, 20] }, \"b\": {} } } } ] }";

        var fault = Assert.Throws<RigLoadException>(() => RigReader.Read("Bare.rig", text));

        Assert.Equal("skins[\"default\"].attachments[\"s\"][\"b\"]", fault.Element);
    }

    [Fact]
    public void A_store_logs_a_bad_rig_and_gives_none()
    {
        using var folder = new ContentFolder(("Broken.rig", "{ \"format\": 1, \"bones\": [ { \"name\": \"root\" }, { \"name\": \"arm\" } ] }"));

        // The exception stays inside Load: the caller gets null, and the log carries the same
        // "file: element: reason" text that the exception's message has.
        Assert.Null(folder.Store.Load<RigData>("Broken.rig"));

        Assert.Contains(folder.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("Broken.rig: bones[\"arm\"]: only the first bone may go without a parent"));
    }

    [Fact]
    public void The_example_in_the_content_notes_reads()
    {
        var notes = File.ReadAllText(System.IO.Path.Combine(RepositoryFolder.Root, "docs", "content.md"));
        // The heading is matched literally. If it is reworded in the notes, IndexOf gives -1 and
        // the next search throws on that start index.
        var section = notes.IndexOf("### Rig (`*.rig`)", StringComparison.Ordinal);
        var start = notes.IndexOf("```json", section, StringComparison.Ordinal) + "```json".Length;
        var example = notes[start..notes.IndexOf("```", start, StringComparison.Ordinal)];
        // Supplies only the atlas, with an entry for each listed sprite. A sprite that the example
        // names but this list lacks would fail the read, as 'claw' does above, so extend both
        // together.
        using var folder = new ContentFolder(("Body/Kaia/Kaia.spriteatlas", "{ \"sprites\": [ " + string.Join(", ",
            new[] { "torso", "head_front", "head_hurt", "torso_coat" }.Select(n => $"{{ \"name\": \"{n}\", \"svg\": \"Kaia/{n}.svg\", \"size\": [40, 40] }}")) + " ] }"));

        var rig = RigReader.Read("Body/Kaia/Kaia.rig", example, folder.Store);

        Assert.Equal(new[] { "default", "winter" }, rig.SkinNames);
        Assert.Equal(1.6f, rig.GetDuration("Idle"));
    }

    /// <summary>Applies "a.b[2].c=json" (set) or "-a.b[2].c" (remove) to the JSON text.</summary>
    private static string Spoil(string text, string change)
    {
        var root = JsonNode.Parse(text)!;
        var remove = change.StartsWith('-');
        var assignment = remove ? change[1..] : change;
        // The first '=' splits path from value, so the value may itself hold '=' or dots. For a
        // removal this is -1 and goes unused.
        var eq = assignment.IndexOf('=');
        var path = remove ? assignment : assignment[..eq];
        var steps = new List<object>();
        // Turns the path into string steps for properties and int steps for array positions:
        // "rotate[2][0]" becomes "rotate", 2, 0. Keys that contain a dot cannot be addressed.
        foreach (var part in path.Split('.'))
        {
            var name = part;
            var bracket = name.IndexOf('[');
            if (bracket >= 0)
            {
                if (bracket > 0) steps.Add(name[..bracket]);
                // "[2][0]" splits into "2]" and "0]"; the empty piece before the first bracket is
                // dropped and the closing bracket trimmed.
                foreach (var index in name[bracket..].Split('[', StringSplitOptions.RemoveEmptyEntries)) steps.Add(int.Parse(index.TrimEnd(']'), CultureInfo.InvariantCulture));
            }
            else
            {
                steps.Add(name);
            }
        }
        var node = root;
        // Stops one step short, at the parent of the target, because a JsonNode is replaced or
        // removed through its parent.
        for (var i = 0; i < steps.Count - 1; i++) node = steps[i] is int n ? node[n]! : node[(string)steps[i]]!;
        var last = steps[^1];
        if (remove)
        {
            // Handles properties only, not array items. Removing an absent key does nothing, so a
            // mistyped path shows up as a read that fails to throw.
            node.AsObject().Remove((string)last);
        }
        else
        {
            // The value is parsed as JSON, so strings in the table need their own quotes.
            var value = JsonNode.Parse(assignment[(eq + 1)..]);
            // An index must already exist in the array, whereas a property may be new, which is
            // how "wobble" and "cape" get in.
            if (last is int n) node[n] = value;
            else node[(string)last] = value;
        }
        return root.ToJsonString();
    }
}
