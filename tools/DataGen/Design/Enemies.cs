/*
 * Defines the sixteen enemies and the skills they use, and writes both as table rows. Build turns
 * each roster entry into an enemy row: it scales the base stats of the enemy's role by act and
 * boss standing, registers the name text, and fills the stat and element columns through Columns.
 * BuildSkills and BuildPassives write the skill rows that those enemy rows refer to by key. The
 * private key constants tie the two sides together, so a key used in the roster needs a matching
 * entry in Skills or Passives.
 */
using Table;

namespace DataGen;

/// <summary>One enemy; its skills are keys of the enemy skill rows (0 for none).</summary>
internal sealed record Enemy(
    int Index, string Code, string Ko, string En, string FullName, Gender Gender, Colour Role, Agency Agency, Species Species,
    El Element, int Act, Fighting Fighting, int Basic, int Active, int Passive);

/// <summary>
/// The enemies of the four acts: street gangs and rogue drones, harbour smugglers and mutants,
/// the gene vault's failed experiments, and the cult of the Black Star with its alien allies.
/// Each act ends with a boss. Enemy skills take the active keys 35 to 54 and the passive keys
/// from 201.
/// </summary>
internal static class Enemies
{
    /// <summary>
    /// Added to an enemy's Index to form its name's text key, so the roster takes 2,020,001 to
    /// 2,020,016. Other texts in the same language table have to keep out of that range.
    /// </summary>
    public const int TextBase = 2_020_000;

    // Basic attacks.
    private const int StreetBrawl = 35, DroneLaser = 36, ClawRake = 37, HeavySlam = 38, PistolFire = 39,
        RazorFlurry = 40, AnchorSwing = 41, SyringeVolley = 42, DarkHymn = 43;

    // Active skills.
    private const int OverchargeBeam = 44, ToxicSpit = 45, SuppressingFire = 46, BerserkRoar = 47, ZealotsPyre = 48,
        VoidLunge = 49, RazorStorm = 50, HarborQuake = 51, GenePurge = 52, BlackStarDescent = 53, HymnOfRuin = 54;

    // Passive skills.
    private const int QueensFury = 201, ThickHide = 202, AdaptiveGenome = 203, EclipseAura = 204, HiveArmor = 205, FanaticZeal = 206;

