using Engine;
using Engine.Audio;

namespace App;

/// <summary>
/// One playable sound: a clip on an engine audio source, with its own volume (the factor the
/// fades move) scaled by its player's master volume. Unusable without both clip and source.
/// </summary>
public sealed class SoundObject : MonoObject
{
    public float volume = 1f;

    [Transient] public AudioClip? audioClip;
    [Transient] public AudioSource? audioSource;
    private SoundManager? soundManager;

    public bool Verify() => audioClip is not null && audioSource.Exists();

    /// <summary>Takes the first audio source on this object or below it, with its clip.</summary>
    public bool Load()
    {
        audioSource = Node.GetComponentInChildren<AudioSource>(includeInactive: true);
        if (audioSource is null) return false;
        audioClip = audioSource.clip;
        return true;
    }

    /// <summary>Loads the clip from the content and adds a source playing it to this object.</summary>
    public bool Load(string path)
    {
        var clip = AssetObject.LoadAsset<AudioClip>(path);
        if (clip is null) return false;
        audioClip = clip;
        audioSource = AddComponent<AudioSource>();
        audioSource.clip = clip;
        return true;
    }

    /// <summary>
    /// A sound object under <paramref name="parent"/> for a path: a ".prefab" path is a template
    /// copy carrying its own source, any other path a clip. None (and nothing left behind) on failure.
    /// </summary>
    public static SoundObject? Create(string path, Node parent)
    {
        SoundObject? sound;
        bool loaded;
        if (path.Contains(".prefab", StringComparison.Ordinal))
        {
            sound = AssetObject.CreateComponent<SoundObject>(path, parent);
            loaded = sound is not null && sound.Load();
        }
        else
        {
            sound = AssetObject.NewComponent<SoundObject>(parent);
            loaded = sound.Load(path);
        }
        if (loaded) return sound;
        sound?.Destroy();
        return null;
    }

    /// <summary>The own volume; setting it on an unusable sound stores nothing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!Verify()) return;
            volume = value;
            UpdateVolume();
        }
    }

    /// <summary>The new master volume takes effect at the next play or volume change.</summary>
    public void SetManager(SoundManager? manager) => soundManager = manager;

    private float Master => soundManager?.Volume ?? 1f;

    public void UpdateVolume()
    {
        if (Verify()) audioSource!.volume = volume * Master;
    }

    public bool Play() => Play(false);

    public bool Play(bool loop)
    {
        if (!Verify()) return false;
        UpdateVolume();
        audioSource!.loop = loop;
        audioSource.Play();
        return true;
    }

    public bool PlayOneShot()
    {
        if (!Verify()) return false;
        UpdateVolume();
        audioSource!.PlayOneShot(audioClip);
        return true;
    }

    /// <summary>Once, at <paramref name="volume"/> × the master volume, whatever the own volume (a silent source stays silent).</summary>
    public bool PlayOneShot(float volume)
    {
        if (!Verify()) return false;
        var source = audioSource!;
        // The engine scales a one-shot by the source's volume; undo that to reach the asked level.
        var scale = source.volume > 0 ? volume * Master / source.volume : 0f;
        source.PlayOneShot(audioClip, scale);
        return true;
    }

    public void Stop()
    {
        if (Verify()) audioSource!.Stop();
    }

    public void Pause()
    {
        if (Verify()) audioSource!.Pause();
    }

    public void Resume()
    {
        if (Verify()) audioSource!.Resume();
    }

    public bool IsPlaying => Verify() && audioSource!.IsPlaying;
}
