using Engine;
using Game.Tests.Data;
using Table;

namespace Game.Tests.Offline;

using Tables = global::Game.Tables;

/// <summary>
/// A small data set for the offline save: a start pack of two heroes (a third number names no
/// hero) with their gear and skills, marks keyed 1 to 3 (the fourth row's key is past the row
/// count), free active skills at the edges of their key range, and a few story stages. The
/// tables and the balance rules are built from it as at start-up.
/// </summary>
internal sealed class SaveFixture : IDisposable
{
    public const int Gold = 300;
    public const int Silver = 5000;

    private readonly TableFixture tables;

    public SaveFixture(World world, Action<TableFixture>? more = null)
    {
        world.Platform.SystemLanguage = "en";
        tables = new TableFixture(world)
            .Write<Quarn_Q_UserStartPack_Set>($$"""[{"Index":1,"Hero_No1":11,"Hero_No2":12,"Hero_No3":13,"Gold":{{Gold}},"Silver":{{Silver}}}]""")
            .Write<Quarn_Q_UserStartPack_Hero>("""
                [{"Index":11,"Hero_No":1,"Hero_C":2,"Hero_Lv":3,"Arms_No":21,"Top_No":22,"Pants_No":29},
                 {"Index":12,"Hero_No":2,"Hero_C":1,"Hero_Lv":1,"Shoes_No":23}]
                """)
            .Write<Quarn_Q_UserStartPack_Gear>("""
                [{"Index":21,"Gear_No":101,"Gear_G":1,"Gear_Lv":5},{"Index":22,"Gear_No":102,"Gear_G":2,"Gear_Lv":1},{"Index":23,"Gear_No":103,"Gear_G":1,"Gear_Lv":1}]
                """)
            .Write<Quarn_C_Herodata>("""[{"Index":1,"Askill":21,"Pskill":3,"Lskill":2},{"Index":2,"Askill":0,"Pskill":0,"Lskill":0}]""")
            .Write<Quarn_E_Gear_GearData>("""[{"Index":101},{"Index":102},{"Index":103}]""")
            .Write<Quarn_F_Mark_MarkData>("""[{"Index":1},{"Index":2},{"Index":3},{"Index":4}]""")
            .Write<Quarn_H_SkillAS>("""[{"Index":21},{"Index":54},{"Index":55},{"Index":104},{"Index":105}]""")
            .Write<Quarn_H_SkillPS>("""[{"Index":0},{"Index":3}]""")
            .Write<Quarn_H_SkillLS>("""[{"Index":2}]""")
            .Write<Quarn_M_Shop_ShopReset>("""[{"Index":1,"Category":1,"Timeinfo":24},{"Index":2,"Category":6,"Timeinfo":168}]""")
            .Write<Quarn_S_Attendance_Data>("""[{"Index":1},{"Index":2},{"Index":3}]""")
            .Write<Quarn_B_Stage_StoryData>("""
                [{"Index":1101,"Next_St":1102,"Lv_Open":1201},{"Index":1102,"Next_St":0,"Lv_Open":0},{"Index":1201,"Next_St":1101}]
                """);
        more?.Invoke(tables);
        Tables.Initialize();
        Document.Initialize();
    }

    public void Dispose() => tables.Dispose();
}
