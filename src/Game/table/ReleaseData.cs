namespace Table;

/// <summary>The price of releasing an item of one grade: silver, adverts and gold.</summary>
public abstract class ReleaseData : Data
{
    public string NameText = "";
    public int Grade;
    public int S_Remove;
    public int AD_Remove;
    public int G_Remove;
}
