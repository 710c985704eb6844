using BodyGen.Output;
using BodyGen.Rig;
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
    private const int Cell = 300;
    private const int RowHeight = 380;
    private const double Units = 1.9;
    private static readonly SKColor Night = new(0x1E, 0x25, 0x40);
    private static readonly SKColor Floor = new(0x2E, 0x3A, 0x5C);
    private static readonly SKColor Paper = new(0xF2, 0xF4, 0xFA);

    public static int Render(string contentFolder, string target)
    {
        var characters = Characters.Read(contentFolder);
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
            var figure = Figures.Make(c);
            var x0 = 20 + (i % 2) * (Width / 2);
            var y0 = 50 + (i / 2) * RowHeight;
            canvas.DrawText(c.Source + (c.Boss ? " (boss)" : ""), x0, y0 + 14, SKTextAlign.Left, font, paper);
            var poses = Poses(c, figure);
            for (var p = 0; p < poses.Count; p++)
            {
                var cx = x0 + p * Cell;
                canvas.DrawRect(SKRect.Create(cx, y0 + RowHeight - 24, Cell - 6, 3), floor);
                var (clip, time) = poses[p];
                var span = Units * Math.Max(1, figure.Look.Height * 0.95);
                var dx = p == 3 ? -0.45 * figure.Look.Height : 0;
                var tall = span * (RowHeight - 22.0) / (Cell - 6);
                var svg = FigureSvg.Compose(figure, clip, time, Cell - 6, RowHeight - 22, (-span / 2 + dx, -0.08, span / 2 + dx, tall - 0.08));
                Draw(canvas, svg, cx, y0 + 2, Cell - 6, RowHeight - 22);
            }
            var portrait = BodyFiles.Of(c, figure).Single(f => f.Path == c.PortraitPath).Text;
            Draw(canvas, portrait, x0 + 4 * Cell + 4, y0 + 22, 110, 110);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var output = File.Create(target);
        data.SaveTo(output);
        return characters.Count;
    }

    private static List<(Clip? Clip, double Time)> Poses(Character c, Figure figure)
    {
        Clip Named(string name) => figure.Skeleton.Clips.First(k => k.Name == name);
        var basic = c.Skills.FirstOrDefault(s => s.Basic) ?? c.Skills.First();
        var attack = figure.Skeleton.Clips.Where(k => basic.Animations.Contains(k.Name)).OrderByDescending(k => k.Events.Count).First();
        var blow = attack.Events.Count > 0 ? attack.Events[0].Time : attack.Length / 2;
        return new() { (Named("Idle"), 0.8), (Named("Walk"), 0.2), (attack, blow), (Named("Down"), 0) };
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
