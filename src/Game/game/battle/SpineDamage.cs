namespace Game;

/// <summary>The hit reaction: lasts the hit animation.</summary>
public sealed class SpineDamage : SpineTimedMotion
{
    public override Types Type => Types.Damage;
}
