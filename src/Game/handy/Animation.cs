using Engine.Animation;

namespace Handy;

public static class Animation
{
    /// <summary>Jumps to the end pose: samples the player's clip (its default one) at its full length.</summary>
    public static void End(ClipPlayer animation)
    {
        var clip = animation.GetClip(animation.clip) ?? (animation.clips.Count > 0 ? animation.clips[0] : null);
        if (clip is not null) animation.Sample(clip.name, clip.Length);
    }
}
