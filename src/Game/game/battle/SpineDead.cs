namespace Game;

/// <summary>Death: reports its finish once the fall has played and stays on for good.</summary>
public sealed class SpineDead : SpineTimedMotion
{
    public override Types Type => Types.Dead;

    protected override bool EndsEnabled => true;
}
