namespace Engine.Content;

/// <summary>
/// A transform kind that takes a template's <c>rect</c>: the UI's rect transform implements it,
/// so templates place widgets without the content layer knowing the UI toolkit.
/// </summary>
public interface IRectLayoutTarget
{
    /// <summary>Sets anchors, pivot, anchored position and size delta at once.</summary>
    void ApplyRectLayout(RectLayout layout);
}
