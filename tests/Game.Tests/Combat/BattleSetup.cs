using System.Numerics;
using App;
using Engine;
using Table;

namespace Game.Tests.Combat;

/// <summary>
/// What a battle needs before the battle scene exists: a content folder that adds fixture rigs
/// for every body the tables name (until the real bodies ship) to the shipped content, and the
/// wiring of heroes and enemies as the battle scene does it. Shared by the tests and the bench.
/// </summary>
public static class BattleSetup
{
    /// <summary>The base animations at their documented lengths, then the skill animations with one blow each.</summary>
    public static readonly string[] RigClips =
    {
        "Idle 1.6", "Walk 0.8", "Run 0.6", "Fly 0.5", "Down 1.0", "Shot 0.4",
        "Skill_SlashA 0.6 @0.3:Hit:1", "Skill_SlashB 0.6 @0.3:Hit:1", "Skill_SlashFinish 0.8 @0.5:Hit:1.5", "Skill_HeavySwing 1.0 @0.6:Hit:1.8",
        "Skill_PunchA 0.4 @0.2:Hit:0.8", "Skill_PunchB 0.4 @0.2:Hit:0.8", "Skill_Uppercut 0.6 @0.35:Hit:1.4", "Skill_ClawA 0.5 @0.25:Hit:0.9",
        "Skill_ClawB 0.5 @0.25:Hit:0.9", "Skill_GunBurst 1.0 @0.3:Hit:0.5 @0.6:Hit:0.5", "Skill_RifleFire 0.8 @0.4:Hit:1.2", "Skill_PistolFire 0.5 @0.25:Hit:0.8",
        "Skill_CannonFire 1.4 @0.8:Hit:2", "Skill_Throw 0.7 @0.4:Hit:1.1", "Skill_CastBolt 0.8 @0.5:Hit:1.3", "Skill_CastCharge 0.6 @0.4:Hit:0.6",
        "Skill_CastRelease 0.8 @0.4:Hit:1.6", "Skill_CastBuff 1.0", "Skill_CastCurse 1.0 @0.6:Hit:0.7", "Skill_CastHeal 1.2",
        "Skill_Deploy 1.2 @0.8:Hit:1", "Skill_Beam 0.9 @0.3:Hit:0.6 @0.6:Hit:0.6", "Skill_Slam 1.4 @0.9:Hit:2.2", "Skill_Roar 1.4 @0.7:Hit:1.2",
        "Skill_BossCast 1.4 @0.9:Hit:2.4",
    };

    /// <summary>The one rig every fixture body wears.</summary>
    public const string RigPath = "Body/Fixture.rig";

    /// <summary>An effect template the tests' timelines create.</summary>
    public const string Spark = "SkillEffect/TestSpark.prefab";

    public static StoryBattleData Stage(int index)
    {
        var row = Game.Tables.GetDataByIndex<Quarn_B_Stage_StoryData>(index) ?? throw new InvalidOperationException($"no story stage {index}");
        return new StoryBattleData(1, row);
    }

    private static readonly object Gate = new();
    private static readonly Dictionary<bool, string> overlays = new();

    /// <summary>A hero wired as the battle wires it, with a row of skill buttons, in the stage's first zone.</summary>
    public static HeroModel AddHero(BattleStage stage, HeroItem item, int index)
    {
        var hero = HeroModel.Factory.Create(item) ?? throw new InvalidOperationException($"no model for hero {item.Spec.Index}");
        hero.SetManager(stage);
        hero.Initialize(stage);
        hero.SetReadyIndex(index);
        AttachButtons(hero);
        stage.AddCharacter(hero);
        stage.AddModel(stage.ZoneIndex, hero);
        return hero;
    }

    /// <summary>The zone's enemies, as the battle adds them; a record no enemy can be made of is skipped.</summary>
    public static List<EnemyModel> AddEnemies(BattleStage stage, int zone)
    {
        var made = new List<EnemyModel>();
        foreach (var data in stage.GetZone(zone)?.Data.enemys ?? new List<EnemyData>())
        {
            var enemy = EnemyModel.Factory.Create(EnemyItem.Factory.Create(data));
            if (enemy is null) continue;
            enemy.SetManager(stage);
            enemy.Initialize(stage);
            enemy.SetScale(data.scale);
            AttachButtons(enemy);
            stage.AddCharacter(enemy);
            stage.AddModel(zone, enemy);
            made.Add(enemy);
        }
        return made;
    }

    /// <summary>A button row with the six anchors, as the battle screen makes one per combatant.</summary>
    public static BattleSkillSlotsUI AttachButtons(CharacterModel model)
    {
        var row = new Node("SkillSlots", model.World);
        foreach (var (name, _) in BattleSkillSlotsUI.Anchors) _ = new Node(name, row);
        var slots = row.AddComponent<BattleSkillSlotsUI>();
        slots.Initialize(model);
        model.SetSkillSlot(slots);
        return slots;
    }

