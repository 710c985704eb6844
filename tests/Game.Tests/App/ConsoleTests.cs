/*
 * Checks the static Consoles facade and the LogFile device by writing lines and comparing what
 * reached two sinks: the engine log, captured by LogCapture, and the console devices. ConsoleTests
 * adds one recording Device before each test body, and that device stores every line with the flag
 * it was given, as [shown] or [hidden]. A test can therefore tell a line kept out of the log from
 * one dropped altogether. LogFileTests puts a manual clock and a folder of its own under the
 * engine's World, which makes file names and time prefixes exact.
 */
using System.Runtime.CompilerServices;
using App;
using Engine;

namespace Game.Tests.App;

public sealed class ConsoleTests : FreshRun
{
    private sealed class Device(List<string> lines, bool throws = false) : ConsoleDevice
    {
        public object? ConsoleOutput(object message, bool output)
        {
            // The line is recorded before the throw, so a test can still prove that a breaking
            // device was reached.
            lines.Add($"{message} [{(output ? "shown" : "hidden")}]");
            if (throws) throw new IOException("device broke");
            return null;
        }
    }

    private sealed class Script1;

    private sealed class Script2;

    private readonly Engine.Hosting.LogCapture log = new();
    private readonly List<string> device = new();
    private readonly Script1 a = new();
    private readonly Script2 b = new();

