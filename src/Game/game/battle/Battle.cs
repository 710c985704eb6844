using App;

namespace Game;

/// <summary>The battle's debug switches; only the debug panel sets them.</summary>
public static class Battle
{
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
}
