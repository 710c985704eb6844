/*
 * Builds the table rows for gear, marks and their level curves, one row per pairing of five slots
 * with five qualities. Build drives everything: it adds the gear rows, then the mark rows, then
 * both sets of curves. Every table and array here is indexed by slot - 1 or quality - 1, so both
 * numbers must stay within 1 to 5. A piece points at its curve through CurveKey, and the curve
 * rows are keyed by the same method, which keeps the link intact.
 */
using Table;

namespace DataGen;

/// <summary>
/// Gear and marks: five pieces for each slot, one per quality, Common to Legend. A piece's key is
/// (quality - 1) x 100 + slot, so the Common pieces are keys 1 to 5. The rows' <c>Value_Type</c>
/// holds the quality (the item rules do not read it). Each piece grows by the level curve of its
/// slot and quality: curve key slot x 10 + quality.
/// </summary>
internal static class Equipment
{
    /// <summary>
    /// The text id of a piece is its base plus its key. Keys run from 1 to 405, so gear uses
    /// 3,010,001 to 3,010,405 and stays clear of the mark ids that start 10,000 higher.
    /// </summary>
    public const int GearTextBase = 3_010_000;
    public const int MarkTextBase = 3_020_000;

    public static int Key(Slot slot, Quality quality) => ((int)quality - 1) * 100 + (int)slot;
    /// <summary>
    /// Slot 3 at quality 4 gives 3 x 100 + 3 = 303. Keys stay unique because a slot number is below
    /// 100.
    /// </summary>
    public static int Key(int slot, int quality) => (quality - 1) * 100 + slot;
    /// <summary>
    /// Slot 3 at quality 4 gives 34; the result is unique only while quality stays below 10.
    /// </summary>
    public static int CurveKey(int slot, int quality) => slot * 10 + quality;

    /// <summary>
    /// Multiplies the main stats of gear and marks, so one change here moves both. Smaller stats
    /// grow by the plain quality number instead.
    /// </summary>
    private static readonly double[] QualityScale = { 1.0, 1.6, 2.5, 3.8, 5.5 };
    private static readonly int[] SalePrice = { 500, 2000, 8000, 30000, 100000 };

    /// <summary>
    /// Rows are slots and columns are qualities. The English name also produces the icon name, so
    /// renaming a piece renames its icon.
    /// </summary>
    private static readonly (string En, string Ko)[,] GearNames =
    {
        { ("Pulse Baton", "펄스 진압봉"), ("Ion Carbine", "이온 카빈"), ("Mono-Edge Katana", "단분자 카타나"), ("Graviton Hammer", "중력자 해머"), ("Starfall Lance", "유성의 창") },
        { ("Kevlar Vest", "케블라 조끼"), ("Carbon Weave Jacket", "탄소 직조 재킷"), ("Reactive Armor", "반응 장갑복"), ("Aegis Exo-Frame", "이지스 외골격"), ("Nova Mantle", "노바 망토") },
        { ("Cargo Fatigues", "카고 전투 바지"), ("Padded Trousers", "방호 바지"), ("Servo Leggings", "서보 레깅스"), ("Phase Greaves", "위상 정강이 갑옷"), ("Eclipse Legguards", "일식 다리 갑옷") },
        { ("Street Sneakers", "거리 운동화"), ("Mag-Grip Boots", "자력 부츠"), ("Jet Striders", "제트 부츠"), ("Phantom Treads", "팬텀 트레드"), ("Comet Runners", "혜성 질주화") },
        { ("Agency Badge", "요원 배지"), ("Neural Earpiece", "신경 이어피스"), ("Quantum Locket", "양자 로켓"), ("Oracle Visor", "예언자 바이저"), ("Heart of the Singularity", "특이점의 심장") },
    };

    /// <summary>The element a weapon of each quality strikes with.</summary>
    private static readonly El[] WeaponElement = { El.Electric, El.Light, El.Wind, El.Space, El.Fire };

    private static readonly (string En, string Ko)[] QualityWord =
    {
        ("Worn", "낡은"), ("Polished", "연마된"), ("Radiant", "빛나는"), ("Ancient", "고대의"), ("Eternal", "영원의"),
    };

    private static readonly (string En, string Ko)[] MarkNoun =
    {
        ("Fang Mark", "송곳니 문장"), ("Carapace Mark", "갑각 문장"), ("Heart Mark", "심장 문장"), ("Eye Mark", "혜안 문장"), ("Storm Mark", "폭풍 문장"),
    };

