namespace Engine.Rendering;

/// <summary>
/// A picture the host can draw: an atlas page, a render target or a generated image. Headless
/// runs know only its size; the desktop host keeps its GPU copy in <see cref="HostData"/>.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>Pixels as RGBA bytes, row 0 at the top, when the texture was made on the CPU.</summary>
    public byte[]? Pixels { get; set; }

    /// <summary>Bumped when <see cref="Pixels"/> change, so the host uploads again.</summary>
    public int PixelVersion { get; set; }

    /// <summary>Whatever the host attaches (a GPU texture id); the engine never reads it.</summary>
    public object? HostData { get; set; }
}
