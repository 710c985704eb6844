/*
 * Fixes the key of each material and writes one row for each. Build walks the kinds in key order
 * and hands each material to Add, which registers its Korean and English names and adds the row
 * that refers to them. ItemGrowth calls the same key functions to name costs and gains, so a key
 * asked for there has a row only if Build writes it. The functions do not check their argument.
 */
using Table;

namespace DataGen;

/// <summary>
/// Materials. The key is the kind times 100 plus a running number, so the growth tables can
/// name a tier by arithmetic: alloys 101-105, sigils 201-205, chips 301-305, noble gems 501-505,
/// and one element stone per element at 900 + the element's value.
/// </summary>
internal static class Materials
{
    /// <summary>
    /// Added to the material key to make the key of its name text, so alloy 101 has text 5,010,101.
    /// Changing a material's key therefore moves its text as well.
    /// </summary>
    public const int TextBase = 5_010_000;

    /// <summary>
    /// Tiers count from 1. Tier 0 or 6 still returns a number, 100 or 106, but Build writes no row
    /// for it, so callers have to keep within 1 to 5.
    /// </summary>
    public static int Alloy(int tier) => 100 + tier;
    public static int Sigil(int tier) => 200 + tier;
    public static int Chip(int tier) => 300 + tier;
    public const int FieldReport = 401;
    public const int Commendation = 402;
    public const int EliteDossier = 403;
    public const int TrainingManual = 404;
    public static int NobleGem(int tier) => 500 + tier;
    public const int SupplyCrate = 601;
    public const int AgentCrate = 602;
    public const int VaultBox = 603;
    public const int EnergyCell = 701;
    public const int DataShard = 702;
    public const int MonochromeCore = 801;
    public const int DualityPrism = 802;
    /// <summary>
    /// Rests on the numeric values of El, so renumbering that enumeration would change the stone
    /// keys in each table that refers to them.
    /// </summary>
    public static int Stone(El element) => 900 + (int)element;

    /// <summary>
    /// The position in a name array is the tier less one, so reordering the entries would rename
    /// existing keys.
    /// </summary>
    private static readonly (string En, string Ko)[] AlloyNames =
    {
        ("Scrap Alloy", "고철 합금"),
        ("Tempered Alloy", "강화 합금"),
        ("Nanoweave Alloy", "나노 직조 합금"),
        ("Quantum Alloy", "양자 합금"),
        ("Starforged Alloy", "항성 단조 합금"),
    };

    private static readonly (string En, string Ko)[] SigilNames =
    {
        ("Cracked Sigil", "금 간 인장"),
        ("Etched Sigil", "새겨진 인장"),
        ("Prism Sigil", "프리즘 인장"),
        ("Ancient Sigil", "고대 인장"),
        ("Eternal Sigil", "영원의 인장"),
    };

    private static readonly (string En, string Ko)[] ChipNames =
    {
        ("Memory Chip", "기억 칩"),
        ("Tactics Chip", "전술 칩"),
        ("Combat Core", "전투 코어"),
        ("Neural Core", "신경 코어"),
        ("Singularity Core", "특이점 코어"),
    };

    private static readonly (string En, string Ko)[] GemNames =
    {
        ("Noble Quartz", "고귀한 석영"),
        ("Noble Sapphire", "고귀한 사파이어"),
        ("Noble Ruby", "고귀한 루비"),
        ("Noble Diamond", "고귀한 다이아몬드"),
        ("Noble Starstone", "고귀한 별빛석"),
    };

    /// <summary>
    /// Shared by alloys, sigils and chips of the same tier. Noble gems take four times the entry,
    /// from 200 at tier 1 to 40000 at tier 5.
    /// </summary>
    private static readonly int[] TierPrice = { 50, 200, 800, 3000, 10000 };

    public static void Build(TableSet set)
    {
        for (var tier = 1; tier <= 5; tier++)
        {
            Add(set, Alloy(tier), MaterialKind.GearPiece, AlloyNames[tier - 1], "Refines gear", TierPrice[tier - 1]);
        }
        for (var tier = 1; tier <= 5; tier++)
        {
            Add(set, Sigil(tier), MaterialKind.MarkPiece, SigilNames[tier - 1], "Refines marks", TierPrice[tier - 1]);
        }
        for (var tier = 1; tier <= 5; tier++)
        {
            Add(set, Chip(tier), MaterialKind.SkillPiece, ChipNames[tier - 1], "Trains skills", TierPrice[tier - 1]);
        }
        Add(set, FieldReport, MaterialKind.Growth, ("Field Report", "현장 보고서"), "Hero able-up", 300);
        Add(set, Commendation, MaterialKind.Growth, ("Commendation", "표창장"), "Hero class-up", 600);
        Add(set, EliteDossier, MaterialKind.Growth, ("Elite Dossier", "엘리트 기밀 문서"), "Hero class-up from class 20", 2500);
        Add(set, TrainingManual, MaterialKind.Growth, ("Training Manual", "훈련 교범"), "Hero able-up from step 6", 1200);
        for (var tier = 1; tier <= 5; tier++)
        {
            Add(set, NobleGem(tier), MaterialKind.Jewelry, GemNames[tier - 1], "Gear noble-up", TierPrice[tier - 1] * 4);
        }
        Add(set, SupplyCrate, MaterialKind.Box, ("Supply Crate", "보급 상자"), "Silver and alloys inside", 500);
        Add(set, AgentCrate, MaterialKind.Box, ("Agent Crate", "요원 상자"), "Growth papers inside", 1500);
        Add(set, VaultBox, MaterialKind.Box, ("Sealed Vault Box", "봉인된 금고 상자"), "Rare materials inside", 5000);
        Add(set, EnergyCell, MaterialKind.Resource, ("Energy Cell", "에너지 전지"), "Stored energy", 100);
        Add(set, DataShard, MaterialKind.Resource, ("Data Shard", "데이터 조각"), "Salvaged data", 150);
        Add(set, MonochromeCore, MaterialKind.BlackWhite, ("Monochrome Core", "흑백 코어"), "Opens skill jewel sockets", 4000);
        Add(set, DualityPrism, MaterialKind.BlackWhite, ("Duality Prism", "이중성 프리즘"), "Opens the second jewel socket", 12000);
        // Stones follow the element list, so an element added there gets a stone here without
        // further change. The icon name ends in the element's enumeration name, which ties the
        // picture to that spelling.
        foreach (var element in Columns.Elements)
        {
            var (en, ko) = ElementNames.Stone(element);
            Add(set, Stone(element), MaterialKind.ElementStone, (en, ko), "Element growth", 400, "MaterialElementStone" + element);
        }
    }

    /// <summary>Materials show the picture of their kind (an element stone, its element's).</summary>
    private static void Add(TableSet set, int index, MaterialKind kind, (string En, string Ko) name, string note, int price, string? icon = null)
    {
        // The name pair holds English first, but the text call takes Korean first, so the two are
        // passed by name and not by position. Without an icon of its own a material gets one from
        // its kind, such as MaterialGearPiece for each alloy.
        set.Add(new Quarn_R_Material_MaterialData
        {
            Index = index,
            Type = (int)kind,
            TranslationNo = set.Texts.Add<Quarn_N_Language_MaterialLocal>(TextBase + index, name.Ko, name.En),
            NameText1 = name.En,
            NameText2 = note,
            Icon = icon ?? "Material" + kind,
            Price = price,
        });
    }
}
