using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using static Game.Tests.HeroManagement.SkillTab;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The skill release window in the real game: its main and sub-skill views, the question before
/// every payment, the three ways to pay as the save takes them, a sub-skill found by its position,
/// and a refusal that leaves the window open and silent.
/// </summary>
public sealed class SkillReleaseWindowTests : IDisposable
{
    private const string Window = SkillTab.Window;
    private const string Question = HeroesRun.Boxes + "/PopupTwoButton/Window";

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static Account Account => HeroesRun.Session.Account!;

    /// <summary>The hero's first active skill at three stars with a free active skill at position 1 only, and the window open for it.</summary>
    private static (HeroesRun run, SkillItem main, SkillItem sub, SkillReleaseUI window, HeroesManagementSkillUI tab) OpenWithSubAtOne(string folder)
    {
        var (run, hero, tab) = OpenSkillTab(folder);
        var main = hero.GetSkill(SkillSlots.Active1)!;
        GiveGrade(main, 3);
        var sub = FreeSkill(SkillTypes.ActiveSkill);
        EquipSub(run, main, sub, 1);
        TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
        TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
        var window = tab.DetachPopup!;
        Assert.True(HeroesRun.Shown(window));
        return (run, main, sub, window, tab);
    }

    [Fact]
    public void The_main_view_and_the_compose_views_show_what_each_position_holds()
    {
        var (run, main, sub, window, _) = OpenWithSubAtOne(data.Path);
        using (run)
        {
            HeroesRun.Save.skills.Single(s => s.serial == main.SkillSpec.Serial).attackElements.Add(ElementTypes.Fire);
            main.ValueUp(new[] { ElementTypes.Fire });
            window.Open(main);
            Assert.Equal(SkillReleaseUI.LocalSlot, window.SelectedSlot);
            Assert.Equal(main.SkillSpec.Name, run.TextAt(Window + "/TextSkill"));
            Assert.Equal("액티브 스킬", run.TextAt(Window + "/TextType"));
            Assert.Equal("3", run.TextAt(Window + "/Right/InfoWindow/Star/TextCount"));
            // The main view leaves the value out; the same skill's own face in the list shows it.
            Assert.Equal("0", run.TextAt(Window + "/Right/InfoWindow/Value/TextCount"));
            Assert.True(IsShown(run, Window + "/Right/InfoWindow/SkillIcons"));
            Assert.False(IsShown(run, Window + "/Right/InfoWindow/LeaderIcons"));

            var rows = new (string toggle, string number, string name, string star)[]
            {
                ("Compose1", "1", main.SkillSpec.Name, "3"),
                ("Compose2", "2", string.Empty, "0"),
                ("Compose3", "3", sub.SkillSpec.Name, "1"),
                ("Compose5", "5", string.Empty, "0"),
            };
            foreach (var (toggle, number, name, star) in rows)
            {
                run.Tap($"{Window}/ToggleGroup/{toggle}");
                Assert.Equal(number, run.TextAt($"{Window}/ToggleGroup/{toggle}/TextNumber"));
                Assert.Equal(name, run.TextAt($"{Window}/ToggleGroup/{toggle}/TextSkillName"));
                Assert.Equal(name, run.TextAt(Window + "/Right/SkillSelect/TextSkillName"));
                Assert.Equal(star, run.TextAt(Window + "/Right/InfoWindow/Star/TextCount"));
                Assert.Equal(name.Length == 0, !IsShown(run, Window + "/Right/InfoWindow/SkillIcons"));
            }
            run.Tap(Window + "/ToggleGroup/Compose1");
            Assert.Equal("1", run.TextAt(Window + "/Right/InfoWindow/Value/TextCount"));
        }
    }

    [Fact]
    public void A_lone_sub_skill_past_an_empty_position_is_released_and_the_empty_position_asks_nothing()
    {
        var (run, main, sub, window, _) = OpenWithSubAtOne(data.Path);
        using (run)
        {
            // Position 0 is empty: nothing is asked and nothing goes.
            run.Tap(Window + "/ToggleGroup/Compose2");
            Assert.False(window.IsSelected());
            run.Tap(Window + "/ButtonRemove");
            Assert.Null(HeroesRun.Notice);

            // The sub-skill at position 1, the second of none before it, is the one that goes.
            run.Tap(Window + "/ToggleGroup/Compose3");
            Assert.True(window.IsSelected());
            SetSilver(Document.Skill.ReleaseCoin(sub.SkillSpec.Grade));
            run.Tap(Window + "/ButtonRemove");
            Assert.Equal(SkillReleaseUI.CoinTitle, DialogBox.Dialogs[^1].Text[DialogBox.TitleLabel]!.text);
            // The question names the opened skill, not the chosen one.
            Assert.Equal(main.SkillSpec.Name, HeroesRun.Notice);
            run.TapAndSettle(Question + "/ButtonOK");
            Assert.Null(main.FindSkill(1));
            Assert.DoesNotContain(HeroesRun.Save.skills, s => s.serial == sub.SkillSpec.Serial);
            Assert.False(HeroesRun.Shown(window));
            RulesRun.AssertClientMatchesSave("the lone sub-skill released");
        }
    }

