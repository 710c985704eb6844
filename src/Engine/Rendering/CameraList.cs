namespace Engine.Rendering;

/// <summary>The enabled cameras of one world in the order they were enabled (a world service).</summary>
internal sealed class CameraList
{
    private readonly List<Camera> enabled = new();

    public IReadOnlyList<Camera> Enabled => enabled;

    public static CameraList Of(World world)
    {
        var list = world.GetService<CameraList>();
        if (list is null)
        {
            list = new CameraList();
            world.SetService(list);
        }
        return list;
    }

    public void Add(Camera camera)
    {
        if (!enabled.Contains(camera)) enabled.Add(camera);
    }

    public void Remove(Camera camera) => enabled.Remove(camera);
}
