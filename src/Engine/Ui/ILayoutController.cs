namespace Engine.Ui;

/// <summary>Something that sets rectangles during a canvas's layout pass (groups and fitters).</summary>
internal interface ILayoutController
{
    /// <summary>Fitters size their own node before the groups on it place the children.</summary>
    bool SizesSelf { get; }

    /// <summary>Called top-down, for the widths (axis 0) first and then the heights (axis 1).</summary>
    void SetLayout(int axis, LayoutPass pass);
}
