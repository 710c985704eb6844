/*
 * Drives one headless game to the title, opens a box over it and closes it again, reading the
 * texts of the host's last frame at each stage.
 */
using App;

namespace Game.Tests.Flow;

/// <summary>What the real game would draw, seen headless through the frames the host builds.</summary>
public sealed class DrawnFrameTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_title_is_drawn_with_its_texts_and_a_box_opened_over_it_is_drawn_after_them()
    {
        using var run = new GameRun(data.Path, "en");
        run.ReachTitle();
        // ReachTitle returns as soon as its condition holds, so one more step builds a frame from
        // that state.
        run.Host.Step();

        var title = run.Host.LastFrameTexts();
        Assert.Contains("Start", title);
        Assert.Contains("Gather the agents who guard the city at night", title);
        Assert.DoesNotContain("This feature is not available yet.", title);

        run.Tap("Menu/Language");
        var withBox = run.Host.LastFrameTexts();
        // A missing text has index -1, so this also fails when the box's message was not drawn.
        Assert.True(withBox.ToList().IndexOf("This feature is not available yet.") > withBox.ToList().IndexOf("Start"), string.Join(" | ", withBox));

        Assert.Single(DialogBox.Dialogs).Close();
        run.Host.StepFrames(2);
        Assert.DoesNotContain("This feature is not available yet.", run.Host.LastFrameTexts());
    }
}
