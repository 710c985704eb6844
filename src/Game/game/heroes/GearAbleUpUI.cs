/*
 * Previews and requests the next able step of one gear piece. Open looks up the step, keeps it in
 * grow and draws it; a press on upgrade checks that same step before sending the request, and
 * PacketReceived passes the matching reply to Answered.
 */
namespace Game;

/// <summary>Gear able-up: each step adds one defence element to the piece.</summary>
[App.TemplatePath(Path)]
public sealed class GearAbleUpUI : GearGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/AbleupBar.prefab";

    public enum UIEx
    {
        Ableup_TextNow, Ableup_TextAfter, Rising_TextNow, Rising_TextAfter, EnableAD, DisableAD,
    }

    private GearAbleGrow? grow;

    public GearAbleGrow? Grow => grow;

    public override void Open(GearItem item)
    {
        var spec = item.Spec;
        // The row is filed under the steps already taken, so Able itself finds the next one. Null
        // means no step is left, and the calls below then show the maximum.
        grow = Document.Gear.GetAbleGrow(spec.Slot, spec.Able);
        SetMaterials(grow?.materials);
        EquipStepPreview.Element(this, grow, spec.Able, Document.Gear.GetAbleGrowth(spec.Slot, spec.Able),
            UIEx.Ableup_TextNow, UIEx.Ableup_TextAfter, UIEx.Rising_TextNow, UIEx.Rising_TextAfter);
        SetPrice(grow?.coin);
        EquipStepPreview.Advert(this, grow is not null, UIEx.EnableAD, UIEx.DisableAD);
        base.Open(item);
    }

    /// <summary>
    /// True also when there is no piece or no step. For a step of grade 4, a grade 3 piece is short
    /// at any level, a grade 4 piece needs the top level, and a grade 5 piece passes.
    /// </summary>
    public bool IsNotEnoughLevels() =>
        item is null || grow is null || EquipStepPreview.ShortOfLevel(item.Spec.Grade, item.Spec.Level, grow.grade, Document.Gears.MaxLevel);

    public override void PushedUpgradeButton()
    {
        if (item is null || !PassesChecks(grow is null || item.Spec.Able > Document.Gears.MaxAble - 1, grow?.coin, IsNotEnoughLevels)) return;
        // Held in a local, so the request and the dummy reply name the same piece.
        var serial = item.Spec.Serial;
        Send(new RequestGearAbleUpPacket(serial), () => DummyPacket.GetResponseGearAbleUpPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseGearAbleUpPacket reply) Answered(reply);
    }
}
