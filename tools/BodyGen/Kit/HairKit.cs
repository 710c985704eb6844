/*
 * Turns a Look's hair style and headgear into pairs of drawings, one to lay behind the head and
 * one over it. Hair and Gear work alike but independently: each makes two empty 60 by 64 drawings,
 * lets one switch case fill either or both, and returns the pair. The coordinates are fixed to the
 * head that HumanKit.Head draws in a box of the same size, so moving the face there means moving
 * pieces here. Within a drawing, later shapes cover earlier ones.
 */
using BodyGen.Roster;
using static BodyGen.Kit.Shapes;

namespace BodyGen.Kit;

/// <summary>
/// Hair and headgear, drawn in the head's box: the back piece goes behind the head (and the
/// trunk), the front piece over it.
/// </summary>
internal static class HairKit
{
    private static readonly Colour Ink = "#14182B", Metal = "#B7C0D0";

    /// <summary>
    /// A style without a case leaves both drawings empty, and a style that only fills the front
    /// leaves the back empty; Drawing.IsEmpty tells such a layer apart.
    /// </summary>
    public static (Drawing Back, Drawing Front) Hair(Look look)
    {
        var back = new Drawing(60, 64);
        var front = new Drawing(60, 64);
        var c = look.HairColour;
        switch (look.Hair)
        {
            // The enum is written as Roster.Hair because inside this class the plain name Hair
            // means the method.
            case Roster.Hair.Ponytail:
                front.Shape(Round((-13, -2), (-12, -17), (0, -21), (12, -17), (15, -8), (7, -10), (0, -6), (-6, -4), (-10, 4)), c);
                back.Shape(Round((-12, -13), (-19, -10), (-24, 4), (-22, 22), (-17, 24), (-16, 6), (-9, -6)), c);
                // Added after the tail so the accent band lies over the hair it ties.
                back.Shape(Box(-16, -13, 6, 6, 2), look.Accent);
                break;
            case Roster.Hair.Slick:
                front.Shape(Round((-13, -1), (-13, -15), (-2, -21), (11, -18), (15, -11), (4, -12), (-5, -10), (-9, 1)), c);
                front.Stroke(Line((-8, -16), (6, -17)), c.Lighter(0.3), 1, 0.7);
                break;
            case Roster.Hair.Bob:
                front.Shape(Round((-15, 8), (-16, -14), (-2, -22), (12, -18), (16, -8), (12, -9), (5, -12), (-2, -8), (-5, 6), (-10, 12)), c);
                // Back hair is mixed a little towards the ink, here by 0.1, so it stands apart
                // from the front piece.
                back.Shape(Round((-16, -8), (-18, 10), (-12, 14), (-6, 8)), c.Darker(0.1));
                break;
            case Roster.Hair.Long:
                front.Shape(Round((-14, 0), (-14, -15), (-2, -22), (12, -18), (16, -9), (10, -11), (2, -13), (-6, -8), (-8, 4)), c);
                // The tips reach y 34, past the box's lower edge at 32. Nothing is cut, because
                // Drawing.Trim follows the shapes and not the layout box.
                back.Shape(Round((-14, -14), (-22, -4), (-23, 20), (-18, 34), (-6, 30), (-4, 10), (-6, -6)), c.Darker(0.08));
                break;
            case Roster.Hair.Mohawk:
                // The shaved scalp is a flat tint at 45% opacity, so skin shows through; it has to
                // come before the spikes that stand on it.
                front.Flat(Round((-12, -6), (-10, -14), (4, -17), (12, -12), (0, -12), (-8, -8)), c.Darker(0.3), 0.45);
                front.Shape(Poly((-11, -12), (-14, -26), (-6, -17), (-5, -31), (0, -18), (3, -30), (5, -17), (11, -24), (10, -13), (0, -16)), c);
                break;
            case Roster.Hair.Crop:
                front.Shape(Round((-13, -3), (-12, -16), (0, -20), (11, -16), (14, -10), (6, -12), (-6, -10), (-10, -1)), c);
                break;
            case Roster.Hair.Bun:
                front.Shape(Round((-13, 0), (-12, -15), (0, -20), (12, -16), (15, -9), (8, -11), (0, -9), (-8, -6), (-10, 4)), c);
                // The bun sits in the back drawing, so the head and the front cap hide its inner
                // edge.
                back.Shape(Oval(-12, -16, 7, 6.5), c);
                back.Stroke(Line((-18, -22), (-5, -10)), look.Accent, 1.4);
                break;
            case Roster.Hair.Spiky:
                front.Shape(Poly((-13, 0), (-18, -10), (-12, -14), (-14, -24), (-5, -19), (-2, -28), (3, -20), (10, -25), (10, -16), (17, -13), (12, -9), (3, -11), (-6, -8), (-9, 2)), c);
                break;
            case Roster.Hair.Wild:
                front.Shape(Poly((-14, 4), (-19, -6), (-14, -12), (-16, -22), (-6, -19), (-1, -27), (4, -19), (12, -22), (12, -14), (18, -9), (10, -9), (3, -12), (-5, -9), (-8, 6)), c);
                back.Shape(Poly((-13, -12), (-25, -8), (-21, 2), (-28, 10), (-19, 14), (-22, 26), (-12, 20), (-8, 30), (-6, 8)), c.Darker(0.12));
                break;
            case Roster.Hair.Crest:
                front.Shape(Poly((-12, -10), (-26, -22), (-10, -18), (-18, -30), (-4, -21), (-2, -32), (4, -19), (-4, -13)), c);
                break;
            case Roster.Hair.Topknot:
                front.Shape(Round((-13, -4), (-12, -14), (0, -18), (11, -14), (13, -9), (0, -11), (-10, -2)), c);
                front.Shape(Oval(-4, -22, 5, 4.5), c);
                // The knot spans y -26.5 to -17.5 and the band starts at -19, so the band must
                // come last to cover the knot's base.
                front.Shape(Box(-7, -19, 6, 2.5, 1), look.Accent);
                break;
        }
        return (back, front);
    }

