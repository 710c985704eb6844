namespace Engine.Ui;

/// <summary>Overrides the sizes a node offers to its layout group, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>The node is left where it is and takes no room in its parent's group.</summary>
    public bool ignoreLayout;

    public float minWidth = -1;
    public float minHeight = -1;
    public float preferredWidth = -1;
    public float preferredHeight = -1;
    public float flexibleWidth = -1;
    public float flexibleHeight = -1;
    public int layoutPriority = 1;

    public int LayoutPriority => layoutPriority;

    public float GetMinSize(int axis) => axis == 0 ? minWidth : minHeight;

    public float GetPreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    public float GetFlexibleSize(int axis) => axis == 0 ? flexibleWidth : flexibleHeight;

    protected internal override void OnEnable() => LayoutClock.ControllersChanged();

    protected internal override void OnDisable() => LayoutClock.ControllersChanged();
}
