using App;
using Engine.Rendering;

namespace Game;

/// <summary>A zoom control for an orthographic camera, between a smallest and a largest size.</summary>
public sealed class AppCamera : HandledObject<AppCameraPostRenderer>
{
    public Camera? Camera;
    private float min;
    private float max;
    private float range;
    private float point;
    public Engine.Transform? target;
    public ScaledTimer timer = new();

    protected override void Awake() => Camera = GetComponent<Camera>();

    /// <summary>Sets the bounds, in either order (a row giving them the wrong way round must not throw at every zoom), and the size.</summary>
    public void Initialize(float min, float max, float point)
    {
        this.min = Math.Min(min, max);
        this.max = Math.Max(min, max);
        range = this.max - this.min;
        SetDistance(point);
    }

    public void SetDistance(float size)
    {
        point = Math.Clamp(size, min, max);
        if (Camera is not null) Camera.orthographicSize = point;
    }

    public void ZoomIn() => SetDistance(point - 1f);

    public void ZoomOut() => SetDistance(point + 1f);

    public void ZoomSet(float value) => SetDistance(range * value + min);

    /// <summary>No camera shake is wanted yet; the call stays so callers need not change when one is.</summary>
    public void Shake(float time)
    {
    }

    /// <summary>No follow is wanted yet: <see cref="target"/> is kept, not tracked.</summary>
    public void UpdateTarce()
    {
    }

    public float Value => Camera is null || range == 0f ? 0f : (Camera.orthographicSize - min) / range;
}