    /// <summary>
    /// Index serves as the row key and as the offset of the name text, so it must stay unique. Code
    /// is written as both source and icon. The last three arguments are the basic, active and
    /// passive skill keys: each enemy has a basic attack, while 0 leaves out one of the others, as
    /// with Neon Punk. Skills are shared, so a change to Heavy Slam reaches Chrome Bruiser, Scrap
    /// Golem and Newtype Berserker alike.
    /// </summary>
    public static IReadOnlyList<Enemy> Roster { get; } = new[]
    {
        new Enemy(1, "NeonPunk", "네온 펑크", "Neon Punk", "Neon Punk of the Alley Kings", Gender.Male, Colour.Red, Agency.None, Species.Human, El.Fire, 1, Fighting.Melee, StreetBrawl, 0, 0),
        new Enemy(2, "PatrolDrone", "순찰 드론", "Patrol Drone", "Hijacked Patrol Drone PD-3", Gender.Male, Colour.Gray, Agency.RobotInc, Species.Robot, El.Electric, 1, Fighting.Ranged, DroneLaser, OverchargeBeam, 0),
        new Enemy(3, "ChromeBruiser", "크롬 난동꾼", "Chrome Bruiser", "Chrome-Armed Bruiser", Gender.Male, Colour.Blue, Agency.None, Species.Cyborg, El.Dark, 1, Fighting.Melee, HeavySlam, 0, HiveArmor),
        new Enemy(4, "RazorQueen", "면도날 여왕 벡스", "Razor Queen Vex", "Vex, Queen of the Razor Gang", Gender.Female, Colour.Black, Agency.None, Species.Cyborg, El.Blood, 1, Fighting.Boss, RazorFlurry, RazorStorm, QueensFury),
        new Enemy(5, "DockMutant", "부두 돌연변이", "Dock Mutant", "Mutated Dock Worker", Gender.Male, Colour.Green, Agency.MutantInc, Species.Mutant, El.Poison, 2, Fighting.Melee, ClawRake, ToxicSpit, 0),
        new Enemy(6, "ScrapGolem", "고철 골렘", "Scrap Golem", "Scrap Golem of Pier Nine", Gender.Male, Colour.Blue, Agency.None, Species.Robot, El.Electric, 2, Fighting.Melee, HeavySlam, 0, HiveArmor),
        new Enemy(7, "SmugglerGunner", "밀수꾼 총잡이", "Smuggler Gunner", "Harbour Smuggler Gunner", Gender.Female, Colour.Silver, Agency.None, Species.Human, El.Water, 2, Fighting.Ranged, PistolFire, SuppressingFire, 0),
        new Enemy(8, "Gorrun", "부두 감독관 고룬", "Dockmaster Gorrun", "Gorrun, Master of the Rust Docks", Gender.Male, Colour.Red, Agency.MutantInc, Species.Mutant, El.Blood, 2, Fighting.Boss, AnchorSwing, HarborQuake, ThickHide),
        new Enemy(9, "FailedClone", "실패한 복제체", "Failed Clone", "Failed Clone Subject 0-9", Gender.Female, Colour.Gray, Agency.NewtypeLab, Species.Clone, El.Dark, 3, Fighting.Melee, ClawRake, 0, AdaptiveGenome),
        new Enemy(10, "Berserker", "뉴타입 광전사", "Newtype Berserker", "Unstable Newtype Berserker", Gender.Male, Colour.Red, Agency.NewtypeLab, Species.Newtype, El.Light, 3, Fighting.Melee, HeavySlam, BerserkRoar, 0),
        new Enemy(11, "VaultSentinel", "금고 파수기", "Vault Sentinel", "Gene Vault Sentinel Unit", Gender.Male, Colour.Blue, Agency.CyborgLab, Species.Robot, El.Light, 3, Fighting.Ranged, DroneLaser, OverchargeBeam, HiveArmor),
        new Enemy(12, "Marrow", "일제 메로 박사", "Dr. Ilse Marrow", "Dr. Ilse Marrow, Head of the Gene Vault", Gender.Female, Colour.Purple, Agency.NewtypeLab, Species.Newtype, El.Poison, 3, Fighting.Boss, SyringeVolley, GenePurge, AdaptiveGenome),
        new Enemy(13, "CultZealot", "광신도", "Cult Zealot", "Zealot of the Black Star", Gender.Male, Colour.Green, Agency.FalseReligion, Species.Fanatic, El.Fire, 4, Fighting.Melee, StreetBrawl, ZealotsPyre, FanaticZeal),
        new Enemy(14, "VoidStalker", "공허 추적자", "Void Stalker", "Void Stalker from Beyond the Gate", Gender.Male, Colour.Black, Agency.AlienAgency, Species.Alien, El.Space, 4, Fighting.Melee, ClawRake, VoidLunge, 0),
        new Enemy(15, "ChoirSeer", "성가대 선견자", "Choir Seer", "Seer of the Starless Choir", Gender.Female, Colour.Purple, Agency.FalseReligion, Species.Fanatic, El.Dark, 4, Fighting.Support, DarkHymn, HymnOfRuin, FanaticZeal),
        new Enemy(16, "BlackStarProphet", "검은 별의 예언자", "Prophet of the Black Star", "The Prophet of the Black Star", Gender.Male, Colour.Gold, Agency.FalseReligion, Species.Alien, El.Space, 4, Fighting.Boss, DarkHymn, BlackStarDescent, EclipseAura),
    };

    /// <summary>
    /// Filters lazily and keeps roster order, so act 1 gives enemies 1 to 4 with the boss last. An
    /// act that no enemy has gives an empty sequence.
    /// </summary>
    public static IEnumerable<Enemy> OfAct(int act) => Roster.Where(e => e.Act == act);

