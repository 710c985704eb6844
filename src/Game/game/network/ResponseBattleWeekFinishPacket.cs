namespace Game;

/// <summary>The account's totals after a week battle, every grown item and the item rewards.</summary>
[Serializable]
public sealed class ResponseBattleWeekFinishPacket : ResponsePacket
{
    public static readonly string Keyword = "response_battleweekfinish";

    public int level;
    public int exp;
    public int cash;
    public int coin;
    public int stage;

    /// <summary>Carried for a live server; nothing fills or reads it here.</summary>
    public int box;

    /// <summary>Carried for a live server; nothing fills or reads it here.</summary>
    public int boxexp;
    public List<GrowData>? heroes;
    public List<GrowData>? gears;
    public List<GrowData>? marks;
    public List<GrowData>? skills;
    public List<ResponseBattleWeekFinishPacket.Item>? items;

    public ResponseBattleWeekFinishPacket(int error, int level, int exp, int cash, int coin, int stage, int box, int boxexp,
        List<GrowData>? heroes, List<GrowData>? gears, List<GrowData>? marks, List<GrowData>? skills, List<ResponseBattleWeekFinishPacket.Item>? items)
        : base(error)
    {
        this.level = level;
        this.exp = exp;
        this.cash = cash;
        this.coin = coin;
        this.stage = stage;
        this.box = box;
        this.boxexp = boxexp;
        this.heroes = heroes;
        this.gears = gears;
        this.marks = marks;
        this.skills = skills;
        this.items = items;
    }

    public override string Type => Keyword;

    /// <summary>One item reward, granted like an attendance reward.</summary>
    [Serializable]
    public sealed class Item
    {
        public long serial;
        public int type;
        public int index;
        public int amount;

        public Item()
        {
        }

        public Item(long serial, DailyRewardData.RewardTypes type, int index, int amount)
        {
            this.serial = serial;
            this.type = (int)type;
            this.index = index;
            this.amount = amount;
        }

        public DailyRewardData.RewardTypes Reward => (DailyRewardData.RewardTypes)type;
    }
}
