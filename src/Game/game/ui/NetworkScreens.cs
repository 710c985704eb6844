namespace Game;

/// <summary>
/// How screens join and leave the session's reply handlers: only when the session already exists,
/// since a screen must never be the one that brings it up.
/// </summary>
internal static class NetworkScreens
{
    public static void Join(NetworkHandler screen)
    {
        if (NetworkSession.Verify()) NetworkSession.Instance.Add(screen);
    }

    public static void Leave(NetworkHandler screen)
    {
        if (NetworkSession.Verify()) NetworkSession.Instance.Remove(screen);
    }
}
