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

    public Drawing(double width, double height)
    {
        Width = width;
        Height = height;
    }

    public double Width { get; }

    public double Height { get; }

    /// <summary>A shape with the gradient and the outline.</summary>
    public Drawing Shape(PathD d, Colour fill, double outline = 1.4)
    {
        var id = Gradient(fill.Lighter(0.22), fill);
        shapes.Add($"<path d=\"{d}\" fill=\"url(#{{0}}{id})\" stroke=\"{fill.Darker(0.55)}\" stroke-width=\"{PathD.Num(outline)}\" stroke-linejoin=\"round\"/>");
        return this;
    }

    /// <summary>A flat detail without outline (seams, shading, highlights).</summary>
    public Drawing Flat(PathD d, Colour fill, double opacity = 1)
    {
        shapes.Add($"<path d=\"{d}\" fill=\"{fill}\"{Opacity(opacity)}/>");
        return this;
    }

    public Drawing Stroke(PathD d, Colour colour, double width, double opacity = 1)
    {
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

    /// <summary>Another drawing's shapes laid over this one at an offset (the drawings share units).</summary>
    public Drawing Add(Drawing other, double dx = 0, double dy = 0)
    {
        var map = other.gradients.Select(g => Gradient(g.Top, g.Bottom)).ToList();
        foreach (var s in other.shapes)
        {
            var moved = s;
            for (var i = other.gradients.Count - 1; i >= 0; i--) moved = moved.Replace($"{{0}}g{i})", $"{{0}}§{map[i]})");
            moved = moved.Replace("§", string.Empty);
            shapes.Add(dx == 0 && dy == 0 ? moved : $"<g transform=\"translate({PathD.Num(dx)} {PathD.Num(dy)})\">{moved}</g>");
        }
        return this;
    }

    public bool IsEmpty => shapes.Count == 0;

    /// <summary>The whole file: its view box is the part's box around its centre.</summary>
    public string ToSvg(int pixelWidth, int pixelHeight)
    {
        var box = $"{PathD.Num(-Width / 2)} {PathD.Num(-Height / 2)} {PathD.Num(Width)} {PathD.Num(Height)}";
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{pixelWidth}\" height=\"{pixelHeight}\" viewBox=\"{box}\">\n");
        text.Append(Body("p"));
        text.Append("</svg>\n");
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
                text.Append($"<linearGradient id=\"{idPrefix}g{i}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{gradients[i].Top}\"/><stop offset=\"1\" stop-color=\"{gradients[i].Bottom}\"/></linearGradient>");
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
