namespace Engine.Skeletal;

/// <summary>
/// A loaded rig file (<c>*.rig</c>): bones, slots, skins, events and animations, each list in file
/// order. Shared by every pose made from it and never changed after loading.
/// </summary>
public sealed class RigData
{
    private readonly Dictionary<string, RigAnimation> animationsByName = new(StringComparer.Ordinal);

    internal RigData(string path, RigBoneData[] bones, RigSlotData[] slots, RigSkin[] skins, RigEventData[] events, RigAnimation[] animations, string? atlas)
    {
        Path = path;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Events = events;
        Animations = animations;
        Atlas = atlas;
        DefaultSkin = Array.Find(skins, s => s.Name == DefaultSkinName);
        foreach (var a in animations) animationsByName.TryAdd(a.Name, a);
        SkinNames = Array.ConvertAll(skins, s => s.Name);
        AnimationNames = Array.ConvertAll(animations, a => a.Name);
    }

    /// <summary>The skin every lookup falls back on.</summary>
    public const string DefaultSkinName = "default";

    /// <summary>The content path the rig was read from.</summary>
    public string Path { get; }

    /// <summary>The atlas the attachments' bare sprite names belong to, as the file names it.</summary>
    public string? Atlas { get; }

    public IReadOnlyList<RigBoneData> Bones { get; }

    public IReadOnlyList<RigSlotData> Slots { get; }

    public IReadOnlyList<RigSkin> Skins { get; }

    public RigSkin? DefaultSkin { get; }

    public IReadOnlyList<RigEventData> Events { get; }

    public IReadOnlyList<RigAnimation> Animations { get; }

    /// <summary>The skins' names in file order.</summary>
    public IReadOnlyList<string> SkinNames { get; }

    /// <summary>The animations' names in file order.</summary>
    public IReadOnlyList<string> AnimationNames { get; }

    public RigBoneData? FindBone(string name)
    {
        foreach (var b in Bones)
        {
            if (b.Name == name) return b;
        }
        return null;
    }

    public RigSlotData? FindSlot(string name)
    {
        foreach (var s in Slots)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public RigSkin? FindSkin(string name)
    {
        foreach (var s in Skins)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public RigEventData? FindEvent(string name)
    {
        foreach (var e in Events)
        {
            if (e.Name == name) return e;
        }
        return null;
    }

    /// <summary>The animation of exactly that name (case counts), or none.</summary>
    public RigAnimation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    /// <summary>The duration of the named animation; 0 when there is none.</summary>
    public float GetDuration(string name) => FindAnimation(name)?.Duration ?? 0f;

    public override string ToString() => Path;
}
