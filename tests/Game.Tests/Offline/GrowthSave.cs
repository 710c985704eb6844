using App;
using Engine;
using Game.Tests.Data;
using Table;

namespace Game.Tests.Offline;

using Tables = global::Game.Tables;

/// <summary>
/// A fresh guest save over a small data set for the equipment, release and growth rules, with
/// helpers that put records into the save the way the game's own lists hold them.
///
/// Every element step kind has the same three rows: position 0 of grade 1 for 100 silver drawing
/// Fire, position 1 of grade 2 for 200 drawing Water, position 2 of grade 3 for 300 drawing Wind.
/// Grade rows exist for weapons, mark slot 1 and active skills (grades 2 to 5, 1000 × the grade);
/// tops, mark slot 2 and passive skills have none. Hero class rows reach grades 2, 3 and 99.
/// </summary>
internal sealed class GrowthSave : IDisposable
{
    public const int Weapon = 101;
    public const int OtherWeapon = 102;
    public const int Top = 103;
    public const int MarkSlot1 = 201;
    public const int OtherMarkSlot1 = 202;
    public const int MarkSlot2 = 203;
    public const int MarkSlot3 = 204;
    public const int Active = 501;
    public const int Passive = 601;
    public const int Leader = 701;
    public const int HeroRow = 1;

    private const string ElementRates = """
        "Grade":1,"UseSilver":100,"Fire":1},{"Index":2,KEY,"Grade":2,"UseSilver":200,"Ice":1},{"Index":3,KEY,"Grade":3,"UseSilver":300,"Wind":1
        """;

    private readonly TableFixture tables;

    public GrowthSave(World world, Action<TableFixture>? more = null)
    {
        world.Platform.SystemLanguage = "en";
        tables = new TableFixture(world)
            .Write<Quarn_C_Herodata>($$"""[{"Index":{{HeroRow}}}]""")
            .Write<Quarn_E_Gear_GearData>($$"""[{"Index":{{Weapon}},"Parts":1},{"Index":{{OtherWeapon}},"Parts":1},{"Index":{{Top}},"Parts":2}]""")
            .Write<Quarn_F_Mark_MarkData>($$"""
                [{"Index":{{MarkSlot1}},"SlotNo":1},{"Index":{{OtherMarkSlot1}},"SlotNo":1},{"Index":{{MarkSlot2}},"SlotNo":2},{"Index":{{MarkSlot3}},"SlotNo":3}]
                """)
            .Write<Quarn_H_SkillAS>($$"""[{"Index":{{Active}}},{"Index":{{Active + 1}}},{"Index":{{Active + 2}}}]""")
            .Write<Quarn_H_SkillPS>($$"""[{"Index":{{Passive}}}]""")
            .Write<Quarn_H_SkillLS>($$"""[{"Index":{{Leader}}}]""")
            .Write<Quarn_E_Gear_GearAbleUp>(Steps("\"Parts\":1"))
            .Write<Quarn_E_Gear_GearValueUp>(Steps("\"Parts\":1"))
            .Write<Quarn_F_Mark_MarkAbleUp>(Steps("\"SlotNo\":1"))
            .Write<Quarn_F_Mark_MarkValueUp>(Steps("\"SlotNo\":1"))
            .Write<Quarn_H_SkillAbleUp>(Steps("\"Type\":1"))
            .Write<Quarn_H_SkillValueUp>(Steps("\"Type\":1"))
            .Write<Quarn_C_HeroAbleAbleUP>("""
                [{"Index":1,"Hero_Class":1,"UseSilver":100,"FireDefense":1},{"Index":2,"Hero_Class":2,"UseSilver":200,"IceDefense":1},
                 {"Index":3,"Hero_Class":3,"UseSilver":300,"WindDefense":1}]
                """)
            .Write<Quarn_E_Gear_GearStarUp>(Grades("\"Parts\":1"))
            .Write<Quarn_F_Mark_MarkStarUp>(Grades("\"SlotNo\":1"))
            .Write<Quarn_H_SkillStarUP>(Grades("\"Type\":1"))
            // Class rows: key − 1 is the grade reached.
            .Write<Quarn_C_HeroClassUP>("""
                [{"Index":3,"UseSilver":2000,"ElecAttack":1},{"Index":4,"UseSilver":3000,"ElecAttack":1},{"Index":100,"UseSilver":9900,"DarkAttack":1}]
                """)
            // Noble levels 1, 2 and 15; opening the second, third and fifth mark slot.
            .Write<Quarn_E_Gear_GearNobleUp>("""[{"Index":1,"UseSilver":500},{"Index":2,"UseSilver":600},{"Index":15,"UseSilver":1500}]""")
            .Write<Quarn_F_Mark_MarkOpen>("""
                [{"Index":1,"GearGrade":2,"UseSilver":700},{"Index":2,"GearGrade":3,"UseSilver":800},{"Index":4,"GearGrade":1,"UseSilver":900}]
                """)
            // Silver steps for a hero of grade 1 (key − 1 is the grade).
            .Write<Quarn_C_HeroSilverHPUP>("""[{"Index":2,"UseSilver":50,"UpStat":10}]""")
            .Write<Quarn_C_HeroSilverATUP>("""[{"Index":2,"UseSilver":60,"UpStat":2}]""")
            .Write<Quarn_C_HeroSilverDFUP>("""[{"Index":2,"UseSilver":70,"UpStat":1}]""")
            // Skill releases: grade 1 needs three adverts, 40 gold or 90 silver; grade 2 no advert.
            .Write<Quarn_H_SkillRemove>("""[{"Index":1,"Grade":1,"AD_Remove":3,"G_Remove":40,"S_Remove":90},{"Index":2,"Grade":2,"AD_Remove":0,"G_Remove":80,"S_Remove":150}]""");
        more?.Invoke(tables);
        Tables.Initialize();
        Document.Initialize();
        var login = DummyPacket.GetResponseLoginPacket(Authentication.Service.Types.Guest, "device", "device");
        Assert.Equal(0, login?.error);
    }