    /// <summary>
    /// Writes the enemy rows alone; the skills they name come from BuildSkills and BuildPassives.
    /// The name is registered while the row is being built, because the row stores the key that the
    /// text table returns.
    /// </summary>
    public static void Build(TableSet set)
    {
        foreach (var enemy in Roster)
        {
            // Boss standing comes from the fighting style, not from the place in the act. Changing
            // an enemy's style therefore also changes its stat factors and its element values.
            var boss = enemy.Fighting == Fighting.Boss;
            // Enemies hold about twice a hero's health and hit under half as hard, so a zone lasts long
            // enough to pick a hero and cast; later acts bring tougher ones, bosses far more health.
            var act = 1 + 0.25 * (enemy.Act - 1);
            // The act factor is 1, 1.25, 1.5 and 1.75 for acts 1 to 4 and multiplies all three
            // scales. An ordinary enemy of act 2 gets 2.75 times the role's health, 0.5625 times
            // its attack and 0.75 times its defense; the boss of act 4 gets 19.25, 1.4 and 1.75
            // times. Scale rounds health to tens and the other two to whole numbers, and leaves
            // speed, critical and the remaining stats as the role has them.
            var stats = Roles.Base(enemy.Role).Scale((boss ? 11 : 2.2) * act, (boss ? 0.8 : 0.45) * act, (boss ? 1.0 : 0.6) * act);
            var row = new Quarn_D_EnemyData
            {
                Index = enemy.Index,
                HeroName_No = set.Texts.Add<Quarn_N_Language_HeroLocal>(TextBase + enemy.Index, enemy.Ko, enemy.En),
                Hero_Name_Full = enemy.FullName,
                Hero_Type = (int)enemy.Role,
                Hero_Belong = (int)enemy.Agency,
                Hero_Element = (int)enemy.Element,
                Hero_Tribe = (int)enemy.Species,
                Hero_Gender = (int)enemy.Gender,
                Hero_Source = enemy.Code,
                Hero_Icon = enemy.Code,
                Askill = enemy.Active,
                Pskill = enemy.Passive,
                BasicAT = enemy.Basic,
                AIStyle = (int)enemy.Fighting,
            };
            // Columns are found by name through reflection, so renaming a stat field of the row
            // still compiles but throws here. The row's type also matters, as SetStats picks the
            // enemy table's own spelling of the reduction column from it.
            Columns.SetStats(row, stats);
            // Goes through all ten elements, so the columns of elements other than the enemy's own
            // are written as 0.
            foreach (var element in Columns.Elements)
            {
                // Defense in the enemy's own element depends on boss standing alone: 20 or 40 in
                // whichever act.
                Columns.SetElementDefense(row, element, element == enemy.Element ? (boss ? 40 : 20) : 0);
                // Attack in the own element also grows with the act: Neon Punk in act 1 gets 25
                // fire, Cult Zealot in act 4 gets 100 fire, and the Prophet, a boss of act 4, gets
                // 200 space.
                Columns.SetElementAttack(row, element, element == enemy.Element ? (boss ? 50 : 25) * enemy.Act : 0);
            }
            set.Add(row);
        }
    }

    /// <summary>
    /// Covers basic attacks as well as active skills, since both are kept in the one Skills list
    /// and share one key range.
    /// </summary>
    public static void BuildSkills(TableSet set)
    {
        foreach (var skill in Skills) SkillRows.Add(set, skill);
    }

    /// <summary>
    /// Passives have their own record type and key range, so they are written apart from the active
    /// skills.
    /// </summary>
    public static void BuildPassives(TableSet set)
    {
        foreach (var skill in Passives) SkillRows.Add(set, skill);
    }

