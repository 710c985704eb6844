using System.Globalization;
using System.Text;

namespace IconGen;

/// <summary>
/// One icon's SVG text being written: shapes get one soft top-to-bottom gradient of their colour
/// and a darker outline of the same hue, the house style of every icon.
/// </summary>
public sealed class Drawing
{
    private readonly StringBuilder defs = new();
    private readonly StringBuilder body = new();
    private readonly Dictionary<string, string> gradients = new(StringComparer.Ordinal);
    private int next;

    public Drawing(int size) => Size = size;

    public int Size { get; }

    public static string N(double v) => Math.Round(v, 1).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>A closed shape in its colour, lit from above, with its outline.</summary>
    public Drawing Shape(string path, string color, double outline = 2.2) =>
        Raw($"<path d=\"{path}\" fill=\"url(#{Gradient(Palette.Light(color, 0.35), Palette.Dark(color, 0.18))})\" stroke=\"{Palette.Dark(color, 0.55)}\" stroke-width=\"{N(outline)}\" stroke-linejoin=\"round\"/>");

    /// <summary>A shape with a light outline, for signs on dark ground.</summary>
    public Drawing Bright(string path, string color, double outline = 2.6) =>
        Raw($"<path d=\"{path}\" fill=\"url(#{Gradient(Palette.Light(color, 0.35), Palette.Dark(color, 0.18))})\" stroke=\"{Palette.Light(color, 0.6)}\" stroke-width=\"{N(outline)}\" stroke-linejoin=\"round\"/>");

    public Drawing Flat(string path, string color, double opacity = 1) =>
        Raw($"<path d=\"{path}\" fill=\"{color}\"{(opacity < 1 ? $" fill-opacity=\"{N(opacity)}\"" : "")}/>");

    public Drawing Line(string path, string color, double width, double opacity = 1) =>
        Raw($"<path d=\"{path}\" fill=\"none\" stroke=\"{color}\" stroke-width=\"{N(width)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"{(opacity < 1 ? $" stroke-opacity=\"{N(opacity)}\"" : "")}/>");

    public Drawing Circle(double cx, double cy, double r, string color, double outline = 2.2) =>
        Raw($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\" fill=\"url(#{Gradient(Palette.Light(color, 0.35), Palette.Dark(color, 0.18))})\" stroke=\"{Palette.Dark(color, 0.55)}\" stroke-width=\"{N(outline)}\"/>");

    public Drawing Dot(double cx, double cy, double r, string color, double opacity = 1) =>
        Raw($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\" fill=\"{color}\"{(opacity < 1 ? $" fill-opacity=\"{N(opacity)}\"" : "")}/>");

    /// <summary>A soft shadow under a figure that stands on the tile.</summary>
    public Drawing Shadow(double cx, double cy, double rx, double ry) =>
        Raw($"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" fill=\"#000000\" fill-opacity=\"0.3\"/>");

    /// <summary>Draws the inner part turned and moved as a group.</summary>
    public Drawing Group(string transform, Action<Drawing> inner)
    {
        body.Append(CultureInfo.InvariantCulture, $"  <g transform=\"{transform}\">\n");
        inner(this);
        body.Append("  </g>\n");
        return this;
    }

    public Drawing Raw(string element)
    {
        body.Append("  ").Append(element).Append('\n');
        return this;
    }

    /// <summary>A vertical gradient, shared by every shape that asks for the same two colours.</summary>
    public string Gradient(string top, string bottom)
    {
        var key = top + bottom;
        if (gradients.TryGetValue(key, out var id)) return id;
        id = "g" + ++next;
        gradients[key] = id;
        defs.Append(CultureInfo.InvariantCulture, $"    <linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{top}\"/><stop offset=\"1\" stop-color=\"{bottom}\"/></linearGradient>\n");
        return id;
    }

    public override string ToString() =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Size}\" height=\"{Size}\" viewBox=\"0 0 {Size} {Size}\">\n  <defs>\n{defs}  </defs>\n{body}</svg>\n";
}
