namespace Game;

/// <summary>Hears a slot switched on: its page, or a tab that owns fixed slots.</summary>
public interface SlotUIManager<Titem>
{
    void PushedSlotToggle(Titem item);
}
