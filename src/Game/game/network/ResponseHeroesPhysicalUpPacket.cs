namespace Game;

/// <summary>The outcome of growing a hero's stat bought with silver: the item's new state, or the refusal's code.</summary>
[Serializable]
public sealed class ResponseHeroesPhysicalUpPacket : ResponsePacket
{
    public static readonly string Keyword = "response_heroesphysicalup";

    public long serial;
    public int physical;
    public int level;
    public int coin;

    public ResponseHeroesPhysicalUpPacket(int error, long serial, PhysicalTypes physical, int level, int coin)
        : base(error)
    {
        this.serial = serial;
        this.physical = (int)physical;
        this.level = level;
        this.coin = coin;
    }

    public override string Type => Keyword;

    public bool Maximum => error == 2;

    public bool NotEnoughCondition => error == 3;

    public bool NotSupported => error == 4;

    public PhysicalTypes Physical => (PhysicalTypes)physical;
}
