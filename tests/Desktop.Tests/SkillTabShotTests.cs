/*
 * Takes one skill through the whole Skill tab in a real window, once per language, with each step
 * building on the last. It opens a hero from the roster, selects the first active skill, raises
 * its level and the silver directly in the session, then buys a star and looks at the other growth
 * popups. After that it equips a sub-skill and opens the release window on it. Labels are read
 * back through node paths and compared with the game's own data, so a wrong price or name fails as
 * well as a missing screen.
 */
using Desktop.Tests.Support;
using Engine;
using Game;
using Xunit.Abstractions;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// The Skill tab in the real game window, in Korean and English: the tab, a chosen skill with its
/// compose area, the three skill growth popups, the skill list and the release window with a
/// sub-skill in it, each kept as a screenshot and read back where it shows a figure.
/// </summary>
[Collection("game window")]
public sealed class SkillTabShotTests : GameShotTest
{
    private const string Tab = HeroesWindow.Frame + "/Body/Management/SkillBox";
    private const string Popups = HeroesWindow.Popups;

    public SkillTabShotTests(ITestOutputHelper output)
        : base(output, "skills")
    {
    }

    [SkippableTheory]
    [InlineData("ko", "성급 업")]
    [InlineData("en", "Star up")]
    public void The_skill_tab_its_growth_popups_and_the_release_window_in_the_real_window(string language, string starUp)
    {
        using var game = Open(language);
        // Searches from the world's root at each call, so a click that is retried sees nodes made
        // since the last try.
        Node? Find(string path) => game.World.Find(path);
        // Runs on the game's thread by itself, so call it from the test's thread. A missing node
        // or text component fails the test, while a null text reads as empty.
        string TextOf(string path) => game.On(() => Find(path)!.GetComponent<Engine.Ui.Text>()!.text ?? string.Empty);
        var roster = HeroesWindow.OpenRoster(game);
        game.ClickUntil(() => roster.Pages[0].Slots[0].SlotObject, () => roster.HeroesManagement is { } f && f.Node.ActiveSelf, "the frame");
        var frame = roster.HeroesManagement!;
        game.ClickUntil(() => Find(HeroesWindow.Frame + "/Body/SelectList/Skill"), () => frame.SkillUI!.Node.ActiveSelf, "the Skill tab");
        var tab = frame.SkillUI!;
        HeroesWindow.Shoot(game, $"skills-tab-{language}.png", Output.WriteLine);
        Assert.Equal(starUp, TextOf(Tab + "/GrowthButtons/ButtonStarLvUp/TextLabel"));

        // The slot must already hold a skill; this same object is followed to the end of the test.
        var face = game.On(() => tab.MainSkillSlots[SkillSlots.Active1]);
        var main = game.On(() => face.Item!);
        game.ClickUntil(() => face.SlotObject, () => tab.SelectedSkill == main, "the chosen skill");
        // The skill at the top level and silver to spare, so each popup offers its step.
        game.On(() =>
        {
            DummySession.Loaded.skills.Single(s => s.serial == main.SkillSpec.Serial).level = Document.Skills.MaxLevel;
            main.LevelUp(Document.Skills.MaxLevel, 0);
            DummySession.Loaded.coin = 2_000_000;
            NetworkSession.Instance.Account!.SetCoin(2_000_000);
            return true;
        });
        game.ClickUntil(() => Find(Tab + "/GrowthButtons/ButtonStarLvUp"), () => tab.GrowthPopup(SkillGrowthUI.Types.Grade) is { } p && p.Node.ActiveSelf, "the star-up popup");
        HeroesWindow.Shoot(game, $"skills-starup-{language}.png", Output.WriteLine);
        // The row is that of the grade being reached, 2, not the one being left; the purchase
        // below ends on the same grade.
        var price = game.On(() => Document.Skill.GetGradeGrow(SkillTypes.ActiveSkill, 2)!.coin);
        // Compared as plain digits: a price of 1000 must be shown as "1000", without a separator.
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), TextOf(Popups + "/StarLvupBar/Window/ButtonPrice/TextCount"));
        game.ClickUntil(() => Find(Popups + "/StarLvupBar/Window/ButtonPrice"), () => main.SkillSpec.Grade == 2 && !Blocking.IsActive, "the star");

        game.ClickUntil(() => Find(Tab + "/GrowthButtons/ButtonAbleUp"), () => tab.GrowthPopup(SkillGrowthUI.Types.Able) is { } p && p.Node.ActiveSelf, "the able-up popup");
        HeroesWindow.Shoot(game, $"skills-ableup-{language}.png", Output.WriteLine);
        // Pressed while the able-up popup is still open, which sets up the check below that
        // opening one growth popup hides the other.
        game.ClickUntil(() => Find(Tab + "/GrowthButtons/ButtonValueUp"), () => tab.GrowthPopup(SkillGrowthUI.Types.Value) is { } p && p.Node.ActiveSelf, "the value-up popup");
        HeroesWindow.Shoot(game, $"skills-valueup-{language}.png", Output.WriteLine);
        Assert.False(game.On(() => tab.GrowthPopup(SkillGrowthUI.Types.Able)!.Node.ActiveSelf), "two growth popups at once");

        game.ClickUntil(() => Find(Tab + "/ComposeArea/Skill2/Empty"), () => tab.SkillList is { } l && l.Node.ActiveSelf, "the skill list");
        game.WaitForArt();
        var first = game.On(() => tab.SkillList!.Pages[0].Slots[0]);
        HeroesWindow.Shoot(game, $"skills-list-{language}.png", Output.WriteLine);
        // The place clicked as Skill2 in the compose area is index 0 here and in SubSkillSlots,
        // since the main skill is not counted.
        game.ClickUntil(() => first.SlotObject, () => main.FindSkill(0) is not null && !Blocking.IsActive, "the sub-skill equipped");
        HeroesWindow.Shoot(game, $"skills-compose-{language}.png", Output.WriteLine);

        var sub = game.On(() => tab.SubSkillSlots[0]);
        game.ClickUntil(() => sub.SlotObject, () => tab.SelectedSkill == sub.Item, "the sub-skill chosen");
        // The second press on the same slot: the first only selects the sub-skill, and pressing it
        // once selected opens the release window.
        game.ClickUntil(() => sub.SlotObject, () => tab.DetachPopup is { } w && w.Node.ActiveSelf, "the release window");
        HeroesWindow.Shoot(game, $"skills-release-{language}.png", Output.WriteLine);
        // The window was opened from the sub-skill, yet this label must carry the main skill's
        // name.
        Assert.Equal(main.SkillSpec.Name, TextOf(Popups + "/BasicSkillInfoWindow/Window/TextSkill"));
        game.ClickUntil(() => Find(Popups + "/BasicSkillInfoWindow/Window/ToggleGroup/Skill"), () => tab.DetachPopup!.SelectedSlot == SkillReleaseUI.LocalSlot, "the main view");
        HeroesWindow.Shoot(game, $"skills-release-main-{language}.png", Output.WriteLine);
    }
}
