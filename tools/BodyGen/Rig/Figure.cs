using BodyGen.Kit;
using BodyGen.Roster;

namespace BodyGen.Rig;

/// <summary>One character's rig with its part drawings, its size and where its head-up display floats.</summary>
internal sealed class Figure
{
    public Figure(Look look, Skeleton skeleton, IReadOnlyDictionary<string, Drawing> parts, double height, double width)
    {
        Look = look;
        Skeleton = skeleton;
        Parts = parts;
        Height = height;
        Width = width;
    }

    public Look Look { get; }

    public Skeleton Skeleton { get; }

    /// <summary>Part drawings by sprite name, in slot order.</summary>
    public IReadOnlyDictionary<string, Drawing> Parts { get; }

    /// <summary>From the ground to the top of the head, world units.</summary>
    public double Height { get; }

    /// <summary>The width the battle's contact tests see, world units.</summary>
    public double Width { get; }

    /// <summary>Raster pixels per world unit of the part atlases: twice the screen's 100, so the lobby's enlarged figures stay sharp.</summary>
    public const double PixelsPerUnit = 200;
}
