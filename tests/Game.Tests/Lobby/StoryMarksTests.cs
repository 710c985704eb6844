using App;
using Engine;
using Engine.Hosting;
using Engine.Ui;
using Game.Tests.BattleFlow;
using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>
/// The story stages after the first stage is won, as the player comes back to them: the open act's
/// tab is drawn lit, and stays lit when tapped again, and the cleared stage's CLEAR ribbon is drawn
/// on its card, with the save holding the stars it shows.
/// </summary>
public sealed class StoryMarksTests
{
    private const int FirstStage = 1101;

    private static BattleRun WonFirstStage()
    {
        var run = new BattleRun("en");
        Battle.InvincibleHero = true;
        run.Host.LastFrame.RecordOrigins = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        run.Host.StepUntil(() => run.Popup<BattleVictoryUI>() is not null, 60 * 300);
        var victory = run.Popup<BattleVictoryUI>()!;
        run.Host.StepUntil(() => victory.IsComplete, 60 * 5);
        victory.PushedCloseVictoryButton();
        run.Host.StepUntil(() => run.Popup<BattleResultUI>() is not null, 60);
        run.Host.TapNode(run.Popup<BattleResultUI>()!.Button[BattleResultUI.UI.BottomButtons_ButtonExit]!.Node.Path);
        run.Host.StepUntil(() => run.Lobby is { IsReady: true }, 600);
        run.Game.Settle();
        run.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
        Tap(run, run.Lobby!.LobbyUI!.Button[MainLobbyUI.UI.ButtonStoryMode]!.Node.Path);
        Tap(run, run.Lobby.SingleMode!.Button[SingleModeUI.UI.ButtonStory]!.Node.Path);
        Assert.True(LobbyRun.Shown(run.Lobby.StoryMode));
        return run;
    }

    private static void Tap(BattleRun run, string path)
    {
        run.Host.TapNode(path);
        run.Host.Step();
        run.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
        run.Host.StepFrames(2);
    }

    /// <summary>The acts whose lit layer the frame drew over their tab.</summary>
    private static List<int> LitActs(BattleRun run, StoryModeUI story) =>
        story.actToggles.Where(a => Drawn.Quads(run.Host.LastFrame, a.Value.graphic!.Node).Count > 0).Select(a => a.Key).ToList();

    [Fact]
    public void The_open_act_is_drawn_lit_and_stays_lit_when_tapped_again()
    {
        using var run = WonFirstStage();
        var story = run.Lobby!.StoryMode!;
        var act = NetworkSession.Instance.Combat!.SelectedStoryStage!.Type;
        Assert.Equal(new[] { act }, LitActs(run, story));

        Tap(run, story.actToggles[act].Node.Path);
        Assert.Equal(new[] { act }, LitActs(run, story));
        Assert.Equal(act, story.selectedAct);
    }

    [Fact]
    public void A_cleared_stage_draws_its_clear_ribbon_inside_its_card()
    {
        using var run = WonFirstStage();
        var story = run.Lobby!.StoryMode!;
        var saved = BattleRun.Stored().storyStages.Single(s => s.index == FirstStage);
        Assert.True(saved.star > 0);
        var cell = story.stages.Single(s => s.Data?.Index == FirstStage);
        var card = ((RectTransform)cell.Node.Transform).ScreenRect;
        var ribbon = Drawn.Bounds(Drawn.Quads(run.Host.LastFrame, cell.GameObject[StoryModeUI.StageUI.UI.StageClear]!));
        Assert.NotNull(ribbon);
        var r = ribbon.Value;
        Assert.True(r.X >= card.X && r.XMax <= card.XMax && r.Y >= card.Y && r.YMax <= card.YMax, $"the ribbon draws {r} on a card at {card}");
        // The stages the save has not cleared show none.
        foreach (var other in story.stages.Where(s => s.Data is { } d && d.StarCount == 0))
            Assert.Empty(Drawn.Quads(run.Host.LastFrame, other.GameObject[StoryModeUI.StageUI.UI.StageClear]!));
    }
}
