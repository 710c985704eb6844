using App;
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.BattleFlow;

/// <summary>The tower and day battles start over on a restart: their screens go and their scene is loaded again.</summary>
public sealed class BattleRestartTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<AppProject.Scenes> Scenes() => new() { AppProject.Scenes.BattleTowerScene, AppProject.Scenes.BattleWeekScene };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_restart_clears_the_scenes_screens_and_loads_the_same_scene_again(AppProject.Scenes scene)
    {
        using var run = new GameRun(data.Path);
        run.ReachTitle();
        SceneObject.ChangeScene(scene);
        run.Host.StepFrames(3);
        Assert.Equal(scene.ToString(), run.World.CurrentScene);
        var before = Battle(run);
        var leftOver = Easel.Instance.CreateGameObject(BattleUI<BattleStoryUIManager>.TitlePath, Easel.Tag.None, 2, 0);
        Assert.NotNull(leftOver);

        before.Restart();
        run.Host.StepFrames(3);

        Assert.False(leftOver.IsAlive, "a screen of the battle outlived its restart");
        Assert.Equal(scene.ToString(), run.World.CurrentScene);
        var after = Battle(run);
        Assert.NotSame(before.Scene, after.Scene);
        Assert.True(after.Empty, "the battle loaded a stage or a screen");
    }

    private static (AppScene Scene, Action Restart, bool Empty) Battle(GameRun run)
    {
        foreach (var root in run.World.Roots)
        {
            if (root.GetComponent<BattleTowerScene>() is { } tower) return (tower, tower.BattleRestart, tower.Stage is null && tower.UI is null);
            if (root.GetComponent<BattleWeekScene>() is { } week) return (week, week.BattleRestart, week.Stage is null && week.UI is null);
        }
        throw new InvalidOperationException("no tower or day battle is up");
    }
}
