/*
 * Draws the robot's torso, pelvis, head and limbs, each method returning a fresh Drawing built
 * around the origin. Shapes are added from back to front, so the order of calls decides what
 * covers what. Widths mostly follow look.Bulk while heights stay fixed, so a heavy robot grows
 * broader and its joints still meet. Limb colours pass through the inherited Shade to darken the
 * back side, but accent strips do not, so they shine equally on both sides. Tail and Cape come
 * from PartKit.
 */
using BodyGen.Roster;
using static BodyGen.Kit.Shapes;

namespace BodyGen.Kit;

/// <summary>
/// The robot part set: armour shells over dark joints, a visor for a face and a glowing core.
/// Scrap robots show patched plates and rivets; sentinels a single eye.
/// </summary>
internal sealed class RobotKit : PartKit
{
    private static readonly Colour Ink = "#14182B";

    public override Drawing Torso(Look look)
    {
        var b = look.Bulk;
        var d = new Drawing(48 * b + 4, 60);
        // The neck comes first so that the shell, whose top lies near -22, covers its lower end at
        // -19.
        d.Shape(Box(-4, -31, 9, 12, 2), look.Skin);
        // Round pulls the outline inside these points: at bulk 1 the ordinary shell lists x 17 but
        // its edge reaches only about 16.1. The sentinel gets a narrower shape, with 14 as its
        // widest point.
        var shell = look.Outfit == Outfit.Sentinel
            ? Round((-10 * b, -22), (10 * b, -24), (14 * b, -10), (10 * b, 22), (-9 * b, 22), (-12 * b, -6))
            : Round((-15 * b, -22), (14 * b, -24), (17 * b, -12), (13 * b, 10), (10 * b, 23), (-11 * b, 23), (-14 * b, 8), (-17 * b, -12));
        d.Shape(shell, look.Top);
        d.Shape(Box(-9 * b, 8, 19 * b, 14, 3), look.Trim);
        // The grooves fall at y 11, 15 and 19, inside the trim plate that spans 8 to 22.
        for (var i = 0; i < 3; i++) d.Stroke(Line((-7 * b, 11 + i * 4), (8 * b, 11 + i * 4)), look.Trim.Darker(0.4), 1, 0.8);
        if (look.Outfit == Outfit.Scrap)
        {
            // Poly keeps sharp corners, which sets the patches apart from the rounded shell.
            d.Shape(Poly((-13 * b, -18), (-2 * b, -20), (0, -6), (-12 * b, -4)), look.Trim.Darker(0.1));
            d.Shape(Poly((3 * b, 0), (13 * b, -6), (12 * b, 6), (4 * b, 8)), "#6E7E80");
        }
        d.Glow(5 * b, -8, look.Outfit == Outfit.Sentinel ? 3 : 4.2, look.Accent);
        d.Stroke(Line((-12 * b, -16), (12 * b, -18)), look.Top.Lighter(0.35), 1.2, 0.7);
        // Rivet x scales with bulk and y does not, matching the shell, so the rivets stay on the
        // plate at other widths.
        if (look.Extras.HasFlag(Extra.Rivets))
            foreach (var (x, y) in new[] { (-12.0, -19.0), (11.0, -21.0), (-12.0, 4.0), (11.0, 4.0), (-3.0, -20.0) }) d.Flat(Dot(x * b, y, 1.1), look.Top.Darker(0.5));
        return d;
    }

    public override Drawing Pelvis(Look look)
    {
        var b = look.Bulk;
        var d = new Drawing(32 * b, 22);
        d.Shape(Round((-12 * b, -9), (12 * b, -9), (12 * b, 5), (0, 9), (-12 * b, 5)), look.Pants);
        d.Flat(Box(-10 * b, -8, 20 * b, 3, 1), look.Accent, 0.6);
        return d;
    }

