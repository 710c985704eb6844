namespace App;

/// <summary>A popup that reports its controls to its owner's listener interface, handed over right after creation.</summary>
public abstract class ManagedGuiPopupObject<TManager> : GuiPopupObject
{
    protected TManager? manager;

    public virtual void SetManager(TManager manager) => this.manager = manager;
}
