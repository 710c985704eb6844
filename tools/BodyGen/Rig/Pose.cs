namespace BodyGen.Rig;

/// <summary>
/// A still of the figure: bone turns (degrees from the setup turn) and bone shifts (world units
/// from the setup place). Bones a pose does not name stand in their setup.
/// </summary>
internal sealed class Pose
{
    private readonly Dictionary<string, double> turns;
    private readonly Dictionary<string, (double X, double Y)> shifts;

    public Pose() : this(new Dictionary<string, double>(), new Dictionary<string, (double, double)>())
    {
    }

    private Pose(Dictionary<string, double> turns, Dictionary<string, (double, double)> shifts)
    {
        this.turns = turns;
        this.shifts = shifts;
    }

    public static Pose Setup { get; } = new();

    public IReadOnlyDictionary<string, double> Turns => turns;

    public IReadOnlyDictionary<string, (double X, double Y)> Shifts => shifts;

    public double Turn(string bone) => turns.GetValueOrDefault(bone);

    public (double X, double Y) Shift(string bone) => shifts.GetValueOrDefault(bone);

    /// <summary>This pose with some bones turned (replacing their turns).</summary>
    public Pose T(params (string Bone, double Degrees)[] set)
    {
        var t = new Dictionary<string, double>(turns);
        foreach (var (bone, degrees) in set) t[bone] = degrees;
        return new Pose(t, shifts);
    }

    /// <summary>This pose with one bone moved (replacing its shift).</summary>
    public Pose S(string bone, double x, double y)
    {
        var s = new Dictionary<string, (double, double)>(shifts) { [bone] = (x, y) };
        return new Pose(turns, s);
    }

    /// <summary>A blend from this pose to another, by a fraction 0..1.</summary>
    public Pose Towards(Pose other, double by)
    {
        var t = new Dictionary<string, double>();
        foreach (var bone in turns.Keys.Union(other.turns.Keys)) t[bone] = Turn(bone) + (other.Turn(bone) - Turn(bone)) * by;
        var s = new Dictionary<string, (double, double)>();
        foreach (var bone in shifts.Keys.Union(other.shifts.Keys))
        {
            var (ax, ay) = Shift(bone);
            var (bx, by2) = other.Shift(bone);
            s[bone] = (ax + (bx - ax) * by, ay + (by2 - ay) * by);
        }
        return new Pose(t, s);
    }
}
