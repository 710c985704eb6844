/*
 * Tests the numbers, list lengths and enum members of a successful reply against the maxima of the
 * game's data. Check chooses the rules by the reply's type and runs them on one Checker, which
 * holds the first problem found and ignores the rest, so calls can be chained without a test
 * between them. The outcome is null for an acceptable reply, or one sentence naming the offending
 * field. Values are neither clamped nor changed here, so refusing the reply is left to the caller.
 */
namespace Game;

/// <summary>
/// What the data allows in the values a reply procedure applies: grades, levels, steps, counts,
/// list lengths and element members. A successful reply with a value outside them is refused
/// whole, as a transport failure, before anything of it is applied: a server that sends a grade
/// of 2,147,483,647 must not leave an item half grown.
/// </summary>
public static class ReplyLimits
{
    /// <summary>The most items one list reply may name; far above what a player can own.</summary>
    public const int MaxListItems = 10_000;

    /// <summary>Why the reply cannot be applied, or null when every value it carries is allowed.</summary>
    public static string? Check(NetworkPacket packet)
    {
        // Requests, pushed messages and refused replies leave here with null, so null does not
        // always mean that values were looked at.
        if (packet is not ResponsePacket { Succeed: true }) return null;
        var check = new Checker();
        // A reply type without a case passes with no check, so a new reply that carries amounts,
        // levels or lists needs its own case.
        switch (packet)
        {
            case ResponseAccountPacket a:
                check.Range("level", a.level, 0, Document.Accounts.MaxLevel);
                check.NotNegative("exp", a.exp).NotNegative("pvepoint", a.pvepoint).NotNegative("pvppoint", a.pvppoint).NotNegative("honorpoint", a.honorpoint);
                check.NotNegative("adsPoint", a.adsPoint).NotNegative("cash", a.cash).NotNegative("coin", a.coin).NotNegative("property", a.property);
                break;
            case ResponseAttendancePacket p: check.NotNegative("today", p.today).NotNegative("amount", p.amount); break;
            case ResponseAdvertisedPacket p: check.NotNegative("amount", p.amount); break;
            case ResponseCouponPacket p: check.NotNegative("amount", p.amount); break;
            case ResponseShopItemBuyPacket p: check.NotNegative("buyCount", p.buyCount); break;
            case ResponseShopOpenPacket p:
                // List gives back an empty list when the reply has none or a check has failed, so
                // this loop and those below need no null test.
                foreach (var bought in check.List("shopBuyItems", p.shopBuyItems)) check.NotNegative("shopBuyItems[].buyCount", bought.buyCount);
                // Called only for its tests of length and null entries; the returned list is not
                // needed.
                check.List("shopResetTimes", p.shopResetTimes);
                break;
            case ResponseBattleStoryStartPacket p: check.NotNegative("pvepoint", p.pvepoint).NotNegative("pvppoint", p.pvppoint); break;
            case ResponseBattleStoryFinishPacket p:
                check.Range("level", p.level, 0, Document.Accounts.MaxLevel).NotNegative("exp", p.exp).NotNegative("cash", p.cash).NotNegative("coin", p.coin);
                // One star for each of a stage's five conditions.
                check.Range("star", p.star, 0, 5);
                // The four growth lists share one entry type and differ only in the highest level
                // their kind allows.
                Grown(check, "heroes", p.heroes, Document.Heroes.MaxLevel);
                Grown(check, "gears", p.gears, Document.Gears.MaxLevel);
                Grown(check, "marks", p.marks, Document.Marks.MaxLevel);
                Grown(check, "skills", p.skills, Document.Skills.MaxLevel);
                foreach (var item in check.List("items", p.items)) check.NotNegative("items[].amount", item.amount);
                break;
            case ResponseHeroesAbleUpPacket p: check.Elements("ableElements", p.ableElements, Document.Heroes.MaxAble); break;
            case ResponseHeroesGradeUpPacket p:
                check.Range("grade", p.grade, 0, Document.Heroes.MaxGrade).Elements("gradeElements", p.gradeElements, Document.Heroes.MaxGrade);
                break;
            case ResponseHeroesPhysicalUpPacket p:
                // The cast accepts any integer, so Member has to test it. The level here is
                // bounded by MaxCoin, not by the hero's MaxLevel.
                check.Member("physical", (PhysicalTypes)p.physical).Range("level", p.level, 0, Document.Heroes.MaxCoin).NotNegative("coin", p.coin);
                break;
            case ResponseGearAbleUpPacket p: check.Elements("ableElements", p.ableElements, Document.Gears.MaxAble); break;
            case ResponseGearValueUpPacket p: check.Elements("valueElements", p.valueElements, Document.Gears.MaxValue); break;
            case ResponseGearGradeUpPacket p: check.Range("grade", p.grade, 0, Document.Gears.MaxGrade).Level(p.level, Document.Gears.MaxLevel); break;
            case ResponseGearNobleUpPacket p: check.Range("noble", p.noble, 0, Document.Gears.MaxNoble); break;
            // The lower bound is MinMark here, whereas the gear list below starts its range at 0.
            case ResponseGearMarkOpenPacket p: check.Range("markslot", p.markslot, Document.Gears.MinMark, Document.Gears.MaxMark); break;
            case ResponseMarkAbleUpPacket p: check.Elements("ableElements", p.ableElements, Document.Marks.MaxAble); break;
            case ResponseMarkValueUpPacket p: check.Elements("valueElements", p.valueElements, Document.Marks.MaxValue); break;
            case ResponseMarkGradeUpPacket p: check.Range("grade", p.grade, 0, Document.Marks.MaxGrade).Level(p.level, Document.Marks.MaxLevel); break;
            case ResponseSkillAbleUpPacket p: check.Elements("ableElements", p.ableElements, Document.Skills.MaxAble); break;
            case ResponseSkillValueUpPacket p: check.Elements("valueElements", p.valueElements, Document.Skills.MaxValue); break;
            case ResponseSkillGradeUpPacket p: check.Range("grade", p.grade, 0, Document.Skills.MaxGrade).Level(p.level, Document.Skills.MaxLevel); break;
            case ResponseGetHeroesPacket p:
                foreach (var unit in check.List("heroes", p.heroes))
                {
                    check.Range("heroes[].grade", unit.grade, 0, Document.Heroes.MaxGrade).Level(unit.level, Document.Heroes.MaxLevel).NotNegative("heroes[].exp", unit.exp);
                    // A missing list gives a null count, which passes; a present one may hold at
                    // most as many entries as its slot enum has values.
                    check.Count("heroes[].gears", unit.gears?.Count, Enum.GetValues<GearSlots>().Length).Count("heroes[].skills", unit.skills?.Count, Enum.GetValues<SkillSlots>().Length);
                    check.Count("heroes[].slots", unit.slots?.Count, Enum.GetValues<SkillSlots>().Length);
                    check.Elements("heroes[].aets", unit.aets, HeroElements).Elements("heroes[].dets", unit.dets, HeroElements);
                }
                break;
            case ResponseGetGearsPacket p:
                foreach (var unit in check.List("gears", p.gears))
                {
                    check.Range("gears[].grade", unit.grade, 0, Document.Gears.MaxGrade).Level(unit.level, Document.Gears.MaxLevel).NotNegative("gears[].exp", unit.exp);
                    check.Range("gears[].noble", unit.noble, 0, Document.Gears.MaxNoble).Range("gears[].markslot", unit.markslot, 0, Document.Gears.MaxMark);
                    check.NotNegative("gears[].advertise", unit.advertise).Count("gears[].mis", unit.mis?.Count, Document.Gears.MaxMark);
                    check.Elements("gears[].aets", unit.aets, ItemElements).Elements("gears[].dets", unit.dets, ItemElements);
                }
                break;
            case ResponseGetMarksPacket p:
                foreach (var unit in check.List("marks", p.marks))
                {
                    check.Range("marks[].grade", unit.grade, 0, Document.Marks.MaxGrade).Level(unit.level, Document.Marks.MaxLevel).NotNegative("marks[].exp", unit.exp);
                    check.NotNegative("marks[].advertise", unit.advertise);
                    check.Elements("marks[].aets", unit.aets, ItemElements).Elements("marks[].dets", unit.dets, ItemElements);
                }
                break;
            case ResponseGetSkillsPacket p:
                foreach (var unit in check.List("skills", p.skills))
                {
                    check.Range("skills[].grade", unit.grade, 0, Document.Skills.MaxGrade).Level(unit.level, Document.Skills.MaxLevel).NotNegative("skills[].exp", unit.exp);
                    check.NotNegative("skills[].advertise", unit.advertise).Range("skills[].slotcount", unit.slotcount, 0, Document.Skills.MaxSkill);
                    check.Count("skills[].skills", unit.skills?.Count, Document.Skills.MaxSkill).Count("skills[].slots", unit.slots?.Count, Document.Skills.MaxSkill);
                    check.Elements("skills[].aets", unit.aets, ItemElements).Elements("skills[].dets", unit.dets, ItemElements);
                }
                break;
        }
        // With a star count of 6 the part after the colon reads "star is 6, outside 0 to 5".
        return check.Problem is null ? null : $"The reply {packet.Type} was refused: {check.Problem}.";
    }

