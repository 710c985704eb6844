/*
 * Holds the roster of heroes as data and turns it into hero rows and skill rows. Each Hero carries
 * its identity, its stat multipliers and four skills whose keys are derived from the hero's index.
 * Build checks those keys and writes the hero rows, which refer to the skills by key; BuildSkills,
 * BuildPassives and BuildLeaders write the skills themselves through SkillRows. The three skill
 * methods do not check keys, so that guard works only when Build runs too. All four read the same
 * Roster and walk it in its order.
 */
using Table;

namespace DataGen;

/// <summary>One hero of the roster with its own four skills.</summary>
internal sealed record Hero(
    int Index, string Code, string Ko, string En, Gender Gender, Colour Role, Agency Agency, Species Species, El Element,
    double Health, double Attack, double Defense, Fighting Fighting,
    ActiveSkill Basic, ActiveSkill Active, PassiveSkill Passive, LeaderSkill Leader);

/// <summary>
/// The hero roster: agents, robots, cyborgs, mutants and aliens of the city. A hero's own skills
/// take fixed keys: its active skill the hero's key, its basic attack 20 + the key, its passive
/// and leader skill 100 + the key.
/// </summary>
internal static class Heroes
{
    /// <summary>
    /// Added to the hero's index to form the id of its name text, so the present roster uses
    /// 2,010,001 to 2,010,014.
    /// </summary>
    public const int TextBase = 2_010_000;

    /// <summary>
    /// These numbers are the hero's row key, the key of its active skill and the offset in every
    /// other key and text id. Changing one therefore moves all of the hero's rows together, and
    /// anything that stored the old number no longer matches. They must be unique, and new heroes
    /// should take the next free number.
    /// </summary>
    public const int Kaia = 1, Dorian = 2, Bastion = 3, Sera = 4, Juno = 5, Rook = 6, Veshari = 7, Caspian = 8,
        Echo = 9, Tobias = 10, Hana = 11, Oru = 12, Nyx = 13, Atlas = 14;

    /// <summary>
    /// Basic attacks and active skills are the same type and are added through the same call, so
    /// their keys must not meet. The offset leaves room for 20 heroes: a hero numbered 21 would
    /// have active key 21, which is already Kaia's basic attack.
    /// </summary>
    public static int BasicKey(int hero) => 20 + hero;
    /// <summary>
    /// One number serves both the passive and the leader skill of a hero, so Kaia has passive 101
    /// and leader skill 101. That is no clash between the two, because they are different types and
    /// are added by separate methods.
    /// </summary>
    public static int OwnKey(int hero) => 100 + hero;

