using System.Globalization;
using App;
using Engine;
using Engine.Desktop;
using Game;

namespace Quarnhold;

/// <summary>
/// When <see cref="Variable"/> names a file, the run appends the moments of its start-up to it
/// (UTC ticks, so a launcher on the same machine can take them from its own clock): the window
/// open, the first frame shown, and the first frame where the title's Start can be tapped, with
/// the game time that had run by then (the intro's, the curtain's and the gauge's waits) and the
/// managed heap's size, live and committed, and the longest frame after the first; and each
/// frame before it slower than 20 ms, with its parts.
/// The start-up benchmark reads it; nothing else does.
/// </summary>
internal sealed class StartupTimes
{
    public const string Variable = "QUARNHOLD_STARTUP_TIMES";

    /// <summary>Frames slower than this before Start are written down with where their time went.</summary>
    private const double SlowFrameMilliseconds = 20;

    private readonly string file;
    private readonly World world;
    private bool firstFrame;
    private bool startShown;
    private double gameTimeAtEnter = double.NaN;
    private double longestFrame;

    private StartupTimes(string file, World world)
    {
        this.file = file;
        this.world = world;
    }

    public static void Attach(DesktopHost host, World world)
    {
        var file = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(file)) return;
        var times = new StartupTimes(file, world);
        times.Mark("composed");
        host.WindowOpened += _ =>
        {
            times.Mark("window");
            times.gameTimeAtEnter = world.Clock.Time;
        };
        host.FrameShown += times.OnFrame;
    }

    private void OnFrame(DesktopHost host)
    {
        if (!firstFrame)
        {
            firstFrame = true;
            Mark("first-frame");
            return;
        }
        if (startShown) return;
        longestFrame = Math.Max(longestFrame, host.LastFrameMilliseconds);
        if (host.LastFrameMilliseconds > SlowFrameMilliseconds)
        {
            var p = host.LastFrameParts;
            Mark("slow-frame", string.Create(CultureInfo.InvariantCulture, $"{host.LastFrameMilliseconds:0.0} step {p.Step:0.0} build {p.Build:0.0} draw {p.Draw:0.0} show {p.Present:0.0} {world.CurrentScene}"));
        }
        if (!StartIsTappable()) return;
        startShown = true;
        var waited = world.Clock.Time - gameTimeAtEnter;
        Mark("start", waited.ToString("0.000", CultureInfo.InvariantCulture), GC.GetTotalMemory(false).ToString(CultureInfo.InvariantCulture),
            GC.GetGCMemoryInfo().TotalCommittedBytes.ToString(CultureInfo.InvariantCulture),
            longestFrame.ToString("0.0", CultureInfo.InvariantCulture));
    }

    private bool StartIsTappable()
    {
        if (world.CurrentScene != nameof(AppProject.Scenes.AppStartScene) || !Easel.Verify()) return false;
        if (Scrim.Curtain is { ActiveSelf: true } || Blocking.IsActive) return false;
        foreach (var node in Easel.Instance.Objects(Easel.Tag.None))
        {
            if (node.IsAlive && node.Name == "Title") return node.Find("Start") is { ActiveInHierarchy: true };
        }
        return false;
    }

    private void Mark(string what, params string[] more)
    {
        var line = $"{what} {DateTime.UtcNow.Ticks}" + (more.Length > 0 ? " " + string.Join(' ', more) : string.Empty);
        try
        {
            File.AppendAllText(file, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Start-up times not written: {ex.Message}");
        }
    }
}
