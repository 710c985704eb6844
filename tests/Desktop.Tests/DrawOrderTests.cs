using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Drawing;
using Engine.Desktop.Text;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using Rectangle = Engine.Rect;

namespace Desktop.Tests;

/// <summary>
/// What the renderer may leave out or put off (pictures that hide everything below them, texts
/// held back to share a batch) must never show: each case draws a small list into a target of
/// its own and reads what a probe point shows.
/// </summary>
[Collection("window")]
public sealed class DrawOrderTests
{
    private const int W = 320;
    private const int H = 180;
    private static readonly Color Blue = Color.FromBytes(0, 0, 255);
    private static readonly Color Red = Color.FromBytes(255, 0, 0);
    private static readonly Color Green = Color.FromBytes(0, 255, 0);
    private static readonly Color White = Color.FromBytes(255, 255, 255);

    private readonly WindowSession session;

    public DrawOrderTests(WindowSession session)
    {
        this.session = session;
    }

    /// <summary>A full-target picture: green, with a transparent 20 × 20 hole at (40, 40) when asked.</summary>
    private static Texture Picture(bool hole)
    {
        var rgba = new byte[W * H * 4];
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var i = ((H - 1 - y) * W + x) * 4; // row 0 at the top; (x, y) here is y up
                var inHole = hole && x >= 40 && x < 60 && y >= 40 && y < 60;
                rgba[i + 1] = 255;
                rgba[i + 3] = (byte)(inHole ? 0 : 255);
            }
        }
        return new Texture("test-picture", W, H) { Pixels = rgba };
    }

    private static readonly Rectangle Frame = new(0, 0, W, H);
    private static readonly Rectangle Whole = new(0, 0, 1, 1);

    public static TheoryData<string, int, int, byte, byte, byte> Cases() => new()
    {
        // case, probe x, probe y, colour expected there
        { "opaque picture over blue", 100, 100, 0, 255, 0 },
        { "opaque picture over blue, then a red quad", 20, 20, 255, 0, 0 },
        { "picture with a hole over blue", 50, 50, 0, 0, 255 },
        { "picture with a hole over blue", 100, 100, 0, 255, 0 },
        { "half-transparent picture over blue", 100, 100, 0, 128, 127 },
        // A part of a page as a picture (an atlas sprite): only the part shown has to be opaque.
        { "the opaque part of a holed picture over blue", 50, 50, 0, 255, 0 },
        { "the part of a holed picture with its hole over blue", 100, 50, 0, 0, 255 },
        { "the part of a holed picture with its hole over blue", 200, 100, 0, 255, 0 },
        { "turned picture over blue", 2, 2, 0, 0, 255 },
        { "text under a later red quad", 0, 0, 255, 0, 0 },
        { "text over an earlier red quad", 0, 0, 255, 255, 255 },
        // Two half-white dims over the whole target with a red panel (100..160, 60..100) between:
        // blue under both dims outside it, red under the second only on it, and no seam at the
        // edges of the box the dims are drawn apart in.
        { "two dims with a panel between", 20, 20, 191, 191, 255 },
        { "two dims with a panel between", 300, 170, 191, 191, 255 },
        { "two dims with a panel between", 120, 80, 255, 128, 128 },
        { "two dims with a panel between", 98, 80, 191, 191, 255 },
        { "two dims with a panel between", 99, 59, 191, 191, 255 },
        { "two dims with a panel between", 160, 80, 191, 191, 255 },
        { "two dims with a panel between", 161, 101, 191, 191, 255 },
        { "two dims with nothing between", 50, 50, 191, 191, 255 },
        // Meshes of two textures in a row, then a quad: each must keep its own triangles.
        { "two meshes of two textures, then a quad", 40, 90, 0, 255, 0 },
        { "two meshes of two textures, then a quad", 140, 90, 255, 255, 255 },
        { "two meshes of two textures, then a quad", 240, 90, 255, 0, 0 },
        { "two meshes of two textures, then a quad", 190, 150, 0, 0, 255 },
    };

    private static readonly Vector2[] Corners = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
    private static readonly int[] Pair = { 0, 1, 2, 0, 2, 3 };

    private static Vector2[] Square(float x, float y, float size) =>
        new[] { new Vector2(x, y), new Vector2(x + size, y), new Vector2(x + size, y + size), new Vector2(x, y + size) };

    private static DrawList Build(string name, Texture opaque, Texture holed)
    {
        var list = new DrawList();
        list.Rectangle(null, Frame, Whole, Blue);
        switch (name)
        {
            case "opaque picture over blue":
                list.Rectangle(opaque, Frame, Whole, White);
                break;
            case "opaque picture over blue, then a red quad":
                list.Rectangle(opaque, Frame, Whole, White);
                list.Rectangle(null, new Rectangle(10, 10, 20, 20), Whole, Red);
                break;
            case "picture with a hole over blue":
                list.Rectangle(holed, Frame, Whole, White);
                break;
            case "the opaque part of a holed picture over blue":
                list.Rectangle(holed, Frame, new Rectangle(0.25f, 0f, 0.75f, 1f), White);
                break;
            case "the part of a holed picture with its hole over blue":
                // The hole (x 40..60, y 40..60) stretched twice as wide: x 80..120.
                list.Rectangle(holed, Frame, new Rectangle(0f, 0f, 0.5f, 1f), White);
                break;
            case "half-transparent picture over blue":
                list.Rectangle(opaque, Frame, Whole, new Color(1, 1, 1, 0.5f));
                break;
            case "turned picture over blue":
                // Reaches past every edge of the target but leaves its corners: turned about its centre.
                var c = new Vector2(W / 2f, H / 2f);
                var turn = Matrix3x2.CreateRotation(0.3f, c);
                list.Quad(opaque, Vector2.Transform(new Vector2(0, 0), turn), Vector2.Transform(new Vector2(W, 0), turn),
                    Vector2.Transform(new Vector2(W, H), turn), Vector2.Transform(new Vector2(0, H), turn), Whole, White);
                break;
            case "text under a later red quad":
                list.Text("HHHH", new Vector2(40, 60), 60, White);
                list.Rectangle(null, new Rectangle(30, 40, 200, 90), Whole, Red);
                list.Text("x", new Vector2(280, 20), 20, White); // a later text, which must not pull the first past the quad
                break;
            case "two dims with a panel between":
            case "two dims with nothing between":
                var dim = new Color(1, 1, 1, 0.5f);
                list.Rectangle(null, Frame, Whole, dim);
                if (name.Contains("panel", StringComparison.Ordinal)) list.Rectangle(null, new Rectangle(100, 60, 60, 40), Whole, Red);
                list.Rectangle(null, Frame, Whole, dim);
                break;
            case "two meshes of two textures, then a quad":
                list.Mesh(opaque, Square(10, 60, 60), Corners, null, Pair, 4, 6, White);
                list.Mesh(null, Square(110, 60, 60), Corners, null, Pair, 4, 6, White);
                list.Rectangle(null, new Rectangle(210, 60, 60, 60), Whole, Red);
                break;
            case "text over an earlier red quad":
                list.Rectangle(null, new Rectangle(30, 40, 200, 90), Whole, Red);
                list.Text("HHHH", new Vector2(40, 60), 60, White);
                break;
        }
        return list;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void What_is_left_out_or_put_off_never_shows(string name, int x, int y, byte r, byte g, byte b)
    {
        session.Require();
        SystemFonts.Require();
        var shot = session.OnWindow(() =>
        {
            var fonts = FontLibrary.Load(new FontChoice(SystemFonts.DejaVuSans, null, null, null));
            var textures = new GpuTextures();
            var renderer = new DrawListRenderer(textures, fonts);
            var target = Raylib.LoadRenderTexture(W, H);
            try
            {
                var list = Build(name, Picture(hole: false), Picture(hole: true));
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(list, W, H);
                Raylib.EndTextureMode();
                return FrameReader.Read(target.Texture, fromScreen: false);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
                textures.FreeAll();
                foreach (var page in fonts.Pages) page.Gpu?.Free();
            }
        });
        if (name.StartsWith("text", StringComparison.Ordinal))
        {
            // The texts' box: red where the quad is on top, white ink where the text is.
            var ink = 0;
            for (var py = 60; py < 100; py++)
                for (var px = 40; px < 200; px++)
                    if (Pixels.Close(shot.At(px, py), (255, 255, 255), 60)) ink++;
            Assert.True(r == 255 && g == 0 ? ink == 0 : ink > 300, $"{name}: {ink} pixels of white ink");
            return;
        }
        Assert.True(Pixels.Close(shot.At(x, y), (r, g, b), 3), $"{name}: {shot.At(x, y)} at ({x}, {y})");
    }

    [SkippableFact]
    public void Quads_and_meshes_scaled_to_nothing_change_no_texture_and_draw_nothing()
    {
        session.Require();
        var (plain, withNothing, shot) = session.OnWindow(() =>
        {
            var fonts = FontLibrary.Load(new FontChoice(SystemFonts.DejaVuSans, null, null, null));
            var textures = new GpuTextures();
            var renderer = new DrawListRenderer(textures, fonts);
            var target = Raylib.LoadRenderTexture(W, H);
            try
            {
                var a = Picture(hole: false);
                var b = Picture(hole: true);
                int Switches(bool hidden)
                {
                    var list = new DrawList();
                    list.Rectangle(a, new Rectangle(10, 10, 40, 40), Whole, White);
                    if (hidden)
                    {
                        // A hidden row: its pictures and its veil collapsed onto one point.
                        list.Quad(b, new Vector2(200, 90), new Vector2(200, 90), new Vector2(200, 90), new Vector2(200, 90), Whole, Red);
                        list.Mesh(b, Square(200, 90, 0), Corners, null, Pair, 4, 6, Red);
                    }
                    list.Rectangle(a, new Rectangle(60, 10, 40, 40), Whole, White);
                    Raylib.BeginTextureMode(target);
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                    renderer.Draw(list, W, H);
                    Raylib.EndTextureMode();
                    return renderer.TextureSwitches;
                }
                var without = Switches(false);
                var with = Switches(true);
                return (without, with, FrameReader.Read(target.Texture, fromScreen: false));
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
                textures.FreeAll();
                foreach (var page in fonts.Pages) page.Gpu?.Free();
            }
        });
        Assert.Equal(plain, withNothing);
        Assert.True(Pixels.Close(shot.At(200, 90), (0, 0, 0), 3), $"{shot.At(200, 90)} where nothing should be");
    }
}
