/*
 * Checks the release of gear from a hero, a mark from gear, a skill from a hero and a sub skill
 * from a main skill. Forms gives the four requests one shape: it builds a worn pair, offers
 * another wearer and turns the reply into a common Reply. Shared theories use it for refusals,
 * payments and advert counting, while separate tests follow what happens to marks and sub skills
 * when their holder comes off. Tests arrange records, call Commit, send the request and then look
 * at the save in memory, the stored text or both. Flags are passed in the order advert, gold,
 * silver.
 */
using Engine.Json;
using static Game.Tests.Offline.GrowthSave;

namespace Game.Tests.Offline;

/// <summary>
/// The four release rules, driven through a fresh save and read back from the stored text. Skill
/// releases are priced by the skill release table (grade 1: three adverts, 40 gold or 90 silver;
/// grade 2: no advert, 80 gold or 150 silver); gear and mark releases cost nothing.
/// </summary>
public sealed class ReleaseRuleTests : FreshRun
{
    /// <summary>
    /// Replaces a real wearer or item serial in the refusal cases; the tests take it to match no
    /// record.
    /// </summary>
    private const long Unknown = 987654;

    private readonly GrowthSave data;

    public ReleaseRuleTests()
    {
        // Each case gets its own tables and guest save, which the static Forms lambdas then fill
        // through GrowthSave's helpers.
        data = new GrowthSave(World);
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// As a record struct it compares by value, so one assertion covers the whole reply. A null
    /// answer becomes the default, with serials of 0, and so fails against an expected reply that
    /// names real serials.
    /// </summary>
    private readonly record struct Reply(int Error, long Wearer, long Item, bool Destroy, int Advertise, int Cash, int Coin);

    /// <summary>One release rule: a worn item of a grade (wearer, item) and the request.</summary>
    private sealed record Form(Func<int, (long wearer, long item)> Worn, Func<long> OtherWearer, Func<long, long, bool, bool, bool, Reply> Send);

    /// <summary>
    /// Each form maps its own reply fields to wearer and item; the gear serial, for instance, is
    /// the item in the gear form but the wearer in the mark form. The lambdas create records when
    /// called, so they must run before Commit.
    /// </summary>
    private static readonly Dictionary<string, Form> Forms = new()
    {
        ["gear"] = new(grade =>
        {
            var (hero, gear) = (AddHero(), AddGear(Weapon, grade));
            Wear(hero, gear);
            return (hero.serial, gear.serial);
        }, () => AddHero().serial, (w, i, a, g, s) => DummyPacket.GetResponseGearReleasePacket(w, i, a, g, s) is { } r
            ? new Reply(r.error, r.heroSerial, r.gearSerial, r.destroy, r.advertise, r.cash, r.coin) : default),
        ["mark"] = new(grade =>
        {
            var (gear, mark) = (AddGear(), AddMark(MarkSlot1, grade));
            Wear(gear, mark);
            return (gear.serial, mark.serial);
        }, () => AddGear().serial, (w, i, a, g, s) => DummyPacket.GetResponseMarkReleasePacket(w, i, a, g, s) is { } r
            ? new Reply(r.error, r.gearSerial, r.markSerial, r.destroy, r.advertise, r.cash, r.coin) : default),
        ["skill from a hero"] = new(grade =>
        {
            var (hero, skill) = (AddHero(), AddSkill(grade: grade));
            Wear(hero, skill, SkillSlots.Active1);
            return (hero.serial, skill.serial);
        }, () => AddHero().serial, (w, i, a, g, s) => DummyPacket.GetResponseSkillReleaseFromHeroPacket(w, i, a, g, s) is { } r
            ? new Reply(r.error, r.heroSerial, r.skillSerial, r.destroy, r.advertise, r.cash, r.coin) : default),
        ["skill from a skill"] = new(grade =>
        {
            // The main skill has grade 3 and another skill row than the sub skill. The grade
            // argument goes to the sub skill, since the released item's grade sets the price.
            var (main, sub) = (AddSkill(grade: 3, index: Active + 2), AddSkill(grade: grade));
            Wear(main, sub, 0);
            return (main.serial, sub.serial);
        }, () => AddSkill(grade: 3, index: Active + 1).serial, (w, i, a, g, s) => DummyPacket.GetResponseSkillReleaseFromSkillPacket(w, i, a, g, s) is { } r
            ? new Reply(r.error, r.mainSkillSerial, r.subSkillSerial, r.destroy, r.advertise, r.cash, r.coin) : default),
    };

    /// <summary>
    /// Public because the public theory data exposes it. It holds the form's name, not the private
    /// Form itself, and the test looks that up.
    /// </summary>
    public sealed record Refusal(string Form, bool UnknownWearer, bool UnknownItem, bool OtherWearer, string Pay, int Grade, int Gold, int Silver, int Error);

    /// <summary>
    /// Four refusals for each of the four forms and three price refusals for the two skill forms
    /// make 22 cases.
    /// </summary>
    public static TheoryData<string, Refusal> Refusals()
    {
        var data = new TheoryData<string, Refusal>();
        foreach (var form in Forms.Keys)
        {
            data.Add("an unknown wearer", new(form, true, false, false, "coin", 2, 0, 0, 1));
            data.Add("an unknown item", new(form, false, true, false, "coin", 2, 0, 0, 1));
            // With no payment flag set, the wrong wearer is still refused; the next case shows
            // that ample money does not help either.
            data.Add("an item on another wearer, free", new(form, false, false, true, "none", 2, 0, 0, 2));
            data.Add("an item on another wearer, with silver", new(form, false, false, true, "coin", 2, 1000, 1000, 2));
        }
        // Gear and marks are released without charge, so being short of money can be tested on
        // skills alone.
        foreach (var form in new[] { "skill from a hero", "skill from a skill" })
        {
            // 79 gold is one below the grade-2 price of 80. The 1000 silver beside it shows that a
            // gold payment does not fall back on silver.
            data.Add("one gold short", new(form, false, false, false, "cash", 2, 79, 1000, 2));
            data.Add("one silver short", new(form, false, false, false, "coin", 2, 1000, 149, 2));
            data.Add("one gold short of the grade-1 price", new(form, false, false, false, "cash", 1, 39, 0, 2));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_release_carries_the_serials_as_sent_and_changes_and_writes_nothing(string name, Refusal c)
    {
        var form = Forms[c.Form];
        // A valid worn pair is always built first; the flags then swap one serial, so a case
        // differs from a good request in just that point.
        var (wearer, item) = form.Worn(c.Grade);
        if (c.UnknownWearer) wearer = Unknown;
        if (c.UnknownItem) item = Unknown;
        // This adds a record to the save and therefore has to precede Commit.
        if (c.OtherWearer) wearer = form.OtherWearer();
        // Commit takes silver first and gold second, the reverse of the order in Refusal.
        var before = Commit(c.Silver, c.Gold);

        var reply = form.Send(wearer, item, false, c.Pay == "cash", c.Pay == "coin");

        // Gold and silver are 0 in a refused reply, not the amounts the player still has.
        Assert.Equal(new Reply(c.Error, wearer, item, false, 0, 0, 0), reply);
        Assert.Equal(before, Stored);
        // The stored text is the save written as JSON, so the same string serves to check the
        // memory. The case name is the failure message.
        Assert.True(before == JsonRecords.Write(Save), name);
    }

    /// <summary>A release by each payment: the price by the item's grade, what is destroyed and what is kept.</summary>
    [Theory]
    [InlineData("skill from a hero", "none", 0, 0, false)]
    [InlineData("skill from a hero", "advert", 0, 0, false)]
    [InlineData("skill from a hero", "cash", 80, 0, false)]
    [InlineData("skill from a hero", "coin", 0, 150, true)]
    [InlineData("skill from a skill", "none", 0, 0, false)]
    [InlineData("skill from a skill", "advert", 0, 0, false)]
    [InlineData("skill from a skill", "cash", 80, 0, false)]
    [InlineData("skill from a skill", "coin", 0, 150, true)]
    [InlineData("gear", "advert", 0, 0, false)]
    [InlineData("gear", "cash", 0, 0, false)]
    [InlineData("gear", "coin", 0, 0, true)]
    [InlineData("mark", "none", 0, 0, false)]
    [InlineData("mark", "advert", 0, 0, false)]
    [InlineData("mark", "cash", 0, 0, false)]
    [InlineData("mark", "coin", 0, 0, true)]
    public void A_release_pays_by_the_first_flag_set_and_only_silver_destroys(string name, string pay, int gold, int silver, bool destroyed)
    {
        var form = Forms[name];
        // Grade 2 has a release row that asks for no advert, so the advert case succeeds with its
        // first request.
        var (wearer, item) = form.Worn(2);
        Grow(item);
        Commit(1000, 500);

        // Later flags are set along with the chosen one: "advert" sends all three and "cash" sends
        // gold and silver. This proves the order of precedence; a gold release that looked at
        // silver first would destroy the item.
        var reply = form.Send(wearer, item, pay == "advert", pay is "cash" or "advert", pay != "none");

        // The reply gives what is left: a skill paid in silver answers 500 gold and 1000 − 150 =
        // 850 silver.
        Assert.Equal(new Reply(0, wearer, item, destroyed, 0, 500 - gold, 1000 - silver), reply);
        // Save is taken before ReadBack signs in again, so the loop checks the save as the release
        // left it and then the one loaded from the stored text.
        foreach (var save in new[] { Save, ReadBack() })
        {
            Assert.Equal((500 - gold, 1000 - silver), (save.cash, save.coin));
            // Removing the owner from the item is not enough; the wearer's own list must lose it
            // too.
            Assert.DoesNotContain(item, Held(save, wearer));
            var record = Find(save, item);
            if (destroyed)
            {
                Assert.Null(record);
                continue;
            }
            // Kept items are unowned, and their advert count is back at 0.
            Assert.Equal((0L, 0), (record!.owner, record.advertise));
            // Gear keeps its growth; marks and skills start again.
            var expected = name == "gear" ? (2, 50, 1) : (1, 1, 0);
            Assert.Equal(expected, Growth(record));
        }
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void A_released_gear_piece_lets_its_marks_go_and_a_silver_release_destroys_them_with_it(bool advertise, bool cash, bool coin)
    {
        var hero = AddHero();
        var gear = AddGear();
        gear.markslot = 3;
        // Both marks start above grade 1 and level 1 and get an element below, so that a reset
        // shows in each value.
        var marks = new[] { AddMark(MarkSlot1, 3, 40), AddMark(MarkSlot3, 2, 10) };
        foreach (var mark in marks)
        {
            mark.attackElements.Add(ElementTypes.Fire);
            Wear(gear, mark);
        }
        Wear(hero, gear);
        Commit(100, 100);

        var reply = DummyPacket.GetResponseGearReleasePacket(hero.serial, gear.serial, advertise, cash, coin)!;

        // Silver destroys when neither advert nor gold is chosen, since those flags take
        // precedence.
        var destroyed = coin && !cash && !advertise;
        // Gear is released without charge, so both amounts stay at 100 whichever flag is sent.
        Assert.Equal((0, destroyed, 100, 100), (reply.error, reply.destroy, reply.cash, reply.coin));
        foreach (var save in new[] { Save, ReadBack() })
        {
            Assert.Empty(save.heroes.Single(h => h.serial == hero.serial).gears);
            if (destroyed)
            {
                Assert.DoesNotContain(save.gears, g => g.serial == gear.serial);
                // The marks must vanish from the save's own list as well, or they would outlive
                // the gear that held them.
                Assert.DoesNotContain(save.marks, m => marks.Any(x => x.serial == m.serial));
                continue;
            }
            var kept = save.gears.Single(g => g.serial == gear.serial);
            Assert.Equal((0L, 0), (kept.owner, kept.marks.Count));
            Assert.All(marks, x =>
            {
                var mark = save.marks.Single(m => m.serial == x.serial);
                // Marks that survive are unowned and start again at grade 1 and level 1 without
                // elements.
                Assert.Equal((0L, 1, 1, 0), (mark.owner, mark.grade, mark.level, mark.attackElements.Count));
            });
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skill_taken_off_a_hero_lets_its_sub_skills_go_and_a_silver_release_destroys_them_with_it(bool coin)
    {
        var hero = AddHero();
        var skill = AddSkill(grade: 3, level: 50);
        Wear(hero, skill, SkillSlots.Active1);
        // The sub skills have grades 2 and 4, so the reset to grade 1 is visible for both. They
        // fill positions 0 and 1 of the main skill.
        var subs = new[] { AddSkill(grade: 2, level: 9, index: Active + 1), AddSkill(grade: 4, level: 9, index: Active + 2) };
        Wear(skill, subs[0], 0);
        Wear(skill, subs[1], 1);
        // The grade-3 skill has no release row: it comes off free.
        Commit(100, 100);

        // Exactly one of gold and silver is chosen: the false case pays with gold and keeps the
        // skills, the true case pays with silver and destroys them.
        var reply = DummyPacket.GetResponseSkillReleaseFromHeroPacket(hero.serial, skill.serial, false, !coin, coin)!;

        Assert.Equal((0, coin, 100, 100), (reply.error, reply.destroy, reply.cash, reply.coin));
        foreach (var save in new[] { Save, ReadBack() })
        {
            Assert.Empty(save.heroes.Single(h => h.serial == hero.serial).skills);
            // Collects whichever of the three skills are still in the save, so one list serves
            // both outcomes.
            var left = save.skills.Where(s => s.serial == skill.serial || subs.Any(x => x.serial == s.serial)).ToList();
            if (coin)
            {
                Assert.Empty(left);
                continue;
            }
            // The main skill loses its two sub skills and its sub slots, and the three skills
            // alike go back to grade 1, level 1 and no owner.
            Assert.All(left, s => Assert.Equal((0L, 0, 1, 1, 0, 0), (s.owner, s.equipslot, s.grade, s.level, s.slotcount, s.skills.Count)));
            // Needed because Assert.All passes on an empty list and would not notice a lost skill.
            Assert.Equal(3, left.Count);
        }
    }

    /// <summary>
    /// The second value tells which wearer serial a counting reply holds: 0 is expected as it
    /// stands, while −1 is a marker for the real wearer, whose serial is not known until the test
    /// runs.
    /// </summary>
    [Theory]
    [InlineData("skill from a hero", 0L)]
    [InlineData("skill from a skill", -1L)]
    public void Adverts_short_of_the_count_are_counted_and_written_and_the_last_one_takes_the_skill_off(string name, long wearerInReply)
    {
        var form = Forms[name];
        // Grade 1 asks for three adverts: two are counted in the loop and the third releases the
        // skill.
        var (wearer, item) = form.Worn(1);
        Grow(item);
        Commit(1000, 500);

        for (var count = 1; count <= 2; count++)
        {
            var reply = form.Send(wearer, item, true, false, false);

            // The skill form names both skills while counting; the hero form names only the skill.
            Assert.Equal(new Reply(0, wearerInReply < 0 ? wearer : 0, item, false, count, 0, 0), reply);
            // Signing in again each round makes the next request start from the stored count, so
            // the count has to survive a restart of the game.
            var read = ReadBack();
            Assert.Equal(count, Find(read, item)!.advertise);
            Assert.Contains(item, Held(read, wearer));
            // Level 50 and the element are still there; the reset waits for the release itself.
            Assert.Equal((1, 50, 1), Growth(Find(read, item)!));
        }

        var last = form.Send(wearer, item, true, false, false);

        // The releasing reply differs from the counting ones: it names the wearer in both forms,
        // has an advert count of 0 and shows the money, which adverts leave at 500 gold and 1000
        // silver.
        Assert.Equal(new Reply(0, wearer, item, false, 0, 500, 1000), last);
        var after = ReadBack();
        // The count is cleared with the release, so the skill would start from 0 when worn again.
        Assert.Equal((0L, 0, (1, 1, 0)), (Find(after, item)!.owner, Find(after, item)!.advertise, Growth(Find(after, item)!)));
        Assert.DoesNotContain(item, Held(after, wearer));
    }

    [Fact]
    public void An_advert_counted_by_a_release_that_is_then_refused_stays_in_memory_until_the_next_write()
    {
        var form = Forms["skill from a hero"];
        // The real wearer is dropped, because the request will name another hero.
        var (_, item) = form.Worn(2);
        var other = form.OtherWearer();
        var before = Commit(1000);

        // Grade 2 needs no advert, so the request gets past the count and is refused with 2 for
        // the wrong wearer.
        var reply = form.Send(other, item, true, false, false);

        Assert.Equal(new Reply(2, other, item, false, 0, 0, 0), reply);
        Assert.Equal(before, Stored);
        // The refusal wrote nothing, yet the count in memory has gone from 0 to 1. Comparing
        // stored text alone would not show this.
        Assert.Equal(1, Find(Save, item)!.advertise);
        // A later write for whatever reason takes the count along, as the next sign-in shows.
        DummySession.Save(DummySession.token);
        Assert.Equal(1, Find(ReadBack(), item)!.advertise);
    }

    /// <summary>Level 50 and one element, so a reset is visible; the grade, which prices the release, stays.</summary>
    private static void Grow(long serial)
    {
        // Each record gets its own new list, so clearing the elements of one cannot empty
        // another's.
        foreach (var x in Save.gears.Where(x => x.serial == serial)) (x.level, x.defenseElements) = (50, new() { ElementTypes.Fire });
        foreach (var x in Save.marks.Where(x => x.serial == serial)) (x.level, x.defenseElements) = (50, new() { ElementTypes.Fire });
        foreach (var x in Save.skills.Where(x => x.serial == serial)) (x.level, x.defenseElements) = (50, new() { ElementTypes.Fire });
    }

    /// <summary>
    /// Looks through gear, then marks, then skills, and gives null if none matches, which is how
    /// the tests see a destroyed item. The cast gives the three kinds a common type.
    /// </summary>
    private static EquipData? Find(DummySession.Memory save, long serial) =>
        save.gears.Find(x => x.serial == serial) ?? save.marks.Find(x => x.serial == serial) ?? (EquipData?)save.skills.Find(x => x.serial == serial);

    /// <summary>
    /// Reduces an item to the three values a release may reset. A grown grade-2 item gives (2, 50,
    /// 1) and one that starts again (1, 1, 0); another kind of item would give zeros.
    /// </summary>
    private static (int grade, int level, int elements) Growth(EquipData item) => item switch
    {
        GearData g => (g.grade, g.level, g.defenseElements.Count),
        MarkData m => (m.grade, m.level, m.defenseElements.Count),
        SkillData s => (s.grade, s.level, s.defenseElements.Count),
        _ => default,
    };

    /// <summary>The serials a wearer holds, whatever its kind.</summary>
    private static IEnumerable<long> Held(DummySession.Memory save, long wearer) =>
        save.heroes.Where(h => h.serial == wearer).SelectMany(h => h.gears.Select(g => g.serial).Concat(h.skills.Select(s => s.serial)))
            .Concat(save.gears.Where(g => g.serial == wearer).SelectMany(g => g.marks.Select(m => m.serial)))
            .Concat(save.skills.Where(s => s.serial == wearer).SelectMany(s => s.skills));
}