    /// <summary>
    /// The list's name also prefixes the fields of its entries, so a bad level among the gears is
    /// reported as gears[].level. A missing list counts as no growth and passes.
    /// </summary>
    private static void Grown(Checker check, string name, List<GrowData>? grown, int maxLevel)
    {
        foreach (var item in check.List(name, grown)) check.Range($"{name}[].level", item.level, 0, maxLevel).NotNegative($"{name}[].exp", item.exp);
    }

    // An item's element lists hold one element per able and value step; a hero's, per grade too.
    internal const int ItemElements = Document.Gears.MaxAble + Document.Gears.MaxValue;
    /// <summary>
    /// The limit holds for each list on its own: a hero's aets and dets may both reach this sum.
    /// </summary>
    internal const int HeroElements = Document.Heroes.MaxAble + Document.Heroes.MaxGrade;

    /// <summary>Keeps the first value out of bounds; later checks add nothing once one failed.</summary>
    private sealed class Checker
    {
        /// <summary>
        /// Null as long as every check has passed. It is set once and not overwritten, so the
        /// message names the earliest failure in the order of the calls.
        /// </summary>
        public string? Problem { get; private set; }

        /// <summary>
        /// Both bounds are allowed values. Taking long lets int and long fields share this one test
        /// without narrowing, and returning the checker makes the chains possible.
        /// </summary>
        public Checker Range(string name, long value, long min, long max)
        {
            if (Problem is null && (value < min || value > max)) Problem = $"{name} is {value}, outside {min} to {max}";
            return this;
        }

