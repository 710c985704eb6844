using App;
using Engine.Json;
using Game.Tests.Data;
using Table;

namespace Game.Tests.Offline;

using Tables = global::Game.Tables;

/// <summary>
/// A run of the offline server over a small data set written as table text, signed in as a guest
/// on a device that has never played: every test starts from a fresh save that is not stored yet.
/// </summary>
public abstract class RuleRun : FreshRun
{
    /// <summary>Story stages: act 1 level 1 is 1101 then 1102; 1201 is act 1 level 2; 2101 opens act 2.</summary>
    public const int First = 1101, Second = 1102, Upper = 1201, NextAct = 2101, Unknown = 9999;

    /// <summary>
    /// Week stages, in a file the store does not load: day 1 is 5101, 5102 then 5103; day 2 opens
    /// with 2101, a key the story table uses too.
    /// </summary>
    public const int WeekFirst = 5101, WeekSecond = 5102, WeekThird = 5103, WeekOtherDay = NextAct;

    private readonly TableFixture tables;

    protected RuleRun()
    {
        World.Platform.SystemLanguage = "en";
        tables = new TableFixture(World)
            // The start pack: one hero wearing one piece, 300 gold and 5,000 silver.
            .Write<Quarn_Q_UserStartPack_Set>("""[{"Index":1,"Hero_No1":1,"Gold":300,"Silver":5000}]""")
            .Write<Quarn_Q_UserStartPack_Hero>("""[{"Index":1,"Hero_No":1,"Hero_C":1,"Hero_Lv":1,"Arms_No":1}]""")
            .Write<Quarn_Q_UserStartPack_Gear>("""[{"Index":1,"Gear_No":1,"Gear_G":1,"Gear_Lv":1}]""")
            .Write<Quarn_C_Herodata>("""[{"Index":1,"Hero_Source":"Kaia","Askill":1},{"Index":2,"Hero_Source":"Juno","Askill":2,"Pskill":1,"Lskill":1}]""")
            .Write<Quarn_H_SkillAS>("""[{"Index":1,"Motion":"Gun_Burst"},{"Index":2,"Motion":"Gun_Burst"},{"Index":81,"Motion":"Gun_Burst"}]""")
            .Write<Quarn_H_SkillPS>("""[{"Index":1}]""")
            .Write<Quarn_H_SkillLS>("""[{"Index":1}]""")
            .Write<Quarn_E_Gear_GearData>("""[{"Index":1,"Parts":1},{"Index":101,"Parts":1}]""")
            // Keys 0 and 1 are tried for the free marks: one free mark (row 1).
            .Write<Quarn_F_Mark_MarkData>("""[{"Index":1,"SlotNo":1},{"Index":103,"SlotNo":1}]""")
            .Write<Quarn_B_Stage_StoryData>("""
                [{"Index":1101,"M_Type":1,"Lv":1,"Next_St":1102,"Lv_Open":1201,"Use_Type":1,"Use_EA":5,"Exp":12,"Siver":800,"One_Gold":10,"Gold":2,
                  "Hero_Exp":40,"Gear_Exp":24,"Mark_Exp":20,"Skill_Exp":16},
                 {"Index":1102,"M_Type":1,"Lv":1,"Before_St":1101,"Next_St":2101,"Use_Type":2,"Use_EA":2,"Playsize":3,"PlaysizeReset":1,"Siver":900,"Gold":3},
                 {"Index":1201,"M_Type":1,"Lv":2,"Use_Type":1,"Use_EA":8},
                 {"Index":2101,"M_Type":2,"Lv":1,"Use_Type":0}]
                """)
            .Write<Quarn_B_Stage_WeekData>("""
                [{"Index":5101,"M_Type":1,"Lv":1,"Next_St":5102,"Lv_Open":5103,"Use_Type":1,"Use_EA":6,"Exp":12,"Siver":700,"One_Gold":15,"Gold":4,
                  "Hero_Exp":40,"Gear_Exp":24,"Mark_Exp":20,"Skill_Exp":16},
                 {"Index":5102,"M_Type":1,"Lv":2,"Before_St":5101,"Use_Type":2,"Use_EA":3,"Playsize":2,"PlaysizeReset":1,"Siver":100,"One_Gold":9,"Gold":1},
                 {"Index":5103,"M_Type":1,"Lv":3,"Use_Type":1,"Use_EA":9},
                 {"Index":2101,"M_Type":2,"Lv":1,"Use_Type":0}]
                """)
            .Write<Quarn_S_Attendance_Data>("""
                [{"Index":1,"Type":1,"No":0,"EA":5000},{"Index":2,"Type":4,"No":101,"EA":1},{"Index":3,"Type":5,"No":103,"EA":1},
                 {"Index":4,"Type":6,"No":81,"EA":1},{"Index":5,"Type":3,"No":0,"EA":30},{"Index":6,"Type":7,"No":401,"EA":5},
                 {"Index":7,"Type":8,"No":44,"EA":1},{"Index":8,"Type":2,"No":0,"EA":50}]
                """)
            .Write<Quarn_M_Shop_ShopReset>("""[{"Index":1,"Category":1,"Timeinfo":24},{"Index":2,"Category":7,"Timeinfo":6}]""")
            .Write<Quarn_M_Shop_ShopItem>("""
                [{"Index":1,"ShopItem_Sort":1,"Item1_Type":2,"Item1_EA":5000},
                 {"Index":2,"ShopItem_Sort":1,"Item1_Type":5,"Item1_EA":20},
                 {"Index":3,"ShopItem_Sort":1,"Item1_Type":10,"Item1_No":601,"Item1_EA":1},
                 {"Index":11,"ShopItem_Sort":1,"Item1_Type":4,"Item1_No":2,"Item1_EA":1},
                 {"Index":21,"ShopItem_Sort":1,"Item1_Type":2,"Item1_EA":30000},
                 {"Index":24,"ShopItem_Sort":1,"Item1_Type":3,"Item1_EA":100},
                 {"Index":34,"ShopItem_Sort":1,"Item1_Type":6,"Item1_EA":5},
                 {"Index":41,"ShopItem_Sort":2,"Item1_Type":3,"Item1_EA":300,"Item2_Type":8,"Item2_No":101,"Item2_EA":2,"Item3_Type":9,"Item3_No":103,"Item3_EA":1,
                  "Item4_Type":14,"Item4_No":81,"Item4_EA":1,"Item5_Type":1,"Item5_EA":4},
                 {"Index":44,"ShopItem_Sort":2,"Item1_Type":10,"Item1_No":401,"Item1_EA":20,"Item2_Type":3,"Item2_EA":40},
                 {"Index":51,"ShopItem_Sort":4,"Item1_Type":4,"Item1_No":0,"Item1_EA":1},
                 {"Index":53,"ShopItem_Sort":4,"Item1_Type":8,"Item1_No":0,"Item1_EA":1},
                 {"Index":59,"ShopItem_Sort":4,"Item1_Type":11,"Item1_No":7,"Item1_EA":1},
                 {"Index":61,"ShopItem_Sort":1,"Item1_Type":2,"Item1_EA":1},
                 {"Index":70,"ShopItem_Sort":1}]
                """)
            .Write<Quarn_M_Shop_Free>("""
                [{"Index":1,"ShopItem_No":1,"Acquisition":1,"PriceA_Type":-1,"limit":1,"Buy_OnOff":1},
                 {"Index":2,"ShopItem_No":2,"Acquisition":1,"PriceA_Type":0,"PriceA":1,"limit":3,"Buy_OnOff":1},
                 {"Index":3,"ShopItem_No":3,"Acquisition":1,"PriceA_Type":-1,"limit":1,"Buy_OnOff":1}]
                """)
            .Write<Quarn_M_Shop_Hero>("""[{"Index":1,"ShopItem_No":11,"Acquisition":1,"PriceA_Type":2,"PriceA":200,"PriceB_Type":1,"PriceB":3000,"limit":1,"Buy_OnOff":1}]""")
            .Write<Quarn_M_Shop_Money>("""
                [{"Index":1,"ShopItem_No":21,"Acquisition":1,"PriceA_Type":2,"PriceA":50,"Buy_OnOff":1},
                 {"Index":3,"ShopItem_No":21,"Acquisition":2,"PriceA_Type":2,"PriceA":480,"Discount_Per":80,"Buy_OnOff":1},
                 {"Index":4,"ShopItem_No":24,"Acquisition":1,"PriceA_Type":3,"PriceA":1200,"Buy_OnOff":1},
                 {"Index":5,"ShopItem_No":21,"Acquisition":1,"PriceA_Type":2,"PriceA":50,"Buy_OnOff":0},
                 {"Index":6,"ShopItem_No":70,"Acquisition":1,"PriceA_Type":2,"PriceA":50,"Buy_OnOff":1},
                 {"Index":7,"ShopItem_No":99,"Acquisition":1,"PriceA_Type":2,"PriceA":50,"Buy_OnOff":1}]
                """)
            .Write<Quarn_M_Shop_Energy>("""[{"Index":4,"ShopItem_No":34,"Acquisition":1,"PriceA_Type":2,"PriceA":50,"PriceB_Type":1,"PriceB":2000,"limit":5,"Buy_OnOff":1}]""")
            .Write<Quarn_M_Shop_Pack>("""
                [{"Index":1,"ShopItem_No":41,"Acquisition":1,"PriceA_Type":2,"PriceA":250,"limit":1,"Buy_OnOff":1},
                 {"Index":4,"ShopItem_No":44,"Acquisition":1,"PriceA_Type":2,"PriceA":90,"limit":3,"Buy_OnOff":1}]
                """)
            .Write<Quarn_M_Shop_Cacha>("""
                [{"Index":1,"ShopItem_No":51,"Acquisition":1,"PriceA_Type":2,"PriceA":30,"PriceB_Type":0,"PriceB":1,"Buy_OnOff":1},
                 {"Index":2,"ShopItem_No":51,"Acquisition":10,"PriceA_Type":2,"PriceA":270,"Buy_OnOff":1},
                 {"Index":3,"ShopItem_No":53,"Acquisition":3,"PriceA_Type":1,"PriceA":1000,"Buy_OnOff":1},
                 {"Index":9,"ShopItem_No":59,"Acquisition":1,"PriceA_Type":1,"PriceA":10,"Buy_OnOff":1}]
                """)
            .Write<Quarn_M_Shop_Lucky>("""[{"Index":1,"ShopItem_No":61,"Acquisition_Min":2000,"Acquisition_Max":8000,"PriceA_Type":1,"PriceA":3000,"Buy_OnOff":1,"Box_no":1}]""");
        Tables.Initialize();
        Document.Initialize();
        Localization.Initialize();
        Assert.Equal(0, DummyPacket.GetResponseLoginPacket(Authentication.Service.Types.Guest, "device", "device")!.error);
    }