    public static void Build(TableSet set)
    {
        for (var quality = 1; quality <= 5; quality++)
        {
            for (var slot = 1; slot <= 5; slot++) AddGear(set, slot, quality);
        }
        for (var quality = 1; quality <= 5; quality++)
        {
            for (var slot = 1; slot <= 5; slot++) AddMark(set, slot, quality);
        }
        // Slot is the outer loop here, unlike above, so curve keys are added in rising order: 11
        // to 15, then 21 to 25. The piece loops put quality outside for the same reason.
        for (var slot = 1; slot <= 5; slot++)
        {
            for (var quality = 1; quality <= 5; quality++)
            {
                AddGearCurve(set, slot, quality);
                AddMarkCurve(set, slot, quality);
            }
        }
    }

    public static string GearName(int slot, int quality) => GearNames[slot - 1, quality - 1].En;

    public static string GearIcon(int slot, int quality) => "Gear" + Compact(GearNames[slot - 1, quality - 1].En);

    public static string MarkIcon(int slot, int quality) => "Mark" + Compact(QualityWord[quality - 1].En + MarkNoun[slot - 1].En);

    /// <summary>
    /// Drops spaces, hyphens and other punctuation but keeps the case, so "Mono-Edge Katana"
    /// becomes MonoEdgeKatana and its icon GearMonoEdgeKatana.
    /// </summary>
    private static string Compact(string name) => new(name.Where(char.IsLetterOrDigit).ToArray());

    private static void AddGear(TableSet set, int slot, int quality)
    {
        var key = Key(slot, quality);
        var (en, ko) = GearNames[slot - 1, quality - 1];
        var m = QualityScale[quality - 1];
        var q = quality;
        // A quality 3 weapon has m = 2.5 and q = 3, so its attack is 120 x 2.5 = 300 and its two
        // smaller stats are 6 and 15. Health passes a step of 10 to the rounding, the other scaled
        // stats a step of 1. The last arm takes the accessory.
        var stats = (Slot)slot switch
        {
            Slot.Weapon => new Stats(0, R(120 * m), 0, 0, 0, 2 * q, 5 * q, 0, 0),
            Slot.Top => new Stats(R(1200 * m, 10), 0, R(90 * m), 0, 0, 0, 0, 2 * q, q),
            Slot.Pants => new Stats(R(900 * m, 10), 0, R(75 * m), 0, 0, 0, 0, q, q),
            Slot.Boots => new Stats(R(450 * m, 10), 0, R(30 * m), 5 * q, 5 * q, 0, 0, 0, 0),
            _ => new Stats(R(450 * m, 10), R(45 * m), 0, 0, 0, 3 * q, 5 * q, 3 * q, 0),
        };
        var row = new Quarn_E_Gear_GearData
        {
            Index = key,
            TranslationNo = set.Texts.Add<Quarn_N_Language_GearLocal>(GearTextBase + key, ko, en),
            NameText = en,
            Parts = slot,
            Sale_Price = SalePrice[quality - 1],
            Icon = GearIcon(slot, quality),
            Value_Type = quality,
            LvGrowGrant = CurveKey(slot, quality),
        };
        Columns.SetStats(row, stats);
        foreach (var element in Columns.Elements)
        {
            // Only the weapon gets an elemental attack, in the single element of its quality: 20
            // for the first quality, 20 x 5.5 = 110 for the fifth.
            if (slot == (int)Slot.Weapon && element == WeaponElement[quality - 1]) Columns.SetElementAttack(row, element, R(20 * m));
            // Accessories guard against every element a little.
            if (slot == (int)Slot.Accessory) Columns.SetElementDefense(row, element, 3 * q);
        }
        set.Add(row);
    }

