/*
 * Fills the tables that skill rows point into by number. The constants are the keys on both sides:
 * rows are written under them here, and SkillPool stores the same values in its skills through
 * SkillRows. Build runs five steps, each a list of data lines handed to a helper that adds one row
 * per line. The steps refer to each other's rows by key and look nothing up in the set.
 * ElementStatus and ElementBullet turn an element into such keys, for the grants here and for the
 * pool's skills.
 */
using Table;

namespace DataGen;

/// <summary>
/// The pieces skills are made of: status effects, projectiles, leader formations, the growth
/// curves named by the skill rows, and the element grants.
/// </summary>
internal static class SkillParts
{
    /// <summary>
    /// A name's text number is the base plus the row's index, so Burn gets 4,040,001. The bases
    /// here and in SkillRows lie 10,000 apart, so indexes have to stay below that to keep the
    /// blocks separate.
    /// </summary>
    public const int StatusTextBase = 4_040_000;
    public const int GrantTextBase = 4_050_000;

    // Status keys.
    public const int Burn = 1, Frostbite = 2, Shock = 3, Bleed = 4, Curse = 5, Radiance = 6, Regeneration = 7, Venom = 8,
        GravityWell = 9, Gale = 10, AttackUp = 11, DefenseUp = 12, Haste = 13, Barrier = 14, AttackDown = 15,
        DefenseDown = 16, Slow = 17, Stun = 18, Blind = 19, Heal = 20, CriticalFocus = 21, Rage = 22, Taunt = 23,
        DeathMark = 24;

    // Projectile keys 1-10 follow the element order of the element table; the rest are plain rounds.
    public const int RifleRound = 11, LaserBeam = 12, PistolRound = 13, Rocket = 14;

    // Formation keys.
    public const int Wedge = 1, ShieldWall = 2, Column = 3, Square = 4, Arrowhead = 5, Crescent = 6, Spearhead = 7, Scatter = 8;

    // Curve keys: level and extra curves 1-4 by what they raise; reach 1 (melee) to 5.
    public const int AddOnCurve = 1, DurationCurve = 2, CastingCurve = 3, CooldownCurve = 4;
    /// <summary>
    /// These are row keys of the reach table, not distances: a skill stores 3 for Mid, and the Mid
    /// row holds the lengths 9 to 11.
    /// </summary>
    public const int Melee = 1, Close = 2, Mid = 3, Long = 4, Extreme = 5;

    /// <summary>Body places that status effects attach to; a body without the place takes it at its root.</summary>
    public const string Head = "Head", Body = "Body", Ground = "Ground";

    /// <summary>
    /// The ten elements get status keys 1 to 10. Anything else, El.None included, falls through to
    /// AttackUp without an error, so a new element needs its own arm.
    /// </summary>
    public static int ElementStatus(El element) => element switch
    {
        El.Fire => Burn,
        El.Water => Frostbite,
        El.Electric => Shock,
        El.Blood => Bleed,
        El.Dark => Curse,
        El.Light => Radiance,
        El.Recovery => Regeneration,
        El.Poison => Venom,
        El.Space => GravityWell,
        El.Wind => Gale,
        _ => AttackUp,
    };

    /// <summary>
    /// The literals have to match the rows in Bullets, where each of 1 to 10 carries the status
    /// ElementStatus gives for the same element: Fire gives bullet 1, which carries Burn.
    /// </summary>
    public static int ElementBullet(El element) => element switch
    {
        El.Fire => 1,
        El.Water => 2,
        El.Electric => 3,
        El.Blood => 4,
        El.Dark => 5,
        El.Light => 6,
        El.Recovery => 7,
        El.Poison => 8,
        El.Space => 9,
        El.Wind => 10,
        _ => RifleRound,
    };

    public static void Build(TableSet set)
    {
        Statuses(set);
        Bullets(set);
        Formations(set);
        Curves(set);
        Grants(set);
    }

