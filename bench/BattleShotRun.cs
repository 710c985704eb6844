/*
 * Stages one fight after another in a desktop window and writes the captured frames into a single
 * PNG sheet. Run builds the world and host, then two host events drive the work: opening the
 * window loads the game data and starts the first fight, and each shown frame advances a counter
 * that triggers captures and stage changes. Both reach Next, which swaps the stage and asks the
 * host to close after the last one. Save runs once host.Run has returned.
 */
using App;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Vector;
using Engine.Rendering;
using Game;
using Game.Tests.Combat;

namespace Bench;

/// <summary>
/// A real fight in a window, to look at: the start pack against a stage's first zone of each
/// district, the shipped bodies, backgrounds and effects, both sides invincible. Saves a frame
/// of each at 1.5 and 5 seconds, shrunk to a third, side by side. Needs a display:
///   dotnet run -c Release --project bench -- battle-shots OUT.png
/// </summary>
public static class BattleShotRun
{
    private static readonly int[] Stages = { 1103, 2103, 3103, 4103 };
    /// <summary>
    /// Counts of shown frames since the stage began, 90 being 1.5 seconds at 60 frames a second.
    /// Keep them ascending, because the last one decides when the stage is replaced.
    /// </summary>
    private static readonly int[] Moments = { 90, 300 };

    public static int Run(string[] args)
    {
        var output = Path.GetFullPath(args.Length > 0 ? args[0] : "battle.png");
        StaticState.ResetAll();
        var world = new World();
        world.SetService<IRandom>(new RandomSource(3));
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        GameComposition.Content(shipped).AttachTo(world);
        var cache = System.IO.Directory.CreateTempSubdirectory("quarnhold-battle-shots").FullName;
        var host = new DesktopHost(world, new DesktopOptions { Title = "Quarnhold battle shots", Windowed = true, Audio = false, AtlasCacheFolder = cache, ContentFolder = shipped });
        var frames = new List<FrameImage>();
        BattleStoryStage? stage = null;
        Camera? camera = null;
        var index = -1;
        var shown = 0;
        void Next()
        {
            if (stage is not null) world.Destroy(stage.Node);
            if (++index >= Stages.Length)
            {
                host.RequestClose();
                return;
            }
            stage = StageObject.Create<BattleStoryStage>(BattleSetup.Stage(Stages[index]))!;
            BattleSetup.AddEnemies(stage, 0);
            var squad = BattleBenchmark.StartPack();
            for (var i = 0; i < squad.Count; i++) BattleSetup.AddHero(stage, squad[i], i);
            // Any character left of x = -6 is brought to -3, so one at -8 moves and one at exactly
            // -6 stays.
            foreach (var model in stage.Characters) model.SetPosition(model.Position.X < -6f ? -3f : model.Position.X, model.Position.Y);
            stage.Play();
            camera!.Transform.Position = new System.Numerics.Vector3(stage.GetZonePosition(0).X, -0.6f, -10f);
            shown = 0;
        }
        host.WindowOpened += h =>
        {
            Design.Instance.Initialize();
            Localization.Initialize();
            Tables.Initialize();
            Document.Initialize();
            var overlay = GameComposition.Content(BattleSetup.Overlay(shipped, realBodies: true));
            DesktopAssets.Install(overlay, h.AtlasCache);
            overlay.AttachTo(world);
            Battle.InvincibleHero = true;
            Battle.InvincibleEnemy = true;
            var node = new Node("Camera", world) { Tag = Camera.MainCameraTag };
            camera = node.AddComponent<Camera>();
            // Comes last because Next writes to the camera created just above.
            Next();
        };
        host.FrameShown += h =>
        {
            shown++;
            // The capture finishes later, possibly on another thread, hence the lock around the
            // shared list; frames are stored in the order their captures complete.
            if (Array.IndexOf(Moments, shown) >= 0) h.CaptureNextFrame().ContinueWith(t => { lock (frames) frames.Add(t.Result); });
            // The five extra frames keep the stage alive while the last requested capture is
            // taken.
            if (shown > Moments[^1] + 5) world.Dispatcher.Post(Next);
        };
        host.Run();
        try { System.IO.Directory.Delete(cache, recursive: true); } catch (IOException) { }
        Save(frames, output);
        Console.WriteLine($"{frames.Count} frames in {output}");
        return 0;
    }

    /// <summary>
    /// Fills a two-column grid, left to right and then down, with cells of 426 by 240 pixels: eight
    /// frames give four rows, and frame 3 starts at (426, 240). Each frame must be at least 1278 by
    /// 720, as the cell size is fixed while the row stride follows the frame's own width.
    /// </summary>
    private static void Save(List<FrameImage> frames, string path)
    {
        const int columns = 2, factor = 3;
        var (cw, ch) = (1280 / factor, 720 / factor);
        var rows = (frames.Count + columns - 1) / columns;
        var (w, h) = (columns * cw, rows * ch);
        var rgba = new byte[w * h * 4];
        for (var f = 0; f < frames.Count; f++)
        {
            var (ox, oy) = (f % columns * cw, f / columns * ch);
            var frame = frames[f];
            for (var y = 0; y < ch; y++)
            {
                for (var x = 0; x < cw; x++)
                {
                    var q = ((oy + y) * w + ox + x) * 4;
                    for (var c = 0; c < 4; c++)
                    {
                        // Averages a 3 by 3 block for each channel, alpha included, with the
                        // division rounding down.
                        var sum = 0;
                        for (var dy = 0; dy < factor; dy++)
                            for (var dx = 0; dx < factor; dx++)
                                sum += frame.Rgba[((y * factor + dy) * frame.Width + x * factor + dx) * 4 + c];
                        rgba[q + c] = (byte)(sum / (factor * factor));
                    }
                }
            }
        }
        PngFile.Write(path, rgba, w, h);
    }
}
