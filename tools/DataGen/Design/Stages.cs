/*
 * Fills the story stage, week stage and stage adjustment tables, and registers the stage names as
 * language texts. Build drives it: nested loops hand each act, level and stage to Story, then Week
 * and Adjustments run their own loops. Nothing is passed between the three but the table set; they
 * agree because each recomputes stage keys through Key and WeekKey. The stage content writer loops
 * over the same constants and calls File, so the names in the rows and the files on disk match.
 */
using Table;

namespace DataGen;

/// <summary>
/// The story: four acts of six stages, each played at three difficulty levels. A stage's key is
/// act x 1000 + level x 100 + stage, and its file in "Data/Stage/Story" is "S{act}_{level}_{stage:00}".
/// Clearing a stage opens the next one of its level (the last stage of an act opens the next
/// act), and clearing an act's boss stage also opens the act's first stage one level up.
/// </summary>
internal static class Stages
{
    /// <summary>
    /// Text id is this base plus the stage key, so story names take 6,011,101 to 6,014,306 and week
    /// names 6,029,011 to 6,029,083. Both must stay inside TextBook's owned range and apart from
    /// each other, since TextBook.Add throws on a foreign or repeated id.
    /// </summary>
    public const int StoryTextBase = 6_010_000;
    public const int WeekTextBase = 6_020_000;
    public const int Acts = 4;
    /// <summary>
    /// The act and level counts bound loops that index the name, reward and percentage arrays by
    /// number minus one, so raising a count needs an entry added to each of those arrays.
    /// </summary>
    public const int Levels = 3;
    public const int StagesPerAct = 6;
    /// <summary>
    /// Must equal StagesPerAct: Previous steps back to BossStage of the act before, while Next
    /// leaves an act after StagesPerAct.
    /// </summary>
    public const int BossStage = 6;

    public static readonly (string En, string Ko)[] ActNames =
    {
        ("Neon District", "네온 지구"), ("Rust Harbor", "녹슨 항구"), ("Gene Vault", "유전자 금고"), ("Orbital Gate", "궤도 관문"),
    };

    public static readonly (string En, string Ko)[] LevelNames = { ("Normal", "일반"), ("Hard", "어려움"), ("Nightmare", "악몽") };

    /// <summary>
    /// Indexed [act - 1, stage - 1]. Neither language may be blank, because TextBook.Add rejects
    /// blank text.
    /// </summary>
    private static readonly (string En, string Ko)[,] StageNames =
    {
        { ("Neon Alley", "네온 골목"), ("Rooftop Chase", "옥상 추격전"), ("Drone Nest", "드론 둥지"), ("Night Market", "야시장"), ("Chrome Den", "크롬 소굴"), ("Razor Throne", "면도날 왕좌") },
        { ("Fog Pier", "안개 부두"), ("Container Maze", "컨테이너 미로"), ("Smuggler's Hold", "밀수꾼의 선창"), ("Toxic Spillway", "독성 배수로"), ("Crane Yard", "크레인 야적장"), ("Gorrun's Dock", "고룬의 부두") },
        { ("Quarantine Gate", "격리 관문"), ("Cloning Hall", "복제실"), ("Specimen Ward", "표본 병동"), ("Mirror Lab", "거울 실험실"), ("Core Archive", "중앙 기록 보관소"), ("Marrow's Theatre", "메로의 수술실") },
        { ("Launch Ramp", "발사대"), ("Pilgrim Deck", "순례자 갑판"), ("Star Chapel", "별의 예배당"), ("Void Corridor", "공허 회랑"), ("Signal Spire", "신호 첨탑"), ("Black Star Altar", "검은 별의 제단") },
    };

    /// <summary>Rewards and enemy strength rise with the level: hard pays 1.8 times, nightmare 3 times.</summary>
    public static readonly double[] LevelReward = { 1.0, 1.8, 3.0 };

    /// <summary>
    /// Act 2, level 3, stage 4 gives 2304. Keys stay unique while level is below 10 and stage below
    /// 100.
    /// </summary>
    public static int Key(int act, int level, int stage) => act * 1000 + level * 100 + stage;

    /// <summary>
    /// Act 2, level 1, stage 3 gives "S2_1_03", without folder or extension; the content writer
    /// adds both.
    /// </summary>
    public static string File(int act, int level, int stage) => $"S{act}_{level}_{stage:00}";

