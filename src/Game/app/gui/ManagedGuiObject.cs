namespace App;

/// <summary>A screen that reports its controls to its owner's listener interface, handed over right after creation.</summary>
public class ManagedGuiObject<TManager> : GuiObject
{
    protected TManager? manager;

    public virtual void SetManager(TManager manager) => this.manager = manager;
}
