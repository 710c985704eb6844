/*
 * Runs the refusal message in a real window for each language and checks its exit code, its
 * wording and the pixels of one captured frame. The test thread sets up the world and host and
 * asks for the capture; a second thread shows the message and hands back its result through two
 * locals. These are read only after the join, and the picture is judged last.
 */
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Quarnhold;

namespace Desktop.Tests;

/// <summary>The window a game started on a held data folder shows instead of the game.</summary>
[Collection("game window")]
public sealed class DataFolderInUseWindowTests
{
    /// <summary>A folder with a path longer than a line of the message.</summary>
    private readonly string prefs = Path.Combine(RunFolder.New("in-use"), "a-data-folder-with-a-long-name-that-a-player-chose-for-this-game", "prefs");

    [SkippableTheory]
    [InlineData("ko", "이 데이터 폴더에서 다른 Quarnhold 게임이 실행 중입니다.")]
    [InlineData("en", "Another Quarnhold game is running on this data folder:")]
    public void The_window_shows_the_refusal_in_the_players_language_with_how_to_close_it(string language, string lead)
    {
        XDisplay.Require();
        SystemFonts.Require();
        var world = new World();
        world.SetService(Program.Identity);
        world.Platform.SystemLanguage = language;
        var host = new DesktopHost(world, new DesktopOptions
        {
            Title = "Quarnhold data folder test",
            Windowed = true,
            Audio = false,
            AtlasCacheFolder = RunFolder.New("hold-cache"),
        }) { MessageFrames = 3 };
        // Asked for before the thread starts, because TellInWindow returns only when the message
        // is over and no frame would be left to capture.
        var shot = host.CaptureNextFrame();
        var code = 0;
        Exception? failure = null;
        var run = new Thread(() =>
        {
            try
            {
                code = DataFolderInUse.TellInWindow(host, prefs);
            }
            catch (Exception ex)
            {
                // An exception that escaped this thread would end the whole test process, so it is
                // kept for the test thread to assert on.
                failure = ex;
            }
        }) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(60)), "the window did not close");

        Assert.Null(failure);
        Assert.Equal(DataFolderInUse.ExitCode, code);
        Assert.StartsWith(lead, DataFolderInUse.Message(world, prefs), StringComparison.Ordinal);
        Assert.True(shot.Wait(TimeSpan.FromSeconds(5)), "the message was never drawn");
        GameWindow.Keep(shot.Result, $"data-folder-in-use-{language}.png");
        var background = ((byte)0x14, (byte)0x18, (byte)0x2B);
        // Pixels only show that something was drawn here, x 80 to 1200 and y 330 to 450; the
        // wording is checked through Message above.
        Assert.True(Pixels.Ink(shot.Result, new Rect(80, 330, 1120, 120), background) > 1500, "the message left no ink");
        Assert.True(Pixels.Ink(shot.Result, new Rect(80, 200, 1120, 80), background) > 300, "no line says how to close the message");
        // The folder's path is longer than a line: it is cut to fit, not run off the window's sides.
        Assert.Equal(0, Pixels.Ink(shot.Result, new Rect(0, 0, 60, 720), background) + Pixels.Ink(shot.Result, new Rect(1220, 0, 60, 720), background));
        // The test only builds this path and never creates it, so a folder here would come from
        // showing the message.
        Assert.False(Directory.Exists(prefs), "showing the message made the data folder");
    }
}
