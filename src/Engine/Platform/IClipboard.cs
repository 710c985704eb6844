namespace Engine;

/// <summary>
/// The system clipboard as a host offers it. A world without one gets a <see cref="MemoryClipboard"/>,
/// so copy and paste work alike headless and in tests.
/// </summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);

    /// <summary>The world's clipboard, a memory one made for it when its host gave none.</summary>
    public static IClipboard Of(World world)
    {
        var clipboard = world.GetService<IClipboard>();
        if (clipboard is not null) return clipboard;
        clipboard = new MemoryClipboard();
        world.SetService(clipboard);
        return clipboard;
    }
}
