namespace Engine.Ui;

/// <summary>
/// Clips the node's children, in drawing and in hits, to the node's rectangle. The node's own
/// graphic is the mask's shape and is drawn unless <see cref="showMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Component
{
    public bool showMaskGraphic = true;

    protected internal override void Awake() => Node.UseTransform<RectTransform>();
}
