/*
 * Defines the general skills as data and passes them to SkillRows.Add, whose overload for the
 * record type picks the table and text block. Active skills are computed: BuildActives crosses
 * each element with each Form, and Active combines the key, name, statuses and figures for the
 * pair. Passive and leader skills are written out by hand in two arrays that BuildPassives and
 * BuildLeaders copy in order. The statuses, bullets, reaches and formations named here are keys of
 * the rows SkillParts writes.
 */
namespace DataGen;

/// <summary>
/// The skills every new player receives, apart from the heroes' own: fifty active skills at the
/// keys 55 to 104 (five forms for each of the ten elements), and the general passive and leader
/// skills at the keys below the row count of their tables.
/// </summary>
internal static class SkillPool
{
    public const int FirstFreeActive = 55;
    public const int LastFreeActive = 104;

    /// <summary>
    /// The order matters: a form's value, 0 to 4, is its offset within the element's block of keys,
    /// and BuildActives loops from the first to the last.
    /// </summary>
    private enum Form { Strike, Burst, Barrage, Ward, Hex }

    /// <summary>
    /// Element value 1 with form 0 gives 55, and value 10 with form 4 gives 55 + 45 + 4 = 104. The
    /// factor 5 is the number of forms; with a sixth, element 1 at form 5 would land on 60, the
    /// first key of element 2.
    /// </summary>
    public static int FreeActiveKey(El element, int form) => FirstFreeActive + ((int)element - 1) * 5 + form;

    public static void BuildActives(TableSet set)
    {
        foreach (var element in Columns.Elements)
        {
            for (var form = Form.Strike; form <= Form.Hex; form++)
            {
                SkillRows.Add(set, Active(element, form));
            }
        }
    }

    /// <summary>
    /// Every form has a cooldown above 0, so SkillRows gives all of these the cooldown level curve.
    /// Barrage alone sets a bullet; the others leave it at 0.
    /// </summary>
    private static ActiveSkill Active(El element, Form form)
    {
        var key = FreeActiveKey(element, (int)form);
        var (en, ko) = Name(element, form);
        var status = SkillParts.ElementStatus(element);
        // The guarded Ward arm has to stand before the general one, which would otherwise catch
        // the life element too. Hex is the default arm and carries two statuses, the element's own
        // and a weakening one.
        return form switch
        {
            Form.Strike => new ActiveSkill(key, ko, en, Style.Attack, Target.EnemyOne, new[] { status }, 8, 150, SkillParts.Melee, Motions.MeleeHeavy,
                AddOn: AddOn.Attack, AddOnValue: 5),
            Form.Burst => new ActiveSkill(key, ko, en, Style.Attack, Target.EnemyCircle, new[] { status }, 14, 120, SkillParts.Mid, Motions.CastBurst,
                Preparation: 1, AddOn: AddOn.Attack, AddOnValue: 4),
            Form.Barrage => new ActiveSkill(key, ko, en, Style.Attack, Target.EnemyLine, new[] { status }, 10, 90, SkillParts.Long, Motions.CastBolt,
                Bullet: SkillParts.ElementBullet(element), AddOn: AddOn.AttackSpeed, AddOnValue: 5),
            // The life element's ward heals instead of shielding.
            Form.Ward when element == El.Recovery => new ActiveSkill(key, ko, en, Style.Recovery, Target.AllyAll,
                new[] { SkillParts.Heal, SkillParts.Regeneration }, 18, 150, SkillParts.Long, Motions.CastHeal, Retention: 8, AddOn: AddOn.Health, AddOnValue: 10),
            Form.Ward => new ActiveSkill(key, ko, en, Style.Increase, Target.AllyAll, new[] { SkillParts.Barrier, SkillParts.DefenseUp }, 18, 20,
                SkillParts.Long, Motions.CastBuff, Retention: 8, AddOn: AddOn.Defense, AddOnValue: 6),
            _ => new ActiveSkill(key, ko, en, Style.Decrease, Target.EnemyOne, new[] { status, HexStatus(element) }, 16, 80, SkillParts.Mid,
                Motions.CastCurse, Preparation: 1, Retention: 6),
        };
    }

    /// <summary>
    /// Of the ten elements, Recovery is the one that reaches the default arm. The results are keys
    /// 15 to 19 and the elements' own statuses 1 to 10, so a hex never carries the same status
    /// twice.
    /// </summary>
    private static int HexStatus(El element) => element switch
    {
        El.Fire or El.Blood or El.Poison => SkillParts.DefenseDown,
        El.Water or El.Wind or El.Space => SkillParts.Slow,
        El.Electric => SkillParts.Stun,
        El.Light or El.Dark => SkillParts.Blind,
        _ => SkillParts.AttackDown,
    };

