using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A stand-in screen-space layer for sort tests: emits one text command carrying its label.</summary>
internal sealed class StubCanvas : Component, IDrawSource
{
    public int sortingOrder;

    public string label = "";

    public int SortingOrder => SortingOverride.Resolve(Node, sortingOrder);

    public float SortDepth => 0f;

    public bool IsVisible => true;

    public void Emit(DrawList list, FrameView view) => list.Text(label, default, 10f, Color.White);
}
