using App;
using Table;
using static Game.GrowthLists;

namespace Game;

public sealed partial class Document
{
    /// <summary>Hero caps, the hero experience curve, and the hero growth steps and sums.</summary>
    public sealed class Heroes
    {
        public const int MaxAble = 10;
        public const int MaxCoin = 99;
        public const int MaxGrade = 99;
        public const int MaxLevel = 99;
        public const int StartExp = 30;

        private const int LevelsPerGrade = 98;

        private readonly List<HeroAbleGrow> ableGrowth = new();
        private readonly List<HeroGradeGrow> gradeGrowth = new();
        private readonly Dictionary<PhysicalTypes, List<CoinGrow>> coinGrowth = new();
        private readonly Dictionary<PhysicalTypes, List<ColorGrow>> colorGrowth = new();
        private readonly Dictionary<PhysicalTypes, List<AgencyGrow>> agencyGrowth = new();
        private readonly Dictionary<PhysicalTypes, List<SpeciesGrow>> speciesGrowth = new();

        public Heroes()
        {
            foreach (var row in Rows<Quarn_C_HeroAbleAbleUP>()) ableGrowth.Add(new HeroAbleGrow(row));
            foreach (var row in Rows<Quarn_C_HeroClassUP>()) gradeGrowth.Add(new HeroGradeGrow(row));
            coinGrowth.Add(PhysicalTypes.Health, Rows<Quarn_C_HeroSilverHPUP>().Select(r => new CoinGrow(r)).ToList());
            coinGrowth.Add(PhysicalTypes.Attack, Rows<Quarn_C_HeroSilverATUP>().Select(r => new CoinGrow(r)).ToList());
            coinGrowth.Add(PhysicalTypes.Defense, Rows<Quarn_C_HeroSilverDFUP>().Select(r => new CoinGrow(r)).ToList());
            foreach (var row in Rows<Quarn_C_HeroTypeData>()) Add(colorGrowth, Code(row.AT_DF_HP), new ColorGrow(row));
            foreach (var row in Rows<Quarn_C_HeroBelongData>()) Add(agencyGrowth, Code(row.AT_DF_HP), new AgencyGrow(row));
            foreach (var row in Rows<Quarn_C_HeroTribeData>()) Add(speciesGrowth, Code(row.AT_DF_HP), new SpeciesGrow(row));
        }

        // ---- experience ----

        public float GetExp(int level) => ItemExp(StartExp, level);

        /// <summary>0 above grade 98 or level 98; otherwise e + e × grade.</summary>
        public int GetNextExp(int grade, int level) => grade > MaxGrade - 1 || level > MaxLevel - 1 ? 0 : ItemNextExp(StartExp, level, grade);

        // ---- able-up: by position ----

        public HeroAbleGrow? GetAbleGrow(int able) => At(ableGrowth, able);

        public int GetAbleGrowValue(int able) => GetAbleGrow(able)?.value ?? 0;

        public int GetAbleGrowth(int able) => PositionSum(ableGrowth, able);

        // ---- grade-up: by grade ----

        public HeroGradeGrow? GetGradeGrow(int grade) => First(gradeGrowth, s => s.grade == grade);

        public int GetGradeGrowValue(int grade) => GetGradeGrow(grade)?.value ?? 0;

        public int GetGradeGrowth(int grade) => GradeSum(gradeGrowth, grade);

        // ---- physical steps and bands ----

        /// <summary>The silver step of a stat filed under a step number; none for a stat without steps.</summary>
        public CoinGrow? GetCoinGrow(PhysicalTypes physical, int grade) => First(ListOf(coinGrowth, physical), s => s.grade == grade);

        public ColorGrow? GetColorGrow(PhysicalTypes physical, int grade) => First(ListOf(colorGrowth, physical), b => b.grade == grade);

        public AgencyGrow? GetAgencyGrow(PhysicalTypes physical, int grade) => First(ListOf(agencyGrowth, physical), b => b.grade == grade);

        public SpeciesGrow? GetSpeciesGrow(PhysicalTypes physical, int grade) => First(ListOf(speciesGrowth, physical), b => b.grade == grade);

        /// <summary>
        /// What the silver steps of a stat add: for every step number from 0 to
        /// <paramref name="grade"/>, the first step filed under it, 98 times, except the last, which
        /// counts <paramref name="coin"/> − 1 times. 0 for a stat without steps or a grade below 0.
        /// </summary>
        public int GetPhysicalGrowth(int coin, PhysicalTypes physical, int grade)
        {
            var list = ListOf(coinGrowth, physical);
            if (list is null || grade < 0) return 0;
            Int128 total = 0;
            var counted = new HashSet<int>();
            foreach (var step in list)
            {
                // Only the first step of a number counts, as a walk over the numbers would find it.
                if (step.grade < 0 || step.grade > grade || !counted.Add(step.grade)) continue;
                total += (Int128)step.value * (step.grade == grade ? (long)coin - 1 : LevelsPerGrade);
            }
            return Saturate(total);
        }

        public int GetPhysicalGrowth(ColorTypes color, PhysicalTypes physical, int grade, int level) =>
            BandSum(ListOf(colorGrowth, physical), color, grade, level);

        public int GetPhysicalGrowth(AgencyTypes agency, PhysicalTypes physical, int grade, int level) =>
            BandSum(ListOf(agencyGrowth, physical), agency, grade, level);

        public int GetPhysicalGrowth(SpeciesTypes species, PhysicalTypes physical, int grade, int level) =>
            BandSum(ListOf(speciesGrowth, physical), species, grade, level);

        /// <summary>
        /// Grades 0 up to the first band's top use the first band, the following grades up to the
        /// next band's top the next band, and so on; each grade counts 98 levels except the hero's
        /// own, which counts level − 1. Grades past the last band add nothing.
        /// </summary>
        private static int BandSum<T, TBand>(List<TBand>? bands, T member, int grade, int level)
            where T : struct, Enum
            where TBand : BandGrow<T>
        {
            if (bands is null) return 0;
            Int128 total = 0;
            long next = 0;
            foreach (var band in bands)
            {
                long top = Math.Min(band.grade, grade);
                if (next > top) continue;
                var grades = top - next + 1;
                var value = band[member];
                total += top == grade
                    ? (Int128)value * LevelsPerGrade * (grades - 1) + (Int128)value * ((long)level - 1)
                    : (Int128)value * LevelsPerGrade * grades;
                next = top + 1;
            }
            return Saturate(total);
        }

        /// <summary>A stat code of the band tables; an unknown code files the band under 0, which nothing asks for.</summary>
        private static PhysicalTypes Code(string code) => Enumeration<string, PhysicalTypes>.GetValue(code);
    }
}
