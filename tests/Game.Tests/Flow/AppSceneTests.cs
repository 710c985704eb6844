/*
 * Exercises the behaviour every scene inherits, through an empty scene in a running UI. Keys go in
 * through the host or straight into Pressed, touches straight into Touched, and the results show
 * in the open dialogs, the ripple pool and the platform's quit request. The constructor sets up
 * the texts, loading bar, touch effect and network session before it adds the scene, which
 * registers itself with that session.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Hosting;
using Game.Tests.Ui;

namespace Game.Tests.Flow;

/// <summary>The scene base: the back key's quit question, the touch ripple, the action map and the handler lists.</summary>
public sealed class AppSceneTests : UiRun
{
    private sealed class PlainScene : AppScene
    {
    }

    private readonly PlainScene scene;

    public AppSceneTests()
    {
        Localization.Initialize();
        Loading.Initialize();
        TouchEffect.Initialize(Root.DefaultCanvas!.Canvas);
        // Read only so that the session exists before the scene joins its handlers.
        _ = NetworkSession.Instance;
        scene = new Node("Scene", World).AddComponent<PlainScene>();
        Host.Step();
    }

    [Fact]
    public void The_scene_joins_the_lists_when_made_and_leaves_them_when_destroyed()
    {
        Assert.Contains(scene, NetworkSession.Instance.Handlers);

        scene.Node.Destroy();
        // The checks follow a frame, after the destruction has been carried out.
        Host.Step();

        Assert.DoesNotContain(scene, NetworkSession.Instance.Handlers);
        Assert.Empty(DialogBox.Dialogs);
        ReleaseBackKey();
        Assert.Empty(DialogBox.Dialogs); // no scene hears it any more
    }

    [Fact]
    public void The_back_key_asks_to_quit_on_release_and_a_second_one_closes_the_question()
    {
        Host.PressKey(Key.Escape);
        Host.Step();
        // The press alone opens nothing; the question waits for the release.
        Assert.Empty(DialogBox.Dialogs);
        Host.ReleaseKey(Key.Escape);
        Host.Step();
        var question = Assert.Single(DialogBox.Dialogs);
        Assert.Equal(Localization.GetText(AppScene.QuitMessage), question.Text["TextContent"]!.text);

        ReleaseBackKey();
        Assert.Empty(DialogBox.Dialogs);
        Assert.False(World.Platform.QuitRequested);

        // The earlier question was closed by the key, so this release opens a new one, and only
        // its OK button asks the platform to quit.
        ReleaseBackKey();
        Host.TapNode("Game.Easel/Canvas/Canvas (4)/Layer (0)/PopupTwoButton/Window/ButtonOK");
        Assert.True(World.Platform.QuitRequested);
        Assert.Equal(0, World.Platform.ExitCode);
    }

    [Fact]
    public void The_back_key_is_ignored_and_not_taken_while_the_loading_bar_shows()
    {
        Loading.Show(4);

        // False means the key was not taken, so the scene does not claim it while loading.
        Assert.False(scene.Pressed(Key.Escape, false));
        ReleaseBackKey();

        Assert.Empty(DialogBox.Dialogs);
        Assert.False(scene.Pressed(Key.Menu, false));
        Assert.False(scene.Pressed(Key.Escape, true));
    }

    /// <summary>
    /// Phase, time scale and expected ripples: only a beginning touch counts, and a time scale of 0
    /// is the pause.
    /// </summary>
    public static TheoryData<TouchPhase, float, int> TouchCases() => new()
    {
        { TouchPhase.Began, 1f, 1 },
        { TouchPhase.Began, 0f, 0 },
        { TouchPhase.Moved, 1f, 0 },
        { TouchPhase.Ended, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void A_touch_that_begins_shows_the_ripple_unless_the_game_is_paused(TouchPhase phase, float timeScale, int ripples)
    {
        World.Clock.TimeScale = timeScale;

        var taken = scene.Touched(new[] { new Touch(0, phase, new Vector2(200, 300), Vector2.Zero) });

        // Showing the ripple does not use up the touch, so the scene reports it as not taken in
        // every case.
        Assert.False(taken);
        Assert.Equal(ripples, TouchEffect.Instance.Pool.Count);
    }

    [Fact]
    public void The_first_action_stored_under_a_key_stays()
    {
        Action first = () => { };
        Action second = () => { };

        scene.Action(7, first);
        // The second store under key 7 is dropped silently: it neither replaces the first nor
        // throws. A key never stored gives null.
        scene.Action(7, second);

        Assert.Same(first, scene.Action(7));
        Assert.Null(scene.Action(8));
    }
}
