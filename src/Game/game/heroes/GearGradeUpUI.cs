namespace Game;

/// <summary>Gear grade-up: the next star grade, for a gear piece at the top level of its grade.</summary>
[App.TemplatePath(Path)]
public sealed class GearGradeUpUI : GearGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/StarLvupBar.prefab";

    public enum UIEx
    {
        StarLvup_TextNow, StarLvup_TextAfter, EnableAD, DisableAD,
    }

    private GearGradeGrow? grow;

    public GearGradeGrow? Grow => grow;

    public override void Open(GearItem item)
    {
        var spec = item.Spec;
        grow = Document.Gear.GetGradeGrow(spec.Slot, spec.Grade + 1);
        SetMaterials(grow?.materials);
        EquipStepPreview.Grade(this, grow, spec.Grade, UIEx.StarLvup_TextNow, UIEx.StarLvup_TextAfter);
        SetPrice(grow?.coin);
        EquipStepPreview.Advert(this, grow is not null, UIEx.EnableAD, UIEx.DisableAD);
        base.Open(item);
    }

    /// <summary>Only the top level counts; the next grade's own needs are not asked.</summary>
    public bool IsNotEnoughLevels() => item is null || item.Spec.Level < Document.Gears.MaxLevel;

    public override void PushedUpgradeButton()
    {
        if (item is null || !PassesChecks(grow is null || item.Spec.Grade > Document.Gears.MaxGrade - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.Spec.Serial;
        Send(new RequestGearGradeUpPacket(serial), () => DummyPacket.GetResponseGearGradeUpPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseGearGradeUpPacket reply) Answered(reply);
    }
}
