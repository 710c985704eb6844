/*
 * Builds the six basic clips of a figure from its stance, the pose that Stances gives for the
 * look. T sets a turn outright, so small movements read the stance's own turn and add to it, while
 * the fall uses fixed angles. Idle, Walk, Run and Down close on their first pose and can repeat
 * without a jump. Fly ends in Lying, where Down begins, so those two must keep sharing that pose.
 * Distances scale with Height to suit tall and short figures.
 */
using BodyGen.Roster;
using BodyGen.Rig;
using static BodyGen.Moves.Stances;

namespace BodyGen.Moves;

/// <summary>The animations every body plays outside its skills: standing, walking, running, being knocked down, lying and flinching.</summary>
internal static class BaseMoves
{
    /// <summary>
    /// The clips are made lazily, as the caller enumerates them, and a second enumeration builds
    /// them again.
    /// </summary>
    public static IEnumerable<Clip> All(Look look)
    {
        var stance = Of(look);
        yield return Idle(look, stance);
        yield return Walk(look, stance);
        yield return Run(look, stance);
        yield return Fly(look, stance);
        yield return Down(look);
        yield return Shot(look, stance);
    }

    /// <summary>
    /// Used by Walk only. Other holds keep their upper arms in the stance and move just the front
    /// forearm by a fifth of the swing: 14 becomes 2.8 degrees.
    /// </summary>
    private static bool SwingsArms(Look look) => look.Hold is Hold.Blade or Hold.Cast or Hold.Gun;

    private static Clip Idle(Look look, Pose stance)
    {
        // The current hip height is read because S sets the shift, and the breath must sink from
        // where the stance already stands.
        var (_, hy) = stance.Shift("hip");
        var breath = stance.T(("torso", stance.Turn("torso") - 1.5), ("head", stance.Turn("head") + 2),
            ("armF", stance.Turn("armF") + 3), ("armB", stance.Turn("armB") - 3), ("armF2", stance.Turn("armF2") + 4))
            .S("hip", 0, hy - 0.012 * look.Height);
        return new ClipBuilder("Idle", 1.6).At(0, stance).EaseTo(0.8, breath).EaseTo(1.6, stance).Build();
    }

    private static Clip Walk(Look look, Pose stance)
    {
        var lean = stance.T(("torso", stance.Turn("torso") - 4));
        Pose Phase(double thighF, double kneeF, double thighB, double kneeB, double lift, double arm)
        {
            var p = Legs(lean, look, thighF, kneeF, thighB, kneeB, lift);
            return SwingsArms(look) ? p.T(("armF", stance.Turn("armF") + arm), ("armB", stance.Turn("armB") - arm)) : p.T(("armF2", stance.Turn("armF2") + arm * 0.2));
        }
        // Each arm swings against the leg on its own side: front thigh at 24, front arm at -14.
        // The B poses swap the two legs' angles and reverse the swing, so the second half mirrors
        // the first.
        var contactA = Phase(24, -4, -20, -10, -1, -14);
        var passA = Phase(0, -8, 8, -48, 1.5, 0);
        var contactB = Phase(-20, -10, 24, -4, -1, 14);
        var passB = Phase(8, -48, 0, -8, 1.5, 0);
        return new ClipBuilder("Walk", 0.8).At(0, contactA).EaseTo(0.2, passA).EaseTo(0.4, contactB).EaseTo(0.6, passB).EaseTo(0.8, contactA).Build();
    }

    private static Clip Run(Look look, Pose stance)
    {
        // The head turns back by 9 against the torso's 14, so the face does not tip down with the
        // whole lean.
        var lean = stance.T(("torso", stance.Turn("torso") - 14), ("head", stance.Turn("head") + 9));
        Pose Phase(double thighF, double kneeF, double thighB, double kneeB, double lift, double arm)
        {
            var p = Legs(lean, look, thighF, kneeF, thighB, kneeB, lift);
            // Running bends the elbows to at least 70: a stance of 40 becomes 70 and one of 85
            // stays. Two-handed holds skip this, keeping both arms as the stance has them.
            return look.Hold == Hold.TwoHanded ? p : p.T(("armF", stance.Turn("armF") + arm), ("armB", stance.Turn("armB") - arm), ("armF2", Math.Max(stance.Turn("armF2"), 70)), ("armB2", Math.Max(stance.Turn("armB2"), 70)));
        }
        // Contacts sink the body by 2 and flights lift it by 4, with one knee folded to -100 as
        // that leg comes through.
        var contactA = Phase(36, -12, -32, -28, -2, -30);
        var flightA = Phase(6, -22, 24, -100, 4, 0);
        var contactB = Phase(-32, -28, 36, -12, -2, 30);
        var flightB = Phase(24, -100, 6, -22, 4, 0);
        return new ClipBuilder("Run", 0.6).At(0, contactA).EaseTo(0.15, flightA).EaseTo(0.3, contactB).EaseTo(0.45, flightB).EaseTo(0.6, contactA).Build();
    }

    /// <summary>Lying on the back, arms thrown over the head: where Fly lands and Down breathes.</summary>
    public static Pose Lying(Look look) =>
        Pose.Setup.T(("base", 90), ("armF", 165), ("armF2", 15), ("armB", 140), ("armB2", 25), ("head", 8),
                ("legF", 22), ("legF2", -24), ("footF", 10), ("legB", 6), ("legB2", -8), ("footB", 2))
            .S("base", 0.3 * look.Height, 0.13 * look.Height * Math.Max(1, look.Bulk * 0.9));

    private static Clip Fly(Look look, Pose stance)
    {
        var h = look.Height;
        var thrown = stance.T(("base", 35), ("torso", 12), ("head", 18), ("armF", 150), ("armF2", 30), ("armB", 120), ("armB2", 40),
            ("legF", 40), ("legF2", -50), ("legB", -10), ("legB2", -30)).S("base", 0.1 * h, 0.36 * h);
        // Starts from thrown, so turns not named here, such as the head and forearms, carry over
        // while the body tips from 35 towards the 90 of Lying.
        var falling = thrown.T(("base", 70), ("torso", 6), ("armF", 170), ("armB", 150), ("legF", 30), ("legF2", -35)).S("base", 0.24 * h, 0.34 * h);
        return new ClipBuilder("Fly", 0.5).At(0, stance).EaseTo(0.15, thrown).At(0.3, falling).EaseTo(0.5, Lying(look)).Build();
    }

    private static Clip Down(Look look)
    {
        var lying = Lying(look);
        // Only torso, head and front arm stir; the base stays put, so the body does not slide on
        // the ground.
        var breath = lying.T(("torso", 2.5), ("head", 11), ("armF", 160));
        return new ClipBuilder("Down", 1.0).At(0, lying).EaseTo(0.5, breath).EaseTo(1.0, lying).Build();
    }

    private static Clip Shot(Look look, Pose stance)
    {
        // The jolt is added to the stance, so each hold recoils from its own position: an armF
        // turn of 30 becomes 48.
        var struck = Step(stance.T(("torso", stance.Turn("torso") + 14), ("head", stance.Turn("head") + 14),
            ("armF", stance.Turn("armF") + 18), ("armB", stance.Turn("armB") + 22)), look, -5);
        // Keying the same pose at 0.08 and 0.16 holds the recoil long enough to be seen before the
        // slower return.
        return new ClipBuilder("Shot", 0.4).At(0, stance).EaseTo(0.08, struck).At(0.16, struck).EaseTo(0.4, stance).Build();
    }
}
