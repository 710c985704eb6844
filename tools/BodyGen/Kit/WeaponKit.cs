/*
 * Draws the weapon a figure holds and returns it as a Piece, which joins the drawing to its grip,
 * tip and turn. For chooses a builder from look.Weapon, and Back adds the second knife of a pair;
 * both return null when there is nothing to draw, so callers must check. Builders share the fixed
 * material colours and take the accent from the look. Grip and tip are written by hand in the same
 * coordinates as the shapes, so moving a barrel or handle means moving those numbers too.
 */
using BodyGen.Roster;
using static BodyGen.Kit.Shapes;

namespace BodyGen.Kit;

/// <summary>
/// The weapons, each drawn lying along +x. Grip is where the hand closes, Tip where a shot or a
/// blow leaves it (both in drawing units, y down); Turn is how the weapon sits in the fist:
/// guns and claws point along the forearm (-90), blades stand across it (0), a staff leans forward (30).
/// </summary>
internal static class WeaponKit
{
    /// <summary>
    /// Materials look the same for every figure; the look supplies the accent and, on some weapons,
    /// trim and clothing colours.
    /// </summary>
    private static readonly Colour Ink = "#14182B", Steel = "#B7C0D0", Gun = "#3A4258", Wood = "#7A5232";

    public sealed record Piece(Drawing Drawing, double GripX, double GripY, double TipX, double TipY, double Turn);

    /// <summary>
    /// Some values share a builder: Pistol and Claws read look.Weapon again to tell their variants
    /// apart, while Knife draws the same front knife for one or two. Weapons not listed, such as
    /// Fists, give null because the hand itself is drawn for them.
    /// </summary>
    public static Piece? For(Look look) => look.Weapon switch
    {
        Weapon.Smg => Smg(look),
        Weapon.Rifle => Rifle(look),
        Weapon.Pistol or Weapon.DartPistol => Pistol(look),
        Weapon.ArmCannon => Cannon(look),
        Weapon.BeamArm => BeamArm(look),
        Weapon.Knife or Weapon.TwinKnives => Knife(look),
        Weapon.MonoBlade => MonoBlade(look),
        Weapon.Blades => Blades(look),
        Weapon.Wrench => Wrench(look),
        Weapon.Club => Club(look),
        Weapon.Cleaver => Cleaver(look),
        Weapon.Anchor => Anchor(look),
        Weapon.Censer => Censer(look),
        Weapon.Syringe => Syringe(look),
        Weapon.Staff => Staff(look),
        Weapon.Orb => Orb(look),
        Weapon.Claws or Weapon.Talons => Claws(look),
        _ => null,
    };

    private static Piece Smg(Look look)
    {
        var d = new Drawing(46, 22);
        d.Shape(Round((-20, -2), (-12, -5), (-12, 3), (-20, 6)), Gun.Lighter(0.1));
        d.Shape(Box(-13, -6, 28, 8, 2), Gun);
        // The barrel starts one unit inside the body so no gap shows, and ends at 14 + 8 = 22, the
        // tip's x.
        d.Shape(Box(14, -4, 8, 3.5, 1), Gun.Darker(0.2));
        d.Shape(Box(0, 1, 5, 10, 1.5), Gun.Darker(0.15));
        // The grip (-6, 4) is the exact centre of this short box: -8 + 2 across and 1 + 3 down.
        d.Shape(Box(-8, 1, 4, 6, 1.5), Gun.Darker(0.3));
        d.Flat(Box(-10, -4.5, 20, 1.8, 0.8), look.Accent);
        return new Piece(d, -6, 4, 22, -2.2, -90);
    }

