namespace BodyGen.Kit;

/// <summary>Short names for the path shapes the kits use most.</summary>
internal static class Shapes
{
    public static PathD Round(params (double X, double Y)[] points) => PathD.Smooth(points);

    public static PathD Poly(params (double X, double Y)[] points) => PathD.Poly(points);

    public static PathD Box(double x, double y, double w, double h, double r) => PathD.RoundRect(x, y, w, h, r);

    public static PathD Dot(double x, double y, double r) => PathD.Circle(x, y, r);

    public static PathD Oval(double x, double y, double rx, double ry) => PathD.Ellipse(x, y, rx, ry);

    public static PathD Line(params (double X, double Y)[] points)
    {
        var d = new PathD().M(points[0].X, points[0].Y);
        foreach (var p in points.Skip(1)) d.L(p.X, p.Y);
        return d;
    }

    /// <summary>A limb piece hanging from its joint at the top: a capsule of the given width and length.</summary>
    public static PathD Limb(double width, double length, double taper = 0.85)
    {
        var (a, b) = (width / 2, width * taper / 2);
        var h = length / 2;
        return new PathD().M(-a, -h + a).Q(-a, -h, 0, -h).Q(a, -h, a, -h + a).L(b, h - b).Q(b, h, 0, h).Q(-b, h, -b, h - b).Z();
    }
}
