using Engine.Hosting;
using Engine.Ui;
using Game.Tests.Flow;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The frame's hero bar keeps its scroll between openings, but never so that the hero the frame
/// opens for is out of sight: a bar left at its empty places scrolls to that hero's card, and a
/// bar that already shows the card stays where it is.
/// </summary>
public sealed class HeroBarViewTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static ScrollRect Scroll(HeroesRun run) => run.Host.UiNode(HeroesRun.Bar + "/ScrollView").GetComponent<ScrollRect>()!;

    private static Engine.Rect View(HeroesRun run) => ((RectTransform)run.Host.UiNode(HeroesRun.Bar + "/ScrollView/Viewport").Transform).ScreenRect;

    /// <summary>The card of the hero the frame shows, where it is on the screen.</summary>
    private static Engine.Rect ShownCard(HeroesRun run)
    {
        var hero = run.Frame.SelectedHero!;
        var slot = run.Frame.HeroListUI!.Pages.SelectMany(p => p.Slots).Single(s => s.Item == hero);
        return ((RectTransform)slot.Node.Transform).ScreenRect;
    }

    private static bool Inside(Engine.Rect card, Engine.Rect view) =>
        card.X >= view.X - 0.5f && card.XMax <= view.XMax + 0.5f && card.Y >= view.Y - 0.5f && card.YMax <= view.YMax + 0.5f;

    [Fact]
    public void The_frame_opened_for_the_next_hero_with_the_bar_at_its_end_shows_that_heros_card()
    {
        using var run = new HeroesRun(data.Path, "en");
        run.OpenFrame(0);
        Assert.True(HeroesRun.OwnedHeroes.Count >= 2, "the start pack has one hero");
        // Dragged by a finger to the bar's last empty places.
        var from = ((RectTransform)run.Host.UiNode(HeroesRun.Bar + "/ScrollView/Viewport").Transform).ScreenCenter;
        for (var drag = 0; drag < 8; drag++)
        {
            run.Host.Drag(from, from + new System.Numerics.Vector2(0, 300), frames: 6);
            run.Host.StepFrames(20);
        }
        Assert.True(Scroll(run).VerticalNormalizedPosition < 0.01f, $"the bar is at {Scroll(run).VerticalNormalizedPosition}, not its end");
        Assert.False(Inside(ShownCard(run), View(run)), "the first hero's card is still in view at the bar's end");

        run.Tap(HeroesRun.FramePath + "/Body/TitleBar/BackButton");
        run.TapRosterHero(1);
        run.Host.StepFrames(2);

        Assert.Same(HeroesRun.OwnedHeroes[1], run.Frame.SelectedHero);
        Assert.True(Inside(ShownCard(run), View(run)), $"the second hero's card {ShownCard(run)} is outside the bar's view {View(run)}");
    }

    [Fact]
    public void A_hero_picked_where_the_bar_shows_it_leaves_the_bar_where_it_was()
    {
        using var run = new HeroesRun(data.Path, "en");
        run.OpenFrame(0);
        // Scrolled by a little: the first card is cut off, the third whole.
        var from = ((RectTransform)run.Host.UiNode(HeroesRun.Bar + "/ScrollView/Viewport").Transform).ScreenCenter;
        run.Host.Drag(from, from + new System.Numerics.Vector2(0, 40), frames: 6);
        run.Host.StepFrames(30);
        var content = run.ListContent(run.Frame.HeroListUI!);
        var scrolled = content.AnchoredPosition;
        Assert.True(scrolled.Y > 10, $"the drag scrolled the bar by {scrolled.Y}");

        run.TapBarHero(2);
        run.Host.StepFrames(2);

        Assert.Same(HeroesRun.OwnedHeroes[2], run.Frame.SelectedHero);
        Assert.True(Inside(ShownCard(run), View(run)));
        Assert.Equal(scrolled, content.AnchoredPosition);
    }
}
