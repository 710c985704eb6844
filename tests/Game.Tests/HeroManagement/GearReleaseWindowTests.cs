/*
 * Drives the gear release window through taps on a running game and compares what it draws with
 * the client's gear and with the save. OpenWindow does the shared setup: it puts a mark into the
 * weapon's first socket and opens the window, and each test then disposes the tab it gets back.
 * From there the tests choose the gear or a socket, read the six info rows, and answer the
 * confirming question where one comes up. One test skips the question and hands replies straight
 * to the window, and another changes only the save so that the release is refused.
 */
using Game.Tests.Flow;
using Game.Tests.PlayThrough;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The gear release window in the real game: the gear's panel first, a socket chosen by its
/// toggle or preselected by the tab, what an empty socket shows and refuses, the question that
/// must be confirmed, and the three ways to pay as the save takes them.
/// </summary>
public sealed class GearReleaseWindowTests : IDisposable
{
    /// <summary>
    /// Path of the two-button question's window; the tests append /ButtonOK to confirm or
    /// /ButtonCancle to back out.
    /// </summary>
    private const string Question = HeroesRun.Boxes + "/PopupTwoButton/Window";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case plays in its own
    /// folder and no save carries over to the next.
    /// </summary>
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>The weapon with a mark in socket 1, its release window open from a second tap.</summary>
    private static (GearTabRun tab, GearItem weapon, MarkItem mark, GearReleaseUI window) OpenWindow(string folder)
    {
        // The caller owns the returned tab and must dispose it, which is why each test wraps it in
        // a using block.
        var tab = new GearTabRun(folder);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        // The first tap only selects the weapon. The mark goes in before the second tap, so the
        // window opens with socket 1 already filled.
        tab.TapGear(GearSlots.Weapon);
        var mark = tab.MarkInto(weapon, MarkSlots.Slot1);
        tab.TapGear(GearSlots.Weapon);
        var window = tab.Tab.ReleasePopup!;
        Assert.True(HeroesRun.Shown(window));
        return (tab, weapon, mark, window);
    }

    /// <summary>
    /// Builds the label's node name from the row's name, so "Star" reads
    /// Right_InfoWindow_Star_TextCount.
    /// </summary>
    private static string Row(GearTabRun tab, GearReleaseUI window, string row) => tab.TextOf(window, $"Right_InfoWindow_{row}_TextCount");

    /// <summary>
    /// The order here is the order of the expected arrays: star, level, able, value, noble, incuse.
    /// Changing it breaks every comparison by position.
    /// </summary>
    private static string[] Rows(GearTabRun tab, GearReleaseUI window) =>
        new[] { "Star", "Lv", "Able", "Value", "Noble", "Incuse" }.Select(r => Row(tab, window, r)).ToArray();

