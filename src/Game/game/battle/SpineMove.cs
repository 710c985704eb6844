/*
 * Turns the direction set by Move into a per-frame displacement, which the body exposes as MoveX
 * and MoveY. This object only computes X and Y and moves nothing itself.
 */
using System.Numerics;

namespace Game;

/// <summary>Walking: this frame's displacement from a direction in units per second.</summary>
public sealed class SpineMove : SpineBodyMotion
{
    public float X;
    public float Y;
    public float ControlTime = 1f;
    private Vector2 direction;

    public override Types Type => Types.Move;

    public Vector2 Direction => direction;

    public void Play()
    {
        X = Y = 0f;
        direction = Vector2.Zero;
        Enabled = true;
        MotionStart();
    }

    public void Move(Vector2 v)
    {
        if (v != Vector2.Zero)
        {
            // Purely vertical movement keeps the current facing.
            if (v.X < 0f) TurnLeft();
            else if (v.X > 0f) TurnRight();
        }
        else
        {
            // Cleared at once, so no displacement lingers until the next Update.
            X = Y = 0f;
        }
        direction = v;
    }

    public void Stop()
    {
        X = Y = 0f;
        MotionFinish();
        Enabled = false;
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        // Direction 3 over a 0.02 s frame gives 0.06 at ControlTime 1.
        X = direction.X * dt * ControlTime;
        Y = direction.Y * dt * ControlTime;
    }
}
