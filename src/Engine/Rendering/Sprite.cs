using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A named region of a texture, with nine-slice borders (left, bottom, right, top in pixels)
/// and a pivot (0..1). An atlas known only by its manifest gives sprites without a texture.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture? texture, Rect region, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public Texture? Texture { get; internal set; }

    /// <summary>
    /// The atlas the sprite comes from, held with it: while any of its sprites is in use the atlas
    /// is too, so a store asked for it again finds this one and its pages are never made twice.
    /// </summary>
    public SpriteAtlas? Atlas { get; internal set; }

    /// <summary>
    /// Pixel rectangle in the texture, origin top-left of the texture. A sprite known only from a
    /// manifest has (0, 0, its size) until its atlas gets a page.
    /// </summary>
    public Rect Region { get; internal set; }

    /// <summary>Nine-slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public float Width => Region.Width;

    public float Height => Region.Height;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The region as UV coordinates (0..1, v down the texture).</summary>
    public Rect Uv => Texture is null || Texture.Width == 0 || Texture.Height == 0
        ? new Rect(0, 0, 1, 1)
        : new Rect(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);
}