    /// <summary>
    /// Follows the same contract as Hair: headgear without a case gives two empty drawings. Some
    /// pieces use fixed colours, so Accent does not tint all of them.
    /// </summary>
    public static (Drawing Back, Drawing Front) Gear(Look look)
    {
        var back = new Drawing(60, 64);
        var front = new Drawing(60, 64);
        var a = look.Accent;
        switch (look.Headgear)
        {
            // Centred at (-3, 1) to sit on the ear, which HumanKit.Head draws at (-3, 1.5).
            case Headgear.Earpiece:
                front.Shape(Oval(-3, 1, 3.2, 3.8), Ink.Lighter(0.2), 1);
                front.Stroke(Line((-1, 4), (6, 10)), Ink, 1);
                front.Flat(Dot(-3, 0, 1.1), a);
                break;
            // HumanKit.Head leaves out the eye for Shades, Visor and Veil, so these three must
            // cover the place around (8.5, -1) where it would be.
            case Headgear.Shades:
                front.Shape(Round((4, -4), (15, -4.5), (14, 1.5), (6, 2)), Ink.Lighter(0.1), 1);
                front.Stroke(Line((4, -3), (-3, -2)), Ink, 1.4);
                front.Flat(Box(7, -3.5, 5, 1.2, 0.6), "#FFFFFF", 0.45);
                break;
            // HumanKit.Head still paints the eye for this one; the opaque plate, x 3 to 13 and y
            // -6 to 3, covers it before the glow goes on top.
            case Headgear.EyeImplant:
                front.Shape(Round((3, -6), (13, -6), (13, 3), (4, 3)), Metal, 1);
                front.Glow(9, -1.2, 2, a);
                front.Stroke(Line((3, -2), (-4, -4)), Metal.Darker(0.3), 1);
                break;
            case Headgear.Circlet:
                front.Stroke(Line((-12, -8), (0, -11), (14, -9)), "#E8D27A", 2);
                front.Glow(12, -9.5, 2.2, a);
                break;
            case Headgear.Hood:
                // The back half is darker than the front, so the hood reads as having depth; both
                // take the outfit's Top colour.
                back.Shape(Round((-16, -8), (-22, 14), (-12, 24), (-4, 16)), look.Top.Darker(0.15));
                front.Shape(Round((-17, 14), (-19, -12), (-6, -25), (10, -22), (18, -10), (15, -6), (10, -13), (0, -14), (-8, -8), (-9, 8), (-4, 20)), look.Top);
                front.Stroke(Line((15, -8), (4, -15), (-6, -10)), look.Trim, 1.4);
                break;
            case Headgear.Goggles:
                front.Stroke(Line((-13, -10), (12, -14)), Ink.Lighter(0.2), 2.4);
                front.Shape(Oval(4, -14, 5, 4), "#8C5529", 1);
                front.Shape(Oval(4, -14, 3, 2.4), a.Darker(0.1), 0.8);
                front.Flat(Dot(3, -15, 0.9), "#FFFFFF", 0.8);
                break;
            case Headgear.Visor:
                front.Shape(Round((0, -6), (16, -6), (16, 1), (2, 2)), Ink.Lighter(0.1), 1);
                front.Flat(Box(3, -4, 12, 2.6, 1.3), a);
                // Half-opaque over the same strip, this lightens the accent by a quarter towards
                // white in total (0.5 of 0.5).
                front.Flat(Box(3, -4, 12, 2.6, 1.3), a.Lighter(0.5), 0.5);
                front.Stroke(Line((0, -3), (-5, -2)), Ink, 1.6);
                break;
            case Headgear.BladeCrown:
                // Five blades stand 6 units apart. The middle one (i = 2) has its tip at (2, -32),
                // while the outer ones have theirs at (-7, -26) and (11, -26): lower, and leaning
                // inwards.
                for (var i = 0; i < 5; i++)
                    front.Shape(Poly((-12 + i * 6, -15 + Math.Abs(i - 2)), (-10 + i * 6 - (i - 2) * 1.5, -32 + Math.Abs(i - 2) * 3), (-7 + i * 6, -16 + Math.Abs(i - 2))), "#E8E8F0", 1);
                // The band comes after the blades to cover their bases.
                front.Stroke(Line((-13, -14), (0, -17), (13, -14)), a, 2);
                break;
            case Headgear.Bandana:
                front.Shape(Round((-14, -6), (-12, -18), (0, -21), (12, -17), (15, -10), (0, -11), (-10, -4)), a.Darker(0.25));
                front.Flat(Dot(4, -15, 1), "#FFFFFF", 0.7).Flat(Dot(-4, -16, 1), "#FFFFFF", 0.7);
                back.Shape(Poly((-13, -10), (-22, -4), (-19, 2), (-12, -5)), a.Darker(0.35));
                break;
            case Headgear.Glasses:
                front.Shape(Oval(9, -1.5, 4, 3.4), "#FFFFFF", 1.1);
                front.Flat(Oval(9, -1.5, 4, 3.4), a, 0.25);
                front.Stroke(Line((5, -2), (-3, -2)), Ink, 1);
                break;
            case Headgear.Veil:
                front.Shape(Round((-16, 16), (-18, -12), (-6, -24), (10, -22), (18, -10), (16, 0), (10, -2), (4, -8), (-6, -6), (-8, 10), (-4, 22)), look.Top);
                // At 85% opacity an eye beneath would show through, which is why the head must
                // omit it for a veil.
                front.Flat(Round((4, -6), (17, -6), (17, 4), (9, 6)), look.Trim, 0.85);
                front.Flat(Dot(11, -1, 1.2), a);
                back.Shape(Round((-16, -8), (-24, 16), (-12, 28), (-4, 16)), look.Top.Darker(0.15));
                break;
            case Headgear.Halo:
                // The whole ring goes in the back drawing so the head covers its middle; the thin
                // light stroke over the wide one makes a bright core.
                back.Stroke(Oval(-8, -12, 20, 20), look.Trim, 3.2);
                back.Stroke(Oval(-8, -12, 20, 20), look.Trim.Lighter(0.6), 1.1);
                for (var i = 0; i < 8; i++)
                {
                    // Steps of 45 degrees put the eight beads on the ring's own radius of 20: i =
                    // 0 lands at (12, -12), and i = 2 at (-8, 8), below the centre since y points
                    // down.
                    var ang = Math.PI * 2 * i / 8;
                    back.Flat(Dot(-8 + Math.Cos(ang) * 20, -12 + Math.Sin(ang) * 20, 1.8), look.Trim.Lighter(0.3));
                }
                break;
            case Headgear.Antenna:
                front.Stroke(Line((-6, -15), (-9, -28)), Metal.Darker(0.2), 1.6);
                // The glow sits at the mast's upper end, so it has to move along with the stroke
                // above.
                front.Glow(-9, -28.5, 2, a);
                break;
            case Headgear.Horns:
                front.Shape(Round((-4, -15), (-9, -24), (-18, -30), (-12, -21), (-9, -14)), "#E8DCC0", 1.1);
                front.Shape(Round((4, -15), (8, -26), (14, -31), (12, -21), (9, -14)), "#E8DCC0", 1.1);
                break;
            case Headgear.Headband:
                front.Shape(Round((-13, -10), (0, -14), (14, -11), (14, -7), (0, -10), (-13, -6)), a.Darker(0.3));
                back.Shape(Poly((-12, -9), (-24, -4), (-22, 0), (-12, -6)), a.Darker(0.4));
                break;
            case Headgear.Crest:
                front.Shape(Poly((-10, -14), (-16, -30), (-2, -18), (6, -32), (8, -16)), a.Darker(0.1), 1.1);
                break;
            case Headgear.Monocle:
                front.Shape(Dot(9, -1.5, 4.2), Metal, 1.1);
                front.Glow(9, -1.5, 2, "#FF5A5F");
                break;
        }
        return (back, front);
    }
}
