namespace Engine;

/// <summary>
/// The enabled components of one kind in a world, in the order they were enabled (a world
/// service), so that finding the main camera or the listener never walks the hierarchy.
/// Components add themselves when enabled and leave when disabled.
/// </summary>
internal sealed class EnabledComponents<T> where T : Component
{
    private readonly List<T> items = new();

    public IReadOnlyList<T> Items => items;

    public static EnabledComponents<T> Of(World world)
    {
        var list = world.GetService<EnabledComponents<T>>();
        if (list is null)
        {
            list = new EnabledComponents<T>();
            world.SetService(list);
        }
        return list;
    }

    public void Add(T component)
    {
        if (!items.Contains(component)) items.Add(component);
    }

    public void Remove(T component) => items.Remove(component);
}
