namespace Engine.Rendering;

/// <summary>
/// A picture the host can draw: an atlas page, a render target or a generated image. Headless
/// runs know only its size; the desktop host keeps its GPU copy in <see cref="HostData"/>.
/// </summary>
public class Texture
{
    private TexturePixels published = TexturePixels.None;

    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>The pixels and their version as last published; what a drawing thread reads, once per use.</summary>
    public TexturePixels PixelState => Volatile.Read(ref published);

    /// <summary>Pixels as RGBA bytes, row 0 at the top, when the texture was made on the CPU.</summary>
    public byte[]? Pixels
    {
        get => PixelState.Rgba;
        init => published = new TexturePixels(value, value is null ? 0 : 1);
    }

    /// <summary>Goes up whenever the pixels change, so the host uploads again.</summary>
    public int PixelVersion => PixelState.Version;

    private volatile bool promised;

    /// <summary>A host's loader will publish the pixels later, from a worker (the vector art); headless textures are never promised.</summary>
    public void PromisePixels() => promised = true;

    /// <summary>True while promised pixels have not arrived: drawn now, the picture would show nothing.</summary>
    public bool PixelsPending => promised && PixelVersion == 0;

    /// <summary>Publishes new pixels with a new version, as one reference; callable from any thread.</summary>
    public void SetPixels(byte[]? rgba) => Publish(rgba, keepBytes: false);

    /// <summary>The bytes were changed in place (on the thread that draws): a new version of the same array.</summary>
    public void MarkPixelsChanged() => Publish(null, keepBytes: true);

    /// <summary>
    /// True for pictures nobody reads back (art made from files): the host lets go of their
    /// bytes once its GPU copy has them, so the picture is not kept twice.
    /// </summary>
    public bool ReleasePixelsOnUpload { get; set; }

    /// <summary>Lets go of the bytes of a state the host has copied, keeping its version; nothing when newer pixels came meanwhile.</summary>
    public void ReleasePixels(TexturePixels copied) => Interlocked.CompareExchange(ref published, new TexturePixels(null, copied.Version), copied);

    private void Publish(byte[]? rgba, bool keepBytes)
    {
        while (true)
        {
            var old = Volatile.Read(ref published);
            var next = new TexturePixels(keepBytes ? old.Rgba : rgba, old.Version + 1);
            if (Interlocked.CompareExchange(ref published, next, old) == old) return;
        }
    }

    /// <summary>Whatever the host attaches (a GPU texture id); the engine never reads it.</summary>
    public object? HostData { get; set; }
}
