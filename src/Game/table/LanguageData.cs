namespace Table;

/// <summary>A text in Korean and English; the key is the text id.</summary>
public abstract class LanguageData : Data
{
    public string Ko = "";
    public string En = "";
}
