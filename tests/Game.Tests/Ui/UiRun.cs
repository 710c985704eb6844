using App;
using Engine;
using Engine.Content;

namespace Game.Tests.Ui;

/// <summary>
/// A run on the shipped content with the UI root built the way the start-up builds it: the
/// canvases of "GUI/Canvas.prefab", kept across scenes, and the back key watched.
/// </summary>
public abstract class UiRun : FreshRun
{
    public static readonly string ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");

    protected UiRun(bool withRoot = true)
    {
        Store = GameComposition.Content(ContentFolder);
        Store.AttachTo(World);
        Inputs.Instance.AddKeyCode(Key.Escape);
        if (!withRoot) return;
        Assert.True(Easel.Instance.Initialize("GUI/Canvas.prefab"));
        Easel.Instance.DontDestroyOnLoad();
    }

    protected ResourceStore Store { get; }

    protected static Easel Root => Easel.Instance;

    /// <summary>Registers two empty scenes and the transit scene the way the game switches them.</summary>
    protected void UseScenes(params string[] names)
    {
        foreach (var name in names) World.Scenes.Register(name, w => _ = new Node(name + "Root", w));
    }

    /// <summary>A scene change as a scene asks for it: the None objects go, then the next scene loads.</summary>
    protected void ChangeScene(string name)
    {
        Root.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(name);
        Host.StepUntil(() => World.CurrentScene == name, 10);
        Host.Step();
    }

    protected void ReleaseBackKey() => Host.TapKey(Key.Escape);
}
