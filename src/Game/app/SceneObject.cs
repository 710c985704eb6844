namespace App;

/// <summary>
/// The scene switcher. Every change goes through the transit scene when one is set: the transit
/// scene loads, and its first start calls <see cref="NextScene"/> to load the target.
/// </summary>
public static class SceneObject
{
    private static readonly List<SceneListener> listeners = new();
    private static string? nextScene;
    private static string? unloadScene;
    private static string? currentScene;

    static SceneObject()
    {
        StaticState.Register(() =>
        {
            listeners.Clear();
            nextScene = null;
            unloadScene = null;
            currentScene = null;
        });
    }

    /// <summary>The scene most recently asked to load, the transit scene included.</summary>
    public static string? CurrentScene => currentScene;

    public static string? PendingScene => nextScene;

    public static string? UnloadScene => unloadScene;

    public static void SetUnloadScene(string? scene) => unloadScene = scene;

    public static void SetUnloadScene(Enum scene) => unloadScene = scene.ToString();

    public static void ChangeScene(Enum scene) => ChangeScene(scene.ToString());

    public static void ChangeScene(string scene)
    {
        if (string.IsNullOrEmpty(unloadScene))
        {
            nextScene = null;
            LoadScene(scene);
            return;
        }
        nextScene = scene;
        LoadScene(unloadScene);
    }

    /// <summary>Loads <paramref name="scene"/> directly and leaves <paramref name="pending"/> for the next <see cref="NextScene"/>.</summary>
    public static void ChangeScene(string scene, string pending)
    {
        nextScene = pending;
        LoadScene(scene);
    }

    public static void ChangeScene(Enum scene, Enum pending) => ChangeScene(scene.ToString(), pending.ToString());

    public static bool IsNextScene() => !string.IsNullOrEmpty(nextScene);

    public static bool NextScene()
    {
        if (!IsNextScene()) return false;
        var scene = nextScene!;
        nextScene = null;
        LoadScene(scene);
        return true;
    }

    public static void Add(SceneListener listener) => listeners.Add(listener);

    public static bool Remove(SceneListener listener) => listeners.Remove(listener);

    public static void ChangeEditorScene(string fullpath)
    {
    }

    private static void LoadScene(string scene)
    {
        foreach (var listener in listeners.ToArray()) listener.SceneClose(currentScene, nextScene);
        Runtime.World.LoadScene(scene);
        currentScene = scene;
    }
}
