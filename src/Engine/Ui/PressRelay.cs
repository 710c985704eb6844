namespace Engine.Ui;

/// <summary>
/// Hands the pointer's hover, press, release and tap on its node, and on anything below it that
/// handles none of them itself, to the handlers on <see cref="target"/>: a whole row answers as
/// the small control inside it does, while the control keeps its own place and name.
/// </summary>
public sealed class PressRelay : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler
{
    /// <summary>The node whose handlers take the events; none, or this node itself, takes nothing.</summary>
    public Node? target;

    public void OnPointerEnter(PointerEvent e) => Pass<IPointerEnterHandler>(e, static (h, p) => h.OnPointerEnter(p));

    public void OnPointerExit(PointerEvent e) => Pass<IPointerExitHandler>(e, static (h, p) => h.OnPointerExit(p));

    public void OnPointerDown(PointerEvent e) => Pass<IPointerDownHandler>(e, static (h, p) => h.OnPointerDown(p));

    public void OnPointerUp(PointerEvent e) => Pass<IPointerUpHandler>(e, static (h, p) => h.OnPointerUp(p));

    public void OnPointerClick(PointerEvent e) => Pass<IPointerClickHandler>(e, static (h, p) => h.OnPointerClick(p));

    private void Pass<T>(PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        // A relay aimed at itself would hand each event round for ever.
        if (target is null || target == Node) return;
        EventRouting.Execute(target, e, call);
    }
}
