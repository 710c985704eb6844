using App;

namespace Game;

/// <summary>A strength badge on a card's <c>Info</c> child, which its slot shows or hides.</summary>
public abstract class SlotBadgeUI : GuiObject
{
    public void Show(bool show) => SetActive(show);
}