    public override Drawing Head(Look look)
    {
        // The head ignores Bulk, so broad and slim robots have heads of one size.
        var d = new Drawing(60, 64);
        // The sentinel returns early and so gets no visor, mouth grille or head rivets, even with
        // the Rivets extra set.
        if (look.Outfit == Outfit.Sentinel)
        {
            d.Shape(Round((-11, -10), (0, -18), (12, -10), (14, 6), (0, 13), (-12, 6)), look.Top);
            d.Shape(Oval(5, -1, 7, 7), Ink.Lighter(0.1), 1);
            d.Glow(6, -1, 3.4, look.Accent);
            return d;
        }
        d.Shape(Box(-13, -18, 27, 30, 7), look.Top);
        d.Shape(Box(-3, -8, 19, 9, 3.5), Ink.Lighter(0.1), 1.1);
        d.Flat(Box(0, -6, 14, 4, 2), look.Accent);
        // A faint white layer over the same box as the accent strip brightens it; the two boxes
        // must keep the same numbers.
        d.Flat(Box(0, -6, 14, 4, 2), "#FFFFFF", 0.3);
        d.Shape(Dot(-5, 0, 4.5), look.Trim, 1.1);
        d.Flat(Dot(-5, 0, 1.8), look.Accent);
        d.Shape(Box(2, 5, 11, 6, 2), look.Trim);
        // The bars stand at x 4, 7 and 10, within the mouth plate that runs from 2 to 13.
        for (var i = 0; i < 3; i++) d.Stroke(Line((4 + i * 3, 6), (4 + i * 3, 10)), Ink, 0.8, 0.6);
        if (look.Extras.HasFlag(Extra.Rivets)) d.Flat(Dot(-10, -14, 1.1), look.Top.Darker(0.5)).Flat(Dot(10, -14, 1.1), look.Top.Darker(0.5));
        return d;
    }

    public override Drawing UpperArm(Look look, bool front)
    {
        var b = look.Bulk;
        var d = new Drawing(18 * b + 2, 40);
        // Taper 1 keeps the rod equally wide along its length. It spans y -16 to 16, and the
        // shoulder plate and elbow are laid over its ends.
        d.Shape(Limb(9 * b, 32, 1), Shade(look.Skin, front));
        d.Shape(Round((-9 * b, -16), (0, -21), (9 * b, -16), (8 * b, -4), (-8 * b, -4)), Shade(look.Top, front));
        // At bulk 1 the joint is 9 across, as wide as the rod, and reaches y 18.5, past the rod's
        // end at 16.
        d.Shape(Dot(0, 14, 4.5 * b), Shade(look.Trim, front), 1);
        return d;
    }

    public override Drawing Forearm(Look look, bool front)
    {
        var b = look.Bulk;
        var d = new Drawing(16 * b + 2, 34);
        d.Shape(Round((-6 * b, -13), (6 * b, -13), (7.5 * b, 10), (-7.5 * b, 10)), Shade(look.Top, front));
        d.Flat(Box(-5 * b, 4, 10 * b, 2.5, 1), look.Accent, 0.8);
        return d;
    }

    public override Drawing Hand(Look look, bool front)
    {
        // With bare fists the hand is the weapon, so it is a fifth larger: at bulk 1 it is 13.2
        // wide instead of 11. It also takes the armour colour and an accent strip.
        var b = look.Bulk * (look.Weapon == Weapon.Fists ? 1.2 : 1);
        var d = new Drawing(16 * b, 16 * b);
        var fist = look.Weapon == Weapon.Fists;
        d.Shape(Box(-5.5 * b, -4 * b, 11 * b, 10 * b, 3), Shade(fist ? look.Top : look.Trim, front));
        d.Stroke(Line((-3 * b, 1), (4 * b, 1)), Ink, 0.8, 0.5);
        if (fist) d.Flat(Box(-4 * b, 3.5 * b, 8 * b, 1.8, 0.9), look.Accent);
        return d;
    }

    public override Drawing Thigh(Look look, bool front)
    {
        var b = look.Bulk;
        var d = new Drawing(16 * b, 40);
        d.Shape(Limb(9 * b, 34, 1), Shade(look.Skin, front));
        d.Shape(Round((-7 * b, -14), (7 * b, -14), (6 * b, 8), (-6 * b, 8)), Shade(look.Pants, front));
        // The knee follows the elbow's pattern, covering the rod's end at 17 and reaching 19.5 at
        // bulk 1.
        d.Shape(Dot(0, 15, 4.5 * b), Shade(look.Trim, front), 1);
        return d;
    }

    public override Drawing Shin(Look look, bool front)
    {
        var b = look.Bulk;
        var d = new Drawing(18 * b, 40);
        d.Shape(Round((-6 * b, -14), (7 * b, -14), (8.5 * b, 16), (-7.5 * b, 16)), Shade(look.Top, front));
        d.Stroke(Line((-4 * b, -4), (5 * b, -4)), look.Top.Darker(0.4), 1, 0.7);
        return d;
    }

    public override Drawing Foot(Look look, bool front)
    {
        // Feet widen more slowly than the body and have a floor of 1: bulk 1.5 gives 1.35, while
        // any bulk below about 1.11 gives 1.
        var b = Math.Max(1, look.Bulk * 0.9);
        var d = new Drawing(30 * b, 14);
        d.Shape(Round((-11 * b, -5), (5 * b, -5), (13 * b, 0), (13 * b, 6), (-12 * b, 6)), Shade(look.Boots, front));
        d.Flat(Box(-11 * b, 3, 24 * b, 3, 1), look.Accent, 0.5);
        return d;
    }
}
