namespace Game;

/// <summary>Hears a page's slot switched on: a list bar, or the roster.</summary>
public interface SlotPageUIManager<Titem>
{
    void PushedSlotToggle(Titem item);
}
