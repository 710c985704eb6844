namespace App;

/// <summary>Waits for scaled seconds; stands still while the time scale is 0.</summary>
public sealed class DelayTask : Task
{
    private readonly float time;
    private readonly ScaledTimer timer = new();

    public DelayTask(float time) => this.time = time;

    public void Start() => timer.Play();

    public bool Update() => timer.IsExpired(time);

    public void Complete() => timer.Stop();
}