    /// <summary>
    /// The first nine entries are the basic attacks, keys 35 to 43, and the other eleven the active
    /// skills, keys 44 to 54. The key comes from the same constant the roster uses: Dr. Ilse
    /// Marrow's basic attack is SyringeVolley, key 42, and its row is the one built here. The array
    /// holds the effects the skill applies and is empty for a plain hit such as Street Brawl. The
    /// number after it is 0 for the basic attacks and 12 to 20 for the active skills. Bullet,
    /// Preparation and Retention are named because they are optional and most entries leave some
    /// out.
    /// </summary>
    private static readonly ActiveSkill[] Skills =
    {
        new(StreetBrawl, "길거리 난투", "Street Brawl", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 100, SkillParts.Close, Motions.FistCombo),
        new(DroneLaser, "드론 레이저", "Drone Laser", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 90, SkillParts.Long, Motions.DroneBeam, Bullet: SkillParts.LaserBeam),
        new(ClawRake, "할퀴기", "Claw Rake", Style.Attack, Target.EnemyOne, new[] { SkillParts.Bleed }, 0, 100, SkillParts.Close, Motions.ClawRake),
        new(HeavySlam, "묵직한 강타", "Heavy Slam", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 120, SkillParts.Close, Motions.MeleeHeavy),
        new(PistolFire, "권총 사격", "Pistol Fire", Style.Attack, Target.EnemyOne, Array.Empty<int>(), 0, 90, SkillParts.Mid, Motions.PistolShot, Bullet: SkillParts.PistolRound),
        new(RazorFlurry, "면도날 난무", "Razor Flurry", Style.Attack, Target.EnemyOne, new[] { SkillParts.Bleed }, 0, 120, SkillParts.Close, Motions.MeleeCombo),
        new(AnchorSwing, "닻 휘두르기", "Anchor Swing", Style.Attack, Target.EnemyCross, Array.Empty<int>(), 0, 130, SkillParts.Close, Motions.BossSlam),
        new(SyringeVolley, "주사기 일제 투척", "Syringe Volley", Style.Attack, Target.EnemyOne, new[] { SkillParts.Venom }, 0, 100, SkillParts.Mid, Motions.Throw, Bullet: 8),
        new(DarkHymn, "암흑 찬가", "Dark Hymn", Style.Attack, Target.EnemyOne, new[] { SkillParts.Curse }, 0, 100, SkillParts.Long, Motions.CastBolt, Bullet: 5),
        new(OverchargeBeam, "과충전 광선", "Overcharge Beam", Style.Attack, Target.EnemyLine, new[] { SkillParts.Shock }, 14, 160, SkillParts.Long, Motions.DroneBeam, Bullet: SkillParts.LaserBeam, Preparation: 2),
        new(ToxicSpit, "독액 뱉기", "Toxic Spit", Style.Decrease, Target.EnemyOne, new[] { SkillParts.Venom, SkillParts.AttackDown }, 12, 110, SkillParts.Mid, Motions.Throw, Bullet: 8),
        new(SuppressingFire, "제압 사격", "Suppressing Fire", Style.Decrease, Target.EnemyLine, new[] { SkillParts.Slow }, 12, 130, SkillParts.Long, Motions.GunBurst, Bullet: SkillParts.PistolRound),
        new(BerserkRoar, "광폭한 포효", "Berserk Roar", Style.Increase, Target.Self, new[] { SkillParts.Rage, SkillParts.Haste }, 18, 0, SkillParts.Melee, Motions.BossRoar, Retention: 8),
        new(ZealotsPyre, "열성자의 화형대", "Zealot's Pyre", Style.Attack, Target.EnemyCircle, new[] { SkillParts.Burn }, 15, 150, SkillParts.Close, Motions.CastBurst),
        new(VoidLunge, "공허 돌진", "Void Lunge", Style.Attack, Target.EnemyOne, new[] { SkillParts.GravityWell }, 12, 180, SkillParts.Close, Motions.MeleeHeavy),
        new(RazorStorm, "면도날 폭풍", "Razor Storm", Style.Attack, Target.EnemyCircle, new[] { SkillParts.Bleed, SkillParts.DefenseDown }, 15, 220, SkillParts.Close, Motions.MeleeCombo),
        new(HarborQuake, "항구 진동", "Harbor Quake", Style.Attack, Target.EnemyAll, new[] { SkillParts.Stun }, 18, 200, SkillParts.Mid, Motions.BossSlam, Preparation: 2),
        new(GenePurge, "유전자 숙청", "Gene Purge", Style.Decrease, Target.EnemyAll, new[] { SkillParts.Venom, SkillParts.DefenseDown, SkillParts.Slow }, 18, 180, SkillParts.Long, Motions.BossCast, Preparation: 2, Retention: 6),
        new(BlackStarDescent, "검은 별 강림", "Black Star Descent", Style.Attack, Target.EnemyAll, new[] { SkillParts.GravityWell, SkillParts.Curse, SkillParts.DeathMark }, 20, 260, SkillParts.Extreme, Motions.BossCast, Preparation: 3),
        new(HymnOfRuin, "파멸의 찬송", "Hymn of Ruin", Style.Recovery, Target.AllyAll, new[] { SkillParts.Heal, SkillParts.AttackUp }, 18, 150, SkillParts.Long, Motions.CastHeal, Retention: 8),
    };

    /// <summary>
    /// Each entry pairs a triggering condition with an effect and its target, then ends with an
    /// added stat and its amount. Thick Hide, for example, answers Condition.UnderAttack with
    /// DefenseUp on its holder and adds 15 to AddOn.Defense. Eclipse Aura is the one aimed at all
    /// allies; the other five target the holder. Hive Armor is shared by three enemies, and
    /// Adaptive Genome and Fanatic Zeal by two each, so tuning one of these entries shifts several
    /// fights at once.
    /// </summary>
    private static readonly PassiveSkill[] Passives =
    {
        new(QueensFury, "여왕의 분노", "Queen's Fury", Condition.CriticalUnderAttack, Style.Increase, SkillParts.Rage, Target.Self, 100, AddOn.Attack, 20),
        new(ThickHide, "두꺼운 가죽", "Thick Hide", Condition.UnderAttack, Style.Increase, SkillParts.DefenseUp, Target.Self, 30, AddOn.Defense, 15),
        new(AdaptiveGenome, "적응형 유전체", "Adaptive Genome", Condition.UnderAttack, Style.Recovery, SkillParts.Regeneration, Target.Self, 20, AddOn.Resistance, 10),
        new(EclipseAura, "일식의 기운", "Eclipse Aura", Condition.Alive, Style.Increase, SkillParts.Barrier, Target.AllyAll, 100, AddOn.Reduce, 10),
        new(HiveArmor, "군체 장갑", "Hive Armor", Condition.AllyDamaged, Style.Increase, SkillParts.DefenseUp, Target.Self, 20, AddOn.Defense, 5),
        new(FanaticZeal, "광신", "Fanatic Zeal", Condition.AllyDeath, Style.Increase, SkillParts.Rage, Target.Self, 100, AddOn.Attack, 10),
    };
}
