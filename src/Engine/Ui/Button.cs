namespace Engine.Ui;

/// <summary>A control that tells its listeners when it is clicked (pressed and released over it, not dragged).</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Click listeners; they accumulate, in the order added.</summary>
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
