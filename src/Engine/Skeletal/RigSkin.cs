namespace Engine.Skeletal;

/// <summary>
/// A named set of attachments per slot. A slot's attachment name is looked up in the pose's skin
/// first and then in the rig's default skin.
/// </summary>
public sealed class RigSkin
{
    private readonly Dictionary<(int Slot, string Name), RigAttachment> attachments = new();
    private readonly List<(int Slot, RigAttachment Attachment)> order = new();

    internal RigSkin(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Every attachment with its slot index, in file order.</summary>
    public IReadOnlyList<(int Slot, RigAttachment Attachment)> Attachments => order;

    public RigAttachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    internal bool Add(int slotIndex, RigAttachment attachment)
    {
        if (!attachments.TryAdd((slotIndex, attachment.Name), attachment)) return false;
        order.Add((slotIndex, attachment));
        return true;
    }

    public override string ToString() => Name;
}
