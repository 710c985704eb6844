namespace Engine.Skeletal;

/// <summary>
/// One bone of a rig in its setup pose, relative to its parent: position in node units, rotation
/// and shear in degrees (counter-clockwise, y up), scale as factors. Bones come parent first.
/// </summary>
public sealed class RigBoneData
{
    internal RigBoneData(int index, string name, RigBoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>The parent bone; none for a root.</summary>
    public RigBoneData? Parent { get; }

    public float Length { get; internal set; }

    public float X { get; internal set; }

    public float Y { get; internal set; }

    public float Rotation { get; internal set; }

    public float ScaleX { get; internal set; } = 1f;

    public float ScaleY { get; internal set; } = 1f;

    public float ShearX { get; internal set; }

    public float ShearY { get; internal set; }

    public override string ToString() => Name;
}
