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
            Assert.NotSame(main, copy);
            Assert.True(copy.IsLocal());
            Assert.Equal(0, copy.Owner);
            Assert.Equal(main.SkillSpec.Index, copy.SkillSpec.Index);
            Assert.False(IsShown(run, Compose + "/Skill1/Empty"));
            // Grade 3 opens positions 0 and 1; position 1 holds the sub-skill, 2 and 3 stay locked.
            var expected = new (int slot, SkillItem? item, bool locked)[] { (0, null, false), (1, sub, false), (2, null, true), (3, null, true) };
            foreach (var (slot, item, locked) in expected)
            {
                Assert.Same(item, tab.SubSkillSlots[slot].Item);
                Assert.Equal(locked, IsShown(run, $"{Compose}/Skill{slot + 2}/Lock"));
            }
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
            Assert.Equal(hero.Spec.Serial, Saved(pick).owner);
            Assert.Equal((int)SkillSlots.Active2, Saved(pick).equipslot);
            RulesRun.AssertClientMatchesSave("a skill equipped to Active2");
            Assert.Same(pick, tab.SelectedSkill);
            Assert.Same(pick, tab.MainSkillSlots[SkillSlots.Active2].Item);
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

    public static TheoryData<string, int, bool> SubPicks => new()
    {
        // case, position aimed at, whether it goes
        { "an open, free position", 0, true },
        { "a position the main skill's grade has not opened", 2, false },
        { "a taken position", 1, false },
    };

    [Theory]
    [MemberData(nameof(SubPicks))]
    public void A_sub_skill_pick_is_sent_only_for_an_open_free_position(string @case, int position, bool goes)
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            var main = hero.GetSkill(SkillSlots.Active1)!;
            GiveGrade(main, 3);
            var held = FreeSkill(SkillTypes.ActiveSkill);
            EquipSub(run, main, held, 1);
            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
            tab.PushedSkillEquipToSkillButton(position);
            Assert.Equal(position, tab.SelectedSubSkillSlot);
            var pick = FreeSkill(SkillTypes.ActiveSkill, held);
            var before = Engine.Json.JsonRecords.Write(HeroesRun.Save, false);
            tab.PushedSlotListSelectButton(pick);
            run.Settle();
            run.Host.Step();

            Assert.True(goes == (main.FindSkill(position) == pick), @case);
            Assert.Equal(goes, Saved(pick).owner == main.SkillSpec.Serial);
            if (!goes) Assert.Equal(before, Engine.Json.JsonRecords.Write(HeroesRun.Save, false));
            Assert.Null(HeroesRun.Notice);
        }
    }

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
            Assert.Null(tab.GrowthPopup(SkillGrowthUI.Types.Grade));

            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
            TapFace(run, tab.SubSkillSlots[HeroesManagementSkillUI.LocalSlot]);
            Assert.True(tab.SelectedSkill!.IsLocal());
            run.Tap(Buttons + "/ButtonAbleUp");
            var able = tab.GrowthPopup(SkillGrowthUI.Types.Able)!;
            Assert.Same(active, able.Item);

            run.Tap(Buttons + "/ButtonStarLvUp");
            var grade = tab.GrowthPopup(SkillGrowthUI.Types.Grade)!;
            Assert.False(HeroesRun.Shown(able));
            Assert.Same(active, grade.Item);
            // Another main skill chosen: the open popup opens again for it.
            TapFace(run, tab.MainSkillSlots[SkillSlots.Passive1]);
            Assert.True(HeroesRun.Shown(grade));
            Assert.Same(passive, grade.Item);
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
            run.Frame.Show(hero);
            Assert.Same(main, tab.SelectedSkill);
            TapFace(run, tab.SubSkillSlots[HeroesManagementSkillUI.LocalSlot]);
            run.Frame.Show(hero);
            Assert.Null(tab.SelectedSkill);
        }
    }
}
