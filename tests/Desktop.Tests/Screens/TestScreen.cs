/*
 * Draws a fixed scene whose pixels can be predicted, and records the input the window feeds it.
 * UseAtlas must come first: until then IsVisible is false, and Emit uses the atlas without
 * checking it. Emit paints back to front in frame coordinates with y pointing up, so whatever is
 * drawn later covers what came before. Probes repeats most positions by hand and has to be kept in
 * step with Emit, while its arm points come from ArmPoint, which also places the mesh. Clicks
 * counted by ReadInput feed back into Emit, which recolours and relabels the button.
 */
using System.Numerics;
using Engine;
using Engine.Desktop.Vector;
using Engine.Rendering;

namespace Desktop.Tests.Screens;

/// <summary>
/// A screen that uses every kind of drawing the host does: a background, nine-slice panels,
/// plain, rotated and tinted quads, sprites, English, Korean and bold text, a skinned mesh drawn
/// mirrored, a clipped scrolling list with a nested clip, and a button that reacts to a click.
/// Points with known colours are listed in <see cref="Probes"/>. With extra images and texts it
/// is the benchmark's scene.
/// </summary>
public sealed class TestScreen : Component, IDrawSource
{
    public static readonly Color Background = Color.FromBytes(0x1E, 0x25, 0x40);
    /// <summary>
    /// The same colour as the inner fill of the panel drawing in TestScreenArt; the panel probes
    /// fail if only one of the two changes.
    /// </summary>
    public static readonly Color PanelFill = Color.FromBytes(0x2E, 0x3A, 0x5C);
    public static readonly Color Danger = Color.FromBytes(0xFF, 0x5A, 0x5F);
    public static readonly Color Link = Color.FromBytes(0x4F, 0xB3, 0xFF);
    public static readonly Color Confirm = Color.FromBytes(0x3F, 0xD0, 0x8A);
    public static readonly Color Action = Color.FromBytes(0xFF, 0xB2, 0x3F);
    public static readonly Color Paper = Color.FromBytes(0xF2, 0xF4, 0xFA);
    public static readonly Color RowA = Color.FromBytes(0x8A, 0x97, 0xB8);
    public static readonly Color RowB = Color.FromBytes(0x5B, 0xE0, 0x8A);
    public static readonly Color Orange = Color.FromBytes(0xFF, 0x8A, 0x3D);
    public static readonly Color Magenta = Color.FromBytes(0xC0, 0x30, 0xC0);

    public const string English = "Quarnhold drawing check";
    public const string Korean = "안녕하세요, 요원님! 오늘의 출석 보상을 받으세요.";

    public static readonly Rect ListClip = new(40, 40, 400, 220);
    /// <summary>
    /// Reaches past ListClip on the right: x runs 300 to 600 against the list's 40 to 440, so
    /// nested clips must leave only 300 to 440 visible.
    /// </summary>
    public static readonly Rect InnerClip = new(300, 100, 300, 100);
    /// <summary>
    /// Used both to draw the button and to test the pointer, so the two can't drift apart.
    /// </summary>
    public static readonly Rect ButtonRect = new(520, 60, 240, 80);
    /// <summary>
    /// Surrounds the place where Emit starts the English line, (40, 660) at size 32; move both
    /// together. KoreanBox does the same for the line at (40, 612).
    /// </summary>
    public static readonly Rect EnglishBox = new(40, 650, 600, 40);
    public static readonly Rect KoreanBox = new(40, 600, 700, 34);

    private VectorAtlas? atlas;
    /// <summary>
    /// Carries the press from the Began touch to the Ended one, which may arrive in a later frame.
    /// </summary>
    private bool pressedInside;

    /// <summary>
    /// Extra images and texts are painted last, over the scene, and can cover probe points; the
    /// probes count on both being zero.
    /// </summary>
    public int ExtraImages { get; set; }

    public int ExtraTexts { get; set; }

    /// <summary>Clicks seen on the button (pointer went down and up inside it).</summary>
    public int Clicks => clicks;

    /// <summary>
    /// Volatile, so that a thread other than the one feeding input reads the current count.
    /// </summary>
    private volatile int clicks;

    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Every keystroke the window fed the game, in order (read from another thread).</summary>
    public readonly System.Collections.Concurrent.ConcurrentQueue<KeyStroke> Strokes = new();

