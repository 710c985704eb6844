using System.Globalization;
using System.Numerics;
using System.Text;
using BodyGen.Kit;
using BodyGen.Rig;

namespace BodyGen.Output;

/// <summary>
/// Draws a posed figure as one SVG picture: every part's own drawing placed by the pose, so the
/// portraits show exactly the parts the atlases hold.
/// </summary>
internal static class FigureSvg
{
    /// <summary>The figure in a still pose, seen through a world rectangle (y up).</summary>
    public static string Compose(Figure figure, Pose pose, int width, int height, (double Left, double Bottom, double Right, double Top) view, string? background = null)
    {
        var text = new StringBuilder();
        var box = $"{PathD.Num(view.Left * 100)} {PathD.Num(-view.Top * 100)} {PathD.Num((view.Right - view.Left) * 100)} {PathD.Num((view.Top - view.Bottom) * 100)}";
        text.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"{box}\">\n");
        if (background is not null) text.Append(background);
        text.Append(Parts(figure, pose, figure.Look.Code));
        text.Append("</svg>\n");
        return text.ToString();
    }

    /// <summary>The placed parts only, in centi-units with y down, ids prefixed so several figures can share one picture.</summary>
    public static string Parts(Figure figure, Pose pose, string idPrefix)
    {
        var text = new StringBuilder();
        var bones = PoseSampler.Bones(figure.Skeleton, pose);
        foreach (var slot in figure.Skeleton.Slots)
        {
            var drawing = figure.Parts[slot.Image];
            var (cx, cy) = drawing.TrimCentre;
            var trim = drawing.Trim;
            var m = Matrix3x2.CreateTranslation((float)-cx, (float)-cy) * Matrix3x2.CreateScale((float)(1 / trim.Width), (float)(-1 / trim.Height))
                * PoseSampler.Part(slot, bones[slot.Bone]) * Matrix3x2.CreateScale(100, -100);
            text.Append(CultureInfo.InvariantCulture,
                $"<g transform=\"matrix({m.M11:0.####} {m.M12:0.####} {m.M21:0.####} {m.M22:0.####} {m.M31:0.##} {m.M32:0.##})\">\n");
            text.Append(drawing.Body($"{idPrefix}{slot.Name}"));
            text.Append("</g>\n");
        }
        return text.ToString();
    }
}
