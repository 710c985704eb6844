namespace Game;

/// <summary>A page of gear cards in the gear list bar; the list is built anew at each opening, so it keeps no reply.</summary>
public sealed class GearPageUI : SlotPageUI<GearItem, GearSlotUI>
{
    public override void PacketReceived(NetworkPacket packet)
    {
    }
}
