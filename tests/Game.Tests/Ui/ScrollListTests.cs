/*
 * Checks how scrolling lists, snapping pagers and page dots place their nodes, by building the
 * widgets by hand on the root's canvases and reading positions, sizes and active flags back. The
 * helpers Chat, Pager and Dots assemble the nodes, and the tests then drive them through method
 * calls, simulated drags and stepped frames. Row positions can be read right after a list call,
 * while gliding, destruction and lit dots need Host to step first. The expected numbers follow
 * from the helpers: rows 40 apart in a view 200 high, pages 720 wide, dots for pages of 400.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class ScrollListTests : UiRun
{
    /// <summary>
    /// The pivot is fixed at the centre. A rect anchored from zero to one with a zero size fills
    /// its parent, so its SizeDelta later reads as the excess over the parent.
    /// </summary>
    private static RectTransform Rect(Node node, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = node.UseTransform<RectTransform>();
        rt.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    /// <summary>A chat-like list: a 300 × 200 view, its content filling it, one line template 36 high.</summary>
    private GuiScrollView Chat()
    {
        var chat = new Node("Chat", Root.Canvases[3].GetLayer(0));
        Rect(chat, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 200));
        var viewport = new Node("Viewport", chat);
        var view = Rect(viewport, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        viewport.AddComponent<RectMask>();
        var content = new Node("Content", viewport);
        var contentRect = Rect(content, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var line = new Node("Line", content);
        Rect(line, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -80), new Vector2(280, 36));
        line.AddComponent<Text>();
        var scroll = chat.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.viewport = view;
        scroll.content = contentRect;
        // Unrestricted movement keeps the scroll rect from pulling the content back into bounds,
        // so the positions read by the tests are those the list has set.
        scroll.movementType = MovementType.Unrestricted;
        var list = chat.AddComponent<GuiScrollView>();
        // Rows lie 40 apart, 4 more than the template is high. In this mode the newest row takes
        // the template's place at -80 and the older ones move up from it.
        list.Initialize(-40f, true);
        // The path is followed from the Chat node down to the template. The 0 returned is the
        // index that the tests hand to CreateItem.
        Assert.Equal(0, list.RegisterItem(new[] { "Viewport", "Content", "Line" }));
        return list;
    }

    private static float Y(Node node) => node.Transform.LocalPosition.Y;

    /// <summary>
    /// Items runs from oldest to newest, so three rows read 0, -40 and -80. They need 120 of the
    /// 200 available, which leaves the content without any excess size.
    /// </summary>
    [Fact]
    public void A_newest_first_list_puts_the_newest_line_at_the_origin_and_older_ones_above_it()
    {
        var list = Chat();
        for (var i = 0; i < 3; i++) list.CreateItem(0);

        Assert.Equal(new[] { -80f + 80f, -80f + 40f, -80f }, list.Items.Select(Y));
        Assert.Equal(Vector2.Zero, list.Scroll!.content!.SizeDelta);
    }

    /// <summary>
    /// Eight rows of 40 need 320, which is 120 more than the view has, so the content grows by 120
    /// and moves up by 120. The newest row lies at -200 in the content, and the shift brings it
    /// back to -80 in the view. The oldest is seven rows higher, at -200 + 280 + 120 = 200, beyond
    /// the view's upper edge at 100.
    /// </summary>
    [Fact]
    public void An_overflowing_list_grows_its_content_and_keeps_the_newest_line_in_view()
    {
        var list = Chat();
        var first = list.CreateItem(0)!;
        Host.Step();
        // Read while the list holds one row: the newest of eight must later appear at this same
        // height on the screen.
        var bottom = ((RectTransform)first.Transform).ScreenCenter.Y;

        for (var i = 1; i < 8; i++) list.CreateItem(0);
        Host.Step();

        var content = list.Scroll!.content!;
        Assert.Equal(120f, content.SizeDelta.Y);
        Assert.Equal(120f, content.AnchoredPosition.Y);
        var newest = (RectTransform)list.Items[^1].Transform;
        var oldest = (RectTransform)list.Items[0].Transform;
        Assert.Equal(-80f - 120f, newest.LocalPosition.Y);
        Assert.Equal(bottom, newest.ScreenCenter.Y, 3);
        var view = list.Scroll.viewport!.ScreenRect;
        Assert.True(view.Contains(newest.ScreenCenter));
        Assert.False(view.Contains(oldest.ScreenCenter));
    }

    /// <summary>
    /// The gap closes towards the newest end: without a, c stays at -80 and b at -40, and once c
    /// goes too, b drops to -80.
    /// </summary>
    [Fact]
    public void Entries_are_fresh_clones_deleted_by_index_or_object_and_the_gap_closes()
    {
        var list = Chat();
        Assert.Null(list.CreateItem(1)); // the index of no template
        Assert.Null(list.CreateItem(-1));
        var a = list.CreateItem(0)!;
        var b = list.CreateItem(0)!;
        var c = list.CreateItem(0)!;

        // Valid indexes end at Count - 1, so Count itself is refused. Index 0 takes a out of the
        // list at once, which is why the call with the object a then finds nothing to delete.
        Assert.False(list.DeleteItem(list.Count));
        Assert.True(list.DeleteItem(0));
        Assert.False(list.DeleteItem(a));
        Host.Step();

        Assert.False(a.Exists());
        Assert.Equal(new[] { b, c }, list.Items);
        Assert.Equal(-80f, Y(c));
        Assert.Equal(-40f, Y(b));
        Assert.True(list.DeleteItem(c));
        Assert.Equal(-80f, Y(b));
    }

    /// <summary>
    /// Clear empties the list but leaves the content with the 120 of excess that eight rows gave
    /// it, so the size does not tell how many rows there are. A path that leads to no node answers
    /// 0, the same index Chat got for its own template.
    /// </summary>
    [Fact]
    public void Clearing_keeps_the_grown_content_and_a_missing_template_registers_nothing()
    {
        var list = Chat();
        for (var i = 0; i < 8; i++) list.CreateItem(0);

        list.Clear();

        Assert.Equal(0, list.Count);
        Assert.Equal(120f, list.Scroll!.content!.SizeDelta.Y);
        Assert.Equal(0, list.RegisterItem(new[] { "Nope" }));
    }

    [Fact]
    public void The_first_child_of_a_content_serves_as_the_template_of_other_lists()
    {
        var list = Chat();
        var scroll = list.Scroll!;
        GuiScrollView.DisableChild(scroll, 0);

        // Chat puts no Recorded on the template, so the typed form has to add that component to
        // the copy it returns.
        var copy = GuiScrollView.DuplicateChild<Recorded>(scroll, 0)!;
        copy.Node.SetActive(true);
        Assert.Same(scroll.content!.Node, copy.Node.Parent);
        // The content holds the template and one copy at this point, so index 5 is past the end
        // and gives null instead of an exception.
        Assert.Null(GuiScrollView.DuplicateChild(scroll, 5));

        // Clearing spares the first child, so the template is still there for the next filling.
        // The copy is gone once a frame has run.
        GuiScrollView.ClearChildren(scroll);
        Host.Step();
        Assert.False(copy.Exists());
        Assert.Equal(1, scroll.content.Node.ChildCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_hidden_first_child_is_copied_into_numbered_rows_each_shown_before_it_is_filled(int count)
    {
        var list = Chat();
        var scroll = list.Scroll!;
        var template = scroll.content!.Node.GetChild(0);
        // Shown on purpose, so that the ActiveSelf check after the call proves that
        // CopyTemplateRows hides the template itself.
        template.SetActive(true);
        var filled = new List<int>();

        // Row numbers start at 1. With a count of 0 the callback does not run and no rows appear,
        // yet the template is still hidden.
        GuiScrollView.CopyTemplateRows(scroll, count, "Row{0}", (number, row) =>
        {
            Assert.True(row.ActiveInHierarchy, $"row {number} is filled while hidden");
            filled.Add(number);
            GuiText.SetText(row, $"label {number}");
        });

        Assert.False(template.ActiveSelf);
        Assert.Equal(Enumerable.Range(1, count), filled);
        // The template remains the first child, so skipping one leaves the copies in the order
        // they were made.
        var rows = scroll.content.Node.Children.Skip(1).ToList();
        Assert.Equal(filled.Select(n => $"Row{n}"), rows.Select(r => r.Name));
        Assert.Equal(filled.Select(n => $"label {n}"), rows.Select(r => r.GetComponent<Text>()!.text));
        Assert.DoesNotContain("label", template.GetComponent<Text>()!.text ?? string.Empty);
    }

    public sealed class Recorded : MonoObject
    {
    }

    [Fact]
    public void The_mask_can_shrink_and_the_list_lays_out_again()
    {
        var list = Chat();
        // The content has no excess before the mask changes, so the 40 read at the end comes
        // wholly from SetMask, without a further frame.
        for (var i = 0; i < 5; i++) list.CreateItem(0); // 200: fits exactly

        list.SetMask(new Vector2(0, -20), new Vector3(0, -40, 0));

        Assert.Equal(40f, list.Scroll!.content!.SizeDelta.Y);
    }
}

public sealed class PagerTests : UiRun
{
    /// <summary>
    /// Collects the page numbers ScrollSnap reports, in order. xUnit creates the class anew for
    /// each test, so it starts empty.
    /// </summary>
    private readonly List<int> heard = new();

    /// <summary>A 720-wide pager over three pages side by side.</summary>
    private (ScrollSnap Snap, ScrollRect Scroll) Pager(bool init = true, float width = 720)
    {
        var pager = new Node("Pager", Root.Canvases[2].GetLayer(0));
        pager.UseTransform<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, 400));
        pager.AddComponent<Image>().color = new Color(0, 0, 0, 0.01f);
        var content = new Node("Content", pager);
        var rt = content.UseTransform<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, 400));
        for (var i = 0; i < 3; i++) _ = new Node("Page" + i, content);
        var scroll = pager.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.content = rt;
        scroll.movementType = MovementType.Unrestricted;
        // Without inertia or bounds the scroll rect leaves the content where a drag ends, so
        // movement after that is the pager's doing.
        scroll.inertia = false;
        var snap = pager.AddComponent<ScrollSnap>();
        if (init) snap.Init(false, 3, heard.Add);
        return (snap, scroll);
    }

    /// <summary>
    /// Turning back from page 0 and on from page 2 are both refused. Page n rests at -720 * n,
    /// which puts page 2 at -1440.
    /// </summary>
    [Fact]
    public void The_pager_turns_within_its_pages_and_glides_to_each()
    {
        var (snap, scroll) = Pager();

        snap.PreviousPage();
        Assert.Equal(0, snap.CurrentPage);
        snap.NextPage();
        snap.NextPage();
        Host.StepSeconds(2f);
        snap.NextPage();
        Host.StepSeconds(2f);

        Assert.Equal(2, snap.CurrentPage);
        Assert.Equal(-1440f, scroll.content!.LocalPosition.X, 2);
        Assert.True(snap.IsSettled || !snap.IsGliding);
        Assert.Equal(2, heard[^1]);
    }

    /// <summary>
    /// A drag of -150 covers about 0.21 of a page, so the nearest page would be 0 and only the
    /// swipe rule can give 1. At -800 the offset is about 1.11 pages, and page 1 is the nearest.
    /// </summary>
    [Theory]
    [InlineData(-150f, 1)] // a quick short drag turns one page
    [InlineData(-50f, 0)] // too short for a swipe: back to the nearest page
    [InlineData(-800f, 1)] // longer than the panel: no swipe, the nearest page
    [InlineData(150f, 0)] // the first page has none before it
    public void A_drag_ends_on_a_page(float dx, int page)
    {
        var (snap, scroll) = Pager();
        Host.Step();

        Host.DragNode("Game.Easel/Canvas/Canvas (2)/Layer (0)/Pager", new Vector2(dx, 0), frames: 4);
        Host.StepSeconds(3f);

        Assert.Equal(page, snap.CurrentPage);
        Assert.Equal(-720f * page, scroll.content!.LocalPosition.X, 1);
    }

    /// <summary>
    /// Dividing by -720 gives 1.5, 0.5 and about 1.39, and halves go to the even number. None of
    /// these offsets counts as settled, while an exact multiple of the page width does.
    /// </summary>
    [Theory]
    [InlineData(-1080f, 2)] // half-way between pages 1 and 2: the even page
    [InlineData(-360f, 0)] // half-way between pages 0 and 1
    [InlineData(-1000f, 1)]
    public void Positions_map_to_the_nearest_page(float x, int page)
    {
        var (snap, _) = Pager();

        Assert.Equal(page, snap.GetPageforPosition(new Vector3(x, 0, 0)));
        Assert.False(snap.IsRectSettledOnaPage(new Vector3(x, 0, 0)));
        Assert.True(snap.IsRectSettledOnaPage(new Vector3(-720f * page, 0, 0)));
    }

    /// <summary>
    /// The scroll rect still follows the drag to -150, but the pager neither turns a page nor
    /// glides the content back.
    /// </summary>
    [Fact]
    public void Before_Init_the_pager_does_nothing()
    {
        var (snap, scroll) = Pager(init: false);
        Host.Step();

        Host.DragNode("Game.Easel/Canvas/Canvas (2)/Layer (0)/Pager", new Vector2(-150, 0), frames: 4);
        snap.NextPage();
        snap.ScrollToClosestElement();
        Host.StepSeconds(1f);

        Assert.Equal(0, snap.CurrentPage);
        Assert.Equal(-150f, scroll.content!.LocalPosition.X, 1);
    }

    /// <summary>
    /// A float division by zero gives infinity or NaN rather than an exception, and no page number
    /// could be made from that. The offset of -37 therefore counts as settled on page 0.
    /// </summary>
    [Fact]
    public void A_pager_with_no_width_never_divides_by_it()
    {
        var (snap, scroll) = Pager(width: 0);
        scroll.content!.AnchoredPosition = new Vector2(-37, 0);

        Host.StepSeconds(0.5f);

        Assert.Equal(0, snap.GetPageforPosition(new Vector3(-37, 0, 0)));
        Assert.True(snap.IsRectSettledOnaPage(new Vector3(-37, 0, 0)));
        Assert.Equal(0, snap.CurrentPage);
    }

    [Fact]
    public void A_pager_without_a_callback_still_turns()
    {
        var (snap, _) = Pager(init: false);
        snap.Init(false, 3, null);

        snap.NextPage();
        Host.StepSeconds(2f);

        Assert.Equal(1, snap.CurrentPage);
    }
}

public sealed class PageDotTests : UiRun
{
    /// <summary>
    /// The highlight is the first child of its dot, where Lit looks for it. The dots have to exist
    /// before Initialize, which takes them from the row: four children become four dots, a lone one
    /// becomes the template.
    /// </summary>
    private (ScrollPage Dots, ScrollRect Scroll) Dots(int children)
    {
        var row = new Node("Dots", Root.Canvases[2].GetLayer(0));
        for (var i = 0; i < children; i++) _ = new Node("Highlight", new Node("Dot" + i, row));
        var scroll = new Node("Scroll", Root.Canvases[2].GetLayer(0)).AddComponent<ScrollRect>();
        scroll.content = new Node("Content", scroll.Node).UseTransform<RectTransform>();
        var dots = row.AddComponent<ScrollPage>();
        dots.Initialize(ScrollPage.Direction.Horizontal, scroll, 400f);
        return (dots, scroll);
    }

    /// <summary>
    /// Gives the first dot with an active highlight, or -1 if there is none. A second lit dot would
    /// go unnoticed, so the test of positions counts them as well.
    /// </summary>
    private static int Lit(ScrollPage dots) => dots.Dots.ToList().FindIndex(d => d.GetChild(0).ActiveSelf);

    /// <summary>
    /// With pages of 400, -150 is 0.375 of a page and -250 is 0.625, so the light moves on about
    /// half-way. Exactly half-way counts as the next page: -1000 is 2.5 and lights dot 3, unlike
    /// the pager, which rounds 0.5 down to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-150f, 0)]
    [InlineData(-250f, 1)]
    [InlineData(-1000f, 3)]
    [InlineData(-9000f, 3)] // past the last dot
    public void The_dot_of_the_page_shown_lights(float x, int page)
    {
        var (dots, scroll) = Dots(4);
        scroll.content!.AnchoredPosition = new Vector2(x, 0);

        Host.Step();

        Assert.Equal(page, Lit(dots));
        Assert.Equal(1, dots.Dots.Count(d => d.GetChild(0).ActiveSelf));
    }

    /// <summary>
    /// The template is hidden and not counted among the dots, so two added pages make two dots. The
    /// copies must be switched on, as their source is inactive.
    /// </summary>
    [Fact]
    public void A_lone_child_is_the_template_of_the_dots_added()
    {
        var (dots, _) = Dots(1);
        Assert.Empty(dots.Dots);
        Assert.False(dots.pageObject!.ActiveSelf);

        dots.AddPage();
        dots.AddPage();
        dots.SetPage(1);

        Assert.Equal(2, dots.Dots.Count);
        Assert.True(dots.Dots.All(d => d.ActiveSelf));
        Assert.Equal(1, Lit(dots));
    }
}
