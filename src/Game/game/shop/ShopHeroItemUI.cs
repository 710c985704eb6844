/*
 * Fills the cell through the shared steps, then requests the face template; MakeFace runs as its
 * callback, builds the face and links it to this cell's manager and offer.
 */
using App;

namespace Game;

/// <summary>A hero offer's cell, with the hero's face made from its own template under the cell's anchor.</summary>
[TemplatePath(ShopUI.Path, "ShopBg/Shop/ShopBG/Hero/ScrollView/Contents/Page/Origin")]
public class ShopHeroItemUI : ShopItemUI
{
    public enum UIEx
    {
        Prefab = 0,
    }

    public ShopHeroItemIconUI? icon;

    public override void Set(ShopCategoryData data)
    {
        SetCommon(data, buyCount: true, name: true, itemCount: false, priceMultiplier: 1);
        if (icon is null) Downloader.Instance.Download(ShopHeroItemIconUI.Path, MakeFace);
    }

    private void MakeFace()
    {
        // Set may have queued this callback more than once before the template came; the first run
        // makes the face.
        if (icon is not null || data is null) return;
        icon = AssetObject.CreateComponent<ShopHeroItemIconUI>(ShopHeroItemIconUI.Path, GameObject[UIEx.Prefab.ToString()] ?? Node);
        if (icon is null) return;
        var entry = NetworkSession.Instance.Shop?.GetItemData(data.itemNo)?.GetItemData(0);
        var hero = entry is null ? null : Tables.GetDataByIndex<Table.Quarn_C_Herodata>(entry.no);
        // Without a hero row the face stays unlinked, so tapping it does nothing.
        if (hero is null) return;
        icon.manager = manager;
        icon.data = data;
        icon.Set(Directory.GetFilePath(Directory.Types.IconHero, hero.Hero_Icon, hero.Hero_Element));
    }
}
