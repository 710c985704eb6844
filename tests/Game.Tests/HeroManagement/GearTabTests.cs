using Engine.Hosting;
using Game.Tests.Flow;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The Gear tab's selection model in the real game: what a tap selects, what the buttons do with
/// nothing, a gear or a mark selected, the sockets a gear has open, a growth popup carrying its
/// kind from gear to mark and back, and what hiding the tab or showing the hero again keeps.
/// </summary>
public sealed class GearTabTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static bool Shown(global::App.MonoObject? screen) => HeroesRun.Shown(screen);

    [Fact]
    public void With_nothing_selected_only_the_gear_slots_empty_buttons_act()
    {
        using var tab = new GearTabRun(data.Path);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        tab.TakeOff(tab.Hero, GearSlots.Weapon);
        Assert.Null(tab.Tab.SelectedItem);

        foreach (var button in new[] { "ButtonStarLvUp", "ButtonAbleUp", "ButtonValueUp", "ButtonNobleUp" }) tab.TapButton(button);
        Assert.All(Enum.GetValues<GearGrowthUI.Types>(), t => Assert.Null(tab.Tab.GearGrow(t)));
        Assert.All(Enum.GetValues<MarkGrowthUI.Types>(), t => Assert.Null(tab.Tab.MarkGrow(t)));

        // Every socket of no gear is locked; the locks do nothing without a selection.
        Assert.All(tab.Tab.MarkFaceSlots.Values, f => Assert.True(f.GameObject[MarkSlotUI.UIEx.Lock]!.ActiveSelf));
        tab.TapMarkLock(MarkSlots.Slot1);
        Assert.Null(tab.Tab.GearGrow(GearGrowthUI.Types.MarkOpen));
        tab.Tab.PushedMarkEquipButton(MarkSlots.Slot1);
        Assert.Null(tab.Tab.MarkList);

        tab.TapGearEmpty(GearSlots.Weapon);
        Assert.True(Shown(tab.Tab.GearList));
        Assert.Equal(GearSlots.Weapon, tab.Tab.GearList!.Slot);
        Assert.Contains(tab.Tab.GearList.Pages.SelectMany(p => p.Slots), s => s.Item == weapon);
        Assert.All(tab.Tab.GearList.Pages.SelectMany(p => p.Slots).Where(s => s.Item is not null),
            s => Assert.True(s.Item!.Owner == 0 && s.Item.Spec.Slot == GearSlots.Weapon));
    }

    [Fact]
    public void A_gear_with_one_socket_open_shows_the_others_locked_and_a_lock_opens_the_socket_popup_for_the_marks_gear()
    {
        using var tab = new GearTabRun(data.Path);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        tab.TapGear(GearSlots.Weapon);
        Assert.Equal(1, weapon.Spec.MarkSlot);
        foreach (var (slot, face) in tab.Tab.MarkFaceSlots)
            Assert.Equal(slot != MarkSlots.Slot1, face.GameObject[MarkSlotUI.UIEx.Lock]!.ActiveSelf);
        // The badge follows the selection: the weapon's shows, no other.
        Assert.All(tab.Tab.GearFaceSlots, p => Assert.Equal(p.Key == GearSlots.Weapon, p.Value.GameObject[GearSlotUI.UIEx.Info]!.ActiveSelf));

        var mark = tab.MarkInto(weapon, MarkSlots.Slot1);
        tab.TapMark(MarkSlots.Slot1);
        Assert.Same(mark, tab.Tab.SelectedItem);
        Assert.Same(weapon, tab.Tab.LatestGearItem);
        tab.TapButton("ButtonNobleUp");
        Assert.Null(tab.Tab.GearGrow(GearGrowthUI.Types.Noble));

        tab.TapMarkLock(MarkSlots.Slot3);
        var opening = tab.Tab.GearGrow(GearGrowthUI.Types.MarkOpen)!;
        Assert.True(Shown(opening));
        Assert.Same(weapon, opening.Item);
    }

    public static TheoryData<string, string, string, string, string?> Carries => new()
    {
        // case, first pick, button, second pick, popup expected after (kind of the popup and its item) or none
        { "a mark's able popup follows to the gear", "mark", "ButtonAbleUp", "weapon", "gear Able weapon" },
        { "a gear's value popup follows to its mark", "weapon", "ButtonValueUp", "mark", "mark Value mark" },
        { "a gear's grade popup reopens for another gear", "weapon", "ButtonStarLvUp", "top", "gear Grade top" },
        { "a gear's noble popup closes for a mark with no successor", "weapon", "ButtonNobleUp", "mark", null },
    };

    [Theory]
    [MemberData(nameof(Carries))]
    public void A_growth_popup_left_open_carries_its_kind_to_the_next_selection(string @case, string first, string button, string second, string? after)
    {
        using var tab = new GearTabRun(data.Path);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        tab.TapGear(GearSlots.Weapon);
        var mark = tab.MarkInto(weapon, MarkSlots.Slot1);
        void Pick(string what)
        {
            if (what == "mark") tab.TapMark(MarkSlots.Slot1);
            else if (what == "top") tab.TapGear(GearSlots.Top);
            else if (tab.Tab.SelectedItem != weapon) tab.TapGear(GearSlots.Weapon);
        }
        Pick(first);
        tab.TapButton(button);
        Pick(second);

        var open = Enum.GetValues<GearGrowthUI.Types>().Select(t => tab.Tab.GearGrow(t)).Where(p => Shown(p)).Select(p => $"gear {Kind(tab, p!)} {Name(tab, weapon, mark, p!.Item)}")
            .Concat(Enum.GetValues<MarkGrowthUI.Types>().Select(t => tab.Tab.MarkGrow(t)).Where(p => Shown(p)).Select(p => $"mark {Kind(tab, p!)} {Name(tab, weapon, mark, p!.Item)}"))
            .ToList();
        Assert.True((after is null ? new List<string>() : new List<string> { after }).SequenceEqual(open), $"{@case}: {string.Join("; ", open)}");
    }

    private static string Kind(GearTabRun tab, GearGrowthUI popup) => Enum.GetValues<GearGrowthUI.Types>().First(t => tab.Tab.GearGrow(t) == popup).ToString();

    private static string Kind(GearTabRun tab, MarkGrowthUI popup) => Enum.GetValues<MarkGrowthUI.Types>().First(t => tab.Tab.MarkGrow(t) == popup).ToString();

    private static string Name(GearTabRun tab, GearItem weapon, MarkItem mark, object? item) =>
        item == weapon ? "weapon" : item == mark ? "mark" : item == tab.Hero.GetGear(GearSlots.Top) ? "top" : "other";

    [Fact]
    public void Hiding_the_tab_closes_everything_it_opened_and_showing_the_hero_again_keeps_a_gear_but_not_a_mark()
    {
        using var tab = new GearTabRun(data.Path);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        tab.TapGear(GearSlots.Weapon);
        var mark = tab.MarkInto(weapon, MarkSlots.Slot1);

        // The same hero again: a selected gear stays, a selected mark (owned by the gear) goes.
        tab.Frame.Show(tab.Hero);
        Assert.Same(weapon, tab.Tab.SelectedItem);
        tab.TapMark(MarkSlots.Slot1);
        Assert.Same(mark, tab.Tab.SelectedItem);
        tab.Frame.Show(tab.Hero);
        Assert.Null(tab.Tab.SelectedItem);

        // The window is modal, so the frame switching pages stands for the tab toggle here.
        tab.TapGear(GearSlots.Weapon);
        tab.TapGear(GearSlots.Weapon);
        Assert.True(Shown(tab.Tab.ReleasePopup));
        tab.Frame.ShowMenu(HeroesManagementMenuUI.Menus.Status);
        Assert.False(Shown(tab.Tab.ReleasePopup));
        Assert.Null(tab.Tab.SelectedItem);
        tab.Frame.ShowMenu(HeroesManagementMenuUI.Menus.Gear);

        tab.TapGear(GearSlots.Weapon);
        tab.TapButton("ButtonAbleUp");
        var able = tab.Tab.GearGrow(GearGrowthUI.Types.Able)!;
        Assert.True(Shown(able));
        tab.Run.Tap(HeroesRun.FramePath + "/Body/SelectList/Stat");
        Assert.False(Shown(tab.Tab));
        Assert.False(Shown(able));
        Assert.Null(tab.Tab.SelectedItem);
        Assert.All(tab.Tab.GearFaceSlots.Values, f => Assert.False(f.GameObject[GearSlotUI.UIEx.Info]!.ActiveSelf));
    }

    [Fact]
    public void After_a_mark_release_the_shown_gear_is_selected_again_with_its_badge_alone()
    {
        using var tab = new GearTabRun(data.Path);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        tab.TapGear(GearSlots.Weapon);
        var mark = tab.MarkInto(weapon, MarkSlots.Slot1);
        tab.TapMark(MarkSlots.Slot1);
        tab.TapMark(MarkSlots.Slot1);
        var window = tab.Tab.ReleasePopup!;
        tab.Run.Tap(window.GameObject[GearReleaseUI.UI.ButtonUnmountGold]!);
        tab.Run.TapAndSettle(HeroesRun.Boxes + "/PopupTwoButton/Window/ButtonOK");
        Assert.Null(weapon.GetMark(MarkSlots.Slot1));
        Assert.False(mark.IsEquipped);
        Assert.Same(weapon, tab.Tab.SelectedItem);
        Assert.True(tab.Tab.GearFaceSlots[GearSlots.Weapon].GameObject[GearSlotUI.UIEx.Info]!.ActiveSelf);
        Assert.All(tab.Tab.MarkFaceSlots.Values, f => Assert.False(f.GameObject[MarkSlotUI.UIEx.Info]!.ActiveSelf));
    }

    public static TheoryData<string> RefusedEquips => new()
    {
        "a gear into a slot the hero has filled",
        "a gear another hero wears",
        "a mark into a locked socket",
        "a mark another gear wears",
    };

    /// <summary>The frame sends an equip only for a free, open position of the item's kind: nothing goes out otherwise.</summary>
    [Theory]
    [MemberData(nameof(RefusedEquips))]
    public void The_frame_sends_no_equip_the_server_would_refuse(string @case)
    {
        using var tab = new GearTabRun(data.Path);
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        var other = HeroesRun.OwnedHeroes[1].GetGear(GearSlots.Weapon)!;
        var frame = tab.Frame;
        switch (@case)
        {
            case "a gear into a slot the hero has filled":
            {
                // Another hero's weapon given back: unworn, but this hero's weapon slot is taken.
                var (hero, gear) = (HeroesRun.OwnedHeroes[1].Spec.Serial, other.Spec.Serial);
                HeroesRun.Session.Ask(new RequestGearReleasePacket(hero, gear, false, true, false), () => DummyPacket.GetResponseGearReleasePacket(hero, gear, false, true, false));
                tab.Run.Settle();
                Assert.False(other.IsEquipped);
                frame.PushedSlotListSelectButton(other);
                break;
            }
            case "a gear another hero wears":
                frame.PushedSlotListSelectButton(other);
                break;
            case "a mark into a locked socket":
                frame.PushedSlotListSelectButton(weapon, HeroesRun.Inventory.FindAll<MarkItem>(m => !m.IsEquipped && m.Spec.Slot == MarkSlots.Slot2)!.First());
                break;
            default:
                frame.PushedSlotListSelectButton(weapon, tab.MarkInto(other, MarkSlots.Slot1));
                break;
        }
        Assert.False(Blocking.IsActive, @case);
        tab.Run.Host.StepSeconds(1);
        Assert.Same(weapon, tab.Hero.GetGear(GearSlots.Weapon));
        Assert.Null(HeroesRun.Notice);
    }

    /// <summary>A gear card holds a node named Top: the Information tab's Top face must still sit on its own slot and show the top.</summary>
    [Fact]
    public void The_information_tabs_gear_faces_sit_on_their_own_slots()
    {
        using var tab = new GearTabRun(data.Path);
        tab.Run.Tap(HeroesRun.FramePath + "/Body/SelectList/Hero");
        var info = tab.Frame.InformationUI!;
        foreach (var (slot, face) in info.GearSlots)
        {
            Assert.Equal(GearTabRun.FaceName(slot) == "Accessory" ? "Deco" : GearTabRun.FaceName(slot), face.Node.Name);
            Assert.Equal("Gear", face.Node.Parent!.Name);
            Assert.Same(tab.Hero.GetGear(slot), face.Item);
            Assert.True(face.SlotObject is { ActiveInHierarchy: true }, $"{slot}: no card shown");
        }
    }

    /// <summary>
    /// The gear and mark lists lay their cells out as the skill list does, at its size and place,
    /// and a list of one piece puts it where a longer list puts its first: from the top, not halfway down.
    /// </summary>
    [Fact]
    public void The_gear_and_mark_lists_lay_out_their_cells_as_the_skill_list_does_a_short_list_as_a_long_one()
    {
        using var tab = new GearTabRun(data.Path);
        static Engine.Rect FirstCell<T>(IEnumerable<SlotUI<T>> cells) where T : global::App.DataClass =>
            ((Engine.Ui.RectTransform)cells.First().Node.Transform).ScreenRect;

        tab.Run.Tap(HeroesRun.FramePath + "/Body/SelectList/Skill");
        tab.Run.Tap(SkillTab.SkillArea + "/Active2/Empty");
        var skills = tab.Frame.SkillUI!.SkillList!;
        Assert.True(Shown(skills), "the skill list did not open");
        var skill = FirstCell(skills.Pages.SelectMany(p => p.Slots));
        tab.Run.Tap(HeroesRun.FramePath + "/Body/SelectList/Gear");
        Assert.True(Shown(tab.Tab), "the Gear tab did not open again");

        tab.TakeOff(tab.Hero, GearSlots.Top);
        foreach (var hero in HeroesRun.OwnedHeroes) tab.TakeOff(hero, GearSlots.Weapon);
        Engine.Rect GearCell(GearSlots slot, int count)
        {
            tab.TapGearEmpty(slot);
            var cells = tab.Tab.GearList!.Pages.SelectMany(p => p.Slots).ToList();
            Assert.Equal(count, cells.Count);
            return FirstCell(cells);
        }
        Assert.Equal(skill, GearCell(GearSlots.Top, 1));
        Assert.Equal(skill, GearCell(GearSlots.Weapon, HeroesRun.OwnedHeroes.Count));

        tab.TapGear(GearSlots.Boots);
        tab.TapMarkEmpty(MarkSlots.Slot1);
        var marks = tab.Tab.MarkList!;
        Assert.True(Shown(marks), "the mark list did not open");
        Assert.Equal(skill, FirstCell(marks.Pages.SelectMany(p => p.Slots)));
    }

    public static TheoryData<string, bool, bool> FreshLists => new()
    {
        // case, the weapon's mark lists (else the gear lists), the first list left by a pick (else by its close button)
        { "the weapons' list left by a pick, then the top's", false, true },
        { "the weapons' list closed, then the top's", false, false },
        { "the first socket's mark list closed, then the second's", true, false },
    };

    /// <summary>Each list is one bar used again for every slot, so a list opened for another slot must not take the scroll the one before it was left at.</summary>
    [Theory]
    [MemberData(nameof(FreshLists))]
    public void A_gear_or_mark_list_opened_after_a_scrolled_one_starts_at_its_top(string @case, bool marks, bool pick)
    {
        using var tab = new GearTabRun(data.Path, "en");
        var run = tab.Run;
        run.Host.LastFrame.RecordOrigins = true;
        var weapon = tab.Hero.GetGear(GearSlots.Weapon)!;
        if (marks)
        {
            tab.OpenSocket(weapon);
            tab.TapGear(GearSlots.Weapon);
            tab.TapMarkEmpty(MarkSlots.Slot1);
            var list = tab.Tab.MarkList!;
            run.ScrollPastFirst(list);
            run.Tap(list.GameObject[MarkListUI.UI.ListClose]!);
            Assert.False(Shown(list));

            tab.TapMarkEmpty(MarkSlots.Slot2);
            Assert.True(Shown(list));
            Assert.Equal(MarkSlots.Slot2, list.Pages[0].Slots[0].Item!.Spec.Slot);
            run.AssertAtTop(list, @case);
        }
        else
        {
            // Five weapons to list, so one stays in view once the first is scrolled away; one top.
            foreach (var hero in HeroesRun.OwnedHeroes) tab.TakeOff(hero, GearSlots.Weapon);
            tab.TakeOff(tab.Hero, GearSlots.Top);
            tab.TapGearEmpty(GearSlots.Weapon);
            var list = tab.Tab.GearList!;
            run.ScrollPastFirst(list);
            if (pick)
            {
                var view = ((Engine.Ui.RectTransform)run.Host.UiNode(list.Node.Path + "/ScrollView/Viewport").Transform).ScreenRect;
                var shown = list.Pages.SelectMany(p => p.Slots).First(c => view.Contains(((Engine.Ui.RectTransform)c.SlotObject!.Transform).ScreenCenter));
                tab.Pick(list.Pages.SelectMany(p => p.Slots), shown.Item!);
                Assert.Same(shown.Item, tab.Hero.GetGear(GearSlots.Weapon));
            }
            else
            {
                run.Tap(list.GameObject[GearListUI.UI.ListClose]!);
            }
            Assert.False(Shown(list));

            tab.TapGearEmpty(GearSlots.Top);
            Assert.True(Shown(list));
            Assert.Equal(GearSlots.Top, list.Slot);
            run.AssertAtTop(list, @case);
        }
    }
}
