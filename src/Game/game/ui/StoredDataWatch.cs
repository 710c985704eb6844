using App;
using Engine;

namespace Game;

/// <summary>
/// Looks at the stored data a few times a second while the game is played (the lobby, the
/// battles) and has <see cref="StoredDataNotice"/> tell what went wrong there: a save that fails
/// on the background writer is told on the screen the player is on. The intro and the title tell
/// their own; a screen on its way (the curtain down, the loading bar up, a scene change asked for)
/// waits, so the box is not taken away before it is seen.
/// </summary>
public sealed class StoredDataWatch : StaticObject<StoredDataWatch>
{
    /// <summary>Real seconds between two looks: soon enough for the player, and nothing to pay in every frame.</summary>
    public const float Interval = 0.25f;

    private double next;

    public static void Initialize() => _ = Instance;

    protected override void Update()
    {
        var world = Runtime.World;
        if (world.Clock.UnscaledTime < next) return;
        next = world.Clock.UnscaledTime + Interval;
        if (!InPlay(world.CurrentScene) || SceneObject.IsNextScene() || Loading.IsActive || Scrim.Curtain is { ActiveSelf: true }) return;
        StoredDataNotice.UpdateInPlay();
    }

    private static bool InPlay(string scene) =>
        scene != AppProject.Scenes.AppEntryScene.ToString() && scene != AppProject.Scenes.AppStartScene.ToString() && scene != AppProject.Scenes.UnloadAssetScene.ToString();
}
