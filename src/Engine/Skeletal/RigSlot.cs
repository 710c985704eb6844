namespace Engine.Skeletal;

/// <summary>A slot of a pose: its colour this frame and the attachment it shows.</summary>
public sealed class RigSlot
{
    private readonly RigPose pose;

    internal RigSlot(RigPose pose, RigSlotData data, RigBone bone)
    {
        this.pose = pose;
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public RigSlotData Data { get; }

    public string Name => Data.Name;

    public int Index => Data.Index;

    public RigBone Bone { get; }

    public Color Color { get; set; }

    internal Color BaseColor;

    /// <summary>The attachment shown, or none.</summary>
    public RigAttachment? Attachment { get; set; }

    /// <summary>Shows the attachment of that name from the pose's skins; none (or an unknown name) empties the slot.</summary>
    internal void SetAttachmentByName(string? name)
    {
        if (name is null)
        {
            Attachment = null;
            return;
        }
        if (Attachment?.Name == name) return;
        Attachment = pose.GetAttachment(Data.Index, name);
    }

    internal void SetToSetup()
    {
        Color = Data.Color;
        Attachment = Data.Attachment is null ? null : pose.GetAttachment(Data.Index, Data.Attachment);
    }

    public override string ToString() => Name;
}
