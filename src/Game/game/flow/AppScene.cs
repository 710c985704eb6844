using App;
using Engine;

namespace Game;

/// <summary>
/// Base of every scene: it hears every dispatched reply, the watched keys and the touches while it
/// lives. It joins the input lists at their oldest end, so it is asked last: the back key reaches
/// it only when no popup took it (one kept from the scene before included), and then it asks
/// whether to quit.
/// </summary>
public abstract class AppScene : NetworkObject, KeyCodeHandler, TouchHandler
{
    public const int QuitTitle = 1000009;
    public const int QuitMessage = 1000010;

    private readonly Dictionary<int, Action> _actions = new();

    bool KeyCodeHandler.IsActive => IsActive;

    bool KeyCodeHandler.Pressed(Key keycode, bool press) => Pressed(keycode, press);

    bool TouchHandler.IsActive => IsActive;

    bool TouchHandler.Touched(Touch[] touches) => Touched(touches);

    /// <summary>The scene object's own active flag.</summary>
    public virtual bool IsActive => Node.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        if (!Inputs.Verify()) return;
        // A popup kept across the scene change (the chat) was listed before this scene woke.
        Inputs.Instance.AddOldestTouchHandler(this);
        Inputs.Instance.AddOldestKeyCodeHandler(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!Inputs.Verify()) return;
        Inputs.Instance.RemoveTouchHandler(this);
        Inputs.Instance.RemoveKeyCodeHandler(this);
    }

    /// <summary>Only the back key's release does anything (Escape carries the Android back key).</summary>
    public virtual bool Pressed(Key key, bool press) => key == Key.Escape && !press && AndroidBackKeyProcess();

    /// <summary>
    /// Asks whether to quit; ignored, and not taken, while the loading bar shows or a message box is
    /// open. A box opened in this scene is asked before it anyway; one brought over from the scene
    /// before (a failed reconnection's) is older than the scene, and the key must still reach it.
    /// </summary>
    public virtual bool AndroidBackKeyProcess()
    {
        if (Loading.IsActive || DialogBox.AnyOpen()) return false;
        DialogBox.Question(QuitTitle, QuitMessage, AndroidQuit);
        return true;
    }

    /// <summary>The menu key is watched, but no scene acts on it.</summary>
    public virtual bool AndroidMenuKeyProcess() => false;

    /// <summary>Quits; while the saves fail, only after the player was told what would be lost (<see cref="GameQuit"/>).</summary>
    public virtual void AndroidQuit() => GameQuit.Quit();

    /// <summary>A touch that begins shows the ripple, except while the game is paused; the touches always go on.</summary>
    public virtual bool Touched(Touch[] touches)
    {
        if (World.Clock.TimeScale == 0f) return false;
        if (touches.Length > 0 && touches[0].Phase == TouchPhase.Began)
        {
            var at = touches[0].Position;
            TouchEffect.Create(new System.Numerics.Vector3(at.X, at.Y, 0f));
        }
        return false;
    }

    /// <summary>Stores an action under a key; the first one stored stays for the scene's life.</summary>
    public void Action(int key, Action action) => _actions.TryAdd(key, action);

    /// <summary>The action stored under a key, or none.</summary>
    public Action? Action(int key) => _actions.GetValueOrDefault(key);
}