    /// <summary>
    /// Hold is a whole multiple of tick in every row, because the total damage counts whole ticks.
    /// English comes before Korean here, the reverse of the other lists, and the compiler can't
    /// catch two swapped strings.
    /// </summary>
    private static void Statuses(TableSet set)
    {
        // key, English, Korean, style, range, unit, hold s, tick s, damage per tick, place
        Status(set, Burn, "Burn", "화상", StatusStyle.Attack, StatusRange.Target, Unit.Integer, 6, 2, 40, Body);
        Status(set, Frostbite, "Frostbite", "동상", StatusStyle.Attack, StatusRange.Target, Unit.Integer, 6, 2, 30, Body);
        Status(set, Shock, "Shock", "감전", StatusStyle.Attack, StatusRange.Target, Unit.Integer, 4, 1, 25, Body);
        Status(set, Bleed, "Bleed", "출혈", StatusStyle.Attack, StatusRange.Target, Unit.Integer, 8, 2, 35, Body);
        Status(set, Curse, "Curse", "저주", StatusStyle.Down, StatusRange.Target, Unit.Percent, 8, 4, 20, Head);
        Status(set, Radiance, "Radiance", "광휘", StatusStyle.Attack, StatusRange.Target, Unit.Integer, 4, 2, 45, Head);
        Status(set, Regeneration, "Regeneration", "재생", StatusStyle.Cure, StatusRange.AllAlly, Unit.Percent, 10, 2, 0, Body);
        Status(set, Venom, "Venom", "맹독", StatusStyle.Attack, StatusRange.Target, Unit.Integer, 10, 2, 30, Body);
        Status(set, GravityWell, "Gravity Well", "중력장", StatusStyle.Down, StatusRange.Circle, Unit.Percent, 5, 5, 20, Ground);
        Status(set, Gale, "Gale", "돌풍", StatusStyle.Down, StatusRange.Line, Unit.Integer, 3, 1, 15, Ground);
        Status(set, AttackUp, "Attack Up", "공격력 증가", StatusStyle.Up, StatusRange.Self, Unit.Percent, 10, 10, 0, Body);
        Status(set, DefenseUp, "Defense Up", "방어력 증가", StatusStyle.Up, StatusRange.Self, Unit.Percent, 10, 10, 0, Body);
        Status(set, Haste, "Haste", "가속", StatusStyle.Up, StatusRange.Self, Unit.Percent, 8, 8, 0, Ground);
        Status(set, Barrier, "Barrier", "방벽", StatusStyle.Up, StatusRange.AllAlly, Unit.Integer, 8, 8, 0, Body);
        Status(set, AttackDown, "Attack Down", "공격력 감소", StatusStyle.Down, StatusRange.Target, Unit.Percent, 8, 8, 0, Head);
        Status(set, DefenseDown, "Defense Down", "방어력 감소", StatusStyle.Down, StatusRange.Target, Unit.Percent, 8, 8, 10, Body);
        Status(set, Slow, "Slow", "둔화", StatusStyle.Down, StatusRange.Target, Unit.Percent, 6, 6, 0, Ground);
        Status(set, Stun, "Stun", "기절", StatusStyle.Down, StatusRange.Target, Unit.Integer, 2, 2, 10, Head);
        Status(set, Blind, "Blind", "실명", StatusStyle.Down, StatusRange.Target, Unit.Percent, 5, 5, 0, Head);
        Status(set, Heal, "Heal", "치유", StatusStyle.Cure, StatusRange.AllAlly, Unit.Integer, 1, 1, 0, Body);
        Status(set, CriticalFocus, "Critical Focus", "치명 집중", StatusStyle.Up, StatusRange.Self, Unit.Percent, 10, 10, 0, Head);
        Status(set, Rage, "Rage", "분노", StatusStyle.Up, StatusRange.Self, Unit.Percent, 12, 12, 0, Body);
        Status(set, Taunt, "Taunt", "도발", StatusStyle.Down, StatusRange.Target, Unit.Integer, 4, 4, 0, Head);
        // The effect name comes from the English text and not from the constant, so this row asks
        // for StatusMarkofDeath.
        Status(set, DeathMark, "Mark of Death", "죽음의 표식", StatusStyle.Down, StatusRange.Target, Unit.Integer, 10, 5, 50, Head);
    }

