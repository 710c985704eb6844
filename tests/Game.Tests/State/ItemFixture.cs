/*
 * Writes a few linked table rows and one motion file, then initializes the tables, the document
 * and the texts from them, so that item tests run on known numbers. The constructor does all the
 * work in a fixed order: language, built-in tables, the caller's extra tables, motion file,
 * initializers. Rows refer to one another by index, so changing an index in one table means
 * changing the rows that name it. Disposing the fixture disposes the table fixture beneath it.
 */
using Engine;
using Table;
using Game.Tests.Data;

namespace Game.Tests.State;

using Tables = global::Game.Tables;

/// <summary>
/// A small data set for the item models, written as table text so each test can see the numbers it
/// works from, with one skill-motion file and a few English names. The tables, the balance rules
/// and the texts are built from it as at start-up.
/// </summary>
internal sealed class ItemFixture : IDisposable
{
    /// <summary>
    /// Created and owned here, and lent to the caller's callback during construction. It must live
    /// as long as the test uses the tables.
    /// </summary>
    private readonly TableFixture tables;

    /// <summary>
    /// The callback lets a test write further tables. It receives the same table fixture and runs
    /// before anything is initialized, so its rows are loaded together with the built-in ones.
    /// </summary>
    public ItemFixture(World world, Action<TableFixture>? more = null)
    {
        world.Platform.SystemLanguage = "en";
        // Some links lead nowhere on purpose of the data: skill 21 names statuses 7, 99 and 8, but
        // 99 has no row; hero 2 has basic attack 0 and a name number without a text. The silver
        // tables differ in length, so step 2 exists for attack (4) but not for health or defense.
        // Keys must match the column names exactly: the enemy's Damage__Reduce has two
        // underscores, the hero's Damage_Reduce one.
        tables = new TableFixture(world)
            // Kaia: a basic attack (21); Bastion: none.
            .Write<Quarn_C_Herodata>("""
                [{"Index":1,"HeroName_No":2010001,"Hero_Type":4,"Hero_Belong":1,"Hero_Element":1,"Hero_Tribe":1,"Hero_Gender":2,"Hero_Source":"Kaia","Hero_Icon":"Kaia",
                  "Health":3200,"Attack":330,"Defense":110,"Speed":110,"Move":100,"Critical":10,"Critical_Damage":160,"Resist":10,"Damage_Reduce":5,
                  "FireAttack":30,"FireDefense":20,"IceAttack":7,"IceDefense":4,"WindAttack":9,"WindDefense":3,"BasicAT":21},
                 {"Index":2,"HeroName_No":2010002,"Hero_Type":5,"Hero_Element":3,"Hero_Source":"Bastion","Hero_Icon":"Bastion","Health":4400,"BasicAT":0}]
                """)
            .Write<Quarn_D_EnemyData>("""
                [{"Index":4,"HeroName_No":2020004,"Hero_Type":4,"Hero_Element":4,"Hero_Source":"RazorQueen","Hero_Icon":"RazorQueen",
                  "Health":9000,"Attack":900,"Damage__Reduce":12,"BloodAttack":50,"BasicAT":21,"Askill":22,"Pskill":3}]
                """)
            .Write<Quarn_H_SkillAS>("""
                [{"Index":21,"TranslationNo":4010021,"Style":1,"SkillStatus1":7,"SkillStatus2":99,"SkillStatus3":8,"Preparation":2,"Retention":3,"Cooltime":12,
                  "ApplyValue":100,"AddOnType":2,"AddOnValue":15,"Target":3,"RangeUP":2,"GradeUP":1,"LvUP":1,"BulletNo":5,"Motion":"Gun_Burst","Icon":"SkillEmberRounds"},
                 {"Index":22,"TranslationNo":4010022,"Style":3,"Target":7,"Motion":"Nowhere","Icon":"SkillRazorStorm"}]
                """)
            .Write<Quarn_H_SkillPS>("""[{"Index":3,"TranslationNo":4020003,"WorkType":3,"Style":2,"SkillStatus":8,"Target":1,"AddOnType":3,"AddOnValue":12,"BulletNo":0,"Icon":"SkillHotStreak"}]""")
            .Write<Quarn_H_SkillLS>("""[{"Index":2,"TranslationNo":4030002,"Style":2,"SkillStatus":7,"Formation":4,"Icon":"SkillIronPerimeter"}]""")
            .Write<Quarn_H_SkillStatus>("""
                [{"Index":7,"TranslationNo":4040007,"Style":1,"Range":8,"Unit":1,"HoldT":4,"DamageT":2,"Damage":30,"TotalDamage":60,"ActiveEffect":"StatusBurn","Position":"Body"},
                 {"Index":8,"TranslationNo":4040008,"Style":3,"Range":1,"Unit":2,"HoldT":6,"DamageT":3,"ActiveEffect":"StatusSlow","Position":"Ground"}]
                """)
            .Write<Quarn_H_SkillBullet>("""[{"Index":5,"Resource":"BulletEmber","Bspeed":9,"Range":6,"Sfunction":7}]""")
            .Write<Quarn_H_SkillFormation>("""[{"Index":4,"F11":1,"F13":2,"F22":3,"F31":4,"F33":5}]""")
            .Write<Quarn_H_SkillLvUP>("""[{"Index":1,"UpType":1,"Star1UP":1,"Star2UP":2}]""")
            .Write<Quarn_H_SkillGradeUP>("""[{"Index":1,"UpType":2,"Star1UP":3}]""")
            .Write<Quarn_H_SkillRangeUP>("""[{"Index":1,"Star1UP":1},{"Index":2,"Star1UP":2,"Star2UP":3}]""")
            .Write<Quarn_H_SkillAttributeGrant>("""[{"Index":1,"Attribute":0,"Grade1Value":1}]""")
            // Able-up and value-up values per skill kind: 4, 6, 8 for active skills, 20 for passive ones.
            .Write<Quarn_H_SkillAbleUp>("""[{"Index":1,"Type":1,"PerUp":4},{"Index":2,"Type":1,"PerUp":6},{"Index":3,"Type":1,"PerUp":8},{"Index":4,"Type":2,"PerUp":20}]""")
            .Write<Quarn_H_SkillValueUp>("""[{"Index":1,"Type":1,"PerUp":5},{"Index":2,"Type":1,"PerUp":7},{"Index":3,"Type":3,"PerUp":30}]""")
            // Hero growth: able-up steps 8, 12, 16; class steps 10, 11, 12 at grades 0, 1, 2.
            .Write<Quarn_C_HeroAbleAbleUP>("""[{"Index":1,"Hero_Class":1,"UpPer":8},{"Index":2,"Hero_Class":3,"UpPer":12},{"Index":3,"Hero_Class":5,"UpPer":16}]""")
            .Write<Quarn_C_HeroClassUP>("""[{"Index":1,"UpPer":10},{"Index":2,"UpPer":11},{"Index":3,"UpPer":12}]""")
            // Silver steps per level at step numbers 0, 1, 2 (row key − 1).
            .Write<Quarn_C_HeroSilverHPUP>("""[{"Index":1,"UpStat":12},{"Index":2,"UpStat":13}]""")
            .Write<Quarn_C_HeroSilverATUP>("""[{"Index":1,"UpStat":2},{"Index":2,"UpStat":3},{"Index":3,"UpStat":4}]""")
            .Write<Quarn_C_HeroSilverDFUP>("""[{"Index":1,"UpStat":1}]""")
            // One band to grade 99 for the Red colour (column 4): 11 health and 3 attack per level.
            .Write<Quarn_C_HeroTypeData>("""[{"Index":1,"Hero_Class":99,"AT_DF_HP":"HP","Hero_Type4":11},{"Index":2,"Hero_Class":99,"AT_DF_HP":"AT","Hero_Type4":3}]""")
            .Write<Quarn_N_Language_HeroLocal>("""[{"Index":2010001,"Ko":"카이아 밴스","En":"Kaia Vance"},{"Index":2020004,"Ko":"벡스","En":"Razor Queen Vex"}]""")
            .Write<Quarn_N_Language_SkillLocal>("""[{"Index":4010021,"Ko":"불씨 탄환","En":"Ember Rounds"},{"Index":4040007,"Ko":"화상","En":"Burn"}]""");
        // A null callback is skipped and leaves the built-in rows alone.
        more?.Invoke(tables);
        // The file name has to match the Motion value of skill 21, Gun_Burst. It holds one motion
        // and two events, at 0.2 and 0.5. Skill 22 names the motion Nowhere, for which no file is
        // written here, so it covers the case of a missing motion.
        tables.WriteFile("Data/Skill/Gun_Burst.json", """
            { "motions": ["Skill_GunBurst"],
              "events": [ { "time": 0.2, "position": "Muzzle", "type": 2, "value": "Sound/Hit_Shot.wav" }, { "time": 0.5, "position": "Body", "type": 0, "value": "" } ] }
            """);
        // These come last because they build from what has been written above; a table added after
        // this point would miss the load.
        Tables.Initialize();
        Document.Initialize();
        Localization.Initialize();
    }

    public void Dispose() => tables.Dispose();
}