    private static Piece Rifle(Look look)
    {
        var d = new Drawing(86, 22);
        d.Shape(Round((-42, -3), (-26, -5), (-24, 2), (-42, 6)), "#DDE3EE");
        d.Shape(Box(-26, -5, 44, 8, 2.5), "#DDE3EE");
        // The barrel fixes the tip: it ends at 17 + 25 = 42 and its middle is -3.5 + 2 = -1.5.
        d.Shape(Box(17, -3.5, 25, 4, 1), Gun);
        d.Shape(Box(-10, -11, 20, 5, 2), Gun);
        d.Flat(Dot(10, -8.5, 1.6), look.Accent);
        d.Shape(Box(-14, 2, 5, 8, 1.5), Gun.Darker(0.2));
        d.Flat(Box(-22, -3.5, 36, 1.6, 0.8), look.Accent);
        return new Piece(d, -14, 5, 42, -1.5, -90);
    }

    private static Piece Pistol(Look look)
    {
        // Both pistols share outline, grip and tip; the flag changes the colours and swaps the
        // accent strip for a raised box on top.
        var dart = look.Weapon == Weapon.DartPistol;
        var d = new Drawing(28, 18);
        d.Shape(Box(-9, -6, 22, 7, 2), dart ? "#F2F4FA" : Gun);
        d.Shape(Round((-9, 0), (-3, 0), (-5, 8), (-10, 8)), dart ? look.Accent.Darker(0.2) : Wood);
        if (dart) d.Shape(Box(-2, -9, 8, 4, 1.5), look.Accent);
        else d.Flat(Box(-6, -4.5, 14, 1.5, 0.7), look.Accent);
        return new Piece(d, -6, 4, 13, -2.5, -90);
    }

    private static Piece Cannon(Look look)
    {
        var d = new Drawing(56, 26);
        d.Shape(Box(-24, -10, 40, 20, 6), look.Top);
        d.Shape(Box(14, -8, 12, 16, 3), look.Trim);
        // The dark bore and the glow share the centre (26, 0), and the tip sits just ahead at 27,
        // so shots leave from the light.
        d.Shape(Dot(26, 0, 5.5), Ink.Lighter(0.1), 1);
        d.Glow(26, 0, 3, look.Accent);
        d.Stroke(Line((-18, -6), (10, -6)), look.Top.Lighter(0.4), 1.2, 0.8);
        d.Flat(Box(-16, 3, 22, 3, 1), look.Accent, 0.8);
        // The grip lies inside the housing, which spans -24 to 16, so the cannon encloses the hand
        // instead of hanging from a handle.
        return new Piece(d, -14, 0, 27, 0, -90);
    }

    private static Piece BeamArm(Look look)
    {
        var d = new Drawing(40, 20);
        d.Shape(Box(-16, -7, 26, 14, 5), look.Pants);
        d.Shape(Box(8, -4, 10, 8, 2), look.Trim);
        d.Glow(17, 0, 2.6, look.Accent);
        // As with the cannon, the grip is within the casing; the tip is the muzzle's end at 8 + 10
        // = 18.
        return new Piece(d, -10, 0, 18, 0, -90);
    }

    /// <summary>The second knife of a pair, held in the back hand: shorter and in shadow.</summary>
    public static Piece? Back(Look look)
    {
        // Only the twin knives fill the back hand, so other weapons give null here even when For
        // returns a piece.
        if (look.Weapon != Weapon.TwinKnives) return null;
        var d = new Drawing(36, 12);
        d.Shape(Box(-15, -2.5, 9, 5, 2), Ink);
        // The blade stops at 16 where the front knife has 19, and the darker steel sets it back in
        // shadow.
        d.Shape(Round((-5, -2.5), (10, -3), (16, 0), (10, 2.5), (-5, 2.5)), Steel.Darker(0.25));
        return new Piece(d, -10, 0, 16, 0, 0);
    }

    private static Piece Knife(Look look)
    {
        var d = new Drawing(40, 12);
        d.Shape(Box(-16, -2.5, 10, 5, 2), Ink.Lighter(0.2));
        // The guard spans -7 to -4.5 and so bridges the gap between the handle's end at -6 and the
        // blade's start at -5.
        d.Shape(Box(-7, -4, 2.5, 8, 1), look.Accent.Darker(0.2));
        d.Shape(Round((-5, -2.5), (12, -3), (19, 0), (12, 2.5), (-5, 2.5)), Steel);
        d.Stroke(Line((-3, -0.5), (14, -0.5)), "#FFFFFF", 0.8, 0.7);
        return new Piece(d, -11, 0, 19, 0, 0);
    }

