using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using static Game.Tests.HeroManagement.SkillTab;

namespace Game.Tests.HeroManagement;

/// <summary>
/// A position a release empties looks like one never filled: its empty frame alone, with no
/// chosen mark and no card over it, whichever tab and whichever way it was paid for; a tap on it
/// still opens its list, and the save took the release. A sub-skill and a mark leave their tab on
/// the main skill or gear, so their own choice is the one that could stay behind.
/// </summary>
public sealed class EmptiedPositionTests : IDisposable
{
    private const string Question = HeroesRun.Boxes + "/PopupTwoButton/Window";

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, string, string> Releases => new()
    {
        // what is released, the release window's button, the language
        { "sub-skill", "ButtonRemove", "ko" },
        { "sub-skill", "ButtonUnmountGold", "en" },
        { "main skill", "ButtonUnmountGold", "ko" },
        { "mark", "ButtonRemove", "en" },
        { "mark", "ButtonUnmountGold", "ko" },
        { "gear", "ButtonUnmountGold", "en" },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_released_position_shows_its_empty_frame_and_its_tap_opens_the_list(string what, string button, string language)
    {
        var @case = $"{what} by {button} ({language})";
        var skills = what.EndsWith("skill", StringComparison.Ordinal);
        var run = skills ? OpenSkillTab(data.Path, language).run : new GearTabRun(data.Path, language).Run;
        using (run)
        {
            run.Host.LastFrame.RecordOrigins = true;
            SetSilver(1_000_000);
            HeroesRun.Save.cash = 1_000_000;
            HeroesRun.Session.Account!.SetCash(1_000_000);
            var (face, window, list, item) = skills ? OpenSkillRelease(run, what) : OpenGearRelease(run, what);

            run.Tap(window.GameObject[button] ?? throw new InvalidOperationException($"{@case}: no {button}"));
            run.TapAndSettle(Question + "/ButtonOK");
            Assert.False(HeroesRun.Shown(window), $"{@case}: the release window stayed open");
            Assert.Null(item());
            RulesRun.AssertClientMatchesSave(@case);

            var stale = Leftovers(run, face);
            Assert.True(stale.Count == 0, $"{@case}: the emptied position still draws {string.Join(", ", stale)}");

            run.Tap(face.GameObject["Empty"]!);
            Assert.True(HeroesRun.Shown(list()), $"{@case}: a tap on the emptied position opened no list");
        }
    }

    [Fact]
    public void An_advert_that_only_counts_keeps_the_sub_skill_on_unchosen_while_its_main_skill_is_chosen_again()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path, "en");
        using (run)
        {
            run.Host.LastFrame.RecordOrigins = true;
            var main = hero.GetSkill(SkillSlots.Active1)!;
            var (face, window, _, _) = OpenSkillRelease(run, "sub-skill");
            var sub = tab.SubSkillSlots[0].Item!;
            // A grade whose release takes more than one advert, so the first only counts.
            GiveGrade(sub, Enumerable.Range(2, 4).First(g => Document.Skill.GetAdvertise(g) > 1));

            run.Tap(window.GameObject["ButtonUnmountAD"]!);
            run.TapAndSettle(Question + "/ButtonOK");
            Assert.False(HeroesRun.Shown(window), "the release window stayed open");
            Assert.Same(sub, main.FindSkill(0));
            Assert.Same(sub, tab.SubSkillSlots[0].Item);
            Assert.Same(main, tab.SelectedSkill);
            var stale = Leftovers(run, face, cardToo: false);
            Assert.True(stale.Count == 0, $"the sub-skill still shows as chosen beside its main skill: {string.Join(", ", stale)}");
            RulesRun.AssertClientMatchesSave("an advert counted for the sub-skill");

            // One tap chooses it again; it does not open the release window as a tap on the chosen one would.
            TapFace(run, tab.SubSkillSlots[0]);
            Assert.Same(sub, tab.SelectedSkill);
            Assert.False(HeroesRun.Shown(tab.DetachPopup), "one tap on the sub-skill opened the release window");
        }
    }

    [Fact]
    public void A_skill_put_into_an_emptied_sub_skill_position_shows_unchosen_and_one_tap_chooses_it()
    {
        var (run, hero, tab) = OpenSkillTab(data.Path);
        using (run)
        {
            run.Host.LastFrame.RecordOrigins = true;
            var main = hero.GetSkill(SkillSlots.Active1)!;
            OpenSkillRelease(run, "sub-skill");
            var face = tab.SubSkillSlots[0];
            SetSilver(1_000_000);
            run.Tap(Window + "/ButtonRemove");
            run.TapAndSettle(Question + "/ButtonOK");
            Assert.Same(main, tab.SelectedSkill);

            run.Tap(Compose + "/Skill2/Empty");
            var next = tab.SkillList!.Pages[0].Slots[0];
            var picked = next.Item!;
            run.Tap(next.SlotObject!);
            run.Settle();
            run.Host.Step();
            Assert.Same(picked, face.Item);
            Assert.Same(main, tab.SelectedSkill);
            var chosen = Leftovers(run, face, cardToo: false);
            Assert.True(chosen.Count == 0, $"the new sub-skill shows as chosen while its main skill is: {string.Join(", ", chosen)}");

            // One tap chooses it; it does not open the release window as a tap on the chosen one would.
            TapFace(run, face);
            Assert.Same(picked, tab.SelectedSkill);
            Assert.False(HeroesRun.Shown(tab.DetachPopup), "one tap on the new sub-skill opened the release window");
        }
    }

    /// <summary>The first hero's Active1 at three stars with a sub-skill at position 0, the window opened for the one to release.</summary>
    private static Opened OpenSkillRelease(HeroesRun run, string what)
    {
        var tab = run.Frame.SkillUI!;
        var main = run.Frame.SelectedHero!.GetSkill(SkillSlots.Active1)!;
        GiveGrade(main, 3);
        EquipSub(run, main, FreeSkill(SkillTypes.ActiveSkill), 0);
        var face = what == "sub-skill" ? tab.SubSkillSlots[0] : tab.MainSkillSlots[SkillSlots.Active1];
        TapFace(run, tab.MainSkillSlots[SkillSlots.Active1]);
        if (face != tab.MainSkillSlots[SkillSlots.Active1]) TapFace(run, face);
        TapFace(run, face);
        Assert.True(HeroesRun.Shown(tab.DetachPopup), $"the {what}'s second tap opened no release window");
        return new Opened(face, tab.DetachPopup!, () => tab.SkillList, () => face.Item);
    }

    /// <summary>The first hero's weapon with a mark in socket 1, the window opened for the one to release.</summary>
    private static Opened OpenGearRelease(HeroesRun run, string what)
    {
        var tab = run.Frame.GearUI!;
        var weapon = run.Frame.SelectedHero!.GetGear(GearSlots.Weapon)!;
        run.Tap($"{GearTabRun.GearArea}/Weapon");
        var mark = HeroesRun.Inventory.FindAll<MarkItem>(m => !m.IsEquipped && m.Spec.Slot == MarkSlots.Slot1)!.First();
        var (gearSerial, markSerial) = (weapon.Spec.Serial, mark.Spec.Serial);
        HeroesRun.Session.Ask(new RequestMarkEquipPacket(gearSerial, markSerial), () => DummyPacket.GetResponseMarkEquipPacket(gearSerial, markSerial));
        run.Settle();
        run.Host.Step();
        var (path, face) = what == "mark"
            ? ($"{GearTabRun.MarkArea}/Mark1", (global::App.GuiObject)tab.MarkFaceSlots[MarkSlots.Slot1])
            : ($"{GearTabRun.GearArea}/Weapon", tab.GearFaceSlots[GearSlots.Weapon]);
        // The weapon is chosen already; a mark takes a tap to choose it first.
        if (what == "mark") run.Tap(path);
        run.Tap(path);
        Assert.True(HeroesRun.Shown(tab.ReleasePopup), $"the {what}'s second tap opened no release window");
        return what == "mark"
            ? new Opened(face, tab.ReleasePopup!, () => tab.MarkList, () => tab.MarkFaceSlots[MarkSlots.Slot1].Item)
            : new Opened(face, tab.ReleasePopup!, () => tab.GearList, () => tab.GearFaceSlots[GearSlots.Weapon].Item);
    }

    /// <summary>The face that the release empties, its release window, the list its tap opens and what it shows.</summary>
    private sealed record Opened(global::App.GuiObject Face, global::App.GuiObject Window, Func<global::App.MonoObject?> List, Func<object?> Item);

    /// <summary>
    /// What a face draws besides its own empty frame that an empty position must not: its chosen
    /// mark, and unless asked not to, a card. Taken once the mark's fade has run its course.
    /// </summary>
    private static List<string> Leftovers(HeroesRun run, global::App.GuiObject face, bool cardToo = true)
    {
        run.Host.StepSeconds(0.5f);
        var (node, draw) = (face.Node, run.Host.LastFrame);
        Assert.Contains(Drawn.Quads(draw, node), q => q.Origin == node);
        var over = Drawn.Quads(draw, node.Find("Select")!).AsEnumerable();
        if (cardToo) over = over.Concat(Drawn.Quads(draw, node.Find("Prefab")!));
        return over.Select(q => $"{q.Origin.Path[(node.Path.Length + 1)..]} ({q.Sprite})").Distinct().ToList();
    }
}
