using Game.Tests.Flow;
using Engine.Hosting;
using Game.Tests.PlayThrough;
using static Game.Tests.HeroManagement.SkillTab;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The Skill tab played in the real game on a start-pack hero: a main skill raised a star so it
/// opens a sub-skill position, a free skill equipped into it from the list, able-up and value-up
/// pressed, and the sub-skill released for silver; the save and the client agree after each step.
/// </summary>
public sealed class SkillTabPlayTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static Account Account => HeroesRun.Session.Account!;

    [Fact]
    public void A_start_pack_skill_is_raised_given_a_sub_skill_grown_and_its_sub_skill_released_for_silver()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            var main = hero.GetSkill(SkillSlots.Active1)!;
            Assert.Same(main, tab.MainSkillSlots[SkillSlots.Active1].Item);
            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
            Assert.Same(main, tab.SelectedSkill);
            // A one-star skill has no sub-skill position open yet: the copy and four locks.
            Assert.True(tab.SubSkillSlots[HeroesManagementSkillUI.LocalSlot].Item!.IsLocal());
            Assert.All(Enumerable.Range(0, 4), k => Assert.True(IsShown(run, $"{Compose}/Skill{k + 2}/Lock")));

            // A star: the skill at the top level and silver for exactly the step.
            RaiseToTopLevel(main);
            var star = Document.Skill.GetGradeGrow(SkillTypes.ActiveSkill, 2)!;
            SetSilver(star.coin);
            run.Tap(Buttons + "/ButtonStarLvUp");
            var gradeUp = (SkillGradeUpUI)tab.GrowthPopup(SkillGrowthUI.Types.Grade)!;
            Assert.True(HeroesRun.Shown(gradeUp));
            Assert.Equal(star.coin.ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.Popups + "/StarLvupBar/Window/ButtonPrice/TextCount"));
            run.TapAndSettle(HeroesRun.Popups + "/StarLvupBar/Window/ButtonPrice");
            Assert.Equal(2, main.SkillSpec.Grade);
            Assert.Equal(1, main.SkillSpec.SlotCount);
            Assert.Equal(1, Saved(main).slotcount);
            Assert.Equal(0, Account.Coin);
            RulesRun.AssertClientMatchesSave("the star-up");
            Assert.False(IsShown(run, Compose + "/Skill2/Lock"));
            Assert.True(IsShown(run, Compose + "/Skill3/Lock"));

            // The open position's list holds the free active skills; the first goes in.
            run.Tap(Compose + "/Skill2/Empty");
            var list = tab.SkillList!;
            Assert.True(HeroesRun.Shown(list));
            Assert.False(HeroesRun.Shown(gradeUp));
            var listed = list.Pages.SelectMany(p => p.Slots).Select(s => s.Item!).ToList();
            Assert.NotEmpty(listed);
            Assert.All(listed, s => Assert.True(s is ActiveSkillItem && !s.IsEquipped));
            var sub = listed[0];
            run.Tap(list.Pages[0].Slots[0].SlotObject!);
            run.Settle();
            run.Host.Step();
            Assert.Same(sub, main.FindSkill(0));
            Assert.Equal(main.SkillSpec.Serial, Saved(sub).owner);
            Assert.Contains(sub.SkillSpec.Serial, Saved(main).skills);
            Assert.Same(sub, tab.SubSkillSlots[0].Item);
            RulesRun.AssertClientMatchesSave("the sub-skill equipped");
            // The list stays open and lists only what is still unworn.
            Assert.True(HeroesRun.Shown(list), "the skill list closed with the equip");
            Assert.Equal(listed.Skip(1), list.Pages.SelectMany(p => p.Slots).Select(s => s.Item!));

            // Still on the main skill: able-up and value-up above their rows' grade ask only for silver.
            Assert.Same(main, tab.SelectedSkill);
            foreach (var (button, bar, kind) in new[] { ("ButtonAbleUp", "AbleupBar", SkillGrowthUI.Types.Able), ("ButtonValueUp", "ValueupBar", SkillGrowthUI.Types.Value) })
            {
                var price = kind == SkillGrowthUI.Types.Able
                    ? Document.Skill.GetAbleGrow(SkillTypes.ActiveSkill, 0)!.coin
                    : Document.Skill.GetValueGrow(SkillTypes.ActiveSkill, 0)!.coin;
                SetSilver(price + 1);
                run.Tap($"{Buttons}/{button}");
                Assert.Equal(price.ToString(CultureInfo.InvariantCulture), run.TextAt($"{HeroesRun.Popups}/{bar}/Window/ButtonPrice/TextCount"));
                run.TapAndSettle($"{HeroesRun.Popups}/{bar}/Window/ButtonPrice");
                Assert.Equal(1, Account.Coin);
                Assert.Equal(1, HeroesRun.Save.coin);
                Assert.Equal("1", run.TextAt($"{HeroesRun.Popups}/{bar}/Window/{(kind == SkillGrowthUI.Types.Able ? "Ableup" : "Valueup")}/TextNow"));
            }
            Assert.Equal(1, main.SkillSpec.Able);
            Assert.Equal(1, main.SkillSpec.Value);
            Assert.Single(Saved(main).defenseElements);
            Assert.Single(Saved(main).attackElements);
            RulesRun.AssertClientMatchesSave("able-up and value-up");

            // The sub-skill chosen, then tapped again: the release window with it preselected.
            TapFace(run, tab.SubSkillSlots[0]);
            Assert.Same(sub, tab.SelectedSkill);
            Assert.Same(main, tab.SelectedMainSkill);
            TapFace(run, tab.SubSkillSlots[0]);
            var window = tab.DetachPopup!;
            Assert.True(HeroesRun.Shown(window));
            Assert.Same(main, window.SkillItem);
            Assert.Equal(0, window.SelectedSlot);
            var silver = Document.Skill.ReleaseCoin(sub.SkillSpec.Grade);
            SetSilver(silver);
            run.Tap(Window + "/ButtonRemove");
            Assert.Equal(main.SkillSpec.Name, HeroesRun.Notice);
            run.Tap(HeroesRun.Boxes + "/PopupTwoButton/Window/ButtonOK");
            run.Settle();
            run.Host.Step();
            Assert.False(HeroesRun.Shown(window));
            Assert.Null(main.FindSkill(0));
            Assert.DoesNotContain(HeroesRun.Save.skills, s => s.serial == sub.SkillSpec.Serial);
            Assert.Empty(Saved(main).skills);
            Assert.Equal(0, HeroesRun.Save.coin);
            Assert.Equal(0, Account.Coin);
            Assert.Same(main, tab.SelectedSkill);
            Assert.Null(tab.SubSkillSlots[0].Item);
            RulesRun.AssertClientMatchesSave("the sub-skill released for silver");
        }
    }
}
