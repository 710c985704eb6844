/*
 * Checks the skill-motion files against the skill table and the names and lengths listed in
 * docs/content.md. `MotionUsers` groups the active skills by motion name, `Motions` reads the
 * files so named, and `Spans` lays a file's animations end to end so that events can be matched to
 * them by time. Missing and unreadable files are reported by the first test alone, since `Motions`
 * passes over them. Tests gather their findings in a `Problems` list and call `AssertNone` last,
 * so one run shows all the faults a test finds.
 */
using Table;

namespace Game.Tests.Tables;

/// <summary>The skill-motion files the active skills name, against the rig vocabulary of docs/content.md.</summary>
public sealed partial class ContentValidationTests
{
    // Times in the files are kept to milliseconds; lengths add up in single precision.
    private const float Tolerance = 0.0005f;

    /// <summary>Every motion file the active skills name, with the skills that use it.</summary>
    private static Dictionary<string, List<Quarn_H_SkillAS>> MotionUsers() =>
        Content.Rows<Quarn_H_SkillAS>().Where(s => !string.IsNullOrWhiteSpace(s.Motion)).GroupBy(s => s.Motion).ToDictionary(g => g.Key, g => g.ToList());

    /// <summary>
    /// Sorted by ordinal name, so reports come in the same order whatever the machine's culture.
    /// The sequence is lazy: the files are read from disk again each time it is enumerated.
    /// </summary>
    private static IEnumerable<(string name, MotionData motion)> Motions()
    {
        foreach (var name in MotionUsers().Keys.Order(StringComparer.Ordinal))
        {
            // A missing or unreadable file gives a null record and is skipped, so a passing rule
            // further down says nothing about that file.
            var motion = ContentFiles.Read<MotionData>(ContentFiles.MotionPath(name)).record;
            if (motion is not null) yield return (name, motion);
        }
    }

    /// <summary>Each animation of a file with its span [start, end) on the file's time line; a name without a length spans 0.</summary>
    private static List<(string name, float start, float end)> Spans(MotionData motion, Dictionary<string, float> lengths)
    {
        var spans = new List<(string, float, float)>();
        var start = 0f;
        foreach (var name in motion.motions)
        {
            // Lengths of 0.6 and 0.9 give the spans [0, 0.6) and [0.6, 1.5). An unknown name adds
            // 0, so the later spans do not take its length into account; the name itself is
            // reported by the animation-name test.
            var end = start + lengths.GetValueOrDefault(name);
            spans.Add((name, start, end));
            start = end;
        }
        return spans;
    }

    [Fact]
    public void EveryActiveSkillsMotionHasItsFileAndEveryMotionFileASkill()
    {
        var problems = new Problems();
        var users = MotionUsers();
        foreach (var (name, skills) in users)
        {
            var path = ContentFiles.MotionPath(name);
            if (!File.Exists(path))
            {
                // Several skills can share a motion, so the missing file is reported once, against
                // the first skill that uses it and that skill's place in the table.
                problems.Add(skills[0], Content.Rows<Quarn_H_SkillAS>().ToList().IndexOf(skills[0]), "Motion", $"names Data/Skill/{name}.json, which does not exist");
                continue;
            }
            var (_, fault) = ContentFiles.Read<MotionData>(path);
            // Keys are compared only after the record has been read, because `KeyFaults` parses
            // the text without catching errors and malformed JSON would end the test there.
            if (fault is not null) problems.Add($"{name}.json cannot be read: {fault}");
            else foreach (var key in ContentFiles.KeyFaults(path, typeof(MotionData))) problems.Add($"{name}.json: {key}");
        }
        // The reverse direction: files in the folder that no active skill names.
        foreach (var stray in ContentFiles.Names(ContentFiles.MotionFolder).Where(n => !users.ContainsKey(n))) problems.Add($"{stray}.json is no active skill's motion");
        problems.AssertNone();
    }

    [Fact]
    public void MotionsAreTheRigsSkillAnimationsWhoseNamesHoldNoBaseName()
    {
        var bases = ContentFiles.DocumentedLengths("Base animations");
        var skills = ContentFiles.DocumentedLengths("Skill animations");
        var problems = new Problems();
        // This loop tests the documented names and not the files. The files are covered by the
        // next loop, which accepts only names from the same list.
        foreach (var name in skills.Keys)
        {
            // The battle finds a base animation as the first name containing it, in any case.
            foreach (var basic in bases.Keys.Where(b => name.Contains(b, StringComparison.OrdinalIgnoreCase))) problems.Add($"skill animation {name} contains the base name {basic}");
        }
        foreach (var (file, motion) in Motions())
        {
            if (motion.MotionCount == 0) problems.Add($"{file}.json plays no animation");
            // The dictionary lookup is case-sensitive, so a name that differs only in case is
            // reported.
            foreach (var name in motion.motions.Where(m => !skills.ContainsKey(m))) problems.Add($"{file}.json: {name} is not a skill animation of docs/content.md");
        }
        problems.AssertNone();
    }

