using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Desktop.Text;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Tests.ScreenFit;

/// <summary>
/// Lays every text and control a screen shows against its box, with the window's own fonts. Each
/// drawn text must lie inside its rectangle (across by the pen's way, up and down by its glyphs),
/// lose no line, be cut by no mask that does not scroll, and lie under no picture of its own
/// screen drawn after it; no two texts may overlap or stand closer than two pixels one above the
/// other, unless a popup's backdrop or an opaque picture of another screen lies between them; and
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
            // A mask that does not scroll cuts what passes it for good.
            if (!Covers(g.Clip, ink) && text.Node.GetComponentInParent<ScrollRect>() is null)
                findings.Add(new Finding(screen, "text cut by a mask", text.Node.Path, $"\"{Excerpt(text)}\" draws {Size(ink)}, of which {Size(seen)} shows"));
            Covered(drawn, drawnText, screen, findings);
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
            var cover = g.Graphic.RectTransform.ScreenRect.Intersect(g.Clip);
            var both = cover.Intersect(text.Ink);
            if (both.Width <= Slack || both.Height <= Slack || Covers(cover, text.Ink)) continue;
            findings.Add(new Finding(screen, "text under a picture", text.Text.Node.Path,
                $"\"{Excerpt(text.Text)}\" {Size(text.Ink)} lies {Size(both)} under {g.Graphic.Node.Path} {Size(cover)}"));
            return;
        }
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
