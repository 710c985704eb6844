/*
 * Fits the generic tween to an anchored position; the base class times the runs and calls back
 * here to read, blend and write it.
 */
using System.Numerics;
using Engine.Ui;

namespace App;

/// <summary>Tweens the anchored position (x and y) of its rect transform.</summary>
public class GuiActionPosition : GuiAction<Vector3>
{
    public Vector3 from;
    public Vector3 to;

    private RectTransform? rectTransform;

    /// <summary>
    /// Looked up at first use and kept; a node whose transform is another kind is given a rect
    /// transform then.
    /// </summary>
    private RectTransform Rect => rectTransform ??= Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();

    protected override Vector3 From => from;

    protected override Vector3 To => to;

    protected override Vector3 Current
    {
        get
        {
            var p = Rect.AnchoredPosition;
            return new Vector3(p.X, p.Y, 0);
        }
    }

    protected override void Apply(Vector3 value) => Rect.AnchoredPosition = new Vector2(value.X, value.Y);

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float k) => Vector3.Lerp(a, b, k);

    /// <summary>
    /// Compares z too, although z is never shown.
    /// </summary>
    protected override bool Same(Vector3 a, Vector3 b) => a == b;
}
