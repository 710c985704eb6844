namespace Engine;

/// <summary>
/// Work posted from other threads (network callbacks) runs on the game's thread at the start of
/// the next frame, in posting order.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object gate = new();
    private List<Action> queue = new();
    private List<Action> running = new();

    public void Post(Action work)
    {
        lock (gate) queue.Add(work);
    }

    public int PendingCount
    {
        get { lock (gate) return queue.Count; }
    }

    internal void RunPending()
    {
        lock (gate)
        {
            if (queue.Count == 0) return;
            (queue, running) = (running, queue);
        }
        foreach (var work in running)
        {
            try { work(); }
            catch (Exception ex) { Log.Exception(ex, "Posted work"); }
        }
        running.Clear();
    }
}
