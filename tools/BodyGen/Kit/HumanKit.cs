/*
 * Draws a humanoid's parts as separate Drawings from a Look: Outfit picks colours and garment
 * shapes, Extras flags add details, and Bulk mostly stretches widths while heights stay fixed.
 * Each call builds a new Drawing and keeps nothing between calls. Shapes paint in the order they
 * are added, so methods lay down the body first, then clothes, then extras. Star and Sigil are
 * shared ornaments, and CoatTail and CapeBack give an empty drawing for looks without that
 * garment. AlienKit reuses Torso and Pelvis, so edits to them affect aliens as well.
 */
using BodyGen.Roster;
using static BodyGen.Kit.Shapes;

namespace BodyGen.Kit;

/// <summary>
/// The humanoid part set shared by agents, cyborgs, mutants, clones and the faithful: a side-on
/// figure facing right. The outfit decides the trunk, sleeves and legs; the variants add a metal
/// arm, spikes, veins, a clone's barcode or a robe's skirt.
/// </summary>
internal sealed class HumanKit : PartKit
{
    /// <summary>
    /// The strings go through Colour.Parse when the type is initialised; a value without exactly
    /// six digits after the # would throw there, before any part is drawn.
    /// </summary>
    private static readonly Colour White = "#FFFFFF", Ink = "#14182B", Metal = "#B7C0D0";

