namespace App;

/// <summary>The kept, process-wide set of numbered schedules (lanes), polled while any has work.</summary>
public sealed class Schedulers : StaticObject<Schedulers>
{
    private readonly List<Schedule> schedules = new();

    public int Count => schedules.Count;

    protected override void Awake() => Enabled = false;

    /// <summary>
    /// Adds to lane <paramref name="index"/>. A number that is not a lane yet appends one new lane,
    /// and the task goes to that new lane.
    /// </summary>
    public bool Add(Task? task, int index)
    {
        if (index < 0 || index >= schedules.Count)
        {
            schedules.Add(new Schedule());
            index = schedules.Count - 1;
        }
        if (!schedules[index].Add(task)) return false;
        Enabled = true;
        return true;
    }

    /// <summary>Completes one lane, or every lane for a number that is not a lane (-1).</summary>
    public void Complete(int index)
    {
        foreach (var lane in Lanes(index)) lane.Complete();
    }

    public void Clear(int index)
    {
        foreach (var lane in Lanes(index)) lane.Clear();
    }

    public bool IsEmpty() => schedules.All(s => s.IsEmpty);

    protected override void Update()
    {
        if (IsEmpty())
        {
            Enabled = false;
            return;
        }
        foreach (var lane in schedules.ToArray()) lane.Update();
    }

    private Schedule[] Lanes(int index) =>
        index >= 0 && index < schedules.Count ? new[] { schedules[index] } : schedules.ToArray();
}