    /// <summary>
    /// The shipped content seen through a folder of fixtures; made once per process for each
    /// choice. With <paramref name="realBodies"/> the shipped bodies fight; without, every body is
    /// the generated rig, whose animations and blows the unit tests count on.
    /// </summary>
    public static string Overlay(string shipped, bool realBodies = false)
    {
        lock (Gate)
        {
            if (overlays.TryGetValue(realBodies, out var made)) return made;
            var root = TestSupport.RunFolder.Place("battle-content");
            System.IO.Directory.CreateDirectory(root);
            foreach (var entry in new DirectoryInfo(shipped).EnumerateFileSystemInfos())
            {
                if (entry.Name is "GUI" or "SkillEffect" or "BG" or "Effect" || (entry.Name == "Body" && !realBodies)) continue;
                var link = Path.Combine(root, entry.Name);
                if (entry is DirectoryInfo) System.IO.Directory.CreateSymbolicLink(link, entry.FullName);
                else File.CreateSymbolicLink(link, entry.FullName);
            }
            CopyTree(Path.Combine(shipped, "GUI"), Path.Combine(root, "GUI"));
            CopyTree(Path.Combine(shipped, "SkillEffect"), Path.Combine(root, "SkillEffect"));
            CopyTree(Path.Combine(shipped, "BG"), Path.Combine(root, "BG"));
            CopyTree(Path.Combine(shipped, "Effect"), Path.Combine(root, "Effect"));
            // Three waves 20 units apart, each with the walkable ground the stage files count on: the
            // stage tests' own ground, and every shipped background that has not shipped yet.
            foreach (var name in new[] { "TestWaves", "NeonDistrict", "RustHarbor", "GeneVault", "OrbitalGate" })
            {
                if (File.Exists(Path.Combine(root, "BG", name + ".prefab"))) continue;
                Write(root, $"BG/{name}.prefab", """
                    { "components": [ { "$type": "Game.Background", "waves": [ "@Waves/A", "@Waves/B", "@Waves/C" ] } ],
                      "children": [ { "name": "Waves", "children": [
                        { "name": "A", "position": [0, 0, 0], "components": [ { "$type": "Engine.Physics.BoxCollider2D", "size": [14, 3.4], "offset": [0, 0.2] } ] },
                        { "name": "B", "position": [20, 0, 0], "components": [ { "$type": "Engine.Physics.BoxCollider2D", "size": [14, 3.4], "offset": [0, 0.2] } ] },
                        { "name": "C", "position": [40, 0, 0], "components": [ { "$type": "Engine.Physics.BoxCollider2D", "size": [14, 3.4], "offset": [0, 0.2] } ] } ] } ] }
                    """);
            }
            Write(root, RigPath, TestRigs.Json(RigClips));
            var bodies = new HashSet<string>();
            foreach (var row in Game.Tables.GetDataArray<Quarn_C_Herodata>() ?? Array.Empty<Quarn_C_Herodata>())
                bodies.Add(Game.Directory.GetFilePath(Game.Directory.Types.Body, row.Hero_Source, row.Hero_Element));
            foreach (var row in Game.Tables.GetDataArray<Quarn_D_EnemyData>() ?? Array.Empty<Quarn_D_EnemyData>())
                bodies.Add(Game.Directory.GetFilePath(Game.Directory.Types.Body, row.Hero_Source, row.Hero_Element));
            foreach (var path in realBodies ? new HashSet<string>() : bodies)
            {
                Write(root, path, $$"""
                    { "components": [ { "$type": "Engine.Skeletal.RigAnimator", "rig": "{{RigPath}}" } ],
                      "children": [
                        { "name": "Body", "position": [0, 0.8, 0], "components": [ { "$type": "Engine.Physics.BoxCollider", "size": [0.8, 1.6, 0.4] } ] },
                        { "name": "HUD", "position": [0, 1.9, 0] },
                        { "name": "Muzzle", "position": [0.5, 1, 0] } ] }
                    """);
            }
            // An effect that only marks where and when a timeline made it.
            Write(root, Spark, """{ "components": [] }""");
            Write(root, "SkillEffect/TestShot.prefab", """
                { "components": [ { "$type": "Engine.Physics.BoxCollider", "size": [0.2, 0.2, 0.2] } ] }
                """);
            Write(root, "SkillEffect/TestStatus.prefab", """{ "components": [] }""");
            // Until the effects ship, every effect, shot and ring the tables and motion files name is a bare marker.
            var effects = new HashSet<string> { HeroModel.SelectedRing, EnemyModel.SelectedRing };
            foreach (var row in Game.Tables.GetDataArray<Quarn_H_SkillStatus>() ?? Array.Empty<Quarn_H_SkillStatus>())
                effects.Add(Game.Directory.GetFilePath(Game.Directory.Types.Effect, row.ActiveEffect));
            foreach (var file in System.IO.Directory.EnumerateFiles(Path.Combine(shipped, "Data", "Skill"), "*.json"))
            {
                foreach (var e in MotionData.Create("Data/Skill/" + Path.GetFileName(file))?.events ?? new List<EventData>())
                    if (e.type == EventData.Types.Prefab) effects.Add(e.value);
            }
            foreach (var path in effects)
            {
                if (!File.Exists(Path.Combine(shipped, path)) && !File.Exists(Path.Combine(root, path))) Write(root, path, """{ "components": [] }""");
            }
            foreach (var row in Game.Tables.GetDataArray<Quarn_H_SkillBullet>() ?? Array.Empty<Quarn_H_SkillBullet>())
            {
                var path = Game.Directory.GetFilePath(Game.Directory.Types.Effect, row.Resource);
                if (!File.Exists(Path.Combine(shipped, path)) && !File.Exists(Path.Combine(root, path)))
                    Write(root, path, """{ "components": [ { "$type": "Engine.Physics.BoxCollider", "size": [0.2, 0.2, 0.2] } ] }""");
            }
            Write(root, BattleSkillSlotsUI.ActivePath, """
                { "components": [ { "$type": "Game.BattleSkillSlotUI" } ],
                  "children": [ { "name": "SkillIcon" }, { "name": "SkillDisableAlpha" }, { "name": "CoolTime" } ] }
                """);
            overlays[realBodies] = root;
            return root;
        }
    }

    private static void Write(string root, string path, string text)
    {
        var full = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private static void CopyTree(string from, string to)
    {
        if (!System.IO.Directory.Exists(from)) return;
        foreach (var file in System.IO.Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

}