    public static DummySession.Memory Save => DummySession.Loaded;

    /// <summary>The save's text as stored under the guest slot.</summary>
    public static string? Stored => Memories.DecodeString(DummySession.SlotKey(DummySession.token), null, true);

    public static HeroData AddHero(int grade = 1, int level = 1, int coinLevels = 1)
    {
        var hero = new HeroData(HeroRow, grade, level, false) { coinAttack = coinLevels, coinHealth = coinLevels, coinDefense = coinLevels };
        Save.heroes.Add(hero);
        return hero;
    }

    public static GearData AddGear(int index = Weapon, int grade = 1, int level = 1)
    {
        var gear = new GearData(index, grade, level);
        Save.gears.Add(gear);
        return gear;
    }

    public static MarkData AddMark(int index = MarkSlot1, int grade = 1, int level = 1)
    {
        var mark = new MarkData(index, grade, level);
        Save.marks.Add(mark);
        return mark;
    }

    public static SkillData AddSkill(SkillTypes type = SkillTypes.ActiveSkill, int grade = 1, int level = 1, int index = 0)
    {
        var row = index != 0 ? index : type switch { SkillTypes.PassiveSkill => Passive, SkillTypes.LeaderSkill => Leader, _ => Active };
        var skill = new SkillData(type, row, grade, level);
        Save.skills.Add(skill);
        return skill;
    }

    /// <summary>Wears a gear piece as the save does: owner set, the same record in the hero's list.</summary>
    public static void Wear(HeroData hero, GearData gear)
    {
        gear.Equip(hero.serial);
        hero.gears.Add(gear);
    }

    public static void Wear(GearData gear, MarkData mark)
    {
        mark.Equip(gear.serial);
        gear.marks.Add(mark);
    }

    public static void Wear(HeroData hero, SkillData skill, SkillSlots slot)
    {
        skill.Equip(hero.serial, slot);
        hero.skills.Add(skill);
    }

    public static void Wear(SkillData main, SkillData sub, int position)
    {
        Assert.True(main.AddSkill(sub, position));
        sub.Equip(main.serial);
    }

    /// <summary>Writes the arranged save, so that a refusal can be shown to write nothing.</summary>
    public static string Commit(int silver, int gold = 0)
    {
        Save.coin = silver;
        Save.cash = gold;
        Assert.True(DummySession.Save(DummySession.token));
        return Stored!;
    }

    /// <summary>Signs in again: the stored text becomes the save, as at the next start of the game.</summary>
    public static DummySession.Memory ReadBack()
    {
        Assert.True(DummySession.Load(DummySession.token));
        return DummySession.Loaded;
    }

    public void Dispose() => tables.Dispose();

    private static string Steps(string key) => "[{\"Index\":1," + key + "," + ElementRates.Replace("KEY", key) + "}]";

    private static string Grades(string key) =>
        "[" + string.Join(",", Enumerable.Range(2, 4).Select(g => $"{{\"Index\":{g},{key},\"Grade\":{g},\"UseSilver\":{g * 1000}}}")) + "]";
}