    private static Piece MonoBlade(Look look)
    {
        var d = new Drawing(74, 12);
        d.Shape(Box(-36, -2.5, 14, 5, 2), Ink.Lighter(0.25));
        d.Shape(Box(-23, -4.5, 3, 9, 1), Steel);
        // A wide, translucent layer goes down first and the thin, lighter core over it, so the
        // edge seems to glow.
        d.Flat(Round((-20, -2.5), (30, -2.5), (36, 0), (30, 1.5), (-20, 1.5)), look.Accent, 0.35);
        d.Shape(Round((-20, -1.6), (30, -1.6), (35, 0), (30, 0.8), (-20, 0.8)), look.Accent.Lighter(0.4), 0.6);
        return new Piece(d, -29, 0, 35, 0, 0);
    }

    private static Piece Blades(Look look)
    {
        var d = new Drawing(66, 22);
        d.Shape(Box(-31, -2.5, 11, 5, 2), Ink.Lighter(0.2));
        d.Shape(Box(-21, -5, 3, 10, 1), look.Accent);
        // The blade sweeps upward, so its tip is at y -8, off the handle's axis; a tip at y 0
        // would put the blow below the point.
        d.Shape(Round((-18, -3), (10, -6), (30, -9), (20, -1), (-18, 3)), "#E8E8F0");
        d.Stroke(Line((-16, 0), (22, -5)), look.Accent, 1, 0.9);
        return new Piece(d, -26, 0, 30, -8, 0);
    }

    private static Piece Wrench(Look look)
    {
        var d = new Drawing(46, 18);
        d.Shape(Box(-20, -2.5, 30, 5, 2), Steel);
        // The outline steps back to x 15 between prongs that reach 21, which forms the open jaw.
        // The tip at (20, 0) lies in that opening.
        d.Shape(Round((8, -7), (17, -8), (21, -4), (15, -2), (15, 2), (21, 4), (17, 8), (8, 7)), Steel);
        // The sleeve is 6 high over a 5 high shaft, so it hides it fully; the grip at -14 is its
        // middle.
        d.Shape(Box(-20, -3, 12, 6, 2.5), look.Trim.Darker(0.6));
        d.Flat(Dot(15, 0, 1.5), look.Accent);
        return new Piece(d, -14, 0, 20, 0, 0);
    }

    private static Piece Club(Look look)
    {
        var d = new Drawing(60, 20);
        d.Shape(Box(-28, -3, 24, 6, 2), Gun);
        // The head starts at -6 and overlaps the handle's end at -4, so the two read as one piece.
        d.Shape(Round((-6, -6), (26, -8), (29, 0), (26, 8), (-6, 6)), "#6E7E80");
        foreach (var x in new[] { 2.0, 10.0, 18.0 }) d.Flat(Dot(x, 0, 1.3), Ink.Lighter(0.2));
        d.Flat(Box(-2, -6, 3, 12, 1), look.Accent, 0.8);
        return new Piece(d, -20, 0, 28, 0, 0);
    }

    private static Piece Cleaver(Look look)
    {
        var d = new Drawing(60, 28);
        d.Shape(Box(-28, -2.5, 16, 5, 2), Wood);
        // The blade rises further above the axis than it drops below it, which is why the tip sits
        // at y -4.
        d.Shape(Round((-12, -4), (24, -12), (29, -6), (26, 8), (-12, 5)), "#DCD6C4");
        d.Stroke(Line((-8, 2), (26, 4)), look.Accent, 1.3);
        return new Piece(d, -22, 0, 28, -4, 0);
    }