    private static void AddMark(TableSet set, int slot, int quality)
    {
        var key = Key(slot, quality);
        var en = QualityWord[quality - 1].En + " " + MarkNoun[slot - 1].En;
        var ko = QualityWord[quality - 1].Ko + " " + MarkNoun[slot - 1].Ko;
        var m = QualityScale[quality - 1];
        var q = quality;
        // Each mark slot serves its own stats, so a full set covers them without overlap between
        // slots. An eye mark of quality 2 gives 4 and 12.
        var stats = slot switch
        {
            1 => new Stats(0, R(30 * m), 0, 0, 0, 0, 0, 0, 0),
            2 => new Stats(0, 0, R(24 * m), 0, 0, 0, 0, q, 0),
            3 => new Stats(R(400 * m, 10), 0, 0, 0, 0, 0, 0, 0, 0),
            4 => new Stats(0, 0, 0, 0, 0, 2 * q, 6 * q, 0, 0),
            _ => new Stats(0, 0, 0, 3 * q, 3 * q, 0, 0, 0, 0),
        };
        // Marks reuse the gear's key and curve key numbers, which works because they go into row
        // types of their own. The price is half that of gear of the same quality, from 250 to
        // 50,000.
        var row = new Quarn_F_Mark_MarkData
        {
            Index = key,
            TranslationNo = set.Texts.Add<Quarn_N_Language_MarkLocal>(MarkTextBase + key, ko, en),
            NameText = en,
            SlotNo = slot,
            Sale_Price = SalePrice[quality - 1] / 2,
            Icon = MarkIcon(slot, quality),
            Value_Type = quality,
            LvGrowGrant = CurveKey(slot, quality),
        };
        Columns.SetStats(row, stats);
        // The fifth mark is the only one with elemental attack, and it raises every element alike:
        // 2 at quality 1, 10 at quality 5.
        if (slot == 5)
        {
            foreach (var element in Columns.Elements) Columns.SetElementAttack(row, element, 2 * q);
        }
        set.Add(row);
    }

    /// <summary>
    /// A level curve's value is what each level adds to every stat of the piece at that grade;
    /// it rises by half of the grade-1 value with each grade.
    /// </summary>
    private static float CurveValue(double slotBase, int quality, int grade)
    {
        // With base 0.30, quality 3 and grade 2 this is 0.30 x 1.8 x 1.5 = 0.81. Quality 1 at
        // grade 1 returns the base itself, since both factors are then 1.
        var value = slotBase * (0.6 + 0.4 * quality) * (1 + 0.5 * (grade - 1));
        return (float)Math.Round(value, 2, MidpointRounding.AwayFromZero);
    }

    private static readonly double[] GearCurveBase = { 0.30, 0.25, 0.25, 0.15, 0.20 };
    private static readonly double[] MarkCurveBase = { 0.12, 0.10, 0.10, 0.06, 0.08 };

    /// <summary>
    /// Entry slot - 1 is the stat that a slot's curve raises; the base arrays above use the same
    /// order, so reorder them together.
    /// </summary>
    private static readonly LevelGrant[] GearGrant = { LevelGrant.AttackPlus, LevelGrant.DefensePlus, LevelGrant.HealthPlus, LevelGrant.SppedRate, LevelGrant.CritialPlus };
    private static readonly LevelGrant[] MarkGrant = { LevelGrant.AttackPlus, LevelGrant.DefensePlus, LevelGrant.HealthPlus, LevelGrant.CriticalRate, LevelGrant.SppedRate };

    /// <summary>
    /// Reads the enum member's name, not its number: SppedRate and CriticalRate give Float, the
    /// Plus members Int. Renaming a member can therefore change the generated data.
    /// </summary>
    private static Calc CalcOf(LevelGrant grant) => grant.ToString().EndsWith("Rate", StringComparison.Ordinal) ? Calc.Float : Calc.Int;

    private static void AddGearCurve(TableSet set, int slot, int quality)
    {
        var grant = GearGrant[slot - 1];
        var b = GearCurveBase[slot - 1];
        set.Add(new Quarn_E_Gear_GearLvGrow
        {
            Index = CurveKey(slot, quality),
            NameText = $"{(Slot)slot} {(Quality)quality} level curve",
            Grant_No = (int)grant,
            Value_Type = (int)CalcOf(grant),
            Star1 = CurveValue(b, quality, 1),
            Star2 = CurveValue(b, quality, 2),
            Star3 = CurveValue(b, quality, 3),
            Star4 = CurveValue(b, quality, 4),
            Star5 = CurveValue(b, quality, 5),
        });
    }

    private static void AddMarkCurve(TableSet set, int slot, int quality)
    {
        var grant = MarkGrant[slot - 1];
        var b = MarkCurveBase[slot - 1];
        // Here LvGrowGrant holds the number of the granted stat, whereas in a mark's own row the
        // column of that name holds the curve key. Value_Type likewise holds the Calc kind here
        // and the quality there.
        set.Add(new Quarn_F_Mark_MarkLvGrow
        {
            Index = CurveKey(slot, quality),
            NameText = $"Socket {slot} {(Quality)quality} level curve",
            LvGrowGrant = (int)grant,
            Value_Type = (int)CalcOf(grant),
            Star1 = CurveValue(b, quality, 1),
            Star2 = CurveValue(b, quality, 2),
            Star3 = CurveValue(b, quality, 3),
            Star4 = CurveValue(b, quality, 4),
            Star5 = CurveValue(b, quality, 5),
        });
    }

    private static int R(double value, int step = 1) => Stats.Round(value, step);
}
