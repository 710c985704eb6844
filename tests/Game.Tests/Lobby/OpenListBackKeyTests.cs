using Game.Tests.Flow;
using Game.Tests.HeroManagement;

namespace Game.Tests.Lobby;

/// <summary>
/// The back key closes what is on top: with a list open over a screen, the first press closes only
/// the list and the screen stays; the next press reaches the screen. A screen closes behind the
/// curtain, frames after the key that closed it, so each look comes once the curtain is at rest.
/// </summary>
public sealed class OpenListBackKeyTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private const string Story = LobbyRun.Full + "/StoryMode";

    /// <summary>The back key, then game time until what it set going is over: the curtain at rest, nothing blocking.</summary>
    private static void BackKeyAndRest(LobbyRun lobby)
    {
        lobby.BackKey();
        lobby.Host.StepUntil(() => Scrim.Curtain is not { ActiveSelf: true } && !Blocking.IsActive, 240);
    }

    [Fact]
    public void The_story_stages_difficulty_list_closes_before_the_screen()
    {
        using var run = new HeroesRun(data.Path);
        var lobby = run.Lobby;
        lobby.TapThroughCurtain($"{LobbyRun.LobbyScreen}/ButtonStoryMode");
        lobby.TapThroughCurtain($"{LobbyRun.Full}/SingleMode/Modes/ButtonStory");
        var story = lobby.Scene.StoryMode!;
        var dropdown = story.Dropdown[StoryModeUI.UI.DifficultyDropdown]!;
        lobby.Tap($"{Story}/Header/DifficultyDropdown");
        Assert.True(dropdown.IsExpanded, "the difficulty list did not open");

        BackKeyAndRest(lobby);
        Assert.False(dropdown.IsExpanded, "the back key left the difficulty list open");
        Assert.True(LobbyRun.Shown(story), "the back key closed Story Stages under its open list");
        Assert.Empty(DialogBox.Dialogs);

        lobby.BackKey();
        lobby.Host.StepUntil(() => !LobbyRun.Shown(story), 240);
        Assert.False(LobbyRun.Shown(story), "the next back key did not reach Story Stages");
    }

    [Fact]
    public void The_skill_list_closes_before_the_hero_frame()
    {
        var (run, _, tab) = SkillTab.OpenSkillTab(data.Path);
        using (run)
        {
            run.Tap(SkillTab.SkillArea + "/Active2/Empty");
            Assert.True(HeroesRun.Shown(tab.SkillList), "the skill list did not open");

            BackKeyAndRest(run.Lobby);
            Assert.False(HeroesRun.Shown(tab.SkillList), "the back key left the skill list open");
            Assert.True(HeroesRun.Shown(tab), "the back key closed the Skill tab under its list");
            Assert.True(HeroesRun.Shown(run.Frame), "the back key closed the frame under the skill list");
        }
    }
}
