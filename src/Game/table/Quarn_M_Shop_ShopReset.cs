namespace Table;

/// <summary>The reset period of one shop category, in hours.</summary>
public sealed class Quarn_M_Shop_ShopReset : Data
{
    public string NameText = "";
    public int Category;
    public int Timeinfo;
}
