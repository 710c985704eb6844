/*
 * Drives the able, value and grade popups from the Skill tab, once through a paid step and once
 * through a refused one. Both theories prepare the skill and the silver first, open the popup by
 * its button and then press its price. The paid path compares the shown price with the table row,
 * the silver taken and the skill's new step; the refused path compares the notice and the whole
 * save before and after. Level and silver are set on the client and the save together, since the
 * two are compared or read separately.
 */
using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using static Game.Tests.HeroManagement.SkillTab;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The three skill growth popups on each kind of skill: the step of the skill's own type with its
/// price and materials, what the save is charged for it, and the checks in their order with the
/// notice each gives and nothing sent.
/// </summary>
public sealed class SkillGrowthPopupTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static Account Account => HeroesRun.Session.Account!;

    /// <summary>
    /// The button on the Skill tab that opens each popup, and the name of the popup's own node,
    /// which the tests use to build its paths.
    /// </summary>
    private static readonly Dictionary<SkillGrowthUI.Types, (string button, string bar)> Places = new()
    {
        [SkillGrowthUI.Types.Able] = ("ButtonAbleUp", "AbleupBar"),
        [SkillGrowthUI.Types.Value] = ("ButtonValueUp", "ValueupBar"),
        [SkillGrowthUI.Types.Grade] = ("ButtonStarLvUp", "StarLvupBar"),
    };

    /// <summary>The row the popup should show for a skill of that type at its start.</summary>
    private static (int coin, IReadOnlyList<GrowMaterial> materials) Row(SkillGrowthUI.Types kind, SkillTypes type) => kind switch
    {
        SkillGrowthUI.Types.Able => (Document.Skill.GetAbleGrow(type, 0)!.coin, Document.Skill.GetAbleGrow(type, 0)!.materials),
        SkillGrowthUI.Types.Value => (Document.Skill.GetValueGrow(type, 0)!.coin, Document.Skill.GetValueGrow(type, 0)!.materials),
        _ => (Document.Skill.GetGradeGrow(type, 2)!.coin, Document.Skill.GetGradeGrow(type, 2)!.materials),
    };

    /// <summary>
    /// The skill's current step as the client holds it. Able and value count from 0 while grade
    /// starts at 1, so one paid step reads 1, 1 and 2.
    /// </summary>
    private static int Taken(SkillGrowthUI.Types kind, SkillItem skill) => kind switch
    {
        SkillGrowthUI.Types.Able => skill.SkillSpec.Able,
        SkillGrowthUI.Types.Value => skill.SkillSpec.Value,
        _ => skill.SkillSpec.Grade,
    };

    /// <summary>
    /// Three popups by three slots give nine cases; the row each one expects is looked up by the
    /// type of the skill found in the slot.
    /// </summary>
    public static TheoryData<SkillGrowthUI.Types, SkillSlots> Steps()
    {
        var cases = new TheoryData<SkillGrowthUI.Types, SkillSlots>();
        foreach (var kind in new[] { SkillGrowthUI.Types.Able, SkillGrowthUI.Types.Value, SkillGrowthUI.Types.Grade })
        {
            foreach (var slot in new[] { SkillSlots.Active1, SkillSlots.Passive1, SkillSlots.Leader }) cases.Add(kind, slot);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_popup_shows_its_own_types_step_and_the_save_is_charged_exactly_the_price_shown(SkillGrowthUI.Types kind, SkillSlots slot)
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            var skill = hero.GetSkill(slot)!;
            TapFace(run, tab.MainSkillSlots[slot]);
            // Below the top level the popup answers with the level notice, so the skill is raised
            // before any step is bought.
            RaiseToTopLevel(skill);
            var (coin, materials) = Row(kind, skill.SkillSpec.SkillType);
            // The 7 left over proves the exact charge: with a price of 100 the purse holds 107 and
            // must end at 7, so both a double charge and a free step would show.
            SetSilver(coin + 7);
            var (button, bar) = Places[kind];
            run.Tap($"{SkillTab.Buttons}/{button}");
            var popup = tab.GrowthPopup(kind)!;
            Assert.Same(skill, popup.Item);
            var shown = run.TextAt($"{HeroesRun.Popups}/{bar}/Window/ButtonPrice/TextCount");
            Assert.Equal(coin.ToString(CultureInfo.InvariantCulture), shown);
            for (var k = 0; k < popup.Slots.Count; k++)
            {
                var cell = popup.Slots[k];
                // A cell counts as filled when either its gem or its attribute picture is active.
                // With two materials, cells 0 and 1 must be filled and the later ones empty.
                var filled = cell.GameObject[MaterialSlotUI.UI.Gem]!.ActiveSelf || cell.GameObject[MaterialSlotUI.UI.Attribute]!.ActiveSelf;
                Assert.Equal(k < materials.Count, filled);
            }

            run.TapAndSettle($"{HeroesRun.Popups}/{bar}/Window/ButtonPrice");
            Assert.Null(HeroesRun.Notice);
            Assert.Equal(kind == SkillGrowthUI.Types.Grade ? 2 : 1, Taken(kind, skill));
            // What the popup showed is what left the save.
            Assert.Equal(int.Parse(shown, CultureInfo.InvariantCulture), coin + 7 - HeroesRun.Save.coin);
            Assert.Equal(7, Account.Coin);
            RulesRun.AssertClientMatchesSave($"{kind} of {slot}");
        }
    }

    /// <summary>
    /// For grade, the steps column is the star count itself, so 1 is the untouched start, while
    /// able and value start from 0. The silver rows are at the top level and the level rows hold
    /// the exact price, so neither kind also fails the other's condition.
    /// </summary>
    public static TheoryData<string, SkillGrowthUI.Types, int, int, bool, string> Checks => new()
    {
        // case, popup, steps taken before, silver short by, at the top level, notice
        { "five able steps: the top, whatever the table holds", SkillGrowthUI.Types.Able, 5, 0, true, GrowthUI<SkillItem>.MaxNotice },
        { "five value steps", SkillGrowthUI.Types.Value, 5, 0, true, GrowthUI<SkillItem>.MaxNotice },
        { "five stars", SkillGrowthUI.Types.Grade, 5, 0, true, GrowthUI<SkillItem>.MaxNotice },
        { "able-up one silver short", SkillGrowthUI.Types.Able, 0, 1, true, GrowthUI<SkillItem>.SilverNotice },
        { "star-up one silver short", SkillGrowthUI.Types.Grade, 1, 1, true, GrowthUI<SkillItem>.SilverNotice },
        { "able-up at the row's own grade below the top level", SkillGrowthUI.Types.Able, 0, 0, false, GrowthUI<SkillItem>.LevelNotice },
        { "value-up at the row's own grade below the top level", SkillGrowthUI.Types.Value, 0, 0, false, GrowthUI<SkillItem>.LevelNotice },
        { "star-up below the top level", SkillGrowthUI.Types.Grade, 1, 0, false, GrowthUI<SkillItem>.LevelNotice },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_check_that_fails_gives_its_notice_and_sends_nothing(string @case, SkillGrowthUI.Types kind, int taken, int short_, bool top, string notice)
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            var skill = hero.GetSkill(SkillSlots.Active1)!;
            if (top) RaiseToTopLevel(skill);
            else
            {
                // One level under the top, written to the save and the client alike, is the
                // nearest value that must still be refused.
                Saved(skill).level = Document.Skills.MaxLevel - 1;
                skill.LevelUp(Document.Skills.MaxLevel - 1, 0);
            }
            // Steps taken on the client only: the checks read the client's item.
            var fires = Enumerable.Repeat(ElementTypes.Fire, taken).ToArray();
            // Able and value take one element per step, so five fires make five steps; grade takes
            // the target star instead, which is why a taken of 1 needs no call.
            if (kind == SkillGrowthUI.Types.Able && taken > 0) skill.AbleUp(fires);
            if (kind == SkillGrowthUI.Types.Value && taken > 0) skill.ValueUp(fires);
            if (kind == SkillGrowthUI.Types.Grade && taken > 1) skill.GradeUp(taken, skill.SkillSpec.Level);
            TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
            // At five stars the price is set to 0 and no row is read. Otherwise it is the first
            // step's price, even for the rows with five able or value steps.
            var price = kind == SkillGrowthUI.Types.Grade && taken >= 5 ? 0 : Row(kind, SkillTypes.ActiveSkill).coin;
            SetSilver(price - short_);
            // Taken after the silver is set and before the popup opens, so a difference later can
            // only come from the presses. Comparing the whole save as text catches a change in any
            // written field, not just the silver.
            var before = Engine.Json.JsonRecords.Write(HeroesRun.Save, false);
            var (button, bar) = Places[kind];
            run.Tap($"{SkillTab.Buttons}/{button}");
            if (taken >= 5) Assert.Equal("MAX", run.TextAt($"{HeroesRun.Popups}/{bar}/Window/ButtonPrice/TextMax"));
            run.TapAndSettle($"{HeroesRun.Popups}/{bar}/Window/ButtonPrice");

            // The message carries the case and the notice that was really given, which a plain
            // comparison would not tie to its row.
            Assert.True(notice == HeroesRun.Notice, $"{@case}: {HeroesRun.Notice}");
            Assert.Equal(before, Engine.Json.JsonRecords.Write(HeroesRun.Save, false));
            Assert.Equal(price - short_, Account.Coin);
        }
    }
}