    /// <summary>
    /// Most arguments are positional, and several neighbours share a type, so a swap compiles
    /// without complaint. The names are Korean first, then English, and the three multipliers are
    /// health, attack and defence, here between 0.95 and 1.1. Basic comes before Active; both are
    /// ActiveSkill, and only the key check in Build tells them apart. The skill keys are written
    /// with BasicKey and OwnKey rather than as numbers, so that they follow the hero's constant.
    /// Basic attacks have 0 where active skills have 11 to 20. Entries stand in index order, which
    /// gives the generated rows rising keys.
    /// </summary>
    public static IReadOnlyList<Hero> Roster { get; } = new[]
    {
        new Hero(Kaia, "Kaia", "카이아 밴스", "Kaia Vance", Gender.Female, Colour.Red, Agency.SecretAgency, Species.Human, El.Fire,
            1.0, 1.05, 0.95, Fighting.Ranged,
            new ActiveSkill(BasicKey(Kaia), "소이탄 사격", "Ember Rounds", Style.Attack, Target.EnemyOne, new[] { SkillParts.Burn }, 0, 100, SkillParts.Mid, Motions.GunBurst),
            new ActiveSkill(Kaia, "화염 폭풍 일제사격", "Firestorm Volley", Style.Attack, Target.EnemyCircle, new[] { SkillParts.Burn, SkillParts.DefenseDown }, 12, 180, SkillParts.Mid, Motions.Throw, Bullet: 1, Preparation: 1, AddOn: AddOn.Attack, AddOnValue: 8),
            new PassiveSkill(OwnKey(Kaia), "연속 점화", "Hot Streak", Condition.Attacking, Style.Increase, SkillParts.AttackUp, Target.Self, 15, AddOn.Attack, 5),
            new LeaderSkill(OwnKey(Kaia), "돌입 소탕", "Breach and Clear", Style.Increase, SkillParts.AttackUp, SkillParts.Wedge)),
        new Hero(Dorian, "Dorian", "도리안 헤일", "Dorian Hale", Gender.Male, Colour.Black, Agency.SecretAgency, Species.Human, El.Dark,
            1.0, 1.0, 1.0, Fighting.Melee,
            new ActiveSkill(BasicKey(Dorian), "소음 칼날", "Silent Blade", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 100, SkillParts.Close, Motions.MeleeSlash),
            new ActiveSkill(Dorian, "암영 처형", "Umbral Execution", Style.Attack, Target.EnemyOne, new[] { SkillParts.Curse, SkillParts.Bleed }, 14, 260, SkillParts.Close, Motions.MeleeHeavy, AddOn: AddOn.AttackCritial, AddOnValue: 10),
            new PassiveSkill(OwnKey(Dorian), "냉정한 계약", "Cold Contract", Condition.IKilledTheEnemy, Style.Increase, SkillParts.Haste, Target.Self, 100, AddOn.AttackSpeed, 10),
            new LeaderSkill(OwnKey(Dorian), "어둠 속의 칼날", "Knife in the Dark", Style.Increase, SkillParts.CriticalFocus, SkillParts.Arrowhead)),
        new Hero(Bastion, "Bastion", "바스티온 B-7", "Bastion B-7", Gender.Male, Colour.Blue, Agency.RobotInc, Species.Robot, El.Electric,
            1.05, 0.95, 1.05, Fighting.Melee,
            new ActiveSkill(BasicKey(Bastion), "충격 건틀릿", "Shock Gauntlet", Style.Attack, Target.EnemyOne, new[] { SkillParts.Shock }, 0, 90, SkillParts.Melee, Motions.FistCombo),
            new ActiveSkill(Bastion, "이지스 프로토콜", "Aegis Protocol", Style.Increase, Target.AllyAll, new[] { SkillParts.Barrier, SkillParts.Taunt }, 18, 30, SkillParts.Close, Motions.CastBuff, Retention: 8, AddOn: AddOn.Defense, AddOnValue: 15),
            new PassiveSkill(OwnKey(Bastion), "반응 장갑", "Reactive Plating", Condition.UnderAttack, Style.Increase, SkillParts.DefenseUp, Target.Self, 20, AddOn.Defense, 8),
            new LeaderSkill(OwnKey(Bastion), "철벽 경계선", "Iron Perimeter", Style.Increase, SkillParts.DefenseUp, SkillParts.ShieldWall)),
        new Hero(Sera, "Sera", "세라 퀼", "Sera Quill", Gender.Female, Colour.Silver, Agency.CyborgLab, Species.Cyborg, El.Water,
            1.0, 1.0, 1.0, Fighting.Ranged,
            new ActiveSkill(BasicKey(Sera), "냉각탄", "Cryo Round", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 110, SkillParts.Extreme, Motions.RifleShot, Bullet: 2),
            new ActiveSkill(Sera, "빙하의 창", "Glacial Lance", Style.Attack, Target.EnemyLine, new[] { SkillParts.Frostbite, SkillParts.Slow }, 13, 220, SkillParts.Extreme, Motions.RifleShot, Bullet: 2, Preparation: 2, AddOn: AddOn.CritialDamage, AddOnValue: 20),
            new PassiveSkill(OwnKey(Sera), "안정 조준경", "Steady Optics", Condition.Alive, Style.Increase, SkillParts.CriticalFocus, Target.Self, 10, AddOn.AttackCritial, 5),
            new LeaderSkill(OwnKey(Sera), "엄호 사격", "Overwatch", Style.Increase, SkillParts.CriticalFocus, SkillParts.Column)),
        new Hero(Juno, "Juno", "주노 박", "Juno Park", Gender.Female, Colour.Purple, Agency.NewtypeLab, Species.Newtype, El.Light,
            1.0, 1.05, 0.95, Fighting.Ranged,
            new ActiveSkill(BasicKey(Juno), "광자 불꽃", "Photon Spark", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 100, SkillParts.Long, Motions.CastBolt, Bullet: 6),
            new ActiveSkill(Juno, "프리즘 노바", "Prism Nova", Style.Attack, Target.EnemyAll, new[] { SkillParts.Radiance, SkillParts.Blind }, 16, 150, SkillParts.Long, Motions.CastBurst, Preparation: 2, AddOn: AddOn.Attack, AddOnValue: 10),
            new PassiveSkill(OwnKey(Juno), "과부하 정신", "Overclocked Mind", Condition.EnemyDamaged, Style.Increase, SkillParts.AttackUp, Target.Self, 10, AddOn.Attack, 4),
            new LeaderSkill(OwnKey(Juno), "초능력 연결", "Psionic Link", Style.Increase, SkillParts.Barrier, SkillParts.Crescent)),
        new Hero(Rook, "Rook", "룩 멘데스", "Rook Mendez", Gender.Male, Colour.Blue, Agency.MutantInc, Species.Mutant, El.Blood,
            1.1, 1.0, 0.95, Fighting.Melee,
            new ActiveSkill(BasicKey(Rook), "뼈 분쇄", "Bone Crusher", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 110, SkillParts.Melee, Motions.FistCombo),
            new ActiveSkill(Rook, "진홍빛 폭주", "Crimson Rampage", Style.Attack, Target.EnemyCross, new[] { SkillParts.Bleed, SkillParts.Stun }, 15, 200, SkillParts.Close, Motions.MeleeHeavy, AddOn: AddOn.Health, AddOnValue: 10),
            new PassiveSkill(OwnKey(Rook), "돌연변이 혈액", "Mutagenic Blood", Condition.CriticalUnderAttack, Style.Recovery, SkillParts.Regeneration, Target.Self, 30, AddOn.Health, 10),
            new LeaderSkill(OwnKey(Rook), "무리 본능", "Pack Instinct", Style.Increase, SkillParts.Rage, SkillParts.Square)),
        new Hero(Veshari, "Veshari", "베샤리", "Vesh'Ari", Gender.Female, Colour.Purple, Agency.AlienAgency, Species.Alien, El.Space,
            0.95, 1.05, 1.0, Fighting.Ranged,
            new ActiveSkill(BasicKey(Veshari), "공허 파동", "Void Pulse", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 100, SkillParts.Long, Motions.CastBolt, Bullet: 9),
            new ActiveSkill(Veshari, "사건의 지평선", "Event Horizon", Style.Decrease, Target.EnemyCircle, new[] { SkillParts.GravityWell, SkillParts.Slow, SkillParts.DefenseDown }, 18, 140, SkillParts.Long, Motions.CastCurse, Preparation: 2, Retention: 5),
            new PassiveSkill(OwnKey(Veshari), "별의 공명", "Starborn Resonance", Condition.EnemyDeath, Style.Increase, SkillParts.AttackUp, Target.Self, 100, AddOn.Attack, 6),
            new LeaderSkill(OwnKey(Veshari), "궤도 교리", "Orbital Doctrine", Style.Increase, SkillParts.Haste, SkillParts.Scatter)),
        new Hero(Caspian, "Caspian", "카스피안 수사", "Brother Caspian", Gender.Male, Colour.Green, Agency.FalseReligion, Species.Fanatic, El.Poison,
            1.0, 1.0, 1.0, Fighting.Ranged,
            new ActiveSkill(BasicKey(Caspian), "향로 휘두르기", "Censer Swing", Style.Attack, Target.EnemyOne, new[] { SkillParts.Venom }, 0, 90, SkillParts.Close, Motions.MeleeSlash),
            new ActiveSkill(Caspian, "부패의 의식", "Rite of Rot", Style.Decrease, Target.EnemyAll, new[] { SkillParts.Venom, SkillParts.DefenseDown, SkillParts.AttackDown }, 17, 120, SkillParts.Mid, Motions.CastCurse, Preparation: 1, Retention: 6),
            new PassiveSkill(OwnKey(Caspian), "참회하는 심장", "Penitent Heart", Condition.AllyDeath, Style.Increase, SkillParts.Rage, Target.Self, 100, AddOn.Attack, 12),
            new LeaderSkill(OwnKey(Caspian), "이단자의 설교", "Heretic's Sermon", Style.Increase, SkillParts.AttackUp, SkillParts.Crescent)),
        new Hero(Echo, "Echo", "에코-12", "Echo-12", Gender.Female, Colour.Gray, Agency.NewtypeLab, Species.Clone, El.Wind,
            1.0, 1.0, 1.0, Fighting.Melee,
            new ActiveSkill(BasicKey(Echo), "쌍단검", "Twin Knives", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 95, SkillParts.Melee, Motions.MeleeCombo),
            new ActiveSkill(Echo, "회오리 무도", "Cyclone Dance", Style.Attack, Target.EnemyCircle, new[] { SkillParts.Gale }, 11, 170, SkillParts.Close, Motions.MeleeCombo, AddOn: AddOn.MovingSpeed, AddOnValue: 10),
            new PassiveSkill(OwnKey(Echo), "공유 기억", "Shared Memory", Condition.AllyDamaged, Style.Increase, SkillParts.Haste, Target.Self, 20, AddOn.AttackSpeed, 5),
            new LeaderSkill(OwnKey(Echo), "군집 전술", "Swarm Tactics", Style.Increase, SkillParts.Haste, SkillParts.Spearhead)),
        new Hero(Tobias, "Tobias", "토비아스 렌", "Tobias Wren", Gender.Male, Colour.Copper, Agency.RobotInc, Species.Human, El.Electric,
            1.0, 1.0, 1.0, Fighting.Ranged,
            new ActiveSkill(BasicKey(Tobias), "아크 렌치", "Arc Wrench", Style.Attack, Target.EnemyOne, new[] { SkillParts.Shock }, 0, 95, SkillParts.Melee, Motions.MeleeSlash),
            new ActiveSkill(Tobias, "자동 포탑 배치", "Deploy Sentry", Style.Summon, Target.EnemyLine, new[] { SkillParts.Shock }, 20, 120, SkillParts.Long, Motions.SummonDeploy, Bullet: SkillParts.LaserBeam, Preparation: 2, Retention: 12),
            new PassiveSkill(OwnKey(Tobias), "현장 수리", "Field Repairs", Condition.AllyDamaged, Style.Recovery, SkillParts.Heal, Target.AllyOne, 15, AddOn.Health, 5, Reach: SkillParts.Mid),
            new LeaderSkill(OwnKey(Tobias), "작업장 규율", "Workshop Discipline", Style.Increase, SkillParts.DefenseUp, SkillParts.Column)),
        new Hero(Hana, "Hana", "서하나", "Hana Seo", Gender.Female, Colour.White, Agency.SecretAgency, Species.Human, El.Recovery,
            1.0, 1.0, 1.0, Fighting.Support,
            new ActiveSkill(BasicKey(Hana), "진정제 다트", "Tranquilizer Dart", Style.Attack, Target.EnemyOne, new[] { SkillParts.Slow }, 0, 80, SkillParts.Long, Motions.PistolShot, Bullet: 8),
            new ActiveSkill(Hana, "나노봇 쇄도", "Nanite Surge", Style.Recovery, Target.AllyAll, new[] { SkillParts.Heal, SkillParts.Regeneration }, 16, 250, SkillParts.Long, Motions.CastHeal, Preparation: 1, Retention: 10, AddOn: AddOn.Health, AddOnValue: 20),
            new PassiveSkill(OwnKey(Hana), "응급 분류", "Triage", Condition.AllyDamaged, Style.Recovery, SkillParts.Heal, Target.AllyOne, 25, AddOn.Health, 8, Bullet: 7, Reach: SkillParts.Long),
            new LeaderSkill(OwnKey(Hana), "야전 병원", "Field Hospital", Style.Recovery, SkillParts.Regeneration, SkillParts.Square)),
        new Hero(Oru, "Oru", "오루 탈", "Oru Tal", Gender.Male, Colour.Red, Agency.AlienAgency, Species.Alien, El.Wind,
            1.05, 1.0, 1.0, Fighting.Melee,
            new ActiveSkill(BasicKey(Oru), "발톱 휩쓸기", "Talon Sweep", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 105, SkillParts.Melee, Motions.ClawRake),
            new ActiveSkill(Oru, "폭풍 파쇄", "Stormbreaker", Style.Attack, Target.EnemyLine, new[] { SkillParts.Gale, SkillParts.Stun }, 14, 210, SkillParts.Close, Motions.MeleeHeavy, Bullet: 10, AddOn: AddOn.Attack, AddOnValue: 8),
            new PassiveSkill(OwnKey(Oru), "사냥꾼의 인내", "Hunter's Patience", Condition.Alive, Style.Increase, SkillParts.CriticalFocus, Target.Self, 10, AddOn.CritialDamage, 10),
            new LeaderSkill(OwnKey(Oru), "하늘 사냥", "Sky Hunt", Style.Increase, SkillParts.AttackUp, SkillParts.Spearhead)),
        new Hero(Nyx, "Nyx", "닉스", "Nyx", Gender.Female, Colour.Black, Agency.CyborgLab, Species.Cyborg, El.Dark,
            0.95, 1.05, 1.0, Fighting.Melee,
            new ActiveSkill(BasicKey(Nyx), "단분자 와이어", "Mono-Wire", Style.Attack, Target.EnemyOne, new[] { SkillParts.Bleed }, 0, 100, SkillParts.Close, Motions.MeleeCombo),
            new ActiveSkill(Nyx, "환영 베기", "Phantom Cut", Style.Attack, Target.EnemyOne, new[] { SkillParts.Blind, SkillParts.DeathMark }, 13, 240, SkillParts.Melee, Motions.MeleeHeavy, AddOn: AddOn.AttackCritial, AddOnValue: 12),
            new PassiveSkill(OwnKey(Nyx), "유령 프로토콜", "Ghost Protocol", Condition.UnderAttack, Style.Increase, SkillParts.Haste, Target.Self, 25, AddOn.MovingSpeed, 8),
            new LeaderSkill(OwnKey(Nyx), "야간 근무", "Night Shift", Style.Increase, SkillParts.CriticalFocus, SkillParts.Arrowhead)),
        new Hero(Atlas, "Atlas", "아틀라스 프라임", "Atlas Prime", Gender.Male, Colour.Gold, Agency.RobotInc, Species.Robot, El.Light,
            1.05, 1.0, 1.05, Fighting.Support,
            new ActiveSkill(BasicKey(Atlas), "태양창 캐논", "Sunlance Cannon", Style.Attack, Target.EnemyOne, new[] { SkillParts.Radiance }, 0, 110, SkillParts.Long, Motions.CannonShot, Bullet: 6),
            new ActiveSkill(Atlas, "명령 재정의", "Command Override", Style.Increase, Target.AllyAll, new[] { SkillParts.AttackUp, SkillParts.DefenseUp, SkillParts.Haste }, 20, 20, SkillParts.Extreme, Motions.CastBuff, Preparation: 1, Retention: 10, AddOn: AddOn.Attack, AddOnValue: 10),
            new PassiveSkill(OwnKey(Atlas), "제1 지령", "Prime Directive", Condition.AllyDeath, Style.Increase, SkillParts.Barrier, Target.AllyAll, 100, AddOn.Defense, 10),
            new LeaderSkill(OwnKey(Atlas), "지휘 계통", "Chain of Command", Style.Increase, SkillParts.AttackUp, SkillParts.Wedge)),
    };

