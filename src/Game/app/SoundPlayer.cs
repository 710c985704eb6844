namespace App;

/// <summary>Sound effects, loaded once per path and played on request; kept across scene changes.</summary>
public sealed class SoundPlayer : SingleObject<SoundPlayer>, SoundManager
{
    private readonly Dictionary<string, SoundObject> sounds = new(StringComparer.Ordinal);
    private bool mute;
    private float volume = 1f;

    protected override void Awake() => AudioPlayer.Wake(this);

    /// <summary>The master volume; setting it applies at once to every loaded sound.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            foreach (var sound in sounds.Values) sound.UpdateVolume();
        }
    }

    /// <summary>Stored for the settings screen; nothing silences the sounds by it.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>True when the path is loaded, already or now; the first sound object of a path stays.</summary>
    public bool Load(string path)
    {
        if (sounds.ContainsKey(path)) return true;
        var sound = SoundObject.Create(path, Node);
        if (sound is null) return false;
        sound.UpdateVolume();
        sound.SetManager(this);
        sounds[path] = sound;
        return true;
    }

    public bool Play(string key) => sounds.TryGetValue(key, out var sound) && sound.Play();

    public bool Play(string key, bool loop) => sounds.TryGetValue(key, out var sound) && sound.Play(loop);

    public bool PlayOneShot(string key) => sounds.TryGetValue(key, out var sound) && sound.PlayOneShot();

    public bool PlayOneShot(string key, float volume) => sounds.TryGetValue(key, out var sound) && sound.PlayOneShot(volume);

    public void Stop()
    {
        foreach (var sound in sounds.Values) sound.Stop();
    }

    public void Pause()
    {
        foreach (var sound in sounds.Values) sound.Pause();
    }

    public void Resume()
    {
        foreach (var sound in sounds.Values) sound.Resume();
    }

    public void Stop(string key)
    {
        if (sounds.TryGetValue(key, out var sound)) sound.Stop();
    }

    public void Pause(string key)
    {
        if (sounds.TryGetValue(key, out var sound)) sound.Pause();
    }

    public void Resume(string key)
    {
        if (sounds.TryGetValue(key, out var sound)) sound.Resume();
    }

    public void Destroy(string key)
    {
        if (!sounds.Remove(key, out var sound)) return;
        if (sound.IsAlive) sound.Destroy();
    }

    public void Clear()
    {
        foreach (var sound in sounds.Values)
        {
            sound.Stop();
            if (sound.IsAlive) sound.Destroy();
        }
        sounds.Clear();
    }

    public bool IsPlaying => sounds.Values.Any(s => s.IsPlaying);
}
