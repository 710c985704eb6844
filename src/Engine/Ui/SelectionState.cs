namespace Engine.Ui;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    /// <summary>Holds keyboard focus (an input field being edited).</summary>
    Selected,
    Disabled,
}

public enum SelectableTransition
{
    None,
    ColorTint,
}
