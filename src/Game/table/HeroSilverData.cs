namespace Table;

/// <summary>A silver-bought physical step of a hero; the row with key k belongs to grade k - 1.</summary>
public abstract class HeroSilverData : Data
{
    public string NameText = "";
    public int UseSilver;
    public int UpStat;
}
