namespace Game;

/// <summary>
/// Opens one more mark socket on a gear piece. A row is filed under the sockets already open and
/// opens the next one, which is how the server charges it, so the preview reads the same row.
/// </summary>
[App.TemplatePath(Path)]
public sealed class GearMarkOpenUI : GearGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/MarkOpenBar.prefab";

    public enum UIEx
    {
        MarkOpen_TextAfter,
    }

    private GearOpenGrow? grow;

    public GearOpenGrow? Grow => grow;

    public override void Open(GearItem item)
    {
        var open = item.Spec.MarkSlot;
        grow = open >= Document.Gears.MaxMark ? null : Document.Gear.GetOpenGrow(open);
        SetMaterials(grow?.materials);
        Write(UIEx.MarkOpen_TextAfter, grow is null ? Document.Texts.MAX : Document.Text.Level(open + 1));
        SetPrice(grow?.coin);
        base.Open(item);
    }

    /// <summary>The star grade the step asks; the level is not tested.</summary>
    public bool IsNotEnoughLevels() => item is null || grow is null || item.Spec.Grade < grow.grade;

    public override void PushedUpgradeButton()
    {
        if (item is null || !PassesChecks(grow is null || item.Spec.MarkSlot > Document.Gears.MaxMark - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.Spec.Serial;
        Send(new RequestGearMarkOpenPacket(serial), () => DummyPacket.GetResponseGearMarkOpenPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseGearMarkOpenPacket reply) Answered(reply);
    }
}
