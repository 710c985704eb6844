using App;

namespace Game;

/// <summary>A tab page: its parent menu shows the page it selects and hides the others.</summary>
public abstract class ToogleGuiObject : GuiObject
{
    public abstract void Show(bool show);
}
