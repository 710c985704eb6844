using BodyGen.Roster;
using static BodyGen.Kit.Shapes;

namespace BodyGen.Kit;

/// <summary>
/// A hovering patrol drone on the same rig: the trunk is its round hull with the lens, the head
/// its rotor mast, the pelvis the thruster, the front arm a gun pod; it has no legs.
/// </summary>
internal sealed class DroneKit : PartKit
{
    private static readonly Colour Ink = "#14182B";

    public override Drawing Torso(Look look)
    {
        var d = new Drawing(60, 50);
        d.Shape(Oval(0, 0, 26, 19), look.Top);
        d.Shape(Round((-24, 6), (24, 6), (18, 17), (-18, 17)), look.Pants);
        d.Stroke(Line((-22, -4), (20, -6)), look.Trim, 2.2);
        d.Shape(Dot(13, -1, 8), Ink.Lighter(0.1), 1.2);
        d.Glow(14, -1, 4, look.Accent);
        d.Flat(Box(-18, 9, 6, 3, 1), look.Accent).Flat(Box(-9, 9, 6, 3, 1), look.Accent);
        return d;
    }

    public override Drawing Pelvis(Look look)
    {
        var d = new Drawing(30, 30);
        d.Shape(Box(-7, -14, 14, 8, 2), look.Pants);
        d.Flat(Round((-6, -6), (6, -6), (0, 12)), look.Accent, 0.35);
        d.Flat(Round((-3.5, -6), (3.5, -6), (0, 5)), "#FFF3B0", 0.9);
        return d;
    }

    public override Drawing Head(Look look)
    {
        var d = new Drawing(60, 64);
        d.Shape(Box(-3, -2, 6, 16, 2), look.Pants);
        d.Flat(Oval(0, -4, 27, 3.5), look.Trim, 0.35);
        d.Shape(Box(-27, -5.5, 54, 3, 1.5), look.Trim.Darker(0.2), 0.8);
        d.Shape(Dot(0, -4, 3.5), look.Pants, 1);
        d.Glow(-6, 8, 1.4, look.HairColour);
        return d;
    }

    public override Drawing UpperArm(Look look, bool front) => new(1, 1);

    public override Drawing Forearm(Look look, bool front) => new(1, 1);

    public override Drawing Hand(Look look, bool front) => new(1, 1);

    public override Drawing Thigh(Look look, bool front) => new(1, 1);

    public override Drawing Shin(Look look, bool front) => new(1, 1);

    public override Drawing Foot(Look look, bool front) => new(1, 1);

    public override Drawing Tail(Look look) => new(1, 1);
}
