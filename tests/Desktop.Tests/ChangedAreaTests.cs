/*
 * Draws each case into two targets of the same size. The kept target gets the first list whole and
 * then only the boxes that ChangedArea found for the second; the fresh target gets the second list
 * whole. Builder supplies both lists, and Compare prepares the renderer and hands its measurements
 * to the ChangedArea, which must see the first list before the second. The two images must then
 * match exactly, and a limit on the share drawn again keeps a needlessly large area from passing.
 */
using System.Numerics;
using Desktop.Tests.Support;
using Engine.Desktop;
using Engine.Desktop.Drawing;
using Engine.Desktop.Text;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using Rectangle = Engine.Rect;

namespace Desktop.Tests;

/// <summary>
/// A frame drawn again only where its draw list changed, over the last frame kept in a target,
/// must come out pixel for pixel as the same list drawn whole: each case draws a first list,
/// changes it, draws the second list's changes over the first and compares with a fresh drawing.
/// </summary>
[Collection("window")]
public sealed class ChangedAreaTests
{
    /// <summary>
    /// The frame has 57,600 pixels, so a limit of 0.1 in the cases stands for 5,760 of them.
    /// </summary>
    private const int W = 320;
    private const int H = 180;
    private static readonly Color Blue = Color.FromBytes(0, 0, 255);
    private static readonly Color Red = Color.FromBytes(255, 0, 0);
    private static readonly Color White = Color.FromBytes(255, 255, 255);
    private static readonly Rectangle Frame = new(0, 0, W, H);
    private static readonly Rectangle Whole = new(0, 0, 1, 1);
    /// <summary>
    /// Serves twice in the mesh case: scaled by 40 as offsets of the vertices, and unscaled as the
    /// texture coordinates.
    /// </summary>
    private static readonly Vector2[] Corners = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
    /// <summary>
    /// Two triangles, 0-1-2 and 0-2-3, share the diagonal and make up the square.
    /// </summary>
    private static readonly int[] Pair = { 0, 1, 2, 0, 2, 3 };

    private readonly WindowSession session;

    public ChangedAreaTests(WindowSession session)
    {
        this.session = session;
    }

    /// <summary>
    /// The names must match Builder's cases letter for letter. A name without a case there gives
    /// the same list twice, which is what "nothing changes" relies on. A limit of 0 allows no
    /// redrawing, and one above 0 also demands that some change is found.
    /// </summary>
    public static TheoryData<string, float> Cases() => new()
    {
        // case, the most of the frame the change may draw again
        { "nothing changes", 0f },
        { "a quad moves", 0.2f },
        { "a text changes", 0.3f },
        { "a mesh moves in the same arrays", 0.2f },
        { "a quad comes in between others", 0.2f },
        { "a quad goes", 0.2f },
        { "a quad comes in and another moves beyond a still picture", 0.1f },
        { "a picture's pixels change", 0.3f },
        { "a clip moves", 0.5f },
        { "what a clip holds scrolls", 0.3f },
        { "a panel between two dims moves", 0.6f },
        { "a quad moves under a full cover", 0f },
        { "a quad moves under an opaque panel", 0f },
        { "a quad moves under a panel that moves too", 0.5f },
        { "a quad moves under a half transparent picture", 0.2f },
        { "a quad moves out from under an opaque panel", 0.2f },
        // Five figures in a row, one reaching over to the next: in a frame this small a box of
        // its own costs the renderer more than the pixels between them, so they share boxes.
        { "five figures breathe in a row, one reaching to the next", 0.53f },
        // Two long bars crossing: their common box would cost far more than a box each, so the
        // two boxes overlap where the bars cross, and that part is drawn twice.
        { "two long bars cross as they move", 0.12f },
    };