    /// <summary>
    /// Sum of the scroll deltas, so equal movements up and down cancel out. It does not move the
    /// drawn list.
    /// </summary>
    public float Scrolled { get; private set; }

    /// <summary>
    /// Latches on the first Escape and stays true.
    /// </summary>
    public bool SawEscape { get; private set; }

    public int SortingOrder => 0;

    public float SortDepth => 0;

    public bool IsVisible => atlas is not null;

    public void UseAtlas(VectorAtlas value) => atlas = value;

    /// <summary>Frame points and the colour each must show (name, x, y, colour).</summary>
    public static IEnumerable<(string Name, int X, int Y, Color Expected)> Probes()
    {
        yield return ("background corner", 1270, 10, Background);
        yield return ("panel centre", 240, 430, PanelFill);
        yield return ("narrow panel centre", 560, 520, PanelFill);
        yield return ("plain quad", 520, 380, Danger);
        // The light adds 0x33 to each channel of Danger: red is already 0xFF and stays there,
        // green becomes 0x8D and blue 0x92.
        yield return ("additive light over the plain quad", 490, 350, Color.FromBytes(0xFF, 0x5A + 0x33, 0x5F + 0x33));
        yield return ("rotated quad centre", 640, 380, Link);
        yield return ("tinted sprite", 760, 380, Confirm);
        yield return ("star sprite centre", 860, 375, Color.FromBytes(0xFF, 0xD8, 0x4F));
        // Halfway along the 110-long upper arm, clear of the forearm. The mirror puts it right of
        // the shoulder, near (1118, 371); the plain arm has it on the left, near (1081, 151).
        var upperArm = ArmPoint(MirroredShoulder, mirrored: true, new Vector2(0, 55), forearm: false);
        yield return ("mirrored mesh, upper arm", (int)upperArm.X, (int)upperArm.Y, Magenta);
        var unmirrored = ArmPoint(PlainShoulder, mirrored: false, new Vector2(0, 55), forearm: false);
        yield return ("unmirrored mesh, upper arm", (int)unmirrored.X, (int)unmirrored.Y, Magenta);
        yield return ("list row inside the clip", 60, 250, RowA);
        // Row 0 covers y 240 to 286 and the clip ends at 260, so this point shows the row if
        // clipping at the top edge fails.
        yield return ("row above the clip", 60, 275, Background);
        yield return ("left of the clip", 30, 150, Background);
        yield return ("right of the clip", 450, 150, Background);
        yield return ("inner clip inside both", 320, 150, Orange);
        // Lies within InnerClip and the orange quad but right of ListClip, so it turns orange if
        // the inner clip replaces the outer one instead of intersecting it.
        yield return ("inner clip outside the outer", 470, 150, Background);
        // Holds only before the first click, after which the button is drawn in Confirm.
        yield return ("button", 530, 70, Action);
    }

    /// <summary>Counts a click when the pointer went down and up inside the button.</summary>
    public void ReadInput(InputState input)
    {
        foreach (var touch in input.Touches)
        {
            // Only the first pointer can press the button; other fingers neither start nor end a
            // click.
            if (touch.FingerId != 0) continue;
            if (touch.Phase == TouchPhase.Began) pressedInside = ButtonRect.Contains(touch.Position);
            if (touch.Phase == TouchPhase.Ended)
            {
                if (pressedInside && ButtonRect.Contains(touch.Position)) Interlocked.Increment(ref clicks);
                // Cleared on each release, inside or not, so a click needs a fresh press within
                // the button.
                pressedInside = false;
            }
        }
        if (input.TypedText.Length > 0) TypedText += input.TypedText;
        foreach (var stroke in input.Strokes) Strokes.Enqueue(stroke);
        Scrolled += input.ScrollDelta;
        if (input.GetKeyDown(Key.Escape)) SawEscape = true;
    }

