namespace Handy;

/// <summary>An integer pair (a screen size, a grid cell); float inputs are truncated toward zero.</summary>
public struct Point
{
    public int x;
    public int y;

    public Point(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public Point(float x, float y)
    {
        this.x = (int)x;
        this.y = (int)y;
    }

    public Point(Point rhs)
    {
        x = rhs.x;
        y = rhs.y;
    }

    public static Point zero => new(0, 0);

    public readonly bool IsZero() => x == 0 && y == 0;

    public static Point operator *(Point lhs, int n) => new(lhs.x * n, lhs.y * n);

    public static Point operator *(Point lhs, float n) => new(lhs.x * n, lhs.y * n);

    public override readonly string ToString() => $"({x}, {y})";
}