    /// <summary>A stage's place on the road through one level, 1 to 24.</summary>
    public static int Progress(int act, int stage) => (act - 1) * StagesPerAct + stage;

    /// <summary>
    /// Call it once per table set: a second call would register the same text ids again and throw.
    /// </summary>
    public static void Build(TableSet set)
    {
        for (var act = 1; act <= Acts; act++)
        {
            for (var level = 1; level <= Levels; level++)
            {
                for (var stage = 1; stage <= StagesPerAct; stage++) Story(set, act, level, stage);
            }
        }
        Week(set);
        Adjustments(set);
    }

    /// <summary>
    /// The first stage of act 1 on a higher level points to the act 1 boss one level down, so 1201
    /// gives 1106. Only 1101 has no predecessor and gives 0.
    /// </summary>
    private static int Previous(int act, int level, int stage)
    {
        if (stage > 1) return Key(act, level, stage - 1);
        if (act > 1) return Key(act - 1, level, BossStage);
        return level > 1 ? Key(1, level - 1, BossStage) : 0;
    }

    /// <summary>
    /// Stays within one level: 1106 leads to 2101, and 4106 gives 0. The step up a level is carried
    /// by Lv_Open instead.
    /// </summary>
    private static int Next(int act, int level, int stage)
    {
        if (stage < StagesPerAct) return Key(act, level, stage + 1);
        return act < Acts ? Key(act + 1, level, 1) : 0;
    }

    /// <summary>
    /// Drops follow tier, which is act + level - 1 capped at 5, so act 4 on nightmare gives 5 and
    /// not 6. The gear slot cycles through 1 to 5 by stage, so boss stage 6 returns to slot 1, one
    /// tier higher where the cap allows.
    /// </summary>
    private static void Story(TableSet set, int act, int level, int stage)
    {
        var key = Key(act, level, stage);
        var boss = stage == BossStage;
        // Progress ignores the level, so the growth curves restart on each level and only the
        // reward factor lifts them: Hero_Exp is 40 at 1101 and 72 at 1201, but about 2650 at 4106.
        var p = Progress(act, stage);
        var reward = LevelReward[level - 1];
        var (en, ko) = StageNames[act - 1, stage - 1];
        // Normal keeps the bare name; the suffix tells the same stage apart on the higher levels.
        if (level > 1)
        {
            en += $" ({LevelNames[level - 1].En})";
            ko += $" ({LevelNames[level - 1].Ko})";
        }
        var heroExp = Stats.Round(40 * Math.Pow(1.2, p - 1) * reward, 1);
        // Use_EA runs from 5 at 1101 to 14 at 4306. Playsize is 0 on normal, 10 on hard and 5 on
        // nightmare, or 4 and 2 for their bosses; PlaysizeReset is 0, 2 and 1 by level. The gear,
        // mark and skill experience are shares of the already rounded heroExp.
        var row = new Quarn_B_Stage_StoryData
        {
            Index = key,
            Name_No = set.Texts.Add<Quarn_N_Language_StageLocal>(StoryTextBase + key, ko, en),
            Name_Ko = ko,
            Name_En = en,
            M_Type = act,
            Json = File(act, level, stage),
            Before_St = Previous(act, level, stage),
            Next_St = Next(act, level, stage),
            Lv_Open = boss && level < Levels ? Key(act, level + 1, 1) : 0,
            Lv = level,
            Use_Type = (int)EntryType.Energy,
            Use_EA = 4 + act + (level - 1) * 2 + (boss ? 2 : 0),
            Playsize = level == 1 ? 0 : (boss ? 6 - 2 * (level - 1) : 15 - 5 * (level - 1)),
            PlaysizeReset = level == 1 ? 0 : 4 - level,
            Time_limit = boss ? 240 : 180,
            Exp = Stats.Round(12 * Math.Pow(1.08, p - 1) * reward, 1),
            Hero_Exp = heroExp,
            Gear_Exp = Stats.Round(heroExp * 0.6, 1),
            Mark_Exp = Stats.Round(heroExp * 0.5, 1),
            Skill_Exp = Stats.Round(heroExp * 0.4, 1),
            One_Gold = (boss ? 30 : 10) * level,
            Siver = Stats.Round(800 * Math.Pow(1.12, p - 1) * reward, 10),
            Gold_Per = boss ? "30" : "5",
            Gold = boss ? 5 * level : 0,
            Sbox_Type = boss ? 1 : 0,
            Box_ExpPer = boss ? 10 : 0,
        };
        // Drops: alloys and sigils of the act's tier, an element stone, and now and then a gear piece.
        var tier = Math.Min(act + level - 1, 5);
        (row.Item_1_Type, row.Item_1_No, row.Item_1_Per, row.Item_1_EA) = ((int)Reward.Stuff, Materials.Alloy(tier), 40, level);
        (row.Item_2_Type, row.Item_2_No, row.Item_2_Per, row.Item_2_EA) = ((int)Reward.Stuff, Materials.Sigil(tier), 25, level);
        (row.Item_3_Type, row.Item_3_No, row.Item_3_Per, row.Item_3_EA) = ((int)Reward.Stuff, Materials.Stone(Columns.Elements[(p - 1) % 10]), 15, 1);
        (row.Item_4_Type, row.Item_4_No, row.Item_4_Per, row.Item_4_EA) =
            ((int)Reward.Gear, Equipment.Key((stage - 1) % 5 + 1, Math.Min(tier + (boss ? 1 : 0), 5)), boss ? 20 : 5, 1);
        // The act number serves as the slot here, unlike the gear drop, whose slot comes from the
        // stage. Other stages leave the fifth drop's columns unset.
        if (boss)
        {
            (row.Item_5_Type, row.Item_5_No, row.Item_5_Per, row.Item_5_EA) = ((int)Reward.Mark, Equipment.Key(act, tier), 10, 1);
        }
        set.Add(row);
    }