    public void Emit(DrawList list, FrameView view)
    {
        var a = atlas!;
        var white = a.Find("white")!;
        list.Rectangle(null, new Rect(0, 0, view.Width, view.Height), new Rect(0, 0, 1, 1), Background);

        list.Text(English, new Vector2(40, 660), 32, Paper, FontFace.Bold);
        list.Text(Korean, new Vector2(40, 612), 24, Action);
        list.Text("Bold 굵게 Text, 보통 regular", new Vector2(480, 280), 20, Paper, FontFace.Bold);

        NineSlice(list, a.Find("panel")!, new Rect(40, 300, 400, 260), Color.White);
        NineSlice(list, a.Find("panel")!, new Rect(460, 480, 200, 80), Color.White);
        list.Text("패널 Panel", new Vector2(64, 520), 20, Paper);

        list.Rectangle(null, new Rect(480, 340, 80, 80), new Rect(0, 0, 1, 1), Danger);
        list.Rectangle(null, new Rect(480, 340, 30, 30), new Rect(0, 0, 1, 1), Color.FromBytes(0x33, 0x33, 0x33));
        // Changes the entry just added, so it must directly follow the light's Rectangle call.
        list[list.Count - 1].Blend = BlendMode.Additive;
        Rotated(list, null, new Vector2(640, 380), 80, 30f, new Rect(0, 0, 1, 1), Link);
        // A white drawing multiplied by the tint gives the tint itself, which is why the probe
        // expects exactly Confirm.
        Sprite(list, white, new Rect(720, 340, 80, 80), Confirm);
        Sprite(list, a.Find("star")!, new Rect(820, 335, 80, 80), Color.White);
        Sprite(list, a.Find("badge")!, new Rect(920, 340, 60, 60), Color.White);

        SkinnedArm(list, MirroredShoulder, mirrored: true);
        SkinnedArm(list, PlainShoulder, mirrored: false);

        ScrollList(list);

        var clicked = clicks > 0;
        list.Rectangle(null, ButtonRect, new Rect(0, 0, 1, 1), clicked ? Confirm : Action);
        list.Text(clicked ? $"Pressed {clicks}" : "Press 누르기", new Vector2(ButtonRect.X + 40, ButtonRect.Y + 30), 24, Color.FromBytes(0x14, 0x18, 0x2B), FontFace.Bold);

        for (var i = 0; i < ExtraImages; i++)
        {
            // Fills rows of 25 from the bottom left: image 26 has column 1 and row 1, and its
            // centre is (77, 88).
            var col = i % 25;
            var row = i / 25;
            var sprite = i % 2 == 0 ? a.Find("star")! : a.Find("badge")!;
            var centre = new Vector2(26 + col * 51, 30 + row * 58);
            Rotated(list, sprite.Texture, centre, 44, i * 7f, sprite.Uv, Color.Lerp(Color.White, Link, (i % 5) / 5f));
        }
        for (var i = 0; i < ExtraTexts; i++)
        {
            // Five columns, 250 apart: text 7 starts at (520, 55). The index within the text makes
            // each string different.
            var x = 20 + (i % 5) * 250;
            var y = 20 + (i / 5) * 35;
            list.Text(i % 2 == 0 ? $"Item {i} reward x{i * 3}" : $"아이템 {i}번 보상", new Vector2(x, y), 16, Paper, i % 3 == 0 ? FontFace.Bold : FontFace.Regular);
        }
    }

    private static void Sprite(DrawList list, Sprite sprite, Rect r, Color tint) => list.Rectangle(sprite.Texture, r, sprite.Uv, tint);

