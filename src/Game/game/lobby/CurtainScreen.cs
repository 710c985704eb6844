using App;

namespace Game;

/// <summary>How the full-screen mode screens come and go: behind the curtain, so the lobby never shows half-drawn.</summary>
public static class CurtainScreen
{
    public static void Open(MonoObject screen)
    {
        screen.SetActive(true);
        Scrim.Clear(null);
    }

    public static void Close(MonoObject screen) => Scrim.Show(() =>
    {
        if (screen.IsAlive) screen.SetActive(false);
        Scrim.Clear(null);
    });
}
