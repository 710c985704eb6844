using System.Collections;
using Engine;

namespace App.Network;

/// <summary>The offline transports' delayed hand-over, on scaled game time (held while the game is paused).</summary>
public static class Delivery
{
    public const float OfflineDelay = 0.3f;

    public static IEnumerator After(float seconds, Action deliver)
    {
        yield return Wait.Seconds(seconds);
        deliver();
    }
}
