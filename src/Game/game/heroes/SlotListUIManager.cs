namespace Game;

/// <summary>The owner of a list bar: hears the pick and the bar closing.</summary>
public interface SlotListUIManager<Titem>
{
    void PushedSlotListSelectButton(Titem item);

    void PushedSlotListCloseButton();
}
