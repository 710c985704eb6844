/*
 * Reads stage and motion JSON files through StageData.Create and MotionData.Create and checks the
 * objects they give, including their behaviour on missing, broken or half-empty files.
 * ContentFolder writes the text under the path that Create is then asked for, so the file must be
 * written before the read. Other tests build stages, zones, enemies and events in code to check
 * adding, removing and labelling. Failed reads return null, and the captured log must name the
 * path.
 */
using Engine.Persistence;

namespace Game.Tests.State;

public sealed class StageAndMotionFileTests : FreshRun
{
    /// <summary>
    /// The entries differ on purpose: the second enemy leaves out exp, leader and skills, and only
    /// the third has a serial. This lets the tests tell defaults from values that were read.
    /// </summary>
    private const string Stage = """
        {
          "bg": "Assets/Quarnhold/AssetBundles/Bundles/BG/NeonDistrict.prefab",
          "bgm": "BGM/New_StoryMode.wav",
          "zones": [
            { "enemys": [
              { "index": 1, "grade": 1, "level": 3, "exp": 0, "leader": false, "skills": [], "spawn": 0, "pattern": 1, "x": 2.5, "y": -1.25, "scale": 1 },
              { "index": 2, "grade": 1, "level": 4, "spawn": 2, "pattern": 0, "x": 4, "y": -2, "scale": 0.9 }
            ] },
            { "enemys": [ { "serial": 77, "index": 4, "grade": 1, "level": 20, "leader": true, "spawn": 1, "pattern": 0, "x": 4.5, "y": -1.5, "scale": 1.4 } ] }
          ]
        }
        """;

    private readonly ContentFolder content;
    private readonly LogLines log = new();

    public StageAndMotionFileTests()
    {
        content = new ContentFolder(World);
    }

    /// <summary>
    /// The content folder is released only after the base class has cleaned up.
    /// </summary>
    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_stage_file_gives_its_background_and_zones_of_enemy_placements()
    {
        content.Write("Data/Stage/Story/S1_1_01.json", Stage);

        // GetFilePath has to turn the bare name into the very path written above, folder and
        // extension included, or Create would find nothing.
        var stage = StageData.Create(Directory.GetFilePath(Directory.Types.Stage, "S1_1_01"))!;

        Assert.Equal(("Assets/Quarnhold/AssetBundles/Bundles/BG/NeonDistrict.prefab", "BGM/New_StoryMode.wav"), (stage.bg, stage.bgm));
        Assert.Equal(2, stage.ZoneCount);
        Assert.Equal(new[] { 2, 1 }, stage.zones.Select(z => z.EnemyCount));
        var first = stage.GetEnemy(0, 0)!;
        Assert.Equal((1, 1, 3, EnemyData.SpawnTypes.Direct, EnemyData.PatternTypes.Patrol, 2.5f, -1.25f, 1f),
            (first.index, first.grade, first.level, first.spawn, first.pattern, first.x, first.y, first.scale));
        var jumper = stage.GetEnemy(0, 1)!;
        // This enemy has no skills entry in the file, yet its list is empty and not null.
        Assert.Equal((EnemyData.SpawnTypes.Jump, 0.9f, 0), (jumper.spawn, jumper.scale, jumper.skills.Count));
        var boss = stage.GetZone(1)!.GetEnemy(0)!;
        Assert.Equal((4, 20, true, EnemyData.SpawnTypes.Drop), (boss.index, boss.level, boss.leader, boss.spawn));
        // The part up to and including "Bundles/" is cut off, which leaves a path relative to the
        // bundle folder.
        Assert.Equal("BG/NeonDistrict.prefab", Directory.RemoveBundlePath(stage.bg));
    }

    [Fact]
    public void Reading_a_stage_draws_no_serial()
    {
        content.Write("Data/Stage/Story/S1_1_01.json", Stage);
        // The stored serial is 40, so the next one handed out must be 41. Had the two enemies
        // without a serial drawn numbers while being read, the result below would be higher.
        World.Preferences().SetString("Serial", "40");

        var stage = StageData.Create("Data/Stage/Story/S1_1_01.json")!;

        Assert.Equal(new long[] { 0, 0, 77 }, stage.zones.SelectMany(z => z.enemys).Select(e => e.serial));
        Assert.Equal(41, DummySession.LoadSerial);
    }

