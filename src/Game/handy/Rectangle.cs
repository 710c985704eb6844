using System.Numerics;

namespace Handy;

/// <summary>A rectangle by its top-left corner and its size. Overlap tests are open: touching edges do not overlap.</summary>
public sealed class Rectangle
{
    public Point position;
    public Point size;

    public Rectangle(int x, int y, int width, int height)
    {
        position = new Point(x, y);
        size = new Point(width, height);
    }

    public Rectangle(Point position, Point size)
    {
        this.position = position;
        this.size = size;
    }

    public Rectangle(Rectangle rhs)
    {
        position = rhs.position;
        size = rhs.size;
    }

    /// <summary>The centre on the ground plane: x across, z going down the rectangle.</summary>
    public Vector3 Center() => new(position.x + size.x * 0.5f, 0, position.y - size.y * 0.5f);

    public static bool IsOverlapX(Rectangle lhs, Rectangle rhs) =>
        lhs.position.x < rhs.position.x + rhs.size.x && rhs.position.x < lhs.position.x + lhs.size.x;

    public static bool IsOverlapY(Rectangle lhs, Rectangle rhs) =>
        lhs.position.y < rhs.position.y + rhs.size.y && rhs.position.y < lhs.position.y + lhs.size.y;

    public static bool IsOverlap(Rectangle lhs, Rectangle rhs) => IsOverlapX(lhs, rhs) && IsOverlapY(lhs, rhs);
}
