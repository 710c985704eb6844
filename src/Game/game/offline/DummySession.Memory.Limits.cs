/*
 * Holds a freshly loaded save to the bounds a reply may carry, changing the save's own records in
 * place. Load calls KeepInLimits after DropMissing and Relink and depends on that order: null
 * records are gone by then, null lists are filled, and holders list the same objects as the
 * top-level lists. The four top-level lists are cut first, then the records left are walked one
 * kind at a time, and the shop lists come last. One MendedValues does the clamping and cutting and
 * notes what it changed; Load keeps it as Mended and only then rebuilds the boards from the mended
 * fields.
 */
namespace Game;

public static partial class DummySession
{
    public sealed partial class Memory
    {
        /// <summary>The values the last <see cref="Load"/> set to the nearest allowed one.</summary>
        public MendedValues Mended { get; private set; } = new();

        /// <summary>
        /// Brings every value a reply carries into what <see cref="ReplyLimits"/> accepts, each to
        /// the nearest allowed value: a save that held one value out of bounds otherwise had every
        /// sign-in refused. Mending one value loses the least; a new save would lose everything.
        /// Lists cut to their length free what they held, so nothing stays worn by a holder that
        /// no longer lists it.
        /// </summary>
        private MendedValues KeepInLimits()
        {
            var mend = new MendedValues();
            level = mend.Range("level", level, 0, Document.Accounts.MaxLevel);
            // The upper bound is the type's own maximum, so only a negative value changes here,
            // such as -5 to 0. Experience above what the level needs is left alone; AddExp turns
            // it into level-ups when experience is next added.
            exp = mend.Range("exp", exp, 0, int.MaxValue);
            pvepoint = mend.Range("pvepoint", pvepoint, 0, int.MaxValue);
            pvppoint = mend.Range("pvppoint", pvppoint, 0, int.MaxValue);
            honorpoint = mend.Range("honorpoint", honorpoint, 0, int.MaxValue);
            adspoint = mend.Range("adspoint", adspoint, 0, int.MaxValue);
            cash = mend.Range("cash", cash, 0, int.MaxValue);
            coin = mend.Range("coin", coin, 0, int.MaxValue);
            property = mend.Range("property", property, 0, int.MaxValue);
            attendanceDay = mend.Range("attendanceDay", attendanceDay, 0, int.MaxValue);

            // Cutting comes before the walks below, so they touch only records that stay. The
            // entries past the limit go, which are the last ones in save order.
            var cut = mend.Cut("heroes", heroes, ReplyLimits.MaxListItems).Count + mend.Cut("gears", gears, ReplyLimits.MaxListItems).Count
                + mend.Cut("marks", marks, ReplyLimits.MaxListItems).Count + mend.Cut("skills", skills, ReplyLimits.MaxListItems).Count;
            // Holders of what was cut drop it, and what a cut holder wore is free again.
            if (cut > 0) Relink();

            foreach (var hero in heroes)
            {
                hero.grade = mend.Range("heroes[].grade", hero.grade, 0, Document.Heroes.MaxGrade);
                hero.level = mend.Range("heroes[].level", hero.level, 0, Document.Heroes.MaxLevel);
                hero.exp = mend.Range("heroes[].exp", hero.exp, 0, int.MaxValue);
                hero.coinHealth = mend.Range("heroes[].coinHealth", hero.coinHealth, 0, Document.Heroes.MaxCoin);
                hero.coinAttack = mend.Range("heroes[].coinAttack", hero.coinAttack, 0, Document.Heroes.MaxCoin);
                hero.coinDefense = mend.Range("heroes[].coinDefense", hero.coinDefense, 0, Document.Heroes.MaxCoin);
                // The hero's list holds the very records of the top-level gears list, so clearing
                // the owner here frees the gear the player still owns.
                foreach (var gear in mend.Cut("heroes[].gears", hero.gears, Enum.GetValues<GearSlots>().Length)) gear.owner = 0;
                foreach (var skill in mend.Cut("heroes[].skills", hero.skills, Enum.GetValues<SkillSlots>().Length)) Free(skill);
                mend.Elements("heroes[].aets", hero.attackElements, ReplyLimits.HeroElements);
                mend.Elements("heroes[].dets", hero.defenseElements, ReplyLimits.HeroElements);
            }
            foreach (var gear in gears)
            {
                gear.grade = mend.Range("gears[].grade", gear.grade, 0, Document.Gears.MaxGrade);
                gear.level = mend.Range("gears[].level", gear.level, 0, Document.Gears.MaxLevel);
                gear.exp = mend.Range("gears[].exp", gear.exp, 0, int.MaxValue);
                gear.noble = mend.Range("gears[].noble", gear.noble, 0, Document.Gears.MaxNoble);
                gear.markslot = mend.Range("gears[].markslot", gear.markslot, 0, Document.Gears.MaxMark);
                gear.advertise = mend.Range("gears[].advertise", gear.advertise, 0, int.MaxValue);
                // The cut uses the same MaxMark that bounds markslot, not this gear's own
                // markslot. Marks past it stay in the save without an owner.
                foreach (var mark in mend.Cut("gears[].marks", gear.marks, Document.Gears.MaxMark)) mark.owner = 0;
                mend.Elements("gears[].aets", gear.attackElements, ReplyLimits.ItemElements);
                mend.Elements("gears[].dets", gear.defenseElements, ReplyLimits.ItemElements);
            }
            foreach (var mark in marks)
            {
                mark.grade = mend.Range("marks[].grade", mark.grade, 0, Document.Marks.MaxGrade);
                mark.level = mend.Range("marks[].level", mark.level, 0, Document.Marks.MaxLevel);
                mark.exp = mend.Range("marks[].exp", mark.exp, 0, int.MaxValue);
                mark.advertise = mend.Range("marks[].advertise", mark.advertise, 0, int.MaxValue);
                mend.Elements("marks[].aets", mark.attackElements, ReplyLimits.ItemElements);
                mend.Elements("marks[].dets", mark.defenseElements, ReplyLimits.ItemElements);
            }
            foreach (var skill in skills)
            {
                skill.grade = mend.Range("skills[].grade", skill.grade, 0, Document.Skills.MaxGrade);
                skill.level = mend.Range("skills[].level", skill.level, 0, Document.Skills.MaxLevel);
                skill.exp = mend.Range("skills[].exp", skill.exp, 0, int.MaxValue);
                skill.advertise = mend.Range("skills[].advertise", skill.advertise, 0, int.MaxValue);
                skill.slotcount = mend.Range("skills[].slotcount", skill.slotcount, 0, Document.Skills.MaxSkill);
                // Unlike a hero's list, this one holds serials and not records, so each serial cut
                // has to be looked up in the top-level list.
                foreach (var serial in mend.Cut("skills[].skills", skill.skills, Document.Skills.MaxSkill))
                {
                    // The owner must match too: a skill with that serial that is worn by another
                    // holder keeps its owner and slot.
                    if (skills.Find(s => s.serial == serial && s.owner == skill.serial) is { } sub) Free(sub);
                }
                mend.Elements("skills[].aets", skill.attackElements, ReplyLimits.ItemElements);
                mend.Elements("skills[].dets", skill.defenseElements, ReplyLimits.ItemElements);
            }

            // Nulls go first, so they take no place under the limit and the buyCount loop below
            // can read each entry. Their removal is not counted as a mend.
            shopBuyItems.RemoveAll(b => b is null);
            shopResetTimes.RemoveAll(r => r is null);
            mend.Cut("shopBuyItems", shopBuyItems, ReplyLimits.MaxListItems);
            mend.Cut("shopResetTimes", shopResetTimes, ReplyLimits.MaxListItems);
            foreach (var bought in shopBuyItems) bought.buyCount = mend.Range("shopBuyItems[].buyCount", bought.buyCount, 0, int.MaxValue);
            return mend;
        }