    /// <summary>
    /// TotalDamage is damage x (hold / tick) in integer arithmetic: Burn gives 40 x (6 / 2) = 120,
    /// while a hold of 7 with a tick of 2 would count 3 ticks. A tick of 0 would throw.
    /// </summary>
    private static void Status(TableSet set, int index, string en, string ko, StatusStyle style, StatusRange range, Unit unit,
        int hold, int tick, int damage, string place)
    {
        // Spaces go and case stays, so Gravity Well becomes StatusGravityWell. Changing an English
        // name therefore changes both effect columns too.
        var effect = "Status" + en.Replace(" ", "");
        set.Add(new Quarn_H_SkillStatus
        {
            Index = index,
            TranslationNo = set.Texts.Add<Quarn_N_Language_SkillLocal>(StatusTextBase + index, ko, en),
            KON = ko,
            ENN = en,
            Style = (int)style,
            Range = (int)range,
            Unit = (int)unit,
            HoldT = hold,
            DamageT = tick,
            Damage = damage,
            TotalDamage = damage * (hold / tick),
            Effect = effect,
            ActiveEffect = effect,
            Position = place,
        });
    }

    /// <summary>
    /// The last figure is a status key, 0 for a round that carries none. Reach is stored as a plain
    /// number here, not as a key of the reach table.
    /// </summary>
    private static void Bullets(TableSet set)
    {
        // key, Korean, English, effect, speed, reach, status carried
        Bullet(set, 1, "소이 수류탄", "Incendiary Grenade", 10, 6, Burn);
        Bullet(set, 2, "냉각탄", "Cryo Round", 18, 8, Frostbite);
        Bullet(set, 3, "아크 볼트", "Arc Bolt", 14, 6, Shock);
        Bullet(set, 4, "혈침", "Blood Needle", 16, 5, Bleed);
        Bullet(set, 5, "그림자 구체", "Shadow Orb", 9, 6, Curse);
        Bullet(set, 6, "광자 창", "Photon Lance", 20, 8, Radiance);
        Bullet(set, 7, "치유 구체", "Healing Orb", 8, 6, Regeneration);
        Bullet(set, 8, "독침", "Toxic Dart", 15, 6, Venom);
        Bullet(set, 9, "공허 구체", "Void Sphere", 7, 6, GravityWell);
        Bullet(set, 10, "바람 칼날", "Wind Blade", 16, 5, Gale);
        Bullet(set, RifleRound, "소총탄", "Rifle Round", 24, 9, 0);
        Bullet(set, LaserBeam, "레이저 광선", "Laser Beam", 26, 7, 0);
        Bullet(set, PistolRound, "권총탄", "Pistol Round", 22, 6, 0);
        Bullet(set, Rocket, "로켓", "Rocket", 11, 8, Burn);
    }

    /// <summary>
    /// Resource is built from the English name, so Arc Bolt asks for BulletArcBolt. Names stay in
    /// the row; no translation text is registered.
    /// </summary>
    private static void Bullet(TableSet set, int index, string ko, string en, int speed, int reach, int status)
    {
        set.Add(new Quarn_H_SkillBullet
        {
            Index = index,
            NameK = ko,
            NameE = en,
            Resource = "Bullet" + en.Replace(" ", ""),
            Bspeed = speed,
            Range = reach,
            Sfunction = status,
        });
    }

