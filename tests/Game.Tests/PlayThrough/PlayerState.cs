/*
 * Turns a save and a client session into lists of text lines that tests compare element by
 * element. Both Of overloads pass their own values to the same private formatters, so wording can
 * only differ where a value does. Each group is sorted by serial or index, which keeps the order
 * of the underlying lists out of the comparison. A line or value added to one overload needs its
 * counterpart at the same place in the other, or every comparison fails.
 */
using System.Globalization;
using App;

namespace Game.Tests.PlayThrough;

/// <summary>
/// The player's state written out line by line, once from the offline save and once from the
/// client's models, in the same words, so that one comparison shows every value that differs.
/// Lines name the account, every owned item with its growth state and what holds it, the story
/// stages open, the shop's purchase counts and the attendance.
/// </summary>
public static class PlayerState
{
    /// <summary>
    /// Both sides list their purchases in this order, so the shop lines need no sorting.
    /// </summary>
    private static readonly ShopData.ShopCategory[] Categories = Enum.GetValues<ShopData.ShopCategory>();

    /// <summary>The save's side; the shop and attendance lines only when asked for, as the client has them only once asked.</summary>
    public static List<string> Of(DummySession.Memory save, bool shop = true, bool attendance = true)
    {
        // The names differ between the sides: coin is written as silver, cash as gold, pvepoint as
        // energy and pvppoint as tickets, matching Coin, Cash, NowEnergy and NowTicket on the
        // client.
        var lines = new List<string>
        {
            Account(save.level, save.exp, save.coin, save.cash, save.pvepoint, save.pvppoint, save.name, save.daypush, save.nightpush),
        };
        foreach (var hero in save.heroes.OrderBy(h => h.serial))
        {
            // The three silver steps go in as health, attack, defense. They are all ints, so a
            // swapped pair would compile and show up only as a difference. The number of defense
            // elements is set against the client's Able.
            lines.Add(Hero(hero.serial, hero.index, hero.grade, hero.level, hero.exp, hero.coinHealth, hero.coinAttack, hero.coinDefense, hero.defenseElements.Count,
                hero.gears.Select(g => g.serial), hero.skills.Select(s => (s.serial, s.equipslot))));
        }
        foreach (var gear in save.gears.OrderBy(g => g.serial))
            lines.Add(Gear(gear.serial, gear.index, gear.grade, gear.level, gear.exp, gear.noble, gear.markslot, gear.owner, gear.marks.Select(m => m.serial)));
        foreach (var mark in save.marks.OrderBy(m => m.serial))
            lines.Add(Mark(mark.serial, mark.index, mark.grade, mark.level, mark.exp, mark.owner));
        // A skill nobody wears is written at slot 0 whatever equipslot still holds, as the client
        // side does, so a leftover slot number is no difference.
        foreach (var skill in save.skills.OrderBy(s => s.serial))
            lines.Add(Skill(skill.serial, skill.type, skill.index, skill.grade, skill.level, skill.exp, skill.owner, skill.owner == 0 ? 0 : skill.equipslot, skill.skills));
        // Every new player has the first stage open without a record of it.
        var stages = save.storyStages.Select(s => (s.index, s.star, s.reward, s.entryCount, s.resetCount)).ToList();
        // The added line has zero counts, as for a stage never entered. Once the save has its own
        // record of that stage, the record is used instead, so the stage is not listed twice.
        if (DummyPacket.FirstStoryStage() is { } first && !stages.Exists(s => s.index == first.Index)) stages.Add((first.Index, 0, 0, 0, 0));
        // Sorting comes after the first stage may have been appended, since it would otherwise
        // stand last.
        lines.AddRange(stages.OrderBy(s => s.index).Select(s => Stage(s.index, s.star, s.reward, s.entryCount, s.resetCount)));
        if (shop) lines.AddRange(Bought(save.shop));
        if (attendance) lines.Add(Attendance(save.attendance));
        return lines;
    }

