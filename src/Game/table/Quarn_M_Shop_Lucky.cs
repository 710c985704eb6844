namespace Table;

/// <summary>One lucky-box offer: a quantity drawn between a minimum and a maximum, and the box it belongs to.</summary>
public sealed class Quarn_M_Shop_Lucky : Data
{
    public int TranslationNo;
    public string NameText = "";
    public int ShopItem_No;
    public int Acquisition_Min;
    public int Acquisition_Max;
    public int PriceA_Type;
    public int PriceA;
    public int PriceB_Type;
    public int PriceB;
    public int limit;
    public int Free_EA;
    public int Discount_EA;
    public int Discount_Per;
    public int Buy_OnOff;
    public int Box_no;
}
