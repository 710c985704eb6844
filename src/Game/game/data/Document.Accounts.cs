using App;

namespace Game;

public sealed partial class Document
{
    /// <summary>The account's experience, energy, ticket and honour curves, and its property tree.</summary>
    public sealed class Accounts
    {
        public const int MaxLevel = 9999;
        public const int StartExp = 50;
        public const int StartEnergy = 30;

        /// <summary>Level bound to experience factor, walked in this order.</summary>
        private readonly PairList<int, float> expSection = new();

        public Accounts()
        {
            expSection.Add(99, 1.1f);
            expSection.Add(999, 1.15f);
            expSection.Add(9999, 1.2f);
        }

        public Properties Property { get; } = new();

        /// <summary>The factor of the first section whose bound is at least the level; 1 past the last.</summary>
        public float GetExpFactor(int level)
        {
            for (var i = 0; i < expSection.Count; i++)
            {
                var section = expSection[i]!;
                if (section.key >= level) return section.value;
            }
            return 1f;
        }

        /// <summary>The experience curve: 50 up to level 1, then × the level's factor per level, in single precision.</summary>
        public float GetExp(int level)
        {
            float exp = StartExp;
            for (var l = 2; l <= level; l++) exp *= GetExpFactor(l);
            return exp;
        }

        /// <summary>The experience needed to leave a level, truncated and held to the integer range; 0 from the top level on.</summary>
        public int GetNextExp(int level) => level > MaxLevel - 1 ? 0 : Truncate(GetExp(level));

        /// <summary>The energy curve: 30 up to level 1, then × 1.01 and rounded up per level.</summary>
        public float GetEnegry(int level)
        {
            float energy = StartEnergy;
            for (var l = 2; l <= level; l++)
            {
                float product = energy * 1.01f;
                energy = MathF.Ceiling(product);
            }
            return energy;
        }

        /// <summary>The energy maximum at a level, held to the integer range; 0 from the top level on.</summary>
        public int GetNextEnergy(int level) => level > MaxLevel - 1 ? 0 : RoundUp(GetEnegry(level));

        public int GetNextTicket(int level) => 999;

        public int GetNextHonor(int level) => 999;

        /// <summary>The rules of the account's property tree.</summary>
        public sealed class Properties
        {
            public const int LevelUpCoin = 100000;
            public const int LevelUpCash = 1;
            public const int MaxLevel = 10;

            /// <summary>
            /// The property level reached from a level with a number of points: each next level
            /// costs its own number plus one; past level 10 there is none (0).
            /// </summary>
            public int GetLevel(int level, int point)
            {
                for (var current = level; current <= MaxLevel; current++)
                {
                    if (current >= point) return current;
                    point -= current + 1;
                }
                return 0;
            }
        }
    }
}
