/*
 * Drives the tower and day battles through a headless game run, once per scene, and compares the
 * world on either side of a restart. `Battle` finds the one battle that is up and pairs it with
 * its own restart method; the test holds on to that instance, an added screen and the kept
 * objects, then checks which are still alive.
 */
using App;
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.BattleFlow;

/// <summary>The tower and day battles start over on a restart: their screens go, the kept ones stay, and their scene is loaded again.</summary>
public sealed class BattleRestartTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<AppProject.Scenes> Scenes() => new() { AppProject.Scenes.BattleTowerScene, AppProject.Scenes.BattleWeekScene };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_restart_clears_the_scenes_screens_keeps_the_kept_ones_and_loads_the_same_scene_again_through_the_transit_scene(AppProject.Scenes scene)
    {
        using var run = new GameRun(data.Path);
        run.ReachTitle();
        SceneObject.ChangeScene(scene);
        run.Host.StepFrames(3);
        Assert.Equal(scene.ToString(), run.World.CurrentScene);
        var (before, restart) = Battle(run);
        var leftOver = Easel.Instance.CreateGameObject(BattleUI<BattleStoryUIManager>.TitlePath, Easel.Tag.None, 2, 0);
        Assert.NotNull(leftOver);
        // Copied to a list before the restart, so the later check looks at these same nodes; the
        // curtain's presence keeps that check from passing on an empty list.
        var kept = Easel.Instance.Objects(Easel.Tag.Keep).ToList();
        Assert.Contains(Scrim.Curtain, kept);
        var loads = new List<string>();
        // Subscribed after the first load, so the list holds the restart's loads alone: the
        // transit scene, then the battle.
        run.World.SceneLoaded += loads.Add;

        restart();
        run.Host.StepFrames(3);

        // The one battle up now is another than the one restarted: a restart that loads nothing leaves the old one up.
        var after = Battle(run).Scene;
        Assert.NotSame(before, after);
        Assert.False(before.IsAlive, "the battle before the restart is still there");
        Assert.False(leftOver.IsAlive, "a screen of the battle outlived its restart");
        Assert.All(kept, node => Assert.True(node.IsAlive, $"the kept {node.Name} went with the restart"));
        Assert.Equal(new[] { AppProject.Scenes.UnloadAssetScene.ToString(), scene.ToString() }, loads);
        Assert.Equal(scene.ToString(), run.World.CurrentScene);
    }

    private static (AppScene Scene, Action Restart) Battle(GameRun run)
    {
        // Roots with neither component yield null, which `OfType` drops.
        var battles = run.World.Roots.Select(r => (AppScene?)r.GetComponent<BattleTowerScene>() ?? r.GetComponent<BattleWeekScene>()).OfType<AppScene>().ToList();
        return Assert.Single(battles) switch
        {
            BattleTowerScene tower => (tower, tower.BattleRestart),
            BattleWeekScene week => (week, week.BattleRestart),
            _ => throw new InvalidOperationException("no tower or day battle is up"),
        };
    }
}
