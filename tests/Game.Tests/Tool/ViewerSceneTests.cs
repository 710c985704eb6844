/*
 * Drives the viewer from the outside: the constructor composes the game on a headless host, enters
 * the viewer and waits for the curtain to go. Tests then tap buttons by node path and read the
 * results from the scene's state, its log and the texts it shows. A play or a duel advances only
 * while the host steps, so tests step until a condition holds, with a frame limit. Static state is
 * reset before and after each test, because the game keeps it for the whole process.
 */
using App;
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.Ui;
using Tool;

namespace Game.Tests.Tool;

/// <summary>The viewer as <c>--viewer</c> starts it, headless on the shipped content, driven by its own buttons.</summary>
public sealed class ViewerSceneTests : IDisposable
{
    /// <summary>
    /// Tap appends a button name to this path, so moving the controls in the node tree breaks the
    /// tests that press a button.
    /// </summary>
    private const string Controls = "Game.Easel/Canvas/Canvas (2)/Layer (0)/Viewer/Controls";
    private readonly UserDataFolder data = new();
    private readonly HeadlessHost host;

    public ViewerSceneTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost { BuildFrames = true };
        host.World.Platform.SystemLanguage = "en";
        GameComposition.Compose(host.World, new GameSetup(GameRun.Identity, UiRun.ContentFolder) { DataFolder = data.Path });
        GameComposition.EnterViewer(host.World);
        // The pattern also holds when there is no curtain at all, so the wait ends on a missing
        // curtain as well as on a hidden one.
        host.StepUntil(() => Scrim.Curtain is not { ActiveSelf: true }, 240);
    }

    /// <summary>
    /// The host goes first, since it was composed with the data folder, and the folder goes last,
    /// when nothing is running on it.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        StaticState.ResetAll();
        data.Dispose();
    }

    private ViewerScene Scene => ViewerScene.Current(host.World)!;

    /// <summary>
    /// The extra step gives the viewer a frame to react before the next line looks at it.
    /// </summary>
    private void Tap(string button)
    {
        host.TapNode($"{Controls}/{button}");
        host.Step();
    }

    private string Shown(ViewerUI.UI member) => Scene.UI!.Text[member]!.text ?? string.Empty;

    [Fact]
    public void It_shows_each_body_of_the_tables_once_with_its_motions_and_attachment_points()
    {
        var scene = Scene;
        // Heroes come before enemies and Distinct keeps first occurrences, so the comparison below
        // checks the order of the bodies as well as their number.
        var expected = (Game.Tables.GetDataArray<Table.Quarn_C_Herodata>() ?? Array.Empty<Table.Quarn_C_Herodata>())
            .Select(r => Directory.GetFilePath(Directory.Types.Body, r.Hero_Source, r.Hero_Element))
            .Concat((Game.Tables.GetDataArray<Table.Quarn_D_EnemyData>() ?? Array.Empty<Table.Quarn_D_EnemyData>())
                .Select(r => Directory.GetFilePath(Directory.Types.Body, r.Hero_Source, r.Hero_Element)))
            .Distinct().ToList();
        Assert.Equal(expected, scene.Bodies);
        Assert.Equal(20, scene.Skills.Count);
        Assert.NotNull(scene.Body);
        Assert.Equal(Path.GetFileNameWithoutExtension(expected[0]), Shown(ViewerUI.UI.TextBody));
        Assert.Equal(string.Join("\n", scene.Body!.GetTransformList()!), Shown(ViewerUI.UI.TextPoints));

        // Kept so that the old body can be shown to be destroyed, not merely hidden, after the
        // switch.
        var first = scene.Body;
        // A body changed in the middle of a play takes the play with it.
        Tap("ButtonPlaySkill");
        // Stepping back from the first body wraps round to the last one, and the Next press
        // further down wraps forward to the first.
        Tap("ButtonBodyPrev");
        host.StepFrames(120);
        Assert.Empty(scene.Log);
        Assert.Equal(expected[^1], scene.CurrentBody);
        Assert.False(first.IsAlive);
        Tap("ButtonBodyNext");
        Tap("ButtonMotionNext");
        Assert.Equal(scene.Body!.GetAnimationNames()![1], scene.CurrentMotion);
        Assert.StartsWith(scene.CurrentMotion!, Shown(ViewerUI.UI.TextMotion));
    }

    [Fact]
    public void A_played_skill_files_effects_and_shot_draw_under_the_viewers_panels()
    {
        var scene = Scene;
        // The check below tells effects from the body by the node that drew each quad, so quads
        // must carry their origin.
        host.LastFrame.RecordOrigins = true;
        while (!(scene.CurrentSkill!.Data.events.Any(e => e.type == EventData.Types.Shoot) && scene.CurrentSkill.Data.events.Any(e => e.type == EventData.Types.Prefab))) Tap("ButtonSkillNext");
        Tap("ButtonPlaySkill");
        var panels = host.World.Find("Game.Easel/Canvas/Canvas (2)/Layer (0)/Viewer")!;
        var body = scene.Body!;
        var effects = 0;
        // The condition does the checking as well: it inspects each frame of the play and stops at
        // the end notice, or after 600 steps.
        host.StepUntil(() =>
        {
            var frame = host.LastFrame;
            // A flying shot has no parent, so searching under the body's node would miss it and
            // the shots are added by hand.
            var world = new[] { body.Node }.Concat(body.Shots).SelectMany(n => Drawn.Quads(frame, n)).ToList();
            // Quads not drawn by a rig renderer count as effects. The total must end above zero,
            // or the order check would have passed without seeing one.
            effects += world.Count(q => q.Origin.GetComponent<Engine.Skeletal.RigRenderer>() is null);
            // The order of the panels' first quad is the limit; a quad of the play above it would
            // cover the panels.
            var over = world.Where(q => q.Order > Drawn.Quads(frame, panels)[0].Order).ToList();
            Assert.True(over.Count == 0, $"{over.Count} quads of the body's play draw over the viewer's panels, the first by {over.FirstOrDefault().Origin?.Path}");
            return scene.Log.Count > 0 && scene.Log[^1] == "end of playback";
        }, 60 * 10);
        Assert.True(effects > 0, "the play drew no effect to check");
    }

    [Fact]
    public void Playing_a_skill_file_logs_its_events_in_order_and_then_the_end_and_a_freeze_says_where()
    {
        var scene = Scene;
        // The first file with a shot, so its test shot flies too.
        while (!scene.CurrentSkill!.Data.events.Any(e => e.type == EventData.Types.Shoot) || scene.CurrentSkill.Bullet is null) Tap("ButtonSkillNext");
        var skill = scene.CurrentSkill!;
        Tap("ButtonPlaySkill");
        var flew = false;
        host.StepUntil(() =>
        {
            // Latched, because the shot may be gone by the time the play ends.
            flew |= scene.Body!.Shots.Count > 0;
            return scene.Log.Count > 0 && scene.Log[^1] == "end of playback";
        }, 60 * 10);
        Assert.True(flew, "the test shot never flew");

        var events = ViewerScene.EventsOf(skill);
        // One line for each event plus one for the end notice: three events give four lines.
        Assert.Equal(events.Length + 1, scene.Log.Count);
        // Zip stops at the shorter list, so the end notice has no partner and is left out.
        Assert.All(events.Zip(scene.Log), p => Assert.Contains(p.First.type.ToString(), p.Second));
        Assert.Equal("Playback has ended.", Shown(ViewerUI.UI.TextStatus));
        Assert.Empty(scene.Body!.effectObjects);
        Assert.Contains(events, e => e.type == EventData.Types.Shoot && e.value == skill.Bullet);

        // Moving the slider freezes the body, which shows as a time scale of 0 on the current
        // motion.
        scene.UI!.Slider[ViewerUI.UI.SliderPose]!.Value = 0.5f;
        Assert.Equal("50%", Shown(ViewerUI.UI.TextPose));
        Assert.Contains("50% of", Shown(ViewerUI.UI.TextStatus));
        Assert.Equal(0f, scene.Body.Animator!.State!.GetCurrent(0)!.TimeScale);
    }

    [Fact]
    public void A_duel_puts_the_bodys_hero_against_a_standing_enemy_until_it_lands_a_blow_and_ends_on_a_second_press()
    {
        var scene = Scene;
        // A play still going when the duel starts is cut short: no more of its events, no end notice.
        Tap("ButtonPlaySkill");
        host.StepFrames(3);
        // The log length before the duel. Finding the same length after a blow has landed proves
        // that the interrupted play added nothing.
        var told = scene.Log.Count;
        Tap("ButtonDuel");
        var hero = scene.Hero!;
        var enemy = scene.Enemy!;
        // The duel hides the viewed body while its own hero and enemy stand in the scene, and the
        // second press brings it back.
        Assert.False(scene.Body!.Node.ActiveSelf);
        var health = enemy.Health;
        host.StepUntil(() => enemy.Health < health, 60 * 20);
        Assert.Equal(CharacterModel.Types.Ally, hero.Type);
        Assert.Contains("against", Shown(ViewerUI.UI.TextStatus));
        Assert.Equal(told, scene.Log.Count);

        Tap("ButtonDuel");
        host.Step();
        Assert.False(hero.IsAlive);
        Assert.False(enemy.IsAlive);
        Assert.True(scene.Body.Node.ActiveSelf);
    }
}
