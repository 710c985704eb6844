using Engine;
using Engine.Hosting;
using Game.Tests.Flow;

namespace Game.Tests.BattleFlow;

/// <summary>
/// The popups that end a battle dim the fight under them: every button of the heroes' skill rows
/// is drawn before the popup's dim, so it lies under it, not bright on top of it.
/// </summary>
public sealed class FinishPopupDimTests
{
    private const int FirstStage = 1101;

    /// <summary>The popup's own first quad (its full-screen dim) and the skill rows' quads after it.</summary>
    private static void AssertRowsUnder(BattleRun run, Component popup, string what)
    {
        run.Host.StepFrames(2);
        var frame = run.Host.LastFrame;
        var dim = Drawn.Quads(frame, popup.Node);
        Assert.True(dim.Count > 0, $"the {what} popup drew nothing");
        var first = dim[0];
        Assert.True(first.Box.Width >= run.World.Screen.Width && first.Box.Height >= run.World.Screen.Height && first.Color.A >= 0.5f,
            $"the {what} popup's first quad is {first.Box} at {first.Color}, not a dim over the screen");
        var rows = run.World.Roots.SelectMany(r => r.GetComponentsInChildren<BattleSkillSlotsUI>()).ToList();
        var buttons = rows.SelectMany(row => Drawn.Quads(frame, row.Node)).ToList();
        Assert.NotEmpty(buttons);
        var over = buttons.Where(q => q.Order > first.Order).ToList();
        Assert.True(over.Count == 0, $"{over.Count} quads of the skill row are drawn over the {what} popup's dim, the first at {over.FirstOrDefault().Box}");
    }

    [Fact]
    public void A_won_stage_shows_the_skill_row_under_the_victory_and_the_result()
    {
        using var run = new BattleRun("en");
        Battle.InvincibleHero = true;
        run.Host.LastFrame.RecordOrigins = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        // A hero chosen, so its skill row is up when the fight ends.
        var scene = run.Scene!;
        scene.SelectHeroModel(scene.Stage!.Characters.OfType<HeroModel>().First(h => h.Body.Alive));
        run.Host.StepUntil(() => run.Popup<BattleVictoryUI>() is not null, 60 * 300);
        var victory = run.Popup<BattleVictoryUI>()!;
        run.Host.StepUntil(() => victory.IsComplete, 60 * 5);
        AssertRowsUnder(run, victory, "victory");

        run.Host.TapNode(victory.Button[BattleVictoryUI.UI.ButtonTouch]!.Node.Path);
        run.Host.StepUntil(() => run.Popup<BattleResultUI>() is not null, 60);
        AssertRowsUnder(run, run.Popup<BattleResultUI>()!, "result");
    }

    [Fact]
    public void A_lost_stage_shows_the_skill_row_under_the_defeat()
    {
        using var run = new BattleRun("en");
        // The heroes' blows do nothing and one blow fells them: this fight can only be lost.
        Battle.InvincibleEnemy = true;
        run.Host.LastFrame.RecordOrigins = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        scene.SelectHeroModel(scene.Stage!.Characters.OfType<HeroModel>().First(h => h.Body.Alive));
        foreach (var hero in scene.Stage!.Characters.OfType<HeroModel>()) hero.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, 1);
        run.Host.StepUntil(() => run.Popup<BattleDefeatUI>() is not null, 60 * 400);
        AssertRowsUnder(run, run.Popup<BattleDefeatUI>()!, "defeat");
    }
}
