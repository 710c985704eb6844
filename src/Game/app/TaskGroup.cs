namespace App;

/// <summary>Tasks side by side: finished in the poll in which every one of them reports finished.</summary>
public class TaskGroup : Task
{
    protected readonly List<Task> tasks = new();

    public virtual bool Add(Task? task)
    {
        if (task is null) return false;
        tasks.Add(task);
        return true;
    }

    public virtual void Start()
    {
        foreach (var task in tasks.ToArray()) task.Start();
    }

    /// <summary>Polls every task, finished ones too; an empty group is finished at once.</summary>
    public virtual bool Update()
    {
        var all = true;
        foreach (var task in tasks.ToArray())
        {
            if (!task.Update()) all = false;
        }
        return all;
    }

    public virtual void Complete()
    {
        var listed = tasks.ToArray();
        tasks.Clear();
        foreach (var task in listed) task.Complete();
    }
}