    /// <summary>
    /// Builds up from neck to body, outfit and extras. Reordering these steps changes what hides
    /// what.
    /// </summary>
    public override Drawing Torso(Look look)
    {
        var b = look.Bulk;
        var f = look.Female;
        var d = new Drawing(46 * b + 4, 58);
        // The neck spans y -30 to -18 and comes first, so the body covers its lower end. Its width
        // ignores Bulk.
        d.Shape(Box(-4.5, -30, 10, 12, 3), look.Skin);
        // Narrows the shoulders by a tenth for female looks: at Bulk 1 the front shoulder moves
        // from x 14 to 12.6. The outline below also moves the chest out from 15 to 16 and the hips
        // in from 11 to 9.
        var sw = f ? 0.9 : 1.0;
        var body = Round((-12 * b * sw, -21), (-3 * b, -24), (9 * b * sw, -23), (14 * b * sw, -17), (f ? 16 * b : 15 * b, f ? -5 : -7),
            (12 * b, 9), ((f ? 9 : 11) * b, 23), (-(f ? 9 : 11) * b, 23), (-13 * b, 5), (-14 * b * sw, -13));
        // A vest starts from a skin-coloured body; its case below lays two Top panels over it and
        // leaves the skin between them visible.
        var bare = look.Outfit is Outfit.Vest;
        d.Shape(body, bare ? look.Skin : look.Top);
        // An outfit without a case keeps the plain body in its Top colour.
        switch (look.Outfit)
        {
            case Outfit.TacticalJacket:
                d.Shape(Round((-2 * b, -20), (12 * b, -16), (13 * b, 8), (0, 12), (-6 * b, 0)), look.Trim);
                d.Stroke(Line((6 * b, -18), (6 * b, 20)), look.Top.Darker(0.5), 1.2);
                d.Shape(Box(-12 * b, -2, 7 * b, 9, 2), look.Top.Darker(0.2));
                d.Shape(Round((-6 * b, -25), (8 * b, -24), (10 * b, -18), (-8 * b, -19)), look.Top.Lighter(0.1));
                break;
            case Outfit.Suit:
                d.Shape(Poly((0, -23), (10 * b, -22), (8 * b, 2)), look.Trim);
                d.Shape(Poly((6 * b, -21), (9 * b, -21), (9 * b, -2), (7.5 * b, 2), (6 * b, -2)), look.Accent);
                d.Stroke(Line((-1, -22), (5 * b, -6), (9 * b, 18)), look.Top.Lighter(0.25), 1.2);
                d.Flat(Box(-10 * b, 8, 8 * b, 2, 1), look.Top.Lighter(0.15));
                break;
            case Outfit.Bodysuit:
                d.Stroke(Line((-12 * b, -10), (4 * b, -2), (11 * b, 20)), look.Trim, 2.4);
                d.Stroke(Line((-8 * b, -21), (12 * b, -17)), look.Trim, 2);
                d.Shape(Round((-5 * b, -26), (8 * b, -25), (9 * b, -20), (-6 * b, -20)), look.Top.Darker(0.2));
                break;
            case Outfit.PsiSuit:
                d.Shape(Round((-2 * b, -22), (13 * b, -17), (14 * b, -4), (4 * b, 2), (-4 * b, -8)), look.Top.Lighter(0.18));
                d.Glow(7 * b, -10, 3.2, look.Accent);
                d.Stroke(Line((-11 * b, 14), (11 * b, 14)), look.Trim, 2);
                break;
            case Outfit.Vest:
                d.Shape(Round((-13 * b, -20), (-2 * b, -22), (2 * b, 20), (-11 * b, 22), (-14 * b, 0)), look.Top);
                d.Shape(Round((9 * b, -21), (14 * b, -16), (13 * b, 6), (10 * b, 20), (7 * b, 0)), look.Top);
                d.Stroke(Line((3 * b, -8), (9 * b, -6)), look.Skin.Darker(0.3), 1.2);
                d.Stroke(Line((3 * b, 2), (10 * b, 2)), look.Skin.Darker(0.3), 1.2, 0.7);
                break;
            case Outfit.Robe:
                d.Shape(Poly((-1, -23), (9 * b, -22), (5 * b, 10)), look.Trim.Darker(0.2));
                d.Stroke(Line((-10 * b, -20), (-4 * b, 0), (7 * b, 22)), look.Trim, 2.2);
                d.Shape(Round((-12 * b, -24), (2 * b, -27), (12 * b, -20), (-2 * b, -17)), look.Top.Lighter(0.12));
                break;
            case Outfit.Overalls:
                // The bib has the same Top colour as the body under it, so its outline and own
                // gradient are what set it apart.
                d.Shape(Round((-9 * b, -2), (12 * b, -2), (12 * b, 23), (-10 * b, 23)), look.Top);
                d.Stroke(Line((-6 * b, -2), (-4 * b, -21)), look.Top.Darker(0.1), 3);
                d.Stroke(Line((8 * b, -2), (10 * b, -19)), look.Top.Darker(0.1), 3);
                d.Shape(Box(0, 4, 9 * b, 8, 2), look.Top.Darker(0.15));
                break;
            case Outfit.Coat:
            case Outfit.LabCoat:
                // The two coats differ here only in this front panel: pants colour lightened by
                // 0.2 for the lab coat, Trim for the other. CoatTail draws the part below the
                // trunk.
                d.Shape(Poly((0, -23), (10 * b, -21), (7 * b, 6)), look.Outfit == Outfit.LabCoat ? look.Pants.Lighter(0.2) : look.Trim);
                d.Stroke(Line((0, -23), (6 * b, -4), (8 * b, 23)), look.Top.Darker(0.35), 1.4);
                d.Shape(Round((-12 * b, -25), (0, -27), (11 * b, -22), (-4 * b, -18)), look.Top.Lighter(0.08));
                break;
            case Outfit.StealthSuit:
                d.Stroke(Line((-12 * b, -16), (-2 * b, -10), (10 * b, -12)), look.Trim, 1.6);
                d.Stroke(Line((-8 * b, 20), (0, 6), (11 * b, 8)), look.Trim, 1.6);
                d.Shape(Round((-5 * b, -27), (9 * b, -26), (10 * b, -18), (-6 * b, -19)), look.Top.Lighter(0.1));
                break;
            case Outfit.Leather:
                d.Shape(Poly((1, -22), (11 * b, -20), (9 * b, 20), (4 * b, 20)), look.Trim);
                d.Shape(Round((-13 * b, -26), (2 * b, -27), (11 * b, -20), (-4 * b, -16)), look.Top.Lighter(0.1));
                d.Stroke(Line((-9 * b, -8), (-9 * b, 18)), look.Top.Lighter(0.2), 1.2, 0.6);
                break;
            case Outfit.Rags:
                d.Shape(Poly((-13 * b, 10), (-8 * b, 16), (-4 * b, 11), (2 * b, 18), (7 * b, 12), (11 * b, 18), (12 * b, 23), (-11 * b, 23)), look.Top.Darker(0.25));
                d.Stroke(Line((-9 * b, -16), (-3 * b, -6)), look.Top.Darker(0.35), 1.2);
                d.Stroke(Line((4 * b, -20), (8 * b, -10)), look.Top.Darker(0.35), 1.2);
                break;
        }
        // Belt and buckle are chained so that the one condition governs both. The buckle runs from
        // y 16 to 23, one unit past the belt on either side.
        if (look.Extras.HasFlag(Extra.Belt) && look.Outfit is not Outfit.Overalls) d.Shape(Box(-12 * b, 17, 24 * b, 5, 1.5), look.Boots).Shape(Box(4 * b, 16, 6, 7, 1), look.Accent.Darker(0.2));
        if (look.Extras.HasFlag(Extra.Cross))
        {
            d.Shape(Box(-7 * b, -10, 10, 4, 0.8), look.Trim);
            d.Shape(Box(-5 * b, -12, 4, 8, 0.8), look.Trim);
        }
        if (look.Extras.HasFlag(Extra.Spikes))
            for (var i = 0; i < 3; i++)
                d.Shape(Poly((-12 * b + i * 5 * b, -21 - i * 1.2), (-10 * b + i * 5 * b, -31 - i), (-7.5 * b + i * 5 * b, -22 - i * 1.2)), Metal);
        if (look.Extras.HasFlag(Extra.Veins))
        {
            d.Stroke(Line((-6 * b, -14), (-2 * b, -6), (-5 * b, 4)), look.Accent, 1.1, 0.85);
            d.Stroke(Line((2 * b, 6), (6 * b, 14)), look.Accent, 1.1, 0.85);
        }
        // The five bars run from x -3.5 to 3.8 on the neck. Neither they nor the neck scale with
        // Bulk, so they stay on it for any build; coming after the outfit, they also lie over
        // collars.
        if (look.Extras.HasFlag(Extra.Barcode))
            for (var i = 0; i < 5; i++) d.Flat(Box(-3.5 + i * 1.6, -27 + 0, i % 2 == 0 ? 0.9 : 0.5, 5, 0), Ink);
        if (look.Extras.HasFlag(Extra.Stars))
            foreach (var (x, y) in new[] { (-7.0, -8.0), (4.0, 6.0), (-3.0, 14.0), (9.0, -12.0) }) d.Flat(Star(x * b, y, 1.8), look.Accent);
        if (look.Extras.HasFlag(Extra.Vials))
            for (var i = 0; i < 3; i++) d.Shape(Box(-11 * b + i * 4, 12, 3, 8, 1.4), look.Accent);
        // Comes last so that no garment or other extra covers the mark.
        if (look.Extras.HasFlag(Extra.Sigil)) Sigil(d, 2 * b, -4, look.Accent);
        return d;
    }

