using App;
using Engine;

namespace Game;

/// <summary>
/// A panel of slots cloned from its first child, up to <see cref="Max"/>. Slots are made ahead as
/// empty frames and filled in order; a full page makes a new one only below its maximum.
/// </summary>
public abstract class SlotPageUI<Titem, TSlot> : NetworkManagedGuiObject<SlotPageUIManager<Titem>>, SlotUIManager<Titem>
    where Titem : DataClass
    where TSlot : SlotUI<Titem>, new()
{
    protected int max;
    protected Node? child;
    protected readonly List<TSlot> slots = new();

    public int Max => max;

    public IReadOnlyList<TSlot> Slots => slots;

    public void Initialize(int count, int max)
    {
        this.max = max;
        if (child is null && Node.ChildCount > 0)
        {
            child = Node.GetChild(0);
            child.SetActive(false);
        }
        for (var i = 0; i < count; i++) CreateSlotUI(null);
        SetActive(true);
    }

    public bool Add(Titem item)
    {
        foreach (var slot in slots)
        {
            if (slot.Item is not null) continue;
            slot.Initialize(item);
            return true;
        }
        if (slots.Count >= max) return false;
        return CreateSlotUI(item) is not null;
    }

    public void Clear()
    {
        foreach (var slot in slots) AssetObject.Destroy(slot.Node);
        slots.Clear();
    }

    public TSlot? CreateSlotUI(Titem? item)
    {
        var slot = AssetObject.Duplicate<TSlot>(child, parent: true);
        if (slot is null) return null;
        slot.Node.Name = child!.Name;
        slot.Initialize(item);
        slot.SetManager(this);
        slots.Add(slot);
        return slot;
    }

    /// <summary>Lets go of every card's choice without a report, so a tap on any of them reports again.</summary>
    public void DeselectAll()
    {
        foreach (var slot in slots) slot.Deselect();
    }

    public virtual void PushedSlotToggle(Titem item) => manager?.PushedSlotToggle(item);
}
