using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Content;
using Engine.Desktop.Text;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Tests.ScreenFit;

/// <summary>
/// Lays every text and control a screen shows against its box, with the window's own fonts. Each
/// drawn text must lie inside its rectangle (across by the pen's way, up and down by its glyphs),
/// lose no line, be cut by no mask that does not scroll, and lie under no picture of its own
/// screen drawn after it; no two texts may overlap or stand closer than two pixels one above the
/// other, unless a popup's backdrop or an opaque picture of another screen lies between them; keep
/// off the rounded corners and the rounded or cut-in ends of the sliced boxes it stands in (the
/// corner of a nine-slice is no room for a glyph where the box's drawing leaves it empty); show a
/// list's line whole while the list rests; and
/// no two controls a player can reach may overlap, unless the template nests one in the other or
/// one lies wholly on the other and in front of it. A text whose template says <c>mayOverflow</c>
/// is left alone.
/// </summary>
public sealed class ScreenFitCheck
{
    // Glyph pictures are whole pixels of a 44-pixel rasterization, scaled: a ragged edge of half a
    // pixel is the rasterizer's, not the layout's.
    private const float Slack = 0.5f;

    // Two texts closer than this read as one: a title touching its subtitle.
    private const float Gap = 2f;

    private readonly FontLibrary fonts;
    private readonly Dictionary<ResourceStore, SpriteShapes> shapes = new();

