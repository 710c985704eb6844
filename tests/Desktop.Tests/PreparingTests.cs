/*
 * Runs a host of its own on a separate thread and records, through its Preparing and WindowOpened
 * events, which thread prepared the game, what was available then and in which order the two came.
 * The handlers only write to locals, which the test reads after Join has shown that the run is
 * over. The captured frame then proves that a fatal message raised during preparation reached the
 * screen.
 */
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Ui;

namespace Desktop.Tests;

/// <summary>The game's start-up running beside the window's making, as the executable runs it.</summary>
[Collection("game window")]
public sealed class PreparingTests : IDisposable
{
    private readonly string folder = RunFolder.New("preparing");

    public void Dispose()
    {
        // A folder that is already gone or still in use raises an IOException, which must not fail
        // a test that has passed.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableFact]
    public void The_start_up_runs_off_the_window_thread_with_the_services_and_its_fatal_message_shows_once_the_window_is_open()
    {
        XDisplay.Require();
        SystemFonts.Require();
        var world = new World();
        var host = new DesktopHost(world, new DesktopOptions
        {
            Title = "Quarnhold preparing test",
            Windowed = true,
            Audio = false,
            Frames = 3,
            AtlasCacheFolder = Path.Combine(folder, "cache"),
        }) { MessageFrames = 3 };
        var windowThread = -1;
        var preparedOn = -1;
        // If the Preparing handler never runs, this stays false and the order list stays short, so
        // the test fails.
        var sawServices = false;
        var order = new List<string>();
        host.Preparing += _ =>
        {
            preparedOn = Environment.CurrentManagedThreadId;
            sawServices = World.Current == world && world.GetService<IFontMetrics>() is not null && world.GetService<IFatalMessage>() is not null;
            order.Add("preparing");
            world.GetService<IFatalMessage>()!.Show("The table Heroes.json is damaged at line 3.");
        };
        host.WindowOpened += _ => order.Add("opened");
        // Asked for before the run starts, so that it catches the first frame drawn, which should
        // be the message.
        var shot = host.CaptureNextFrame();
        var run = new Thread(() =>
        {
            windowThread = Environment.CurrentManagedThreadId;
            // Run blocks this thread until the host ends. As a background thread, it cannot keep
            // the test process alive if the host hangs and the Join below times out.
            host.Run();
        }) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(60)), "the window did not close");

        Assert.NotEqual(windowThread, preparedOn);
        Assert.True(sawServices, "the fonts, the fatal message or the world were not there for the start-up");
        Assert.Equal(new[] { "preparing", "opened" }, order);
        // The message waited for the window and was drawn in it, before the game's first frame.
        Assert.True(shot.Wait(TimeSpan.FromSeconds(5)), "nothing was drawn");
        var background = ((byte)0x14, (byte)0x18, (byte)0x2B);
        Assert.True(Pixels.Close(shot.Result.At(5, 5), background, 4), "the message screen was not drawn");
        Assert.True(Pixels.Ink(shot.Result, new Rect(100, 300, 1080, 120), background) > 500, "the message has no text");
    }
}
