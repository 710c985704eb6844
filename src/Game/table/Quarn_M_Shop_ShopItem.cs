/*
 * Holds one product row as plain public fields with no logic of its own, its contents laid out as
 * six numbered groups instead of a list.
 */
namespace Table;

/// <summary>One shop product: its texts, kind, picture and up to six contents.</summary>
public sealed class Quarn_M_Shop_ShopItem : Data
{
    public int TranslationNo1;
    public string NameText = "";
    public int TranslationNo2;
    public string ShopItemText = "";
    public int ShopItem_Sort;
    public string Main_Source = "";
    /// <summary>
    /// Type, No, EA and Source with the same number belong together; a group left unassigned keeps
    /// zeros and an empty string, not null.
    /// </summary>
    public int Item1_Type;
    public int Item1_No;
    public int Item1_EA;
    public string Item1_Source = "";
    public int Item2_Type;
    public int Item2_No;
    public int Item2_EA;
    public string Item2_Source = "";
    public int Item3_Type;
    public int Item3_No;
    public int Item3_EA;
    public string Item3_Source = "";
    public int Item4_Type;
    public int Item4_No;
    public int Item4_EA;
    public string Item4_Source = "";
    public int Item5_Type;
    public int Item5_No;
    public int Item5_EA;
    public string Item5_Source = "";
    public int Item6_Type;
    public int Item6_No;
    public int Item6_EA;
    public string Item6_Source = "";
}
