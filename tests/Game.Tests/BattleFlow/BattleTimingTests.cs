using System.Globalization;
using App;
using Engine.Hosting;

namespace Game.Tests.BattleFlow;

/// <summary>
/// The battle's waits to the frame, in a real fight of the first stage (two zones): the second
/// before an ordinary zone, the boss warning's four seconds before the last one, the skill
/// button's countdown and its tween, and a finish report that is never answered.
/// </summary>
public sealed class BattleTimingTests
{
    private const int FirstStage = 1101;

    private static bool AllArrived(BattleStoryScene scene) =>
        scene.Stage!.Characters.OfType<HeroModel>().Where(h => h.Body.Alive).All(h => h.Command == HeroModel.Commands.Waiting);

    private static Engine.Node? Warning(BattleRun run) => run.World.Roots.Select(r => Find(r, "IngameWarningAction")).FirstOrDefault(n => n is not null);

    private static Engine.Node? Find(Engine.Node node, string name)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Name == name) return node;
        return node.Children.Select(c => Find(c, name)).FirstOrDefault(n => n is not null);
    }

    private static string? Music() => (MusicPlayer.Instance.Next ?? MusicPlayer.Instance.Music)?.audioClip?.Name;

    /// <summary>Frames from the last hero's arrival to the fight, and whether the warning showed meanwhile.</summary>
    private static (int frames, bool warned, bool warningGone) WaitOfZone(BattleRun run, BattleStoryScene scene)
    {
        run.Host.StepUntil(() => scene.Stage!.Characters.OfType<HeroModel>().Any(h => h.Command == HeroModel.Commands.MoveToPosition), 60 * 30);
        run.Host.StepUntil(() => AllArrived(scene), 60 * 30);
        Assert.Equal(BattleStoryScene.States.Ready, scene.State);
        var warned = Warning(run) is not null;
        var frames = 0;
        while (scene.State == BattleStoryScene.States.Ready)
        {
            run.Host.Step();
            frames++;
            Assert.True(frames < 60 * 10, "the fight never started");
            if (scene.State == BattleStoryScene.States.Ready) warned &= Warning(run) is not null;
        }
        return (frames, warned, Warning(run) is null);
    }

    [Fact]
    public void An_ordinary_zone_starts_a_second_after_the_run_in_and_the_last_after_four_seconds_of_warning_and_boss_music()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage, untilFight: false)!.Succeed);
        run.Host.StepUntil(() => run.Scene?.Stage is not null, 600);
        var scene = run.Scene!;
        var stage = scene.Stage!;
        Assert.Equal(2, stage.ZoneCount);

        var first = WaitOfZone(run, scene);
        Assert.Equal((60, false), (first.frames, first.warned));
        Assert.Equal(Path.GetFileNameWithoutExtension(BattleStoryScene.BgmPath), Music());

        // The first zone's enemies fall at the first blow, so the fight moves on quickly.
        foreach (var enemy in stage.Characters.OfType<EnemyModel>()) enemy.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, 1);
        run.Host.StepUntil(() => stage.ZoneIndex == 1, 60 * 120);
        Assert.True(stage.IsLastZone());

        var last = WaitOfZone(run, scene);
        Assert.Equal((240, true, true), (last.frames, last.warned, last.warningGone));
        Assert.Equal(Path.GetFileNameWithoutExtension(BattleStoryScene.BossPath), Music());
    }

    [Fact]
    public void A_used_skills_button_counts_its_seconds_down_frees_itself_on_the_exact_frame_and_springs_back_by_its_tween()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        // Nobody fights on: only the clock runs the button.
        scene.BattleFinish();
        var (hero, button) = scene.Stage!.Characters.OfType<HeroModel>()
            .Select(h => (h, b: h.SkillSlotsUI!.Node.GetComponentsInChildren<BattleSkillSlotUI>(includeInactive: true).FirstOrDefault(b => b.Skill?.Item.Spec.CoolTime >= 2)))
            .First(p => p.b is not null);
        var cool = button!.Skill!.Item.Spec.CoolTime;
        var tween = Assert.IsType<global::App.GuiActionScale>(button.Tween);
        var text = button.Text["CoolTime"]!;
        var veil = button.GameObject["SkillDisableAlpha"]!;
        Assert.Equal(System.Numerics.Vector3.One, button.Transform.LocalScale);

        button.Selected = true;
        hero.SkillSlotsUI!.CoolTime(button.Slot);
        Assert.False(button.Selected);
        Assert.False(hero.SkillSlotsUI.IsAvailable(button.Slot));
        Assert.True(veil.ActiveSelf);
        Assert.Equal(tween.from, button.Transform.LocalScale);
        Assert.Equal(cool.ToString(CultureInfo.InvariantCulture), text.text);

        // The count is the whole part of (cool + 1 - elapsed): it drops at each whole second.
        var shown = new List<string?> { text.text };
        var freed = -1;
        for (var frame = 1; frame <= cool * 60 + 1 && freed < 0; frame++)
        {
            run.Host.Step();
            if (button.Available) freed = frame;
            else shown.Add(text.text);
        }
        for (var k = 1; k < cool; k++)
        {
            Assert.Equal((cool - k + 1).ToString(CultureInfo.InvariantCulture), shown[k * 60 - 1]);
            Assert.Equal((cool - k).ToString(CultureInfo.InvariantCulture), shown[k * 60 + 1]);
        }
        Assert.Equal("1", shown[^1]);
        Assert.Equal(cool * 60, freed);
        Assert.False(veil.ActiveSelf);

        // Freed, the button runs from its sunk scale back to full size in its tween's time.
        var frames = (int)MathF.Round(tween.time * 60f);
        run.Host.StepFrames(frames - 1);
        var between = button.Transform.LocalScale.X;
        Assert.InRange(between, tween.from.X + 0.001f, tween.to.X - 0.001f);
        run.Host.Step();
        Assert.Equal(tween.to, button.Transform.LocalScale);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_report_never_answered_opens_the_retry_and_lobby_box_after_its_time_out_and_the_lobby_button_leaves()
    {
        using var run = new BattleRun("en");
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        var clock = run.World.Clock;
        var reports = 0;
        var listener = new BattleRun.Listener(p => reports += p is ResponseBattleStoryFinishPacket ? 1 : 0);
        NetworkSession.Instance.Add(listener);
        foreach (var enemy in scene.Stage!.Characters.OfType<EnemyModel>()) enemy.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, 1);
        // Every later zone's enemies fall at the first blow too, until the report goes out.
        run.Host.StepUntil(() =>
        {
            foreach (var enemy in scene.Stage.Characters.OfType<EnemyModel>()) enemy.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, Math.Min(1, enemy.Health));
            return Blocking.IsActive;
        }, 60 * 300);
        // The reply is held from here on, as by a server that never answers; the real clock goes on.
        clock.TimeScale = 0f;
        var waited = 0;
        while (DialogBox.Dialogs.Count == 0)
        {
            run.Host.Step();
            waited++;
            Assert.True(waited <= 60 * 30, "no box after thirty seconds without a reply");
        }
        Assert.Equal((int)(BattleStoryScene.ReportTimeOut * 60), waited);
        Assert.Equal(0, reports);
        Assert.Equal(BattleStoryScene.States.Finish, scene.State);
        Assert.False(Blocking.IsActive);
        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal("Retry", box.Node.Find("Window/ButtonOK/Label")!.GetComponent<Engine.Ui.Text>()!.text);

        // The player leaves by the box; the battle never stays put.
        clock.TimeScale = 1f;
        run.Host.TapNode(box.Node.Path + "/Window/ButtonCancle");
        run.Host.StepUntil(() => run.World.CurrentScene == AppProject.Scenes.MainLobbyScene.ToString(), 300);
        NetworkSession.Instance.Remove(listener);
        Assert.Equal(1f, clock.TimeScale);
    }
}
