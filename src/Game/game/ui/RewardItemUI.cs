using System.Globalization;
using App;
using Table;

namespace Game;

/// <summary>
/// One card of the reward popup, a copy of the popup's hidden entry: the reward's picture, its
/// name and its count.
/// </summary>
[TemplatePath(RewardUI.Path, "Window/RewordZone/Origin")]
public sealed class RewardItemUI : GuiObject
{
    public enum UI
    {
        RewardItemInfo_MainBg_InnerBg_Item = 0,
        RewardItemInfo_Bottom_Earn_TextEXPCount = 1,
        UIEffectReward = 2,
        UIEffectRewardBlur = 3,
        RewardItemInfo_TextName = 4,
    }

    /// <summary>The names of the three currencies, which have no row of their own.</summary>
    public const int SilverText = 1000110;
    public const int GoldText = 1000111;
    public const int EnergyText = 1000112;

    public void Set(DailyRewardData data)
    {
        if (Image[UI.RewardItemInfo_MainBg_InnerBg_Item] is { } picture) Icons.SetSprite(picture, SpriteName(data));
        if (Text[UI.RewardItemInfo_Bottom_Earn_TextEXPCount] is { } count) count.text = CountText(data);
        if (Text[UI.RewardItemInfo_TextName] is { } name) name.text = NameOf(data);
    }

    /// <summary>The count as the card shows it: "x5,000".</summary>
    public static string CountText(DailyRewardData data) => "x" + data.amount.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The icon of the reward: the currency itself, a material's own sprite, a package's shop
    /// picture, and the kind of item for gear, marks and skills (they have no icons of their own
    /// in the atlases). A row that is missing falls back to the reward box.
    /// </summary>
    public static string SpriteName(DailyRewardData data) => data.reward switch
    {
        DailyRewardData.RewardTypes.Coin => "ShopExclusiveSilverIcon",
        DailyRewardData.RewardTypes.Cash => "ShopExclusiveMoneyIcon",
        DailyRewardData.RewardTypes.Energy => "ShopCurrencyEnergy",
        DailyRewardData.RewardTypes.Gear => "ItemEquip",
        DailyRewardData.RewardTypes.Mark => "ItemMark",
        DailyRewardData.RewardTypes.Skill => "ItemSkillActive",
        DailyRewardData.RewardTypes.Stuff => NonEmpty(Tables.GetDataByIndex<Quarn_R_Material_MaterialData>(data.index)?.Icon),
        DailyRewardData.RewardTypes.Package => NonEmpty(Tables.GetDataByIndex<Quarn_M_Shop_ShopItem>(data.index)?.Main_Source),
        _ => RewardBox,
    };

    /// <summary>The reward's name in the player's language; a row without a text gives its own name, a missing row none.</summary>
    public static string NameOf(DailyRewardData data) => data.reward switch
    {
        DailyRewardData.RewardTypes.Coin => Localization.GetText(SilverText) ?? string.Empty,
        DailyRewardData.RewardTypes.Cash => Localization.GetText(GoldText) ?? string.Empty,
        DailyRewardData.RewardTypes.Energy => Localization.GetText(EnergyText) ?? string.Empty,
        DailyRewardData.RewardTypes.Gear => RowName(Tables.GetDataByIndex<Quarn_E_Gear_GearData>(data.index), r => r.TranslationNo, r => r.NameText),
        DailyRewardData.RewardTypes.Mark => RowName(Tables.GetDataByIndex<Quarn_F_Mark_MarkData>(data.index), r => r.TranslationNo, r => r.NameText),
        DailyRewardData.RewardTypes.Skill => RowName(Tables.GetDataByIndex<Quarn_H_SkillAS>(data.index), r => r.TranslationNo, r => Localization.IsKorean ? r.KON : r.ENN),
        DailyRewardData.RewardTypes.Stuff => RowName(Tables.GetDataByIndex<Quarn_R_Material_MaterialData>(data.index), r => r.TranslationNo, r => r.NameText1),
        DailyRewardData.RewardTypes.Package => RowName(Tables.GetDataByIndex<Quarn_M_Shop_ShopItem>(data.index), r => r.TranslationNo1, r => r.NameText),
        _ => string.Empty,
    };

    private const string RewardBox = "ItemRewardBox";

    private static string NonEmpty(string? sprite) => string.IsNullOrEmpty(sprite) ? RewardBox : sprite;

    private static string RowName<T>(T? row, Func<T, int> text, Func<T, string> own) where T : Data =>
        row is null ? string.Empty : Localization.GetText(text(row)) ?? own(row);
}
