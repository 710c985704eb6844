namespace Engine.Skeletal;

/// <summary>
/// A slot: a place on a bone that shows at most one attachment at a time. The slots' order in the
/// file is the setup draw order, back to front.
/// </summary>
public sealed class RigSlotData
{
    internal RigSlotData(int index, string name, RigBoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }

    public string Name { get; }

    public RigBoneData Bone { get; }

    public Color Color { get; internal set; } = Color.White;

    /// <summary>The attachment shown in the setup pose; none for an empty slot.</summary>
    public string? Attachment { get; internal set; }

    public override string ToString() => Name;
}
