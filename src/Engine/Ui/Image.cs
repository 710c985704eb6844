/*
 * Turns a sprite, or a flat colour, into quads and triangles for the UI. Populate is the entry: it
 * reads the current rectangle, takes texture and UVs from the sprite, and branches on the type to
 * one quad, a nine-cell grid, a cut strip or a radial fan. It reads the public fields afresh on
 * each call and caches nothing. Rectangles here grow upwards while UVs grow downwards, so the
 * paths that pick part of a sprite flip the vertical fraction.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part of the sprite shows, by <see cref="Image.fillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// Draws a sprite (or a plain colour without one) in its rectangle: simple, nine-slice or filled.
/// Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right,
/// 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 shows nothing, 1 the whole sprite.</summary>
    public float fillAmount = 1f;

    /// <summary>
    /// A linear fill treats any value but 1 as 0; a radial one keeps the low two bits, so 5 acts as
    /// 1.
    /// </summary>
    public int fillOrigin;
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool preserveAspect;

    /// <summary>For a sliced image: draw the middle part.</summary>
    public bool fillCenter = true;

    private static readonly Rect WholeUv = new(0, 0, 1, 1);

    public int LayoutPriority => 0;

    public float GetMinSize(int axis) => 0;

    /// <summary>
    /// Without a sprite this is 0, which still counts as an opinion; only a negative size leaves
    /// the choice to other elements.
    /// </summary>
    public float GetPreferredSize(int axis) => sprite is null ? 0 : axis == 0 ? sprite.Width : sprite.Height;

    public float GetFlexibleSize(int axis) => -1;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = RectTransform;
        // With the anchors together the parent's size adds nothing, so the size delta alone sets
        // width and height.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(sprite.Width, sprite.Height);
    }

    protected internal override void Populate(UiEmitter emitter)
    {
        var rect = RectTransform.RectNow;
        // Beyond having nothing to draw, an empty rectangle must stop here because Fit and
        // EmitRadial divide by its sizes.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var texture = sprite?.Texture;
        var uv = sprite?.Uv ?? WholeUv;
        switch (type)
        {
            // Without a sprite or borders a sliced image falls to the default and becomes one
            // quad. Slicing gets the full rectangle, so preserveAspect has no effect on it.
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                EmitSliced(emitter, rect, texture, uv, sprite);
                break;
            case ImageType.Filled:
                EmitFilled(emitter, Fit(rect), texture, uv);
                break;
            default:
                emitter.Quad(texture, Fit(rect), uv, color);
                break;
        }
    }

    private Rect Fit(Rect r)
    {
        if (!preserveAspect || sprite is null || sprite.Width <= 0 || sprite.Height <= 0) return r;
        var pivot = RectTransform.Pivot;
        var spriteRatio = sprite.Width / sprite.Height;
        // The side that limits the sprite is kept and the other shrinks. A 200 by 100 sprite in a
        // 100 by 100 rectangle gets height 50, and a pivot Y of 0.5 leaves 25 below it.
        if (spriteRatio > r.Width / r.Height)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    /// <summary>The UV rectangle of a part of the sprite given in fractions (x from the left, y from the bottom).</summary>
    private static Rect SubUv(Rect uv, float x0, float y0, float x1, float y1) =>
        new(uv.X + x0 * uv.Width, uv.Y + (1f - y1) * uv.Height, (x1 - x0) * uv.Width, (y1 - y0) * uv.Height);

    private void EmitSliced(UiEmitter emitter, Rect r, Texture? texture, Rect uv, Sprite s)
    {
        var border = s.Border; // left, bottom, right, top
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        // Borders too wide for the rectangle shrink in proportion, so the cuts never cross: 20 and
        // 20 in a width of 30 become 15 each, with a middle of 0.
        if (left + right > r.Width && left + right > 0)
        {
            var k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0)
        {
            var k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        // The UV cuts use the unshrunk borders, so a squeezed border still shows its whole part of
        // the sprite.
        Span<float> us = stackalloc float[] { 0f, Frac(border.X, s.Width), 1f - Frac(border.Z, s.Width), 1f };
        Span<float> vs = stackalloc float[] { 0f, Frac(border.Y, s.Height), 1f - Frac(border.W, s.Height), 1f };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                // Squeezed or absent borders leave cells of no size, which are skipped.
                if (cell.Width <= 0 || cell.Height <= 0) continue;
                emitter.Quad(texture, cell, SubUv(uv, us[i], vs[j], us[i + 1], vs[j + 1]), color);
            }
        }
    }

    /// <summary>
    /// A sprite of no size gives 0 instead of a division by zero.
    /// </summary>
    private static float Frac(float part, float whole) => whole <= 0 ? 0 : part / whole;

    private void EmitFilled(UiEmitter emitter, Rect r, Texture? texture, Rect uv)
    {
        var amount = Math.Clamp(fillAmount, 0f, 1f);
        if (amount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = fillOrigin == 1;
                // The same fractions cut the rectangle and the UVs, so the sprite is uncovered,
                // not squashed. From the right at 0.25 they run from 0.75 to 1, the right-hand
                // quarter of both.
                var x0 = fromRight ? 1f - amount : 0f;
                var x1 = fromRight ? 1f : amount;
                var part = new Rect(r.X + x0 * r.Width, r.Y, (x1 - x0) * r.Width, r.Height);
                emitter.Quad(texture, part, SubUv(uv, x0, 0f, x1, 1f), color);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = fillOrigin == 1;
                var y0 = fromTop ? 1f - amount : 0f;
                var y1 = fromTop ? 1f : amount;
                var part = new Rect(r.X, r.Y + y0 * r.Height, r.Width, (y1 - y0) * r.Height);
                emitter.Quad(texture, part, SubUv(uv, 0f, y0, 1f, y1), color);
                break;
            }
            default:
                EmitRadial(emitter, r, texture, uv, amount);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle: a fan from the centre along the rectangle's edge. Angles are taken
    /// in the rectangle's own proportions, so its corners sit at 45° steps from the origin side.
    /// </summary>
    private void EmitRadial(UiEmitter emitter, Rect r, Texture? texture, Rect uv, float amount)
    {
        // Angles run counter-clockwise from the right-hand side, so the bottom, origin 0, is 270.
        var start = (fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        var direction = fillClockwise ? -1f : 1f;
        var sweep = 360f * amount;

        // Six is the most there can be: the start, four corners and the end of the sweep.
        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        Span<float> corners = stackalloc float[4];
        var cornerCount = 0;
        foreach (var corner in stackalloc float[] { 45f, 135f, 225f, 315f })
        {
            // The distance from the start to the corner along the fill direction. From the bottom
            // clockwise at 0.5 the sweep is 180, and the corners lie at 225, 135, 45 and 315, so
            // 45 and 135 are kept.
            var delta = Mod360((corner - start) * direction);
            if (delta > 0f && delta < sweep) corners[cornerCount++] = delta;
        }
        // The fan needs its points in sweep order, and the corners were found in angle order.
        // Without the corners in between, its triangles would cut across them.
        corners[..cornerCount].Sort();
        foreach (var d in corners[..cornerCount]) offsets[count++] = d;
        offsets[count++] = sweep;

        Span<Vector2> vertices = stackalloc Vector2[count + 1];
        Span<Vector2> uvs = stackalloc Vector2[count + 1];
        Span<int> indices = stackalloc int[(count - 1) * 3];
        var centre = r.Center;
        vertices[0] = centre;
        for (var i = 0; i < count; i++)
        {
            var angle = (start + direction * offsets[i]) * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            // Stretches the unit circle onto a square reaching 1 each way: at 45° the factor is
            // about 1.414, which lands on the corner (1, 1). Half the width and height then scale
            // it to the rectangle.
            var k = 1f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
            vertices[i + 1] = centre + new Vector2(cos * k * r.Width / 2f, sin * k * r.Height / 2f);
        }
        for (var i = 0; i < vertices.Length; i++)
        {
            var fx = (vertices[i].X - r.X) / r.Width;
            var fy = (vertices[i].Y - r.Y) / r.Height;
            uvs[i] = new Vector2(uv.X + fx * uv.Width, uv.Y + (1f - fy) * uv.Height);
        }
        // Each triangle joins the centre to two neighbouring edge points, so count points give
        // count - 1 triangles.
        for (var i = 0; i < count - 1; i++)
        {
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = i + 2;
        }
        emitter.Mesh(texture, vertices, uvs, indices, color);
    }

    private static float Mod360(float a)
    {
        // The remainder keeps the sign of its dividend, so -45 stays -45 here and becomes 315
        // below.
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }
}
