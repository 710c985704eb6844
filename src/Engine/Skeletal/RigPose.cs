namespace Engine.Skeletal;

/// <summary>
/// One posed instance of a rig: bones with their world transforms, slots with their attachments
/// and colours, the draw order and the skin. Made per animated body; the data stays shared.
/// </summary>
/// <remarks>
/// Each frame the animation state puts the bones, the slot colours and the draw order back to
/// the setup pose and applies its tracks over them, so those belong to the animations. Attachments
/// are kept between frames: they change only through attachment keys and the calls here.
/// </remarks>
public sealed class RigPose
{
    private readonly RigBone[] bones;
    private readonly RigSlot[] slots;
    private readonly RigSlot[] drawOrder;
    private bool drawOrderChanged;

    public RigPose(RigData data)
    {
        Data = data;
        bones = new RigBone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var d = data.Bones[i];
            bones[i] = new RigBone(d, d.Parent is null ? null : bones[d.Parent.Index]);
        }
        slots = new RigSlot[data.Slots.Count];
        for (var i = 0; i < slots.Length; i++) slots[i] = new RigSlot(this, data.Slots[i], bones[data.Slots[i].Bone.Index]);
        drawOrder = (RigSlot[])slots.Clone();
        SetToSetupPose();
        UpdateWorld();
    }

    public RigData Data { get; }

    public IReadOnlyList<RigBone> Bones => bones;

    // The timelines' way in: straight into the arrays, not through the read-only list.
    internal RigBone BoneAt(int index) => bones[index];

    internal RigSlot SlotAt(int index) => slots[index];

    public IReadOnlyList<RigSlot> Slots => slots;

    /// <summary>The slots in the order they draw this frame, back to front.</summary>
    public IReadOnlyList<RigSlot> DrawOrder => drawOrder;

    /// <summary>The skin chosen; none means the default skin alone.</summary>
    public RigSkin? Skin { get; private set; }

    public RigBone? FindBone(string name)
    {
        foreach (var b in bones)
        {
            if (b.Name == name) return b;
        }
        return null;
    }

    public RigSlot? FindSlot(string name)
    {
        foreach (var s in slots)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones) b.SetToSetup();
    }

    /// <summary>Every slot's colour and setup attachment, and the setup draw order.</summary>
    public void SetSlotsToSetupPose()
    {
        Array.Copy(slots, drawOrder, slots.Length);
        drawOrderChanged = false;
        foreach (var s in slots) s.SetToSetup();
    }

    /// <summary>Chooses a skin by name and puts every slot back to the setup pose; false (and nothing changed) for a name the rig lacks.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null) return false;
        SetSkin(skin);
        return true;
    }

    public void SetSkin(RigSkin? skin)
    {
        Skin = skin;
        SetSlotsToSetupPose();
    }

    /// <summary>The attachment of that name for the slot: from the chosen skin, else the default skin; none when neither has it.</summary>
    public RigAttachment? GetAttachment(int slotIndex, string name)
    {
        if ((uint)slotIndex >= (uint)slots.Length) return null;
        return Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);
    }

    public RigAttachment? GetAttachment(string slotName, string name)
    {
        var slot = Data.FindSlot(slotName);
        return slot is null ? null : GetAttachment(slot.Index, name);
    }

    /// <summary>
    /// Shows an attachment in a slot (none empties it). False, changing nothing, when the slot or
    /// the attachment does not exist.
    /// </summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        return slot is not null && SetAttachment(slot.Index, attachmentName);
    }

    public bool SetAttachment(int slotIndex, string? attachmentName)
    {
        if ((uint)slotIndex >= (uint)slots.Length) return false;
        if (attachmentName is null)
        {
            slots[slotIndex].Attachment = null;
            return true;
        }
        var attachment = GetAttachment(slotIndex, attachmentName);
        if (attachment is null) return false;
        slots[slotIndex].Attachment = attachment;
        return true;
    }

    /// <summary>World transforms of every bone from its parent, root first.</summary>
    public void UpdateWorld()
    {
        for (var i = 0; i < bones.Length; i++) bones[i].UpdateWorld();
    }

    /// <summary>Back to the setup pose for everything the animations own, before the tracks apply.</summary>
    /// <remarks>The setup pose is also kept as the base, which is what the first track blends from.</remarks>
    internal void BeginApply()
    {
        foreach (var b in bones) b.SetToSetupAsBase();
        foreach (var s in slots) s.Color = s.BaseColor = s.Data.Color;
        // Only a draw-order key changes the order, so most frames there is nothing to copy back.
        if (drawOrderChanged)
        {
            Array.Copy(slots, drawOrder, slots.Length);
            drawOrderChanged = false;
        }
    }

    /// <summary>Remembers the pose the next track blends from.</summary>
    internal void KeepBase()
    {
        foreach (var b in bones) b.KeepBase();
        foreach (var s in slots) s.BaseColor = s.Color;
    }

    internal void SetDrawOrder(int[] order)
    {
        drawOrderChanged = true;
        for (var i = 0; i < order.Length; i++) drawOrder[i] = slots[order[i]];
    }
}