    /// <summary>
    /// Searches by index, not by position in the list, so the roster can be reordered without
    /// breaking callers. Single throws InvalidOperationException both for an index no hero has and
    /// for one that two heroes share, so this never returns null.
    /// </summary>
    public static Hero Get(int index) => Roster.Single(h => h.Index == index);

    /// <summary>
    /// Writes one row per hero together with its name text. The row stores only the keys of the
    /// four skills, so the skill rows have to be added by the other three methods for those
    /// references to resolve.
    /// </summary>
    public static void Build(TableSet set)
    {
        foreach (var hero in Roster)
        {
            // Compares all four skills with the keys their hero should have. It catches an entry
            // copied from another hero with an old constant left in, and a basic attack swapped
            // with an active skill: for Kaia the active skill would then carry 21 instead of 1.
            // The test comes before any text or row of this hero is added.
            if (hero.Active.Index != hero.Index || hero.Basic.Index != BasicKey(hero.Index)
                || hero.Passive.Index != OwnKey(hero.Index) || hero.Leader.Index != OwnKey(hero.Index))
            {
                // Stops the whole build at the first bad hero. Heroes earlier in the roster have
                // already been added to the set by then, so a set that went through this failure
                // is only partly filled.
                throw new InvalidOperationException($"{hero.En}'s skills are not at the hero's keys.");
            }
            // Enum values are stored as their numbers, so renumbering Colour, Agency, Species, El,
            // Gender or Fighting changes the data. Code fills both the source and the icon column
            // and is kept to plain letters, as with Veshari, whose English name has an apostrophe.
            // Texts.Add registers both languages, and what it returns becomes the name reference.
            var row = new Quarn_C_Herodata
            {
                Index = hero.Index,
                HeroName_No = set.Texts.Add<Quarn_N_Language_HeroLocal>(TextBase + hero.Index, hero.Ko, hero.En),
                Hero_Type = (int)hero.Role,
                Hero_Belong = (int)hero.Agency,
                Hero_Element = (int)hero.Element,
                Hero_Tribe = (int)hero.Species,
                Hero_Gender = (int)hero.Gender,
                Hero_Source = hero.Code,
                Hero_Icon = hero.Code,
                Lskill = hero.Leader.Index,
                Askill = hero.Active.Index,
                Pskill = hero.Passive.Index,
                BasicAT = hero.Basic.Index,
                AIStyle = (int)hero.Fighting,
            };
            // The role supplies the base stats, and the hero's multipliers shift them a little.
            // Two heroes of one role, such as Bastion and Rook in Blue, start from the same base
            // and differ through these factors: 1.05, 0.95 and 1.05 against 1.1, 1.0 and 0.95. A
            // change to a role's base thus reaches each hero of that role.
            Columns.SetStats(row, Roles.Base(hero.Role).Scale(hero.Health, hero.Attack, hero.Defense));
            foreach (var element in Columns.Elements)
            {
                // Every hero shrugs off a little of each element and masters its own.
                Columns.SetElementDefense(row, element, element == hero.Element ? 20 : 5);
                // Elemental attack exists only for the hero's own element, so Kaia has 30 in Fire
                // and 0 elsewhere, next to defences of 20 in Fire and 5 elsewhere. The zero is
                // written out for the other elements as well. The rule looks at the element alone,
                // so Hana gets the same 30 for Recovery although she is a support hero.
                Columns.SetElementAttack(row, element, element == hero.Element ? 30 : 0);
            }
            set.Add(row);
        }
    }

