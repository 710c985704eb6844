using Engine;
using Engine.Ui;

namespace App;

/// <summary>
/// A button whose colour tint reaches every graphic of the button (its target graphic, the target's
/// siblings and all their children), not only the target graphic, so a label dims with its plate.
/// </summary>
public class GuiButton : Engine.Ui.Button
{
    private Graphic[]? m_graphics;
    private bool reported;

    /// <summary>A click listener on the button on or below the object; the button found, or none (nothing added).</summary>
    public static Engine.Ui.Button? AddClickEvent(Node gameObject, Action callback)
    {
        var button = AssetObject.FindComponent<Engine.Ui.Button>(gameObject);
        AddClickEvent(button, callback);
        return button;
    }

    public static Engine.Ui.Button? AddClickEvent(Node gameObject, Action callback, string[] names)
    {
        var button = AssetObject.FindComponent<Engine.Ui.Button>(gameObject, names);
        AddClickEvent(button, callback);
        return button;
    }

    public static void AddClickEvent(Engine.Ui.Button? uiButton, Action callback)
    {
        if (uiButton.Exists()) uiButton.OnClick.AddListener(callback);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        var color = state switch
        {
            SelectionState.Normal => colors.normalColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => Color.Black,
        };
        if (!Node.ActiveInHierarchy) return;
        if (transition != SelectableTransition.ColorTint)
        {
            // A template mistake: say so once, then leave the button untinted instead of failing on every state.
            if (!reported) Log.Error($"The button '{Node.Path}' has the transition {transition}; only a colour tint is supported, so it is not tinted.");
            reported = true;
            return;
        }
        color *= colors.colorMultiplier;
        if (!targetGraphic.Exists()) return;
        // A copy wakes parents first, before its children are active: the graphics are looked up
        // once they can be found, and the state shown now is shown again when the target wakes.
        if (m_graphics is null && !targetGraphic.Node.ActiveInHierarchy) return;
        foreach (var graphic in Graphics()) graphic.CrossFadeColor(color, instant ? 0f : colors.fadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    /// <summary>
    /// The graphics at or below the target graphic's parent that are active when first asked; kept.
    /// A button that is its own target graphic tints only itself and what is under it: its parent
    /// is the window, whose other graphics (a choice's check mark among them) are not its to tint.
    /// </summary>
    private Graphic[] Graphics()
    {
        if (m_graphics is not null) return m_graphics;
        var found = new List<Graphic>();
        var parent = targetGraphic!.Node == Node ? null : targetGraphic.Node.Parent;
        if (parent is null) found.AddRange(targetGraphic.Node.GetComponentsInChildren<Graphic>());
        else
        {
            foreach (var child in parent.Children) found.AddRange(child.GetComponentsInChildren<Graphic>());
        }
        m_graphics = found.ToArray();
        return m_graphics;
    }
}
