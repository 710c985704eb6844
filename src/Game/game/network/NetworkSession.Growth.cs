namespace Game;

/// <summary>
/// The growth reply procedures. The replies carry no silver total (the physical step excepted),
/// while the server has taken the step's price from its save; so each procedure takes the same
/// price, read from the step's row for the item's state before the step, and the client's silver
/// stays the save's.
/// </summary>
public sealed partial class NetworkSession
{
    private static ElementTypes[] Elements(List<ElementTypes>? elements) => elements?.ToArray() ?? Array.Empty<ElementTypes>();

    /// <summary>Applies the step to the item of that serial, and takes the price its row asked before the step.</summary>
    private void Grow<T>(long serial, Func<T, int?> price, Func<T, bool> step) where T : App.DataClass
    {
        if (Inventory.FindBySerial<T>(serial) is not { } item) return;
        // A step without a row has no price the client can know.
        var coin = price(item) ?? 0;
        if (step(item) && Account is { } account) account.SetCoin(Sum(account.Coin, -coin));
    }

    private void ResponseHeroesAbleUpPacketProcedure(ResponseHeroesAbleUpPacket packet) =>
        Grow<HeroItem>(packet.serial, x => Document.Hero.GetAbleGrow(x.Spec.Able)?.coin, x => x.AbleUp(Elements(packet.AbleElements)));

    private void ResponseHeroesGradeUpPacketProcedure(ResponseHeroesGradeUpPacket packet) =>
        Grow<HeroItem>(packet.serial, x => Document.Hero.GetGradeGrow(x.Spec.Grade + 1)?.coin, x => x.GradeUp(Elements(packet.GradeElements), packet.grade));

    /// <summary>This reply carries the silver after the step, which holds even when the hero is not found.</summary>
    private void ResponseHeroesPhysicalUpPacketProcedure(ResponseHeroesPhysicalUpPacket packet)
    {
        Inventory.FindBySerial<HeroItem>(packet.serial)?.PhysicalUp(packet.Physical, packet.level);
        Account?.SetCoin(packet.coin);
    }

    private void ResponseGearAbleUpPacketProcedure(ResponseGearAbleUpPacket packet) =>
        Grow<GearItem>(packet.serial, x => Document.Gear.GetAbleGrow(x.Spec.Slot, x.Spec.Able)?.coin, x => x.AbleUp(Elements(packet.AbleElements)));

    private void ResponseGearValueUpPacketProcedure(ResponseGearValueUpPacket packet) =>
        Grow<GearItem>(packet.serial, x => Document.Gear.GetValueGrow(x.Spec.Slot, x.Spec.Value)?.coin, x => x.ValueUp(Elements(packet.ValueElements)));

    private void ResponseGearGradeUpPacketProcedure(ResponseGearGradeUpPacket packet) =>
        Grow<GearItem>(packet.serial, x => Document.Gear.GetGradeGrow(x.Spec.Slot, x.Spec.Grade + 1)?.coin, x => x.GradeUp(packet.grade, packet.level));

    private void ResponseGearNobleUpPacketProcedure(ResponseGearNobleUpPacket packet) =>
        Grow<GearItem>(packet.gearSerial, x => Document.Gear.GetNobleGrow(x.Spec.Noble + 1)?.coin, x => x.NobleUp(packet.noble));

    private void ResponseGearMarkOpenPacketProcedure(ResponseGearMarkOpenPacket packet) =>
        Grow<GearItem>(packet.gearSerial, x => Document.Gear.GetOpenGrow(x.Spec.MarkSlot)?.coin, x => x.MarkOpen(packet.markslot));

    private void ResponseMarkAbleUpPacketProcedure(ResponseMarkAbleUpPacket packet) =>
        Grow<MarkItem>(packet.serial, x => Document.Mark.GetAbleGrow(x.Spec.Slot, x.Spec.Able)?.coin, x => x.AbleUp(Elements(packet.AbleElements)));

    private void ResponseMarkValueUpPacketProcedure(ResponseMarkValueUpPacket packet) =>
        Grow<MarkItem>(packet.serial, x => Document.Mark.GetValueGrow(x.Spec.Slot, x.Spec.Value)?.coin, x => x.ValueUp(Elements(packet.ValueElements)));

    private void ResponseMarkGradeUpPacketProcedure(ResponseMarkGradeUpPacket packet) =>
        Grow<MarkItem>(packet.serial, x => Document.Mark.GetGradeGrow(x.Spec.Slot, x.Spec.Grade + 1)?.coin, x => x.GradeUp(packet.grade));

    private void ResponseSkillAbleUpPacketProcedure(ResponseSkillAbleUpPacket packet) =>
        Grow<SkillItem>(packet.serial, x => Document.Skill.GetAbleGrow(x.SkillSpec.SkillType, x.SkillSpec.Able)?.coin, x => x.AbleUp(Elements(packet.AbleElements)));

    private void ResponseSkillValueUpPacketProcedure(ResponseSkillValueUpPacket packet) =>
        Grow<SkillItem>(packet.serial, x => Document.Skill.GetValueGrow(x.SkillSpec.SkillType, x.SkillSpec.Value)?.coin, x => x.ValueUp(Elements(packet.ValueElements)));

    private void ResponseSkillGradeUpPacketProcedure(ResponseSkillGradeUpPacket packet) =>
        Grow<SkillItem>(packet.serial, x => Document.Skill.GetGradeGrow(x.SkillSpec.SkillType, x.SkillSpec.Grade + 1)?.coin, x => x.GradeUp(packet.grade, packet.level));
}
