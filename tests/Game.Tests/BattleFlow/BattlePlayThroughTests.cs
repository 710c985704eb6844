/*
 * Plays battles from start to finish through BattleRun and checks both what the player sees and
 * what the save holds. A test starts a stage, steps the host until a popup, dialog or scene
 * appears, and presses that screen's buttons to move on. Waits are capped in frames, written as 60
 * times a number of seconds. Comparing copies of the save taken before and after a step shows
 * which action paid, charged or counted an entry. Static switches on Battle, or heroes cut down to
 * 1 health, force the outcome where a test needs a certain one.
 */
using Engine.Hosting;

namespace Game.Tests.BattleFlow;

/// <summary>Whole battles in the real game: entered from the lobby, fought by the heroes alone, ended by the popups.</summary>
public sealed class BattlePlayThroughTests
{
    private const int FirstStage = 1101;

    [Fact]
    public void The_first_stage_is_won_by_the_heroes_alone_and_the_report_pays_into_the_save()
    {
        using var run = new BattleRun();
        var before = BattleRun.Stored();
        var start = run.Start(FirstStage);
        Assert.True(start!.Succeed);
        var scene = run.Scene!;
        var stage = scene.Stage!;
        Assert.Equal(5, stage.GetAliveModelCount(CharacterModel.Types.Ally));
        Assert.Equal(stage.ZoneCount, scene.StoryUI!.Progression.Count);
        // Inactive objects are included, so this counts one direction marker for each of the five
        // allies whether or not it is showing.
        Assert.Equal(5, run.World.Roots.SelectMany(r => r.GetComponentsInChildren<BattleSkillDirectionUI>(includeInactive: true)).Count());
        var reports = 0;
        var zonesSeen = new List<(int zone, float cameraX)>();
        // Other packets pass through the same listener; only the answer to the finish report is
        // counted.
        var listener = new BattleRun.Listener(p => reports += p is ResponseBattleStoryFinishPacket ? 1 : 0);
        NetworkSession.Instance.Add(listener);

        run.Host.StepUntil(() =>
        {
            // The condition doubles as a recorder. An entry is added only when the zone differs
            // from the last one noted, together with the camera's x at that moment, so a skipped
            // or revisited zone would break the sequence compared below.
            if (zonesSeen.Count == 0 || zonesSeen[^1].zone != stage.ZoneIndex) zonesSeen.Add((stage.ZoneIndex, Easel.Instance.Cam!.Transform.LocalPosition.X));
            return run.Popup<BattleVictoryUI>() is not null;
        }, 60 * 300);
        // Another 60 frames with the listener still attached, so that a report sent twice would be
        // counted.
        run.Host.StepFrames(60);
        NetworkSession.Instance.Remove(listener);
        Assert.True(scene.Victory);
        Assert.Equal(1, reports);
        // Every zone was fought in order, the view on each zone's place.
        Assert.Equal(Enumerable.Range(0, stage.ZoneCount), zonesSeen.Select(z => z.zone));
        foreach (var (zone, x) in zonesSeen) Assert.Equal(stage.GetZonePosition(zone).X, x, 3);
        var victory = run.Popup<BattleVictoryUI>()!;
        // The popup is closed only once its own sequence reports that it is complete.
        run.Host.StepUntil(() => victory.IsComplete, 60 * 5);
        victory.PushedCloseVictoryButton();
        run.Host.StepUntil(() => run.Popup<BattleResultUI>() is not null, 60);

        var after = BattleRun.Stored();
        var record = after.storyStages.Single(s => s.index == FirstStage);
        Assert.Equal(1, record.star);
        Assert.Equal(1, record.entryCount);
        // A higher level is accepted in place of higher exp, so the check does not depend on how
        // exp is stored after a level is gained.
        Assert.True(after.exp > before.exp || after.level > before.level);
        Assert.True(after.coin > before.coin);
        var account = NetworkSession.Instance.Account!;
        var result = run.Popup<BattleResultUI>()!;
        // The result shows the account's total coin, not the gain, and the line after it holds the
        // account in memory to the stored save.
        Assert.Equal(account.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture), result.Text[BattleResultUI.UI.Info_Silver_TextCount]!.text);
        Assert.Equal((after.coin, after.cash), (account.Coin, account.Cash));
    }

    [Fact]
    public void Restart_after_a_victory_plays_the_stage_just_won_again_not_the_next_one()
    {
        using var run = new BattleRun("en");
        // Set before the start so that the win is certain; the test is about what follows it.
        Battle.InvincibleHero = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        var won = run.Scene!;
        run.Host.StepUntil(() => run.Popup<BattleVictoryUI>() is not null, 60 * 300);
        var victory = run.Popup<BattleVictoryUI>()!;
        run.Host.StepUntil(() => victory.IsComplete, 60 * 5);
        victory.PushedCloseVictoryButton();
        run.Host.StepUntil(() => run.Popup<BattleResultUI>() is not null, 60);
        // The clear has moved the story's selection on to the stage it opened.
        var next = DummyPacket.FirstStoryStage()!.Next_St;
        Assert.Equal(next, NetworkSession.Instance.Combat!.SelectedStoryStage!.Index);

        run.Host.TapNode(run.Popup<BattleResultUI>()!.Button[BattleResultUI.UI.BottomButtons_ButtonRestart]!.Node.Path);
        // Waits for a different scene object that has reached its fight; the scene already won
        // must not satisfy the condition.
        run.Host.StepUntil(() => run.Scene is { } again && again != won && again.State == BattleStoryScene.States.Battle, 60 * 30);

        Assert.Equal(FirstStage, run.Scene!.Stage!.Data.Index);
        var stored = BattleRun.Stored();
        Assert.Equal(2, stored.storyStages.Single(s => s.index == FirstStage).entryCount);
        // The next stage may have no record at all or one with no entries, and both count as 0.
        Assert.Equal(0, stored.storyStages.SingleOrDefault(s => s.index == next)?.entryCount ?? 0);
    }

    [Fact]
    public void A_lost_battle_leaves_by_the_defeat_popup_and_a_restart_pays_the_start_again()
    {
        using var run = new BattleRun();
        // The heroes' blows do nothing and one blow fells them: this fight can only be lost.
        Battle.InvincibleEnemy = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        var first = run.Scene!;
        // Comes after Start, because the hero models exist only once the stage has been built. The
        // second battle has models of its own and is weakened again.
        Weaken(first);
        run.Host.StepUntil(() => run.Popup<BattleDefeatUI>() is not null, 60 * 400);
        Assert.False(first.Victory);
        Assert.Equal(BattleStoryScene.States.Finish, first.State);
        Assert.Null(run.Popup<BattleVictoryUI>());
        var paid = BattleRun.Stored();
        // The entry is counted although the battle was lost.
        Assert.Equal(1, paid.storyStages.Single(s => s.index == FirstStage).entryCount);

        run.Host.TapNode(run.Popup<BattleDefeatUI>()!.Node.Path + "/Window/ButtonLobby");
        run.Host.StepUntil(() => run.World.CurrentScene == AppProject.Scenes.MainLobbyScene.ToString(), 300);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        Assert.True(run.Start(FirstStage)!.Succeed);
        Weaken(run.Scene!);
        run.Host.StepUntil(() => run.Popup<BattleDefeatUI>() is not null, 60 * 400);
        // Read after the second battle has been started and lost, so what differs in the later
        // copy comes from the restart alone: entries go from 2 to 3 and the energy falls.
        var before = BattleRun.Stored();
        Assert.Equal(2, before.storyStages.Single(s => s.index == FirstStage).entryCount);
        var loser = run.Scene!;
        run.Host.TapNode(run.Popup<BattleDefeatUI>()!.Node.Path + "/Window/ButtonRestart");
        run.Host.StepUntil(() => run.Scene is { } again && again != loser && again.State == BattleStoryScene.States.Battle, 60 * 30);

        var after = BattleRun.Stored();
        Assert.Equal(3, after.storyStages.Single(s => s.index == FirstStage).entryCount);
        Assert.True(after.pvepoint < before.pvepoint, $"energy {before.pvepoint} -> {after.pvepoint}");
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    /// <summary>
    /// Leaves each hero with 1 health and touches no enemy, so any blow that does damage fells a
    /// hero.
    /// </summary>
    private static void Weaken(BattleStoryScene scene)
    {
        foreach (var hero in scene.Stage!.Characters.OfType<HeroModel>()) hero.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, 1);
    }

    [Fact]
    public void A_refused_report_opens_a_box_with_retry_and_the_lobby_instead_of_the_stars()
    {
        // English is chosen because the button labels are compared with their English text.
        using var run = new BattleRun("en");
        Assert.True(run.Start(FirstStage)!.Succeed);
        // The start is spent behind the battle's back, so the server refuses the battle's own report.
        Assert.True(DummyPacket.GetResponseBattleStoryFinishPacket(FirstStage, true, false, false, false, false)!.Succeed);
        run.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 60 * 300);

        Assert.Equal(BattleStoryScene.States.Finish, run.Scene!.State);
        Assert.Null(run.Popup<BattleVictoryUI>());
        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal("Retry", box.Node.Find("Window/ButtonOK/Label")!.GetComponent<Engine.Ui.Text>()!.text);
        Assert.Equal("Lobby", box.Node.Find("Window/ButtonCancle/Label")!.GetComponent<Engine.Ui.Text>()!.text);
        // Retry asks again and is refused again: the box comes back, the battle never stalls.
        run.Host.TapNode(box.Node.Path + "/Window/ButtonOK");
        // One dialog that is not the old object: this proves that the first box closed and a new
        // one took its place.
        run.Host.StepUntil(() => DialogBox.Dialogs.Count == 1 && DialogBox.Dialogs[0] != box, 120);
        var again = DialogBox.Dialogs[0];
        run.Host.TapNode(again.Node.Path + "/Window/ButtonCancle");
        run.Host.StepUntil(() => run.World.CurrentScene == AppProject.Scenes.MainLobbyScene.ToString(), 300);
    }

    [Fact]
    public void A_battle_with_no_hero_says_so_and_goes_back_to_the_lobby()
    {
        using var run = new BattleRun("en");
        run.Host.StepUntil(() => run.Lobby is { IsReady: true }, 600);
        // Done once the lobby is ready and before the start. It empties only the inventory held in
        // the session, and the start is still accepted, so it falls to the battle scene to notice
        // that no hero is there.
        NetworkSession.Instance.Inventory.Clear<HeroItem>();
        // Waiting for the fight would be in vain, as the scene stays in its Ready state.
        Assert.True(run.Start(FirstStage, untilFight: false)!.Succeed);
        run.Host.StepUntil(() => run.Scene is not null && DialogBox.Dialogs.Count > 0, 600);

        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal(Localization.GetText(BattleStoryScene.NoHeroMessage), box.Text[DialogBox.MessageLabel]!.text);
        Assert.Equal(BattleStoryScene.States.Ready, run.Scene!.State);
        // The loading screen must be gone, or it would still be up while the message waits for its
        // button.
        Assert.False(Loading.IsActive);
        run.Host.TapNode(box.Node.Path + "/Window/ButtonOK");
        run.Host.StepUntil(() => run.World.CurrentScene == AppProject.Scenes.MainLobbyScene.ToString(), 300);
    }
}
