namespace Game;

/// <summary>The account's totals after a story battle, the stage's stars and uncollected rewards, every grown item and the item rewards.</summary>
[Serializable]
public sealed class ResponseBattleStoryFinishPacket : ResponsePacket
{
    public static readonly string Keyword = "response_battlestoryfinish";

    public int level;
    public int exp;
    public int cash;
    public int coin;
    public int stage;
    public int star;
    public int reward;

    /// <summary>Carried for a live server; nothing fills or reads it here.</summary>
    public int box;

    /// <summary>Carried for a live server; nothing fills or reads it here.</summary>
    public int boxexp;
    public List<GrowData>? heroes;
    public List<GrowData>? gears;
    public List<GrowData>? marks;
    public List<GrowData>? skills;
    public List<ResponseBattleStoryFinishPacket.Item>? items;

    public ResponseBattleStoryFinishPacket(int error, int level, int exp, int cash, int coin, int stage, int star, int reward, int box, int boxexp,
        List<GrowData>? heroes, List<GrowData>? gears, List<GrowData>? marks, List<GrowData>? skills, List<ResponseBattleStoryFinishPacket.Item>? items)
        : base(error)
    {
        this.level = level;
        this.exp = exp;
        this.cash = cash;
        this.coin = coin;
        this.stage = stage;
        this.star = star;
        this.reward = reward;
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
