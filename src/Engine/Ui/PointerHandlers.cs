namespace Engine.Ui;

// Components on UI nodes implement these to receive the pointer's events. Down, click, drags and
// the wheel go to the first node from the hit upwards that has a handler; enter and exit go to
// every node the pointer comes onto or leaves.

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Sent to the node that took the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Sent on release to the node that took the press, when the release is over it and no drag began.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Sent at the press to the node that would drag, before the drag threshold is passed.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>Keyboard focus arrived.</summary>
public interface ISelectHandler
{
    void OnSelect(EventSystem system);
}

/// <summary>Keyboard focus left (another press took it, or it was dropped).</summary>
public interface IDeselectHandler
{
    void OnDeselect(EventSystem system);
}

/// <summary>Called every frame on the node with keyboard focus, before pointer events.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(EventSystem system);
}
