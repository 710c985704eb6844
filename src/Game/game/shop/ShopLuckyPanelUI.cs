namespace Game;

/// <summary>The lucky panel: one offer drawn per box, each with a freshly drawn count.</summary>
public class ShopLuckyPanelUI : ShopPanelUI
{
    public override List<ShopCategoryData>? GetDatas(ShopData.ShopCategory category)
    {
        var shop = NetworkSession.Verify() ? NetworkSession.Instance.Shop : null;
        var boxes = shop?.GetLuckyBoxNoList();
        if (shop is null || boxes is null) return null;
        var chosen = new List<ShopCategoryData>();
        foreach (var box in boxes)
        {
            if (shop.GetLuckyBoxRandomData(box) is { } offer) chosen.Add(offer);
        }
        // Drawn into the model's own offers, so the cell, the buy popup and the purchase's request
        // carry this one count, and the purchase grants it.
        foreach (var offer in chosen) offer.SetItemRandomCount();
        return chosen;
    }
}
