namespace Game;

/// <summary>A page of mark cards in the mark list bar; the list is built anew at each opening, so it keeps no reply.</summary>
public sealed class MarkPageUI : SlotPageUI<MarkItem, MarkSlotUI>
{
    public override void PacketReceived(NetworkPacket packet)
    {
    }
}
