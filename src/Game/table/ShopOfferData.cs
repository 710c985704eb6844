namespace Table;

/// <summary>One shop offer: its product, quantity, prices, purchase limit and sale.</summary>
public abstract class ShopOfferData : Data
{
    public int TranslationNo;
    public string NameText = "";
    public int ShopItem_No;
    public int Acquisition;
    public int PriceA_Type;
    public int PriceA;
    public int PriceB_Type;
    public int PriceB;
    public int limit;
    public int Free_EA;
    public int Discount_EA;
    public int Discount_Per;
    public int Buy_OnOff;
}
