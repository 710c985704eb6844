/*
 * Fits the generic tween to the node's local scale, which the base class reads when redirected and
 * writes on each running update.
 */
using System.Numerics;

namespace App;

/// <summary>Tweens the local scale.</summary>
public class GuiActionScale : GuiAction<Vector3>
{
    public Vector3 from = Vector3.One;
    /// <summary>
    /// With both ends left at one, a run sets the scale to one throughout.
    /// </summary>
    public Vector3 to = Vector3.One;

    protected override Vector3 From => from;

    protected override Vector3 To => to;

    protected override Vector3 Current => Transform.LocalScale;

    protected override void Apply(Vector3 value) => Transform.LocalScale = value;

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float k) => Vector3.Lerp(a, b, k);

    protected override bool Same(Vector3 a, Vector3 b) => a == b;
}