    public ConsoleTests()
    {
        Consoles.Add(new Device(device));
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_script_without_a_channel_writes_nothing_anywhere()
    {
        // An unregistered script is dropped before both sinks. This differs from a muted channel,
        // whose lines still reach the devices marked hidden.
        Consoles.Write(a, "x");

        Assert.Empty(log.Messages);
        Assert.Empty(device);
    }

    [Fact]
    public void A_channel_prefixes_its_label_and_reaches_the_log_and_every_device()
    {
        Consoles.Register(a);
        Consoles.Register(b, "Battle");
        Consoles.Register(b, "Ignored"); // registered already

        Consoles.Write(a, "hello");
        Consoles.Write(b, 42);

        // Without a label, Register falls back to the full type name, here
        // "Game.Tests.App.ConsoleTests+Script1", with the plus sign marking a nested type.
        var label = typeof(Script1).FullName;
        Assert.Equal(new[] { $"{label} : hello", "Battle : 42" }, log.Messages);
        Assert.Equal(new[] { $"{label} : hello [shown]", "Battle : 42 [shown]" }, device);
    }

    [Fact]
    public void Focus_mutes_other_channels_in_the_log_but_not_on_the_devices()
    {
        Consoles.Register(a, "A");
        Consoles.Register(b, "B");

        Consoles.SetFocus(a);
        // While A has the focus, B's line stays out of the log, but the devices get it with output
        // false. SetFocus(null) lifts this, and EngineConsole stays true throughout, because focus
        // and the console switch are separate states.
        Consoles.Write(a, "1");
        Consoles.Write(b, "2");
        Consoles.SetFocus(null);
        Consoles.Write(b, "3");

        Assert.Equal(new[] { "A : 1", "B : 3" }, log.Messages);
        Assert.Equal(new[] { "A : 1 [shown]", "B : 2 [hidden]", "B : 3 [shown]" }, device);
        Assert.True(Consoles.EngineConsole);
    }

    [Fact]
    public void A_switched_off_channel_stays_hidden_even_when_focused()
    {
        Consoles.Register(a, "A", enable: false);
        // A registered channel is shown when its own switch is on and the focus does not exclude
        // it. Focus cannot stand in for the switch, so "loud" appears only after SetOutput.
        Consoles.SetFocus(a);
        Consoles.Write(a, "quiet");
        Consoles.SetOutput(a, true);
        Consoles.Write(a, "loud");

        Assert.Equal(new[] { "A : loud" }, log.Messages);
        Assert.Equal(new[] { "A : quiet [hidden]", "A : loud [shown]" }, device);
    }

    /// <summary>
    /// The enable argument alone decides the log, while the device flag needs both switches. In the
    /// second row the console is off and enable is true, so "x" is logged and the device records "x
    /// [hidden]".
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)] // forced into the log; the devices hear it was not the console's choice
    [InlineData(true, false, false, false)]
    [InlineData(false, false, false, false)]
    public void A_plain_line_with_a_switch_goes_to_the_log_when_the_switch_says_so(bool console, bool enable, bool logged, bool shownFlag)
    {
        Consoles.EngineConsole = console;

        Consoles.Write("x", enable);

        Assert.Equal(logged ? new[] { "x" } : Array.Empty<string>(), log.Messages);
        Assert.Equal(new[] { $"x [{(shownFlag ? "shown" : "hidden")}]" }, device);
    }

    [Fact]
    public void A_plain_line_follows_the_console_switch()
    {
        // The first write relies on EngineConsole being true at the start of a test.
        Consoles.Write("on");
        Consoles.EngineConsole = false;
        Consoles.Write("off");

        Assert.Equal(new[] { "on" }, log.Messages);
        Assert.Equal(new[] { "on [shown]", "off [hidden]" }, device);
    }

    [Fact]
    public void A_device_is_listed_once_and_a_throwing_one_ends_the_write()
    {
        var later = new List<string>();
        var twice = new Device(later);
        Assert.True(Consoles.Add(twice));
        Assert.False(Consoles.Add(twice));
        Consoles.Write("once");
        Assert.Equal(new[] { "once [shown]" }, later);

        Assert.True(Consoles.Remove(twice));
        Assert.False(Consoles.Remove(twice));
        var broken = new List<string>();
        Consoles.Add(new Device(broken, throws: true));
        // Devices are told in the order they were added. Removing this one and adding it again
        // puts it behind the broken device, which is what lets the exception keep "lost" from it.
        Consoles.Add(twice);

        Assert.Throws<IOException>(() => Consoles.Write("lost"));
        Assert.Equal(new[] { "lost [shown]" }, broken);
        Assert.Equal(new[] { "once [shown]" }, later); // the device after the broken one missed it
    }

    [Fact]
    public void A_device_may_write_through_the_facade_again_without_blocking()
    {
        var echo = new Echo();
        Consoles.Add(echo);

        // Expected order: "outer" is logged first, then the devices are told, and Echo's nested
        // call logs "echo outer". Logging after the devices would reverse the two lines.
        Consoles.Write("outer");

        Assert.Equal(new[] { "outer", "echo outer" }, log.Messages);
    }

    private sealed class Echo : ConsoleDevice
    {
        public object? ConsoleOutput(object message, bool output)
        {
            // The prefix check ends the recursion. Echo also hears its own "echo outer" line, and
            // without the check it would write again without end.
            if (!message.ToString()!.StartsWith("echo", StringComparison.Ordinal)) Consoles.Write("echo " + message);
            return null;
        }
    }

    /// <summary>
    /// Inlining is switched off so that this method keeps its own stack frame, which a caller name
    /// read from the stack depends on.
    /// </summary>
    [Fact]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Method_writers_name_their_caller()
    {
        Consoles.Register(a, "A");

        Consoles.WriteMethod(a);
        Consoles.WriteMethod(a, "step");
        // Without a script the line goes to the log alone, hence three log lines but two device
        // lines.
        Consoles.WriteMethod();

        const string me = nameof(Method_writers_name_their_caller);
        Assert.Equal(new[] { $"A : {me}()", $"A : {me}() : step", $"{me}()" }, log.Messages);
        Assert.Equal(new[] { $"A : {me}() [shown]", $"A : {me}() : step [shown]" }, device);
    }

    [Fact]
    public void The_exception_queue_hands_out_the_oldest_and_leaves_the_argument_when_empty()
    {
        var first = new InvalidOperationException("first");
        Consoles.AddException(first);
        Consoles.AddException(new ArgumentException("second"));

        Exception? taken = null;
        Consoles.GetLastException(ref taken);
        Assert.Same(first, taken);
        Consoles.GetLastException(ref taken);
        Assert.IsType<ArgumentException>(taken);
        // The queue is empty by now, and the ref variable keeps the second exception instead of
        // becoming null. A caller that wants to detect an empty queue has to reset the variable
        // before the call.
        Consoles.GetLastException(ref taken);
        Assert.IsType<ArgumentException>(taken);
    }

    [Fact]
    public void Buffers_collect_text_and_are_discarded_without_writing()
    {
        Consoles.Register(a, "A");
        Consoles.Buffer.Push("x");
        Consoles.Buffer.Push(1);
        Consoles.Buffer.Push(a, "y");
        // Script b was never registered, so its text is dropped and its buffer reads null. Global
        // pieces are joined without a separator: "x" and 1 give "x1".
        Consoles.Buffer.Push(b, "nobody");

        Assert.Equal("x1", Consoles.Buffer.Global);
        Assert.Equal("y", Consoles.Buffer.Of(a));
        Assert.Null(Consoles.Buffer.Of(b));

        Consoles.Buffer.Write();
        Consoles.Buffer.Write(a);
        Assert.Null(Consoles.Buffer.Global);
        Assert.Null(Consoles.Buffer.Of(a));
        Assert.Empty(log.Messages);
        Assert.Empty(device);
    }

    [Fact]
    public void Engine_log_wrappers_forward_at_once_and_assertions_do_nothing()
    {
        Consoles.Log("info");
        Consoles.LogWarningFormat("{0}-{1}", "w", 2);
        // The context node is added to the message as its name and type in brackets. These
        // wrappers go to the engine log and pass the devices by.
        Consoles.LogError("bad", context: new Node("Lobby", World));
        Consoles.Assert(false, "ignored");
        Consoles.LogAssertion("ignored");

        Assert.Equal(new[] { "info", "w-2", "bad (Lobby (Node))" }, log.Messages);
        Assert.Empty(device);
    }

    [Fact]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Stack_lines_start_outside_the_given_type()
    {
        // Depth 1 names the method that makes the call.
        Assert.Equal(nameof(Stack_lines_start_outside_the_given_type), Consoles.GetStackString(1));
        Assert.Null(Consoles.GetStackLineString(typeof(Script1)));

        // Frames of the given type are skipped and the callers beyond them are listed, one to
        // three pieces of the form name(number). Script1 gave null because none of its methods is
        // on the stack.
        var text = Consoles.GetStackLineString(typeof(ConsoleTests));

        Assert.NotNull(text);
        // Runner frames can carry generic type names ("TestInvoker`1"), so only the shape is fixed.
        Assert.Matches(@"^([^()]+\(\d+\)){1,3}$", text);
    }
}

