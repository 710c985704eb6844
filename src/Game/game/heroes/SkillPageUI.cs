namespace Game;

/// <summary>A page of skill cards; a reply changes nothing here.</summary>
public sealed class SkillPageUI : SlotPageUI<SkillItem, SkillSlotUI>
{
    public override void PacketReceived(NetworkPacket packet)
    {
    }
}