    /// <summary>
    /// Week stages: day 1 is open every day, days 2 to 8 are Monday to Sunday, each with three
    /// levels. Key 9000 + day x 10 + level.
    /// </summary>
    private static readonly (string En, string Ko, El Element)[] Days =
    {
        ("Daily Supply Run", "일일 보급 작전", El.None),
        ("Monday Fire Drill", "월요일 화염 훈련", El.Fire),
        ("Tuesday Frost Drill", "화요일 서리 훈련", El.Water),
        ("Wednesday Volt Drill", "수요일 전격 훈련", El.Electric),
        ("Thursday Crimson Drill", "목요일 선혈 훈련", El.Blood),
        ("Friday Shadow Drill", "금요일 암흑 훈련", El.Dark),
        ("Saturday Radiant Drill", "토요일 광휘 훈련", El.Light),
        ("Sunday Void Drill", "일요일 공허 훈련", El.Space),
    };

    /// <summary>
    /// Day 8, level 3 gives 9083, well above the highest story key, 4306.
    /// </summary>
    public static int WeekKey(int day, int level) => 9000 + day * 10 + level;

    private static void Week(TableSet set)
    {
        for (var day = 1; day <= Days.Length; day++)
        {
            // Days is zero-based while day counts from 1.
            var (dayEn, dayKo, element) = Days[day - 1];
            for (var level = 1; level <= Levels; level++)
            {
                var key = WeekKey(day, level);
                var en = $"{dayEn} {level}";
                var ko = $"{dayKo} {level}";
                var reward = LevelReward[level - 1];
                // Before_St and Next_St link only the three levels of one day, with 0 at both
                // ends. The day without an element pays four times the silver: 8000 against 2000
                // at level 1.
                var row = new Quarn_B_Stage_WeekData
                {
                    Index = key,
                    Name_No = set.Texts.Add<Quarn_N_Language_StageLocal>(WeekTextBase + key, ko, en),
                    Name_Ko = ko,
                    Name_En = en,
                    M_Type = day,
                    Json = $"W{day}_{level}",
                    Before_St = level > 1 ? WeekKey(day, level - 1) : 0,
                    Next_St = level < Levels ? WeekKey(day, level + 1) : 0,
                    Lv = level,
                    Use_Type = (int)EntryType.Ticket,
                    Use_EA = 1,
                    Play_Element = (int)element,
                    Playsize = 3,
                    PlaysizeReset = 1,
                    Time_limit = 150,
                    Exp = Stats.Round(30 * reward, 1),
                    Hero_Exp = Stats.Round(200 * reward, 1),
                    Gear_Exp = Stats.Round(120 * reward, 1),
                    Mark_Exp = Stats.Round(100 * reward, 1),
                    Skill_Exp = Stats.Round(80 * reward, 1),
                    One_Gold = 20 * level,
                    Siver = Stats.Round((element == El.None ? 8000 : 2000) * reward, 10),
                    Gold_Per = 10,
                    Gold = 0,
                };
                // Element days drop 2, 4 or 6 stones of their own element by level; the supply day
                // has no element to pick a stone by, so it drops 1 to 3 crates.
                if (element != El.None)
                {
                    (row.Item_1_Type, row.Item_1_No, row.Item_1_Per, row.Item_1_EA) = ((int)Reward.Stuff, Materials.Stone(element), 100, 2 * level);
                }
                else
                {
                    (row.Item_1_Type, row.Item_1_No, row.Item_1_Per, row.Item_1_EA) = ((int)Reward.Stuff, Materials.SupplyCrate, 100, level);
                }
                (row.Item_2_Type, row.Item_2_No, row.Item_2_Per, row.Item_2_EA) = ((int)Reward.Stuff, Materials.Chip(level + 1), 30, 2);
                set.Add(row);
            }
        }
    }