    /// <summary>The boss sigil: a burning eye in a spiked ring, the one mark every boss carries.</summary>
    public static void Sigil(Drawing d, double x, double y, Colour glow)
    {
        // The halo's radius of 9 exceeds the spikes' 7.5, which leaves a soft rim around the ring.
        // Only this halo takes the glow colour; the rest is fixed.
        d.Flat(Dot(x, y, 9), glow, 0.3);
        var spikes = new List<(double, double)>();
        for (var i = 0; i < 16; i++)
        {
            var a = Math.PI * 2 * i / 16;
            // Sixteen points, 22.5 degrees apart, alternate between radius 7.5 and 5, which gives
            // eight spikes.
            var r = i % 2 == 0 ? 7.5 : 5;
            spikes.Add((x + Math.Cos(a) * r, y + Math.Sin(a) * r));
        }
        d.Shape(Poly(spikes.ToArray()), "#FF5A5F", 1);
        d.Shape(Oval(x, y, 4, 2.4), "#FFF3B0", 0.8);
        d.Flat(Dot(x, y, 1.4), Ink);
    }

    /// <summary>
    /// Makes a four-pointed star from eight points 45 degrees apart, alternating between r and 0.35
    /// r. Starting at -90 degrees puts the first tip straight up, as y points down: r = 1.8 gives
    /// (x, y - 1.8), with inner points at radius 0.63.
    /// </summary>
    public static PathD Star(double x, double y, double r)
    {
        var pts = new List<(double, double)>();
        for (var i = 0; i < 8; i++)
        {
            var a = Math.PI / 4 * i - Math.PI / 2;
            var rr = i % 2 == 0 ? r : r * 0.35;
            pts.Add((x + Math.Cos(a) * rr, y + Math.Sin(a) * rr));
        }
        return Poly(pts.ToArray());
    }

