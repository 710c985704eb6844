/*
 * Drives the hero's growth popups by tapping nodes in a running game, then checks the notice
 * shown, the hero's values and the popup's texts. Each test starts with OpenStatus, sets the
 * silver it needs, and presses the popup's price button. Silver lives in two places, the save and
 * the client's account: SetSilver keeps them equal, and the refusal test sets them apart on
 * purpose. Expected prices and previews are computed from the Document tables, so a change of
 * balance data does not by itself break the texts compared here.
 */
using Engine.Hosting;
using Game.Tests.Flow;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The hero growth popups' own rules in the real game: the next step and its preview, the checks
/// in their order with the notice each gives, the reopen after a reply that came while closed, a
/// refusal from the server side, and the other tabs drawn again after a step.
/// </summary>
public sealed class HeroGrowthPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the save of
    /// another.
    /// </summary>
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static Account Account => HeroesRun.Session.Account!;

    /// <summary>
    /// Both sides must agree, or a step that passes the client's check is refused when the reply is
    /// made from the save.
    /// </summary>
    private static void SetSilver(int coin)
    {
        HeroesRun.Save.coin = coin;
        Account.SetCoin(coin);
    }

    /// <summary>The roster, the first hero's frame on its Status tab.</summary>
    private static (HeroesRun run, HeroItem hero, HeroesManagementStatusUI status) OpenStatus(string folder)
    {
        // The run is handed over still open: the caller owns it and must dispose it.
        var run = new HeroesRun(folder);
        run.OpenRoster();
        run.TapRosterHero(0);
        run.Tap(HeroesRun.FramePath + "/Body/SelectList/Stat");
        return (run, run.Frame.SelectedHero!, run.Frame.StatusUI!);
    }

    /// <summary>
    /// The rows prove the order of the checks. One silver short gives the silver notice although
    /// the hero is also too low, as the last row shows by changing nothing but that one silver.
    /// </summary>
    public static TheoryData<string, int, int, string> AbleChecks => new()
    {
        // case, able steps taken, silver short by, notice
        { "ten steps taken: the top, whatever the table holds", 10, 0, GrowthUI<HeroItem>.MaxNotice },
        { "silver one short", 0, 1, GrowthUI<HeroItem>.SilverNotice },
        { "silver exact is enough; the class step still wants a raised hero", 0, 0, GrowthUI<HeroItem>.LevelNotice },
    };

    [Theory]
    [MemberData(nameof(AbleChecks))]
    public void Able_up_checks_the_top_then_silver_then_the_hero_and_sends_nothing_when_one_fails(string @case, int taken, int short_, string notice)
    {
        var (run, hero, status) = OpenStatus(data.Path);
        using (run)
        {
            // AbleUp takes the whole list of steps, not one more step, so the list grows by one
            // each pass: ten passes end with ten elements, and zero passes leave the hero
            // untouched. Only the client's hero is raised.
            for (var i = 0; i < taken; i++) hero.AbleUp(Enumerable.Repeat(ElementTypes.Fire, i + 1).ToArray());
            var price = Document.Hero.GetAbleGrow(0)!.coin;
            SetSilver(price - short_);
            run.Tap(HeroesRun.Status + "/GrowthButtons/ButtonAbleUp");
            run.TapAndSettle(HeroesRun.Popups + "/AbleupBar/Window/ButtonPrice");

            // Compared inside Assert.True so that a failure names the row.
            Assert.True(notice == HeroesRun.Notice, @case);
            Assert.Equal(taken, hero.Spec.Able);
            // Steps and silver both unchanged show that the refused press took nothing.
            Assert.Equal(price - short_, Account.Coin);
        }
    }

    [Fact]
    public void Grade_up_wants_silver_before_levels_and_shows_the_step_it_would_take()
    {
        var (run, hero, status) = OpenStatus(data.Path);
        using (run)
        {
            var grade = hero.Spec.Grade;
            // The step is looked up by the grade it leads to, while the bonus already held is
            // looked up by the present grade. The preview is their sum: a bonus of 10 and a step
            // value of 5 would read 15%.
            var step = Document.Hero.GetGradeGrow(grade + 1)!;
            SetSilver(step.coin);
            run.Tap(HeroesRun.Status + "/GrowthButtons/ButtonClassUp");
            const string window = HeroesRun.Popups + "/ClassupBar/Window";
            Assert.Equal(grade.ToString(CultureInfo.InvariantCulture), run.TextAt(window + "/Classup/TextNow"));
            Assert.Equal((grade + 1).ToString(CultureInfo.InvariantCulture), run.TextAt(window + "/Classup/TextAfter"));
            var bonus = Document.Hero.GetGradeGrowth(grade);
            Assert.Equal($"{bonus + step.value}%", run.TextAt(window + "/Rising/TextAfter"));
            // Cells follow the step's materials and empty the rest.
            var cells = status.GradeUp!.Slots;
            // With three materials, cells 0 to 2 must show a gem or an attribute and the rest
            // neither.
            for (var k = 0; k < cells.Count; k++) Assert.Equal(k < step.materials.Count, cells[k].Node.ActiveInHierarchy && (cells[k].GameObject[MaterialSlotUI.UI.Gem]!.ActiveSelf || cells[k].GameObject[MaterialSlotUI.UI.Attribute]!.ActiveSelf));

            // The purse holds the exact price, so silver passes and the level check is the one
            // that answers.
            run.TapAndSettle(window + "/ButtonPrice");
            Assert.Equal(GrowthUI<HeroItem>.LevelNotice, HeroesRun.Notice);
            run.CloseNotice();
            // A free step cannot be short of silver. For a priced one the hero is still too low,
            // so getting the silver notice now proves that silver is checked first.
            if (step.coin > 0)
            {
                SetSilver(step.coin - 1);
                run.TapAndSettle(window + "/ButtonPrice");
                Assert.Equal(GrowthUI<HeroItem>.SilverNotice, HeroesRun.Notice);
            }
            Assert.Equal(grade, hero.Spec.Grade);
        }
    }

    [Fact]
    public void Physical_up_follows_the_stat_chosen_and_stops_at_the_top()
    {
        var (run, hero, status) = OpenStatus(data.Path);
        using (run)
        {
            run.Tap(HeroesRun.Status + "/BottomStat/DF/ButtonPlus");
            var popup = status.PhysicalUp!;
            Assert.Equal(PhysicalTypes.Defense, popup.Physical);
            const string window = HeroesRun.Popups + "/LvupBar/Window";
            // The step depends on the stat and on the hero's grade, so both are needed to work out
            // the preview.
            var step = Document.Hero.GetCoinGrow(PhysicalTypes.Defense, hero.Spec.Grade)!;
            Assert.Equal($"(+{step.value})", run.TextAt(window + "/StatUp/TextPlus"));
            Assert.Equal((hero.GetPhysicalPoint(PhysicalTypes.Defense) + step.value).ToString(CultureInfo.InvariantCulture), run.TextAt(window + "/StatUp/TextAfter"));

            // The list's positions are attack, defense, health; any other keeps the stat and redraws.
            popup.PushedChangePhysicalTypeButton(2);
            Assert.Equal(PhysicalTypes.Health, popup.Physical);
            popup.PushedChangePhysicalTypeButton(7);
            Assert.Equal(PhysicalTypes.Health, popup.Physical);

            // Raises the client's hero directly, without the popup. Choosing health again then
            // redraws it, so the texts below belong to the raised hero.
            hero.PhysicalUp(PhysicalTypes.Health, 99);
            popup.PushedChangePhysicalTypeButton(2);
            Assert.Equal("MAX", run.TextAt(window + "/LvUp/TextAfter"));
            Assert.Equal("MAX", run.TextAt(window + "/StatUp/TextAfter"));
            Assert.Equal("(+0)", run.TextAt(window + "/LvUp/TextPlus"));
            Assert.Equal("(+0)", run.TextAt(window + "/StatUp/TextPlus"));
            Assert.True(run.Host.UiNode(window + "/ButtonPrice/TextMax").ActiveSelf);
            // The price button still takes a tap at the top, and answers with a notice.
            run.TapAndSettle(window + "/ButtonPrice");
            Assert.Equal(GrowthUI<HeroItem>.MaxNotice, HeroesRun.Notice);

            // Another stat button while a popup is open swaps it for the other.
            run.CloseNotice();
            run.Tap(HeroesRun.Status + "/GrowthButtons/ButtonClassUp");
            run.Tap(HeroesRun.Status + "/BottomStat/AP/ButtonPlus");
            Assert.False(HeroesRun.Shown(status.GradeUp));
            // This is the same popup object as at the start, reopened and switched from health to
            // attack by the button tapped.
            Assert.True(HeroesRun.Shown(popup));
            Assert.Equal(PhysicalTypes.Attack, popup.Physical);
        }
    }

    [Fact]
    public void A_step_answered_after_the_popup_closed_opens_it_again_and_redraws_the_hidden_tabs()
    {
        var (run, hero, status) = OpenStatus(data.Path);
        using (run)
        {
            // Ample silver on both sides, so the step is sent and accepted.
            SetSilver(100000);
            run.Tap(HeroesRun.Status + "/BottomStat/AP/ButtonPlus");
            var popup = status.PhysicalUp!;
            var attack = hero.GetPhysicalPoint(PhysicalTypes.Attack);
            // A plain Tap, not TapAndSettle: the reply must still be on its way when the popup
            // closes. Settling here would apply the step while the popup is open and miss the case
            // under test.
            run.Tap(HeroesRun.Popups + "/LvupBar/Window/ButtonPrice");
            popup.Close();
            Assert.False(HeroesRun.Shown(popup));
            run.Settle();
            run.Host.Step();

            Assert.True(HeroesRun.Shown(popup));
            Assert.True(hero.GetPhysicalPoint(PhysicalTypes.Attack) > attack);
            // The Information tab is hidden, yet shows the new attack.
            Assert.Equal(hero.GetPhysicalPoint(PhysicalTypes.Attack).ToString(CultureInfo.InvariantCulture), run.Frame.InformationUI!.Text[HeroesManagementInformationUI.UI.BottomStat_AP_TextCount]!.text);
        }
    }

    [Fact]
    public void A_step_the_server_refuses_shows_its_error_and_leaves_the_preview()
    {
        var (run, hero, status) = OpenStatus(data.Path);
        using (run)
        {
            // The client believes it has the silver; the server's purse says otherwise.
            Account.SetCoin(100000);
            HeroesRun.Save.coin = 0;
            run.Tap(HeroesRun.Status + "/BottomStat/HP/ButtonPlus");
            const string now = HeroesRun.Popups + "/LvupBar/Window/LvUp/TextNow";
            // Text and level are read before the press, to be compared once the refusal has come
            // back.
            var before = run.TextAt(now);
            var level = hero.Spec.CoinGrowth[PhysicalTypes.Health];
            run.TapAndSettle(HeroesRun.Popups + "/LvupBar/Window/ButtonPrice");

            Assert.Equal(DialogBox.FailedMessage, HeroesRun.Notice);
            // The newest dialog is last in the list, and its title names the reply that failed.
            Assert.Equal(ResponseHeroesPhysicalUpPacket.Keyword, DialogBox.Dialogs[^1].Text[DialogBox.TitleLabel]!.text);
            // The client raises the level only on an accepted reply, so neither the hero nor the
            // preview may have moved.
            Assert.Equal(level, hero.Spec.CoinGrowth[PhysicalTypes.Health]);
            Assert.Equal(before, run.TextAt(now));
        }
    }
}
