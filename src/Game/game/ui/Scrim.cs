using App;
using Engine;

namespace Game;

/// <summary>
/// The full-screen colour curtain that scene changes fade through, kept on canvas 5. <see cref="Show"/>
/// fades it in and leaves it up; <see cref="Clear"/> fades it out and hides it. The callback given
/// with the latest call runs once, when the fade ends. A call that starts no fade (the curtain
/// already rests at that end, or it has no tween) finishes at once, so a scene change behind the
/// curtain can never wait for a fade that will not come.
/// </summary>
public sealed class Scrim : StaticObject<Scrim>
{
    public const string path = "GUI/System/Scrim.prefab";

    private bool inactive;
    private Node? scrimObject;
    private Action? scrimEvent;
    private GuiActionColor? scrimAction;

    public static Node? Curtain => Verify() && Instance.scrimObject.Exists() ? Instance.scrimObject : null;

    public static GuiActionColor? Tween => Verify() ? Instance.scrimAction : null;

    public static void Initialize()
    {
        var service = Instance;
        if (service.scrimObject.Exists()) return;
        var curtain = Easel.Instance.CreateGameObject(path, Easel.Tag.Keep, 5, 0);
        if (curtain is null) return;
        service.scrimObject = curtain;
        service.scrimAction = curtain.GetComponent<GuiActionColor>();
        if (service.scrimAction is null) return;
        service.scrimAction.Stop();
        service.scrimAction.onStopped.AddListener(service.Stopped);
    }

    /// <summary>Fades the curtain in over the screen; <paramref name="callback"/> runs once when it covers it.</summary>
    public static void Show(Action? callback)
    {
        if (Verify()) Instance.Fade(cover: true, callback);
    }

    /// <summary>Fades the curtain out and hides it; <paramref name="callback"/> runs once when it is gone.</summary>
    public static void Clear(Action? callback)
    {
        if (Verify()) Instance.Fade(cover: false, callback);
    }

    private void Fade(bool cover, Action? callback)
    {
        if (!scrimObject.Exists()) return;
        scrimObject.SetActive(true);
        inactive = !cover;
        if (scrimAction.Exists())
        {
            if (cover) scrimAction.Play();
            else scrimAction.Restore();
        }
        scrimEvent = callback;
        if (!scrimAction.Exists() || !scrimAction.IsPlaying) Stopped();
    }

    private void Stopped()
    {
        if (inactive)
        {
            inactive = false;
            scrimObject?.SetActive(false);
        }
        var callback = scrimEvent;
        if (callback is null) return;
        scrimEvent = null;
        callback();
    }
}