    /// <summary>
    /// Each grid holds every place from 1 to 5 once, with 0 for an empty cell. Slashes need a space
    /// on both sides, as the parser splits on spaces alone.
    /// </summary>
    private static void Formations(TableSet set)
    {
        // Rows of the 3 x 3 grid from the front; the numbers are the places 1 to 5.
        Formation(set, Wedge, "쐐기 진형", "Wedge", "0 1 0 / 2 0 3 / 4 0 5");
        Formation(set, ShieldWall, "방패벽 진형", "Shield Wall", "2 1 3 / 4 0 5 / 0 0 0");
        Formation(set, Column, "종대 진형", "Column", "0 1 0 / 2 3 0 / 0 4 5");
        Formation(set, Square, "방진", "Square", "1 0 2 / 0 5 0 / 3 0 4");
        Formation(set, Arrowhead, "화살촉 진형", "Arrowhead", "0 0 1 / 2 3 0 / 4 5 0");
        Formation(set, Crescent, "초승달 진형", "Crescent", "1 0 2 / 3 0 4 / 0 5 0");
        Formation(set, Spearhead, "창끝 진형", "Spearhead", "1 2 0 / 3 0 0 / 4 5 0");
        Formation(set, Scatter, "산개 진형", "Scatter", "1 0 0 / 0 2 3 / 4 0 5");
    }

    private static void Formation(TableSet set, int index, string ko, string en, string grid)
    {
        // Dropping the slash tokens leaves the numbers in reading order: Wedge gives 0 1 0 2 0 3 4
        // 0 5, so F12 is 1, F21 is 2 and F33 is 5.
        var cells = grid.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(c => c != "/").Select(int.Parse).ToArray();
        // An extra cell would otherwise shift later places unnoticed, and a missing one would fail
        // below with a bare index error. Only the count is checked, not which places appear.
        if (cells.Length != 9) throw new InvalidOperationException($"Formation {en} needs nine cells.");
        set.Add(new Quarn_H_SkillFormation
        {
            Index = index,
            KON = ko,
            ENN = en,
            F11 = cells[0], F12 = cells[1], F13 = cells[2],
            F21 = cells[3], F22 = cells[4], F23 = cells[5],
            F31 = cells[6], F32 = cells[7], F33 = cells[8],
        });
    }

    /// <summary>
    /// Level and grade curves share the keys 1 to 4 but go to separate tables, so one key stands
    /// for two different rows, depending on which table it is looked up in.
    /// </summary>
    private static void Curves(TableSet set)
    {
        // Level curves: the rise per level at each grade; extra curves: the rise per level once a grade is passed.
        Curve<Quarn_H_SkillLvUP>(set, AddOnCurve, "추가 능력 성장", "Add-on growth", SkillGrant.AddOnType, Calc.Int, 1, 1, 2, 2, 3);
        Curve<Quarn_H_SkillLvUP>(set, DurationCurve, "지속 시간 성장", "Duration growth", SkillGrant.DurationTime, Calc.Float, 0, 0, 1, 1, 1);
        Curve<Quarn_H_SkillLvUP>(set, CastingCurve, "시전 시간 단축", "Casting speed-up", SkillGrant.CastingTime, Calc.Float, 0, 0, 0, 1, 1);
        Curve<Quarn_H_SkillLvUP>(set, CooldownCurve, "재사용 대기 단축", "Cooldown cut", SkillGrant.CoolTime, Calc.Float, 0, 1, 1, 1, 2);
        Curve<Quarn_H_SkillGradeUP>(set, AddOnCurve, "등급 추가 능력", "Grade add-on", SkillGrant.AddOnType, Calc.Int, 2, 3, 4, 5, 6);
        Curve<Quarn_H_SkillGradeUP>(set, DurationCurve, "등급 지속 시간", "Grade duration", SkillGrant.DurationTime, Calc.Float, 0, 1, 1, 2, 2);
        Curve<Quarn_H_SkillGradeUP>(set, CastingCurve, "등급 시전 시간", "Grade casting", SkillGrant.CastingTime, Calc.Float, 0, 0, 1, 1, 2);
        Curve<Quarn_H_SkillGradeUP>(set, CooldownCurve, "등급 재사용 대기", "Grade cooldown", SkillGrant.CoolTime, Calc.Float, 0, 1, 1, 2, 3);

        // A fighter stops when the gap to its target is at most 0.35 x reach x both bodies'
        // widths (about 0.9 together) and the depth between them at most half the reach: melee
        // about 1.2 units off, close 1.8, mid 2.8, long 3.7, extreme 4.6, so the ranged stand back
        // and a body of one row can strike one of the next without walking onto it.
        Reach(set, Melee, "근접", "Melee", 4, 4, 4, 4, 4);
        // Bands don't overlap at any grade: the last value of each lies below the first of the
        // next (4 and 6, 8 and 9, 11 and 12, 14 and 15). Keep this when retuning, or a high-grade
        // skill could outreach the next band.
        Reach(set, Close, "근거리", "Close", 6, 6, 7, 7, 8);
        Reach(set, Mid, "중거리", "Mid", 9, 9, 10, 10, 11);
        Reach(set, Long, "원거리", "Long", 12, 12, 13, 13, 14);
        Reach(set, Extreme, "초장거리", "Extreme", 15, 15, 16, 16, 17);
    }

