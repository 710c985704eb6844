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
    private readonly List<DimPair> dimPairs = new();
    private Shader twiceShader;
    private bool twiceShaderTried;
    private readonly List<Rect> holes = new();
    private readonly List<ChangedArea.Cover> covers = new();
    private int firstDrawn;
    private float coverWidth;
    private PixelBox? region;
    private (DrawList List, int Count, int Width, int Height)? prepared;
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

    /// <summary>
    /// Where the stacked dims of the list last prepared are drawn apart (see <see cref="FindDimPairs"/>):
    /// a pixel there comes out a level of rounding apart from one outside.
    /// </summary>
    public IReadOnlyList<Rect> Holes => holes;

    /// <summary>The first command the list last prepared draws: nothing before its last full cover shows.</summary>
    public int FirstDrawn => firstDrawn;

    /// <summary>
    /// The opaque quads of the list last prepared that are drawn outside any clip, with the box
    /// each fills whole (nothing drawn before them shows there).
    /// </summary>
    public IReadOnlyList<ChangedArea.Cover> Covers => covers;

    /// <summary>
    /// Works out what drawing the list skips (everything under its last full cover) and pairs
    /// (stacked dims); <see cref="Draw"/> does it itself, <see cref="DrawBoxes"/> needs it first.
    /// </summary>
    public void Prepare(DrawList list, int width, int height)
    {
        var commands = list.Commands;
        prepared = (list, list.Count, width, height);
        coverWidth = width;
        firstDrawn = LastCover(commands, width, height);
        FindCovers(commands, firstDrawn);
        FindDimPairs(commands, firstDrawn, width, height);
        holes.Clear();
        foreach (var p in dimPairs) holes.Add(p.Hole);
    }

    /// <summary>Draws a list into a target of the given size (its width may be 0 where nothing may be skipped).</summary>
    public void Draw(DrawList list, int width, int height)
    {
        PrepareOnce(list, width, height);
        Begin(height);
        try
        {
            Pass(list.Commands, null, default);
        }
        finally
        {
            End();
        }
    }

    /// <summary>
    /// Draws the list again inside the boxes only, each cleared first, over a target that holds
    /// the last frame: outside them the pixels stay, inside they come out as a whole drawing would
    /// make them. Bounds are each command's box by index (empty ones are never culled).
    /// </summary>
    public void DrawBoxes(DrawList list, int width, int height, IReadOnlyList<PixelBox> boxes, ReadOnlySpan<Rect> bounds, Raylib_cs.Color clear)
    {
        PrepareOnce(list, width, height);
        Begin(height);
        try
        {
            foreach (var box in boxes)
            {
                Flush();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
                Raylib.ClearBackground(clear);
                Pass(list.Commands, box, bounds);
                DrawWaitingTexts(list.Commands);
                Flush();
                clips.Clear();
            }
        }
        finally
        {
            Rlgl.DisableScissorTest();
            End();
        }
    }

    /// <summary>
    /// The host prepares a frame's list before the changed area reads the holes and covers; the
    /// drawing that follows uses that, as the walk over the list costs as much as a box's pass.
    /// </summary>
    private void PrepareOnce(DrawList list, int width, int height)
    {
        if (prepared is not ({ } l, var count, var w, var h) || !ReferenceEquals(l, list) || count != list.Count || w != width || h != height)
            Prepare(list, width, height);
    }

    private void Begin(int height)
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
    }

    private void End()
    {
        Flush();
        if (clips.Depth > 0)
        {
            clips.Clear();
            Rlgl.DisableScissorTest();
        }
        Raylib.EndBlendMode();
        // The list may be filled again before the next drawing.
        prepared = null;
        foreach (var old in retired) old.Free();
        retired.Clear();
    }

    /// <summary>One walk of the prepared list; with a box, only what reaches into it, clipped to it.</summary>
    private void Pass(ReadOnlySpan<DrawCommand> commands, PixelBox? box, ReadOnlySpan<Rect> bounds)
    {
        region = box;
        var first = firstDrawn;
        var pair = 0;
        for (var i = first; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (box is { } b && c.Kind is DrawKind.Quad or DrawKind.Text or DrawKind.Mesh && i < bounds.Length
                && bounds[i] is { Width: > 0, Height: > 0 } r && !b.Overlaps(r))
            {
                // Stacked dims cover the frame, so they are never passed over here.
                continue;
            }
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    // A quad or mesh with no area covers no pixel; drawing it would still change textures.
                    if (clips.IsEmpty || HasNoArea(in c)) break;
                    if (pair < dimPairs.Count && i == dimPairs[pair].First)
                    {
                        DrawWaitingTexts(commands);
                        DrawFirstDim(in c, dimPairs[pair].Hole);
                        break;
                    }
                    if (pair < dimPairs.Count && i == dimPairs[pair].Second)
                    {
                        var hole = dimPairs[pair++].Hole;
                        if (waitingTexts.Count > 0 && OverlapsWaitingText(hole)) DrawWaitingTexts(commands);
                        DrawQuadPart(in c, hole);
                        break;
                    }
                    if (waitingTexts.Count > 0 && OverlapsWaitingText(QuadBounds(in c))) DrawWaitingTexts(commands);
                    if (i == first && first >= 0 && IsCover(in c, (int)coverWidth, (int)frameHeight)) DrawUnblended(in c);
                    else DrawQuad(in c);
                    break;
                case DrawKind.Text:
                    if (!clips.IsEmpty) Wait(i, in c);
                    break;
                case DrawKind.Mesh:
                    if (MeshHasNoArea(in c)) break;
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
                    else if (region is { } whole) Rlgl.Scissor(whole.X, whole.Y, whole.Width, whole.Height);
                    else Rlgl.DisableScissorTest();
                    break;
            }
        }
        DrawWaitingTexts(commands);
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

    /// <summary>Smaller opaque quads are not worth the test: they hide little.</summary>
    private const float MinCoverSide = 32f;

    /// <summary>The opaque, axis-aligned quads outside any clip, from the first drawn command on.</summary>
    private void FindCovers(ReadOnlySpan<DrawCommand> commands, int first)
    {
        covers.Clear();
        var depth = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.PushClip) depth++;
            else if (c.Kind == DrawKind.PopClip) depth = Math.Max(0, depth - 1);
            else if (i >= first && depth == 0 && c.Kind == DrawKind.Quad && IsOpaqueBox(in c, out var box)
                && box.Width >= MinCoverSide && box.Height >= MinCoverSide)
            {
                if (c.Texture is null || (textures.Resolve(c.Texture) != 0 && c.Texture.HostData is GpuTexture gpu
                    && gpu.IsOpaqueIn(c.Uv.X, c.Uv.Y, c.Uv.XMax, c.Uv.YMax)))
                    covers.Add(new ChangedArea.Cover(i, box));
            }
        }
    }

    /// <summary>
    /// An untinted, fully opaque colour with its edges on the axes (its picture's opacity is
    /// the caller's to check), and the box it fills.
    /// </summary>
    private static bool IsOpaqueBox(in DrawCommand c, out Rect box)
    {
        box = default;
        if (c.Kind != DrawKind.Quad || c.Blend == Rendering.BlendMode.Additive || c.Color.A < 1f) return false;
        var minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        var maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        var minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        var maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        // Axis-aligned: every corner sits on the box's edges in both directions.
        if (!OnBox(c.P0, minX, minY, maxX, maxY) || !OnBox(c.P1, minX, minY, maxX, maxY)
            || !OnBox(c.P2, minX, minY, maxX, maxY) || !OnBox(c.P3, minX, minY, maxX, maxY)) return false;
        box = new Rect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    /// <summary>
    /// An untinted, fully opaque picture (or plain colour) covering the whole target with its
    /// edges on the axes: blending it would only read back pixels it replaces.
    /// </summary>
    private bool IsCover(in DrawCommand c, int width, int height)
    {
        if (!IsOpaqueBox(in c, out var box)) return false;
        if (box.X > 0 || box.Y > 0 || box.XMax < width || box.YMax < height) return false;
        if (c.Texture is null) return true;
        if (textures.Resolve(c.Texture) == 0 || c.Texture.HostData is not GpuTexture gpu) return false;
        if (gpu.IsOpaque) return true;
        // A part of a page (an atlas sprite): only what the target shows of it has to be opaque.
        var uv = c.Uv;
        var (u0, u1) = Seen(0, width, c.P0.X, c.P1.X, uv.X, uv.XMax);
        var (v0, v1) = Seen(height, 0, c.P3.Y, c.P0.Y, uv.Y, uv.YMax);
        return gpu.IsOpaqueIn(u0, v0, u1, v1);
    }

    /// <summary>
    /// The texture coordinates seen between two target positions, for a quad edge running from
    /// <paramref name="from"/> (at coordinate <paramref name="a"/>) to <paramref name="to"/> (at <paramref name="b"/>).
    /// </summary>
    private static (float, float) Seen(float start, float end, float from, float to, float a, float b)
    {
        if (to == from) return (a, b);
        var ta = a + (start - from) / (to - from) * (b - a);
        var tb = a + (end - from) / (to - from) * (b - a);
        var (lo, hi) = (MathF.Min(a, b), MathF.Max(a, b));
        return (Math.Clamp(ta, lo, hi), Math.Clamp(tb, lo, hi));
    }

    /// <summary>All four corners on one line (a quad scaled to nothing, as a hidden row of buttons is).</summary>
    private static bool HasNoArea(in DrawCommand c)
    {
        var a = c.P1 - c.P0;
        var b = c.P3 - c.P0;
        var d = c.P2 - c.P0;
        return a.X * b.Y - a.Y * b.X == 0f && a.X * d.Y - a.Y * d.X == 0f && d.X * b.Y - d.Y * b.X == 0f;
    }

    /// <summary>A mesh whose vertices all lie on one point or one axis-parallel line.</summary>
    private static bool MeshHasNoArea(in DrawCommand c)
    {
        if (c.Vertices is not { Length: > 0 } v) return false;
        var n = Math.Min(c.VertexCount > 0 ? c.VertexCount : v.Length, v.Length);
        var first = v[0];
        bool sameX = true, sameY = true;
        for (var k = 1; k < n && (sameX || sameY); k++)
        {
            sameX &= v[k].X == first.X;
            sameY &= v[k].Y == first.Y;
        }
        return sameX || sameY;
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
        waitingTexts.Add((index, TextBounds(in c)));
    }

    private bool OverlapsWaitingText(Rect r)
    {
        foreach (var (_, b) in waitingTexts)
        {
            if (r.X < b.XMax && r.XMax > b.X && r.Y < b.YMax && r.YMax > b.Y) return true;
        }
        return false;
    }

    private static Rect QuadBounds(in DrawCommand c) => ChangedArea.QuadBounds(in c);

    /// <summary>A box sure to hold every pixel of a text command.</summary>
    public Rect TextBounds(in DrawCommand c)
    {
        var size = c.FontSize;
        // Generous: a glyph may reach past its advance or above the ascent.
        var left = c.P0.X - size;
        var right = c.P0.X + fonts.Measure(c.Text!, size, c.Font) + size;
        var bottom = c.P0.Y - (fonts.Descent + 0.5f) * size;
        var top = c.P0.Y + (fonts.Ascent + 0.5f) * size;
        return new Rect(left, bottom, right - left, top - bottom);
    }

    /// <summary>
    /// Two popups' dims: the same translucent picture over the whole frame twice, outside any
    /// clip, with only things inside <see cref="Hole"/> (whole pixels) drawn between them.
    /// </summary>
    private readonly record struct DimPair(int First, int Second, Rect Hole);

    /// <summary>
    /// Finds stacked full-frame dims. Outside what lies between them the second dim only darkens
    /// the first, so there both are drawn as one pass of the picture laid over itself; only the
    /// box of what lies between still gets each dim on its own.
    /// </summary>
    private void FindDimPairs(ReadOnlySpan<DrawCommand> commands, int first, int width, int height)
    {
        dimPairs.Clear();
        if (width <= 0 || !TwiceShaderReady()) return;
        var depth = 0;
        for (var i = first; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.PushClip) depth++;
            else if (c.Kind == DrawKind.PopClip) depth = Math.Max(0, depth - 1);
            if (depth != 0 || !IsFrameDim(in c, width, height)) continue;
            var inner = 0;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (var j = i + 1; j < commands.Length; j++)
            {
                ref readonly var d = ref commands[j];
                if (inner == 0 && d.Kind == DrawKind.Quad && SameDim(in c, in d))
                {
                    var hole = minX > maxX ? new Rect(0, 0, 0, 0) : WholePixels(minX, minY, maxX, maxY, width, height);
                    // A hole as big as the frame saves nothing.
                    if (hole.Width * hole.Height < 0.6f * width * height) dimPairs.Add(new DimPair(i, j, hole));
                    i = j;
                    break;
                }
                Rect b;
                switch (d.Kind)
                {
                    case DrawKind.PushClip: inner++; continue;
                    case DrawKind.PopClip:
                        if (--inner >= 0) continue;
                        b = default;
                        break;
                    case DrawKind.Quad: b = QuadBounds(in d); break;
                    case DrawKind.Text:
                        if (string.IsNullOrEmpty(d.Text) || d.FontSize <= 0) continue;
                        b = TextBounds(in d);
                        break;
                    case DrawKind.Mesh:
                        if (d.Vertices is not { Length: > 0 }) continue;
                        b = ChangedArea.MeshBounds(in d);
                        break;
                    default: continue;
                }
                if (inner < 0) break;
                minX = MathF.Min(minX, b.X);
                minY = MathF.Min(minY, b.Y);
                maxX = MathF.Max(maxX, b.XMax);
                maxY = MathF.Max(maxY, b.YMax);
            }
        }
    }

    /// <summary>Grown to whole pixels (so the parts around it meet without seams), within the frame.</summary>
    private static Rect WholePixels(float minX, float minY, float maxX, float maxY, int width, int height)
    {
        var x0 = Math.Clamp(MathF.Floor(minX) - 1, 0, width);
        var y0 = Math.Clamp(MathF.Floor(minY) - 1, 0, height);
        var x1 = Math.Clamp(MathF.Ceiling(maxX) + 1, x0, width);
        var y1 = Math.Clamp(MathF.Ceiling(maxY) + 1, y0, height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A translucent, blended quad over the whole target with its corners in drawing order.</summary>
    private static bool IsFrameDim(in DrawCommand c, int width, int height) =>
        c.Kind == DrawKind.Quad && c.Blend != Rendering.BlendMode.Additive && c.Color.A > 0f
        && c.P0.X <= 0 && c.P0.Y <= 0 && c.P2.X >= width && c.P2.Y >= height
        && c.P1 == new Vector2(c.P2.X, c.P0.Y) && c.P3 == new Vector2(c.P0.X, c.P2.Y);

    private static bool SameDim(in DrawCommand a, in DrawCommand b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.Color == b.Color && a.Blend == b.Blend && a.Uv == b.Uv
        && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3;

    /// <summary>The first of a pair: the hole on its own, everything around it as both dims at once.</summary>
    private void DrawFirstDim(in DrawCommand c, Rect hole)
    {
        DrawQuadPart(in c, hole);
        Flush();
        Raylib.BeginShaderMode(twiceShader);
        var frame = QuadBounds(in c);
        DrawQuadPart(in c, new Rect(frame.X, frame.Y, frame.Width, hole.Y - frame.Y));
        DrawQuadPart(in c, new Rect(frame.X, hole.YMax, frame.Width, frame.YMax - hole.YMax));
        DrawQuadPart(in c, new Rect(frame.X, hole.Y, hole.X - frame.X, hole.Height));
        DrawQuadPart(in c, new Rect(hole.XMax, hole.Y, frame.XMax - hole.XMax, hole.Height));
        Flush();
        Raylib.EndShaderMode();
    }

    /// <summary>The part of an axis-aligned quad inside a box, its picture cut to match.</summary>
    private void DrawQuadPart(in DrawCommand c, Rect part)
    {
        var frame = QuadBounds(in c);
        var x0 = MathF.Max(part.X, frame.X);
        var y0 = MathF.Max(part.Y, frame.Y);
        var x1 = MathF.Min(part.XMax, frame.XMax);
        var y1 = MathF.Min(part.YMax, frame.YMax);
        if (x1 <= x0 || y1 <= y0) return;
        if (!Premultiplied(c.Color, c.Blend, out var r, out var g, out var b, out var a)) return;
        var id = c.Texture is null ? whiteTexture : textures.Resolve(c.Texture);
        if (id == 0) return;
        Use(DrawMode.Quads, id);
        Rlgl.Color4ub(r, g, b, a);
        var uv = c.Uv;
        float U(float x) => uv.X + (x - frame.X) / frame.Width * uv.Width;
        float V(float y) => uv.YMax - (y - frame.Y) / frame.Height * uv.Height;
        Vertex(new Vector2(x0, y1), U(x0), V(y1));
        Vertex(new Vector2(x0, y0), U(x0), V(y0));
        Vertex(new Vector2(x1, y0), U(x1), V(y0));
        Vertex(new Vector2(x1, y1), U(x1), V(y1));
    }

    /// <summary>
    /// A shader that lays each premultiplied sample over itself: one pass gives what two passes of
    /// the same picture give, to a level of rounding.
    /// </summary>
    private bool TwiceShaderReady()
    {
        if (twiceShaderTried) return twiceShader.Id != 0;
        twiceShaderTried = true;
        const string fragment = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform vec4 colDiffuse;
            out vec4 finalColor;
            void main()
            {
                vec4 s = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                finalColor = s * (2.0 - s.a);
            }
            """;
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        // A shader that failed to build falls back to raylib's default one: then the dims stay apart.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return false;
        twiceShader = shader;
        return true;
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
        if (openMode == (int)mode && texture == openTexture) return;
        if (openMode != NoMode) Rlgl.End();
        // A new texture opens a new batch entry, and raylib gives that entry its default mode
        // (quads) whatever was begun before: triangles then read as quads and draw as shards.
        // So every change names the texture, begins the mode, and names the texture again,
        // since beginning a new mode resets the entry's texture.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
        if (texture != openTexture) TextureSwitches++;
        openMode = (int)mode;
        openTexture = texture;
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

    private void Scissor(Rect clip)
    {
        // Render targets keep GL's y-up rows, which are the frame's own.
        var (x, y, w, h) = ClipStack.ToPixels(clip);
        if (region is { } r)
        {
            var x0 = Math.Max(x, r.X);
            var y0 = Math.Max(y, r.Y);
            w = Math.Max(0, Math.Min(x + w, r.XMax) - x0);
            h = Math.Max(0, Math.Min(y + h, r.YMax) - y0);
            (x, y) = (x0, y0);
        }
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
