namespace DataGen;

/// <summary>
/// The skill-motion files the skill rows name, one file per name in "Data/Skill". A motion file
/// lists the body animations of a skill and its timed events.
/// </summary>
internal static class Motions
{
    public const string MeleeSlash = "Melee_Slash";
    public const string MeleeHeavy = "Melee_Heavy";
    public const string MeleeCombo = "Melee_Combo";
    public const string FistCombo = "Fist_Combo";
    public const string ClawRake = "Claw_Rake";
    public const string GunBurst = "Gun_Burst";
    public const string RifleShot = "Rifle_Shot";
    public const string PistolShot = "Pistol_Shot";
    public const string CannonShot = "Cannon_Shot";
    public const string Throw = "Throw";
    public const string CastBolt = "Cast_Bolt";
    public const string CastBurst = "Cast_Burst";
    public const string CastBuff = "Cast_Buff";
    public const string CastCurse = "Cast_Curse";
    public const string CastHeal = "Cast_Heal";
    public const string SummonDeploy = "Summon_Deploy";
    public const string DroneBeam = "Drone_Beam";
    public const string BossSlam = "Boss_Slam";
    public const string BossRoar = "Boss_Roar";
    public const string BossCast = "Boss_Cast";
}
