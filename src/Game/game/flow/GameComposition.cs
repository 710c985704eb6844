using Engine;
using Engine.Content;
using Engine.Persistence;

namespace Game;

/// <summary>
/// The one place the game is put together in a world, for the executable (window or headless)
/// and for the tests that run the real game alike.
/// </summary>
public static class GameComposition
{
    /// <summary>A store over a content folder whose templates may name the game's component types.</summary>
    public static ResourceStore Content(string folder)
    {
        var store = new ResourceStore(folder);
        store.Components.Register(typeof(GameComposition).Assembly);
        return store;
    }

    /// <summary>What a world needs before the game's first scene: who it is, the content, the user's stored data and the scenes.</summary>
    public static void Compose(World world, GameSetup setup)
    {
        world.SetService(setup.Identity);
        Content(setup.ContentFolder).AttachTo(world);
        var data = setup.DataFolder ?? DataFolders.DefaultData(setup.Identity);
        var keys = setup.KeysFolder ?? (setup.DataFolder is null ? DataFolders.DefaultKeys(setup.Identity) : DataFolders.KeysBeside(data));
        var preferences = setup.Hold is { } held ? new FilePreferenceStore(held) : new FilePreferenceStore(data);
        world.SetService<IPreferenceStore>(preferences);
        world.SetService(new CredentialStore(preferences.Hold, keys));
        world.SetService(new DeviceIdentifier(preferences.Hold));
        AppProject.RegisterScenes(world);
        world.Scenes.Register(Tool.ViewerScene.SceneName, w => new Node(Tool.ViewerScene.SceneName, w).AddComponent<Tool.ViewerScene>());
    }

    /// <summary>Starts the game at its entry scene, which brings the game's services up.</summary>
    public static void Enter(World world) => world.LoadSceneNow(AppProject.Scenes.AppEntryScene.ToString());

    /// <summary>Starts the model and motion viewer instead of the game.</summary>
    public static void EnterViewer(World world) => world.LoadSceneNow(Tool.ViewerScene.SceneName);
}
