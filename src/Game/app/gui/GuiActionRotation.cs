/*
 * Fits the generic tween to Euler angles, each blended as a plain number.
 */
using System.Numerics;

namespace App;

/// <summary>Tweens the local rotation as Euler angles in degrees.</summary>
public class GuiActionRotation : GuiAction<Vector3>
{
    public Vector3 from;
    public Vector3 to;

    protected override Vector3 From => from;

    protected override Vector3 To => to;

    protected override Vector3 Current => Transform.LocalEulerAngles;

    protected override void Apply(Vector3 value) => Transform.LocalEulerAngles = value;

    /// <summary>
    /// Takes no shortest way round: from 350 to 10 degrees, the halfway angle is 180, not 0.
    /// </summary>
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float k) => Vector3.Lerp(a, b, k);

    protected override bool Same(Vector3 a, Vector3 b) => a == b;
}
