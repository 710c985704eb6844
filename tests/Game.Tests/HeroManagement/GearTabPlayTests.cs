/*
 * Plays one long session on the Gear tab, in which each step starts from the state the step before
 * it left. The flow is the same throughout: tap a slot or button, act in the popup that opens,
 * then check the client's item, the saved item and the silver or gold paid.
 * RulesRun.AssertClientMatchesSave closes each step, so a mismatch is reported under the step that
 * caused it. The order matters: the weapon must be worn again before a socket is opened, and the
 * socket must be open before a mark goes in. Silver is often set just before a payment, so the
 * expected balance is exact.
 */
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The Gear tab played in the real game on a start-pack hero: a weapon taken off and put back, a
/// socket opened and a mark set into it, the weapon's able, value and grade raised, the noble-up
/// repeat run and put away half-way, and a spare piece and a mark released for silver; the save
/// and the client agree after every step.
/// </summary>
public sealed class GearTabPlayTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_start_pack_heroes_gear_is_equipped_socketed_grown_and_released_and_the_save_follows_every_step()
    {
        using var tab = new GearTabRun(data.Path);
        var run = tab.Run;
        var hero = tab.Hero;
        var weapon = hero.GetGear(GearSlots.Weapon)!;
        Assert.Same(weapon, tab.Tab.GearFaceSlots[GearSlots.Weapon].Item);
        // Nothing is selected at the start, so the first tap below can only select; a tap on a
        // piece already selected opens its release window.
        Assert.Null(tab.Tab.SelectedItem);

        // Off for gold: the piece goes back to the inventory, unworn.
        tab.TapGear(GearSlots.Weapon);
        Assert.Same(weapon, tab.Tab.SelectedItem);
        tab.TapGear(GearSlots.Weapon);
        var release = tab.Tab.ReleasePopup!;
        Assert.True(HeroesRun.Shown(release));
        Assert.True(release.IsGearSelected);
        // Read before paying, so the check below can subtract exactly the release price for the
        // weapon's grade.
        var cash = GearTabRun.Save.cash;
        run.Tap(release.GameObject[GearReleaseUI.UI.ButtonUnmountGold]!);
        run.TapAndSettle(HeroesRun.Boxes + "/PopupTwoButton/Window/ButtonOK");
        Assert.False(HeroesRun.Shown(release));
        Assert.Null(hero.GetGear(GearSlots.Weapon));
        Assert.False(weapon.IsEquipped);
        Assert.Equal(cash - Document.Gear.ReleaseCash(weapon.Spec.Grade), GearTabRun.Save.cash);
        Assert.DoesNotContain(GearTabRun.Save.heroes.Single(h => h.serial == hero.Spec.Serial).gears, g => g.serial == weapon.Spec.Serial);
        Assert.Null(tab.Tab.SelectedItem);
        RulesRun.AssertClientMatchesSave("the weapon taken off");

        // Back on from the list: the new piece is selected with no face lit, and a tap opens its release window.
        tab.TapGearEmpty(GearSlots.Weapon);
        var list = tab.Tab.GearList!;
        Assert.True(HeroesRun.Shown(list));
        // The list is split into pages, so their slots are flattened to find the weapon wherever
        // it landed.
        Assert.Contains(list.Pages.SelectMany(p => p.Slots), s => s.Item == weapon);
        tab.Pick(list.Pages.SelectMany(p => p.Slots), weapon);
        Assert.Same(weapon, hero.GetGear(GearSlots.Weapon));
        Assert.False(HeroesRun.Shown(list));
        Assert.Same(weapon, tab.Tab.SelectedItem);
        Assert.Equal(hero.Spec.Serial, GearTabRun.SavedGear(weapon.Spec.Serial).owner);
        RulesRun.AssertClientMatchesSave("the weapon put back");

        // A second socket opened for silver, then a mark of that socket set into it.
        Assert.Equal(1, weapon.Spec.MarkSlot);
        // Looked up with the socket count the weapon has now, which the line above pins at 1. The
        // row gives the grade the weapon needs and the silver to pay.
        var open = Document.Gear.GetOpenGrow(1)!;
        // The grade is raised by hand on both sides, here in the save and next on the client's
        // weapon. Raising only one would leave them disagreeing.
        GearTabRun.SavedGear(weapon.Spec.Serial).grade = open.grade;
        Assert.True(weapon.GradeUp(open.grade, 1));
        // The weapon is still selected from the list, so this one tap opens the release window,
        // which is cancelled before going on to the lock.
        tab.TapGear(GearSlots.Weapon);
        Assert.True(HeroesRun.Shown(tab.Tab.ReleasePopup));
        run.Tap(tab.Tab.ReleasePopup!.GameObject[GearReleaseUI.UI.ButtonCancle]!);
        // Gives exactly the price, so a balance of 0 afterwards shows that the full amount was
        // charged, once.
        GearTabRun.SetSilver(open.coin);
        tab.TapMarkLock(MarkSlots.Slot2);
        var opening = (GearMarkOpenUI)tab.Tab.GearGrow(GearGrowthUI.Types.MarkOpen)!;
        Assert.True(HeroesRun.Shown(opening));
        Assert.Equal(open.coin.ToString(CultureInfo.InvariantCulture), run.TextAt(opening.Node.Path + "/Window/ButtonPrice/TextCount"));
        tab.PressPrice(opening);
        Assert.Equal(2, weapon.Spec.MarkSlot);
        Assert.Equal(2, GearTabRun.SavedGear(weapon.Spec.Serial).markslot);
        Assert.Equal(0, GearTabRun.Save.coin);
        Assert.False(tab.Tab.MarkFaceSlots[MarkSlots.Slot2].GameObject[MarkSlotUI.UIEx.Lock]!.ActiveSelf);
        RulesRun.AssertClientMatchesSave("the socket opened");

        tab.TapMarkEmpty(MarkSlots.Slot2);
        var marks = tab.Tab.MarkList!;
        Assert.True(HeroesRun.Shown(marks));
        // Slots without an item are skipped. The check that some cards remain is needed because
        // Assert.All passes on an empty collection.
        var cards = marks.Pages.SelectMany(p => p.Slots).Where(s => s.Item is not null).ToList();
        Assert.NotEmpty(cards);
        Assert.All(cards, s => Assert.Equal(MarkSlots.Slot2, s.Item!.Spec.Slot));
        var mark = cards[0].Item!;
        tab.Pick(marks.Pages.SelectMany(p => p.Slots), mark);
        Assert.Same(mark, weapon.GetMark(MarkSlots.Slot2));
        // The link is checked from both ends: the weapon holds the mark, and the mark names the
        // weapon's serial as its owner.
        Assert.Equal(weapon.Spec.Serial, mark.Owner);
        Assert.Contains(GearTabRun.SavedGear(weapon.Spec.Serial).marks, m => m.serial == mark.Spec.Serial);
        RulesRun.AssertClientMatchesSave("the mark set");

        // Able, value and grade of the weapon, priced as shown and paid from the save.
        Assert.Same(weapon, tab.Tab.SelectedItem);
        // Lifts the weapon's level first, since the growth popups refuse a step that fails their
        // level check.
        GearTabRun.RaiseToTop(weapon);
        foreach (var (button, type) in new[] { ("ButtonAbleUp", GearGrowthUI.Types.Able), ("ButtonValueUp", GearGrowthUI.Types.Value), ("ButtonStarLvUp", GearGrowthUI.Types.Grade) })
        {
            tab.TapButton(button);
            var popup = tab.Tab.GearGrow(type)!;
            Assert.True(HeroesRun.Shown(popup));
            // The price comes from the label and becomes the whole balance, so ending at 0 proves
            // that the price shown is the price the save takes.
            var shown = int.Parse(run.TextAt(popup.Node.Path + "/Window/ButtonPrice/TextCount"), CultureInfo.InvariantCulture);
            GearTabRun.SetSilver(shown);
            var (able, value, grade) = (weapon.Spec.Able, weapon.Spec.Value, weapon.Spec.Grade);
            tab.PressPrice(popup);
            // Only the chosen stat may move, by one. From able 0, value 1, grade 3, the Value step
            // must give 0, 2, 3.
            var expected = type switch
            {
                GearGrowthUI.Types.Able => (able + 1, value, grade),
                GearGrowthUI.Types.Value => (able, value + 1, grade),
                _ => (able, value, grade + 1),
            };
            Assert.Equal(expected, (weapon.Spec.Able, weapon.Spec.Value, weapon.Spec.Grade));
            Assert.Equal(0, GearTabRun.Save.coin);
            RulesRun.AssertClientMatchesSave($"the weapon's {type} step");
        }

        // The noble repeat towards 6, put away after the second step: nothing more is asked or paid.
        tab.TapButton("ButtonNobleUp");
        var noble = (GearNobleUpUI)tab.Tab.GearGrow(GearGrowthUI.Types.Noble)!;
        Assert.True(HeroesRun.Shown(noble));
        // The grade popup was left open by the last pass of the loop; opening the noble popup must
        // put it away.
        Assert.False(HeroesRun.Shown(tab.Tab.GearGrow(GearGrowthUI.Types.Grade)));
        // Far more silver than the steps should need, so the repeat stops because the popup is
        // closed and not for lack of money.
        GearTabRun.SetSilver(1_000_000_000);
        run.Tap(noble.GameObject[GearNobleUpUI.UIEx.Toggle6]!);
        Assert.Equal(6, noble.TargetNoble);
        tab.PressPrice(noble);
        // The press itself makes the first step. The second comes from the repeat while frames
        // run, with a limit of 240 on the wait.
        Assert.Equal(1, weapon.Spec.Noble);
        run.Host.StepUntil(() => weapon.Spec.Noble == 2, 240);
        run.Tap(noble.GameObject[GrowthUI<GearItem>.UI.ListClose]!);
        // Read after the popup is closed, then two seconds are played. A third step still under
        // way would show as noble 3 or as less silver.
        var silver = GearTabRun.Save.coin;
        run.Host.StepSeconds(2);
        Assert.Equal(2, weapon.Spec.Noble);
        Assert.Equal(2, GearTabRun.SavedGear(weapon.Spec.Serial).noble);
        Assert.Equal(silver, GearTabRun.Save.coin);
        Assert.Equal(0, noble.TargetNoble);
        Assert.False(noble.Repeating);
        RulesRun.AssertClientMatchesSave("the noble repeat put away");

        // A spare piece and the mark released for silver: both are gone from the save.
        GearTabRun.SetSilver(1_000_000);
        var accessory = hero.GetGear(GearSlots.Accessory)!;
        // As with the weapon, the first tap selects the accessory and the second opens its release
        // window.
        tab.TapGear(GearSlots.Accessory);
        tab.TapGear(GearSlots.Accessory);
        run.Tap(tab.Tab.ReleasePopup!.GameObject[GearReleaseUI.UI.ButtonRemove]!);
        run.TapAndSettle(HeroesRun.Boxes + "/PopupTwoButton/Window/ButtonOK");
        Assert.Null(hero.GetGear(GearSlots.Accessory));
        Assert.DoesNotContain(GearTabRun.Save.gears, g => g.serial == accessory.Spec.Serial);
        Assert.Equal(1_000_000 - Document.Gear.ReleaseCoin(accessory.Spec.Grade), GearTabRun.Save.coin);
        RulesRun.AssertClientMatchesSave("the accessory released");

        // The accessory was the last gear tapped, so the weapon is selected again before its mark.
        // One tap only, as a second would open the weapon's own release window.
        tab.TapGear(GearSlots.Weapon);
        tab.TapMark(MarkSlots.Slot2);
        Assert.Same(mark, tab.Tab.SelectedItem);
        tab.TapMark(MarkSlots.Slot2);
        release = tab.Tab.ReleasePopup!;
        Assert.True(HeroesRun.Shown(release));
        Assert.False(release.IsGearSelected);
        Assert.Equal(MarkSlots.Slot2, release.SelectedSlot);
        // The price now comes from the mark's rules and the mark's grade, not from the gear's.
        var before = GearTabRun.Save.coin;
        run.Tap(release.GameObject[GearReleaseUI.UI.ButtonRemove]!);
        run.TapAndSettle(HeroesRun.Boxes + "/PopupTwoButton/Window/ButtonOK");
        Assert.Null(weapon.GetMark(MarkSlots.Slot2));
        Assert.DoesNotContain(GearTabRun.Save.marks, m => m.serial == mark.Spec.Serial);
        Assert.Empty(GearTabRun.SavedGear(weapon.Spec.Serial).marks);
        Assert.Equal(before - Document.Mark.ReleaseCoin(mark.Spec.Grade), GearTabRun.Save.coin);
        // Releasing a mark hands the selection back to the weapon that held it, whereas releasing
        // the weapon itself left nothing selected.
        Assert.Same(weapon, tab.Tab.SelectedItem);
        RulesRun.AssertClientMatchesSave("the mark released");
    }
}
