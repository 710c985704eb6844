namespace Engine.Skeletal;

/// <summary>
/// Which attachment a slot shows (a name, or none for an empty slot). Only the entry that plays
/// sets it, from its first key on; the slot keeps what it was given until the next change.
/// </summary>
public sealed class SlotAttachmentTimeline : RigTimeline
{
    private readonly string?[] names;

    internal SlotAttachmentTimeline(int slot, RigCurves keys, string?[] names) : base(keys)
    {
        Slot = slot;
        this.names = names;
    }

    public int Slot { get; }

    public IReadOnlyList<string?> Names => names;

    internal override void Apply(RigPose pose, float time, float weight, bool playing)
    {
        if (!playing) return;
        var key = Keys.Find(time, out _);
        if (key < 0) return;
        pose.SlotAt(Slot).SetAttachmentByName(names[key]);
    }
}
