using Engine;
using Table;
using Content = Game.ShopItemData.ItemData;
using ContentType = Game.ShopItemData.ShopItemType;
using RewardTypes = Game.DailyRewardData.RewardTypes;

namespace Game;

/// <summary>
/// What the offline server hands out into the save: a day's reward, a coupon, the contents of a
/// shop product. Each grant is tested before anything changes, so a grant is made whole or not at
/// all, and every new record is the kind of record a new player starts with (grade 1, level 1; a
/// gear piece with one mark slot).
/// </summary>
public static class DummyGrants
{
    /// <summary>The number of a hero or gear content that is one drawn at random from its table: a recruitment.</summary>
    public const int AtRandom = 0;

    /// <summary>
    /// Credits a reward to the save. The answer is the reward's serial: the new record's for an
    /// item, otherwise one drawn from the same counter, so a reward never repeats a stored serial.
    /// None when the reward cannot be credited (no kind, or an item whose row is missing); then
    /// nothing has changed. Materials have no place in the save: their serial is drawn, nothing kept.
    /// </summary>
    public static long? Credit(DummySession.Memory save, RewardTypes reward, int index, int amount)
    {
        switch (reward)
        {
            case RewardTypes.Coin:
                save.AddCoin(amount);
                return DummySession.LoadSerial;
            case RewardTypes.Cash:
                save.AddCash(amount);
                return DummySession.LoadSerial;
            case RewardTypes.Energy:
                // The client's account fills a reward's energy up to the level's maximum only, keeping
                // bought energy past it; the save does the same, or the two would disagree until the next sign-in.
                save.pvepoint = Account.FilledEnergy(save.pvepoint, amount, Document.Account.GetNextEnergy(save.level));
                return DummySession.LoadSerial;
            // The reply can name one serial only, so an item reward is one record whatever its amount.
            case RewardTypes.Gear when Has<Quarn_E_Gear_GearData>(index):
                return AddGear(save, index).serial;
            case RewardTypes.Mark when Has<Quarn_F_Mark_MarkData>(index):
                return AddMark(save, index).serial;
            case RewardTypes.Skill when Has<Quarn_H_SkillAS>(index):
                return AddSkill(save, index).serial;
            case RewardTypes.Stuff:
                return DummySession.LoadSerial;
            case RewardTypes.Package when save.shop.GetItemData(index) is { } product:
                foreach (var content in product.itemList)
                {
                    if (CanKeep(content)) Grant(save, content, amount);
                }
                return DummySession.LoadSerial;
            default:
                Log.Error($"The offline server cannot credit the reward {reward} {index} x {amount}: it names no kind or no existing row.");
                return null;
        }
    }

    /// <summary>
    /// Whether the save can keep a product content: currencies, energy, tickets, heroes and gear
    /// (named, or at random from a table that has rows), marks and active skills. Materials, gems,
    /// buffs, services and passes have no place in the save.
    /// </summary>
    public static bool CanKeep(Content content) => content.itemType switch
    {
        ContentType.AdsPoint or ContentType.Silver or ContentType.Gold or ContentType.Energy or ContentType.Ticket => true,
        ContentType.Hero => content.no == AtRandom ? Tables.GetDataCount<Quarn_C_Herodata>() > 0 : Has<Quarn_C_Herodata>(content.no),
        ContentType.Equip => content.no == AtRandom ? Tables.GetDataCount<Quarn_E_Gear_GearData>() > 0 : Has<Quarn_E_Gear_GearData>(content.no),
        ContentType.Mark => Has<Quarn_F_Mark_MarkData>(content.no),
        ContentType.Skill => Has<Quarn_H_SkillAS>(content.no),
        _ => false,
    };

    /// <summary>
    /// Grants a content the save can keep, <paramref name="times"/> over: amounts are multiplied
    /// (held to the 32-bit range), items repeated, each one at random drawn anew.
    /// </summary>
    public static void Grant(DummySession.Memory save, Content content, int times)
    {
        var amount = (long)content.count * Math.Max(times, 0);
        var pieces = (int)Math.Min(amount, int.MaxValue);
        switch (content.itemType)
        {
            case ContentType.AdsPoint:
                save.adspoint = DummySession.Memory.Saturate(save.adspoint + amount);
                break;
            case ContentType.Silver:
                save.AddCoin(amount);
                break;
            case ContentType.Gold:
                save.AddCash(amount);
                break;
            case ContentType.Energy:
                save.pvepoint = DummySession.Memory.Saturate(save.pvepoint + amount);
                break;
            case ContentType.Ticket:
                save.pvppoint = DummySession.Memory.Saturate(save.pvppoint + amount);
                break;
            case ContentType.Hero:
                for (var i = 0; i < pieces; i++) AddHero(save, content.no == AtRandom ? Draw<Quarn_C_Herodata>().Index : content.no);
                break;
            case ContentType.Equip:
                for (var i = 0; i < pieces; i++) AddGear(save, content.no == AtRandom ? Draw<Quarn_E_Gear_GearData>().Index : content.no);
                break;
            case ContentType.Mark:
                for (var i = 0; i < pieces; i++) AddMark(save, content.no);
                break;
            case ContentType.Skill:
                for (var i = 0; i < pieces; i++) AddSkill(save, content.no);
                break;
        }
    }

    /// <summary>A new hero wearing its own active, passive and leader skill, as a start-pack hero does.</summary>
    public static HeroData AddHero(DummySession.Memory save, int index)
    {
        var hero = new HeroData(index, 1, 1, false);
        save.WearOwnSkills(hero);
        save.heroes.Add(hero);
        return hero;
    }

    public static GearData AddGear(DummySession.Memory save, int index)
    {
        var gear = new GearData(index, 1, 1);
        save.gears.Add(gear);
        return gear;
    }

    public static MarkData AddMark(DummySession.Memory save, int index)
    {
        var mark = new MarkData(index, 1, 1);
        save.marks.Add(mark);
        return mark;
    }

    /// <summary>A skill reward or content names an active skill: the kind every reward table uses.</summary>
    public static SkillData AddSkill(DummySession.Memory save, int index)
    {
        var skill = new SkillData(SkillTypes.ActiveSkill, index, 1, 1);
        save.skills.Add(skill);
        return skill;
    }

    /// <summary>One row of a table, each with the same chance, from the world's random source.</summary>
    private static T Draw<T>() where T : Table.Data
    {
        var rows = Tables.GetDataArray<T>()!;
        return rows[Handy.Random.Range(0, rows.Length)];
    }

    private static bool Has<T>(int index) where T : Table.Data => Tables.GetDataByIndex<T>(index) is not null;
}
