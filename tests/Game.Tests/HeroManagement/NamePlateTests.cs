/*
 * Opens a hero from the roster, switches to one tab and compares the text drawn at the tab's name
 * plate with the selected hero's name. The same node is read for both heroes, so a plate that is
 * filled only when the tab opens fails on the second pass.
 */
using Engine.Hosting;
using Game.Tests.Flow;

namespace Game.Tests.HeroManagement;

/// <summary>Every tab that shows the hero's figure names it on its plate, as drawn, also after another hero is picked from the bar.</summary>
public sealed class NamePlateTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("Hero", "HeroBox/ButtonName/TextName")]
    [InlineData("Stat", "StatBox/NamePlate/TextHeroName")]
    [InlineData("Gear", "GearBox/NamePlate/TextHeroName")]
    [InlineData("Skill", "SkillBox/NamePlate/TextHeroName")]
    public void The_tab_names_the_hero_it_shows(string tab, string plate)
    {
        using var run = new HeroesRun(data.Path, "en");
        run.Host.LastFrame.RecordOrigins = true;
        run.OpenRoster();
        run.TapRosterHero(0);
        run.Tap($"{HeroesRun.FramePath}/Body/SelectList/{tab}");
        var node = run.Host.UiNode($"{HeroesRun.FramePath}/Body/Management/{plate}");
        foreach (var pick in new[] { 0, 1 })
        {
            // Hero 0 is already selected by the roster tap, so only hero 1 is picked from the bar.
            if (pick > 0) run.TapBarHero(pick);
            run.Host.StepFrames(2);
            var hero = run.Frame.SelectedHero!;
            Assert.Same(HeroesRun.OwnedHeroes[pick], hero);
            Assert.Equal(new[] { hero.Spec.Name }, Drawn.Texts(run.Host.LastFrame, node));
        }
    }
}
