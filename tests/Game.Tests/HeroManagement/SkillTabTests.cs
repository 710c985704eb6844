/*
 * Plays the skill tab of one hero in a running game and compares what the tab shows with the
 * client's own objects and, where a skill is equipped or refused, with the save. A test opens the
 * tab through OpenSkillTab and chooses a skill by tapping its face, or calls a handler directly.
 * After a pick it lets the reply arrive with Settle and one more Step before reading the result.
 * Refusals are proved by writing the whole save to text before and after. The hero and tab are
 * used only while the run is open.
 */
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using static Game.Tests.HeroManagement.SkillTab;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The Skill tab's own rules in the real game: the compose area of an active and of a leader skill,
/// the lists for a hero slot and a sub-skill position and what a pick sends, the growth popups
/// following the choice (the copy's to its main skill), and what hiding or re-showing keeps.
/// </summary>
public sealed class SkillTabTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A position is open when its number is below the main skill's grade less one, so grade 3
    /// opens 0 and 1. The grade is given before the sub-skill goes into position 1, and the face is
    /// tapped last so that the area is drawn with both in place.
    /// </summary>
    [Fact]
    public void The_compose_area_shows_a_copy_and_the_open_positions_and_a_leader_skill_leaves_it_locked()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            var main = hero.GetSkill(SkillSlots.Active1)!;
            GiveGrade(main, 3);
            var sub = FreeSkill(SkillTypes.ActiveSkill);
            EquipSub(run, main, sub, 1);
            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);

            var copy = tab.SubSkillSlots[HeroesManagementSkillUI.LocalSlot].Item!;
            // The copy is a separate object with the same skill index but owner 0, so code that
            // needs the worn skill must go back to the main one; comparing the two by reference
            // fails.
            Assert.NotSame(main, copy);
            Assert.True(copy.IsLocal());
            Assert.Equal(0, copy.Owner);
            Assert.Equal(main.SkillSpec.Index, copy.SkillSpec.Index);
            Assert.False(IsShown(run, Compose + "/Skill1/Empty"));
            // Grade 3 opens positions 0 and 1; position 1 holds the sub-skill, 2 and 3 stay locked.
            var expected = new (int slot, SkillItem? item, bool locked)[] { (0, null, false), (1, sub, false), (2, null, true), (3, null, true) };
            // Node names run two ahead of the positions: position 0 is Skill2 and position 3 is
            // Skill5, while Skill1 belongs to the copy. Assert.Same accepts null for both, which
            // is how an empty position is checked.
            foreach (var (slot, item, locked) in expected)
            {
                Assert.Same(item, tab.SubSkillSlots[slot].Item);
                Assert.Equal(locked, IsShown(run, $"{Compose}/Skill{slot + 2}/Lock"));
            }
            // Skill4 is position 2, the first locked one at grade 3. The notice is closed again at
            // once because later checks read the same HeroesRun.Notice and would otherwise see
            // this one.
            run.Tap(Compose + "/Skill4/Lock");
            Assert.Equal(Localization.GetText(DialogBox.BlockingMessage), HeroesRun.Notice);
            run.CloseNotice();

            // Each redraw makes a new copy.
            tab.UpdateInformation(hero);
            Assert.NotSame(copy, tab.SubSkillSlots[HeroesManagementSkillUI.LocalSlot].Item);

            TapFace(run, tab.MainSkillSlots[SkillSlots.Leader]);
            Assert.Same(hero.GetSkill(SkillSlots.Leader), tab.SelectedMainSkill);
            foreach (var slot in new[] { -1, 0, 1, 2, 3 })
            {
                Assert.Null(tab.SubSkillSlots[slot].Item);
                Assert.True(IsShown(run, $"{Compose}/Skill{slot + 2}/Lock"), $"position {slot}");
            }

            run.Tap(Buttons + "/ButtonJewelry");
            Assert.Equal(Localization.GetText(DialogBox.BlockingMessage), HeroesRun.Notice);
            run.CloseNotice();
            run.Tap(Buttons + "/ButtonCompose");
            Assert.Null(HeroesRun.Notice);
        }
    }

    [Fact]
    public void A_pick_from_a_hero_slots_list_equips_it_there_chosen_with_no_face_on_and_a_tap_then_opens_its_release()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            Assert.Null(hero.GetSkill(SkillSlots.Active2));
            run.Tap(SkillArea + "/Active2/Empty");
            var list = tab.SkillList!;
            Assert.True(HeroesRun.Shown(list));
            Assert.Equal(SkillTypes.ActiveSkill, list.SkillType);
            var listed = list.Pages.SelectMany(p => p.Slots).Select(s => s.Item!).ToList();
            Assert.Equal(HeroesRun.Inventory.FindAll<SkillItem>(s => !s.IsEquipped && s.SkillSpec.SkillType == SkillTypes.ActiveSkill), listed);
            // Rounds up without fractions: if a page held 7, then 8 entries would give (8 + 6) / 7
            // = 2 pages, and 7 entries (7 + 6) / 7 = 1.
            Assert.Equal((listed.Count + SkillListUI.SlotPage - 1) / SkillListUI.SlotPage, list.Pages.Count);

            // Scrolled a little, so the list's place after the reply shows.
            var content = (Engine.Ui.RectTransform)run.Host.UiNode(HeroesRun.Popups + "/SkillListBar/ScrollView/Viewport/Content").Transform;
            var scrolled = new System.Numerics.Vector2(0, 100);
            content.AnchoredPosition = scrolled;
            run.Host.StepFrames(2);
            var pick = listed[1];
            run.Tap(list.Pages[0].Slots[1].SlotObject!);
            run.Settle();
            run.Host.Step();
            Assert.Same(pick, hero.GetSkill(SkillSlots.Active2));
            // For a skill worn by the hero, the record's owner is the hero's serial and equipslot
            // the slot's number; a sub-skill's record names its main skill's serial and the
            // compose position instead.
            Assert.Equal(hero.Spec.Serial, Saved(pick).owner);
            Assert.Equal((int)SkillSlots.Active2, Saved(pick).equipslot);
            RulesRun.AssertClientMatchesSave("a skill equipped to Active2");
            Assert.Same(pick, tab.SelectedSkill);
            Assert.Same(pick, tab.MainSkillSlots[SkillSlots.Active2].Item);
            // The pick is the selected skill while no toggle of the group is on. The choice was
            // made by the tab and not by a tap on the face, which leaves the next tap free to open
            // the release popup.
            Assert.False(run.Host.World.Find(SkillArea)!.GetComponent<Engine.Ui.ToggleGroup>()!.AnyTogglesOn());
            // The list stays up through the reply, without the skill just worn, where it was scrolled to.
            run.Host.StepFrames(2);
            Assert.True(HeroesRun.Shown(list), "the list closed with the equip");
            Assert.Equal(listed.Where(s => s != pick), list.Pages.SelectMany(p => p.Slots).Select(s => s.Item!));
            Assert.Equal(scrolled, content.AnchoredPosition);
            // A tap on the new skill's face opens its release, which takes the list's place.
            TapFace(run, tab.MainSkillSlots[SkillSlots.Active2]);
            Assert.True(HeroesRun.Shown(tab.DetachPopup));
            Assert.Same(pick, tab.DetachPopup!.SkillItem);
            Assert.False(HeroesRun.Shown(list));
        }
    }

    /// <summary>The entries the open list shows, in order.</summary>
    private static List<SkillItem> Listed(SkillListUI list) => list.Pages.SelectMany(p => p.Slots).Select(s => s.Item!).ToList();

    /// <summary>Taps the list's first entry and waits for whatever it answers.</summary>
    private static void PickFirst(HeroesRun run, SkillListUI list)
    {
        run.Tap(list.Pages[0].Slots[0].SlotObject!);
        run.Settle();
        run.Host.Step();
    }

    [Fact]
    public void Picks_in_a_row_from_one_open_list_fill_the_free_slots_of_its_kind_and_then_the_list_says_none_is_left()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path, "en");
        var heroSerial = hero.Spec.Serial;
        var picks = new List<SkillItem>();
        using (run)
        {
            Assert.NotNull(hero.GetSkill(SkillSlots.Active1));
            Assert.Null(hero.GetSkill(SkillSlots.Active2));
            Assert.Null(hero.GetSkill(SkillSlots.Active3));
            run.Tap(SkillArea + "/Active3/Empty");
            var list = tab.SkillList!;
            var listed = Listed(list);
            // Two picks fill Active3 and Active2, and a third entry must remain to be refused.
            Assert.True(listed.Count >= 3, $"the start pack lists {listed.Count} free active skills");

            // The list's own slot first, then the next free one of the kind, round past the worn Active1.
            foreach (var slot in new[] { SkillSlots.Active3, SkillSlots.Active2 })
            {
                // Taken from the list afresh in each round, because the entry picked before has
                // left it and the next one has moved up to the front.
                var pick = Listed(list)[0];
                PickFirst(run, list);
                picks.Add(pick);
                Assert.Same(pick, hero.GetSkill(slot));
                Assert.Same(pick, tab.MainSkillSlots[slot].Item);
                Assert.Equal(hero.Spec.Serial, Saved(pick).owner);
                Assert.Equal((int)slot, Saved(pick).equipslot);
                Assert.True(HeroesRun.Shown(list), $"the list closed after the pick for {slot}");
                Assert.Equal(listed.Except(picks), Listed(list));
                Assert.Null(HeroesRun.Notice);
                RulesRun.AssertClientMatchesSave($"the pick for {slot}");
            }

            // Every active slot worn: the next pick says so and sends nothing.
            var before = Engine.Json.JsonRecords.Write(HeroesRun.Save, false);
            var third = Listed(list)[0];
            // The whole save was written to text just before this pick, so comparing the texts
            // afterwards catches a change to any record and not only to the skill picked.
            PickFirst(run, list);
            var told = Localization.GetText(HeroesManagementSkillUI.NoHeroSlotLeftText)!;
            Assert.Equal(told, HeroesRun.Notice);
            run.Host.BuildFrame();
            Assert.Contains(SkillReleaseUI.TypeName(SkillTypes.ActiveSkill), run.Host.LastFrameTexts());
            // The text may be broken over lines when drawn, so newlines become spaces before the
            // match. The English words can be matched because the tab was opened with "en".
            Assert.Contains(run.Host.LastFrameTexts(), t => t.Replace("\n", " ", StringComparison.Ordinal).StartsWith("No slot of this kind", StringComparison.Ordinal));
            Assert.Equal(before, Engine.Json.JsonRecords.Write(HeroesRun.Save, false));
            Assert.False(third.IsEquipped);
            run.CloseNotice();
            Assert.True(HeroesRun.Shown(list));
            Assert.Equal(listed.Except(picks), Listed(list));
        }

        // What the game left on the disk once it was shut.
        using var store = new Engine.Persistence.FilePreferenceStore(data.Path);
        // Read only after the using block has shut the run, so these records come from what was
        // written to the data folder and owe nothing to the client's objects in memory.
        var disk = Engine.Json.JsonRecords.Read<DummySession.Memory>(store.GetString(DummySession.SlotKey(DummySession.tokens[0]))!);
        var saved = disk.heroes.Single(h => h.serial == heroSerial);
        foreach (var (pick, slot) in picks.Zip(new[] { SkillSlots.Active3, SkillSlots.Active2 }))
        {
            var record = disk.skills.Single(r => r.serial == pick.SkillSpec.Serial);
            Assert.Equal(heroSerial, record.owner);
            Assert.Equal((int)slot, record.equipslot);
            Assert.Contains(saved.skills, r => r.serial == record.serial);
        }
        Assert.Equal(1, disk.skills.Count(r => r.owner == heroSerial && r.equipslot == (int)SkillSlots.Active1));
    }

    [Fact]
    public void A_list_opened_afresh_for_another_slot_starts_at_its_top_while_one_left_open_keeps_its_scroll()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path, "en");
        using (run)
        {
            run.Host.LastFrame.RecordOrigins = true;
            run.Tap(SkillArea + "/Active2/Empty");
            var list = tab.SkillList!;
            var content = run.ListContent(list);
            var viewport = (Engine.Ui.RectTransform)run.Host.UiNode(HeroesRun.Popups + "/SkillListBar/ScrollView/Viewport").Transform;
            Assert.Equal(0, content.AnchoredPosition.Y);

            // Dragged up by a finger, so later entries show and the first is cut off at the top.
            var scrolled = run.ScrollPastFirst(list);

            // An entry in view picked: the list stays up where it was.
            var shown = list.Pages.SelectMany(p => p.Slots).First(s => viewport.ScreenRect.Contains(((Engine.Ui.RectTransform)s.SlotObject!.Transform).ScreenCenter));
            var pick = shown.Item!;
            run.Tap(shown.SlotObject!);
            run.Settle();
            run.Host.Step();
            Assert.Same(pick, hero.GetSkill(SkillSlots.Active2));
            Assert.True(HeroesRun.Shown(list));
            Assert.Equal(scrolled, content.AnchoredPosition);

            // The list for a passive slot is a new one: at its top, its first card whole in view.
            run.Tap(SkillArea + "/Passive2/Empty");
            Assert.True(HeroesRun.Shown(list));
            // The same list object now serves passive slots, so the offset left by the active list
            // would carry over unless opening for another slot put it back to the top.
            Assert.Equal(SkillTypes.PassiveSkill, list.SkillType);
            run.AssertAtTop(list, "the passive list after a scrolled active one");
        }
    }

    /// <summary>
    /// Positions are tried in order from the aimed one, wrapping past the last. Grade 4 opens 0 to
    /// 2: aimed at the taken 1, the pick lands on 2. Grade 3 opens 0 and 1: aimed at 2, the search
    /// passes 2 and 3, both locked, and comes round to 0. Grade 2 opens only 0, which is held, so
    /// null marks a pick that is refused.
    /// </summary>
    public static TheoryData<string, int, int, int, int?> SubPicks => new()
    {
        // case, main skill's grade (positions open = grade - 1), position already held, position aimed at, where the pick goes
        { "the aimed position, open and free", 3, 1, 0, 0 },
        { "a taken position: the next open, free one", 4, 1, 1, 2 },
        { "a locked position: round to the first open, free one", 3, 1, 2, 0 },
        { "every open position filled", 2, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(SubPicks))]
    public void A_sub_skill_pick_goes_to_the_aimed_position_or_the_next_open_free_one(string @case, int grade, int held, int aimed, int? lands)
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            var main = hero.GetSkill(SkillSlots.Active1)!;
            GiveGrade(main, grade);
            var inside = FreeSkill(SkillTypes.ActiveSkill);
            EquipSub(run, main, inside, held);
            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
            // Called on the tab directly, so a taken or locked position can be aimed at as well.
            // The aim is kept as given; whether the position can take a skill is settled only at
            // the pick.
            tab.PushedSkillEquipToSkillButton(aimed);
            Assert.Equal(aimed, tab.SelectedSubSkillSlot);
            var pick = FreeSkill(SkillTypes.ActiveSkill, inside);
            var before = Engine.Json.JsonRecords.Write(HeroesRun.Save, false);
            tab.PushedSlotListSelectButton(pick);
            run.Settle();
            run.Host.Step();

            // The pattern tests for null and not for zero, so a landing on position 0 still counts
            // as one.
            if (lands is { } position)
            {
                Assert.True(main.FindSkill(position) == pick, @case);
                Assert.Equal(main.SkillSpec.Serial, Saved(pick).owner);
                Assert.Equal(position, Saved(pick).equipslot);
                // The selection moves to where the pick landed, which in two of the cases differs
                // from the aimed position.
                Assert.Equal(position, tab.SelectedSubSkillSlot);
                Assert.Null(HeroesRun.Notice);
                RulesRun.AssertClientMatchesSave(@case);
            }
            else
            {
                Assert.False(pick.IsEquipped, @case);
                Assert.Equal(before, Engine.Json.JsonRecords.Write(HeroesRun.Save, false));
                Assert.Equal(Localization.GetText(HeroesManagementSkillUI.NoSubSkillPositionLeftText), HeroesRun.Notice);
            }
            Assert.Same(inside, main.FindSkill(held));
        }
    }

    /// <summary>
    /// A pick goes through only when the slot is free and of the skill's own kind; the two refused
    /// rows break one condition each. Active3 is free but of the wrong kind for a passive skill,
    /// and Active1 takes active skills but is worn.
    /// </summary>
    public static TheoryData<string, SkillSlots, SkillTypes, bool> HeroPicks => new()
    {
        { "an active skill into a free active slot", SkillSlots.Active3, SkillTypes.ActiveSkill, true },
        { "a passive skill into a free passive slot", SkillSlots.Passive2, SkillTypes.PassiveSkill, true },
        { "a passive skill into an active slot", SkillSlots.Active3, SkillTypes.PassiveSkill, false },
        { "an active skill into a taken slot", SkillSlots.Active1, SkillTypes.ActiveSkill, false },
    };

    [Theory]
    [MemberData(nameof(HeroPicks))]
    public void A_hero_slot_pick_is_sent_only_for_a_free_slot_of_its_kind(string @case, SkillSlots slot, SkillTypes type, bool goes)
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            var worn = hero.GetSkill(slot);
            var pick = FreeSkill(type);
            var before = Engine.Json.JsonRecords.Write(HeroesRun.Save, false);
            run.Frame.PushedSlotListSelectButton(pick, slot);
            run.Settle();
            run.Host.Step();

            Assert.True(goes == (hero.GetSkill(slot) == pick), @case);
            if (!goes)
            {
                Assert.Same(worn, hero.GetSkill(slot));
                Assert.Equal(before, Engine.Json.JsonRecords.Write(HeroesRun.Save, false));
            }
            // Refusal at this level is silent, unlike the tab's own picks, which put up a notice
            // when no slot or position is left.
            Assert.Null(HeroesRun.Notice);
        }
    }

    [Fact]
    public void The_growth_popups_follow_the_choice_and_grow_the_main_skill_when_its_copy_is_chosen()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            var active = hero.GetSkill(SkillSlots.Active1)!;
            var passive = hero.GetSkill(SkillSlots.Passive1)!;
            // Nothing chosen: the buttons do nothing.
            run.Tap(Buttons + "/ButtonStarLvUp");
            // Null, and not merely hidden: with no skill chosen, the tap has not brought the grade
            // popup into being.
            Assert.Null(tab.GrowthPopup(SkillGrowthUI.Types.Grade));

            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
            TapFace(run, tab.SubSkillSlots[HeroesManagementSkillUI.LocalSlot]);
            Assert.True(tab.SelectedSkill!.IsLocal());
            run.Tap(Buttons + "/ButtonAbleUp");
            var able = tab.GrowthPopup(SkillGrowthUI.Types.Able)!;
            // The selected skill is the copy, yet the popup holds the worn skill; growth put on
            // the copy would be lost at the next redraw, which makes a new one.
            Assert.Same(active, able.Item);

            run.Tap(Buttons + "/ButtonStarLvUp");
            var grade = tab.GrowthPopup(SkillGrowthUI.Types.Grade)!;
            Assert.False(HeroesRun.Shown(able));
            Assert.Same(active, grade.Item);
            // Another main skill chosen: the open popup opens again for it.
            TapFace(run, tab.MainSkillSlots[SkillSlots.Passive1]);
            Assert.True(HeroesRun.Shown(grade));
            Assert.Same(passive, grade.Item);
            // The price is redrawn with the item: it must be the passive row's coin for grade 2,
            // written in culture-free digits so the check does not depend on the machine's
            // settings.
            Assert.Equal(Document.Skill.GetGradeGrow(SkillTypes.PassiveSkill, 2)!.coin.ToString(CultureInfo.InvariantCulture),
                run.TextAt(HeroesRun.Popups + "/StarLvupBar/Window/ButtonPrice/TextCount"));
            // The copy chosen while the popup is open: it stays on the main skill.
            TapFace(run, tab.SubSkillSlots[HeroesManagementSkillUI.LocalSlot]);
            Assert.Same(passive, grade.Item);
        }
    }

    [Fact]
    public void Hiding_the_tab_closes_everything_and_showing_the_hero_again_keeps_only_a_main_skill()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
            run.Tap(Buttons + "/ButtonValueUp");
            run.Tap(SkillArea + "/Active2/Empty");
            Assert.True(HeroesRun.Shown(tab.SkillList));
            run.Tap(HeroesRun.FramePath + "/Body/SelectList/Stat");
            Assert.False(HeroesRun.Shown(tab.SkillList));
            Assert.False(HeroesRun.Shown(tab.GrowthPopup(SkillGrowthUI.Types.Value)));
            Assert.Null(tab.SelectedSkill);
            run.Tap(HeroesRun.FramePath + "/Body/SelectList/Skill");

            var main = hero.GetSkill(SkillSlots.Active1)!;
            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
            // Showing the same hero again redraws the tab but keeps a chosen main skill, since
            // that object is still the one worn in the slot.
            run.Frame.Show(hero);
            Assert.Same(main, tab.SelectedSkill);
            TapFace(run, tab.SubSkillSlots[HeroesManagementSkillUI.LocalSlot]);
            run.Frame.Show(hero);
            // A chosen copy is not kept: the redraw puts a new copy in its slot, so the selection
            // would point at an object the tab no longer shows.
            Assert.Null(tab.SelectedSkill);
        }
    }
}
