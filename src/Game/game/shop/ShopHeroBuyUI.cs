using System.Globalization;
using App;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ShowType = Game.ShopCategoryData.ShopPriceShowType;

namespace Game;

/// <summary>
/// The buy popup of a hero offer: the hero's types, base stats and skill icons over the same price
/// choice. It charges the price whose toggle is on, as the offer popup does.
/// </summary>
[TemplatePath(ShopUI.ShopHeroBuyPath)]
public class ShopHeroBuyUI : ShopBuyUI
{
    public enum UIEx
    {
        BossInfo_BossWindow_SpineZone = 0,
        PriceSelect_TextHeroName = 1,
        Skill1_Prefab_SkillInfo_MainBg_InnerBg_SkillIcon = 2,
        Skill2_Prefab_SkillInfo_MainBg_InnerBg_SkillIcon = 3,
        Skill3_Prefab_SkillInfo_MainBg_InnerBg_SkillIcon = 4,
        GenderIcon = 5,
        SpeciesIcon = 6,
        AttachIcon = 7,
        AttributeIcon = 8,
        TextAp = 9,
        TextCri = 10,
        TextCriDamge = 11,
        TextDF = 12,
        TextResist = 13,
        TextDecrease = 14,
        TextHP = 15,
        TextAttackSpeed = 16,
        TextMoveSpeed = 17,
        TextUpdate = 18,
    }

    public override void Show(ShopCategoryData data)
    {
        this.data = data;
        GuiText.SetText(Text[UIEx.PriceSelect_TextHeroName], Localization.GetText(data.translationNo));
        var entry = NetworkSession.Instance.Shop?.GetItemData(data.itemNo)?.GetItemData(0);
        var hero = entry is null ? null : Tables.GetDataByIndex<Table.Quarn_C_Herodata>(entry.no);
        if (hero is not null)
        {
            if (Image[UIEx.GenderIcon] is { } gender) Icons.SetSprite(gender, (GenderTypes)hero.Hero_Gender);
            if (Image[UIEx.SpeciesIcon] is { } species) Icons.SetSprite(species, (SpeciesTypes)hero.Hero_Tribe);
            if (Image[UIEx.AttachIcon] is { } agency) Icons.SetSprite(agency, (AgencyTypes)hero.Hero_Belong);
            if (Image[UIEx.AttributeIcon] is { } element) Icons.SetSprite(element, (ElementTypes)hero.Hero_Element);
            Stat(UIEx.TextAp, hero.Attack);
            Stat(UIEx.TextCri, hero.Critical);
            Stat(UIEx.TextCriDamge, hero.Critical_Damage);
            Stat(UIEx.TextDF, hero.Defense);
            Stat(UIEx.TextResist, hero.Resist);
            Stat(UIEx.TextDecrease, hero.Damage_Reduce);
            Stat(UIEx.TextHP, hero.Health);
            Stat(UIEx.TextAttackSpeed, hero.Speed);
            Stat(UIEx.TextMoveSpeed, hero.Move);
            GuiText.SetText(Text[UIEx.TextUpdate], "Update");
            SkillIcon(UIEx.Skill1_Prefab_SkillInfo_MainBg_InnerBg_SkillIcon, Tables.GetDataByIndex<Table.Quarn_H_SkillLS>(hero.Lskill)?.Icon);
            SkillIcon(UIEx.Skill2_Prefab_SkillInfo_MainBg_InnerBg_SkillIcon, Tables.GetDataByIndex<Table.Quarn_H_SkillAS>(hero.Askill)?.Icon);
            SkillIcon(UIEx.Skill3_Prefab_SkillInfo_MainBg_InnerBg_SkillIcon, Tables.GetDataByIndex<Table.Quarn_H_SkillPS>(hero.Pskill)?.Icon);
        }
        SetPrice(data);
        SetItemPrice(Toggle[UI.PriceSelect_PriceType_Cash_Toggle]?.IsOn ?? false, data.category);
        ShowBuyable(data);
        SetActive(true);
    }

    /// <summary>The hero popup writes no remaining count: only its Buy button follows the reply.</summary>
    public override void FollowPurchase(ShopCategoryData bought)
    {
        if (data == bought && IsActive) ShowBuyable(bought, replied: true);
    }

    /// <summary>Only the type to charge: the one the toggles show once the price step has set them.</summary>
    public override void SetItemPrice(bool isCash, ShopData.ShopCategory category)
    {
        if (data is null) return;
        if (category == ShopData.ShopCategory.Free)
        {
            selectPriceType = PriceType.Ads;
            return;
        }
        this.isCash = isCash;
        if (data.priceShowType == ShowType.Free) return;
        selectPriceType = ChosenPrice(data, isCash)?.priceType ?? PriceType.None;
    }

    /// <summary>The choice is live, so the buy charges the price whose toggle is on.</summary>
    public override void PushedPriceTypeToggle(bool isCash) => SetItemPrice(isCash, ShopData.ShopCategory.None);

    private void Stat(UIEx text, int value) => GuiText.SetText(Text[text], value.ToString(CultureInfo.InvariantCulture));

    public const string SkillAtlasPath = "Icon/Skill.spriteatlas";

    /// <summary>Skill pictures live in their own atlas, beside the shared icon atlases.</summary>
    private void SkillIcon(UIEx image, string? name)
    {
        if (string.IsNullOrEmpty(name) || Image[image] is not { } icon) return;
        var sprite = Icons.GetSprite(name) ?? AssetObject.LoadAsset<Engine.Rendering.SpriteAtlas>(SkillAtlasPath)?.GetSprite(name);
        if (sprite is not null) icon.sprite = sprite;
    }
}
