namespace Engine.Rendering;

/// <summary>
/// One published state of a texture's pixels: the bytes and their version, read together in one
/// reference, so a drawing thread never pairs a new version with old bytes. Bytes published from
/// a worker are a fresh array that nobody writes again.
/// </summary>
public sealed class TexturePixels
{
    public static readonly TexturePixels None = new(null, 0);

    public TexturePixels(byte[]? rgba, int version)
    {
        Rgba = rgba;
        Version = version;
    }

    /// <summary>RGBA bytes, row 0 at the top; null while the texture has none.</summary>
    public byte[]? Rgba { get; }

    public int Version { get; }
}