    public override Drawing Pelvis(Look look)
    {
        var b = look.Bulk;
        var d = new Drawing(34 * b, 24);
        // One-piece outfits carry the Top colour down over the hips. Robe counts as one here but
        // not in Legs, so a robe's thighs and shins keep the Pants colour.
        var legs = look.Outfit is Outfit.Robe or Outfit.Bodysuit or Outfit.StealthSuit or Outfit.PsiSuit ? look.Top.Darker(0.1) : look.Pants;
        d.Shape(Round((-13 * b, -9), (13 * b, -9), (14 * b, 6), (0, 11), (-14 * b, 6)), legs);
        // This waistband depends on the outfit alone and is separate from the Belt extra that
        // Torso draws.
        if (look.Outfit is not (Outfit.Robe or Outfit.Bodysuit or Outfit.StealthSuit or Outfit.PsiSuit or Outfit.Rags))
            d.Shape(Box(-13 * b, -10, 26 * b, 5, 1.5), look.Outfit == Outfit.Overalls ? look.Top : look.Boots);
        return d;
    }

    /// <summary>
    /// Ignores Bulk, because HairKit places hair and headgear at fixed coordinates on this face.
    /// </summary>
    public override Drawing Head(Look look)
    {
        var d = new Drawing(60, 64);
        var skin = look.Skin;
        d.Shape(Round((-12, -6), (-11, -16), (0, -19), (11, -15), (14, -6), (16, 2), (13, 7), (10, 14), (1, 15), (-7, 12), (-12, 4)), skin);
        d.Flat(Oval(-3, 1.5, 2.4, 3.2), skin.Darker(0.12));
        d.Stroke(new PathD().M(-2.6, -0.5).Q(-1.2, 1.5, -2.6, 3.5), skin.Darker(0.3), 0.8);
        d.Flat(Oval(10, 6, 2.5, 1.6), "#FF8A8A", 0.35);
        // Leaves the eye out under headgear that covers it. New headgear of that kind needs adding
        // here as well as in HairKit.Gear. The brow lies outside the condition and is drawn
        // regardless.
        if (look.Headgear != Headgear.Visor && look.Headgear is not (Headgear.Shades or Headgear.Veil))
        {
            d.Flat(Oval(8.5, -1, 2.3, 2.9), "#FFFFFF");
            d.Flat(Oval(9.5, -0.6, 1.6, 2.3), look.Boss ? "#C8283C" : Ink);
            d.Flat(Dot(10, -1.6, 0.6), White);
            if (look.Female) d.Stroke(Line((6, -3.5), (11, -4.2), (12.5, -5.5)), Ink, 1.1);
        }
        d.Stroke(Line((5.5, -6.5), (12, -6.8)), look.HairColour.Darker(0.2), look.Female ? 1.1 : 1.8);
        d.Stroke(Line((9.5, 9.5), (13, 9)), skin.Darker(0.45), 1.2);
        if (look.Extras.HasFlag(Extra.Scars)) d.Stroke(Line((3, -9), (7, 5)), "#E8D0D0", 1.1);
        if (look.Extras.HasFlag(Extra.Tusks)) d.Shape(Poly((9, 9), (11, 1), (13, 10)), "#F2EBD8", 0.8);
        return d;
    }

