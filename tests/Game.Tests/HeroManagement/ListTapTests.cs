using App;
using Game.Tests.Flow;
using static Game.Tests.HeroManagement.SkillTab;

namespace Game.Tests.HeroManagement;

/// <summary>
/// A card in a pick list answers every tap: a pick the frame turns down leaves no card switched
/// on, so tapping the same card again is heard again instead of switching it off in silence.
/// </summary>
public sealed class ListTapTests : IDisposable
{
    private const int Taps = 6;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Taps the list's first entry and waits for whatever it answers.</summary>
    private static void PickFirst(HeroesRun run, SkillListUI list)
    {
        run.Tap(list.Pages[0].Slots[0].SlotObject!);
        run.Settle();
        run.Host.Step();
    }

    public static TheoryData<string, bool> Kinds => new()
    {
        // case, the list opened for a main skill's sub-skill positions (else for the hero's slots)
        { "the hero's active slots, all worn", false },
        { "the main skill's one open position, filled", true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_tap_on_one_card_of_a_list_with_no_free_position_shows_the_notice(string @case, bool sub)
    {
        var (run, hero, tab) = OpenSkillTab(data.Path, "en");
        using (run)
        {
            SkillListUI list;
            if (sub)
            {
                var main = hero.GetSkill(SkillSlots.Active1)!;
                GiveGrade(main, 2);
                TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
                run.Tap(Compose + "/Skill2/Empty");
                list = tab.SkillList!;
                PickFirst(run, list);
                Assert.NotNull(main.FindSkill(0));
            }
            else
            {
                run.Tap(SkillArea + "/Active3/Empty");
                list = tab.SkillList!;
                PickFirst(run, list);
                PickFirst(run, list);
                Assert.All(new[] { SkillSlots.Active1, SkillSlots.Active2, SkillSlots.Active3 }, slot => Assert.NotNull(hero.GetSkill(slot)));
            }
            Assert.Null(HeroesRun.Notice);
            var told = Localization.GetText(sub ? HeroesManagementSkillUI.NoSubSkillPositionLeftText : HeroesManagementSkillUI.NoHeroSlotLeftText);
            var before = Engine.Json.JsonRecords.Write(HeroesRun.Save, false);
            var card = list.Pages[0].Slots[0];
            var answered = new List<bool>();
            for (var tap = 0; tap < Taps; tap++)
            {
                run.Tap(card.SlotObject!);
                answered.Add(HeroesRun.Notice == told);
                if (HeroesRun.Notice is not null) run.CloseNotice();
            }
            Assert.True(answered.All(a => a), $"{@case}: the notice came on taps {string.Join(", ", answered)}");
            Assert.True(HeroesRun.Shown(list), @case);
            Assert.Equal(before, Engine.Json.JsonRecords.Write(HeroesRun.Save, false));
        }
    }

    /// <summary>An owner that turns every pick down, as the frame does where nothing can go.</summary>
    private sealed class Refusing<T> : SlotListUIManager<T> where T : DataClass
    {
        public int Heard { get; private set; }

        public void PushedSlotListSelectButton(T item) => Heard++;

        public void PushedSlotListCloseButton()
        {
        }
    }

    /// <summary>The list bar on screen with everything of its kind the inventory holds, its first card tapped again and again.</summary>
    private static int HeardOverTaps<T, TSlot, TPage>(HeroesRun run, SlotListUI<T, TSlot, TPage> bar) where T : DataClass
        where TSlot : SlotUI<T>, new()
        where TPage : SlotPageUI<T, TSlot>, new()
    {
        var owner = new Refusing<T>();
        bar.SetManager(owner);
        bar.Initialize(HeroesManagementUI.ListPage, 0, _ => true);
        bar.SetActive(true);
        run.Host.Step();
        var card = bar.Pages[0].Slots[0];
        for (var tap = 0; tap < Taps; tap++) run.Tap(card.SlotObject!);
        bar.SetActive(false);
        return owner.Heard;
    }

    private static T Bar<T>(string path) where T : Engine.Component, new() => Easel.Instance.CreateComponent<T>(path, Easel.Tag.None, 3, 0)!;

    [Fact]
    public void Every_list_kind_reports_each_tap_on_a_card_its_owner_turned_down()
    {
        using var run = new HeroesRun(data.Path);
        var heard = new Dictionary<string, int>
        {
            ["skill"] = HeardOverTaps(run, Bar<SkillListUI>(SkillListUI.Path)),
            ["gear"] = HeardOverTaps(run, Bar<GearListUI>(GearListUI.Path)),
            ["mark"] = HeardOverTaps(run, Bar<MarkListUI>(MarkListUI.Path)),
            ["hero"] = HeardOverTaps(run, Bar<HeroListUI>(HeroListUI.Path)),
        };
        Assert.All(heard, kind => Assert.True(kind.Value == Taps, $"the {kind.Key} list heard {kind.Value} of {Taps} taps"));
    }
}
