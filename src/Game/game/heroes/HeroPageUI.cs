namespace Game;

/// <summary>A page of hero cards; a hero's card redraws after its grade-up.</summary>
public sealed class HeroPageUI : SlotPageUI<HeroItem, HeroSlotUI>
{
    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is not ResponseHeroesGradeUpPacket { Succeed: true } reply) return;
        slots.FirstOrDefault(s => s.Compare(reply.serial))?.UpdateInformation();
    }
}
