namespace Engine.Ui;

public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own node to what its content asks for: a list's content grows with its entries.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    bool ILayoutController.SizesSelf => true;

    protected internal override void Awake() => Node.UseTransform<RectTransform>();

    protected internal override void OnEnable() => LayoutClock.ControllersChanged();

    protected internal override void OnDisable() => LayoutClock.ControllersChanged();

    void ILayoutController.SetLayout(int axis, LayoutPass pass)
    {
        var fit = axis == 0 ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var sizes = pass.SizesOf(Node, axis);
        var rt = Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();
        rt.SetSizeWithCurrentAnchors(axis, fit == FitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