    public ScreenFitCheck(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>One fault: what, where (the node's path) and the sizes involved.</summary>
    public sealed record Finding(string Screen, string Kind, string Path, string Detail)
    {
        public override string ToString() => $"{Screen}: {Kind} at {Path}: {Detail}";
    }

    private sealed record DrawnGraphic(Graphic Graphic, int Order, Node Screen, Rect Clip);

    /// <param name="Backdrop">The order of the first backdrop drawn over all of the text (a popup's dim), or past the end.</param>
    private sealed record DrawnText(Text Text, DrawnGraphic At, Rect Ink, int Backdrop);

    /// <summary>Every fault of the screen as it is now.</summary>
    public List<Finding> Look(World world, string screen)
    {
        var findings = new List<Finding>();
        var drawn = DrawnGraphics(world);
        var drawnSet = drawn.Select(d => d.Graphic).ToHashSet();
        var store = world.GetService<ResourceStore>();
        var shape = store is null ? null : shapes.TryGetValue(store, out var known) ? known : shapes[store] = new SpriteShapes(store);
        var texts = new List<DrawnText>();
        foreach (var g in drawn)
        {
            if (g.Graphic is not Text text || string.IsNullOrWhiteSpace(text.text)) continue;
            var (local, pen, runs) = Ink(text);
            if (runs == 0) continue;
            var ink = ToScreen(text.RectTransform, local);
            var seen = ink.Intersect(g.Clip);
            if (seen.Width <= 0 || seen.Height <= 0) continue;
            var drawnText = new DrawnText(text, g, seen, Backdrop(drawn, g, seen));
            texts.Add(drawnText);
            if (text.mayOverflow) continue;
            Fit(text, local, pen, screen, findings);
            if (!Covers(g.Clip, ink)) Masked(text, ink, seen, g.Clip, screen, findings);
            Covered(drawn, drawnText, screen, findings);
            if (shape is not null) Rounded(text, ink, drawnSet, shape, screen, findings);
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (a.Text.mayOverflow || b.Text.mayOverflow) continue;
                // Side by side, pieces of one line may touch ("3" "/" "5"); stacked, they must keep apart.
                var near = Taller(a.Ink, Gap / 2).Intersect(Taller(b.Ink, Gap / 2));
                if (near.Width <= Slack || near.Height <= 0 || Hidden(drawn, a, b, near)) continue;
                var both = a.Ink.Intersect(b.Ink);
                var how = both.Width > 0 && both.Height > 0 ? $"share {Size(both)}" : $"are less than {Px(Gap)} apart";
                findings.Add(new Finding(screen, "text over text", a.Text.Node.Path,
                    $"\"{Excerpt(a.Text)}\" {Size(a.Ink)} and \"{Excerpt(b.Text)}\" at {b.Text.Node.Path} {Size(b.Ink)} {how}"));
            }
        }

        Controls(world, drawn, screen, findings);
        return findings;
    }

    /// <summary>
    /// A text's drawn lines against its rectangle, in the rectangle's own units: across by the pen's
    /// way (the layout's own widths, which a glyph's antialiased edge may pass by a pixel), up and
    /// down by the glyphs' pictures (a line's box is taller than its letters).
    /// </summary>
    private static void Fit(Text text, Rect glyphs, (float Left, float Right) pen, string screen, List<Finding> findings)
    {
        var box = text.RectTransform.Rect;
        var ink = new Rect(pen.Left, glyphs.Y, pen.Right - pen.Left, glyphs.Height);
        var hidden = text.HiddenLineCount;
        var outside = ink.X < box.X - Slack || ink.XMax > box.XMax + Slack || ink.Y < box.Y - Slack || ink.YMax > box.YMax + Slack;
        if (hidden == 0 && !outside) return;
        var detail = new StringBuilder($"\"{Excerpt(text)}\" at {text.FontSizeUsed.ToString("0.#", CultureInfo.InvariantCulture)} px in a {Size(box)} box");
        if (outside)
        {
            detail.Append(CultureInfo.InvariantCulture, $" draws {Size(ink)}, past its");
            if (ink.X < box.X - Slack) detail.Append(CultureInfo.InvariantCulture, $" left by {Px(box.X - ink.X)}");
            if (ink.XMax > box.XMax + Slack) detail.Append(CultureInfo.InvariantCulture, $" right by {Px(ink.XMax - box.XMax)}");
            if (ink.YMax > box.YMax + Slack) detail.Append(CultureInfo.InvariantCulture, $" top by {Px(ink.YMax - box.YMax)}");
            if (ink.Y < box.Y - Slack) detail.Append(CultureInfo.InvariantCulture, $" bottom by {Px(box.Y - ink.Y)}");
        }
        if (hidden > 0) detail.Append(CultureInfo.InvariantCulture, $"{(outside ? ";" : "")} {hidden} line(s) cut off");
        findings.Add(new Finding(screen, "text outside its box", text.Node.Path, detail.ToString()));
    }

    /// <summary>
    /// A text the masks cut. A mask that does not scroll cuts what passes it for good, and so does a
    /// list's across the way it does not scroll. Along its way a list may show part of a card at its
    /// edge to say there is more, but a list of lines at rest shows each line whole or not at all.
    /// </summary>
    private static void Masked(Text text, Rect ink, Rect seen, Rect clip, string screen, List<Finding> findings)
    {
        var shows = $"\"{Excerpt(text)}\" draws {Size(ink)}, of which {Size(seen)} shows";
        var list = text.Node.GetComponentInParent<ScrollRect>();
        var acrossCut = ink.X < clip.X - Slack || ink.XMax > clip.XMax + Slack;
        var upCut = ink.Y < clip.Y - Slack || ink.YMax > clip.YMax + Slack;
        if (list is null || acrossCut && !list.horizontal || upCut && !list.vertical)
        {
            findings.Add(new Finding(screen, "text cut by a mask", text.Node.Path, shows));
            return;
        }
        // An entry of one line (a document's page of lines scrolls through its edge by nature).
        var line = list.content is { } content && text.Node.Parent == content.Node && text.DrawnLines.Count == 1;
        if (line && !list.IsDragging && list.Velocity.Length() < 1f)
            findings.Add(new Finding(screen, "line cut at its list's edge", text.Node.Path, shows));
    }

    /// <summary>Controls a player can reach that overlap without one holding the other.</summary>
    private static void Controls(World world, List<DrawnGraphic> drawn, string screen, List<Finding> findings)
    {
        var events = EventSystem.Of(world);
        if (events is null) return;
        var clips = drawn.GroupBy(d => d.Graphic.Node).ToDictionary(g => g.Key, g => g.First().Clip);
        var reachable = new List<(Selectable Control, Rect Rect)>();
        var frame = new Rect(0, 0, world.Screen.Width, world.Screen.Height);
        foreach (var root in world.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var control in root.GetComponentsInChildren<Selectable>())
            {
                if (!control.IsInteractable() || control.Node.Transform is not RectTransform rt) continue;
                var rect = rt.ScreenRect.Intersect(clips.GetValueOrDefault(control.Node, ClipOf(control.Node, frame)));
                if (rect.Width <= 0 || rect.Height <= 0) continue;
                if (events.Raycast(rect.Center) is not { } hit || !Within(hit.Node, control.Node)) continue;
                reachable.Add((control, rect));
            }
        }
        for (var i = 0; i < reachable.Count; i++)
        {
            for (var j = i + 1; j < reachable.Count; j++)
            {
                var (a, b) = (reachable[i], reachable[j]);
                var both = a.Rect.Intersect(b.Rect);
                if (both.Width <= Slack || both.Height <= Slack) continue;
                if (Within(a.Control.Node, b.Control.Node) || Within(b.Control.Node, a.Control.Node)) continue;
                // A control lying wholly on another and in front of it (a panel's buttons on the
                // backdrop that closes it) is placed on it, as if nested: no tap can mean both.
                if (OnTop(events, a, b) || OnTop(events, b, a)) continue;
                findings.Add(new Finding(screen, "controls overlap", a.Control.Node.Path,
                    $"{Size(a.Rect)} and {b.Control.Node.Path} {Size(b.Rect)} share {Size(both)}"));
            }
        }
    }

    private static bool OnTop(EventSystem events, (Selectable Control, Rect Rect) inner, (Selectable Control, Rect Rect) outer) =>
        Covers(outer.Rect, inner.Rect) && events.Raycast(inner.Rect.Center) is { } hit && Within(hit.Node, inner.Control.Node);

    /// <summary>
    /// True when a picture drawn between the two texts, at least half opaque, covers their common
    /// area and is either of another screen than the lower text or wide enough to cover all of it:
    /// the lower one lies under a popup or a full screen (a badge over part of a card's name hides nothing).
    /// </summary>
    private static bool Hidden(List<DrawnGraphic> drawn, DrawnText a, DrawnText b, Rect area)
    {
        var (lower, upper) = a.At.Order < b.At.Order ? (a, b) : (b, a);
        if (lower.Backdrop < upper.At.Order) return true;
        for (var k = lower.At.Order + 1; k < upper.At.Order; k++)
        {
            var g = drawn[k];
            if (g.Graphic is not (Image or RawImage) || g.Graphic.DrawnColor.A < 0.5f) continue;
            var cover = g.Graphic.RectTransform.ScreenRect.Intersect(g.Clip);
            if (!Covers(cover, area)) continue;
            if (g.Screen != lower.At.Screen || Covers(cover, lower.Ink)) return true;
        }
        return false;
    }

    /// <summary>
    /// A picture of the text's own screen drawn after it, at least half opaque, over part of its
    /// glyphs: the text is cut by the next panel or a badge (all of it covered is a screen's own
    /// cover, as a popup's dim, which the text-over-text rule weighs).
    /// </summary>
    private static void Covered(List<DrawnGraphic> drawn, DrawnText text, string screen, List<Finding> findings)
    {
        for (var k = text.At.Order + 1; k < text.Backdrop; k++)
        {
            var g = drawn[k];
            if (g.Graphic is not (Image or RawImage) || g.Screen != text.At.Screen || g.Graphic.DrawnColor.A < 0.5f) continue;
            // A mark the text holds as its own child (a full price's strike line) is drawn over it on purpose.
            if (g.Graphic.Node.Parent == text.Text.Node) continue;
            var cover = g.Graphic.RectTransform.ScreenRect.Intersect(g.Clip);
            var both = cover.Intersect(text.Ink);
            if (both.Width <= Slack || both.Height <= Slack || Covers(cover, text.Ink)) continue;
            findings.Add(new Finding(screen, "text under a picture", text.Text.Node.Path,
                $"\"{Excerpt(text.Text)}\" {Size(text.Ink)} lies {Size(both)} under {g.Graphic.Node.Path} {Size(cover)}"));
            return;
        }
    }

    /// <summary>
    /// The glyphs against the rounded boxes the text stands in: each sliced picture of an ancestor
    /// under the glyphs' middle, whose drawing must cover every corner of the glyphs' box, with room
    /// to spare, where the slice puts a rounded corner. A pill stretched past its drawing keeps its
    /// ends' size, so a wide line reaches them; a convex box that holds a rectangle's four corners
    /// holds all of it.
    /// </summary>
    private static void Rounded(Text text, Rect ink, HashSet<Graphic> drawn, SpriteShapes shapes, string screen, List<Finding> findings)
    {
        if (ink.Width <= 0 || ink.Height <= 0) return;
        for (var n = text.Node.Parent; n is not null && n.GetComponent<Canvas>() is null; n = n.Parent)
        {
            if (n.GetComponent<Image>() is not { type: ImageType.Sliced, sprite: { HasBorder: true } sprite } box || !drawn.Contains(box)) continue;
            var rt = box.RectTransform;
            var area = rt.ScreenRect;
            if (!area.Contains(ink.Center)) continue;
            // The corners, and the middles of the sides: an end cut in (a ribbon's notch) is deepest halfway up.
            foreach (var (x, y, name) in new[] { (-1, -1, "bottom-left corner"), (1, -1, "bottom-right corner"), (1, 1, "top-right corner"), (-1, 1, "top-left corner"), (-1, 0, "left side"), (1, 0, "right side") })
            {
                var corner = new Vector2(x < 0 ? ink.X : ink.XMax, y switch { < 0 => ink.Y, > 0 => ink.YMax, _ => ink.Center.Y });
                if (!area.Contains(corner)) continue;
                // Glyphs need clearance from a curve, as from another text; a corner pushed past the box is off its drawing.
                var clear = Vector2.Clamp(corner + new Vector2(x, y) * Gap, area.Min, area.Max - new Vector2(0.01f));
                if (SliceUv(box, sprite, clear) is not { } at || shapes.Covers(sprite, at.Uv.X, at.Uv.Y) != false) continue;
                // Off the drawing where the straight edges are on it: the curve, not an edge's margin, leaves the glyph out.
                if (shapes.Covers(sprite, at.Inner.X, at.Uv.Y) != true || y != 0 && shapes.Covers(sprite, at.Uv.X, at.Inner.Y) != true) continue;
                findings.Add(new Finding(screen, y == 0 ? "text in a cut-in end" : "text in a rounded corner", text.Node.Path,
                    $"\"{Excerpt(text)}\" {Size(ink)} comes within {Px(Gap)} of the edge of {n.Path} {Size(area)} at its glyphs' {name} ({Px(corner.X - area.X)}, {Px(corner.Y - area.Y)} into the box)"));
                return;
            }
        }
    }

    /// <summary>
    /// Where a screen point falls in a sliced picture's drawing (0 to 1 across, 0 to 1 up), as its nine
    /// cells lay it out, and where that corner's straight edges begin; null off its corners.
    /// </summary>
    private static (Vector2 Uv, Vector2 Inner)? SliceUv(Image image, Sprite sprite, Vector2 point)
    {
        var rt = image.RectTransform;
        var r = rt.Rect;
        var border = sprite.Border;
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        if (left + right > r.Width && left + right > 0) (left, right) = (left * r.Width / (left + right), right * r.Width / (left + right));
        if (bottom + top > r.Height && bottom + top > 0) (bottom, top) = (bottom * r.Height / (bottom + top), top * r.Height / (bottom + top));
        var a = rt.LocalToScreen(r.Min);
        var b = rt.LocalToScreen(r.Max);
        if (b.X - a.X <= 0 || b.Y - a.Y <= 0) return null;
        var local = new Vector2(r.X + (point.X - a.X) / (b.X - a.X) * r.Width, r.Y + (point.Y - a.Y) / (b.Y - a.Y) * r.Height);
        // Only the corners round: the edges between them are straight, whatever margin their drawing leaves.
        // A box with no border on one axis rounds its whole end (a pill).
        var acrossEnd = local.X < r.X + left || local.X > r.XMax - right;
        var upEnd = local.Y < r.Y + bottom || local.Y > r.YMax - top || bottom + top <= 0;
        if (left + right <= 0) acrossEnd = upEnd;
        if (!acrossEnd || !upEnd) return null;
        var (u1, u2) = (border.X / sprite.Width, 1f - border.Z / sprite.Width);
        var (v1, v2) = (border.Y / sprite.Height, 1f - border.W / sprite.Height);
        var u = Cell(local.X, r.X, r.X + left, r.XMax - right, r.XMax, u1, u2);
        var v = Cell(local.Y, r.Y, r.Y + bottom, r.YMax - top, r.YMax, v1, v2);
        // Where the corner's straight edges begin, level with the point: its middle where an axis has no border.
        var inner = new Vector2(border.X + border.Z <= 0 ? 0.5f : u < 0.5f ? u1 : u2, border.Y + border.W <= 0 ? 0.5f : v < 0.5f ? v1 : v2);
        return (new Vector2(u, v), inner);
    }

    /// <summary>One axis of a slice: the border cells keep the drawing's size, the middle stretches.</summary>
    private static float Cell(float x, float x0, float x1, float x2, float x3, float u1, float u2)
    {
        if (x < x1) return x1 > x0 ? (x - x0) / (x1 - x0) * u1 : u1;
        if (x <= x2) return x2 > x1 ? u1 + (x - x1) / (x2 - x1) * (u2 - u1) : u1;
        return x3 > x2 ? u2 + (x - x2) / (x3 - x2) * (1f - u2) : u2;
    }

    /// <summary>
    /// The first picture drawn after the text that catches taps over all of its glyphs and dims
    /// them at least a little: a popup's backdrop or a full screen's background. What is drawn
    /// after it belongs to what lies over the text.
    /// </summary>
    private static int Backdrop(List<DrawnGraphic> drawn, DrawnGraphic text, Rect ink)
    {
        for (var k = text.Order + 1; k < drawn.Count; k++)
        {
            var g = drawn[k].Graphic;
            if (g is not (Image or RawImage) || !g.raycastTarget || g.DrawnColor.A < 0.2f) continue;
            if (Covers(g.RectTransform.ScreenRect.Intersect(drawn[k].Clip), ink)) return k;
        }
        return drawn.Count;
    }

    private static Rect Taller(Rect r, float by) => new(r.X, r.Y - by, r.Width, r.Height + 2 * by);

    private static bool Covers(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;

    /// <summary>Every graphic that draws, in draw order, with the screen it belongs to and the masks' clip over it.</summary>
    private static List<DrawnGraphic> DrawnGraphics(World world)
    {
        var canvases = new List<(Canvas Canvas, int Rank)>();
        var rank = 0;
        void Collect(Node node)
        {
            if (!node.ActiveInHierarchy) return;
            if (node.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled && c.IsSortRoot) canvases.Add((c, rank++));
            foreach (var child in node.Children) Collect(child);
        }
        foreach (var root in world.Roots) Collect(root);
        canvases.Sort((x, y) => FrameBuilder.CompareDrawOrder(x.Canvas, x.Rank, y.Canvas, y.Rank));

        var frame = new Rect(0, 0, world.Screen.Width, world.Screen.Height);
        var drawn = new List<DrawnGraphic>();
        void Walk(Canvas canvas, Node node, Rect clip, bool start)
        {
            if (!node.ActiveInHierarchy) return;
            if (!start && node.GetComponent<Canvas>() is { } nested && nested.Enabled && nested.IsSortRoot) return;
            foreach (var component in node.Components)
            {
                if (component is Graphic g && g.Enabled && g.IsAlive && g.DrawnColor.A > 0.01f)
                    drawn.Add(new DrawnGraphic(g, drawn.Count, ScreenOf(node), clip));
            }
            if (node.GetComponent<RectMask>() is { Enabled: true } || node.GetComponent<Mask>() is { Enabled: true })
                clip = clip.Intersect(((RectTransform)node.Transform).ScreenRect);
            foreach (var child in node.Children) Walk(canvas, child, clip, false);
        }
        foreach (var (canvas, _) in canvases) Walk(canvas, canvas.Node, ClipOf(canvas.Node.Parent, frame), true);
        return drawn;
    }

    /// <summary>The masks' clip over a node (its ancestors' masks), in screen pixels.</summary>
    private static Rect ClipOf(Node? node, Rect frame)
    {
        var clip = frame;
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Transform is RectTransform rt && (n.GetComponent<RectMask>() is { Enabled: true } || n.GetComponent<Mask>() is { Enabled: true }))
                clip = clip.Intersect(rt.ScreenRect);
        }
        return clip;
    }

