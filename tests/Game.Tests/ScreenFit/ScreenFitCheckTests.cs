/*
 * Builds small UI scenes by name, runs ScreenFitCheck over each and compares the kinds of its
 * findings with a written list. A theory row passes its scene name to Kinds, which starts a
 * headless host, puts a screen on a canvas layer, lets the matching switch case fill it, steps
 * frames and then looks. Place, Label and Control build the nodes; local helpers in Kinds make the
 * pieces needing sprites, scrolling or a popup. One cached font library serves both the world and
 * the check, so text is laid out and judged by the same measures.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Desktop.Text;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.ScreenFit;

/// <summary>The check's rules on small screens built in code: what each finds and what it leaves alone.</summary>
public sealed class ScreenFitCheckTests
{
    /// <summary>
    /// Kept for the whole class so the system fonts load once; stays null until a library has
    /// passed the check in Fonts.
    /// </summary>
    private static FontLibrary? fonts;

    private static FontLibrary Fonts()
    {
        if (fonts is not null) return fonts;
        var library = FontLibrary.LoadSystem(Flow.GameRun.Identity.ReadVariable(FontLocator.FolderVariable));
        Requirement.Need(library.Warning is null, "The window's fonts are missing, so text cannot be measured as it is drawn: install fonts-nanum fonts-dejavu-core");
        // Stored only after the warning check, so a library with missing fonts is not cached and
        // the next call loads again.
        return fonts = library;
    }

    /// <summary>
    /// Anchors and pivot all sit at the middle, so position runs from the parent's centre to the
    /// node's centre, with y upward. In a parent 120 high, a node at y -60 is centred on the lower
    /// edge.
    /// </summary>
    private static Node Place(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent);
        node.UseTransform<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return node;
    }

    /// <summary>
    /// The setup callback runs last, so a scene can override the size and alignment given here as
    /// defaults.
    /// </summary>
    private static Text Label(Node parent, string name, Vector2 position, Vector2 size, string text, Action<Text>? setup = null)
    {
        var t = Place(parent, name, position, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = 20;
        t.alignment = Alignment.MiddleCenter;
        setup?.Invoke(t);
        return t;
    }

    private static Button Control(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = Place(parent, name, position, size);
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    /// <summary>Builds the case on one screen ("Canvas/Layer (0)/Screen") and a popup screen over it, and gives the kinds found.</summary>
    private static List<string> Kinds(string scene)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // The same library is handed to ScreenFitCheck below; with two different ones a text could
        // fit by one measure and spill by the other.
        world.SetService<IFontMetrics>(Fonts());
        var store = Game.GameComposition.Content(Ui.UiRun.ContentFolder);
        store.AttachTo(world);
        var canvasNode = new Node("Canvas", world);
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>();
        canvasNode.AddComponent<GraphicRaycaster>();
        var layer = new Node("Layer (0)", canvasNode);
        // Anchors from zero to one with zero size stretch the layer over the whole canvas, unlike
        // the fixed boxes Place makes.
        layer.UseTransform<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var screen = Place(layer, "Screen", Vector2.Zero, new Vector2(1280, 720));
        Node Popup()
        {
            // Added to the layer after Screen, so it draws over it. Its picture has alpha 0.3:
            // what lies beneath is dimmed, not hidden.
            var popup = Place(layer, "Popup", Vector2.Zero, new Vector2(1280, 720));
            popup.AddComponent<Image>().color = new Color(0, 0, 0, 0.3f);
            return popup;
        }
        // A countdown in a pill as the shop draws it: the pill's ends keep the drawing's size.
        void Pill(float x)
        {
            // The pill reaches 105 either side of its centre. A label 80 wide at x 63 ends at 103,
            // well into the rounded end; at x 30 it ends at 70.
            var pill = Place(screen, "Pill", Vector2.Zero, new Vector2(210, 40));
            var image = pill.AddComponent<Image>();
            image.sprite = SpriteAssets.Find(store, "UI/Kit/badge_pill_info");
            image.type = ImageType.Sliced;
            Label(pill, "Time", new Vector2(x, 0), new Vector2(80, 30), "167:59", t => t.fontSize = 22);
        }
        // A sale price on the shop's ribbon, whose right end is cut in.
        void Ribbon(float width, bool inset)
        {
            var ribbon = Place(screen, "Ribbon", Vector2.Zero, new Vector2(width, 22));
            var image = ribbon.AddComponent<Image>();
            image.sprite = SpriteAssets.Find(store, "UI/Kit/badge_ribbon");
            image.type = ImageType.Sliced;
            // With the inset, a ribbon 96 wide gets a label 80 wide centred at -4. It runs from
            // -44 to 36 inside -48 to 48, leaving 4 free on the left and 12 at the cut-in end.
            var (left, right) = inset ? (4f, 12f) : (0f, 0f);
            Label(ribbon, "Price", new Vector2((left - right) / 2, 0), new Vector2(width - left - right, 22), "\u20A910710", t =>
            {
                t.fontSize = 16;
                t.font = Engine.Rendering.FontFace.Bold;
            });
        }
        // A list that scrolls up and down, resting, with an entry standing across its lower edge.
        Node List(bool card, string line = "Hello agents")
        {
            var list = Place(screen, "History", Vector2.Zero, new Vector2(300, 120));
            var scroll = list.AddComponent<ScrollRect>();
            // With sideways scrolling off, the part of a line beyond the right edge can't be
            // scrolled into view, which is why the overlong line expects findings while resting on
            // the edge.
            scroll.horizontal = false;
            var view = Place(list, "Viewport", Vector2.Zero, new Vector2(300, 120));
            view.AddComponent<RectMask>();
            var content = Place(view, "Content", Vector2.Zero, new Vector2(300, 120));
            (scroll.viewport, scroll.content) = ((RectTransform)view.Transform, (RectTransform)content.Transform);
            // Either way the entry covers y -78 to -42 and straddles the list's edge at -60. Only
            // the parent differs: a bare line is reported, a line inside a card is not.
            var parent = card ? Place(content, "Card", new Vector2(0, -60), new Vector2(280, 36)) : content;
            Label(parent, "Line", card ? Vector2.Zero : new Vector2(0, -60), new Vector2(280, 36), line, t => t.alignment = Alignment.MiddleLeft);
            return content;
        }
        // Names must match the InlineData strings letter for letter, since a name without a case
        // leaves the screen empty.
        switch (scene)
        {
            case "a sale price in the ribbon's cut-in end":
                Ribbon(84, inset: false);
                break;
            case "the sale price clear of the cut-in end":
                Ribbon(96, inset: true);
                break;
            case "a line of a resting list across its edge":
                List(card: false);
                break;
            case "a card of a resting list across its edge":
                List(card: true);
                break;
            case "a line wider than a list that scrolls up and down":
                List(card: false, "Kestrel: hello agents, this is a fairly long line for its list");
                break;
            case "the same line ending in an ellipsis":
                // Set after the list is built but before frames are stepped. The line then ends
                // within its width, leaving only the finding at the list's lower edge.
                List(card: false, "Kestrel: hello agents, this is a fairly long line for its list").Find("Line")!.GetComponent<Text>()!.ellipsis = true;
                break;
            case "a line wider than its box":
                Label(screen, "Wide", Vector2.Zero, new Vector2(60, 30), "far too long");
                break;
            case "the same line marked to overflow":
                Label(screen, "Wide", Vector2.Zero, new Vector2(60, 30), "far too long", t => t.mayOverflow = true);
                break;
            case "lines dropped below the box":
                Label(screen, "Tall", Vector2.Zero, new Vector2(200, 30), "one\ntwo\nthree", t => t.overflow = false);
                break;
            case "a title touching its caption":
                // Boxes 24 high with centres 16 apart share a band of 8, from y -4 to 4.
                Label(screen, "Title", new Vector2(0, 8), new Vector2(200, 24), "Story");
                Label(screen, "Caption", new Vector2(0, -8), new Vector2(200, 24), "Hello");
                break;
            case "a caption under a popup's dim":
                Label(screen, "Caption", Vector2.Zero, new Vector2(200, 30), "Hello");
                Label(Popup(), "Title", new Vector2(0, 4), new Vector2(200, 30), "Notice");
                break;
            case "pieces of a counter side by side":
                // The boxes meet at x 0 and the alignments push both texts against that seam, so
                // they touch without overlapping.
                Label(screen, "Count", new Vector2(-10, 0), new Vector2(20, 30), "3", t => t.alignment = Alignment.MiddleRight);
                Label(screen, "Max", new Vector2(10, 0), new Vector2(20, 30), "/5", t => t.alignment = Alignment.MiddleLeft);
                break;
            case "a text cut by a mask":
                var window = Place(screen, "Window", Vector2.Zero, new Vector2(200, 40));
                window.AddComponent<RectMask>();
                // The line's middle lies on the window's lower edge at y -20. No ScrollRect is
                // involved, so the kind is the plain mask cut.
                Label(window, "Line", new Vector2(0, -20), new Vector2(200, 40), "Hello");
                break;
            case "a text under the next panel":
                Label(screen, "Line", Vector2.Zero, new Vector2(200, 40), "Hello");
                // Added after the line, so drawn over it; its top edge at y 0 runs through the
                // middle of the text.
                Place(screen, "Panel", new Vector2(0, -20), new Vector2(300, 40)).AddComponent<Image>();
                break;
            case "a countdown's last digit in the pill's rounded end":
                Pill(63);
                break;
            case "the countdown clear of the pill's ends":
                Pill(30);
                break;
            case "two buttons partly on each other":
                Control(screen, "A", Vector2.Zero, new Vector2(100, 50));
                // A ends at x 50 and B starts at 10, so they share a strip 40 wide.
                Control(screen, "B", new Vector2(60, 0), new Vector2(100, 50));
                break;
            case "a button nested in a card":
                var card = Control(screen, "Card", Vector2.Zero, new Vector2(200, 200));
                // Spans 65 to 95 on both axes, wholly within the card's 100, and is the card's
                // child.
                Control(card.Node, "Close", new Vector2(80, 80), new Vector2(30, 30));
                break;
            case "a panel's button on the backdrop that closes it":
                Control(screen, "Backdrop", Vector2.Zero, new Vector2(1280, 720));
                // A sibling of the backdrop, not a child, but lying entirely inside it.
                Control(screen, "Send", Vector2.Zero, new Vector2(100, 50));
                break;
            case "a button under a popup's dim":
                Control(screen, "Under", Vector2.Zero, new Vector2(100, 50));
                // Overlaps Under by 60 across, yet the popup's full-screen picture lies between
                // the two.
                Control(Popup(), "Over", new Vector2(40, 0), new Vector2(100, 50));
                break;
        }
        host.StepFrames(2);
        // The list is filled before the host is disposed on return, and repeated kinds are kept.
        return new ScreenFitCheck(Fonts()).Look(world, "fixture").Select(f => f.Kind).ToList();
    }

    /// <summary>
    /// The first string of a row names the scene and the rest are the expected kinds; a row with
    /// only a scene expects no findings.
    /// </summary>
    [SkippableTheory]
    [InlineData("a line wider than its box", "text outside its box")]
    [InlineData("the same line marked to overflow")]
    [InlineData("lines dropped below the box", "text outside its box")]
    [InlineData("a title touching its caption", "text over text")]
    [InlineData("a caption under a popup's dim")]
    [InlineData("pieces of a counter side by side")]
    [InlineData("a text cut by a mask", "text cut by a mask")]
    [InlineData("a text under the next panel", "text under a picture")]
    [InlineData("a countdown's last digit in the pill's rounded end", "text in a rounded corner")]
    [InlineData("the countdown clear of the pill's ends")]
    [InlineData("a sale price in the ribbon's cut-in end", "text in a cut-in end")]
    [InlineData("the sale price clear of the cut-in end")]
    [InlineData("a line of a resting list across its edge", "line cut at its list's edge")]
    [InlineData("a card of a resting list across its edge")]
    [InlineData("a line wider than a list that scrolls up and down", "text outside its box", "text cut by a mask")]
    [InlineData("the same line ending in an ellipsis", "line cut at its list's edge")]
    [InlineData("two buttons partly on each other", "controls overlap")]
    [InlineData("a button nested in a card")]
    [InlineData("a panel's button on the backdrop that closes it")]
    [InlineData("a button under a popup's dim")]
    public void Each_rule_finds_its_fault_and_leaves_the_designed_cases_alone(string scene, params string[] kinds)
    {
        // Compares as sequences, so order and number count: the overlong list line must give the
        // box finding first, then the mask cut.
        Assert.Equal(kinds, Kinds(scene));
    }
}
