using Game.Tests.Flow;

namespace Game.Tests.HeroManagement;

/// <summary>
/// Closing the hero frame, by its own back button or by the list bar's, leaves nothing of it over
/// the roster and the lobby: no growth popup, no hero list bar; opening it again starts clean.
/// </summary>
public sealed class FrameCloseTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string> WaysOut => new()
    {
        HeroesRun.FramePath + "/Body/TitleBar/BackButton",
        HeroesRun.Bar + "/ListBack",
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Closing_the_frame_takes_its_popups_and_its_hero_list_with_it(string wayOut)
    {
        using var run = new HeroesRun(data.Path);
        run.OpenRoster();
        run.TapRosterHero(0);
        var frame = run.Frame;
        run.Tap(HeroesRun.FramePath + "/Body/SelectList/Stat");
        run.Tap(HeroesRun.Status + "/GrowthButtons/ButtonAbleUp");
        var popup = frame.StatusUI!.AbleUp!;
        Assert.True(HeroesRun.Shown(popup));
        Assert.True(HeroesRun.Shown(frame.HeroListUI));

        run.Tap(wayOut);
        Assert.False(HeroesRun.Shown(frame));
        Assert.False(HeroesRun.Shown(popup), "the able-up popup outlived the frame");
        Assert.False(HeroesRun.Shown(frame.HeroListUI), "the hero list outlived the frame");

        // Again from the roster: the Information tab, the bar back, no popup.
        run.TapRosterHero(1);
        Assert.True(HeroesRun.Shown(frame.InformationUI));
        Assert.False(HeroesRun.Shown(frame.StatusUI));
        Assert.False(HeroesRun.Shown(popup));
        Assert.True(HeroesRun.Shown(frame.HeroListUI));
    }
}
