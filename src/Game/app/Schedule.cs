namespace App;

/// <summary>
/// Tasks one after another. A task starts when it becomes the head (inside <see cref="Add"/> for
/// an empty queue, otherwise in the update in which its predecessor completes), and only the head
/// is polled, once per update.
/// </summary>
public sealed class Schedule
{
    private readonly List<Task> tasks = new();
    private bool cleared;

    public bool IsEmpty => tasks.Count == 0;

    public int Count => tasks.Count;

    public bool Add(Task? task)
    {
        if (task is null) return false;
        if (tasks.Count == 0) task.Start();
        tasks.Add(task);
        return true;
    }

    public void Update()
    {
        if (tasks.Count == 0) return;
        var head = tasks[0];
        // Only a clear made by the head itself counts; one made between updates does not.
        cleared = false;
        if (head.Update())
        {
            head.Complete();
            if (!cleared)
            {
                tasks.Remove(head);
                if (tasks.Count > 0) tasks[0].Start();
            }
        }
        cleared = false;
    }

    /// <summary>Completes every listed task in order, started or not, and empties the queue.</summary>
    public void Complete()
    {
        if (tasks.Count == 0) return;
        var listed = tasks.ToArray();
        tasks.Clear();
        cleared = true;
        foreach (var task in listed) task.Complete();
    }

    /// <summary>Empties the queue without completing anything.</summary>
    public void Clear()
    {
        if (tasks.Count == 0) return;
        tasks.Clear();
        cleared = true;
    }
}
