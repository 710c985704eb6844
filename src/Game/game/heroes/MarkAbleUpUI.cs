/*
 * Previews and requests one able step for a mark. Open looks up the growth row for the mark's slot
 * and current able count and draws from it; the level check and the upgrade button then reuse that
 * same row, so Open must come first. A missing row means there is no further step to offer.
 */
namespace Game;

/// <summary>Mark able-up: each step adds one defence element to the mark.</summary>
[App.TemplatePath(Path)]
public sealed class MarkAbleUpUI : MarkGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/AbleupBar.prefab";

    public enum UIEx
    {
        Ableup_TextNow, Ableup_TextAfter, Rising_TextNow, Rising_TextAfter, EnableAD, DisableAD,
    }

    private MarkAbleGrow? grow;

    public MarkAbleGrow? Grow => grow;

    public override void Open(MarkItem item)
    {
        var spec = item.Spec;
        grow = Document.Mark.GetAbleGrow(spec.Slot, spec.Able);
        SetMaterials(grow?.materials);
        EquipStepPreview.Element(this, grow, spec.Able, Document.Mark.GetAbleGrowth(spec.Slot, spec.Able),
            UIEx.Ableup_TextNow, UIEx.Ableup_TextAfter, UIEx.Rising_TextNow, UIEx.Rising_TextAfter);
        SetPrice(grow?.coin);
        EquipStepPreview.Advert(this, grow is not null, UIEx.EnableAD, UIEx.DisableAD);
        base.Open(item);
    }

    /// <summary>
    /// Answers true when no mark or no row is set, so an unopened popup never counts as ready.
    /// </summary>
    public bool IsNotEnoughLevels() =>
        item is null || grow is null || EquipStepPreview.ShortOfLevel(item.Spec.Grade, item.Spec.Level, grow.grade, Document.Marks.MaxLevel);

    public override void PushedUpgradeButton()
    {
        // The first argument flags the top of growth: with a MaxAble of 5, a count of 4 passes and
        // 5 is stopped.
        if (item is null || !PassesChecks(grow is null || item.Spec.Able > Document.Marks.MaxAble - 1, grow?.coin, IsNotEnoughLevels)) return;
        // Copied to a local so the request and the offline reply name the same mark, even if item
        // changes in between.
        var serial = item.Spec.Serial;
        Send(new RequestMarkAbleUpPacket(serial), () => DummyPacket.GetResponseMarkAbleUpPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseMarkAbleUpPacket reply) Answered(reply);
    }
}
