using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>
/// The system clipboard through the window. Only the window's thread may touch it, and the world
/// runs there; off it, or once the window has closed, it keeps the text in memory instead.
/// </summary>
internal sealed class WindowClipboard : IClipboard
{
    private readonly DesktopHost host;
    private readonly MemoryClipboard fallback = new();

    public WindowClipboard(DesktopHost host)
    {
        this.host = host;
    }

    public string GetText() => host.OnWindowThread ? Raylib.GetClipboardText_() ?? string.Empty : fallback.GetText();

    public void SetText(string text)
    {
        if (host.OnWindowThread) Raylib.SetClipboardText(text ?? string.Empty);
        else fallback.SetText(text);
    }
}
