/*
 * Drives the growth popups by taps and compares three things after each press: what the popup
 * shows, what the client's item holds and what the save holds. Each test starts a run in its own
 * data folder, selects an item and opens its popup with a growth button. The item is then put into
 * a known state and the popup opened again on it, the silver is set, and the price button is
 * pressed. A refused press must leave count and silver alone; an accepted one must charge exactly
 * the row's price.
 */
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The eight gear and mark growth popups in the real game: the step each finds and draws, its
/// checks in order with the notice of the first that fails, the top of each count, the price
/// the save is charged against the one shown, the socket rows, and the noble-up targets and repeat.
/// </summary>
public sealed class GearGrowthPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so no two cases share a save.
    /// </summary>
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The words are read by the test: the first chooses gear or mark, the last the able or the
    /// value step.
    /// </summary>
    public static TheoryData<string> ElementKinds => new() { "gear able", "gear value", "mark able", "mark value" };

    /// <summary>The weapon of the first hero selected, or the mark set into its first socket; the popup of the kind opened.</summary>
    private static (GearTabRun tab, EquipItem item, GrowthUI<GearItem>? gearPopup, GrowthUI<MarkItem>? markPopup) OpenElement(string folder, string kind)
    {
        var tab = new GearTabRun(folder);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        EquipItem item = weapon;
        tab.TapGear(GearSlots.Weapon);
        // The weapon is selected before the mark is set and tapped, so the mark chosen is the one
        // in this weapon's first socket.
        if (kind.StartsWith("mark", StringComparison.Ordinal))
        {
            item = tab.MarkInto(weapon, MarkSlots.Slot1);
            tab.TapMark(MarkSlots.Slot1);
        }
        // The growth button is pressed only once the right item is known to be selected; otherwise
        // the test would set up one item and grow another.
        Assert.Same(item, tab.Tab.SelectedItem);
        tab.TapButton(kind.EndsWith("able", StringComparison.Ordinal) ? "ButtonAbleUp" : "ButtonValueUp");
        var type = kind.EndsWith("able", StringComparison.Ordinal) ? GearGrowthUI.Types.Able : GearGrowthUI.Types.Value;
        // Just one of the two popups is filled, matching the item's type. The cast through int
        // needs Able and Value to have the same numbers in both enums.
        return kind.StartsWith("gear", StringComparison.Ordinal)
            ? (tab, item, tab.Tab.GearGrow(type), null)
            : (tab, item, null, tab.Tab.MarkGrow((MarkGrowthUI.Types)(int)type));
    }

    [Theory]
    [MemberData(nameof(ElementKinds))]
    public void Element_steps_show_their_row_and_check_top_then_silver_then_grade_and_level(string kind)
    {
        var (tab, item, gearPopup, markPopup) = OpenElement(data.Path, kind);
        using (tab)
        {
            // The common base type lets the checks below read and press either popup the same way.
            global::App.GuiObject popup = (global::App.GuiObject?)gearPopup ?? markPopup!;
            Assert.True(HeroesRun.Shown((global::App.MonoObject)popup));
            var able = kind.EndsWith("able", StringComparison.Ordinal);
            var counter = able ? "Ableup" : "Valueup";
            var (gear, mark) = (item as GearItem, item as MarkItem);
            // The row for the step that follows n steps taken, so Row(0) is the first step and
            // Row(2) the third. Either gear or mark is null, which picks the pair of arms, and
            // able picks one of the two.
            ElementGrow? Row(int n) => (gear, mark, able) switch
            {
                ({ } g, _, true) => Document.Gear.GetAbleGrow(g.Spec.Slot, n),
                ({ } g, _, false) => Document.Gear.GetValueGrow(g.Spec.Slot, n),
                (_, { } m, true) => Document.Mark.GetAbleGrow(m.Spec.Slot, n),
                (_, { } m, false) => Document.Mark.GetValueGrow(m.Spec.Slot, n),
                _ => null,
            };
            // The bonus after n steps is the sum of the rows before the next one: Bonus(2) adds
            // the values of Row(0) and Row(1), and Bonus(0) is 0.
            int Bonus(int n) => Enumerable.Range(0, n).Sum(i => Row(i)!.value);
            int Count() => gear is not null ? (able ? gear.Spec.Able : gear.Spec.Value) : (able ? mark!.Spec.Able : mark!.Spec.Value);
            // Puts the item at a grade, level and number of steps, with the other counter at zero,
            // then opens the popup again so that it shows and checks the new state.
            void Set(int grade, int level, int taken)
            {
                if (gear is not null) GearTabRun.SetGear(gear, grade, level, able ? taken : 0, able ? 0 : taken);
                else GearTabRun.SetMark(mark!, grade, level, able ? taken : 0, able ? 0 : taken);
                if (gearPopup is not null) gearPopup.Open(gear!);
                else markPopup!.Open(mark!);
            }
            void Press()
            {
                // The key comes from the gear form of the generic type for marks too, so both
                // popups must name their price button alike.
                tab.Run.Tap(popup.GameObject[GrowthUI<GearItem>.UI.ButtonPrice]!);
                tab.Run.Settle();
                tab.Run.Host.Step();
            }
            // Presses and expects exactly this notice, with nothing counted or paid. The notice is
            // closed at the end so that the next press is not judged by an old one.
            void Refused(string notice, string why)
            {
                var before = Count();
                // Silver is noted from the client's account but compared with the save afterwards,
                // so the check also fails if the two had drifted apart.
                var silver = GearTabRun.Account.Coin;
                Press();
                Assert.True(notice == HeroesRun.Notice, $"{kind}, {why}: {HeroesRun.Notice}");
                Assert.Equal(before, Count());
                Assert.Equal(silver, GearTabRun.Save.coin);
                tab.Run.CloseNotice();
            }

            // Two steps taken: the third row, its bonus on top of the first two, its cells and price.
            Set(2, 1, 2);
            var step = Row(2)!;
            Assert.Equal("2", tab.TextOf(popup, Key(counter, "TextNow")));
            Assert.Equal("3", tab.TextOf(popup, Key(counter, "TextAfter")));
            Assert.Equal($"{Bonus(2)}%", tab.Run.TextAt(((global::App.MonoObject)popup).Node.Path + "/Window/Rising/TextNow"));
            Assert.Equal($"{Bonus(2) + step.value}%", tab.Run.TextAt(((global::App.MonoObject)popup).Node.Path + "/Window/Rising/TextAfter"));
            Assert.Equal(step.coin.ToString(CultureInfo.InvariantCulture), tab.Run.TextAt(((global::App.MonoObject)popup).Node.Path + "/Window/ButtonPrice/TextCount"));
            var cells = gearPopup?.Slots ?? markPopup!.Slots;
            for (var k = 0; k < cells.Count; k++)
            {
                var shown = cells[k].GameObject[MaterialSlotUI.UI.Gem]!.ActiveSelf || cells[k].GameObject[MaterialSlotUI.UI.Attribute]!.ActiveSelf;
                // The comparison with the count binds first: a row with two materials must fill
                // cells 0 and 1 and leave the later ones blank.
                Assert.True(shown == k < step.materials.Count, $"{kind}: cell {k}");
            }

            // The item is still at grade 2 and level 1 here, so where the row asks for more, the
            // silver notice must come ahead of the level notice.
            GearTabRun.SetSilver(step.coin - 1);
            Refused(GrowthUI<GearItem>.SilverNotice, "one silver short");
            GearTabRun.SetSilver(step.coin);
            // With the exact price in hand silver can't be the reason any more. The top level does
            // not make up for a grade below the row's.
            Set(step.grade - 1, Document.Gears.MaxLevel, 2);
            Refused(GrowthUI<GearItem>.LevelNotice, "below the row's grade");
            // At the row's own grade the top level is needed as well, so one level less is refused
            // with the same notice.
            Set(step.grade, Document.Gears.MaxLevel - 1, 2);
            Refused(GrowthUI<GearItem>.LevelNotice, "at the row's grade below the top level");

            // Above the row's grade the exact silver is enough, and the save pays what was shown.
            Set(step.grade + 1, 1, 2);
            Press();
            Assert.Equal(3, Count());
            // The silver was set to the row's price and the refusals took none of it, so one paid
            // step leaves exactly zero on both sides.
            Assert.Equal(0, GearTabRun.Save.coin);
            Assert.Equal(0, GearTabRun.Account.Coin);
            Assert.Equal("3", tab.TextOf(popup, Key(counter, "TextNow")));
            RulesRun.AssertClientMatchesSave($"{kind} step");

            // Five taken is the top, whatever the rows hold.
            Set(5, Document.Gears.MaxLevel, 5);
            Assert.Equal(Document.Texts.MAX, tab.TextOf(popup, Key(counter, "TextAfter")));
            Assert.False(popup.GameObject[GrowthUI<GearItem>.UI.ButtonPrice_TextCount]!.ActiveSelf);
            Assert.True(popup.GameObject[GrowthUI<GearItem>.UI.ButtonPrice_TextMax]!.ActiveSelf);
            // With all the silver an int can hold, and grade and level at their top, only the
            // count of steps can cause the refusal.
            GearTabRun.SetSilver(int.MaxValue);
            Refused(GrowthUI<GearItem>.MaxNotice, "five taken");
        }
    }

    /// <summary>
    /// Joins the counter and the text into the popup's key, such as Ableup_TextNow.
    /// </summary>
    private static string Key(string counter, string text) => counter + "_" + text;

    public static TheoryData<string> GradeKinds => new() { "gear", "mark" };

    [Theory]
    [MemberData(nameof(GradeKinds))]
    public void Grade_up_wants_only_the_top_level_and_stops_at_five_stars(string kind)
    {
        using var tab = new GearTabRun(data.Path);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        tab.TapGear(GearSlots.Weapon);
        MarkItem? mark = null;
        if (kind == "mark")
        {
            mark = tab.MarkInto(weapon, MarkSlots.Slot1);
            tab.TapMark(MarkSlots.Slot1);
        }
        tab.TapButton("ButtonStarLvUp");
        global::App.GuiObject popup = kind == "gear" ? tab.Tab.GearGrow(GearGrowthUI.Types.Grade)! : tab.Tab.MarkGrow(MarkGrowthUI.Types.Grade)!;
        // Grade rows are filed under the grade they lead to, unlike the element rows, which are
        // filed under the steps already taken: going from 1 to 2 stars uses Row(2).
        GradeGrow? Row(int grade) => mark is null ? Document.Gear.GetGradeGrow(weapon.Spec.Slot, grade) : Document.Mark.GetGradeGrow(mark.Spec.Slot, grade);
        // A mark's grade if the case has a mark, otherwise the weapon's.
        int Grade() => mark?.Spec.Grade ?? weapon.Spec.Grade;
        void Set(int grade, int level)
        {
            if (mark is null)
            {
                GearTabRun.SetGear(weapon, grade, level);
                ((GearGradeUpUI)popup).Open(weapon);
            }
            else
            {
                GearTabRun.SetMark(mark, grade, level);
                ((MarkGradeUpUI)popup).Open(mark);
            }
        }

        var step = Row(2)!;
        // One level below the top, with the exact price set below, leaves the level as the only
        // thing that can be refused.
        Set(1, Document.Gears.MaxLevel - 1);
        Assert.Equal("1", tab.TextOf(popup, GearGradeUpUI.UIEx.StarLvup_TextNow));
        Assert.Equal("2", tab.TextOf(popup, GearGradeUpUI.UIEx.StarLvup_TextAfter));
        GearTabRun.SetSilver(step.coin);
        tab.PressPrice(popup);
        Assert.Equal(GrowthUI<GearItem>.LevelNotice, HeroesRun.Notice);
        tab.Run.CloseNotice();

        // The refused press cost nothing, so the silver set before still pays for this one and
        // ends at zero.
        Set(1, Document.Gears.MaxLevel);
        tab.PressPrice(popup);
        Assert.Equal(2, Grade());
        Assert.Equal(0, GearTabRun.Save.coin);
        Assert.Equal("2", tab.TextOf(popup, GearGradeUpUI.UIEx.StarLvup_TextNow));
        RulesRun.AssertClientMatchesSave($"the {kind} grade-up");

        Set(5, Document.Gears.MaxLevel);
        Assert.Equal(Document.Texts.MAX, tab.TextOf(popup, GearGradeUpUI.UIEx.StarLvup_TextAfter));
        Assert.Equal("5", tab.TextOf(popup, GearGradeUpUI.UIEx.StarLvup_TextNow));
        Assert.True(popup.GameObject[GearGradeUpUI.UIEx.DisableAD]!.ActiveSelf);
        // Plenty of silver and the top level leave the five-star limit as the only reason for the
        // notice.
        GearTabRun.SetSilver(int.MaxValue);
        tab.PressPrice(popup);
        Assert.Equal(GrowthUI<GearItem>.MaxNotice, HeroesRun.Notice);
        Assert.Equal(5, Grade());
    }

    /// <summary>
    /// In the three cases with two sockets open, grade 3 with the exact price is enough, while
    /// grade 2 or one silver less is refused. The case with one silver short has grade 5, so its
    /// grade can't be the cause.
    /// </summary>
    public static TheoryData<string, int, int, int, string?> SocketCases => new()
    {
        // case, sockets open, gear grade, silver short by, notice (none: opened)
        { "two open, grade of the row for the third, exact silver", 2, 3, 0, null },
        { "two open, one grade below that row", 2, 2, 0, GrowthUI<GearItem>.LevelNotice },
        { "two open, one silver short", 2, 5, 1, GrowthUI<GearItem>.SilverNotice },
        { "all five open", 5, 5, 0, GrowthUI<GearItem>.MaxNotice },
    };

    /// <summary>The row filed under the sockets already open is the one shown, checked and charged.</summary>
    [Theory]
    [MemberData(nameof(SocketCases))]
    public void Socket_opening_shows_checks_and_charges_the_row_filed_under_the_sockets_already_open(string @case, int open, int grade, int short_, string? notice)
    {
        using var tab = new GearTabRun(data.Path);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        // The level stays at 1 in all cases, and the one at grade 3 still opens a socket, so this
        // step does not ask for the top level as the element steps do.
        GearTabRun.SetGear(weapon, grade, 1);
        // No lock shows with all five open, so that popup is opened at four and drawn again at five.
        void Open(int count)
        {
            // The save and the client's weapon are both changed, as the press is judged on both
            // and they are compared at the end.
            GearTabRun.SavedGear(weapon.Spec.Serial).markslot = count;
            Assert.True(weapon.MarkOpen(count));
        }
        Open(Math.Min(open, 4));
        tab.TapGear(GearSlots.Weapon);
        // The fifth socket's lock is tapped even when only two are open. The row still has to be
        // the one for the third socket, so it follows the number open and not the lock tapped.
        tab.TapMarkLock(MarkSlots.Slot5);
        var popup = (GearMarkOpenUI)tab.Tab.GearGrow(GearGrowthUI.Types.MarkOpen)!;
        // Sets the case's real count, which differs from the first only for five, and the popup is
        // then opened again to draw it.
        Open(open);
        popup.Open(weapon);
        Assert.True(HeroesRun.Shown(popup), @case);
        var row = Document.Gear.GetOpenGrow(open);
        if (open < 5)
        {
            Assert.Same(row, popup.Grow);
            Assert.Equal((open + 1).ToString(CultureInfo.InvariantCulture), tab.TextOf(popup, GearMarkOpenUI.UIEx.MarkOpen_TextAfter));
            Assert.Equal(row!.coin.ToString(CultureInfo.InvariantCulture), tab.Run.TextAt(popup.Node.Path + "/Window/ButtonPrice/TextCount"));
        }
        else
        {
            Assert.Equal(Document.Texts.MAX, tab.TextOf(popup, GearMarkOpenUI.UIEx.MarkOpen_TextAfter));
        }
        // With all five open a missing row counts as price 0.
        var price = row?.coin ?? 0;
        // With two open this is the row's price, less one in the short case. With five open a
        // million is added, so that lack of silver can't explain the refusal.
        GearTabRun.SetSilver(price - short_ + (open == 5 ? 1_000_000 : 0));
        var silver = GearTabRun.Save.coin;
        tab.PressPrice(popup);
        // A null notice in the case means that the press must raise none.
        Assert.True(notice == HeroesRun.Notice, @case);
        if (notice is null)
        {
            Assert.Equal(open + 1, weapon.Spec.MarkSlot);
            Assert.Equal(silver - price, GearTabRun.Save.coin);
            Assert.Equal(GearTabRun.Save.coin, GearTabRun.Account.Coin);
            RulesRun.AssertClientMatchesSave(@case);
        }
        else
        {
            Assert.Equal(open, weapon.Spec.MarkSlot);
            Assert.Equal(silver, GearTabRun.Save.coin);
        }
    }

    [Fact]
    public void The_data_sets_socket_rows_open_the_socket_after_their_own_number()
    {
        using var tab = new GearTabRun(data.Path);
        // A row is filed under the number already open, so the row with index 2 must read "Open
        // socket 3".
        foreach (var row in Game.Tables.GetDataArray<Table.Quarn_F_Mark_MarkOpen>()!)
            Assert.Equal($"Open socket {row.Index + 1}", row.NameText);
        // The top count is left out, since nothing is left to open there; each count below it
        // needs a row, or its popup would have no price.
        for (var open = Document.Gears.MinMark; open < Document.Gears.MaxMark; open++) Assert.NotNull(Document.Gear.GetOpenGrow(open));
    }

    /// <summary>The weapon at a noble step on both sides, selected, with the noble popup open.</summary>
    private static (GearTabRun tab, GearItem weapon, GearNobleUpUI popup) OpenNoble(string folder, int noble)
    {
        var tab = new GearTabRun(folder);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        // Save and client are raised together before the popup opens, so it starts from the given
        // step. The caller disposes of the returned tab.
        GearTabRun.SavedGear(weapon.Spec.Serial).noble = noble;
        Assert.True(weapon.NobleUp(noble));
        tab.TapGear(GearSlots.Weapon);
        tab.TapButton("ButtonNobleUp");
        return (tab, weapon, (GearNobleUpUI)tab.Tab.GearGrow(GearGrowthUI.Types.Noble)!);
    }

    /// <summary>
    /// Noble rows are filed under the step they lead to, so the climb from 4 to 9 costs rows 5, 6,
    /// 7, 8 and 9, and Price(0, 2) costs rows 1 and 2.
    /// </summary>
    private static int Price(int from, int to) => Enumerable.Range(from + 1, to - from).Sum(n => Document.Gear.GetNobleGrow(n)!.coin);

    [Fact]
    public void Noble_up_with_target_nine_from_four_climbs_five_steps_one_reply_at_a_time_and_then_forgets_the_target()
    {
        var (tab, weapon, popup) = OpenNoble(data.Path, 4);
        using (tab)
        {
            // Targets already passed show their unselected mark; only the first cell is filled.
            foreach (var target in new[] { 3, 6, 9, 12, 15 })
            {
                Assert.Equal(target > 4, popup.GameObject[$"Toggle{target}_Select"]!.ActiveSelf);
                Assert.Equal(target <= 4, popup.GameObject[$"Toggle{target}_Unselect"]!.ActiveSelf);
            }
            Assert.True(popup.Slots[0].GameObject[MaterialSlotUI.UI.Gem]!.ActiveSelf);
            // From step 4 the next one is 5, so the cell must show the amount of row 5.
            Assert.Equal(Document.Gear.GetNobleGrow(5)!.material!.amount.ToString(CultureInfo.InvariantCulture), tab.Run.TextAt(popup.Slots[0].Node.Path + "/Gem/TextCount"));

            const int start = 10_000_000;
            GearTabRun.SetSilver(start);
            tab.Run.Tap(popup.GameObject[GearNobleUpUI.UIEx.Toggle9]!);
            Assert.Equal(9, popup.TargetNoble);
            var steps = new List<int>();
            // Noted before the press, because the first step may be in by the time the press
            // returns; read later, the 5 would be missing from the list.
            var last = weapon.Spec.Noble;
            tab.PressPrice(popup);
            // The value is looked at on every check, so two steps landing between checks would
            // leave a gap in the list. The wait ends only when nothing repeats and no reply is
            // pending.
            tab.Run.Host.StepUntil(() =>
            {
                if (weapon.Spec.Noble != last) steps.Add(last = weapon.Spec.Noble);
                return weapon.Spec.Noble >= 9 && !popup.Repeating && !Blocking.IsActive;
            }, 600);
            // A further second gives a stray repeat time to climb past 9 before the checks.
            tab.Run.Host.StepSeconds(1);
            Assert.Equal(new[] { 5, 6, 7, 8, 9 }, steps);
            Assert.Equal(9, weapon.Spec.Noble);
            Assert.Equal(start - Price(4, 9), GearTabRun.Save.coin);
            // The target is cleared although its toggle stays on, so the toggle alone does not say
            // whether a repeat is due.
            Assert.Equal(0, popup.TargetNoble);
            Assert.True(popup.Toggle[GearNobleUpUI.UIEx.Toggle9]!.IsOn);
            RulesRun.AssertClientMatchesSave("the noble repeat");

            // With the target reached its toggle stays on, and a press climbs one step only.
            tab.PressPrice(popup);
            tab.Run.Host.StepSeconds(1);
            Assert.Equal(10, weapon.Spec.Noble);
            Assert.False(popup.Repeating);
        }
    }

    [Fact]
    public void Noble_up_repeat_stops_at_the_silver_check_and_keeps_its_target()
    {
        var (tab, weapon, popup) = OpenNoble(data.Path, 0);
        using (tab)
        {
            // Enough for exactly two steps with the target at three, so the repeat has to fail at
            // its third press with no silver left.
            GearTabRun.SetSilver(Price(0, 2));
            tab.Run.Tap(popup.GameObject[GearNobleUpUI.UIEx.Toggle3]!);
            tab.PressPrice(popup);
            tab.Run.Host.StepUntil(() => HeroesRun.Notice is not null, 600);
            Assert.Equal(GrowthUI<GearItem>.SilverNotice, HeroesRun.Notice);
            Assert.Equal(2, weapon.Spec.Noble);
            // Unlike a target that was reached, one stopped by the silver check is kept.
            Assert.Equal(3, popup.TargetNoble);
            Assert.False(popup.Repeating);
            Assert.Equal(0, GearTabRun.Save.coin);
        }
    }

    /// <summary>
    /// The test compares these strings to choose when and how to close the popup, so a change of
    /// wording must be made there too.
    /// </summary>
    public static TheoryData<string> CloseMoments => new() { "while the next press waits", "while a reply is on its way" };

    /// <summary>Put away mid-repeat, the popup drops its target: a reply still coming shows, and nothing more is spent.</summary>
    [Theory]
    [MemberData(nameof(CloseMoments))]
    public void Closing_the_noble_popup_mid_repeat_clears_its_target_and_spends_nothing_more(string moment)
    {
        var (tab, weapon, popup) = OpenNoble(data.Path, 0);
        using (tab)
        {
            GearTabRun.SetSilver(10_000_000);
            tab.Run.Tap(popup.GameObject[GearNobleUpUI.UIEx.Toggle15]!);
            tab.PressPrice(popup);
            // The first step is already in when the press returns, so both moments fall in the
            // second step.
            Assert.Equal(1, weapon.Spec.Noble);
            if (moment == "while the next press waits")
            {
                Assert.True(popup.Repeating);
            }
            else
            {
                // Waits until the repeat has sent its second request. Repeating is true only while
                // the next press waits, so it is false here.
                tab.Run.Host.StepUntil(() => Blocking.IsActive, 60);
                Assert.False(popup.Repeating);
            }
            // The wait overlay takes taps while a reply is on its way; the tab and the back key close it then.
            if (moment == "while the next press waits") tab.Run.Tap(popup.GameObject[GrowthUI<GearItem>.UI.ListClose]!);
            else popup.Close();
            // The target must be gone straight after closing, before a late reply is let in.
            Assert.Equal(0, popup.TargetNoble);
            Assert.False(popup.Toggle[GearNobleUpUI.UIEx.Toggle15]!.IsOn);
            tab.Run.Settle();
            // Leaves time for a repeat that was not cancelled to press again.
            tab.Run.Host.StepSeconds(2);
            // Closed during the wait, the second press is never sent and the weapon stays at 1.
            // Closed after sending, that step still arrives and is paid, which makes 2.
            var reached = moment == "while the next press waits" ? 1 : 2;
            Assert.Equal(reached, weapon.Spec.Noble);
            Assert.Equal(10_000_000 - Price(0, reached), GearTabRun.Save.coin);
            Assert.False(popup.Repeating);
            RulesRun.AssertClientMatchesSave(moment);
        }
    }

    [Fact]
    public void Opening_the_noble_popup_for_another_gear_switches_every_target_off()
    {
        var (tab, weapon, popup) = OpenNoble(data.Path, 0);
        using (tab)
        {
            tab.Run.Tap(popup.GameObject[GearNobleUpUI.UIEx.Toggle6]!);
            Assert.Equal(6, popup.TargetNoble);
            // Another gear is chosen while the popup is open; the popup stays and moves to that
            // gear.
            tab.TapGear(GearSlots.Top);
            Assert.Same(tab.Hero.GetGear(GearSlots.Top), tab.Tab.SelectedItem);
            Assert.True(HeroesRun.Shown(popup));
            Assert.Same(tab.Hero.GetGear(GearSlots.Top), popup.Item);
            // A target chosen for the weapon must not carry over, or the next press would start a
            // repeat on the other gear.
            Assert.Equal(0, popup.TargetNoble);
            Assert.All(new[] { 3, 6, 9, 12, 15 }, n => Assert.False(popup.Toggle[$"Toggle{n}"]!.IsOn));
        }
    }
}
