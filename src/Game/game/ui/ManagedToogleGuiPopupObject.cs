namespace Game;

/// <summary>A popup tab page that reports its controls to its owner's listener interface.</summary>
public abstract class ManagedToogleGuiPopupObject<TManager> : ToogleGuiPopupObject
{
    protected TManager? manager;

    public virtual void SetManager(TManager manager) => this.manager = manager;
}
