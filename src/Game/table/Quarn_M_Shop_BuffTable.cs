namespace Table;

/// <summary>One timed buff that the shop sells.</summary>
public sealed class Quarn_M_Shop_BuffTable : Data
{
    public int TranslationNo;
    public string NameText = "";
    public int Buff;
    public int BuffRange;
    public int PerUp;
}
