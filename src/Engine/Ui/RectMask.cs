namespace Engine.Ui;

/// <summary>Clips the node's children, in drawing and in hits, to the node's rectangle; needs no graphic.</summary>
public sealed class RectMask : Component
{
    protected internal override void Awake() => Node.UseTransform<RectTransform>();
}
