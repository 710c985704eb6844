/*
 * Generates the hero growth tables: able-up steps, class steps, silver upgrades and per-level
 * growth by band. Build runs four independent writers, each filling its own row types from the
 * formulas and arrays below, so their order carries no data between them. Grades run from 0 to
 * TopGrade, and rows keyed by grade use grade + 1 so that keys start at 1. The band tables combine
 * PerLevel, Pick and BandValue to turn one per-level triple into a value for each stat and band.
 */
using Table;

namespace DataGen;

/// <summary>
/// How heroes grow: ten able-up steps, a class step for every grade up to 99, silver-bought
/// health, attack and defence for every grade, and the per-level growth of each role, agency
/// and species in ten grade bands.
/// </summary>
internal static class HeroGrowth
{
    public const int TopGrade = 99;

    /// <summary>
    /// These three arrays are read with the same step index, so they must keep equal lengths; the
    /// loop takes its length from this one.
    /// </summary>
    private static readonly int[] AbleClass = { 1, 3, 5, 8, 12, 16, 20, 30, 40, 50 };
    private static readonly int[] AbleSilver = { 20000, 40000, 70000, 110000, 160000, 230000, 320000, 450000, 620000, 850000 };
    private static readonly int[] AbleBonus = { 8, 10, 12, 14, 16, 18, 20, 24, 28, 32 };

    /// <summary>Each able-up step favours two elements, in turn.</summary>
    private static readonly (El, El)[] AbleFavoured =
    {
        (El.Fire, El.Water), (El.Electric, El.Wind), (El.Blood, El.Poison), (El.Dark, El.Light), (El.Recovery, El.Space),
    };

    /// <summary>The upper grade of each band; grades 0 to 9 use the first.</summary>
    public static readonly int[] BandTops = { 9, 19, 29, 39, 49, 59, 69, 79, 89, 99 };

    /// <summary>
    /// The order decides the band keys: health rows take 1 to 10, attack 11 to 20, defence 21 to
    /// 30.
    /// </summary>
    private static readonly string[] Codes = { "HP", "AT", "DF" };

    public static void Build(TableSet set)
    {
        Able(set);
        Classes(set);
        Silver(set);
        Bands(set);
    }

    private static void Able(TableSet set)
    {
        for (var step = 0; step < AbleClass.Length; step++)
        {
            // Ten steps over five pairs go round twice, so steps 0 and 5 both favour Fire and
            // Water.
            var (first, second) = AbleFavoured[step % AbleFavoured.Length];
            // The second material starts at the sixth step with 2 and reaches 10 at the last; the
            // third appears in the last two steps with 2 and 3. Before that, material and amount
            // are both 0, and the two conditions must change together to keep it so.
            var row = new Quarn_C_HeroAbleAbleUP
            {
                Index = step + 1,
                NameText = $"Hero able-up {step + 1}",
                Hero_Class = AbleClass[step],
                UseSilver = AbleSilver[step],
                UseMaterial_1 = Materials.FieldReport,
                Use1 = 5 + 3 * step,
                UseMaterial_2 = step >= 5 ? Materials.TrainingManual : 0,
                Use2 = step >= 5 ? (step - 4) * 2 : 0,
                UseMaterial_3 = step >= 8 ? Materials.EliteDossier : 0,
                Use3 = step >= 8 ? step - 6 : 0,
                UpPer = AbleBonus[step],
            };
            foreach (var element in Columns.Elements)
            {
                Columns.SetElementDefense(row, element, element == first || element == second ? 25 : 7);
            }
            set.Add(row);
        }
    }

    /// <summary>The price of the class step that reaches a grade; grades 0 and 1 are never bought.</summary>
    public static int ClassSilver(int grade) => grade < 2 ? 0 : Stats.Round(8000 * Math.Pow(grade, 1.5), 100);

    private static bool IsRare(El element) => element is El.Dark or El.Light or El.Recovery or El.Space;

