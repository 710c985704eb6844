namespace BodyGen.Rig;

/// <summary>
/// Writes an animation as a row of poses: every bone a pose moves gets a key at every pose's
/// time, and bones that never leave their setup get no timeline at all. Eased spans add a middle
/// key so that a swing slows into its ends instead of stopping dead.
/// </summary>
internal sealed class ClipBuilder
{
    private readonly List<(double Time, Pose Pose)> poses = new();
    private readonly Clip clip;

    public ClipBuilder(string name, double length)
    {
        clip = new Clip(name, length);
    }

    public ClipBuilder At(double time, Pose pose)
    {
        poses.Add((time, pose));
        return this;
    }

    /// <summary>Like At, with eased keys between the previous pose and this one.</summary>
    public ClipBuilder EaseTo(double time, Pose pose)
    {
        var (t0, p0) = poses[^1];
        foreach (var f in new[] { 0.25, 0.5, 0.75 })
        {
            var eased = (1 - Math.Cos(Math.PI * f)) / 2;
            poses.Add((t0 + (time - t0) * f, p0.Towards(pose, eased)));
        }
        return At(time, pose);
    }

    public ClipBuilder Event(double time, string name, double value)
    {
        clip.Events.Add((time, name, value));
        return this;
    }

    public Clip Build()
    {
        var bones = poses.SelectMany(p => p.Pose.Turns.Keys).Distinct().ToList();
        foreach (var bone in bones)
        {
            var keys = poses.Select(p => new Key(p.Time, p.Pose.Turn(bone))).ToList();
            if (keys.Any(k => Math.Abs(k.A) > 0.05)) clip.Turns[bone] = Thin(keys);
        }
        foreach (var bone in poses.SelectMany(p => p.Pose.Shifts.Keys).Distinct())
        {
            var keys = poses.Select(p => new Key(p.Time, p.Pose.Shift(bone).X, p.Pose.Shift(bone).Y)).ToList();
            if (keys.Any(k => Math.Abs(k.A) > 0.0005 || Math.Abs(k.B) > 0.0005)) clip.Shifts[bone] = Thin(keys);
        }
        clip.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return clip;
    }

    /// <summary>Drops keys that a straight line between their neighbours gives anyway.</summary>
    private static List<Key> Thin(List<Key> keys)
    {
        var kept = new List<Key> { keys[0] };
        for (var i = 1; i < keys.Count - 1; i++)
        {
            var (a, b, c) = (kept[^1], keys[i], keys[i + 1]);
            var f = (b.Time - a.Time) / (c.Time - a.Time);
            var onLine = Math.Abs(a.A + (c.A - a.A) * f - b.A) < 0.3 && Math.Abs(a.B + (c.B - a.B) * f - b.B) < 0.003;
            if (!onLine) kept.Add(b);
        }
        if (keys.Count > 1) kept.Add(keys[^1]);
        return kept;
    }
}
