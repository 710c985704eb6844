using Engine;
using Engine.Ui;

namespace App;

/// <summary>A toggle that also switches the graphics drawn under its check mark on and off with its state.</summary>
public class GuiToggle : Engine.Ui.Toggle
{
    private Graphic[]? children;

    /// <summary>Switches the toggle off without its group switching another on; its listeners hear the change.</summary>
    public static void Disable(Engine.Ui.Toggle toggle) => toggle.SwitchOffAlone();

    protected override void Awake()
    {
        base.Awake();
        OnValueChanged.AddListener(ValueChanged);
    }

    /// <summary>Every graphic below the check mark, the check mark itself excepted, follows the state.</summary>
    public void ValueChanged(bool value)
    {
        if (!graphic.Exists()) return;
        children ??= graphic.Node.GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => g != graphic).ToArray();
        foreach (var child in children)
        {
            if (child.Exists()) child.Enabled = value;
        }
    }
}