    private static void Classes(TableSet set)
    {
        for (var grade = 0; grade <= TopGrade; grade++)
        {
            // Grades 0 and 1 still get a row, so that the keys have no gap, but with no silver and
            // no materials.
            var bought = grade >= 2;
            // Bands are 20 grades wide. Grade 99 already gives 4, so the cap matters only if
            // TopGrade grows past 99, where the array of five below would otherwise be overrun.
            var band = Math.Min(grade / 20, 4);
            // Early classes lean to the common elements; the rare ones take over towards the top.
            var common = 12 - band;
            // Common attack falls 12, 11, 10, 9, 8 over the bands while the rare one climbs; both
            // stand at 10 for grades 40 to 59.
            var rare = new[] { 4, 6, 10, 12, 14 }[band];
            // Grade 25 costs 8000 x 125 = 1,000,000 silver, 2 + 12 = 14 commendations and 1
            // dossier, and has UpPer 10 + 6 = 16. All divisions are whole-number ones, so amounts
            // rise in steps.
            var row = new Quarn_C_HeroClassUP
            {
                Index = grade + 1,
                NameText = $"Hero class {grade}",
                UseSilver = ClassSilver(grade),
                UseMaterial_1 = bought ? Materials.Commendation : 0,
                Use1 = bought ? 2 + grade / 2 : 0,
                UseMaterial_2 = grade >= 20 ? Materials.EliteDossier : 0,
                Use2 = grade >= 20 ? 1 + (grade - 20) / 10 : 0,
                UseMaterial_3 = grade >= 50 ? Materials.DataShard : 0,
                Use3 = grade >= 50 ? grade / 5 : 0,
                UpPer = 10 + grade / 4,
            };
            foreach (var element in Columns.Elements)
            {
                Columns.SetElementAttack(row, element, IsRare(element) ? rare : common);
            }
            set.Add(row);
        }
    }

    /// <summary>
    /// Three row types, each with keys 1 to 100. From grade 0 to 99 the health price goes from 100
    /// to 3,070 and its gain from 12 to 61, while attack gains go from 2 to 11 and defence from 1
    /// to 9.
    /// </summary>
    private static void Silver(TableSet set)
    {
        for (var grade = 0; grade <= TopGrade; grade++)
        {
            set.Add(new Quarn_C_HeroSilverHPUP { Index = grade + 1, NameText = $"Health, class {grade}", UseSilver = 100 + 30 * grade, UpStat = 12 + grade / 2 });
        }
        for (var grade = 0; grade <= TopGrade; grade++)
        {
            set.Add(new Quarn_C_HeroSilverATUP { Index = grade + 1, NameText = $"Attack, class {grade}", UseSilver = 120 + 35 * grade, UpStat = 2 + grade / 10 });
        }
        for (var grade = 0; grade <= TopGrade; grade++)
        {
            set.Add(new Quarn_C_HeroSilverDFUP { Index = grade + 1, NameText = $"Defense, class {grade}", UseSilver = 110 + 32 * grade, UpStat = 1 + grade / 12 });
        }
    }

    /// <summary>
    /// The position here decides the output column, None going to Hero_Belong1. Bands reads exactly
    /// eight entries, so a new agency needs a column there as well.
    /// </summary>
    private static readonly Agency[] AgencyColumns = { Agency.None, Agency.SecretAgency, Agency.RobotInc, Agency.CyborgLab, Agency.NewtypeLab, Agency.MutantInc, Agency.AlienAgency, Agency.FalseReligion };

    private static readonly Species[] SpeciesColumns = { Species.None, Species.Human, Species.Robot, Species.Cyborg, Species.Newtype, Species.Mutant, Species.Alien, Species.Fanatic, Species.Clone };

    /// <summary>
    /// The last arm serves FalseReligion, but also any value without an arm of its own, so a new
    /// agency silently gets these numbers.
    /// </summary>
    public static (int Health, int Attack, int Defense) PerLevel(Agency agency) => agency switch
    {
        Agency.None => (2, 0, 0),
        Agency.SecretAgency => (4, 1, 0),
        Agency.RobotInc => (5, 0, 1),
        Agency.CyborgLab => (4, 1, 1),
        Agency.NewtypeLab => (3, 1, 0),
        Agency.MutantInc => (6, 1, 0),
        Agency.AlienAgency => (4, 1, 1),
        _ => (5, 1, 0),
    };

