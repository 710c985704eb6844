namespace Game;

/// <summary>Knocked down: the fall, then two seconds on the ground before standing up.</summary>
public sealed class SpineDown : SpineTimedMotion
{
    public const float downTime = 2f;

    public override Types Type => Types.Down;

    protected override float Hold => downTime;
}
