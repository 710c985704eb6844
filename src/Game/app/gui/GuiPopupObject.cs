using Engine;

namespace App;

/// <summary>
/// A screen that takes the back key while it is shown: it is a key handler from its activation to
/// its deactivation, and the input hub asks the newest handler first, so the popup shown last
/// closes first, on the key's release. The hub is never made here: without it nothing registers.
/// </summary>
public abstract class GuiPopupObject : GuiObject, KeyCodeHandler
{
    public abstract void Close();

    /// <summary>The popup's own active flag, not counting its parents.</summary>
    public virtual bool IsActive => Node.ActiveSelf;

    /// <summary>The release of Escape closes the popup and is consumed; the press, and every other key, go on.</summary>
    public virtual bool Pressed(Key keycode, bool press)
    {
        if (keycode != Key.Escape || press) return false;
        Close();
        return true;
    }

    protected override void Awake() => Register();

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    // The list refuses duplicates, so a popup already registered keeps its place; one shown again
    // after being hidden goes to the end and is asked first.
    private void Register()
    {
        if (Inputs.Verify()) Inputs.Instance.AddKeyCodeHandler(this);
    }

    private void Unregister()
    {
        if (Inputs.Verify()) Inputs.Instance.RemoveKeyCodeHandler(this);
    }
}