    /// <summary>
    /// Clone takes the last arm, as would any species added without its own.
    /// </summary>
    public static (int Health, int Attack, int Defense) PerLevel(Species species) => species switch
    {
        Species.None => (0, 0, 0),
        Species.Human => (4, 1, 0),
        Species.Robot => (4, 0, 1),
        Species.Cyborg => (5, 1, 1),
        Species.Newtype => (3, 1, 0),
        Species.Mutant => (6, 0, 1),
        Species.Alien => (4, 1, 1),
        Species.Fanatic => (4, 1, 0),
        _ => (3, 1, 0),
    };

    /// <summary>The per-level value of a band: it grows by a fifth of the first band's per band.</summary>
    public static int BandValue(int perLevel, int band) => perLevel + perLevel * band / 5;

    /// <summary>
    /// Any code other than HP and AT yields defence, so a new entry in Codes needs an arm here.
    /// </summary>
    private static int Pick((int Health, int Attack, int Defense) values, string code) => code switch
    {
        "HP" => values.Health,
        "AT" => values.Attack,
        _ => values.Defense,
    };

    private static void Bands(TableSet set)
    {
        var key = 1;
        foreach (var code in Codes)
        {
            for (var band = 0; band < BandTops.Length; band++)
            {
                var row = new Quarn_C_HeroTypeData { Index = key++, Hero_Class = BandTops[band], AT_DF_HP = code };
                // GetValues returns the colours in order of their numeric values, which fixes the
                // columns; fewer than ten would fail on the index below. BandValue multiplies
                // before dividing, so 4 per level in band 3 gives 4 + 12 / 5 = 6. A value of 1
                // stays 1 until band 5 makes it 2, and 0 stays 0.
                var values = Enum.GetValues<Colour>().Select(c => BandValue(Pick(Roles.PerLevel(c), code), band)).ToArray();
                (row.Hero_Type1, row.Hero_Type2, row.Hero_Type3, row.Hero_Type4, row.Hero_Type5) = (values[0], values[1], values[2], values[3], values[4]);
                (row.Hero_Type6, row.Hero_Type7, row.Hero_Type8, row.Hero_Type9, row.Hero_Type10) = (values[5], values[6], values[7], values[8], values[9]);
                set.Add(row);
            }
        }
        // The key starts again at 1 because agency rows are a table of their own; without this
        // they would begin at 31.
        key = 1;
        foreach (var code in Codes)
        {
            for (var band = 0; band < BandTops.Length; band++)
            {
                var row = new Quarn_C_HeroBelongData { Index = key++, Hero_Class = BandTops[band], AT_DF_HP = code };
                var v = AgencyColumns.Select(a => BandValue(Pick(PerLevel(a), code), band)).ToArray();
                (row.Hero_Belong1, row.Hero_Belong2, row.Hero_Belong3, row.Hero_Belong4) = (v[0], v[1], v[2], v[3]);
                (row.Hero_Belong5, row.Hero_Belong6, row.Hero_Belong7, row.Hero_Belong8) = (v[4], v[5], v[6], v[7]);
                set.Add(row);
            }
        }
        key = 1;
        foreach (var code in Codes)
        {
            for (var band = 0; band < BandTops.Length; band++)
            {
                // Column k holds species k - 1, None first, as the agency columns do.
                var row = new Quarn_C_HeroTribeData { Index = key++, Hero_Class = BandTops[band], AT_DF_HP = code };
                var v = SpeciesColumns.Select(s => BandValue(Pick(PerLevel(s), code), band)).ToArray();
                (row.Hero_Tribe1, row.Hero_Tribe2, row.Hero_Tribe3, row.Hero_Tribe4, row.Hero_Tribe5) = (v[0], v[1], v[2], v[3], v[4]);
                (row.Hero_Tribe6, row.Hero_Tribe7, row.Hero_Tribe8, row.Hero_Tribe9) = (v[5], v[6], v[7], v[8]);
                set.Add(row);
            }
        }
    }
}
