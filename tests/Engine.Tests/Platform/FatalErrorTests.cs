/*
 * Checks what happens when a start-up fails: the message is shown, the failure is logged, and the
 * platform is asked to quit with a non-zero exit code. Window records messages and BrokenWindow
 * throws, and each is set as the world's IFatalMessage service before FatalError.Report is called.
 * The tests run outside the parallel ones because one of them swaps the process's error stream.
 */
using Engine.Hosting;

namespace Engine.Tests.Platform;

[Collection("ProcessWide")]
public sealed class FatalErrorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Window : IFatalMessage
    {
        public readonly List<string> Shown = new();

        public void Show(string message) => Shown.Add(message);
    }

    private sealed class BrokenWindow : IFatalMessage
    {
        public void Show(string message) => throw new InvalidOperationException("no window");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(0, 1)] // a failed start-up never exits with success
    public void A_failed_start_up_shows_its_message_and_quits_with_a_failure_code(int asked, int exitCode)
    {
        var window = new Window();
        host.World.SetService<IFatalMessage>(window);
        using var sink = new LogCapture("Quarn_A_Hero");
        // As a scene's start-up would, while the host runs frames.
        host.World.Scenes.Register("Entry", world => FatalError.Report(world, "Table/Quarn_A_Hero.json cannot be read.", asked));
        // Loading runs the registered action at once, so Report has finished by the time of the
        // checks.
        host.World.LoadSceneNow("Entry");

        Assert.Equal(new[] { "Table/Quarn_A_Hero.json cannot be read." }, window.Shown);
        Assert.True(host.World.Platform.QuitRequested);
        Assert.Equal(exitCode, host.World.Platform.ExitCode);
        Assert.NotEmpty(sink.Lines);
    }

    [Fact]
    public void The_console_message_goes_to_the_writer_and_a_broken_window_still_quits()
    {
        var text = new StringWriter();
        new ConsoleFatalMessage(text, "Quarnhold").Show("no display");
        Assert.Equal("Quarnhold cannot start: no display" + Environment.NewLine, text.ToString());

        host.World.SetService<IFatalMessage>(new BrokenWindow());
        var savedError = Console.Error;
        var console = new StringWriter();
        Console.SetError(console);
        try
        {
            // No exit code is passed, so the check for 1 below covers the default; the throwing
            // window must not keep the message from stderr or stop the quit.
            FatalError.Report(host.World, "missing content");
        }
        finally
        {
            // Restored even if Report throws, or later tests would write into this StringWriter.
            Console.SetError(savedError);
        }
        Assert.Equal(1, host.World.Platform.ExitCode);
        Assert.Contains("missing content", console.ToString());
    }
}
