namespace Game;

/// <summary>What the Gear tab asks of the frame: the two equip requests.</summary>
public interface HeroesManagementGearUIManager : HeroesManagementMenuUIManager
{
    void PushedSlotListSelectButton(GearItem gearItem);

    void PushedSlotListSelectButton(GearItem gearItem, MarkItem markItem);
}
