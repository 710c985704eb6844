using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws one sprite in the world, sized by its pixels per unit around its pivot, tinted by
/// <see cref="color"/> (and the material's tint when it has one), mirrored by the flip flags.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    public Color color = Color.White;

    public bool flipX;

    public bool flipY;

    public override bool IsVisible => sprite is not null && color.A > 0f;

    /// <summary>The sprite's size in world units (before the node's scale).</summary>
    public Vector2 Size => sprite is null || sprite.PixelsPerUnit <= 0
        ? Vector2.Zero
        : new Vector2(sprite.Width / sprite.PixelsPerUnit, sprite.Height / sprite.PixelsPerUnit);

    /// <summary>The four corners in local space: bottom-left, bottom-right, top-right, top-left.</summary>
    public (Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft) LocalCorners
    {
        get
        {
            if (sprite is null) return default;
            var size = Size;
            var min = -sprite.Pivot * size;
            var max = min + size;
            return (min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));
        }
    }

    public override void Emit(DrawList list, FrameView view)
    {
        if (sprite is null || !TryLocalToFrame(view, out var toFrame)) return;
        var (bl, br, tr, tl) = LocalCorners;
        var p0 = Project(bl, toFrame);
        var p1 = Project(br, toFrame);
        var p2 = Project(tr, toFrame);
        var p3 = Project(tl, toFrame);
        // Mirroring swaps which corner the texture's corners land on.
        if (flipX)
        {
            (p0, p1) = (p1, p0);
            (p2, p3) = (p3, p2);
        }
        if (flipY)
        {
            (p0, p3) = (p3, p0);
            (p1, p2) = (p2, p1);
        }
        list.Quad(sprite.Texture, p0, p1, p2, p3, sprite.Uv, color * MaterialTint);
        list[list.Count - 1].Blend = DrawMaterial?.Blend ?? BlendMode.Alpha;
    }

    private static Vector2 Project(Vector2 local, Matrix4x4 toFrame)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), toFrame);
        return new Vector2(p.X, p.Y);
    }
}
