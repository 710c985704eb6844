/*
 * Builds SVG path text one command at a time and widens a box around the points as it goes. M, L,
 * Q and C go through Add, which writes the letter and its rounded numbers and updates Bounds,
 * while Z only closes the outline. They return the same mutable instance, so calls chain and a
 * shared path would change for its holders. The static shapes are chains of these commands.
 */
using System.Globalization;
using System.Text;

namespace BodyGen.Kit;

/// <summary>SVG path data written with rounded, culture-free numbers, so the files stay small and stable.</summary>
internal sealed class PathD
{
    private readonly StringBuilder text = new();

    /// <summary>The box around every point and control point: a little wider than the shape, never narrower.</summary>
    public (double MinX, double MinY, double MaxX, double MaxY) Bounds { get; private set; } = (double.MaxValue, double.MaxValue, double.MinValue, double.MinValue);

    public PathD M(double x, double y) => Add('M', x, y);

    public PathD L(double x, double y) => Add('L', x, y);

    public PathD Q(double cx, double cy, double x, double y) => Add('Q', cx, cy, x, y);

    public PathD C(double c1x, double c1y, double c2x, double c2y, double x, double y) => Add('C', c1x, c1y, c2x, c2y, x, y);

    public PathD Z()
    {
        text.Append('Z');
        return this;
    }

    /// <summary>A polygon through the points, closed.</summary>
    public static PathD Poly(params (double X, double Y)[] points)
    {
        var d = new PathD().M(points[0].X, points[0].Y);
        foreach (var p in points.Skip(1)) d.L(p.X, p.Y);
        return d.Z();
    }

    /// <summary>A closed shape through the points with every corner rounded by quadratic curves.</summary>
    public static PathD Smooth(params (double X, double Y)[] points)
    {
        // The listed points act as control points and the curve joins midpoints, so the outline
        // touches no sharp corner and lies inside the given points. For the square (0,0) (10,0)
        // (10,10) (0,10) it starts at (0,5), bends at (0,0) and reaches (5,0).
        var n = points.Length;
        (double, double) Mid(int i) => ((points[i % n].X + points[(i + 1) % n].X) / 2, (points[i % n].Y + points[(i + 1) % n].Y) / 2);
        // Mid wraps by modulo, so this is the midpoint between the last and first points, which is
        // also where the last curve ends.
        var start = Mid(n - 1);
        var d = new PathD().M(start.Item1, start.Item2);
        for (var i = 0; i < n; i++)
        {
            var m = Mid(i);
            d.Q(points[i].X, points[i].Y, m.Item1, m.Item2);
        }
        return d.Z();
    }

    public static PathD RoundRect(double x, double y, double w, double h, double r)
    {
        // A radius over half the shorter side would make opposite corners overlap. A 10 by 4 box
        // asked for radius 3 gets 2.
        r = Math.Min(r, Math.Min(w, h) / 2);
        return new PathD().M(x + r, y).L(x + w - r, y).Q(x + w, y, x + w, y + r).L(x + w, y + h - r).Q(x + w, y + h, x + w - r, y + h)
            .L(x + r, y + h).Q(x, y + h, x, y + h - r).L(x, y + r).Q(x, y, x + r, y).Z();
    }

    public static PathD Ellipse(double cx, double cy, double rx, double ry)
    {
        // Each control point lies this share of the radius along the tangent, which brings a cubic
        // curve close to a quarter ellipse.
        const double k = 0.5523;
        return new PathD().M(cx - rx, cy).C(cx - rx, cy - ry * k, cx - rx * k, cy - ry, cx, cy - ry)
            .C(cx + rx * k, cy - ry, cx + rx, cy - ry * k, cx + rx, cy)
            .C(cx + rx, cy + ry * k, cx + rx * k, cy + ry, cx, cy + ry)
            .C(cx - rx * k, cy + ry, cx - rx, cy + ry * k, cx - rx, cy).Z();
    }

    public static PathD Circle(double cx, double cy, double r) => Ellipse(cx, cy, r, r);

    public override string ToString() => text.ToString();

    public static string Num(double v)
    {
        // Halves go to the even digit, so 0.25 is written as 0.2.
        var r = Math.Round(v, 1);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.#", CultureInfo.InvariantCulture);
    }

    private PathD Add(char op, params double[] values)
    {
        text.Append(op);
        for (var i = 0; i + 1 < values.Length; i += 2)
        {
            var (x, y) = (values[i], values[i + 1]);
            var b = Bounds;
            // The box uses the exact values, while the text below holds the rounded ones.
            Bounds = (Math.Min(b.MinX, x), Math.Min(b.MinY, y), Math.Max(b.MaxX, x), Math.Max(b.MaxY, y));
        }
        for (var i = 0; i < values.Length; i++)
        {
            // A comma joins x to y and a space parts the pairs, as in "Q1,2 3,4".
            if (i > 0) text.Append(i % 2 == 1 ? ',' : ' ');
            text.Append(Num(values[i]));
        }
        return this;
    }
}
