namespace App;

/// <summary>A component driven by a typed owner, which hands itself over right after making it.</summary>
public abstract class ManagedObject<TManager> : MonoObject
{
    protected TManager? manager;

    public TManager? Manager => manager;

    public virtual void SetManager(TManager manager) => this.manager = manager;
}
