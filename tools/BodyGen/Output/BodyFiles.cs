/*
 * Lists the path and text of each file a character needs, leaving the writing to the caller. Of is
 * an iterator, so the work happens as the caller enumerates it. The files refer to each other by
 * path: the body template names the rig, the rig names the atlas, and the atlas names the part
 * drawings.
 */
using System.Globalization;
using System.Text;
using BodyGen.Rig;
using BodyGen.Roster;

namespace BodyGen.Output;

/// <summary>The files one character ships: part drawings and their atlas, skeleton, body template and portrait.</summary>
internal static class BodyFiles
{
    public static string AtlasPath(Character c) => $"Body/{c.Source}/{c.Source}.spriteatlas";

    public static string RigPath(Character c) => $"Body/{c.Source}/{c.Source}.rig";

    public static IEnumerable<(string Path, string Text)> Of(Character character, Figure figure)
    {
        var folder = $"Body/{character.Source}";
        var atlas = new StringBuilder("{ \"sprites\": [\n");
        var first = true;
        foreach (var (image, drawing) in figure.Parts)
        {
            var (w, h) = PixelSize(drawing, figure.Look.Height);
            yield return ($"{folder}/{character.Source}/{image}.svg", drawing.ToSvg(w, h));
            // The svg path is relative to the atlas's own folder, and the size repeats the one the
            // drawing was written with. The separator goes before each later entry, so no comma
            // trails.
            atlas.Append(first ? "  " : ",\n  ").Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"{image}\", \"svg\": \"{character.Source}/{image}.svg\", \"size\": [{w}, {h}] }}");
            first = false;
        }
        atlas.Append("\n] }\n");
        yield return (AtlasPath(character), atlas.ToString());
        yield return (RigPath(character), RigFile.Write(figure.Skeleton, AtlasPath(character)));
        yield return (character.BodyPath, BodyTemplate.Write(character, figure, RigPath(character)));
        yield return (character.PortraitPath, Portrait.Svg(character, figure));
    }

    /// <summary>A part's raster size: its size on the rig at the atlases' pixels per unit.</summary>
    public static (int Width, int Height) PixelSize(Kit.Drawing drawing, double height) =>
        ((int)Math.Ceiling(drawing.Trim.Width * height / 100 * Figure.PixelsPerUnit), (int)Math.Ceiling(drawing.Trim.Height * height / 100 * Figure.PixelsPerUnit));
}