    // The story's enemy health, attack and defense in percent at each level, before a boss stage's bonus.
    private static readonly int[] HealthByLevel = { 100, 130, 170 };
    private static readonly int[] AttackByLevel = { 100, 120, 150 };
    private static readonly int[] DefenseByLevel = { 100, 115, 140 };

    /// <summary>
    /// Enemy stats of each stage in percent, for the stage designers' balance passes: harder
    /// levels and boss stages hit harder and hold more. Mode 1 is the story, 2 the week.
    /// </summary>
    private static void Adjustments(TableSet set)
    {
        // A running number, not a stage key: story rows take 1 to 72 and week rows 73 to 96.
        // Adding a story stage shifts the rows after it, so identify a stage by Mode and StageNo.
        var key = 1;
        for (var act = 1; act <= Acts; act++)
        {
            for (var level = 1; level <= Levels; level++)
            {
                for (var stage = 1; stage <= StagesPerAct; stage++)
                {
                    // Added as percentage points to health and attack but not to defense: a
                    // nightmare boss gets 190, 170 and 140.
                    var bonus = stage == BossStage ? 20 : 0;
                    Adjust(set, key++, 1, Key(act, level, stage), $"Act {act} {LevelNames[level - 1].En} {stage}",
                        HealthByLevel[level - 1] + bonus, AttackByLevel[level - 1] + bonus, DefenseByLevel[level - 1]);
                }
            }
        }
        for (var day = 1; day <= Days.Length; day++)
        {
            for (var level = 1; level <= Levels; level++)
            {
                // Level 2 matches the story's hard values (130, 120, 115), while level 3 gives
                // 160, 140 and 130, ten points under nightmare.
                Adjust(set, key++, 2, WeekKey(day, level), $"{Days[day - 1].En} {level}", 100 + 30 * (level - 1), 100 + 20 * (level - 1), 100 + 15 * (level - 1));
            }
        }
    }

    private static void Adjust(TableSet set, int key, int mode, int stage, string name, int health, int attack, int defense)
    {
        // Only HP, AT and DF vary by stage; the remaining percentage columns are written as a
        // neutral 100.
        var row = new Quarn_T_Stage_Adjust_StageAdjust { Index = key, Mode = mode, StageNo = stage, Name = name, HP = health, AT = attack, DF = defense };
        (row.SP, row.MV, row.CR, row.CD, row.RE, row.DR) = (100, 100, 100, 100, 100, 100);
        (row.FA, row.FD, row.IA, row.ID, row.EA, row.ED, row.WA, row.WD, row.PA, row.PD) = (100, 100, 100, 100, 100, 100, 100, 100, 100, 100);
        (row.DA, row.DD, row.BA, row.BD, row.LA, row.LD, row.RA, row.RD, row.SA, row.SD) = (100, 100, 100, 100, 100, 100, 100, 100, 100, 100);
        set.Add(row);
    }
}
