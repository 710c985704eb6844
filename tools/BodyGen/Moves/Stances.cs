using BodyGen.Roster;
using BodyGen.Rig;

namespace BodyGen.Moves;

/// <summary>
/// The standing poses every animation starts and ends in, by how the figure holds its weapon.
/// Turns are degrees: a positive turn swings a hanging limb forward, a negative turn of the trunk
/// leans it forward, a negative knee turn bends the knee.
/// </summary>
internal static class Stances
{
    public static Pose Of(Look look)
    {
        // A drone's gun pod juts straight out of the front of its hull.
        var arms = look.Frame == Frame.Drone ? Pose.Setup.T(("armF", 60), ("armF2", 30), ("armB", 60), ("armB2", 30)) : look.Hold switch
        {
            Hold.TwoHanded => Pose.Setup.T(("armF", 25), ("armF2", 65), ("armB", 55), ("armB2", 45), ("torso", -3), ("head", 3)),
            // An arm-mounted gun is carried levelled; a pistol hangs ready at the side.
            Hold.Gun when look.Weapon is Weapon.ArmCannon or Weapon.BeamArm => Pose.Setup.T(("armF", 22), ("armF2", 66), ("armB", -8), ("armB2", 20)),
            Hold.Gun => Pose.Setup.T(("armF", 15), ("armF2", 25), ("armB", -8), ("armB2", 15)),
            Hold.Fist => Pose.Setup.T(("armF", 30), ("armF2", 95), ("armB", 45), ("armB2", 95), ("torso", -5), ("head", 4)),
            Hold.Cast => Pose.Setup.T(("armF", 12), ("armF2", 30), ("armB", -10), ("armB2", 20)),
            _ => Pose.Setup.T(("armF", 20), ("armF2", 50), ("armB", -12), ("armB2", 25)),
        };
        return Legs(arms, look, 10, -8, -8, -5, 0);
    }

    /// <summary>
    /// Sets both legs (thigh and knee turns), keeps the feet flat on the ground, and lowers the hip
    /// by how much the angled legs shorten; lift raises the hip further (world units before height).
    /// </summary>
    public static Pose Legs(Pose pose, Look look, double thighF, double kneeF, double thighB, double kneeB, double lift)
    {
        var p = Proportions.Of(look.Frame);
        double Reach(double thigh, double knee) =>
            p.Thigh * Math.Cos(thigh * Math.PI / 180) + p.Shin * Math.Cos((thigh + knee) * Math.PI / 180);
        var drop = p.Thigh + p.Shin - Math.Max(Reach(thighF, kneeF), Reach(thighB, kneeB));
        var (hx, _) = pose.Shift("hip");
        return pose.T(("legF", thighF), ("legF2", kneeF), ("footF", -(thighF + kneeF)), ("legB", thighB), ("legB2", kneeB), ("footB", -(thighB + kneeB)))
            .S("hip", hx, (-drop + lift) * look.Height / 100);
    }

    /// <summary>The hip moved forward or back (world units before height), keeping its height.</summary>
    public static Pose Step(Pose pose, Look look, double forward)
    {
        var (_, hy) = pose.Shift("hip");
        return pose.S("hip", forward * look.Height / 100, hy);
    }
}
