namespace App;

/// <summary>Finishes at its first poll and calls back once, when completed.</summary>
public sealed class CallbackTask : Task
{
    private Action? callback;

    public CallbackTask(Action? callback) => this.callback = callback;

    public void Start()
    {
    }

    public bool Update() => true;

    public void Complete()
    {
        // Forgotten before the call, so a callback that completes its own schedule cannot run twice.
        var call = callback;
        callback = null;
        call?.Invoke();
    }
}
