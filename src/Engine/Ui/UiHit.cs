using System.Numerics;

namespace Engine.Ui;

/// <summary>One graphic under a screen point, as a ray cast found it.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition)
{
    public Node Node => Graphic.Node;
}