        /// <summary>
        /// Owner and slot are cleared together, as Relink does for a skill whose holder is gone.
        /// </summary>
        private static void Free(SkillData skill)
        {
            skill.owner = 0;
            skill.equipslot = 0;
        }

        /// <summary>How many values were mended, and the first of them as the log names it.</summary>
        public sealed class MendedValues
        {
            /// <summary>
            /// Counts notes, not entries: a list cut by ten entries adds 1, and an element list
            /// that both held unknown kinds and was too long adds 2.
            /// </summary>
            public int Count { get; private set; }

            /// <summary>
            /// Null as long as nothing was mended.
            /// </summary>
            public string? First { get; private set; }

            /// <summary>The value held to <paramref name="min"/>..<paramref name="max"/>.</summary>
            public int Range(string name, int value, int min, int max)
            {
                if (value >= min && value <= max) return value;
                // Reached only when the value is out of range. A max below min would make
                // Math.Clamp throw, so callers must pass ordered bounds.
                var mended = Math.Clamp(value, min, max);
                Note($"{name} was {value}, now {mended}");
                return mended;
            }

            /// <summary>Cuts the list to <paramref name="max"/> entries; returns what was cut.</summary>
            public List<T> Cut<T>(string name, List<T> list, int max)
            {
                // The empty list lets callers add up Count or loop over the result without a null
                // check.
                if (list.Count <= max) return new List<T>();
                // The tail is copied before it is removed: with 5 entries and a max of 3, entries
                // 3 and 4 are returned and 0 to 2 stay. The note also has to precede the removal,
                // since it reads the old length.
                var cut = list.GetRange(max, list.Count - max);
                Note($"the length of {name} was {list.Count}, now {max}");
                list.RemoveRange(max, list.Count - max);
                return cut;
            }

            /// <summary>Drops elements of no kind, then cuts the list to <paramref name="max"/>.</summary>
            public void Elements(string name, List<ElementTypes> elements, int max)
            {
                // Unknown kinds go before the cut so they cannot push out valid ones: of four
                // elements with the first two unknown and a max of 2, both valid ones stay.
                var unknown = elements.RemoveAll(e => !Enum.IsDefined(e));
                if (unknown > 0) Note($"{name} held {unknown} elements of no kind");
                Cut(name, elements, max);
            }

            private void Note(string what)
            {
                Count++;
                // Assigned only while null, so later notes raise the count but leave the first
                // text.
                First ??= what;
            }
        }
    }
}
