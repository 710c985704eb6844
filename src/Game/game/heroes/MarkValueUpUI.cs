/*
 * Previews and requests one value step for a mark, drawing on the value rows and the mark's value
 * count. Open stores the row that the price, the level check and the upgrade button all depend on,
 * so it has to run before them. The server's answer comes back through PacketReceived, which
 * passes on only the value-up reply.
 */
namespace Game;

/// <summary>Mark value-up: each step adds one attack element to the mark.</summary>
[App.TemplatePath(Path)]
public sealed class MarkValueUpUI : MarkGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/ValueupBar.prefab";

    public enum UIEx
    {
        Valueup_TextNow, Valueup_TextAfter, Rising_TextNow, Rising_TextAfter, EnableAD, DisableAD,
    }

    private MarkValueGrow? grow;

    public MarkValueGrow? Grow => grow;

    /// <summary>
    /// The row is fetched by the steps already taken, not by the next count. When it is null,
    /// materials and price are given null and the advert marks are told no step exists.
    /// </summary>
    public override void Open(MarkItem item)
    {
        var spec = item.Spec;
        grow = Document.Mark.GetValueGrow(spec.Slot, spec.Value);
        SetMaterials(grow?.materials);
        EquipStepPreview.Element(this, grow, spec.Value, Document.Mark.GetValueGrowth(spec.Slot, spec.Value),
            UIEx.Valueup_TextNow, UIEx.Valueup_TextAfter, UIEx.Rising_TextNow, UIEx.Rising_TextAfter);
        SetPrice(grow?.coin);
        EquipStepPreview.Advert(this, grow is not null, UIEx.EnableAD, UIEx.DisableAD);
        base.Open(item);
    }

    public bool IsNotEnoughLevels() =>
        item is null || grow is null || EquipStepPreview.ShortOfLevel(item.Spec.Grade, item.Spec.Level, grow.grade, Document.Marks.MaxLevel);

    public override void PushedUpgradeButton()
    {
        // A null row or a count at MaxValue is reported as the top: with a MaxValue of 5, 4 may
        // still grow and 5 may not.
        if (item is null || !PassesChecks(grow is null || item.Spec.Value > Document.Marks.MaxValue - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.Spec.Serial;
        Send(new RequestMarkValueUpPacket(serial), () => DummyPacket.GetResponseMarkValueUpPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseMarkValueUpPacket reply) Answered(reply);
    }
}
