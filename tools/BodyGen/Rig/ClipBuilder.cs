namespace BodyGen.Rig;

/// <summary>
/// Writes an animation as a row of poses: every bone a pose moves gets a key at every pose's
/// time, and bones that never leave their setup get no timeline at all. Spans reached with
/// EaseTo slow into their ends (the rig file's ease curve) instead of stopping dead.
/// </summary>
internal sealed class ClipBuilder
{
    private readonly List<(double Time, Pose Pose, bool EasedIn)> poses = new();
    private readonly Clip clip;

    public ClipBuilder(string name, double length)
    {
        clip = new Clip(name, length);
    }

    public ClipBuilder At(double time, Pose pose)
    {
        poses.Add((time, pose, false));
        return this;
    }

    /// <summary>Like At, with the span from the previous pose eased.</summary>
    public ClipBuilder EaseTo(double time, Pose pose)
    {
        poses.Add((time, pose, true));
        return this;
    }

    public ClipBuilder Event(double time, string name, double value)
    {
        clip.Events.Add((time, name, value));
        return this;
    }

    public Clip Build()
    {
        for (var i = 1; i < poses.Count; i++)
            if (poses[i].Time <= poses[i - 1].Time) throw new InvalidOperationException($"{clip.Name}: pose at {poses[i].Time} s does not come after {poses[i - 1].Time} s.");
        if (poses[^1].Time > clip.Length + 1e-9) throw new InvalidOperationException($"{clip.Name}: a pose at {poses[^1].Time} s lies past its {clip.Length} s.");
        bool Eased(int i) => i + 1 < poses.Count && poses[i + 1].EasedIn;
        foreach (var bone in poses.SelectMany(p => p.Pose.Turns.Keys).Distinct())
        {
            var keys = poses.Select((p, i) => new Key(p.Time, p.Pose.Turn(bone), 0, Eased(i))).ToList();
            if (keys.Any(k => Math.Abs(k.A) > 0.05)) clip.Turns[bone] = Thin(keys);
        }
        foreach (var bone in poses.SelectMany(p => p.Pose.Shifts.Keys).Distinct())
        {
            var keys = poses.Select((p, i) => new Key(p.Time, p.Pose.Shift(bone).X, p.Pose.Shift(bone).Y, Eased(i))).ToList();
            if (keys.Any(k => Math.Abs(k.A) > 0.0005 || Math.Abs(k.B) > 0.0005)) clip.Shifts[bone] = Thin(keys);
        }
        clip.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return clip;
    }

    /// <summary>Drops keys inside a run of equal values: the value holds there whatever the curve.</summary>
    private static List<Key> Thin(List<Key> keys)
    {
        static bool Same(Key a, Key b) => Math.Abs(a.A - b.A) < 0.05 && Math.Abs(a.B - b.B) < 0.0005;
        var kept = new List<Key>();
        for (var i = 0; i < keys.Count; i++)
        {
            if (i > 0 && i < keys.Count - 1 && Same(keys[i - 1], keys[i]) && Same(keys[i], keys[i + 1])) continue;
            kept.Add(keys[i]);
        }
        return kept;
    }
}
