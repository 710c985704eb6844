namespace Game;

/// <summary>The gear kind of growth popup; the Gear tab keys its open popups by <see cref="Types"/>.</summary>
public abstract class GearGrowthUI : GrowthUI<GearItem>
{
    /// <summary>The first three share their values with <see cref="MarkGrowthUI.Types"/>, so a kind passes from gear to mark by value.</summary>
    public enum Types
    {
        Able = 0,
        Grade = 1,
        Value = 2,
        Noble = 3,
        MarkOpen = 4,
    }
}
