using Kind = Game.EventData.Types;

namespace DataGen;

/// <summary>One timed event of a motion, at seconds from that motion's own start.</summary>
internal sealed record Cue(float At, Kind Kind, string Place, string Value = "");

/// <summary>One body animation of a skill with the events that happen while it plays.</summary>
internal sealed record MotionPart(string Animation, params Cue[] Cues);

/// <summary>
/// The skill-motion files: for each motion name the skill rows give, the body animations the skill
/// plays one after another and its timed events. The character rigs provide exactly the
/// animations below, with exactly these lengths, so an event's time in a file is the length of
/// the animations before its own plus its offset in its own. A basic attack plays one of its
/// file's animations alone, so every animation of a basic attack's file is a whole attack.
/// </summary>
internal static class MotionFiles
{
    /// <summary>What every body plays outside its skills; the battle matches them by name.</summary>
    public static readonly (string Name, float Length)[] BaseAnimations =
    {
        ("Idle", 1.6f), ("Walk", 0.8f), ("Run", 0.6f), ("Fly", 0.5f), ("Down", 1.0f), ("Shot", 0.4f),
    };

    /// <summary>The skill animations the rigs provide, with their lengths in seconds.</summary>
    public static readonly (string Name, float Length)[] SkillAnimations =
    {
        ("Skill_SlashA", 0.6f), ("Skill_SlashB", 0.6f), ("Skill_SlashFinish", 0.8f), ("Skill_HeavySwing", 1.0f),
        ("Skill_PunchA", 0.4f), ("Skill_PunchB", 0.4f), ("Skill_Uppercut", 0.6f), ("Skill_ClawA", 0.5f), ("Skill_ClawB", 0.5f),
        ("Skill_GunBurst", 1.0f), ("Skill_RifleFire", 0.8f), ("Skill_PistolFire", 0.5f), ("Skill_CannonFire", 1.4f),
        ("Skill_Throw", 0.7f), ("Skill_CastBolt", 0.8f), ("Skill_CastCharge", 0.6f), ("Skill_CastRelease", 0.8f),
        ("Skill_CastBuff", 1.0f), ("Skill_CastCurse", 1.0f), ("Skill_CastHeal", 1.2f), ("Skill_Deploy", 1.2f),
        ("Skill_Beam", 0.9f), ("Skill_Slam", 1.4f), ("Skill_Roar", 1.4f), ("Skill_BossCast", 1.4f),
    };

    // Body places: the head, the body's centre, the feet, the leading hand and a weapon's muzzle.
    // A body without a place takes the event at its root.
    public const string Head = SkillParts.Head, Body = SkillParts.Body, Ground = SkillParts.Ground;
    public const string HandFront = "HandFront", Muzzle = "Muzzle";

    public static readonly string[] Places = { Head, Body, Ground, HandFront, Muzzle };

    // Effects shown on the caster while a skill plays.
    public const string SlashTrail = "SkillEffect/MotionSlashTrail.prefab", Impact = "SkillEffect/MotionImpact.prefab",
        ChargeGlow = "SkillEffect/MotionChargeGlow.prefab", MuzzleFlash = "SkillEffect/MotionMuzzleFlash.prefab",
        CastGlow = "SkillEffect/MotionCastGlow.prefab", Shockwave = "SkillEffect/MotionShockwave.prefab",
        BuffAura = "SkillEffect/MotionBuffAura.prefab", CurseSigil = "SkillEffect/MotionCurseSigil.prefab",
        HealCircle = "SkillEffect/MotionHealCircle.prefab", DeployPortal = "SkillEffect/MotionDeployPortal.prefab",
        RoarWave = "SkillEffect/MotionRoarWave.prefab";

    public static readonly string[] Effects =
        { SlashTrail, Impact, ChargeGlow, MuzzleFlash, CastGlow, Shockwave, BuffAura, CurseSigil, HealCircle, DeployPortal, RoarWave };

    private static Cue Hit(float at) => new(at, Kind.Hit, Body);

    private static Cue Shoot(float at, string place) => new(at, Kind.Shoot, place);

    private static Cue Sound(float at, string sound) => new(at, Kind.Sound, Body, $"Sound/{sound}.wav");

    private static Cue Effect(float at, string place, string effect) => new(at, Kind.Prefab, place, effect);

    private static MotionPart SlashA => new("Skill_SlashA", Effect(0.2f, HandFront, SlashTrail), Sound(0.25f, "Hit_Slash"), Hit(0.3f));

    private static MotionPart SlashB => new("Skill_SlashB", Effect(0.22f, HandFront, SlashTrail), Sound(0.28f, "Hit_Slash"), Hit(0.32f));

    private static MotionPart CastCharge => new("Skill_CastCharge", Effect(0.05f, HandFront, CastGlow), Sound(0.05f, "Cast_Charge"));

