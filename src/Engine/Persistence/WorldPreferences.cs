namespace Engine.Persistence;

public static class WorldPreferences
{
    /// <summary>
    /// The world's stored preferences. The executable sets a file store; a world without one (a
    /// headless test) gets an in-memory store on first use, so nothing touches the disk.
    /// </summary>
    public static IPreferenceStore Preferences(this World world)
    {
        var store = world.GetService<IPreferenceStore>();
        if (store is not null) return store;
        store = new MemoryPreferenceStore();
        world.SetService(store);
        return store;
    }
}
