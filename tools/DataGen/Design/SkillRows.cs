/*
 * Turns the short skill records into full table rows, one Add overload for each kind of skill.
 * Each overload registers the name under its own text base, derives the icon from the English name
 * and copies the record's figures. Columns the records leave out, such as the growth curves, are
 * chosen here by rule, so changing a rule changes every skill of that kind.
 */
using Table;

namespace DataGen;

/// <summary>An active skill as the designers write it; <see cref="SkillRows.Add"/> turns it into a row.</summary>
internal sealed record ActiveSkill(
    int Index, string Ko, string En, Style Style, Target Target, int[] Statuses,
    int Cooltime, int ApplyValue, int Reach, string Motion,
    int Bullet = 0, int Preparation = 0, int Retention = 0,
    AddOn AddOn = AddOn.None, int AddOnValue = 0);

/// <summary>
/// Reach is a key of the reach table, and Status holds a single key, where an active skill takes up
/// to five.
/// </summary>
internal sealed record PassiveSkill(
    int Index, string Ko, string En, Condition When, Style Style, int Status, Target Target,
    int ApplyValue, AddOn AddOn = AddOn.None, int AddOnValue = 0, int Bullet = 0, int Reach = SkillParts.Melee);

/// <summary>
/// Has no reach or growth figures, since Add gives every leader skill the same ones.
/// </summary>
internal sealed record LeaderSkill(int Index, string Ko, string En, Style Style, int Status, int Formation, Target Target = Target.AllyAll);

/// <summary>Writes skill rows with their names and icons, and the curves each kind of skill grows by.</summary>
internal static class SkillRows
{
    /// <summary>
    /// Skill keys repeat between the tables, so each kind needs its own block: passive 1 gets
    /// 4,020,001 and leader 1 gets 4,030,001.
    /// </summary>
    public const int ActiveTextBase = 4_010_000;
    public const int PassiveTextBase = 4_020_000;
    public const int LeaderTextBase = 4_030_000;

    /// <summary>
    /// Keeps letters and digits only, so Iron Skin gives SkillIronSkin. Names that differ just in
    /// spaces or punctuation would share an icon.
    /// </summary>
    public static string Icon(string en) => "Skill" + new string(en.Where(char.IsLetterOrDigit).ToArray());

    public static void Add(TableSet set, ActiveSkill skill)
    {
        // Fails early, because the Take below would drop a sixth status unnoticed.
        if (skill.Statuses.Length > 5) throw new InvalidOperationException($"{skill.En} carries more than five statuses.");
        // Five zeros are appended before cutting to five, so even an empty list fills each column:
        // one Burn gives 1, 0, 0, 0, 0.
        var statuses = skill.Statuses.Concat(new int[5]).Take(5).ToArray();
        // The level curve depends on the cooldown: a skill with one gets it shortened, and a skill
        // at 0 has nothing to cut and grows its add-on instead. The grade curve follows the style,
        // through ExtraCurve.
        set.Add(new Quarn_H_SkillAS
        {
            Index = skill.Index,
            TranslationNo = set.Texts.Add<Quarn_N_Language_SkillLocal>(ActiveTextBase + skill.Index, skill.Ko, skill.En),
            KON = skill.Ko,
            ENN = skill.En,
            Style = (int)skill.Style,
            SkillStatus1 = statuses[0],
            SkillStatus2 = statuses[1],
            SkillStatus3 = statuses[2],
            SkillStatus4 = statuses[3],
            SkillStatus5 = statuses[4],
            Preparation = skill.Preparation,
            Retention = skill.Retention,
            Cooltime = skill.Cooltime,
            ApplyValue = skill.ApplyValue,
            AddOnType = (int)skill.AddOn,
            AddOnValue = skill.AddOnValue,
            Target = (int)skill.Target,
            RangeUP = skill.Reach,
            GradeUP = ExtraCurve(skill.Style),
            LvUP = skill.Cooltime > 0 ? SkillParts.CooldownCurve : SkillParts.AddOnCurve,
            BulletNo = skill.Bullet,
            Motion = skill.Motion,
            Icon = Icon(skill.En),
        });
    }

    /// <summary>
    /// Passives have no cooldown in their record, so both curves are the add-on one, whatever the
    /// style.
    /// </summary>
    public static void Add(TableSet set, PassiveSkill skill)
    {
        set.Add(new Quarn_H_SkillPS
        {
            Index = skill.Index,
            TranslationNo = set.Texts.Add<Quarn_N_Language_SkillLocal>(PassiveTextBase + skill.Index, skill.Ko, skill.En),
            KON = skill.Ko,
            ENN = skill.En,
            WorkType = (int)skill.When,
            Style = (int)skill.Style,
            SkillStatus = skill.Status,
            ApplyValue = skill.ApplyValue,
            AddOnType = (int)skill.AddOn,
            AddOnValue = skill.AddOnValue,
            Target = (int)skill.Target,
            RangeUP = skill.Reach,
            GradeUP = SkillParts.AddOnCurve,
            LvUP = SkillParts.AddOnCurve,
            BulletNo = skill.Bullet,
            Icon = Icon(skill.En),
        });
    }

    /// <summary>
    /// Both curves raise duration, and the reach is fixed at Extreme.
    /// </summary>
    public static void Add(TableSet set, LeaderSkill skill)
    {
        set.Add(new Quarn_H_SkillLS
        {
            Index = skill.Index,
            TranslationNo = set.Texts.Add<Quarn_N_Language_SkillLocal>(LeaderTextBase + skill.Index, skill.Ko, skill.En),
            KON = skill.Ko,
            ENN = skill.En,
            Style = (int)skill.Style,
            SkillStatus = skill.Status,
            Formation = skill.Formation,
            Target = (int)skill.Target,
            RangeUP = SkillParts.Extreme,
            GradeUP = SkillParts.DurationCurve,
            LvUP = SkillParts.DurationCurve,
            Icon = Icon(skill.En),
        });
    }

    /// <summary>Attacks grow in add-on power with grades, support skills in how long they hold.</summary>
    private static int ExtraCurve(Style style) => style switch
    {
        Style.Attack => SkillParts.AddOnCurve,
        Style.Summon => SkillParts.CastingCurve,
        _ => SkillParts.DurationCurve,
    };
}
