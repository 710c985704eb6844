using App;
using Engine;

namespace Game;

/// <summary>
/// The one way a screen is made the first time it is wanted: its template is asked for, and once
/// it is there (at once while downloads are off, or frames later) the screen is made with tag
/// <see cref="Easel.Tag.None"/> and handed to the caller, which keeps it and goes on.
/// </summary>
public static class FirstUse
{
    /// <summary>
    /// The screen <paramref name="current"/> gives, when it is alive, for the caller to use now.
    /// Otherwise none: the template at <paramref name="path"/> is asked for and, when it is there and
    /// still no screen was made meanwhile, the screen is made on canvas <paramref name="layer"/> and
    /// handed to <paramref name="made"/> (which keeps it and usually runs the caller's step again);
    /// a template that cannot be made runs <paramref name="failed"/> instead.
    /// </summary>
    public static T? Screen<T>(Func<T?> current, string path, int layer, Action<T> made, Action? failed = null)
        where T : Component, new()
    {
        if (current() is { } screen && screen.Exists()) return screen;
        Downloader.Instance.Download(path, () =>
        {
            if (current().Exists()) return;
            var fresh = Easel.Verify() ? Easel.Instance.CreateComponent<T>(path, Easel.Tag.None, layer, 0) : null;
            if (fresh is null) failed?.Invoke();
            else made(fresh);
        });
        return null;
    }
}
