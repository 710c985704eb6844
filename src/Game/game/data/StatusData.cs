using Table;

namespace Game;

/// <summary>A status effect as the battle applies it, made from a status row. Never written as JSON.</summary>
public sealed class StatusData
{
    public enum Types
    {
        Hit, AT, DF, CR, CD, SP, MV, RE, DR,
        FireAT, IceAT, ElecAT, WindAT, PoisonAT, DarkAT, BloodAT, LightAT, RecoverAT, SpaceAT,
        FireDF, IceDF, ElecDF, WindDF, PoisonDF, DarkDF, BloodDF, LightDF, RecoverDF, SpaceDF,
        ShockGuard, FreezeGuard, BlazeGuard, SuckGuard, StunGuard, SleepGuard, LureGuard, TauntedGuard, BlindGuard, DazedGuard,
        MarkGuard, SealGuard, RevivalGuard, PiercingGuard, ConfuseGuard, ThornsGuard, Immune, ShoveGuard, YankGuard, PoisoinGuard,
        Shock, Freeze, Blaze, Suck, Stun, Sleep, Lure, Taunted, Blind, Dazed,
        Mark, Seal, Revival, Piercing, Confuse, Thorns, Invincible, Shove, Yank, Recovery,
        Poisoin, Unrecoverable, StateReset, Berserk, Shield,
    }

    public enum Styles
    {
        Attack = 1,
        Up = 2,
        Down = 3,
        Cure = 4,
    }

    public enum Ranges
    {
        Self = 1,
        Melle = 2,
        Line = 3,
        Circle = 4,
        Cross = 5,
        AllAlly = 6,
        AllEnemy = 7,
        Target = 8,
    }

    public enum Calculates
    {
        Integer = 1,
        Percent = 2,
    }

    /// <summary>The status row's values. <see cref="Type"/> stays <c>Hit</c>: no row names a kind.</summary>
    public StatusData(Quarn_H_SkillStatus row)
    {
        Name = Localization.GetText(row.TranslationNo) ?? string.Empty;
        Style = (Styles)row.Style;
        Range = (Ranges)row.Range;
        Calculate = (Calculates)row.Unit;
        Duration = row.HoldT;
        Interval = row.DamageT;
        // A status without a tick interval has no ticks rather than infinitely many.
        DamageTime = row.DamageT == 0 ? 0f : (float)row.HoldT / row.DamageT;
        Damage = row.Damage;
        TotalDamage = row.TotalDamage;
        EffectPath = row.ActiveEffect;
        EffectPosition = row.Position;
    }

    /// <summary>A copy of every value but <see cref="Type"/>, which stays <c>Hit</c>; the battle applies copies.</summary>
    public StatusData(StatusData other)
    {
        Name = other.Name;
        Style = other.Style;
        Range = other.Range;
        Calculate = other.Calculate;
        Duration = other.Duration;
        Interval = other.Interval;
        Damage = other.Damage;
        DamageTime = other.DamageTime;
        TotalDamage = other.TotalDamage;
        EffectPath = other.EffectPath;
        EffectPosition = other.EffectPosition;
    }

    public Types Type { get; set; }

    /// <summary>The display name, from the text tables.</summary>
    public string Name { get; set; }

    public Styles Style { get; set; }

    public Ranges Range { get; set; }

    public Calculates Calculate { get; set; }

    /// <summary>How long the status holds, in seconds.</summary>
    public float Duration { get; set; }

    /// <summary>The time between two damage ticks.</summary>
    public int Interval { get; set; }

    /// <summary>Damage per tick.</summary>
    public int Damage { get; set; }

    /// <summary>The number of ticks: duration divided by interval, 0 without an interval.</summary>
    public float DamageTime { get; set; }

    public int TotalDamage { get; set; }

    /// <summary>The effect shown while the status holds.</summary>
    public string EffectPath { get; set; }

    /// <summary>Where on the body the effect is attached.</summary>
    public string EffectPosition { get; set; }
}
