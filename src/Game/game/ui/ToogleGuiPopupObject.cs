using App;

namespace Game;

/// <summary>A tab page that is also a popup, so the back key closes it while it is shown.</summary>
public abstract class ToogleGuiPopupObject : GuiPopupObject
{
    public abstract void Show(bool show);
}