    [Fact]
    public void The_gear_shows_first_a_socket_is_chosen_by_its_toggle_and_an_empty_one_reads_zero_and_refuses()
    {
        var (tab, weapon, mark, window) = OpenWindow(data.Path);
        using (tab)
        {
            // The values change under an open window, so it is opened again before the rows are
            // read. Star 2, level 7 and able 1 must then read 2, 7, 1, 0, 0, 0.
            GearTabRun.SetGear(weapon, 2, 7, able: 1);
            window.Open(weapon);
            Assert.True(window.IsGearSelected);
            Assert.True(window.GameObject[GearReleaseUI.UI.Right_GearSelect]!.ActiveSelf);
            Assert.False(window.GameObject[GearReleaseUI.UI.Right_MarkSelect]!.ActiveSelf);
            Assert.Equal("무기", tab.TextOf(window, GearReleaseUI.UI.TextParts));
            Assert.Equal(weapon.Spec.Name, tab.TextOf(window, GearReleaseUI.UI.TextGear));
            Assert.Equal(new[] { "2", "7", "1", "0", "0", "0" }, Rows(tab, window));
            Assert.True(window.Marks[MarkSlots.Slot1].GameObject[GearReleaseUI.MarkButton.UI.Stat]!.ActiveSelf);
            Assert.True(window.Marks[MarkSlots.Slot2].GameObject[GearReleaseUI.MarkButton.UI.None]!.ActiveSelf);
            Assert.Equal("3", tab.TextOf(window.Marks[MarkSlots.Slot3], GearReleaseUI.MarkButton.UI.TextNumber));

            // The mark's values differ from the gear's 2, 7, 1, so reading 3, 4, 2 after the
            // toggle proves that the rows moved to the mark.
            GearTabRun.SetMark(mark, 3, 4, able: 2);
            tab.Run.Tap(window.GameObject[GearReleaseUI.UI.ToggleGroup_Mark1]!);
            Assert.False(window.IsGearSelected);
            Assert.Equal(MarkSlots.Slot1, window.SelectedSlot);
            Assert.True(window.GameObject[GearReleaseUI.UI.Right_MarkSelect]!.ActiveSelf);
            Assert.False(window.GameObject[GearReleaseUI.UI.ToggleGroup_Gear_Select]!.ActiveSelf);
            Assert.Equal(new[] { "3", "4", "2", "0", "0", "0" }, Rows(tab, window));

            // Only socket 1 holds a mark. Choosing socket 3 must clear the 3, 4, 2 left by the
            // previous choice.
            tab.Run.Tap(window.GameObject[GearReleaseUI.UI.ToggleGroup_Mark3]!);
            Assert.Equal(new[] { "0", "0", "0", "0", "0", "0" }, Rows(tab, window));
            Assert.Equal("", tab.TextOf(window, GearReleaseUI.UI.Right_InfoWindow_Stat_TextName));
            Assert.Equal("0", tab.TextOf(window, GearReleaseUI.UI.Right_InfoWindow_Stat_TextCount));
            foreach (var button in new[] { GearReleaseUI.UI.ButtonRemove, GearReleaseUI.UI.ButtonUnmountGold, GearReleaseUI.UI.ButtonUnmountAD })
            {
                tab.Run.Tap(window.GameObject[button]!);
                Assert.Equal(GearReleaseUI.NothingMessage, HeroesRun.Notice);
                // Last takes the latest dialog in the list that is both alive and active, so one
                // that was closed earlier is not read by mistake.
                Assert.Equal(GearReleaseUI.NothingTitle, DialogBox.Dialogs.Last(d => d.IsAlive && d.Node.ActiveInHierarchy).Text[DialogBox.TitleLabel]?.text);
                // The notice is put away on each pass, so that the next button's notice is a new
                // one and not the one left standing.
                tab.Run.CloseNotice();
            }
            Assert.Same(mark, weapon.GetMark(MarkSlots.Slot1));

            // Closing lets every toggle go, so the next opening starts from the gear again.
            tab.Run.Tap(window.GameObject[GearReleaseUI.UI.ButtonClose]!);
            Assert.False(HeroesRun.Shown(window));
            Assert.False(window.ToggleGroup[GearReleaseUI.UI.ToggleGroup]!.AnyTogglesOn());
        }
    }

    [Fact]
    public void A_second_tap_on_the_chosen_mark_opens_its_gear_with_the_marks_socket_preselected()
    {
        var (tab, weapon, mark, window) = OpenWindow(data.Path);
        using (tab)
        {
            // The window is closed but the weapon stays the tab's gear, so the mark's first tap
            // selects it and the second opens the window.
            tab.Run.Tap(window.GameObject[GearReleaseUI.UI.ButtonCancle]!);
            tab.TapMark(MarkSlots.Slot1);
            Assert.Same(mark, tab.Tab.SelectedItem);
            tab.TapMark(MarkSlots.Slot1);
            Assert.True(HeroesRun.Shown(window));
            Assert.Same(weapon, window.GearItem);
            Assert.False(window.IsGearSelected);
            Assert.Equal(MarkSlots.Slot1, window.SelectedSlot);
            Assert.True(window.Toggle[GearReleaseUI.UI.ToggleGroup_Mark1]!.IsOn);

            // The question names the gear even with its mark chosen; cancelling sends nothing.
            tab.Run.Tap(window.GameObject[GearReleaseUI.UI.ButtonRemove]!);
            Assert.Equal(weapon.Spec.Name, HeroesRun.Notice);
            Assert.Equal(GearReleaseUI.CoinTitle, DialogBox.Dialogs.Last(d => d.IsAlive && d.Node.ActiveInHierarchy).Text[DialogBox.TitleLabel]?.text);
            var silver = GearTabRun.Save.coin;
            tab.Run.TapAndSettle(Question + "/ButtonCancle");
            Assert.Same(mark, weapon.GetMark(MarkSlots.Slot1));
            Assert.Equal(silver, GearTabRun.Save.coin);
            Assert.True(HeroesRun.Shown(window));
        }
    }

    /// <summary>
    /// The flag is the expected outcome: silver destroys the piece, while gold and an advert give
    /// it back to the inventory.
    /// </summary>
    public static TheoryData<string, bool> Payments => new()
    {
        // way, deleted
        { "silver", true },
        { "gold", false },
        { "advert", false },
    };

