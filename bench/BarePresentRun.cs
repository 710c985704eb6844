using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Desktop.Drawing;
using Raylib_cs;

namespace Bench;

/// <summary>
/// A bare raylib window of the game's size doing the pixel work a still screen of the game asks
/// for, without the game or the engine: the kept frame copied into the window and the swap
/// ("present", what a frame with nothing drawn again costs), and, beside it, the same with one
/// blended picture over the whole frame drawn into the kept frame first ("one full layer", what
/// each full-frame layer drawn again adds). Unthrottled; the median of 300 frames after 30.
///   LP_NUM_THREADS=8 taskset -c 0-7 xvfb-run -a -s "-screen 0 1600x900x24" dotnet run -c Release --project bench -- bare-present
/// </summary>
public static class BarePresentRun
{
    public static int Run(string[] args)
    {
        const int w = 1280, h = 720, frames = 300;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "bare present");
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(w, h);
        var picture = Raylib.GenImageGradientLinear(w, h, 0, new Color(20, 30, 60, 200), new Color(200, 120, 40, 160));
        var texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        try
        {
            foreach (var layers in new[] { 0, 1 })
            {
                var times = new double[frames];
                var watch = Stopwatch.StartNew();
                for (var f = -30; f < frames; f++)
                {
                    var t = watch.Elapsed.TotalMilliseconds;
                    if (layers > 0)
                    {
                        Raylib.BeginTextureMode(target);
                        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
                        Raylib.EndTextureMode();
                    }
                    Raylib.BeginDrawing();
                    FramebufferBlit.ToWindow(target.Id, w, h);
                    Raylib.EndDrawing();
                    if (f >= 0) times[f] = watch.Elapsed.TotalMilliseconds - t;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(layers == 0 ? "present" : "one full layer and present"),-28} median {LobbyRoad.Median(times):0.00} ms (min {times.Min():0.00}), {frames} frames, {Environment.ProcessorCount} cores visible"));
            }
        }
        finally
        {
            Raylib.UnloadTexture(texture);
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return 0;
    }
}