    /// <summary>A 40 × 40 picture, red or white, half of it half transparent.</summary>
    private static byte[] Pixels40(bool red)
    {
        var rgba = new byte[40 * 40 * 4];
        for (var i = 0; i < 40 * 40; i++)
        {
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = red ? (byte)0 : (byte)255;
            rgba[i * 4 + 2] = red ? (byte)0 : (byte)255;
            // i % 40 is the column, so the left 20 columns get alpha 128 and the right 20 are
            // opaque; pixel 45, for example, is column 5 of the second row.
            rgba[i * 4 + 3] = i % 40 < 20 ? (byte)128 : (byte)255;
        }
        return rgba;
    }

    /// <summary>The case's list for frame 0 or 1; state shared between the two frames lives in the builder.</summary>
    private static Func<int, DrawList> Builder(string name)
    {
        // Made once per case and captured by the returned function, so both frames share the same
        // texture and vertex array. The cases that change either in place depend on this.
        var picture = new Texture("changed-area-picture", 40, 40) { Pixels = Pixels40(red: false) };
        var vertices = new Vector2[4];
        return frame =>
        {
            var list = new DrawList();
            // Each case starts with these three items: an opaque blue ground, the picture and a
            // text. What the switch adds is drawn over them.
            list.Rectangle(null, Frame, Whole, Blue);
            list.Rectangle(picture, new Rectangle(20, 20, 120, 80), Whole, White);
            list.Text("Kept", new Vector2(200, 140), 24, White);
            switch (name)
            {
                case "a quad moves under a full cover":
                    // The quad moves from x 30 to 60, but the opaque blue that follows hides both
                    // places, so nothing may be drawn again.
                    list.Rectangle(null, new Rectangle(frame == 0 ? 30 : 60, 30, 30, 30), Whole, Red);
                    list.Rectangle(null, Frame, Whole, Blue);
                    list.Text("Over", new Vector2(40, 60), 30, White);
                    break;
                case "a quad moves under an opaque panel":
                case "a quad moves under a panel that moves too":
                case "a quad moves out from under an opaque panel":
                case "a quad moves under a half transparent picture":
                    // The panel covers x 20 to 140. A quad moved to 60 ends at 90 and stays
                    // beneath it, while one moved to 130 ends at 160 and shows 20 pixels past the
                    // edge.
                    var movedTo = name == "a quad moves out from under an opaque panel" ? 130 : 60;
                    list.Rectangle(null, new Rectangle(frame == 0 ? 30 : movedTo, 30, 30, 30), Whole, Red);
                    var panelX = name == "a quad moves under a panel that moves too" && frame == 1 ? 24 : 20;
                    // The picture's see-through half covers x 20 to 80, so the red quad shows
                    // through it and its move must be found, unlike under the opaque panel.
                    if (name == "a quad moves under a half transparent picture") list.Rectangle(picture, new Rectangle(20, 20, 120, 80), Whole, White);
                    else list.Rectangle(null, new Rectangle(panelX, 20, 120, 80), Whole, White);
                    list.Text("Over", new Vector2(40, 60), 30, Blue);
                    break;
                case "a quad moves":
                    // Being half transparent, the quad would blend with its own earlier drawing if
                    // the ground beneath were not restored first.
                    list.Rectangle(null, new Rectangle(frame == 0 ? 30 : 60, 30, 30, 30), Whole, new Color(1, 0, 0, 0.5f));
                    break;
                case "a text changes":
                    // Only the third letter differs, while position, size and colour stay the
                    // same.
                    list.Text(frame == 0 ? "HHHH" : "HHXH", new Vector2(40, 60), 30, White);
                    break;
                case "a mesh moves in the same arrays":
                    // The game fills the same arrays again each frame.
                    var at = frame == 0 ? new Vector2(160, 20) : new Vector2(175, 30);
                    // The second frame overwrites the array that was handed to the first list, so
                    // a comparison by reference alone would miss the move from (160, 20) to (175,
                    // 30).
                    for (var i = 0; i < 4; i++) vertices[i] = at + Corners[i] * 40;
                    list.Mesh(picture, vertices, Corners, null, Pair, 4, 6, White);
                    // Lies over the mesh in both frames, so it has to be drawn again on top
                    // wherever the mesh is.
                    list.Rectangle(null, new Rectangle(170, 25, 10, 10), Whole, Red);
                    break;
                case "a quad comes in between others":
                    // The new quad pushes the text after it from index 3 to 4, so comparing items
                    // by index alone would report the unchanged text too.
                    if (frame == 1) list.Rectangle(null, new Rectangle(100, 40, 20, 20), Whole, Red);
                    list.Text("after", new Vector2(40, 130), 20, White);
                    break;
                case "a quad comes in and another moves beyond a still picture":
                    // The picture between lies in neither change: only the two quads' boxes are drawn again.
                    if (frame == 1) list.Rectangle(null, new Rectangle(160, 150, 10, 10), Whole, Red);
                    // At 160 × 130 pixels the picture is about 36 % of the frame, so a box that
                    // took it in would break the limit of 0.1.
                    list.Rectangle(picture, new Rectangle(150, 10, 160, 130), Whole, White);
                    list.Rectangle(null, new Rectangle(frame == 0 ? 10 : 14, 150, 12, 12), Whole, Red);
                    break;
                case "a quad goes":
                    // The reverse of the insertion: the second list is shorter, and what lay under
                    // the quad must come back.
                    if (frame == 0) list.Rectangle(null, new Rectangle(100, 40, 20, 20), Whole, Red);
                    list.Text("after", new Vector2(40, 130), 20, White);
                    break;
                case "five figures breathe in a row, one reaching to the next":
                    var rise = frame == 0 ? 0 : 1;
                    foreach (var left in new[] { 10, 70, 130, 200, 270 })
                    {
                        list.Rectangle(picture, new Rectangle(left, 40 + rise, 30, 100), Whole, White);
                        list.Rectangle(null, new Rectangle(left + 5, 120 + rise, 20, 15), Whole, Red);
                        // The third figure's arm runs from x 155 to 205 and so overlaps the fourth
                        // figure, which starts at 200, by 5 pixels.
                        if (left == 130) list.Rectangle(null, new Rectangle(155, 85 + rise, 50, 8), Whole, Red);
                    }
                    break;
                case "two long bars cross as they move":
                    // Each bar sweeps one extra pixel: 11 × 170 plus 300 × 11 is about 9 % of the
                    // frame, under the limit of 12 %. One box around both would take about 89 %.
                    list.Rectangle(picture, new Rectangle(150 + frame, 4, 10, 170), Whole, White);
                    list.Rectangle(null, new Rectangle(10, 60 + frame, 300, 10), Whole, Red);
                    break;
                case "a picture's pixels change":
                    // The list's calls are the same in both frames, so the change can be found
                    // only through the texture itself.
                    if (frame == 1) picture.SetPixels(Pixels40(red: true));
                    break;
                case "a clip moves":
                case "what a clip holds scrolls":
                    // Only one of the two varies per case: the clip goes from x 130 to 150 over
                    // resting rows, or the rows move down 12 under a resting clip.
                    var clipX = name == "a clip moves" && frame == 1 ? 150 : 130;
                    var scroll = name == "what a clip holds scrolls" && frame == 1 ? 12 : 0;
                    list.PushClip(new Rectangle(clipX, 40, 80, 60));
                    // The rows run from x 120 to 240, past the clip on both sides, so the clip
                    // decides which part of them shows.
                    for (var row = 0; row < 6; row++)
                        list.Rectangle(null, new Rectangle(120, 20 + row * 16 + scroll, 120, 10), Whole, row % 2 == 0 ? Red : White);
                    list.PopClip();
                    list.Rectangle(null, new Rectangle(250, 10, 20, 20), Whole, Red);
                    break;
                case "a panel between two dims moves":
                    // The box where the dims are drawn apart spans both panels, so it changes
                    // where neither panel is; the colour is one whose two passes round apart
                    // from one pass of the pair.
                    var dim = new Color(0.3f, 0.6f, 0.9f, 0.37f);
                    // The box around both panels covers x 60 to 220, with y 60 to 130 in the first
                    // frame and 40 to 80 in the second.
                    list.Rectangle(null, Frame, Whole, dim);
                    list.Rectangle(null, new Rectangle(60, 60, 20, 20), Whole, Red);
                    list.Rectangle(null, new Rectangle(200, frame == 0 ? 110 : 40, 20, 20), Whole, Red);
                    list.Rectangle(null, Frame, Whole, dim);
                    break;
            }
            return list;
        };
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Drawing_only_the_changes_gives_the_whole_drawing(string name, float mostRedrawn)
    {
        session.Require();
        SystemFonts.Require();
        // Everything that touches the graphics device stays in this one call on the window. Only
        // the two images and the share leave it, and they are read before the finally block frees
        // the targets.
        var (kept, fresh, share) = session.OnWindow(() =>
        {
            var fonts = FontLibrary.Load(new FontChoice(SystemFonts.DejaVuSans, null, null, null));
            var textures = new GpuTextures();
            var renderer = new DrawListRenderer(textures, fonts);
            var area = new ChangedArea();
            var keptTarget = Raylib.LoadRenderTexture(W, H);
            var freshTarget = Raylib.LoadRenderTexture(W, H);
            try
            {
                var build = Builder(name);
                var first = build(0);
                // Gives the area the first list to measure the second against; its result is not
                // used, as this frame is drawn whole.
                Compare(renderer, area, first);
                Raylib.BeginTextureMode(keptTarget);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(first, W, H);
                Raylib.EndTextureMode();

                var second = build(1);
                Compare(renderer, area, second);
                // If the whole frame counted as changed, both targets would be drawn in full and
                // the comparison would prove nothing.
                Assert.False(area.Whole, $"{name}: the whole frame counted as changed");
                // The target is not cleared here: pixels outside the boxes must survive from the
                // first frame. DrawBoxes gets the same black that the whole drawings are cleared
                // to.
                Raylib.BeginTextureMode(keptTarget);
                renderer.DrawBoxes(second, W, H, area.Boxes, area.Bounds, Raylib_cs.Color.Black);
                Raylib.EndTextureMode();

                Raylib.BeginTextureMode(freshTarget);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(second, W, H);
                Raylib.EndTextureMode();
                return (FrameReader.Read(keptTarget.Texture, fromScreen: false), FrameReader.Read(freshTarget.Texture, fromScreen: false), area.Fraction);
            }
            finally
            {
                Raylib.UnloadRenderTexture(keptTarget);
                Raylib.UnloadRenderTexture(freshTarget);
                textures.FreeAll();
                // A font page has a texture only if one was made for it, hence the null check.
                foreach (var page in fonts.Pages) page.Gpu?.Free();
            }
        });
        Assert.True(share <= mostRedrawn, $"{name}: {share:0.000} of the frame drawn again");
        if (mostRedrawn > 0) Assert.True(share > 0, $"{name}: nothing found changed");
        var differing = 0;
        var firstAt = (X: -1, Y: -1);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Compared without tolerance, so a rounding difference of one step in blending
                // already fails the case.
                if (kept.At(x, y) == fresh.At(x, y)) continue;
                if (differing++ == 0) firstAt = (x, y);
            }
        }
        // The message is built even when the images match. firstAt is then still (-1, -1), so it
        // is raised to 0 to keep the lookups inside the frame.
        Assert.True(differing == 0, $"{name}: {differing} pixels differ from the whole drawing, the first at {firstAt}: {kept.At(Math.Max(0, firstAt.X), Math.Max(0, firstAt.Y))} against {fresh.At(Math.Max(0, firstAt.X), Math.Max(0, firstAt.Y))}");
    }

    private static void Compare(DrawListRenderer renderer, ChangedArea area, DrawList list)
    {
        // Prepare has to run first, for this same list: the text bounds, holes, first drawn item
        // and covers passed on below are read from the renderer.
        renderer.Prepare(list, W, H);
        area.Compare(list, Color.Black, W, H, c => renderer.TextBounds(in c), renderer.Holes, renderer.FirstDrawn, renderer.Covers);
    }
}
