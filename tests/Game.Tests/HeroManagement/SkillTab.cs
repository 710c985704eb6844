using Engine.Hosting;

namespace Game.Tests.HeroManagement;

/// <summary>The Skill tab of the first hero's frame, with its places by path and the set-ups the start pack lacks.</summary>
public static class SkillTab
{
    public const string Tab = HeroesRun.FramePath + "/Body/Management/SkillBox";
    public const string SkillArea = Tab + "/SkillArea";
    public const string Compose = Tab + "/ComposeArea";
    public const string Buttons = Tab + "/GrowthButtons";
    public const string Window = HeroesRun.Popups + "/BasicSkillInfoWindow/Window";

    private static Account Account => HeroesRun.Session.Account!;

    public static void SetSilver(int coin)
    {
        HeroesRun.Save.coin = coin;
        Account.SetCoin(coin);
    }

    /// <summary>The first hero's frame on its Skill tab.</summary>
    public static (HeroesRun run, HeroItem hero, HeroesManagementSkillUI tab) OpenSkillTab(string folder, string language = "ko")
    {
        var run = new HeroesRun(folder, language);
        run.OpenRoster();
        run.TapRosterHero(0);
        run.Tap(HeroesRun.FramePath + "/Body/SelectList/Skill");
        var tab = run.Frame.SkillUI!;
        Assert.True(HeroesRun.Shown(tab), "the Skill tab is not shown");
        return (run, run.Frame.SelectedHero!, tab);
    }

    /// <summary>Taps a face's card (faces share their template's names, so by reference).</summary>
    public static void TapFace(HeroesRun run, SkillSlotUI face) => run.Tap((face.SlotObject ?? throw new InvalidOperationException("the face shows no card")).Path);

    /// <summary>A skill at the top level on both sides, as a test sets up what the start pack lacks.</summary>
    public static void RaiseToTopLevel(SkillItem skill)
    {
        HeroesRun.Save.skills.Single(s => s.serial == skill.SkillSpec.Serial).level = Document.Skills.MaxLevel;
        Assert.True(skill.LevelUp(Document.Skills.MaxLevel, 0));
    }

    public static SkillData Saved(SkillItem skill) => HeroesRun.Save.skills.Single(s => s.serial == skill.SkillSpec.Serial);

    public static bool IsShown(HeroesRun run, string path) => run.Host.World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>A main skill raised to a grade on both sides, with the sub-skill positions that grade opens.</summary>
    public static void GiveGrade(SkillItem skill, int grade)
    {
        var saved = Saved(skill);
        saved.grade = grade;
        saved.slotcount = grade - 1;
        Assert.True(skill.GradeUp(grade, 1));
    }

    /// <summary>A free skill of that type the inventory holds, other than the ones given.</summary>
    public static SkillItem FreeSkill(SkillTypes type, params SkillItem[] besides) =>
        HeroesRun.Inventory.FindAll<SkillItem>(s => !s.IsEquipped && s.SkillSpec.SkillType == type && !besides.Contains(s))!.First();

    /// <summary>A sub-skill put in through the session, as the frame sends it.</summary>
    public static void EquipSub(HeroesRun run, SkillItem main, SkillItem sub, int position)
    {
        long m = main.SkillSpec.Serial, s = sub.SkillSpec.Serial;
        HeroesRun.Session.Ask(new RequestSkillEquipToSkillPacket(m, s, position), () => DummyPacket.GetResponseSkillEquipToSkillPacket(m, s, position));
        run.Settle();
        run.Host.Step();
        Assert.Same(sub, main.FindSkill(position));
    }
}