    public override Drawing UpperArm(Look look, bool front)
    {
        var b = look.Bulk;
        var d = new Drawing(14 * b + 2, 38);
        // The Metal limb is the front one only; the back arm keeps its sleeve or skin. Forearm and
        // Hand repeat this test so the whole arm matches.
        var metal = look.Extras.HasFlag(Extra.CyberArm) && front;
        var colour = metal ? Metal : look.Outfit is Outfit.Vest or Outfit.Rags ? look.Skin : look.Top;
        d.Shape(Limb(12 * b, 33), Shade(colour, front));
        if (metal) d.Stroke(Line((-4 * b, 2), (4 * b, 2)), Ink, 0.9, 0.6);
        // The or belongs to the pattern, so this reads as (Vest or Leather) and Spikes and front:
        // both outfits need the extra to get the shoulder pad.
        if (look.Outfit is Outfit.Vest or Outfit.Leather && look.Extras.HasFlag(Extra.Spikes) && front)
            d.Shape(Round((-7 * b, -12), (0, -19), (7 * b, -12), (0, -6)), look.Top);
        return d;
    }

    public override Drawing Forearm(Look look, bool front)
    {
        var b = look.Bulk;
        var d = new Drawing(13 * b + 2, 34);
        var metal = look.Extras.HasFlag(Extra.CyberArm) && front;
        // True when the forearm is bare, so it selects the skin colour and suppresses the cuff
        // further down. Leather is in this list but not in UpperArm's, which gives it short
        // sleeves.
        var sleeve = look.Outfit is Outfit.Vest or Outfit.Rags or Outfit.Leather;
        var colour = metal ? Metal : sleeve ? look.Skin : look.Top;
        d.Shape(Limb(11 * b, 29, 0.8), Shade(colour, front));
        if (metal)
        {
            d.Flat(Dot(0, -10, 2.4), Ink.Lighter(0.3));
            d.Stroke(Line((-3 * b, 4), (3 * b, 4)), Ink, 0.9, 0.6);
            d.Flat(Box(-1.2, -2, 2.4, 8, 1), look.Accent);
        }
        else if (!sleeve) d.Shape(Box(-5.5 * b, 8, 11 * b * 0.85, 4, 1.5), Shade(look.Trim, front));
        // Not tied to the metal test, so a leather look's wristband also goes over a metal
        // forearm.
        if (look.Outfit == Outfit.Leather && front) d.Shape(Box(-5 * b, 6, 10 * b, 5, 1.5), look.Trim);
        return d;
    }

    public override Drawing Hand(Look look, bool front)
    {
        // Hands never shrink below normal size, and bare-fisted fighters get 15% more: Bulk 0.8
        // with Fists gives 0.92, raised to 1, while Bulk 1.2 gives 1.38.
        var b = Math.Max(1, look.Bulk * (look.Weapon == Weapon.Fists ? 1.15 : 1));
        var d = new Drawing(14 * b, 14 * b);
        var glove = look.Outfit is Outfit.StealthSuit or Outfit.Bodysuit or Outfit.TacticalJacket || (look.Extras.HasFlag(Extra.CyberArm) && front);
        // The metal front hand wins over the glove colour, which is borrowed from the boots.
        var c = glove ? (look.Extras.HasFlag(Extra.CyberArm) && front ? Metal : look.Boots) : look.Skin;
        d.Shape(Oval(0, 1, 4.8 * b, 5 * b), Shade(c, front));
        d.Shape(Oval(3.2 * b, -0.5, 1.8 * b, 2.6 * b), Shade(c, front), 1);
        if (look.Weapon == Weapon.Fists && look.Outfit == Outfit.Robe) d.Glow(0, 1, 3 * b, look.Accent);
        return d;
    }

