namespace Engine.Animation;

/// <summary>
/// Plays named clips on its node and the nodes below it: <see cref="Play(string)"/>,
/// <see cref="Stop"/>, <see cref="Sample"/> at a time, and each clip's length. Runs on scaled
/// game time unless <see cref="unscaledTime"/> is set.
/// </summary>
public sealed class ClipPlayer : Component
{
    public List<AnimationClip> clips = new();

    /// <summary>The clip <see cref="Play()"/> and <see cref="playAutomatically"/> start; the first clip when empty.</summary>
    public string clip = string.Empty;

    /// <summary>Plays the default clip whenever the node becomes active.</summary>
    public bool playAutomatically;

    public bool unscaledTime;
    public float speed = 1f;

    private readonly ClipTargets targets = new();
    private AnimationClip? current;
    private float time;
    private bool playing;

    public bool IsPlaying => playing;

    /// <summary>The clip playing, or the last one played.</summary>
    public AnimationClip? CurrentClip => current;

    /// <summary>Seconds into the current clip (before wrapping).</summary>
    public float Time => time;

    public bool IsPlayingClip(string name) => playing && current?.name == name;

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
        {
            if (c.name == name) return c;
        }
        return null;
    }

    /// <summary>The clip's length in seconds; 0 for a clip that does not exist.</summary>
    public float ClipLength(string name) => GetClip(name)?.Length ?? 0f;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Play(DefaultClip()?.name ?? string.Empty);

    /// <summary>Plays a clip from its start; false when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c is null) return false;
        current = c;
        time = 0f;
        playing = true;
        c.Sample(Node, 0f, targets);
        return true;
    }

    /// <summary>Stops and rewinds; what the clip set stays as it is.</summary>
    public void Stop()
    {
        playing = false;
        time = 0f;
    }

    /// <summary>Shows a clip at a time, without playing it; false when there is no such clip.</summary>
    public bool Sample(string name, float at)
    {
        var c = GetClip(name);
        if (c is null) return false;
        c.Sample(Node, at, targets);
        return true;
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    protected internal override void OnDisable() => playing = false;

    protected internal override void Update()
    {
        if (!playing || current is null) return;
        var clock = World.Clock;
        time += (unscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * speed;
        var length = current.Length;
        if (current.wrapMode == ClipWrap.Once && (time >= length || time < 0))
        {
            current.Sample(Node, Math.Clamp(time, 0, length), targets, length);
            playing = false;
            return;
        }
        current.Sample(Node, time, targets, length);
    }

    private AnimationClip? DefaultClip() => clip.Length > 0 ? GetClip(clip) : clips.Count > 0 ? clips[0] : null;
}
