using System.Numerics;
using App;

namespace Game;

/// <summary>The battle's hit formula and its debug switches; only the debug panel sets the switches.</summary>
public static class Battle
{
    /// <summary>Vectors shorter than this have no direction: two fighters on one point push nowhere.</summary>
    public const float Epsilon = 1e-5f;

    /// <summary>While set, enemy attacks do no damage to heroes.</summary>
    public static bool InvincibleHero;

    /// <summary>While set, hero attacks do no damage to enemies.</summary>
    public static bool InvincibleEnemy;

    static Battle()
    {
        StaticState.Register(() =>
        {
            InvincibleHero = false;
            InvincibleEnemy = false;
        });
    }

    /// <summary>
    /// Defence less the attack times the ratio (truncated) less the attacker's skill statuses;
    /// a hit that does not get through still costs 1. Never positive.
    /// </summary>
    public static Damage GetDamage(CharacterModel attacker, CharacterModel defender, float ratio)
    {
        var df = defender.BattleAbility.GetPhysicalPoint(PhysicalTypes.Defense).Plus;
        var at = attacker.BattleAbility.GetPhysicalPoint(PhysicalTypes.Attack).Plus;
        var statuses = 0;
        if (attacker.CurrentSkill?.Item.Spec.Status is { } list)
        {
            foreach (var status in list)
            {
                if (status.Type == StatusData.Types.Hit) statuses += status.Damage;
            }
        }
        var v = df - (int)(at * ratio) - statuses;
        var value = v < 0 ? v : -1;
        if (InvincibleHero && attacker is EnemyModel) value = 0;
        if (InvincibleEnemy && attacker is HeroModel) value = 0;
        return new Damage(value, false, false);
    }

    /// <summary>The unit vector, or zero for one too short to have a direction.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length < Epsilon ? Vector2.Zero : v / length;
    }
}