    /// <summary>
    /// The screen a node is part of: the child of its canvas's layer ("Canvas (3)/Layer (0)/Common"),
    /// or the canvas's child where the canvas has no layers.
    /// </summary>
    private static Node ScreenOf(Node node)
    {
        var path = new List<Node>();
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() is not null)
            {
                path.Reverse();
                if (path.Count >= 2 && path[0].Name.StartsWith("Layer (", StringComparison.Ordinal)) return path[1];
                return path.Count > 0 ? path[0] : n;
            }
            path.Add(n);
        }
        return node;
    }

    /// <summary>The box the drawn glyphs cover, in the text's rectangle space, the pen's way across, and how many runs drew.</summary>
    private (Rect Ink, (float Left, float Right) Pen, int Runs) Ink(Text text)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        float penLeft = float.MaxValue, penRight = float.MinValue;
        var runs = 0;
        foreach (var run in text.DrawnRuns)
        {
            var pen = run.BaselineLeft.X;
            var inked = false;
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var glyph = fonts.Find(rune.Value, run.Face);
                if (glyph is null) continue;
                if (!glyph.IsBlank)
                {
                    var x = pen + glyph.Left * run.Size;
                    var y = run.BaselineLeft.Y + glyph.Top * run.Size;
                    left = MathF.Min(left, x);
                    right = MathF.Max(right, x + glyph.Width * run.Size);
                    top = MathF.Max(top, y);
                    bottom = MathF.Min(bottom, y - glyph.Height * run.Size);
                    inked = true;
                }
                pen += glyph.Advance * run.Size;
            }
            if (!inked) continue;
            runs++;
            penLeft = MathF.Min(penLeft, run.BaselineLeft.X);
            penRight = MathF.Max(penRight, pen);
        }
        return runs == 0 ? (default, default, 0) : (new Rect(left, bottom, right - left, top - bottom), (penLeft, penRight), runs);
    }

    private static Rect ToScreen(RectTransform rt, Rect local)
    {
        var a = rt.LocalToScreen(local.Min);
        var b = rt.LocalToScreen(local.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    private static string Excerpt(Text text)
    {
        var plain = string.Join(" / ", text.DrawnLines);
        if (plain.Length == 0) plain = (text.text ?? "").Replace('\n', ' ');
        return plain.Length > 40 ? plain[..40] + "…" : plain;
    }

    private static string Size(Rect r) => $"{Px(r.Width)}×{Px(r.Height)}";

    private static string Px(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
