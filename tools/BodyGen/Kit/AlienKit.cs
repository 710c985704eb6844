/*
 * Draws the alien's head, limbs and feet as Drawings from a Look, and hands the torso and pelvis
 * to a HumanKit, so changes to those two methods there show up on aliens too. Arms and legs go
 * through Thin, which scales width by Bulk but not length. Shapes paint in the order they are
 * added, so base forms come before details.
 */
using BodyGen.Roster;
using static BodyGen.Kit.Shapes;

namespace BodyGen.Kit;

/// <summary>
/// The alien part set: long thin limbs, a head that sweeps back into a crest, one large bright
/// eye, and three-toed feet. Clothes come from the humanoid set.
/// </summary>
internal sealed class AlienKit : PartKit
{
    private static readonly Colour Ink = "#14182B";
    private readonly HumanKit clothes = new();

    public override Drawing Torso(Look look) => clothes.Torso(look);

    public override Drawing Pelvis(Look look) => clothes.Pelvis(look);

    public override Drawing Head(Look look)
    {
        // Uses the same 60 by 64 box as HairKit, so hair and headgear coordinates share this
        // head's origin.
        var d = new Drawing(60, 64);
        var skin = look.Skin;
        d.Shape(Round((-24, -16), (-12, -21), (2, -17), (12, -8), (14, 2), (10, 9), (3, 14), (-4, 12), (-9, 4), (-20, -4)), skin);
        d.Flat(Round((-20, -12), (-6, -17), (0, -13), (-14, -8)), skin.Lighter(0.25), 0.6);
        d.Shape(Round((1, -7), (11, -6), (12, 1), (4, 1)), Ink.Lighter(0.05), 0.8);
        d.Flat(Round((4, -5), (10, -4.5), (10.5, -0.5), (5, -0.5)), look.Accent);
        d.Flat(Dot(8.5, -4, 0.9), "#FFFFFF", 0.9);
        d.Stroke(Line((6, 9), (11, 7)), skin.Darker(0.5), 1.1);
        d.Stroke(Line((-14, -10), (-6, -6)), look.Accent.Darker(0.1), 1.2, 0.7);
        d.Stroke(Line((-16, -6), (-8, -1)), look.Accent.Darker(0.1), 1.2, 0.7);
        if (look.Extras.HasFlag(Extra.Scars)) d.Stroke(Line((-2, -12), (3, -2)), "#F2F4FA", 1, 0.8);
        if (look.Boss)
        {
            d.Flat(Dot(-2, -12, 2), look.Accent).Flat(Dot(-7, -9, 1.6), look.Accent).Flat(Dot(2, -14, 1.4), look.Accent);
        }
        return d;
    }

    public override Drawing UpperArm(Look look, bool front) => Thin(look, front, 10, 40, look.Outfit is Outfit.Rags or Outfit.Leather ? look.Skin : look.Top);

    public override Drawing Forearm(Look look, bool front) => Thin(look, front, 8.5, 37, look.Skin);

    public override Drawing Hand(Look look, bool front)
    {
        var d = new Drawing(16, 18);
        var c = Shade(look.Skin, front);
        d.Shape(Oval(0, 0, 4, 4.5), c);
        // For i = -1, 0, 1 the finger bases centre on -2.6, 0 and 2.6 and the tips on -3.5, 0 and
        // 3.5, so the fingers fan outwards.
        for (var i = -1; i <= 1; i++) d.Shape(Round((i * 2.6 - 1, 2), (i * 3.5, 8), (i * 2.6 + 1, 2)), c, 1);
        return d;
    }

    public override Drawing Thigh(Look look, bool front) => Thin(look, front, 12, 46, look.Pants);

    public override Drawing Shin(Look look, bool front)
    {
        var d = Thin(look, front, 9.5, 46, look.Pants);
        // The boot must follow the limb to cover its lower part; its width ignores Bulk.
        d.Shape(Box(-5, 6, 10, 16, 3), Shade(look.Boots, front));
        return d;
    }

    public override Drawing Foot(Look look, bool front)
    {
        var d = new Drawing(30, 14);
        var c = Shade(look.Boots, front);
        d.Shape(Round((-9, -4), (2, -5), (6, 0), (-9, 5)), c);
        foreach (var (x, y) in new[] { (8.0, 1.0), (13.0, 4.0), (10.0, 5.5) }) d.Shape(Poly((2, -1), (x, y), (1, 5)), c.Lighter(0.1), 1);
        return d;
    }

    /// <summary>
    /// Keeps 4 units free in both directions: width 10, length 40 and Bulk 1.2 give a 16 by 40 box
    /// holding a 12 by 36 limb.
    /// </summary>
    private static Drawing Thin(Look look, bool front, double width, double length, Colour colour)
    {
        var d = new Drawing(width * look.Bulk + 4, length);
        d.Shape(Limb(width * look.Bulk, length - 4, 0.8), Shade(colour, front));
        return d;
    }
}
