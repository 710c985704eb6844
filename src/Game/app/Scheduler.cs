namespace App;

/// <summary>One schedule on a component, polled every frame while it has work and disabled otherwise.</summary>
public sealed class Scheduler : MonoObject
{
    private readonly Schedule schedule = new();

    public bool IsEmpty => schedule.IsEmpty;

    protected override void Awake() => Enabled = false;

    public bool Add(Task? task)
    {
        if (task is null) return false;
        if (schedule.IsEmpty) Enabled = true;
        return schedule.Add(task);
    }

    protected override void Update()
    {
        if (schedule.IsEmpty) Enabled = false;
        else schedule.Update();
    }

    public void Complete()
    {
        schedule.Complete();
        schedule.Clear();
    }

    public void Clear() => schedule.Clear();
}
