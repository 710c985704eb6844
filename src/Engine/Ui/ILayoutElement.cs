namespace Engine.Ui;

/// <summary>
/// Something on a node that has a size it would like in a layout group: text, images, layout
/// groups themselves and <see cref="LayoutElement"/>. A negative value means "no opinion".
/// Axis 0 is the width, axis 1 the height.
/// </summary>
public interface ILayoutElement
{
    float GetMinSize(int axis);

    float GetPreferredSize(int axis);

    float GetFlexibleSize(int axis);

    /// <summary>Among several elements on one node, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