    /// <summary>
    /// The shipped store reads no gear release rows, so each way costs what the rule finds for the
    /// grade (nothing) and an advert releases at the first watch; the counts are taken from the rules.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payments))]
    public void Each_way_to_pay_releases_the_gear_as_the_save_takes_it(string way, bool deleted)
    {
        var (tab, weapon, mark, window) = OpenWindow(data.Path);
        using (tab)
        {
            // The grade is kept before paying, because the advert count and both prices below are
            // looked up by it.
            var grade = weapon.Spec.Grade;
            GearTabRun.SetSilver(1_000_000);
            GearTabRun.Save.cash = 1000;
            var (coin, cash) = (GearTabRun.Save.coin, GearTabRun.Save.cash);
            var button = way switch
            {
                "silver" => GearReleaseUI.UI.ButtonRemove,
                "gold" => GearReleaseUI.UI.ButtonUnmountGold,
                _ => GearReleaseUI.UI.ButtonUnmountAD,
            };
            // One full payment: press the button, check that the question carries this way's
            // title, then confirm. The window must be open on entry.
            void Pay()
            {
                tab.Run.Tap(window.GameObject[button]!);
                Assert.Equal(way switch { "silver" => GearReleaseUI.CoinTitle, "gold" => GearReleaseUI.CashTitle, _ => GearReleaseUI.AdvertTitle },
                    DialogBox.Dialogs.Last(d => d.IsAlive && d.Node.ActiveInHierarchy).Text[DialogBox.TitleLabel]?.text);
                tab.Run.TapAndSettle(Question + "/ButtonOK");
            }

            // Runs one time fewer than the count, leaving the last watch to the Pay below. A count
            // of 3 loops for watches 1 and 2; a count of 0 or 1, or another way to pay, skips the
            // loop.
            for (var watched = 1; watched < Document.Gear.GetAdvertise(grade) && way == "advert"; watched++)
            {
                // A watch short of the count is a success that only counts: the window closes, the gear stays on.
                Pay();
                Assert.False(HeroesRun.Shown(window));
                Assert.Same(weapon, tab.Hero.GetGear(GearSlots.Weapon));
                Assert.Equal(watched, GearTabRun.SavedGear(weapon.Spec.Serial).advertise);
                // The weapon is still selected after a counted watch, so one tap reopens the
                // window for the next payment.
                tab.TapGear(GearSlots.Weapon);
            }
            Pay();
            Assert.False(HeroesRun.Shown(window));
            Assert.Null(tab.Hero.GetGear(GearSlots.Weapon));
            Assert.Null(tab.Tab.SelectedItem);
            // Compares in both directions: the piece must be gone when deleted is true and must
            // still be found when it is false.
            Assert.Equal(deleted, HeroesRun.Inventory.FindBySerial<GearItem>(weapon.Spec.Serial) is null);
            Assert.Equal(deleted, GearTabRun.Save.gears.All(g => g.serial != weapon.Spec.Serial));
            // A piece destroyed takes its marks along; one given back keeps them.
            Assert.Equal(deleted, HeroesRun.Inventory.FindBySerial<MarkItem>(mark.Spec.Serial) is null);
            // Only the currency of the chosen way may drop; the other is compared with its full
            // starting amount.
            Assert.Equal(coin - (way == "silver" ? Document.Gear.ReleaseCoin(grade) : 0), GearTabRun.Save.coin);
            Assert.Equal(cash - (way == "gold" ? Document.Gear.ReleaseCash(grade) : 0), GearTabRun.Save.cash);
            RulesRun.AssertClientMatchesSave($"release by {way}");
        }
    }

    [Fact]
    public void A_reply_that_only_counts_an_advert_closes_the_window_and_any_other_reply_is_ignored()
    {
        var (tab, weapon, _, window) = OpenWindow(data.Path);
        using (tab)
        {
            // The unrelated reply names the same weapon and comes first, while the window is still
            // open; after the release reply there would be nothing left to see it ignored.
            window.PacketReceived(new ResponseGearAbleUpPacket(0, weapon.Spec.Serial, null));
            Assert.True(HeroesRun.Shown(window));
            window.PacketReceived(new ResponseGearReleasePacket(0, 0, weapon.Spec.Serial, false, 1, 0, 0));
            Assert.False(HeroesRun.Shown(window));
        }
    }

    [Fact]
    public void A_refused_release_leaves_the_window_open_and_silent()
    {
        var (tab, weapon, _, window) = OpenWindow(data.Path);
        using (tab)
        {
            // The server finds the piece off its hero already, and refuses.
            GearTabRun.Save.heroes.Single(h => h.serial == tab.Hero.Spec.Serial).RemoveGear(weapon.Spec.Serial);
            // Only the save lost the piece. The client still shows it worn, so the question comes
            // up as usual and the refusal happens after OK.
            tab.Run.Tap(window.GameObject[GearReleaseUI.UI.ButtonRemove]!);
            tab.Run.TapAndSettle(Question + "/ButtonOK");
            Assert.True(HeroesRun.Shown(window));
            Assert.Null(HeroesRun.Notice);
            Assert.Same(weapon, tab.Hero.GetGear(GearSlots.Weapon));
        }
    }
}