    public override Drawing Thigh(Look look, bool front)
    {
        var b = look.Bulk;
        var d = new Drawing(17 * b, 42);
        d.Shape(Limb(15 * b, 38, 0.85), Shade(Legs(look), front));
        if (look.Outfit == Outfit.TacticalJacket && front) d.Shape(Box(-1, -4, 7 * b, 9, 1.5), look.Pants.Lighter(0.12));
        // Skin painted over the lower trouser leg with a zigzag upper edge makes the cloth look
        // torn, so it must follow the limb.
        if (look.Outfit == Outfit.Rags) d.Flat(Poly((-6 * b, 10), (-2 * b, 19), (3 * b, 12), (6 * b, 19), (6 * b, 21), (-6 * b, 21)), look.Skin);
        return d;
    }

    public override Drawing Shin(Look look, bool front)
    {
        var b = look.Bulk;
        var d = new Drawing(15 * b, 41);
        d.Shape(Limb(12.5 * b, 37, 0.8), Shade(Legs(look), front));
        // The boot shaft ends at y 18.5, half the limb's length of 37, and hides the trouser
        // colour from y 3 down.
        d.Shape(Box(-6.5 * b, 3, 12 * b, 15.5, 3), Shade(look.Boots, front));
        return d;
    }

    public override Drawing Foot(Look look, bool front)
    {
        var d = new Drawing(28, 13);
        d.Shape(Round((-11, -4), (-3, -5), (4, -3), (12, 0), (13, 5), (-12, 5)), Shade(look.Boots, front));
        // The sole comes after the upper to cover its lower edge.
        d.Flat(Box(-12, 3.5, 25, 2, 1), look.Boots.Darker(0.5));
        return d;
    }

    /// <summary>
    /// Thigh and Shin both take their colour from here, so a leg stays one colour down to the boot.
    /// </summary>
    private static Colour Legs(Look look) => look.Outfit is Outfit.Bodysuit or Outfit.StealthSuit or Outfit.PsiSuit ? look.Top.Darker(0.12) : look.Pants;

    /// <summary>Robes reach the ankles and coats the knees; everything else has no skirt.</summary>
    public static Drawing CoatTail(Look look)
    {
        var b = look.Bulk;
        var length = look.Outfit switch { Outfit.Robe => 70.0, Outfit.Coat or Outfit.LabCoat => 46.0, _ => 0.0 };
        // Zero marks an outfit without a skirt; the drawing returned has no shapes, so IsEmpty is
        // true.
        if (length == 0) return new Drawing(1, 1);
        var d = new Drawing(40 * b, length + 4);
        // Coordinates run from -h to h around the centre: a robe's 70 gives h = 35 in a box 74
        // high, leaving 2 units at each end.
        var h = length / 2;
        d.Shape(Round((-12 * b, -h), (12 * b, -h), (15 * b, h - 4), (17 * b, h), (-17 * b, h), (-15 * b, h - 4)), look.Top);
        d.Stroke(Line((8 * b, -h + 2), (10 * b, h - 1)), look.Top.Darker(0.35), 1.2);
        if (look.Outfit == Outfit.Robe) d.Shape(Box(-17 * b, h - 6, 34 * b, 5, 2), look.Trim);
        if (look.Extras.HasFlag(Extra.Stars)) d.Flat(Star(-4 * b, 0, 2.2), look.Accent).Flat(Star(6 * b, h - 14, 1.6), look.Accent);
        return d;
    }

    public static Drawing CapeBack(Look look)
    {
        // Without the Cape extra this is an empty drawing, as in CoatTail. The cape itself ignores
        // Bulk.
        if (!look.Extras.HasFlag(Extra.Cape)) return new Drawing(1, 1);
        var d = new Drawing(40, 90);
        d.Shape(Round((-4, -42), (10, -40), (8, 30), (4, 44), (-18, 44), (-16, 10)), look.Trim.Darker(0.1));
        d.Stroke(Line((-4, -38), (-10, 40)), look.Trim.Darker(0.4), 1.2);
        return d;
    }
}
