namespace Game;

/// <summary>The outcome of growing a skill's value step: the item's new state, or the refusal's code.</summary>
[Serializable]
public sealed class ResponseSkillValueUpPacket : ResponsePacket
{
    public static readonly string Keyword = "response_skillvalueup";

    public long serial;
    public List<int>? valueElements;

    public ResponseSkillValueUpPacket(int error, long serial, List<ElementTypes>? valueElements)
        : base(error)
    {
        this.serial = serial;
        this.valueElements = PacketElements.Encode(valueElements);
    }

    public override string Type => Keyword;

    public bool Maximum => error == 2;

    public bool NotEnoughCondition => error == 3;

    public bool NotEnoughGrade => error == 4;

    public List<ElementTypes>? ValueElements => PacketElements.Decode(valueElements);
}
