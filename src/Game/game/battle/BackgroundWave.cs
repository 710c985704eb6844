using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// One zone's place on the stage and its walkable ground. The ground hangs down from the
/// collider's offset: its top edge is at |offset y| and its height runs downwards, so a
/// template can write the offset either way up and still mean the same floor.
/// </summary>
public sealed class BackgroundWave
{
    public readonly BoxCollider2D? collider;

    public readonly Vector2 position;

    public readonly Rect rect;

    public BackgroundWave(Node wave)
    {
        collider = wave.GetComponent<BoxCollider2D>();
        var local = wave.Transform.LocalPosition;
        position = new Vector2(local.X, local.Y);
        if (collider is null) return;
        var top = MathF.Abs(collider.offset.Y);
        rect = new Rect(collider.offset.X - collider.size.X / 2f, top - collider.size.Y, collider.size.X, collider.size.Y);
    }
}
