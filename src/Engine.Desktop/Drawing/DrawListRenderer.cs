using System.Numerics;
using Engine.Desktop.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Drawing;

/// <summary>
/// Draws a frame's draw list, in order, into the bound render target through raylib's batch:
/// quads and glyphs go into one running batch that breaks only where the texture changes or a
/// clip begins or ends. Frame coordinates (y up) are flipped to raylib's (y down) here.
/// Colours are premultiplied by alpha, as the textures are. Window thread only.
/// </summary>
internal sealed class DrawListRenderer
{
    private const int NoMode = -1;

    private readonly GpuTextures textures;
    private readonly FontLibrary fonts;
    private readonly ClipStack clips = new();
    private readonly List<GpuTexture> retired = new();
    private readonly List<(int Index, Rect Bounds)> waitingTexts = new();
    private int openMode = NoMode;
    private uint openTexture = uint.MaxValue;
    private uint whiteTexture;
    private float frameHeight;
    private bool warnedBadMesh;

    public DrawListRenderer(GpuTextures textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Texture changes in the last frame (each one may start a new GPU draw call).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Forced batch flushes in the last frame (at clip changes).</summary>
    public int Flushes { get; private set; }

    /// <summary>Draws a list into a target of the given size (its width may be 0 where nothing may be skipped).</summary>
    public void Draw(DrawList list, int width, int height)
    {
        frameHeight = height;
        waitingTexts.Clear();
        TextureSwitches = 0;
        Flushes = 0;
        whiteTexture = Rlgl.GetTextureIdDefault();
        // Glyphs met while the frame was laid out go up before anything is queued.
        if (fonts.HasChangedPages)
        {
            fonts.HasChangedPages = false;
            foreach (var page in fonts.Pages) PageTexture(page);
        }
        // Culling would drop every mirrored quad and mesh; 2D needs none of it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        try
        {
            var commands = list.Commands;
            // What an opaque picture covers edge to edge is never seen: drawing starts with it.
            var first = LastCover(commands, width, height);
            for (var i = first; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                switch (c.Kind)
                {
                    case DrawKind.Quad:
                        if (clips.IsEmpty) break;
                        if (waitingTexts.Count > 0 && OverlapsWaitingText(in c)) DrawWaitingTexts(commands);
                        if (i == first && first >= 0 && IsCover(in c, width, height)) DrawUnblended(in c);
                        else DrawQuad(in c);
                        break;
                    case DrawKind.Text:
                        if (!clips.IsEmpty) Wait(i, in c);
                        break;
                    case DrawKind.Mesh:
                        DrawWaitingTexts(commands);
                        if (!clips.IsEmpty) DrawMesh(in c);
                        break;
                    case DrawKind.PushClip:
                        DrawWaitingTexts(commands);
                        Flush();
                        Scissor(clips.Push(c.Clip));
                        break;
                    case DrawKind.PopClip:
                        DrawWaitingTexts(commands);
                        Flush();
                        clips.Pop();
                        if (clips.Current is { } outer) Scissor(outer);
                        else Rlgl.DisableScissorTest();
                        break;
                }
            }
            DrawWaitingTexts(commands);
        }
        finally
        {
            Flush();
            if (clips.Depth > 0)
            {
                clips.Clear();
                Rlgl.DisableScissorTest();
            }
            Raylib.EndBlendMode();
            foreach (var old in retired) old.Free();
            retired.Clear();
        }
    }

    /// <summary>
    /// The index of the last quad that hides everything before it (see <see cref="IsCover"/>),
    /// outside any clip; 0 when there is none.
    /// </summary>
    private int LastCover(ReadOnlySpan<DrawCommand> commands, int width, int height)
    {
        if (width <= 0) return 0;
        var depth = 0;
        var last = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.PushClip) depth++;
            else if (c.Kind == DrawKind.PopClip) depth = Math.Max(0, depth - 1);
            else if (depth == 0 && IsCover(in c, width, height)) last = i;
        }
        return last;
    }

    /// <summary>
    /// An untinted, fully opaque picture (or plain colour) covering the whole target with its
    /// edges on the axes: blending it would only read back pixels it replaces.
    /// </summary>
    private bool IsCover(in DrawCommand c, int width, int height)
    {
        if (c.Kind != DrawKind.Quad || c.Blend == Rendering.BlendMode.Additive || c.Color.A < 1f) return false;
        var minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        var maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        var minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        var maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        if (minX > 0 || minY > 0 || maxX < width || maxY < height) return false;
        // Axis-aligned: every corner sits on the box's edges in both directions.
        if (!OnBox(c.P0, minX, minY, maxX, maxY) || !OnBox(c.P1, minX, minY, maxX, maxY)
            || !OnBox(c.P2, minX, minY, maxX, maxY) || !OnBox(c.P3, minX, minY, maxX, maxY)) return false;
        if (c.Texture is null) return true;
        return textures.Resolve(c.Texture) != 0 && c.Texture.HostData is GpuTexture { IsOpaque: true };
    }

    private static bool OnBox(Vector2 p, float minX, float minY, float maxX, float maxY) =>
        (p.X == minX || p.X == maxX) && (p.Y == minY || p.Y == maxY);

    private void DrawUnblended(in DrawCommand c)
    {
        Flush();
        Rlgl.DisableColorBlend();
        DrawQuad(in c);
        Flush();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Holds a text back so that texts separated only by pictures they do not touch share one
    /// batch on the glyph page; anything drawn later over a waiting text's box draws them first.
    /// </summary>
    private void Wait(int index, in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        var size = c.FontSize;
        // Generous: a glyph may reach past its advance or above the ascent.
        var left = c.P0.X - size;
        var right = c.P0.X + fonts.Measure(c.Text, size, c.Font) + size;
        var bottom = c.P0.Y - (fonts.Descent + 0.5f) * size;
        var top = c.P0.Y + (fonts.Ascent + 0.5f) * size;
        waitingTexts.Add((index, new Rect(left, bottom, right - left, top - bottom)));
    }

    private bool OverlapsWaitingText(in DrawCommand c)
    {
        var minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        var maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        var minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        var maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        foreach (var (_, b) in waitingTexts)
        {
            if (minX < b.XMax && maxX > b.X && minY < b.YMax && maxY > b.Y) return true;
        }
        return false;
    }

    private void DrawWaitingTexts(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (var (index, _) in waitingTexts) DrawText(in commands[index]);
        waitingTexts.Clear();
    }

    private void DrawQuad(in DrawCommand c)
    {
        if (!Premultiplied(c.Color, c.Blend, out var r, out var g, out var b, out var a)) return;
        var id = c.Texture is null ? whiteTexture : textures.Resolve(c.Texture);
        if (id == 0) return; // pixels still being drawn
        Use(DrawMode.Quads, id);
        Rlgl.Color4ub(r, g, b, a);
        var uv = c.Uv;
        // raylib's quad order: top-left, bottom-left, bottom-right, top-right.
        Vertex(c.P3, uv.X, uv.Y);
        Vertex(c.P0, uv.X, uv.YMax);
        Vertex(c.P1, uv.XMax, uv.YMax);
        Vertex(c.P2, uv.XMax, uv.Y);
    }

    private void DrawText(in DrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0) return;
        if (!Premultiplied(c.Color, c.Blend, out var r, out var g, out var b, out var a)) return;
        var size = c.FontSize;
        var pen = c.P0.X;
        var baseline = MathF.Round(c.P0.Y);
        var colourSet = false;
        var pages = fonts.Pages;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp < 32) continue;
            var glyph = fonts.Find(cp, c.Font);
            if (glyph is null)
            {
                pen += fonts.Advance(cp, size, c.Font);
                continue;
            }
            if (!glyph.IsBlank)
            {
                var page = pages[glyph.Page];
                var id = PageTexture(page);
                if (id != 0)
                {
                    Use(DrawMode.Quads, id);
                    if (!colourSet)
                    {
                        Rlgl.Color4ub(r, g, b, a);
                        colourSet = true;
                    }
                    // Whole-pixel corners keep small text crisp.
                    var left = MathF.Round(pen + glyph.Left * size);
                    var top = MathF.Round(baseline + glyph.Top * size);
                    var right = left + glyph.Width * size;
                    var bottom = top - glyph.Height * size;
                    var u0 = glyph.X / (float)page.Width;
                    var v0 = glyph.Y / (float)page.Height;
                    var u1 = (glyph.X + glyph.PixelWidth) / (float)page.Width;
                    var v1 = (glyph.Y + glyph.PixelHeight) / (float)page.Height;
                    Rlgl.TexCoord2f(u0, v0);
                    Rlgl.Vertex2f(left, frameHeight - top);
                    Rlgl.TexCoord2f(u0, v1);
                    Rlgl.Vertex2f(left, frameHeight - bottom);
                    Rlgl.TexCoord2f(u1, v1);
                    Rlgl.Vertex2f(right, frameHeight - bottom);
                    Rlgl.TexCoord2f(u1, v0);
                    Rlgl.Vertex2f(right, frameHeight - top);
                }
            }
            pen += glyph.Advance * size;
        }
    }

    /// <summary>
    /// The page's texture, made again first when glyphs were added. A glyph new in this frame
    /// may be drawn after others of its page are queued: the texture they name is freed only
    /// after the frame's last flush, and the new one only gained pixels.
    /// </summary>
    private uint PageTexture(GlyphPage page)
    {
        if (page.Refused) return 0;
        if (page.Gpu is not null && !page.IsChanged) return page.Gpu.Id;
        try
        {
            var fresh = GpuTexture.FromGrayAlpha(page.Pixels, page.Width, page.Height, page.Levels);
            if (page.Gpu is { } old) retired.Add(old);
            page.Gpu = fresh;
            page.ClearChanged();
        }
        catch (InvalidOperationException ex)
        {
            page.Refused = true;
            Log.Error($"A glyph page could not go to the GPU ({ex.Message}); its characters are not drawn.");
            return 0;
        }
        return page.Gpu.Id;
    }

    private void DrawMesh(in DrawCommand c)
    {
        var vertices = c.Vertices;
        var indices = c.Indices;
        if (vertices is null || indices is null) return;
        var vertexCount = Math.Min(c.VertexCount > 0 ? c.VertexCount : vertices.Length, vertices.Length);
        var indexCount = Math.Min(c.IndexCount > 0 ? c.IndexCount : indices.Length, indices.Length);
        var uvs = c.Uvs is { } u && u.Length >= vertexCount ? u : null;
        var colors = c.Colors is { } col && col.Length >= vertexCount ? col : null;
        var id = c.Texture is null ? whiteTexture : textures.Resolve(c.Texture);
        if (id == 0) return;
        var tint = c.Color;
        if (colors is null && !Premultiplied(tint, c.Blend, out _, out _, out _, out _)) return;
        Use(DrawMode.Triangles, id);
        if (colors is null)
        {
            Premultiplied(tint, c.Blend, out var r, out var g, out var b, out var a);
            Rlgl.Color4ub(r, g, b, a);
        }
        for (var i = 0; i + 2 < indexCount; i += 3)
        {
            int i0 = indices[i], i1 = indices[i + 1], i2 = indices[i + 2];
            if ((uint)i0 >= (uint)vertexCount || (uint)i1 >= (uint)vertexCount || (uint)i2 >= (uint)vertexCount)
            {
                if (!warnedBadMesh)
                {
                    warnedBadMesh = true;
                    Log.Warning($"A mesh has a triangle index outside its {vertexCount} vertices; such triangles are skipped.");
                }
                continue;
            }
            MeshVertex(vertices, uvs, colors, tint, c.Blend, i0);
            MeshVertex(vertices, uvs, colors, tint, c.Blend, i1);
            MeshVertex(vertices, uvs, colors, tint, c.Blend, i2);
        }
    }

    private void MeshVertex(Vector2[] vertices, Vector2[]? uvs, Color[]? colors, Color tint, Rendering.BlendMode blend, int index)
    {
        if (colors is not null)
        {
            Premultiplied(colors[index] * tint, blend, out var r, out var g, out var b, out var a);
            Rlgl.Color4ub(r, g, b, a);
        }
        var uv = uvs is null ? Vector2.Zero : uvs[index];
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = vertices[index];
        Rlgl.Vertex2f(p.X, frameHeight - p.Y);
    }

    private void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, frameHeight - p.Y);
    }

    private void Use(DrawMode mode, uint texture)
    {
        if (openMode != (int)mode)
        {
            if (openMode != NoMode) Rlgl.End();
            // Begin with a new mode resets the batch entry's texture: set it again after.
            Rlgl.Begin(mode);
            openMode = (int)mode;
            openTexture = uint.MaxValue;
        }
        if (texture != openTexture)
        {
            Rlgl.SetTexture(texture);
            openTexture = texture;
            TextureSwitches++;
        }
    }

    private void Flush()
    {
        if (openMode != NoMode)
        {
            Rlgl.End();
            openMode = NoMode;
        }
        Rlgl.DrawRenderBatchActive();
        openTexture = uint.MaxValue;
        Flushes++;
    }

    private static void Scissor(Rect clip)
    {
        // Render targets keep GL's y-up rows, which are the frame's own.
        var (x, y, w, h) = ClipStack.ToPixels(clip);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>
    /// The colour premultiplied by its alpha. Additive light keeps its colour and gives up its
    /// alpha: with premultiplied blending that adds it to what is below, so both blends share one
    /// batch without switching the GPU's blend mode.
    /// </summary>
    private static bool Premultiplied(Color c, Rendering.BlendMode blend, out byte r, out byte g, out byte b, out byte a)
    {
        var alpha = Math.Clamp(c.A, 0f, 1f);
        r = ToByte(c.R * alpha);
        g = ToByte(c.G * alpha);
        b = ToByte(c.B * alpha);
        a = ToByte(alpha);
        if (blend != Rendering.BlendMode.Additive) return a != 0;
        a = 0;
        return (r | g | b) != 0;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