    /// <summary>
    /// With two zones, -1 and 2 both fall back to zones[1], while the valid index 0 is left as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void A_zone_outside_the_list_is_the_last_zone(int index, int expected)
    {
        content.Write("Data/Stage/Story/S1_1_01.json", Stage);
        var stage = StageData.Create("Data/Stage/Story/S1_1_01.json")!;

        Assert.Same(stage.zones[expected], stage.GetZone(index));
    }

    [Fact]
    public void Zones_and_enemies_are_added_once_and_removed_from_the_first_zone_holding_them()
    {
        var stage = StageData.New();
        var zone = new ZoneData();
        var other = new ZoneData();
        var enemy = new EnemyData(1, 1, 1, false, EnemyData.SpawnTypes.Direct, EnemyData.PatternTypes.Standing, 2, -1, 1);

        // The fallback to the last zone needs at least one zone: an empty stage gives null, and
        // removing from it gives false.
        Assert.Null(stage.GetZone(0));
        Assert.False(stage.RemoveZone(0));
        Assert.True(stage.AddZone(zone));
        Assert.False(stage.AddZone(zone));
        Assert.True(stage.AddZone(other));
        Assert.True(stage.AddEnemy(0, enemy));
        Assert.False(stage.AddEnemy(0, enemy));
        // An enemy is refused only if the same zone already holds it, so the one object can stand
        // in two zones.
        Assert.True(stage.AddEnemy(1, enemy));
        Assert.False(stage.AddEnemy(5, enemy));
        // Unlike GetZone, the count does not fall back to the last zone: that zone holds one enemy
        // here, yet index 5 gives 0.
        Assert.Equal((0, null), (stage.GetEnemyCount(5), stage.GetEnemy(0, 3)));

        Assert.True(stage.RemoveEnemy(enemy));
        Assert.Equal((0, 1), (zone.EnemyCount, other.EnemyCount));
        // Index 9 is out of range, so the last zone is the one removed, in line with GetZone, and
        // only the first remains.
        Assert.True(stage.RemoveZone(9));
        Assert.Equal(new[] { zone }, stage.zones);
    }

    /// <summary>
    /// A null text means that no file is written. The second case is well-formed JSON with a string
    /// where a list belongs, and it is reported just like the text that breaks off in the third.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"zones\": \"many\" }", "not valid JSON")]
    [InlineData("{ \"bg\": \"BG/A.prefab\", ", "not valid JSON")]
    public void A_stage_file_that_is_missing_or_unreadable_gives_none_and_names_the_file(string? text, string message)
    {
        if (text is not null) content.Write("Data/Stage/Story/S9_9_09.json", text);

        Assert.Null(StageData.Create("Data/Stage/Story/S9_9_09.json"));
        log.AssertHas("Data/Stage/Story/S9_9_09.json", message);
    }

    [Fact]
    public void Empty_lists_in_a_file_read_as_empty_not_as_missing()
    {
        // Two kinds of null are covered: a null enemy list becomes an empty one, and a null entry
        // among the zones is dropped, which leaves a ZoneCount of 1.
        content.Write("Data/Stage/Story/S1_1_02.json", """{ "bg": "BG/A.prefab", "zones": [ { "enemys": null }, null ] }""");
        content.Write("Data/Skill/Idle.json", """{ "motions": null }""");

        var stage = StageData.Create("Data/Stage/Story/S1_1_02.json")!;
        var motion = MotionData.Create("Data/Skill/Idle.json")!;

        Assert.Equal((1, 0), (stage.ZoneCount, stage.GetEnemyCount(0)));
        Assert.Equal((0, 0), (motion.MotionCount, motion.EventCount));
    }

    private const string Motion = """
        {
          "motions": [ "Skill_SlashA", "Skill_SlashB" ],
          "events": [
            { "time": 0.2, "position": "HandFront", "type": 2, "value": "Sound/Hit_Slash.wav" },
            { "time": 1.0, "position": "Body", "type": 0, "value": "" },
            { "time": 1.7, "position": "HandFront", "type": 3, "value": "SkillEffect/SlashTrail.prefab" }
          ]
        }
        """;

