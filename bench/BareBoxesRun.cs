using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Desktop.Drawing;
using Raylib_cs;

namespace Bench;

/// <summary>
/// What the renderer charges for the changed area's boxes, without the game: a bare raylib
/// window of the game's size that draws boxes into the kept frame as the host does (each under
/// its scissor, cleared, two pictures over the whole box, then small pictures that each change
/// the texture) and copies the frame into the window. Three series, each changing one thing: the
/// number of boxes (same pixels), the texture changes a box (same boxes and pixels), a box's
/// pixels; their slopes are the costs of a box, a texture change and a pixel, which the changed
/// area weighs its boxes by. The cases run in turn, several rounds, so a load that comes and goes
/// falls on all of them alike.
///   LP_NUM_THREADS=8 taskset -c 0-7 xvfb-run -a -s "-screen 0 1600x900x24" dotnet run -c Release --project bench -- bare-boxes
///   ... -- bare-boxes --boxes 3 --share 0.214 --changes 4   (one case: a game frame's boxes, share and texture changes a box)
/// </summary>
public static class BareBoxesRun
{
    private const int W = 1280, H = 720, Rounds = 6, FramesARound = 60, Warmup = 15;

    /// <summary>Pictures laid over each whole box: the overdraw a pixel of the game's boxes gets, roughly.</summary>
    private const int Layers = 2;

    private static readonly int[] BoxCounts = { 1, 2, 3, 4, 6, 8 };
    private static readonly int[] Changes = { 2, 6, 12, 24 };
    private static readonly float[] Shares = { 0.05f, 0.10f, 0.20f, 0.30f, 0.40f };
    private const float SeriesShare = 0.20f;

    private readonly record struct Case(int Boxes, float Share, int Changes);

    public static int Run(string[] args)
    {
        Case? single = Option(args, "--boxes") is { } b
            ? new Case(int.Parse(b, CultureInfo.InvariantCulture), float.Parse(Option(args, "--share") ?? "0.2", CultureInfo.InvariantCulture),
                int.Parse(Option(args, "--changes") ?? "2", CultureInfo.InvariantCulture))
            : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "bare boxes");
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(W, H);
        var pictures = new[]
        {
            Picture(new Color(20, 30, 60, 200), new Color(200, 120, 40, 160)),
            Picture(new Color(90, 20, 40, 180), new Color(30, 160, 120, 220)),
        };
        try
        {
            var cases = new List<Case>();
            if (single is { } one) cases.Add(one);
            else
            {
                cases.Add(new Case(0, 0f, 0));
                foreach (var n in BoxCounts) cases.Add(new Case(n, SeriesShare, Layers));
                foreach (var k in Changes) cases.Add(new Case(3, SeriesShare, k));
                foreach (var s in Shares) cases.Add(new Case(1, s, Layers));
                cases = cases.Distinct().ToList();
            }
            var times = cases.ToDictionary(c => c, _ => new List<double>());
            // Fill the kept frame once, as the host's first frame does.
            Draw(target, pictures, new[] { new Rectangle(0, 0, W, H) }, Layers);
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var c in cases)
                {
                    var boxes = Layout(c.Boxes, c.Share);
                    for (var f = -Warmup; f < FramesARound; f++)
                    {
                        var watch = Stopwatch.StartNew();
                        Draw(target, pictures, boxes, c.Changes);
                        if (f >= 0) times[c].Add(watch.Elapsed.TotalMilliseconds);
                    }
                }
            }
            foreach (var c in cases)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{c.Boxes} boxes, {c.Share * 100,4:0.0} % of the frame, {c.Changes,2} texture changes a box: median {LobbyRoad.Median(times[c]):0.000} ms (min {times[c].Min():0.000}), {times[c].Count} frames"));
            }
            if (single is null) Report(times);
            Console.WriteLine($"{Environment.ProcessorCount} cores visible, {W} x {H}");
        }
        finally
        {
            foreach (var p in pictures) Raylib.UnloadTexture(p);
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// The slopes of the three series, by least squares, in milliseconds and in pixels: over the
    /// medians, and over the lower quartiles, which a loaded machine disturbs less.
    /// </summary>
    private static void Report(Dictionary<Case, List<double>> times)
    {
        foreach (var (name, at) in new (string, double)[] { ("medians", 0.5), ("lower quartiles", 0.25) })
        {
            double Of(Case c) => Quantile(times[c], at);
            // That series changes every one of its three boxes at once.
            var perChange = Slope(Changes.Select(k => ((double)k, Of(new Case(3, SeriesShare, k)))).ToList()) / 3;
            // A box of the first series brings its own texture changes; the box alone is what is left.
            var perBox = Slope(BoxCounts.Select(n => ((double)n, Of(new Case(n, SeriesShare, Layers)))).ToList()) - Layers * perChange;
            var perFrame = Slope(Shares.Select(s => ((double)s, Of(new Case(1, s, Layers)))).ToList());
            var perPixel = perFrame / (W * H);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"by the {name}: a box costs {perBox:0.000} ms ({perBox / perPixel:0} pixels), a texture change {perChange:0.0000} ms ({perChange / perPixel:0} pixels), a pixel {perPixel * 1e6:0.00} ns ({perFrame:0.00} ms a whole frame)"));
        }
    }

    private static double Quantile(List<double> values, double at)
    {
        var s = values.Order().ToArray();
        return s[(int)Math.Round(at * (s.Length - 1))];
    }

    private static double Slope(List<(double X, double Y)> points)
    {
        var mx = points.Average(p => p.X);
        var my = points.Average(p => p.Y);
        return points.Sum(p => (p.X - mx) * (p.Y - my)) / points.Sum(p => (p.X - mx) * (p.X - mx));
    }

    /// <summary>Boxes of one size and a frame's aspect, apart, left to right and row by row.</summary>
    private static Rectangle[] Layout(int count, float share)
    {
        if (count == 0) return Array.Empty<Rectangle>();
        var area = share * W * H / count;
        var bh = MathF.Floor(MathF.Sqrt(area * H / W));
        var bw = MathF.Floor(area / bh);
        var boxes = new Rectangle[count];
        float x = 8, y = 8;
        for (var i = 0; i < count; i++)
        {
            if (x + bw > W)
            {
                x = 8;
                y += bh + 8;
            }
            if (y + bh > H) throw new InvalidOperationException($"{count} boxes of {share:P0} do not fit apart.");
            boxes[i] = new Rectangle(x, y, bw, bh);
            x += bw + 8;
        }
        return boxes;
    }

    /// <summary>Each box: two pictures over all of it, then small ones up to its texture changes.</summary>
    private static void Draw(RenderTexture2D target, Texture2D[] pictures, Rectangle[] boxes, int changes)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var box in boxes)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
            Raylib.ClearBackground(new Color(12, 16, 30, 255));
            for (var k = 0; k < changes; k++)
            {
                var p = pictures[k % pictures.Length];
                var at = k < Layers ? box : new Rectangle(box.X + 8 * (k % 16), box.Y + 8 * (k / 16), 8, 8);
                Raylib.DrawTexturePro(p, new Rectangle(0, 0, p.Width, p.Height), at, Vector2.Zero, 0, Color.White);
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        FramebufferBlit.ToWindow(target.Id, W, H);
        Raylib.EndDrawing();
    }
    private static Texture2D Picture(Color from, Color to)
    {
        var image = Raylib.GenImageGradientLinear(256, 256, 45, from, to);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
