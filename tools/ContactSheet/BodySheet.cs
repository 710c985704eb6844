/*
 * Draws one PNG that shows the posed body and portrait of each character, for checking art by eye.
 * Render reads the characters, sizes the canvas from their number, and for each one builds a
 * RigPicture, asks Poses for four animation times, wraps each posed fragment in an SVG root and
 * passes it to Draw. The portrait file takes the fifth column through the same Draw. Quantized
 * then rounds the finished picture's colours before it is encoded. The order of the list from
 * Poses matters, because Render treats index 3 as the lying pose.
 */
using BodyGen.Output;
using System.Globalization;
using Engine.Skeletal;
using BodyGen.Roster;
using Engine.Desktop.Text;
using Engine.Desktop.Vector;
using SkiaSharp;

namespace ContactSheet;

/// <summary>
/// Every character's figure drawn by the game's rasterizer from its own parts: standing, mid-walk,
/// at the blow of its basic attack and lying down, then its portrait, two characters to a row.
/// </summary>
internal static class BodySheet
{
    private const int Width = 1280;
    private const int Cell = 112;
    private const int RowHeight = 150;
    private const double Units = 1.75;
    private static readonly SKColor Night = new(0x1E, 0x25, 0x40);
    private static readonly SKColor Floor = new(0x2E, 0x3A, 0x5C);
    private static readonly SKColor Paper = new(0xF2, 0xF4, 0xFA);

    public static int Render(string contentFolder, string target)
    {
        var characters = Characters.Read(contentFolder);
        // Rounds up so an odd last character still gets a row: 5 characters give 3 rows and a
        // sheet 50 + 450 = 500 pixels high.
        var rows = (characters.Count + 1) / 2;
        using var surface = SKSurface.Create(new SKImageInfo(Width, 50 + rows * RowHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Night);
        var fonts = FontLocator.Find();
        using var typeface = (fonts.LatinRegular ?? fonts.HangulRegular) is { } file ? SKTypeface.FromFile(file) : SKTypeface.Default;
        using var font = new SKFont(typeface, 13);
        using var title = new SKFont(typeface, 20);
        using var paper = new SKPaint { Color = Paper, IsAntialias = true };
        using var floor = new SKPaint { Color = Floor, IsAntialias = true };
        canvas.DrawText($"Bodies ({characters.Count}): idle, walk, blow of the basic attack, down, portrait", 20, 32, SKTextAlign.Left, title, paper);
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            var picture = new RigPicture(contentFolder, BodyFiles.RigPath(c));
            var look = Looks.Get(c.Source);
            var x0 = 20 + (i % 2) * (Width / 2);
            var y0 = 50 + (i / 2) * RowHeight;
            canvas.DrawText(c.Source + (c.Boss ? " (boss)" : ""), x0, y0 + 14, SKTextAlign.Left, font, paper);
            var poses = Poses(c, picture.Rig);
            for (var p = 0; p < poses.Count; p++)
            {
                var cx = x0 + p * Cell;
                canvas.DrawRect(SKRect.Create(cx, y0 + RowHeight - 24, Cell - 6, 3), floor);
                var (name, time) = poses[p];
                // The window's width in rig units grows with the character, but not below 1.75, so
                // small bodies look small. The lying pose gets 15% more room.
                var span = Units * Math.Max(1, look.Height * 0.95) * (p == 3 ? 1.15 : 1);
                var dx = p == 3 ? -0.48 * look.Height : 0;
                var (w, h) = (Cell - 6, RowHeight - 22);
                var tall = span * h / w;
                // Pose gives centi-units with y down, so the window is scaled by 100 and starts
                // above zero. A span of 1.75 in a 106 by 128 cell gives "-87.5 -203.3 175 211.3",
                // leaving 8 centi-units under the ground at y = 0. The invariant culture keeps
                // decimal commas out of the viewBox.
                var box = string.Create(CultureInfo.InvariantCulture, $"{(-span / 2 + dx) * 100:0.#} {-(tall - 0.08) * 100:0.#} {span * 100:0.#} {tall * 100:0.#}");
                var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"{box}\">\n{picture.Pose(name, time)}</svg>\n";
                Draw(canvas, svg, cx, y0 + 2, w, h);
            }
            Draw(canvas, File.ReadAllText(Path.Combine(contentFolder, c.PortraitPath)), x0 + 4 * Cell + 4, y0 + 22, 110, 110);
        }
        using var image = surface.Snapshot();
        using var data = Quantized(image).Encode(SKEncodedImageFormat.Png, 100);
        using var output = File.Create(target);
        data.SaveTo(output);
        return characters.Count;
    }

    /// <summary>Idle mid-breath, Walk mid-stride, the first blow of the basic attack (its busiest animation), Down.</summary>
    private static List<(string Name, double Time)> Poses(Character c, RigData rig)
    {
        var basic = c.Skills.FirstOrDefault(s => s.Basic) ?? c.Skills[0];
        // Ties keep the rig's order because the sort is stable; First throws when the rig has none
        // of the skill's animations.
        var attack = rig.Animations.Where(a => basic.Animations.Contains(a.Name))
            .OrderByDescending(a => a.Timelines.OfType<EventTimeline>().Sum(t => t.Events.Count)).First();
        // The cast to a nullable lets an animation without events give null, not 0, so the next
        // line can fall back to half its duration.
        var hit = attack.Timelines.OfType<EventTimeline>().SelectMany(t => t.Events).Select(e => (double?)e.Time).FirstOrDefault();
        return new() { ("Idle", 0.8), ("Walk", 0.2), (attack.Name, hit ?? attack.Duration / 2), ("Down", 0) };
    }

    /// <summary>
    /// The sheet with every channel rounded to a multiple of 6: invisible on flat art, and it keeps
    /// the committed picture well under a megabyte.
    /// </summary>
    private static SKImage Quantized(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        var pixels = bitmap.Bytes;
        // Integer division does the rounding: 37 becomes 36 and 40 becomes 42. 255 would become
        // 258, so the cap holds it at 255 and opaque alpha stays opaque.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)Math.Min(255, (pixels[i] + 3) / 6 * 6);
        using var copy = new SKBitmap(bitmap.Info);
        // Bytes handed out a managed copy, so the rounded values have to be written into a second
        // bitmap.
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, copy.GetPixels(), pixels.Length);
        return SKImage.FromBitmap(copy);
    }

    private static void Draw(SKCanvas canvas, string svg, int x, int y, int w, int h)
    {
        var rgba = SvgRasterizer.Rasterize(svg, w, h);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var picture = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(picture, SKRect.Create(x, y, w, h), new SKSamplingOptions(SKFilterMode.Nearest), null);
    }
}
