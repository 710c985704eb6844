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
        var enabled = EnabledComponents<AudioListener>.Of(world).Items;
        for (var i = 0; i < enabled.Count; i++)
        {
            if (enabled[i].IsActiveAndEnabled) return enabled[i];
        }
        return null;
    }

    protected internal override void OnEnable() => EnabledComponents<AudioListener>.Of(World).Add(this);

    protected internal override void OnDisable() => EnabledComponents<AudioListener>.Of(World).Remove(this);
}