    private static Piece Anchor(Look look)
    {
        var d = new Drawing(74, 40);
        d.Shape(Box(-34, -3, 58, 6, 2), "#5F6B6E");
        // The last point is drawn back to x 22 between ends at 18, giving the arms their inner
        // curve. The two barbs below mirror each other across y 0, so change them together.
        d.Shape(Round((18, -17), (26, -18), (30, 0), (26, 18), (18, 17), (22, 0)), "#5F6B6E");
        d.Shape(Poly((17, -19), (24, -16), (20, -13)), "#5F6B6E", 1);
        d.Shape(Poly((17, 19), (24, 16), (20, 13)), "#5F6B6E", 1);
        // A stroke without a fill leaves the ring's centre open.
        d.Stroke(PathD.Circle(-31, 0, 4.5), "#5F6B6E", 2.6);
        d.Shape(Box(-24, -11, 5, 22, 2), "#4E585A");
        d.Stroke(Line((-28, 0), (20, 0)), look.Accent, 1, 0.6);
        return new Piece(d, -20, 0, 30, 0, 0);
    }

    private static Piece Censer(Look look)
    {
        var d = new Drawing(44, 30);
        d.Shape(Box(-20, -2, 22, 4, 2), Wood);
        // The chain runs from the handle's end down to the bowl. The tip (10, 10) is therefore in
        // the hanging bowl and not at the end of the stick.
        d.Stroke(Line((2, 0), (8, 6)), "#C9B46A", 1.2);
        d.Shape(Round((5, 5), (14, 4), (17, 12), (10, 15), (4, 12)), "#C9B46A");
        // The faint discs come after the bowl, so the lowest tints it and the others climb as
        // smoke, since smaller y is higher.
        d.Flat(Dot(10, 4, 8), look.Accent, 0.22);
        d.Flat(Dot(8, -1, 3.5), look.Accent, 0.3).Flat(Dot(13, -4, 2.5), look.Accent, 0.25);
        return new Piece(d, -14, 0, 10, 10, 0);
    }

    private static Piece Syringe(Look look)
    {
        var d = new Drawing(50, 14);
        d.Shape(Box(-22, -4, 6, 8, 1.5), Steel);
        d.Shape(Box(-16, -4, 26, 8, 2.5), "#F2F4FA");
        d.Flat(Box(-12, -2.5, 18, 5, 1.5), look.Accent);
        // The needle begins where the barrel ends, -16 + 26 = 10, and its far end at 23 is the
        // tip.
        d.Stroke(Line((10, 0), (23, 0)), Steel, 1.2);
        return new Piece(d, -14, 0, 23, 0, 0);
    }

    private static Piece Staff(Look look)
    {
        var d = new Drawing(104, 26);
        d.Shape(Box(-48, -2, 88, 4, 2), look.Trim.Darker(0.3));
        d.Shape(Round((38, -9), (48, -12), (50, 0), (48, 12), (38, 9), (42, 0)), look.Trim);
        d.Glow(46, 0, 4, look.Accent);
        // The staff alone is held at the origin, near the middle of its shaft, so it reaches out
        // on both sides of the hand.
        return new Piece(d, 0, 0, 48, 0, 30);
    }

    private static Piece Orb(Look look)
    {
        var d = new Drawing(34, 30);
        // There is no handle: the grip at -8 keeps the orb's centre 14 units from the hand, and
        // the halo stops at 6 - 12 = -6, short of the grip.
        d.Flat(Dot(6, 0, 12), look.Accent, 0.18);
        d.Glow(6, 0, 6, look.Accent);
        d.Stroke(Oval(6, 0, 10, 4), look.Accent.Lighter(0.3), 0.8, 0.7);
        return new Piece(d, -8, 0, 6, 0, -90);
    }

    private static Piece Claws(Look look)
    {
        var d = new Drawing(30, 18);
        var c = look.Weapon == Weapon.Talons ? (Colour)"#F2EBD8" : "#D8DCE8";
        // The three claws fan out because each point moves a further 0.3 of its row: rows -5, 0
        // and 5 end at y -6.5, 0 and 6.5.
        foreach (var y in new[] { -5.0, 0.0, 5.0 }) d.Shape(Round((-8, y - 1.6), (6, y - 2.2), (13, y + (y * 0.3)), (6, y + 1.4), (-8, y + 1.6)), c, 1);
        return new Piece(d, -8, 0, 13, 0, -90);
    }
}
