using Table;

namespace Game;

public static partial class DummySession
{
    public sealed partial class Memory
    {
        public void AddAccountExp(int value) => AddExp(ref level, ref exp, value, l => Document.Account.GetNextExp(l));

        public void AddHeroExp(HeroData data, int value)
        {
            var grade = data.grade;
            AddExp(ref data.level, ref data.exp, value, l => Document.Hero.GetNextExp(grade, l));
        }

        public void AddGearExp(GearData data, int value)
        {
            var grade = data.grade;
            AddExp(ref data.level, ref data.exp, value, l => Document.Gear.GetNextExp(grade, l));
        }

        public void AddMarkExp(MarkData data, int value)
        {
            var grade = data.grade;
            AddExp(ref data.level, ref data.exp, value, l => Document.Mark.GetNextExp(grade, l));
        }

        public void AddSkillExp(SkillData data, int value)
        {
            var grade = data.grade;
            AddExp(ref data.level, ref data.exp, value, l => Document.Skill.GetNextExp(grade, l));
        }

        /// <summary>Adds the experience to every hero in list order; one growth result per hero, in the same order.</summary>
        public GrowData[] GetHeroesGrow(int exp) => Grow(heroes, exp, AddHeroExp, h => new GrowData(h));

        public GrowData[] GetGearsGrow(int exp) => Grow(gears, exp, AddGearExp, g => new GrowData(g));

        public GrowData[] GetMarksGrow(int exp) => Grow(marks, exp, AddMarkExp, m => new GrowData(m));

        public GrowData[] GetSkillsGrow(int exp) => Grow(skills, exp, AddSkillExp, s => new GrowData(s));

        /// <summary>Adds progress records for the stages a cleared story stage opens, each once.</summary>
        public void NextStageOpen(StoryStageData stage)
        {
            if (stage.Data is not { } row) return;
            OpenStory(row.Next_St);
            OpenStory(row.Lv_Open);
        }

        /// <summary>Adds progress records for the stages a cleared week stage opens, each once.</summary>
        public void NextStageOpen(WeekStageData stage)
        {
            if (stage.Data is not { } row) return;
            OpenWeek(row.Next_St);
            OpenWeek(row.Lv_Open);
        }

        /// <summary>
        /// Experience with level-ups: a level is left once its requirement is reached, and what is
        /// left over counts towards the next. The curves ask nothing at their top level or past
        /// their grades; there the level stays and the experience is 0. The sum is held to
        /// 0..2,147,483,647.
        /// </summary>
        private static void AddExp(ref int level, ref int exp, int value, Func<int, int> requirement)
        {
            long carry = value;
            while (true)
            {
                var need = requirement(level);
                var sum = Saturate(exp + carry);
                if (need <= 0)
                {
                    // A curve that asks nothing would otherwise give every level up to the cap for free.
                    exp = 0;
                    return;
                }
                if (sum < need)
                {
                    exp = sum;
                    return;
                }
                level++;
                carry = sum - need;
                exp = 0;
            }
        }

        private static GrowData[] Grow<T>(List<T> list, int exp, Action<T, int> add, Func<T, GrowData> result)
        {
            var grown = new GrowData[list.Count];
            for (var i = 0; i < list.Count; i++)
            {
                add(list[i], exp);
                grown[i] = result(list[i]);
            }
            return grown;
        }

        private void OpenStory(int index)
        {
            if (index == 0 || storyStages.Exists(s => s.index == index)) return;
            storyStages.Add(new StoryStageData(index));
        }

        private void OpenWeek(int index)
        {
            if (index == 0 || weekStages.Exists(s => s.index == index)) return;
            weekStages.Add(new WeekStageData(index));
        }
    }
}
