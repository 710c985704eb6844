using Game;

namespace Desktop.Tests.Support;

/// <summary>
/// The game's UI root over a lobby-like backdrop, built once for the window's whole run the way
/// the start-up builds it (texts, canvases, overlays), so every window test finds it whole.
/// </summary>
public static class GameUiRoot
{
    /// <summary>Builds it when it is not there yet; call on the window's thread.</summary>
    public static void Build()
    {
        if (Easel.Verify()) return;
        Localization.Initialize();
        Easel.Instance.Initialize("GUI/Canvas.prefab");
        Easel.Instance.CreateGameObject("DesktopTest/Backdrop.prefab", Easel.Tag.Keep, -1, 0);
        Loading.Initialize();
        Blocking.Initialize();
        Scrim.Initialize();
    }
}