    [Fact]
    public void A_motion_file_gives_its_motions_and_events_and_takes_its_name_from_the_path()
    {
        content.Write("Data/Skill/Melee_Combo.json", Motion);

        var motion = MotionData.Create(Directory.GetFilePath(Directory.Types.Skill, "Melee_Combo"))!;

        Assert.Equal("Melee_Combo", motion.Name);
        Assert.Equal(new[] { "Skill_SlashA", "Skill_SlashB" }, motion.GetMotions());
        Assert.Equal((2, "Skill_SlashB", null), (motion.MotionCount, motion.GetMotion(1), motion.GetMotion(2)));
        Assert.Equal(new[] { EventData.Types.Sound, EventData.Types.Hit, EventData.Types.Prefab }, motion.GetEvents().Select(e => e.type));
        Assert.Equal(("HandFront", "SkillEffect/SlashTrail.prefab", 1.7f), (motion.GetEvent(2)!.position, motion.GetEvent(2)!.value, motion.GetEvent(2)!.time));
        Assert.Null(motion.GetEvent(-1));
        // GetMotions must return a copy, otherwise a caller writing to the array would change the
        // stored motion.
        motion.GetMotions()[0] = "changed";
        Assert.Equal("Skill_SlashA", motion.GetMotion(0));
    }

    /// <summary>
    /// Both ends of the window count, and the start is subtracted from each time. From 1.0 to 2.0,
    /// the events at 1.0 and 1.7 come back at 0 and 0.7; from 0 to 1.0, the event at 1.0 is
    /// included again, so an event on a border belongs to both neighbouring windows.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 2.0f, new[] { 1, 2 }, new[] { 0f, 0.7f })]
    [InlineData(0f, 1.0f, new[] { 0, 1 }, new[] { 0.2f, 1.0f })]
    [InlineData(2.0f, 3.0f, new int[0], new float[0])]
    public void Events_of_one_motion_are_replayed_from_its_start(float start, float end, int[] which, float[] times)
    {
        content.Write("Data/Skill/Melee_Combo.json", Motion);
        var motion = MotionData.Create("Data/Skill/Melee_Combo.json")!;

        var replayed = motion.GetEvents(start, end);

        // The replayed events carry shifted times, so they are matched to their sources by label
        // and type.
        Assert.Equal(which.Select(i => motion.GetEvent(i)!.Name), replayed.Select(e => e.Name));
        Assert.Equal(which.Select(i => motion.GetEvent(i)!.type), replayed.Select(e => e.type));
        Assert.Equal(times.Length, replayed.Length);
        // Compared to five decimals, because 1.7f - 1.0f is not exactly 0.7f.
        for (var i = 0; i < times.Length; i++) Assert.Equal(times[i], replayed[i].time, 5);
    }

    /// <summary>
    /// The exact labels hold only if the numbering starts afresh for this test, so no event may be
    /// created before these. Making the retimed copy takes over the label of its source.
    /// </summary>
    [Fact]
    public void New_events_are_labelled_in_order_and_a_retimed_copy_keeps_the_label()
    {
        var first = new EventData(0.5f, "Body", EventData.Types.Hit, "");
        var second = new EventData();
        var copy = new EventData(first, 0.1f);

        Assert.Equal(("EventData1", "EventData2"), (first.Name, second.Name));
        Assert.Equal(("EventData1", 0.1f, "Body", EventData.Types.Hit), (copy.Name, copy.time, copy.position, copy.type));
    }

    [Fact]
    public void A_missing_motion_file_gives_none_and_names_the_file()
    {
        Assert.Null(MotionData.Create("Data/Skill/Nothing.json"));
        log.AssertHas("Data/Skill/Nothing.json");
    }

    [Fact]
    public void A_motion_made_in_code_starts_empty_and_takes_lists()
    {
        // Here the name is given directly, whereas Create takes it from the file name.
        var motion = MotionData.New("Tool");
        motion.AddMotions(new[] { "A", "B" });
        motion.AddEvents(new[] { new EventData(0.1f, "Body", EventData.Types.Hit, "") });

        Assert.Equal(("Tool", 2, 1), (motion.Name, motion.MotionCount, motion.EventCount));
        motion.ClearMotions();
        motion.ClearEvents();
        Assert.Equal((0, 0), (motion.MotionCount, motion.EventCount));
    }
}