        /// <summary>
        /// The name is fixed, so a bad level of a list unit is reported as plain "level", without
        /// the list it came from.
        /// </summary>
        public Checker Level(int level, int max) => Range("level", level, 0, max);

        /// <summary>
        /// No long exceeds the upper bound, so only the lower one can fail: 0 passes and -1 is
        /// refused.
        /// </summary>
        public Checker NotNegative(string name, long value) => Range(name, value, 0, long.MaxValue);

        /// <summary>
        /// A null count stands for a list the reply left out and passes, as does an empty list with
        /// its count of 0.
        /// </summary>
        public Checker Count(string name, int? count, int max) => count is null ? this : Range($"the length of {name}", count.Value, 0, max);

        /// <summary>
        /// Refuses a number the enum does not declare, which a cast from int lets through. Such a
        /// value prints as its number, so the message shows what was received.
        /// </summary>
        public Checker Member<T>(string name, T value) where T : struct, Enum
        {
            if (Problem is null && !Enum.IsDefined(value)) Problem = $"{name} is {value}, which names no {typeof(T).Name}";
            return this;
        }

        /// <summary>
        /// The length is tested before the members, so a list that is too long and also holds an
        /// unknown element is reported for its length. A missing list passes, and repeated elements
        /// are allowed.
        /// </summary>
        public Checker Elements(string name, List<int>? elements, int max)
        {
            if (elements is null) return this;
            Count(name, elements.Count, max);
            foreach (var element in elements) Member(name, (ElementTypes)element);
            return this;
        }

        /// <summary>The list's items to check further; none once the list itself is too long.</summary>
        public List<T> List<T>(string name, List<T>? items)
        {
            // A missing list is acceptable and leaves nothing to check further.
            if (items is null) return new List<T>();
            // Must come before the search for nulls: at 10,001 items it sets Problem, and the
            // search is then skipped.
            Count(name, items.Count, MaxListItems);
            // A null in a list ("heroes":[null]) is no item at all; every reader of the list would fall over it.
            if (Problem is null && items.Exists(i => i is null)) Problem = $"{name} holds an empty entry";
            // A failure from any earlier check empties the result too, so the caller's loop ends
            // without visiting the items.
            return Problem is null ? items : new List<T>();
        }
    }
}