    private static void Rotated(DrawList list, Texture? texture, Vector2 centre, float size, float degrees, Rect uv, Color color)
    {
        // Turning about the centre leaves that point in place, so the centre probe holds for any
        // angle. At 30 degrees and size 80, the corner at (-40, -40) from the centre lands at
        // about (-14.6, -54.6).
        var rotation = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, centre);
        var h = size / 2f;
        Vector2 P(float x, float y) => Vector2.Transform(centre + new Vector2(x, y), rotation);
        list.Quad(texture, P(-h, -h), P(h, -h), P(h, h), P(-h, h), uv, color);
    }

    /// <summary>Nine quads: corners at their own size, edges and centre stretched.</summary>
    private static void NineSlice(DrawList list, Sprite sprite, Rect r, Color tint)
    {
        var tex = sprite.Texture!;
        var b = sprite.Border; // left, bottom, right, top
        var reg = sprite.Region; // pixels, top-left origin
        // The cuts on screen. For the 200 wide panel at x 460 with borders of 16 they are 460,
        // 476, 644 and 660. The target must be at least as large as its two borders together, or
        // the middle cell gets a negative size.
        float[] xs = { r.X, r.X + b.X, r.XMax - b.Z, r.XMax };
        float[] ys = { r.Y, r.Y + b.Y, r.YMax - b.W, r.YMax };
        float[] us = { reg.X, reg.X + b.X, reg.XMax - b.Z, reg.XMax };
        float[] vs = { reg.YMax, reg.YMax - b.Y, reg.Y + b.W, reg.Y }; // bottom to top in texture rows
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                // Screen rows go up while texture rows go down, so vs falls as j grows. Taking
                // vs[j + 1] as the origin gives the cell's upper texture row and keeps the height
                // positive.
                var uv = new Rect(us[i] / tex.Width, vs[j + 1] / tex.Height, (us[i + 1] - us[i]) / tex.Width, (vs[j] - vs[j + 1]) / tex.Height);
                list.Rectangle(tex, cell, uv, tint);
            }
        }
    }

    /// <summary>
    /// A two-bone arm skinned on the CPU: upper arm solid magenta, forearm fading to yellow. The
    /// mirrored copy is flipped in x, so its triangles turn the other way round on screen.
    /// </summary>
    private static void SkinnedArm(DrawList list, Vector2 shoulder, bool mirrored)
    {
        Vector2 Skin(Vector2 local, bool forearm) => ArmPoint(shoulder, mirrored, local, forearm);
        var vertices = new[]
        {
            Skin(new(-25, 0), false), Skin(new(25, 0), false), Skin(new(25, 110), false), Skin(new(-25, 110), false),
            Skin(new(-20, 0), true), Skin(new(20, 0), true), Skin(new(14, 100), true), Skin(new(-14, 100), true),
        };
        // One colour per vertex, in the order of the vertices: four for the upper arm, two at the
        // elbow and two at the forearm's tip.
        var colors = new[] { Magenta, Magenta, Magenta, Magenta, Danger, Danger, Color.FromBytes(0xFF, 0xE1, 0x4D), Color.FromBytes(0xFF, 0xE1, 0x4D) };
        var indices = new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 };
        // The mirrored arm reaches the list with reversed winding, so culling by winding would
        // drop it and its probe would miss Magenta.
        list.Mesh(null, vertices, null, colors, indices, vertices.Length, indices.Length, Color.White);
    }

    private static readonly Vector2 MirroredShoulder = new(1100, 320);
    private static readonly Vector2 PlainShoulder = new(1100, 100);

    /// <summary>A point given in a bone's own space, through the bone chain and the mirror.</summary>
    private static Vector2 ArmPoint(Vector2 shoulder, bool mirrored, Vector2 local, bool forearm)
    {
        var upper = Matrix3x2.CreateRotation(0.35f) * Matrix3x2.CreateTranslation(shoulder);
        // The left matrix applies first: the forearm bends by -0.6, moves to the upper arm's end
        // at (0, 110), then follows the upper arm's own turn and position.
        var bone = forearm ? Matrix3x2.CreateRotation(-0.6f) * Matrix3x2.CreateTranslation(0, 110) * upper : upper;
        // Flips about the shoulder's x, so the shoulder stays put. It is applied after the bones,
        // so the whole posed arm is mirrored.
        var mirror = mirrored ? Matrix3x2.CreateScale(-1, 1, shoulder) : Matrix3x2.Identity;
        return Vector2.Transform(Vector2.Transform(local, bone), mirror);
    }

    private void ScrollList(DrawList list)
    {
        // Each PushClip here needs its PopClip before the method returns, or the button and extras
        // drawn afterwards would be clipped too.
        list.PushClip(ListClip);
        // Content scrolled so a row straddles the top edge: row 0 spans 240..290.
        for (var i = 0; i < 8; i++)
        {
            // Rows step down by 50 and are 46 high, leaving gaps of 4. Row 4 covers 40 to 86; rows
            // 5 to 7 lie wholly below the clip and must not show.
            var y = 240 - i * 50;
            list.Rectangle(null, new Rect(20, y, 440, 46), new Rect(0, 0, 1, 1), i % 2 == 0 ? RowA : RowB);
            list.Text($"Row {i + 1} · {i + 1}번째 줄", new Vector2(180, y + 14), 20, Color.FromBytes(0x14, 0x18, 0x2B));
        }
        list.PushClip(InnerClip);
        // Larger than InnerClip on all four sides, so its visible edges come from the clips alone.
        list.Rectangle(null, new Rect(280, 80, 340, 140), new Rect(0, 0, 1, 1), Orange);
        list.PopClip();
        list.PopClip();
    }
}