    public static TheoryData<string, string, string, bool> Payments => new()
    {
        // button, question title, what pays, whether the skill is gone for good
        { "ButtonRemove", SkillReleaseUI.CoinTitle, "silver", true },
        { "ButtonUnmountGold", SkillReleaseUI.CashTitle, "gold", false },
        { "ButtonUnmountAD", SkillReleaseUI.AdvertTitle, "adverts", false },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Each_way_to_pay_asks_first_and_the_save_takes_it(string button, string title, string pays, bool gone)
    {
        var (run, main, sub, window, tab) = OpenWithSubAtOne(data.Path);
        using (run)
        {
            var grade = main.SkillSpec.Grade;
            var coin = Document.Skill.ReleaseCoin(grade);
            var cash = Document.Skill.ReleaseCash(grade);
            var adverts = Document.Skill.GetAdvertise(grade);
            SetSilver(coin + 5);
            HeroesRun.Save.cash = cash + 5;
            Account.SetCash(cash + 5);
            var hero = main.Owner;

            // Cancel sends nothing.
            run.Tap($"{Window}/{button}");
            Assert.Equal(title, DialogBox.Dialogs[^1].Text[DialogBox.TitleLabel]!.text);
            run.TapAndSettle(Question + "/ButtonCancle");
            Assert.Equal(hero, main.Owner);
            Assert.True(HeroesRun.Shown(window));

            var presses = pays == "adverts" ? adverts : 1;
            for (var press = 1; press <= presses; press++)
            {
                if (press > 1)
                {
                    // The counted advert let go of the choice: a tap chooses the skill again, a second opens the window.
                    Assert.Null(tab.SelectedSkill);
                    TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
                    TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
                }
                run.Tap($"{Window}/{button}");
                run.TapAndSettle(Question + "/ButtonOK");
                // An advert only counted is a success too: the window closes, the skill stays on.
                Assert.False(HeroesRun.Shown(window), $"press {press}");
                if (press < presses) Assert.Equal(hero, main.Owner);
            }

            Assert.Null(HeroesRun.Inventory.FindBySerial<HeroItem>(hero)!.GetSkill(SkillSlots.Active1));
            Assert.Equal(gone, HeroesRun.Inventory.FindBySerial<SkillItem>(main.SkillSpec.Serial) is null);
            if (!gone) Assert.Equal(0, main.Owner);
            Assert.Equal(gone, !HeroesRun.Save.skills.Any(s => s.serial == main.SkillSpec.Serial));
            Assert.Equal(gone, !HeroesRun.Save.skills.Any(s => s.serial == sub.SkillSpec.Serial));
            Assert.Equal(pays == "silver" ? 5 : coin + 5, HeroesRun.Save.coin);
            Assert.Equal(pays == "gold" ? 5 : cash + 5, HeroesRun.Save.cash);
            Assert.Equal(HeroesRun.Save.coin, Account.Coin);
            Assert.Equal(HeroesRun.Save.cash, Account.Cash);
            RulesRun.AssertClientMatchesSave($"released for {pays}");
        }
    }

    [Fact]
    public void A_release_the_server_refuses_leaves_the_window_open_and_silent()
    {
        var (run, main, _, window, _) = OpenWithSubAtOne(data.Path);
        using (run)
        {
            // The client believes it has the silver; the server's purse says otherwise.
            Account.SetCoin(1_000_000);
            HeroesRun.Save.coin = 0;
            run.Tap(Window + "/ButtonRemove");
            run.TapAndSettle(Question + "/ButtonOK");
            Assert.True(HeroesRun.Shown(window));
            Assert.Null(HeroesRun.Notice);
            Assert.NotEqual(0, main.Owner);
        }
    }
}
