/*
 * Carries one hit's outcome as plain fields: the amount, and whether it heals or is critical.
 */
namespace Game;

/// <summary>The result of one hit.</summary>
[Serializable]
public sealed class Damage
{
    public bool heal;
    public int value;
    public bool critical;

    public Damage(int damage, bool heal, bool critical)
    {
        value = damage;
        this.heal = heal;
        this.critical = critical;
    }
}
