using BodyGen.Roster;

namespace BodyGen.Rig;

/// <summary>Limb and trunk lengths of a part set, in hundredths of a world unit before the figure's height scale.</summary>
internal sealed record Proportions(double Thigh, double Shin, double Trunk, double UpperArm, double Forearm, double Hover)
{
    public static Proportions Of(Frame frame) => frame switch
    {
        Frame.Robot => new(32, 32, 46, 26, 24, 0),
        Frame.Alien => new(38, 38, 42, 30, 27, 0),
        Frame.Drone => new(30, 30, 36, 18, 16, 34),
        _ => new(34, 33, 44, 26, 22, 0),
    };

    /// <summary>Height of the hip joint above the ground.</summary>
    public double Hip => Thigh + Shin + 5 + Hover;

    /// <summary>Height of the top of the head above the ground (before the height scale).</summary>
    public double Top => Hip + 2 + Trunk + 32;
}