public sealed class LogFileTests : FreshRun
{
    private readonly string root = RunFolder.Place("log");
    private readonly ManualDeviceClock clock = new(new DateTime(2026, 12, 17, 13, 5, 9, 42));

    public LogFileTests()
    {
        // The store's root decides where the "Log" folder is made, so it has to be in place before
        // a test calls Create.
        World.SetService<Engine.Persistence.IPreferenceStore>(new Engine.Persistence.FilePreferenceStore(root));
        World.Clock.Device = clock;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Directory.Delete throws on a missing folder, hence the check first.
        if (System.IO.Directory.Exists(root)) System.IO.Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData(13, "20261217010509.txt")] // the 12-hour clock, no AM/PM marker
    [InlineData(1, "20261217010509.txt")]
    [InlineData(0, "20261217120509.txt")]
    public void A_log_file_is_named_after_the_local_time_on_the_twelve_hour_clock(int hour, string name)
    {
        // The clock is set before Create because the name is fixed there. Hours 13 and 1 both
        // become 01, and hour 0 becomes 12.
        clock.Now = new DateTime(2026, 12, 17, hour, 5, 9);
        var log = new LogFile();

        Assert.True(log.Create());

        Assert.Equal(Path.Combine(root, "Log", name), Path.GetFullPath(log.LogFilePath!));
        Assert.True(System.IO.Directory.Exists(Path.Combine(root, "Log")));
    }

    [Fact]
    public void Every_line_gets_the_time_prefix_and_the_file_starts_with_the_byte_order_mark()
    {
        var log = new LogFile();
        log.Create();
        Consoles.Add(log);
        Consoles.Register(this, "Battle");
        Consoles.SetFocus(new object()); // nothing reaches the engine's log, the file still gets it

        Consoles.Write(this, "wave 1");
        // 9.042 s plus 1.5 s gives the 10.542 in the second prefix.
        clock.Advance(TimeSpan.FromMilliseconds(1500));
        Consoles.Write("두 번째");

        var bytes = File.ReadAllBytes(log.LogFilePath!);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // ReadAllLines strips a mark at the start of the file only. One repeated before the second
        // line would stay in its text and fail the comparison.
        var lines = File.ReadAllLines(log.LogFilePath!);
        Assert.Equal(new[] { "(01:05/09.042)Battle : wave 1", "(01:05/10.542)두 번째" }, lines);
        Assert.Equal(2, lines.Length); // a second line does not repeat the mark
    }

    [Fact]
    public void A_log_file_is_inert_until_created_and_created_once()
    {
        var log = new LogFile();
        Assert.Null(log.ConsoleOutput("lost", output: true));
        Assert.False(System.IO.Directory.Exists(Path.Combine(root, "Log")));

        log.Create();
        var first = log.LogFilePath;
        clock.Advance(TimeSpan.FromMinutes(1));

        // A second Create returns false and keeps the first path, although the clock has moved on
        // a minute and would give another name.
        Assert.False(log.Create());
        Assert.Equal(first, log.LogFilePath);
    }

    [Fact]
    public void A_write_that_fails_returns_the_reason_instead_of_throwing()
    {
        var log = new LogFile();
        log.Create();
        // Creating this folder succeeds because Create makes the "Log" folder but leaves the file
        // itself to the first write. Opening the path for writing then fails, and ConsoleOutput
        // returns the reason as a string, where an inert log returns null.
        System.IO.Directory.CreateDirectory(log.LogFilePath!); // a folder where the file should be

        var result = log.ConsoleOutput("line", output: false);

        Assert.IsType<string>(result);
        Assert.NotEmpty((string)result!);
    }
}
