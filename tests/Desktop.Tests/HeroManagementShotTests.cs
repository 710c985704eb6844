/*
 * Takes one session per language from the roster to the first hero's frame, on to its Status tab
 * and through three growth popups, capturing each stage. The order matters: each click needs the
 * screen opened before it, and the last check relies on the class-up popup having been opened
 * earlier. Captures come after a few frames of waiting, and after the art has loaded wherever a
 * new screen or popup brings some.
 */
using App;
using Desktop.Tests.Support;
using Engine;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Hero management in the real game window, in Korean and English: the roster, the frame on its
/// Information and Status tabs and the three growth popups, each kept as a screenshot, with the
/// hero's name and figures read back from what the window shows.
/// </summary>
[Collection("game window")]
public sealed class HeroManagementShotTests : GameShotTest
{
    private const string Frame = HeroesWindow.Frame;

    public HeroManagementShotTests(ITestOutputHelper output)
        : base(output, "heroes")
    {
    }

    [SkippableTheory]
    [InlineData("ko", "정보", "클래스 업")]
    [InlineData("en", "Info", "Class up")]
    public void The_roster_the_frame_and_the_growth_popups_in_the_real_window(string language, string infoTab, string classUp)
    {
        using var game = Open(language);
        Node? Find(string path) => game.World.Find(path);
        var roster = HeroesWindow.OpenRoster(game);
        game.WaitForArt();
        game.WaitFrames(6);
        game.Capture($"heroes-roster-{language}.png", Output.WriteLine);

        // HeroesManagement may be null before the first slot is clicked, so the condition tests
        // for it before asking whether the frame is active.
        game.ClickUntil(() => roster.Pages[0].Slots[0].SlotObject, () => roster.HeroesManagement is { } f && f.Node.ActiveSelf, "the frame");
        game.WaitForArt();
        game.WaitFrames(6);
        game.Capture($"heroes-info-{language}.png", Output.WriteLine);
        var frame = roster.HeroesManagement!;
        var hero = game.On(() => frame.SelectedHero!);
        Assert.Equal(infoTab, game.On(() => Find(Frame + "/Body/SelectList/Hero/TextLabel")!.GetComponent<Engine.Ui.Text>()!.text));
        // The expected name comes from the selected hero's own data, so the check holds in both
        // languages and for whichever hero fills the first slot.
        Assert.Equal(hero.Spec.Name, game.On(() => Find(Frame + "/Body/Management/HeroBox/ButtonName/TextName")!.GetComponent<Engine.Ui.Text>()!.text));

        game.ClickUntil(() => Find(Frame + "/Body/SelectList/Stat"), () => frame.StatusUI!.Node.ActiveSelf, "the Status tab");
        game.WaitFrames(6);
        game.Capture($"heroes-status-{language}.png", Output.WriteLine);
        Assert.Equal(classUp, game.On(() => Find(Frame + "/Body/Management/StatBox/GrowthButtons/ButtonClassUp/TextLabel")!.GetComponent<Engine.Ui.Text>()!.text));

        // The plus button on the AP row is what opens PhysicalUp; the other two popups open from
        // the growth buttons.
        game.ClickUntil(() => Find(Frame + "/Body/Management/StatBox/BottomStat/AP/ButtonPlus"), () => frame.StatusUI!.PhysicalUp is { } p && p.Node.ActiveSelf, "the stat-up popup");
        game.WaitForArt();
        game.WaitFrames(6);
        game.Capture($"heroes-statup-{language}.png", Output.WriteLine);
        game.ClickUntil(() => Find(Frame + "/Body/Management/StatBox/GrowthButtons/ButtonClassUp"), () => frame.StatusUI!.GradeUp is { } p && p.Node.ActiveSelf, "the class-up popup");
        game.WaitForArt();
        game.WaitFrames(6);
        game.Capture($"heroes-classup-{language}.png", Output.WriteLine);
        game.ClickUntil(() => Find(Frame + "/Body/Management/StatBox/GrowthButtons/ButtonAbleUp"), () => frame.StatusUI!.AbleUp is { } p && p.Node.ActiveSelf, "the able-up popup");
        game.WaitForArt();
        game.WaitFrames(6);
        game.Capture($"heroes-ableup-{language}.png", Output.WriteLine);
        // GradeUp was created by the earlier click and still exists, so this tests that opening
        // the able-up popup hid it.
        Assert.False(game.On(() => frame.StatusUI!.GradeUp!.Node.ActiveSelf), "two growth popups at once");
    }
}
