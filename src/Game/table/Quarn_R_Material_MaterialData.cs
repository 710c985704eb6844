namespace Table;

/// <summary>One material: its kind, name, icon and price.</summary>
public sealed class Quarn_R_Material_MaterialData : Data
{
    public int Type;
    public int TranslationNo;
    public string NameText1 = "";
    public string NameText2 = "";
    public string Icon = "";
    public int Price;
}
