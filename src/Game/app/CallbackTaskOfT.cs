namespace App;

/// <summary>Finishes at its first poll and calls back once with its factor, when completed.</summary>
public sealed class CallbackTask<TFactor> : Task
{
    private readonly TFactor factor;
    private Action<TFactor>? callback;

    public CallbackTask(Action<TFactor>? callback, TFactor factor)
    {
        this.callback = callback;
        this.factor = factor;
    }

    public void Start()
    {
    }

    public bool Update() => true;

    public void Complete()
    {
        var call = callback;
        callback = null;
        call?.Invoke(factor);
    }
}