    /// <summary>The client's side; the shop and attendance lines only once their replies made the models.</summary>
    public static List<string> Of(NetworkSession session)
    {
        var items = session.Inventory;
        // Account and stage progress are required, so a session read too early throws instead of
        // giving a short list; shop and attendance may be absent.
        var account = session.Account ?? throw new InvalidOperationException("No account reply has come.");
        var lines = new List<string>
        {
            Account(account.Level, account.NowExp, account.Coin, account.Cash, account.NowEnergy, account.NowTicket, account.Username, account.DayPush, account.NightPush),
        };
        foreach (var hero in All<HeroItem>(items).OrderBy(h => h.Spec.Serial))
        {
            var spec = hero.Spec;
            // A physical type without an entry counts as 0 steps. The skill in the Basic slot is
            // left out here while the save side lists hero.skills unfiltered, so the two agree
            // only as long as the save keeps no such skill in that list.
            lines.Add(Hero(spec.Serial, spec.Index, spec.Grade, spec.Level, spec.Exp, spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Health), spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Attack),
                spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Defense), spec.Able, hero.gearSlots.Values.Select(g => g.Spec.Serial),
                hero.skillSlots.Where(s => s.Key != SkillSlots.Basic).Select(s => (s.Value.SkillSpec.Serial, (int)s.Key))));
        }
        foreach (var gear in All<GearItem>(items).OrderBy(g => g.Spec.Serial))
        {
            var spec = gear.Spec;
            lines.Add(Gear(spec.Serial, spec.Index, spec.Grade, spec.Level, spec.Exp, spec.Noble, spec.MarkSlot, gear.Owner, gear.markSlots.Values.Select(m => m.Spec.Serial)));
        }
        foreach (var mark in All<MarkItem>(items).OrderBy(m => m.Spec.Serial))
            lines.Add(Mark(mark.Spec.Serial, mark.Spec.Index, mark.Spec.Grade, mark.Spec.Level, mark.Spec.Exp, mark.Owner));
        var skills = All<SkillItem>(items);
        // Collected once so that the loop can tell a skill worn by a hero from one whose owner is
        // something else.
        var heroSerials = All<HeroItem>(items).Select(h => h.Spec.Serial).ToHashSet();
        foreach (var skill in skills.OrderBy(s => s.SkillSpec.Serial))
        {
            var spec = skill.SkillSpec;
            // Three cases: owner 0 gives slot 0, an owner among the heroes gives EquipSlot, and
            // any other owner gives SlotIndex. The save keeps the last two in the single field
            // equipslot.
            var slot = skill.Owner == 0 ? 0 : heroSerials.Contains(skill.Owner) ? (int)skill.EquipSlot : skill.SlotIndex;
            lines.Add(Skill(spec.Serial, spec.SkillType, spec.Index, spec.Grade, spec.Level, spec.Exp, skill.Owner, slot, skill.skills.Select(s => s.SkillSpec.Serial)));
        }
        var combat = session.Combat ?? throw new InvalidOperationException("No stage progress came with the account.");
        // Areas, levels and stages are flattened and only opened stages kept. A stage recorded in
        // the save but still closed on the client thus shows as a missing line.
        foreach (var stage in combat.storyStages.SelectMany(a => a.levels).SelectMany(l => l.stages).Where(s => s.Opened).OrderBy(s => s.Index))
            lines.Add(Stage(stage.Index, stage.StarCount, stage.RewardCount, stage.EntryCount, stage.ResetCount));
        if (session.Shop is { } shop) lines.AddRange(Bought(shop));
        if (session.Attendance is { } attendance) lines.Add(Attendance(attendance));
        return lines;
    }

    /// <summary>
    /// The predicate accepts every item, and a null result becomes an empty list so that callers
    /// can sort and loop without a check.
    /// </summary>
    private static List<T> All<T>(Inventory items) where T : DataClass => items.FindAll<T>((DataClass _) => true) ?? new();

    private static string Account(int level, int exp, int silver, int gold, int energy, int tickets, string name, bool day, bool night) =>
        Line($"account level {level} exp {exp} silver {silver} gold {gold} energy {energy} tickets {tickets} name '{name}' pushes {day}/{night}");

    /// <summary>
    /// Gear and skills are sorted by serial here, so the order in which either side holds them does
    /// not count. The slot number is printed by its SkillSlots name, for example serial 12 in Slot1
    /// as 12@Slot1 if the enum has that name.
    /// </summary>
    private static string Hero(long serial, int index, int grade, int level, int exp, int health, int attack, int defense, int able, IEnumerable<long> gears,
        IEnumerable<(long serial, int slot)> skills) =>
        Line($"hero {serial} row {index} grade {grade} level {level} exp {exp} silver steps {health}/{attack}/{defense} able {able} gear [{Join(gears.Order())}] skills [{Join(skills.Order().Select(s => $"{s.serial}@{(SkillSlots)s.slot}"))}]");

    private static string Gear(long serial, int index, int grade, int level, int exp, int noble, int markslot, long owner, IEnumerable<long> marks) =>
        Line($"gear {serial} row {index} grade {grade} level {level} exp {exp} noble {noble} mark slots {markslot} worn by {owner} marks [{Join(marks.Order())}]");

    private static string Mark(long serial, int index, int grade, int level, int exp, long owner) =>
        Line($"mark {serial} row {index} grade {grade} level {level} exp {exp} in {owner}");

    /// <summary>
    /// Unlike gear and marks, the held skills are joined in the order given, so a different order
    /// is reported as a difference.
    /// </summary>
    private static string Skill(long serial, SkillTypes type, int index, int grade, int level, int exp, long owner, int slot, IEnumerable<long> subs) =>
        Line($"skill {serial} {type} row {index} grade {grade} level {level} exp {exp} worn by {owner} at {slot} holds [{Join(subs)}]");

    private static string Stage(int index, int star, int reward, int entries, int resets) =>
        Line($"stage {index} open stars {star} uncollected {reward} entries {entries} resets {resets}");

    /// <summary>
    /// Offers never bought are skipped and a category without a list counts as empty, so a shop
    /// without purchases adds no lines.
    /// </summary>
    private static IEnumerable<string> Bought(ShopData shop) =>
        from category in Categories
        from offer in shop.GetCategoryList(category) ?? new()
        where offer.buyCount > 0
        select Line($"shop {category} {offer.index} bought {offer.buyCount}");

    private static string Attendance(AttendanceData board) => Line($"attendance day {board.Day} received {board.Received} advert {board.Advertised}");

    private static string Join<T>(IEnumerable<T> values) => string.Join(",", values);

    /// <summary>
    /// Taking a FormattableString delays the formatting until here; with a string parameter the
    /// numbers would already have been written in the machine's culture.
    /// </summary>
    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
