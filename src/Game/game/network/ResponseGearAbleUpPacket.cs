namespace Game;

/// <summary>The outcome of growing a gear piece's able step: the item's new state, or the refusal's code.</summary>
[Serializable]
public sealed class ResponseGearAbleUpPacket : ResponsePacket
{
    public static readonly string Keyword = "response_gearableup";

    public long serial;
    public List<int>? ableElements;

    public ResponseGearAbleUpPacket(int error, long serial, List<ElementTypes>? ableElements)
        : base(error)
    {
        this.serial = serial;
        this.ableElements = PacketElements.Encode(ableElements);
    }

    public override string Type => Keyword;

    public bool Maximum => error == 2;

    public bool NotEnoughCondition => error == 3;

    public bool NotEnoughGrade => error == 4;

    public List<ElementTypes>? AbleElements => PacketElements.Decode(ableElements);
}
