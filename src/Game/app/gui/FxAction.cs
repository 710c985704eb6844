using Engine;
using Engine.Animation;

namespace App;

/// <summary>One animation step of a mesh effect, set up in the effect's template.</summary>
[Serializable]
public sealed class FxAction
{
    public enum Types
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
        MaterialColor = 3,
        UVAnimation = 4,
    }

    public Types type = Types.Position;

    /// <summary>Maps the step's time (0 to 1 over the effect's duration) to its factor.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Inactive steps are skipped.</summary>
    public bool active = true;

    /// <summary>The components the step touches; for a colour: red, green, blue, alpha.</summary>
    public bool x;
    public bool y;
    public bool z;
    public bool w;

    /// <summary>The offset (position), angle in degrees (rotation) or factor (scale) on each selected axis.</summary>
    public float value;

    public Color color = Color.White;

    /// <summary>Texture offset per unit of the curve's value.</summary>
    public float speedX = 1f;
    public float speedY;

    public float tilingX = 1f;
    public float tilingY = 1f;
}