    /// <summary>
    /// The English name also decides the icon, through SkillRows.Icon: Fireball Barrage asks for
    /// SkillFireballBarrage. Rewording a name here changes the icon looked for.
    /// </summary>
    private static (string En, string Ko) Name(El element, Form form)
    {
        // A few pairs read better with their own words.
        switch (element, form)
        {
            case (El.Recovery, Form.Hex): return ("Vital Drain", "생명 흡수");
            case (El.Recovery, Form.Strike): return ("Vital Palm", "생명의 장타");
            case (El.Light, Form.Hex): return ("Radiant Judgment", "광휘의 심판");
            case (El.Fire, Form.Barrage): return ("Fireball Barrage", "화염구 연사");
        }
        var (adjective, adjectiveKo) = ElementNames.Adjective(element);
        var (noun, nounKo) = form switch
        {
            Form.Strike => ("Strike", "강타"),
            Form.Burst => ("Burst", "폭발"),
            Form.Barrage => ("Barrage", "연사"),
            Form.Ward => ("Ward", "결계"),
            _ => ("Hex", "저주"),
        };
        return (adjective + " " + noun, adjectiveKo + " " + nounKo);
    }

    /// <summary>
    /// Keys come from the array and not from its order. Guardian Angel is the one passive aimed at
    /// an ally, so it sets a Mid reach; the rest act on their owner and keep the Melee default.
    /// </summary>
    public static void BuildPassives(TableSet set)
    {
        foreach (var skill in Passives) SkillRows.Add(set, skill);
    }

    public static void BuildLeaders(TableSet set)
    {
        foreach (var skill in Leaders) SkillRows.Add(set, skill);
    }

    /// <summary>One general passive for every condition a passive can work on.</summary>
    private static readonly PassiveSkill[] Passives =
    {
        new(1, "강철 피부", "Iron Skin", Condition.UnderAttack, Style.Increase, SkillParts.DefenseUp, Target.Self, 20, AddOn.Defense, 5),
        new(2, "아드레날린", "Adrenaline", Condition.Attacking, Style.Increase, SkillParts.AttackUp, Target.Self, 15, AddOn.Attack, 5),
        new(3, "최후의 저항", "Last Stand", Condition.CriticalUnderAttack, Style.Increase, SkillParts.Rage, Target.Self, 100, AddOn.Attack, 15),
        new(4, "복수", "Vengeance", Condition.AllyDeath, Style.Increase, SkillParts.AttackUp, Target.Self, 100, AddOn.Attack, 10),
        new(5, "피의 갈망", "Bloodlust", Condition.EnemyDeath, Style.Increase, SkillParts.Haste, Target.Self, 100, AddOn.AttackSpeed, 8),
        new(6, "수호천사", "Guardian Angel", Condition.AllyDamaged, Style.Recovery, SkillParts.Heal, Target.AllyOne, 15, AddOn.Health, 5, Reach: SkillParts.Mid),
        new(7, "포식자", "Predator", Condition.EnemyDamaged, Style.Increase, SkillParts.CriticalFocus, Target.Self, 10, AddOn.AttackCritial, 5),
        new(8, "처형자", "Executioner", Condition.IKilledTheEnemy, Style.Increase, SkillParts.Rage, Target.Self, 100, AddOn.CritialDamage, 15),
        new(9, "안정된 맥박", "Steady Pulse", Condition.Alive, Style.Recovery, SkillParts.Regeneration, Target.Self, 10, AddOn.Health, 5),
        new(10, "빠른 반사", "Quick Reflex", Condition.UnderAttack, Style.Increase, SkillParts.Haste, Target.Self, 15, AddOn.MovingSpeed, 5),
    };

    /// <summary>
    /// Each entry pairs a status with a different formation. The target is left at its default, all
    /// allies.
    /// </summary>
    private static readonly LeaderSkill[] Leaders =
    {
        new(1, "선봉 명령", "Vanguard Order", Style.Increase, SkillParts.AttackUp, SkillParts.Wedge),
        new(2, "철벽", "Iron Wall", Style.Increase, SkillParts.DefenseUp, SkillParts.ShieldWall),
        new(3, "화력 지원", "Fire Support", Style.Increase, SkillParts.CriticalFocus, SkillParts.Column),
        new(4, "야전 의무 교리", "Field Medic Doctrine", Style.Recovery, SkillParts.Regeneration, SkillParts.Square),
        new(5, "신속 전개", "Rapid Deployment", Style.Increase, SkillParts.Haste, SkillParts.Spearhead),
        new(6, "야간 작전", "Night Ops", Style.Increase, SkillParts.Barrier, SkillParts.Scatter),
    };
}
