namespace Game;

/// <summary>The mark kind of growth popup; the Gear tab keys its open popups by <see cref="Types"/>.</summary>
public abstract class MarkGrowthUI : GrowthUI<MarkItem>
{
    public enum Types
    {
        Able = 0,
        Grade = 1,
        Value = 2,
    }
}