    /// <summary>The save the rules work on.</summary>
    protected static DummySession.Memory Save => DummySession.memory!;

    /// <summary>The save as it is stored now, read from its text; none before the first write.</summary>
    protected static DummySession.Memory? Stored()
    {
        var text = Memories.DecodeString(DummySession.SlotKey(DummySession.token), null, true);
        return text is null ? null : JsonRecords.Read<DummySession.Memory>(text);
    }

    /// <summary>The stored text of the save, to show that a refusal wrote nothing.</summary>
    protected static string? StoredText() => Memories.DecodeString(DummySession.SlotKey(DummySession.token), null, true);

    /// <summary>Signs in as the guest again, so the rules work on the save as it was read back from the store.</summary>
    protected static DummySession.Memory SignInAgain()
    {
        Assert.Equal(0, DummyPacket.GetResponseLoginPacket(Authentication.Service.Types.Guest, "device", "device")!.error);
        return Save;
    }

    /// <summary>The serial counter as stored with the save: the last serial drawn before the write.</summary>
    protected static int StoredCounter() => Memories.DecodeInt(DummySession.SerialKey, 0, true);

    /// <summary>
    /// The growth lists of a victory on the first story or week stage, which both pay 40 hero, 24
    /// gear, 20 mark and 16 skill experience: one result per owned item, as the save holds it now.
    /// </summary>
    protected static void AssertFirstStageGrowth(List<GrowData>? heroes, List<GrowData>? gears, List<GrowData>? marks, List<GrowData>? skills)
    {
        Assert.Equal(Save.heroes.ConvertAll(h => (h.serial, h.level, h.exp)), heroes!.ConvertAll(g => (g.serial, g.level, g.exp)));
        Assert.Equal(Save.gears.ConvertAll(h => (h.serial, h.level, h.exp)), gears!.ConvertAll(g => (g.serial, g.level, g.exp)));
        Assert.Equal(Save.marks.ConvertAll(h => (h.serial, h.level, h.exp)), marks!.ConvertAll(g => (g.serial, g.level, g.exp)));
        Assert.Equal(Save.skills.ConvertAll(h => (h.serial, h.level, h.exp)), skills!.ConvertAll(g => (g.serial, g.level, g.exp)));
        // Requirements at grade 1, level 1: hero 60, gear 20, mark 20, skill 60, so the gear and the mark level up.
        Assert.Equal((1, 40), (Save.heroes[0].level, Save.heroes[0].exp));
        Assert.Equal(((2, 4), (2, 0), (1, 16)), ((Save.gears[0].level, Save.gears[0].exp), (Save.marks[0].level, Save.marks[0].exp), (Save.skills[0].level, Save.skills[0].exp)));
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        base.Dispose();
        tables.Dispose();
    }
}
