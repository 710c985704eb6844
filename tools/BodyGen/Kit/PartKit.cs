using BodyGen.Roster;

namespace BodyGen.Kit;

/// <summary>
/// A part set: one drawing per body part, each centred on the point the rig hangs it from (see
/// RigBuilder). A part that a figure lacks is an empty drawing and gets no slot.
/// </summary>
internal abstract class PartKit
{
    public static PartKit For(Frame frame) => frame switch
    {
        Frame.Robot => new RobotKit(),
        Frame.Alien => new AlienKit(),
        Frame.Drone => new DroneKit(),
        _ => new HumanKit(),
    };

    public abstract Drawing Torso(Look look);

    public abstract Drawing Pelvis(Look look);

    public abstract Drawing Head(Look look);

    public abstract Drawing UpperArm(Look look, bool front);

    public abstract Drawing Forearm(Look look, bool front);

    public abstract Drawing Hand(Look look, bool front);

    public abstract Drawing Thigh(Look look, bool front);

    public abstract Drawing Shin(Look look, bool front);

    public abstract Drawing Foot(Look look, bool front);

    /// <summary>The long skirt of a robe or coat, hanging from the hip over the legs; empty for other clothes.</summary>
    public virtual Drawing Tail(Look look) => HumanKit.CoatTail(look);

    public virtual Drawing Cape(Look look) => HumanKit.CapeBack(look);

    /// <summary>The soft shadow on the ground under the figure, which stays there while the figure is thrown.</summary>
    public static Drawing Shadow(Look look)
    {
        var d = new Drawing(60, 14);
        var w = look.Frame == Frame.Drone ? 16 : 15 + 9 * look.Bulk;
        // A touch of the figure's own colour, as a glow would throw on a wet street.
        var shade = ((Colour)"#0A0C18").Mix(look.Accent, 0.2);
        d.Flat(PathD.Ellipse(0, 0, w + 4, 5.5), shade, 0.3);
        d.Flat(PathD.Ellipse(0, 0, w, 3.8), shade, 0.45);
        return d;
    }

    /// <summary>A boss stands in a glow of its colour, so it reads as the boss from across the field.</summary>
    public static Drawing Aura(Look look)
    {
        if (!look.Boss) return new Drawing(1, 1);
        var d = new Drawing(110, 170);
        d.Flat(PathD.Ellipse(0, 0, 52, 82), look.Accent, 0.10);
        d.Flat(PathD.Ellipse(0, 4, 40, 70), look.Accent, 0.12);
        d.Flat(PathD.Ellipse(0, 8, 28, 56), look.Accent.Lighter(0.3), 0.12);
        return d;
    }

    /// <summary>The back arm sits in shadow, which also tells the two arms apart at a glance.</summary>
    protected static Colour Shade(Colour c, bool front) => front ? c : c.Darker(0.18);
}
