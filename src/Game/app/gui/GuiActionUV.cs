using System.Numerics;
using Engine;
using Engine.Ui;

namespace App;

/// <summary>Tweens the x and y of the UV rectangle of the raw image on its own object (a scrolling texture).</summary>
public class GuiActionUV : GuiAction<Vector2>
{
    public Vector2 from;
    public Vector2 to = new(1f, 0f);

    private RawImage? image;

    protected override Vector2 From => from;

    protected override Vector2 To => to;

    protected override Vector2 Current => image.Exists() ? new Vector2(image.uvRect.X, image.uvRect.Y) : Vector2.Zero;

    protected override void Awake() => image = Node.GetComponent<RawImage>();

    protected override void Apply(Vector2 value)
    {
        if (image.Exists()) image.uvRect = new Rect(value.X, value.Y, 1f, 1f);
    }

    protected override Vector2 Lerp(Vector2 a, Vector2 b, float k) => Vector2.Lerp(a, b, k);

    protected override bool Same(Vector2 a, Vector2 b) => a == b;
}