    /// <summary>
    /// T picks the table, level or grade; the columns filled are the same. perGrade needs five
    /// figures: fewer throw an index error, and further ones would be ignored.
    /// </summary>
    private static void Curve<T>(TableSet set, int index, string ko, string en, SkillGrant grant, Calc calc, params int[] perGrade)
        where T : SkillLevelCurveData, new()
    {
        set.Add(new T
        {
            Index = index,
            KON = ko,
            ENN = en,
            UpType = (int)grant,
            UpUnit = (int)calc,
            Star1UP = perGrade[0],
            Star2UP = perGrade[1],
            Star3UP = perGrade[2],
            Star4UP = perGrade[3],
            Star5UP = perGrade[4],
        });
    }

    /// <summary>
    /// Takes no grant type or unit, unlike Curve, since the figures are the reach itself at each
    /// grade and not a rise.
    /// </summary>
    private static void Reach(TableSet set, int index, string ko, string en, params int[] perGrade)
    {
        set.Add(new Quarn_H_SkillRangeUP
        {
            Index = index,
            KON = ko,
            ENN = en,
            Star1UP = perGrade[0],
            Star2UP = perGrade[1],
            Star3UP = perGrade[2],
            Star4UP = perGrade[3],
            Star5UP = perGrade[4],
        });
    }

    /// <summary>
    /// The order of Columns.Elements fixes each element grant's key and text number, counted on
    /// from 2. Element values run one grade ahead of the neutral ones: 1 at grade one, which the
    /// neutral grant reaches at grade two.
    /// </summary>
    private static void Grants(TableSet set)
    {
        // Every skill is of no element and takes the first grant of no element; the element grants
        // are there for element skills to come.
        Grant(set, 1, El.None, Target.Self, "중립 조율", "Neutral Attunement", AttackUp, 0.5f, 1f, 1.5f, 2f, 3f);
        var key = 2;
        foreach (var element in Columns.Elements)
        {
            var (en, ko) = ElementNames.Adjective(element);
            // Adjective gives English first while Grant takes Korean first, hence the changed
            // order.
            Grant(set, key++, element, Target.EnemyOne, ko + " 조율", en + " Attunement", ElementStatus(element), 1f, 1.5f, 2f, 3f, 4.5f);
        }
    }

    private static void Grant(TableSet set, int index, El element, Target target, string ko, string en, int status, params float[] perGrade)
    {
        set.Add(new Quarn_H_SkillAttributeGrant
        {
            Index = index,
            TranslationNo = set.Texts.Add<Quarn_N_Language_SkillLocal>(GrantTextBase + index, ko, en),
            KON = ko,
            ENN = en,
            Range = (int)target,
            Attribute = (int)element,
            SkillStatus = status,
            Grade1Value = perGrade[0],
            Grade2Value = perGrade[1],
            Grade3Value = perGrade[2],
            Grade4Value = perGrade[3],
            Grade5Value = perGrade[4],
        });
    }
}
