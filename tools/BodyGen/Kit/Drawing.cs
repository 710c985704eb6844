using System.Globalization;
using System.Text;

namespace BodyGen.Kit;

/// <summary>
/// One part's picture in the art direction's look: flat shapes, each with one soft top-to-bottom
/// gradient and a darker outline. Coordinates are hundredths of a world unit around the part's
/// centre, y down, so a part's drawing size is its size on the rig.
/// </summary>
internal sealed class Drawing
{
    private readonly List<string> shapes = new();
    private readonly List<(Colour Top, Colour Bottom)> gradients = new();
    private (double MinX, double MinY, double MaxX, double MaxY) bounds = (double.MaxValue, double.MaxValue, double.MinValue, double.MinValue);

    public Drawing(double width, double height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The box the part was laid out in.</summary>
    public double Width { get; }

    public double Height { get; }

    /// <summary>
    /// The box the shapes really fill (with room for outlines), in drawing units: the part's
    /// picture is cut to it, so no atlas holds empty margins.
    /// </summary>
    public (double Left, double Top, double Width, double Height) Trim
    {
        get
        {
            if (IsEmpty) return (0, 0, 1, 1);
            var (l, t) = (Math.Floor(bounds.MinX - 1), Math.Floor(bounds.MinY - 1));
            return (l, t, Math.Ceiling(bounds.MaxX + 1) - l, Math.Ceiling(bounds.MaxY + 1) - t);
        }
    }

    /// <summary>The trimmed box's centre, drawing units (y down).</summary>
    public (double X, double Y) TrimCentre => (Trim.Left + Trim.Width / 2, Trim.Top + Trim.Height / 2);

    private void Grow(PathD d, double pad)
    {
        var b = d.Bounds;
        bounds = (Math.Min(bounds.MinX, b.MinX - pad), Math.Min(bounds.MinY, b.MinY - pad), Math.Max(bounds.MaxX, b.MaxX + pad), Math.Max(bounds.MaxY, b.MaxY + pad));
    }

    /// <summary>A shape with the gradient and the outline.</summary>
    public Drawing Shape(PathD d, Colour fill, double outline = 1.4)
    {
        Grow(d, outline / 2);
        var id = Gradient(fill.Lighter(0.22), fill);
        shapes.Add($"<path d=\"{d}\" fill=\"url(#{{0}}{id})\" stroke=\"{fill.Darker(0.55)}\" stroke-width=\"{PathD.Num(outline)}\" stroke-linejoin=\"round\"/>");
        return this;
    }

    /// <summary>A flat detail without outline (seams, shading, highlights).</summary>
    public Drawing Flat(PathD d, Colour fill, double opacity = 1)
    {
        Grow(d, 0);
        shapes.Add($"<path d=\"{d}\" fill=\"{fill}\"{Opacity(opacity)}/>");
        return this;
    }

    public Drawing Stroke(PathD d, Colour colour, double width, double opacity = 1)
    {
        Grow(d, width / 2);
        shapes.Add($"<path d=\"{d}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"{PathD.Num(width)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"{Opacity(opacity)}/>");
        return this;
    }

    /// <summary>A soft light: a pale core over a wider transparent halo.</summary>
    public Drawing Glow(double cx, double cy, double r, Colour colour)
    {
        Flat(PathD.Circle(cx, cy, r * 1.9), colour, 0.25);
        Flat(PathD.Circle(cx, cy, r), colour.Lighter(0.35));
        return Flat(PathD.Circle(cx - r * 0.3, cy - r * 0.3, r * 0.4), new Colour(255, 255, 255), 0.8);
    }

    public bool IsEmpty => shapes.Count == 0;

    /// <summary>
    /// The whole file at its raster size: the view box is the picture's pixels, and one group
    /// maps the trimmed box of drawing units onto them.
    /// </summary>
    public string ToSvg(int pixelWidth, int pixelHeight)
    {
        var (l, t, w, h) = Trim;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{pixelWidth}\" height=\"{pixelHeight}\" viewBox=\"0 0 {pixelWidth} {pixelHeight}\">\n");
        text.Append(CultureInfo.InvariantCulture, $"<g transform=\"scale({pixelWidth / w:0.####} {pixelHeight / h:0.####}) translate({PathD.Num(-l)} {PathD.Num(-t)})\">\n");
        text.Append(Body("p"));
        text.Append("</g>\n</svg>\n");
        return text.ToString();
    }

    /// <summary>The defs and shapes only, ids prefixed, for drawing the part inside a composed picture.</summary>
    public string Body(string idPrefix)
    {
        var text = new StringBuilder();
        if (gradients.Count > 0)
        {
            text.Append("<defs>");
            for (var i = 0; i < gradients.Count; i++)
                text.Append(CultureInfo.InvariantCulture, $"<linearGradient id=\"{idPrefix}g{i}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{gradients[i].Top}\"/><stop offset=\"1\" stop-color=\"{gradients[i].Bottom}\"/></linearGradient>");
            text.Append("</defs>\n");
        }
        foreach (var s in shapes) text.Append(s.Replace("{0}", idPrefix)).Append('\n');
        return text.ToString();
    }

    private string Gradient(Colour top, Colour bottom)
    {
        var i = gradients.IndexOf((top, bottom));
        if (i < 0)
        {
            gradients.Add((top, bottom));
            i = gradients.Count - 1;
        }
        return "g" + i.ToString(CultureInfo.InvariantCulture);
    }

    private static string Opacity(double o) => o >= 1 ? string.Empty : $" opacity=\"{o.ToString("0.##", CultureInfo.InvariantCulture)}\"";
}
