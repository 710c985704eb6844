namespace Engine.Rendering;

/// <summary>
/// Anything that draws in the shared sort: a canvas (with everything under it) or a world
/// renderer. Sources are drawn by sorting order, then depth, then hierarchy order.
/// </summary>
public interface IDrawSource
{
    /// <summary>The node whose hierarchy position breaks ties.</summary>
    Node Node { get; }

    int SortingOrder { get; }

    /// <summary>Distance from the camera for world renderers; 0 for canvases.</summary>
    float SortDepth { get; }

    bool IsVisible { get; }

    void Emit(DrawList list, FrameView view);
}
