/*
 * Previews the next value step of a gear and requests it. Open looks the step up from the gear's
 * slot and present value, keeps it in grow and draws it, and PushedUpgradeButton checks against
 * that same step before sending. A successful reply goes to Answered, which opens the gear again
 * and so moves the preview on to the following step.
 */
namespace Game;

/// <summary>Gear value-up: each step adds one attack element to the piece.</summary>
[App.TemplatePath(Path)]
public sealed class GearValueUpUI : GearGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/ValueupBar.prefab";

    public enum UIEx
    {
        Valueup_TextNow, Valueup_TextAfter, Rising_TextNow, Rising_TextAfter, EnableAD, DisableAD,
    }

    /// <summary>
    /// The step found by the last Open, or null when there is none, which the popup shows as the
    /// top.
    /// </summary>
    private GearValueGrow? grow;

    public GearValueGrow? Grow => grow;

    public override void Open(GearItem item)
    {
        var spec = item.Spec;
        grow = Document.Gear.GetValueGrow(spec.Slot, spec.Value);
        SetMaterials(grow?.materials);
        EquipStepPreview.Element(this, grow, spec.Value, Document.Gear.GetValueGrowth(spec.Slot, spec.Value),
            UIEx.Valueup_TextNow, UIEx.Valueup_TextAfter, UIEx.Rising_TextNow, UIEx.Rising_TextAfter);
        SetPrice(grow?.coin);
        EquipStepPreview.Advert(this, grow is not null, UIEx.EnableAD, UIEx.DisableAD);
        base.Open(item);
    }

    public bool IsNotEnoughLevels() =>
        item is null || grow is null || EquipStepPreview.ShortOfLevel(item.Spec.Grade, item.Spec.Level, grow.grade, Document.Gears.MaxLevel);

    public override void PushedUpgradeButton()
    {
        // The gear is at the top once its value reaches MaxValue: were that 10, a value of 9 would
        // pass and 10 would get the top notice.
        if (item is null || !PassesChecks(grow is null || item.Spec.Value > Document.Gears.MaxValue - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.Spec.Serial;
        Send(new RequestGearValueUpPacket(serial), () => DummyPacket.GetResponseGearValueUpPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseGearValueUpPacket reply) Answered(reply);
    }
}