    /// <summary>
    /// Adds the two skills of type ActiveSkill that each hero has. Keys are taken from the skills
    /// as they stand, without the comparison that Build makes.
    /// </summary>
    public static void BuildSkills(TableSet set)
    {
        // Active skills go first and basic attacks in a second pass, so rows are added with rising
        // keys, 1 to 14 and then 21 to 34. A single loop would mix them as 1, 21, 2, 22.
        foreach (var hero in Roster)
        {
            SkillRows.Add(set, hero.Active);
        }
        foreach (var hero in Roster)
        {
            SkillRows.Add(set, hero.Basic);
        }
    }

    /// <summary>
    /// Adds passives under keys 101 to 114, the numbers that Build puts in the Pskill column. The
    /// type of hero.Passive selects the SkillRows.Add overload.
    /// </summary>
    public static void BuildPassives(TableSet set)
    {
        foreach (var hero in Roster) SkillRows.Add(set, hero.Passive);
    }

    /// <summary>
    /// Uses the same key numbers as the passives, matched by the Lskill column of the hero rows.
    /// Keeping this apart from BuildPassives lets the caller decide when each kind is added.
    /// </summary>
    public static void BuildLeaders(TableSet set)
    {
        foreach (var hero in Roster) SkillRows.Add(set, hero.Leader);
    }
}
