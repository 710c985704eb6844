using Engine.Rendering;

namespace Engine.Skeletal;

/// <summary>
/// A picture from an atlas placed on its slot's bone: centred at (<see cref="X"/>, <see cref="Y"/>)
/// in the bone's space, turned, scaled and sized in node units. The four corners in bone space are
/// worked out once, so posing only multiplies them by the bone's world matrix.
/// </summary>
public sealed class RegionAttachment : RigAttachment
{
    private readonly float[] corners = new float[8];

    internal RegionAttachment(string name, string spriteName) : base(name)
    {
        SpriteName = spriteName;
    }

    /// <summary>The sprite as the file names it: a name of the rig's atlas, or "Atlas/Path/name".</summary>
    public string SpriteName { get; }

    /// <summary>The sprite itself, found when the rig was loaded through a store; none otherwise.</summary>
    public Sprite? Sprite { get; internal set; }

    public float X { get; internal set; }

    public float Y { get; internal set; }

    public float Rotation { get; internal set; }

    public float ScaleX { get; internal set; } = 1f;

    public float ScaleY { get; internal set; } = 1f;

    public float Width { get; internal set; }

    public float Height { get; internal set; }

    public Color Color { get; internal set; } = Color.White;

    /// <summary>Corners in bone space: bottom-left, bottom-right, top-right, top-left as x, y pairs.</summary>
    public ReadOnlySpan<float> Corners => corners;

    internal void UpdateCorners()
    {
        var hw = Width * ScaleX * 0.5f;
        var hh = Height * ScaleY * 0.5f;
        var radians = Rotation * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        Corner(0, -hw, -hh, cos, sin);
        Corner(1, hw, -hh, cos, sin);
        Corner(2, hw, hh, cos, sin);
        Corner(3, -hw, hh, cos, sin);
    }

    private void Corner(int i, float x, float y, float cos, float sin)
    {
        corners[i * 2] = X + x * cos - y * sin;
        corners[i * 2 + 1] = Y + x * sin + y * cos;
    }
}
