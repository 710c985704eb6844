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
