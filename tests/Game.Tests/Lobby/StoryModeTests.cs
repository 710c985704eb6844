/*
 * Drives the story and day stage screens inside a real lobby, partly by taps and partly by calling
 * their handlers directly, and compares the screen's own selection with the one held by
 * NetworkSession's Combat. OnStory brings a new guest to the open story screen for the story
 * tests; the day stage test walks its own way in. Tests that need other progress change the
 * client's stage objects in place, then press an act or flip its toggle so that the screen reads
 * them again. Starts takes the manager's place where only the outgoing calls matter.
 */
using App;
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>The mode hub and the story stage selection on the real lobby: acts, levels, cells and the checks before a start.</summary>
public sealed class StoryModeTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Records each request as text in the order it comes and sends nothing on, so a press neither
    /// reaches the server nor spends anything. A bool prints capitalised, hence "start False".
    /// </summary>
    private sealed class Starts : StoryModeManager
    {
        public readonly List<string> calls = new();

        public void PushedStoryBattleStartButton(bool repeat) => calls.Add($"start {repeat}");

        public void PushedStoryBattleResetButton(int stage) => calls.Add($"reset {stage}");

        public void PushedStoryRewardGetAllButton(int act) => calls.Add($"reward {act}");
    }

    /// <summary>
    /// Hands over a running lobby that the caller must dispose. The hub is checked before the story
    /// is tapped, so a failure names the screen that did not open.
    /// </summary>
    private static LobbyRun OnStory(UserDataFolder data)
    {
        var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        lobby.TapThroughCurtain($"{LobbyRun.LobbyScreen}/ButtonStoryMode");
        Assert.True(LobbyRun.Shown(lobby.Scene.SingleMode));
        lobby.TapThroughCurtain($"{LobbyRun.Full}/SingleMode/Modes/ButtonStory");
        Assert.True(LobbyRun.Shown(lobby.Scene.StoryMode));
        return lobby;
    }

    private const string Story = LobbyRun.Full + "/StoryMode";

    [Fact]
    public void The_story_opens_on_the_selected_stage_and_a_locked_act_goes_back_to_the_shown_one()
    {
        using var lobby = OnStory(data);
        var story = lobby.Scene.StoryMode!;
        var combat = NetworkSession.Instance.Combat!;
        Assert.Equal(combat.GetStoryActCount(), story.actToggles.Count);
        Assert.Equal("ACT2", story.actToggles[2].Node.GetComponentInChildren<Engine.Ui.Text>()!.text);
        Assert.Equal(1, story.selectedAct);
        Assert.Equal(1, story.selectedLevel);
        Assert.True(story.actToggles[1].IsOn);
        // Compared by reference: the screen, its first cell and Combat must share one stage
        // object, or a change made through one would not show in the others.
        Assert.Same(combat.SelectedStoryStage, story.selectedStage);
        Assert.Equal(1, story.selectedStage!.Number);
        Assert.Same(story.selectedStage, story.stages[0].Data);
        Assert.True(story.stages[1].GameObject[StoryModeUI.StageUI.UI.StageLock]!.ActiveSelf);
        // The selection effect is a single node that hangs under the chosen cell, so its parent
        // tells which cell is marked.
        Assert.Same(story.stages[0].Node, story.GameObject[StoryModeUI.UI.StageSelectEffect]!.Parent);

        // Act 2 has nothing open: the toggles come back to act 1 and the notice says why.
        lobby.Tap($"{Story}/ActBg/ScrollView/Viewport/Content/Act2");
        Assert.True(story.actToggles[1].IsOn);
        Assert.False(story.actToggles[2].IsOn);
        Assert.Equal(1, story.selectedAct);
        Assert.Single(DialogBox.Dialogs);

        // A locked cell does not react.
        var chosen = combat.SelectedStoryStage;
        // Calls the handler itself, so the refusal has to come from its own check of the stage and
        // not from the cell ignoring taps.
        story.PushedStageButton(story.stages[1]);
        Assert.Same(chosen, combat.SelectedStoryStage);
    }

    /// <summary>A reply that closes the act on show (another save's progress applied): a tap on a locked act then tells so once, with no act lit, and does not go round for ever.</summary>
    [Fact]
    public void A_locked_act_tapped_after_the_shown_act_was_closed_is_told_once()
    {
        using var lobby = OnStory(data);
        var story = lobby.Scene.StoryMode!;
        var combat = NetworkSession.Instance.Combat!;
        // Only Combat's data changes here; the screen is not told and still holds act 1 as
        // selected. The refused tap therefore has no open act to fall back to.
        foreach (var (_, stages) in combat.storyStages.Single(a => a.act == 1).levels)
        {
            foreach (var stage in stages) stage.Forget();
        }
        Assert.False(combat.IsStoryOpenedAct(1));

        lobby.Tap($"{Story}/ActBg/ScrollView/Viewport/Content/Act2");
        Assert.Single(DialogBox.Dialogs);
        Assert.False(story.actToggles[2].IsOn);
        Assert.Equal(1, story.selectedAct);
    }

    [Fact]
    public void Levels_fall_back_to_the_first_when_an_act_lacks_them_and_cells_past_the_last_stage_are_cleared()
    {
        using var lobby = OnStory(data);
        var story = lobby.Scene.StoryMode!;
        var combat = NetworkSession.Instance.Combat!;
        // Level 2 of act 1 and the first stage of act 2 open, on the client only.
        combat.GetStoryBattleData(1, 2, 0)!.Open();
        // Acts and levels count from 1, but the last argument is a position counted from 0, so (2,
        // 1, 0) is the first stage of act 2, level 1.
        combat.GetStoryBattleData(2, 1, 0)!.Open();
        // Opening the stages does not touch the screen; pressing the act makes it list the levels
        // again.
        story.PushedActButton(1);
        var dropdown = story.Dropdown[StoryModeUI.UI.DifficultyDropdown]!;
        Assert.Equal(new[] { "Easy", "Normal" }, dropdown.options.Select(o => o.text));

        // Entries count from 0 and levels from 1, so entry 1, "Normal", selects level 2.
        dropdown.Value = 1;
        Assert.Equal(2, story.selectedLevel);
        Assert.Same(combat.GetStoryBattleData(1, 2, 0), combat.SelectedStoryStage);
        Assert.Equal(2, story.stages[0].Data!.Level);

        // Act 2 only has level 1: the list falls back to its first entry, once, and the act shows at level 1.
        story.actToggles[2].IsOn = true;
        Assert.Equal(2, story.selectedAct);
        Assert.Equal(1, story.selectedLevel);
        Assert.Equal(new[] { "Easy" }, dropdown.options.Select(o => o.text));
        Assert.Equal(0, dropdown.Value);
        Assert.Same(combat.GetStoryBattleData(2, 1, 0), combat.SelectedStoryStage);

        // An act and level with fewer stages than cells: the cells past the last one show and start nothing.
        var list = combat.storyStages.First(a => a.act == 2).levels.First(l => l.level == 1).stages;
        // This is the list Combat itself holds, so cutting it to four stages changes what the next
        // press of the act shows.
        list.RemoveRange(4, list.Count - 4);
        story.PushedActButton(2);
        Assert.All(story.stages.Take(4), cell => Assert.NotNull(cell.Data));
        Assert.All(story.stages.Skip(4), cell =>
        {
            Assert.Null(cell.Data);
            Assert.False(cell.Node.ActiveSelf);
        });
        Assert.Equal("20", story.Text[StoryModeUI.UI.StarRewardButton_TextMax]!.text);
    }

    /// <summary>
    /// The cases sit on the edges of each rule. Energy 5 pays a cost of 5, while 4 does not. Two of
    /// three entries used leaves one, and three leaves none, even with 30 energy. Plenty of energy
    /// does not make up for missing tickets.
    /// </summary>
    public static TheoryData<string, BattleData.EntryTypes, int, int, int, bool> EntryCases() => new()
    {
        // name, entry type, entry value, entries used (limit 3 when above 0, else no limit), energy, starts
        { "energy enough", BattleData.EntryTypes.Energy, 5, 0, 5, true },
        { "energy short", BattleData.EntryTypes.Energy, 5, 0, 4, false },
        { "entries left", BattleData.EntryTypes.None, 0, 2, 0, true },
        { "entries used up", BattleData.EntryTypes.None, 0, 3, 30, false },
        { "tickets short", BattleData.EntryTypes.Ticket, 99, 0, 30, false },
    };

    [Theory]
    [MemberData(nameof(EntryCases))]
    public void A_start_is_asked_for_only_when_the_stage_can_be_entered_and_paid_for(string name, BattleData.EntryTypes type, int value, int used, int energy, bool starts)
    {
        // The name only tells the cases apart in the test results; the discard marks the parameter
        // as used.
        _ = name;
        using var lobby = OnStory(data);
        var story = lobby.Scene.StoryMode!;
        var starts_ = new Starts();
        // Must come before the presses, so that they land in the recorder.
        story.SetManager(starts_);
        var stage = new StoryBattleData(1, new Table.Quarn_B_Stage_StoryData
        {
            Index = 9901, M_Type = 1, Lv = 1, Use_Type = (int)type, Use_EA = value, Playsize = used > 0 ? 3 : 0, Json = "S1_1_01",
        });
        // Opened so that a lock cannot be the reason for a refusal; only the entries and the price
        // decide.
        stage.Open();
        stage.SetEntry(used);
        story.selectedStage = stage;
        NetworkSession.Instance.Account!.SetEnergy(energy);

        // The recorder charges nothing, so both presses meet the same state: energy 5 at a cost of
        // 5 passes twice. The second press shows that the repeat flag is handed on unchanged.
        story.PushedStoryBattleStartButton(false);
        story.PushedStoryBattleStartButton(true);

        Assert.Equal(starts ? new[] { "start False", "start True" } : Array.Empty<string>(), starts_.calls);
        // This holds for the refused cases too: the screen turns the start down without a dialog.
        Assert.Empty(DialogBox.Dialogs);
    }

    [Fact]
    public void The_day_stages_open_on_the_selected_day_and_reach_nobody()
    {
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        // Shown by a direct call, because the hub's day button answers with a dialog. No tap
        // helper waits for the curtain here, so the next line does.
        lobby.Scene.ShowWeekMode();
        lobby.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
        var week = lobby.Scene.WeekMode!;
        Assert.True(LobbyRun.Shown(week));
        var combat = NetworkSession.Instance.Combat!;
        Assert.Equal(combat.GetWeekCount(), week.dayToggles.Count);
        // There may be no selected day stage, and then no toggle is expected to be on.
        if (combat.SelectedWeekStage is { } selected) Assert.True(week.dayToggles[selected.Type].IsOn);
        Assert.All(week.stages, cell => Assert.Null(cell.Data));

        // The cells hold no data, so the handlers are called with nothing to act on. No frame is
        // stepped before Blocking is read, which leaves no time for a reply to clear it.
        week.PushedStageButton(week.stages[0]);
        week.PushedWeekBattleStartButton(false);
        week.PushedWeekBattleResetButton();
        Assert.False(Blocking.IsActive, "the day stages sent a request");
        lobby.BackKey();
        lobby.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
        Assert.False(LobbyRun.Shown(week));
    }
}