    [Fact]
    public void MotionEventsRiseInTimeInsideTheirAnimations()
    {
        var lengths = ContentFiles.DocumentedLengths("Skill animations");
        var problems = new Problems();
        foreach (var (file, motion) in Motions())
        {
            var spans = Spans(motion, lengths);
            // A file without animations has a total of 0, so any event in it is reported as
            // outside.
            var total = spans.Count == 0 ? 0f : spans[^1].end;
            var previous = 0f;
            for (var i = 0; i < motion.EventCount; i++)
            {
                var time = motion.events[i].time;
                var where = $"{file}.json event {i + 1} at {time} s";
                // Equal times are allowed; only a step back is reported. `previous` also moves on
                // after a fault, so an event is always compared with its direct neighbour.
                if (time < previous) problems.Add($"{where}: before the event ahead of it; the timeline needs rising times");
                // The upper limit stops a tolerance short of the end. With a total of 1.5 s, an
                // event at 1.4998 s is refused.
                if (time < 0 || time >= total - Tolerance) problems.Add($"{where}: outside the animations' {total} s");
                // The summed end may land slightly to either side of the written time, so an event
                // this close could fall into the wrong animation. With an end at 0.6 s, an event
                // at 0.6003 s is refused.
                if (spans.Any(s => Math.Abs(s.end - time) < Tolerance)) problems.Add($"{where}: on the end of an animation, so it belongs to two");
                previous = time;
            }
        }
        problems.AssertNone();
    }

    [Fact]
    public void MotionEventsNameKnownPlacesSoundsAndEffects()
    {
        var places = ContentFiles.Documented("Body places");
        var sounds = ContentFiles.Documented("Sounds");
        var effects = ContentFiles.Documented("Motion effects");
        var problems = new Problems();
        foreach (var (file, motion) in Motions())
        {
            for (var i = 0; i < motion.EventCount; i++)
            {
                var e = motion.events[i];
                var where = $"{file}.json event {i + 1} ({e.type})";
                // The body place is checked for all kinds of event, before the rules that depend
                // on the kind.
                if (!places.Contains(e.position)) problems.Add($"{where}: {e.position} is not a body place of docs/content.md");
                switch (e.type)
                {
                    // The value is a path below the content root and must be both documented and
                    // on disk. When a guard is false the switch tries the later cases, and none of
                    // them matches a valid sound.
                    case EventData.Types.Sound when !sounds.Contains(e.value) || !File.Exists(Path.Combine(ContentFiles.Root, e.value)):
                        problems.Add($"{where}: {e.value} is not a shipped sound effect");
                        break;
                    case EventData.Types.Prefab when !effects.Contains(e.value):
                        problems.Add($"{where}: {e.value} is not a motion effect of docs/content.md");
                        break;
                    // The `when` applies to both kinds, so a hit or a shot with an empty value
                    // passes.
                    case EventData.Types.Hit or EventData.Types.Shoot when e.value.Length > 0:
                        problems.Add($"{where}: carries the value {e.value}, which nothing reads");
                        break;
                    // An enum variable can hold a number that has no named member, so whatever is
                    // not one of the four handled kinds ends up here.
                    case not (EventData.Types.Hit or EventData.Types.Shoot or EventData.Types.Sound or EventData.Types.Prefab):
                        problems.Add($"{where}: no such event kind");
                        break;
                }
            }
        }
        problems.AssertNone();
    }

    [Fact]
    public void EveryAnimationABasicAttackCanPickIsAWholeAttack()
    {
        var lengths = ContentFiles.DocumentedLengths("Skill animations");
        // Heroes and enemies name their basic attack by skill key. The two sets are joined here,
        // then turned into the motion files of those skills.
        var basics = Content.Rows<Quarn_C_Herodata>().Select(h => h.BasicAT).Concat(Content.Rows<Quarn_D_EnemyData>().Select(e => e.BasicAT)).ToHashSet();
        var basicFiles = Content.Rows<Quarn_H_SkillAS>().Where(s => basics.Contains(s.Index)).Select(s => s.Motion).ToHashSet();
        var problems = new Problems();
        foreach (var (file, motion) in Motions())
        {
            // A basic attack replays one animation with only the events inside it.
            var parts = basicFiles.Contains(file)
                ? Spans(motion, lengths).Select(s => (s.name, events: motion.events.Where(e => e.time >= s.start && e.time < s.end).ToList()))
                : new[] { ("the file", motion.events) };
            // Files used by a basic attack are checked animation by animation, the others as a
            // single part. Because spans are half-open, an event at exactly 0.6 s belongs to the
            // animation that starts there.
            foreach (var (name, events) in parts)
            {
                foreach (var kind in new[] { EventData.Types.Hit, EventData.Types.Sound })
                {
                    // `All` is true for an empty list, so an animation without events is reported
                    // for both kinds.
                    if (events.All(e => e.type != kind)) problems.Add($"{file}.json: {name} has no {kind} event");
                }
            }
        }
        problems.AssertNone();
    }

    [Fact]
    public void ShotsAreOnlyInFilesWhoseEverySkillHasAProjectile()
    {
        var bullets = Content.Keys<Quarn_H_SkillBullet>();
        var users = MotionUsers();
        var problems = new Problems();
        foreach (var (file, motion) in Motions())
        {
            if (motion.events.All(e => e.type != EventData.Types.Shoot)) continue;
            // A motion file is shared by its skills, so one shot event obliges all of them to have
            // a projectile row. The lookup cannot miss, since `Motions` takes its names from the
            // same grouping.
            foreach (var skill in users[file].Where(s => !bullets.Contains(s.BulletNo))) problems.Add($"{file}.json shoots, but {skill.ENN} ({skill.Index}) has no projectile");
        }
        problems.AssertNone();
    }

    [Fact]
    public void StatusEffectsAttachAtBodyPlaces()
    {
        var places = ContentFiles.Documented("Body places");
        var problems = new Problems();
        var statuses = Content.Rows<Quarn_H_SkillStatus>();
        // Counted by index because the report needs the row's position as well as the row.
        for (var i = 0; i < statuses.Count; i++)
        {
            if (!places.Contains(statuses[i].Position)) problems.Add(statuses[i], i, "Position", $"{statuses[i].Position} is not a body place of docs/content.md");
        }
        problems.AssertNone();
    }
}
