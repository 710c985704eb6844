using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Writes every pointer event its node receives into a shared log as "Node:event".</summary>
internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Log = new();

    private void Write(string what) => Log.Add($"{Node.Name}:{what}");

    public void OnPointerEnter(PointerEvent e) => Write("enter");

    public void OnPointerExit(PointerEvent e) => Write("exit");

    public void OnPointerDown(PointerEvent e) => Write("down");

    public void OnPointerUp(PointerEvent e) => Write("up");

    public void OnPointerClick(PointerEvent e) => Write("click");

    public void OnBeginDrag(PointerEvent e) => Write("begin");

    public void OnDrag(PointerEvent e) => Write("drag");

    public void OnEndDrag(PointerEvent e) => Write("end");

    public void OnScroll(PointerEvent e) => Write("scroll");
}

/// <summary>Only clicks, for a node that must not take the press itself.</summary>
internal sealed class ClickRecorder : Component, IPointerClickHandler
{
    public List<string> Log = new();

    public void OnPointerClick(PointerEvent e) => Log.Add($"{Node.Name}:click");
}
