/*
 * Computes a jump's height over time in two parts: jumping, the current arc, and landing, the base
 * left by an interrupted jump. Play starts the arc, and Update runs it and then lets the base
 * sink, reporting the finish after whichever comes last. The body adds both parts for the height
 * shown.
 */
using App;

namespace Game;

/// <summary>
/// A jump arc; a second jump during the rise keeps the height reached as a base, which sinks
/// back only after the new arc.
/// </summary>
public sealed class SpineJump : SpineBodyMotion
{
    public float LandingTime = 0.35f;
    public float JumpingTime = 0.75f;
    public float JumpingHeight = 0.4f;
    public float jumping;
    public float landing;
    public float landingDist;
    public float landingTime;
    private readonly ScaledTimer jumpingTimer = new();
    private readonly ScaledTimer landingTimer = new();

    public override Types Type => Types.Jump;

    public void Play()
    {
        // True in the whole arc, falling half included. Interrupted at 0.3, the base becomes 0.3
        // and the arc restarts at 0, so the sum does not jump.
        if (jumping > 0f)
        {
            landing = jumping;
            jumping = 0f;
        }
        // Stops a base that is still sinking, so it holds under the new arc.
        landingTimer.Stop();
        jumpingTimer.Play();
        MotionStart();
        Enabled = true;
    }

    public void Stop()
    {
        jumping = landing = 0f;
        Enabled = false;
    }

    protected override void Update()
    {
        if (jumpingTimer.IsPlaying)
        {
            if (jumpingTimer.IsExpired(JumpingTime))
            {
                jumping = 0f;
                jumpingTimer.Stop();
                if (landing > 0f)
                {
                    landingTimer.Play();
                    landingDist = landing;
                    // The sinking time scales with the base: 0.3 high takes 0.35 * 0.3 = 0.105 s.
                    landingTime = LandingTime * landing;
                }
                else
                {
                    MotionFinish();
                }
            }
            else
            {
                // Half a sine wave: 0 at both ends and the full 0.4 at 0.375 s.
                jumping = MathF.Sin(MathF.PI * jumpingTimer.time / JumpingTime) * JumpingHeight;
            }
        }
        if (landingTimer.IsPlaying)
        {
            if (landingTimer.IsExpired(landingTime))
            {
                landing = 0f;
                landingTimer.Stop();
                MotionFinish();
            }
            else
            {
                landing = landingDist * (1f - landingTimer.time / landingTime);
            }
        }
    }
}
