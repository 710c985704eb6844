using Table;

namespace Game;

public static partial class DummyPacket
{
    /// <summary>
    /// Enters a stage for the story and week starts alike. A stage the player cannot have opened (no
    /// progress record and not <paramref name="opensFirst"/>) is refused before any record is made;
    /// a made record stays in the save even when the start is then refused, and is written with the
    /// next change. Then refused at the entry limit, without a row, or for too little energy or too
    /// few tickets; otherwise the cost is taken, the entry counted, the battle remembered as started
    /// and the save written. The answer is the entered record, none when refused.
    /// </summary>
    private static T? Enter<T>(List<T> records, int index, bool opensFirst, StageStarts starts) where T : BattleStageData, new()
    {
        var save = DummySession.Loaded;
        var record = records.Find(s => s.index == index);
        if (record is null)
        {
            if (!opensFirst) return null;
            record = new T { index = index };
            record.Load();
            records.Add(record);
        }
        // A record without a row is never entrable, so it costs nothing and counts nothing.
        if (!record.IsEntrable() || !TakeEntryCost(save, record.EntryType, record.EntryValue)) return null;
        record.entryCount++;
        starts.Begin(DummySession.token, index);
        DummySession.Save(DummySession.token);
        return record;
    }

    /// <summary>False, taking nothing, when the save holds too little of what the entry costs; a cost of no known kind is free.</summary>
    private static bool TakeEntryCost(DummySession.Memory save, BattleData.EntryTypes type, int cost)
    {
        switch (type)
        {
            case BattleData.EntryTypes.Energy:
                if (save.pvepoint < cost) return false;
                save.pvepoint -= cost;
                return true;
            case BattleData.EntryTypes.Ticket:
                if (save.pvppoint < cost) return false;
                save.pvppoint -= cost;
                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// Pays a won stage: the account's experience, the silver, the first-clear gold when it is the
    /// first clear, the gold, and experience for every owned item, not only those that fought.
    /// </summary>
    private static StageGrowth Win(DummySession.Memory save, StagePay pay, bool firstClear)
    {
        save.AddAccountExp(pay.Exp);
        save.AddCoin(pay.Silver);
        if (firstClear) save.AddCash(pay.FirstGold);
        save.AddCash(pay.Gold);
        return new StageGrowth(new List<GrowData>(save.GetHeroesGrow(pay.HeroExp)), new List<GrowData>(save.GetGearsGrow(pay.GearExp)),
            new List<GrowData>(save.GetMarksGrow(pay.MarkExp)), new List<GrowData>(save.GetSkillsGrow(pay.SkillExp)));
    }

    /// <summary>What a won stage pays, read alike from either stage table.</summary>
    private readonly record struct StagePay(int Exp, int Silver, int FirstGold, int Gold, int HeroExp, int GearExp, int MarkExp, int SkillExp)
    {
        public static StagePay Of(Quarn_B_Stage_StoryData r) => new(r.Exp, r.Siver, r.One_Gold, r.Gold, r.Hero_Exp, r.Gear_Exp, r.Mark_Exp, r.Skill_Exp);

        public static StagePay Of(Quarn_B_Stage_WeekData r) => new(r.Exp, r.Siver, r.One_Gold, r.Gold, r.Hero_Exp, r.Gear_Exp, r.Mark_Exp, r.Skill_Exp);
    }

    /// <summary>Every owned item's growth result after a victory, one list per kind in save order.</summary>
    private sealed record StageGrowth(List<GrowData> Heroes, List<GrowData> Gears, List<GrowData> Marks, List<GrowData> Skills);
}
