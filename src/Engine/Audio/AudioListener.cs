namespace Engine.Audio;

/// <summary>
/// The ears of the world. Sources are heard through the first enabled listener, at its volume;
/// without one they keep time but are silent.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of everything the world plays.</summary>
    public float volume = 1f;

    /// <summary>The listener the world hears through: the first one enabled that is still enabled; null without one.</summary>
    public static AudioListener? Of(World world)
    {
        var list = world.GetService<ListenerList>();
        if (list is null) return null;
        var enabled = list.Enabled;
        for (var i = 0; i < enabled.Count; i++)
        {
            if (enabled[i].IsActiveAndEnabled) return enabled[i];
        }
        return null;
    }

    protected internal override void OnEnable() => ListenerList.Of(World).Add(this);

    protected internal override void OnDisable() => ListenerList.Of(World).Remove(this);

    /// <summary>Enabled listeners in the order they were enabled (a world service).</summary>
    private sealed class ListenerList
    {
        private readonly List<AudioListener> enabled = new();

        public IReadOnlyList<AudioListener> Enabled => enabled;

        public static ListenerList Of(World world)
        {
            var list = world.GetService<ListenerList>();
            if (list is null)
            {
                list = new ListenerList();
                world.SetService(list);
            }
            return list;
        }

        public void Add(AudioListener listener)
        {
            if (!enabled.Contains(listener)) enabled.Add(listener);
        }

        public void Remove(AudioListener listener) => enabled.Remove(listener);
    }
}