    /// <summary>Every motion file by the name the skill rows give. Shots appear only in files whose every skill has a projectile.</summary>
    public static readonly (string File, MotionPart[] Parts)[] Files =
    {
        (Motions.MeleeSlash, new[] { SlashA, SlashB }),
        (Motions.MeleeHeavy, new[]
        {
            new MotionPart("Skill_HeavySwing", Effect(0.1f, HandFront, ChargeGlow), Sound(0.55f, "Hit_Blunt"), Effect(0.55f, Ground, Impact), Hit(0.6f)),
        }),
        (Motions.MeleeCombo, new[]
        {
            SlashA, SlashB,
            new MotionPart("Skill_SlashFinish", Effect(0.4f, HandFront, SlashTrail), Sound(0.45f, "Hit_Critical"), Hit(0.5f)),
        }),
        (Motions.FistCombo, new[]
        {
            new MotionPart("Skill_PunchA", Sound(0.15f, "Hit_Blunt"), Hit(0.18f)),
            new MotionPart("Skill_PunchB", Sound(0.15f, "Hit_Blunt"), Hit(0.18f)),
            new MotionPart("Skill_Uppercut", Sound(0.3f, "Hit_Critical"), Effect(0.3f, HandFront, Impact), Hit(0.32f)),
        }),
        (Motions.ClawRake, new[]
        {
            new MotionPart("Skill_ClawA", Sound(0.2f, "Hit_Slash"), Hit(0.22f)),
            new MotionPart("Skill_ClawB", Effect(0.18f, HandFront, SlashTrail), Sound(0.22f, "Hit_Slash"), Hit(0.25f)),
        }),
        // A burst of rounds too fast to follow: flashes and reports, no projectile.
        (Motions.GunBurst, new[]
        {
            new MotionPart("Skill_GunBurst", Effect(0.2f, Muzzle, MuzzleFlash), Sound(0.2f, "Hit_Shot"), Effect(0.45f, Muzzle, MuzzleFlash),
                Sound(0.45f, "Hit_Shot"), Hit(0.5f)),
        }),
        (Motions.RifleShot, new[]
        {
            new MotionPart("Skill_RifleFire", Effect(0.4f, Muzzle, MuzzleFlash), Shoot(0.4f, Muzzle), Sound(0.4f, "Shoot_Laser"), Hit(0.45f)),
        }),
        (Motions.PistolShot, new[]
        {
            new MotionPart("Skill_PistolFire", Effect(0.2f, Muzzle, MuzzleFlash), Shoot(0.2f, Muzzle), Sound(0.2f, "Hit_Shot"), Hit(0.25f)),
        }),
        (Motions.CannonShot, new[]
        {
            new MotionPart("Skill_CannonFire", Effect(0.1f, Muzzle, ChargeGlow), Sound(0.1f, "Cast_Charge"), Effect(0.9f, Muzzle, MuzzleFlash),
                Shoot(0.9f, Muzzle), Sound(0.9f, "Shoot_Missile"), Hit(1.0f)),
        }),
        (Motions.Throw, new[]
        {
            new MotionPart("Skill_Throw", Sound(0.1f, "Cast_Charge"), Shoot(0.35f, HandFront), Hit(0.4f)),
        }),
        (Motions.CastBolt, new[]
        {
            new MotionPart("Skill_CastBolt", Effect(0.05f, HandFront, CastGlow), Sound(0.05f, "Cast_Charge"), Shoot(0.45f, HandFront),
                Sound(0.45f, "Shoot_Laser"), Hit(0.5f)),
        }),
        (Motions.CastBurst, new[]
        {
            CastCharge,
            new MotionPart("Skill_CastRelease", Effect(0.2f, Ground, Shockwave), Sound(0.2f, "Hit_Blunt"), Hit(0.25f)),
        }),
        (Motions.CastBuff, new[]
        {
            new MotionPart("Skill_CastBuff", Effect(0.2f, Body, BuffAura), Sound(0.3f, "Buff_Up"), Hit(0.4f)),
        }),
        (Motions.CastCurse, new[]
        {
            new MotionPart("Skill_CastCurse", Effect(0.2f, HandFront, CurseSigil), Sound(0.4f, "Debuff_Down"), Hit(0.45f)),
        }),
        (Motions.CastHeal, new[]
        {
            new MotionPart("Skill_CastHeal", Effect(0.1f, Ground, HealCircle), Sound(0.3f, "Heal"), Hit(0.5f)),
        }),
        (Motions.SummonDeploy, new[]
        {
            new MotionPart("Skill_Deploy", Effect(0.1f, Ground, DeployPortal), Sound(0.1f, "Cast_Electric"), Shoot(0.9f, Muzzle),
                Sound(0.9f, "Shoot_Laser"), Hit(0.95f)),
        }),
        (Motions.DroneBeam, new[]
        {
            new MotionPart("Skill_Beam", Effect(0.05f, Muzzle, ChargeGlow), Sound(0.05f, "Cast_Charge"), Shoot(0.5f, Muzzle),
                Sound(0.5f, "Shoot_Laser"), Hit(0.55f)),
        }),
        (Motions.BossSlam, new[]
        {
            new MotionPart("Skill_Slam", Effect(0.2f, HandFront, ChargeGlow), Sound(0.8f, "Hit_Blunt"), Effect(0.8f, Ground, Shockwave), Hit(0.85f)),
        }),
        (Motions.BossRoar, new[]
        {
            new MotionPart("Skill_Roar", Sound(0.2f, "Warning"), Effect(0.3f, Head, RoarWave), Sound(0.6f, "Buff_Up"), Hit(0.7f)),
        }),
        (Motions.BossCast, new[]
        {
            CastCharge,
            new MotionPart("Skill_BossCast", Effect(0.2f, Ground, CurseSigil), Sound(0.3f, "Cast_Dark"), Effect(0.7f, Ground, Shockwave),
                Sound(0.7f, "Hit_Critical"), Hit(0.75f)),
        }),
    };

    public static float LengthOf(string animation) => SkillAnimations.First(a => a.Name == animation).Length;
}
