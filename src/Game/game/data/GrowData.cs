namespace Game;

/// <summary>One item's growth after a battle. It repeats the item's serial and draws none of its own.</summary>
[Serializable]
public sealed class GrowData
{
    public long serial;
    public int level;
    public int exp;

    /// <summary>For the JSON reader.</summary>
    public GrowData()
    {
    }

    public GrowData(HeroData data) : this(data.serial, data.level, data.exp)
    {
    }

    public GrowData(GearData data) : this(data.serial, data.level, data.exp)
    {
    }

    public GrowData(MarkData data) : this(data.serial, data.level, data.exp)
    {
    }

    public GrowData(SkillData data) : this(data.serial, data.level, data.exp)
    {
    }

    private GrowData(long serial, int level, int exp)
    {
        this.serial = serial;
        this.level = level;
        this.exp = exp;
    }
}
