/*
 * Starts the game's executable as a separate process through Executable.Run and judges it from
 * outside: by its exit code, what it prints, the files it leaves and the window it opens. The
 * cases without a display or with --headless run anywhere, while the window cases first ask
 * XDisplay for a display. Full-screen size is read by polling with xdotool while the game still
 * runs; the drawn title is checked afterwards from the saved screenshot. xUnit builds a new
 * instance for each test case, so the constructor and Dispose give every case its own life of the
 * scratch folder.
 */
using Desktop.Tests.Support;
using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Desktop.Vector;

namespace Desktop.Tests;

/// <summary>The game's executable as a user starts it: with and without a display, with and without fonts.</summary>
[Collection("window")]
public sealed class ExecutableTests : IDisposable
{
    private readonly string folder = RunFolder.Place("exe");

    public ExecutableTests()
    {
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Runs after failed cases too. An IOException, such as a file still in use or a folder already
    /// gone, is swallowed so that cleaning up can't fail a passing test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_an_error_code()
    {
        var result = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--windowed", "--frames", "5");
        Assert.Equal(DesktopHost.NoDisplayExitCode, result.ExitCode);
        Assert.Contains(DisplayProbe.NoDisplayMessage, result.Errors);
    }

    /// <summary>
    /// Here DISPLAY is set but names a server expected not to exist, so the failure comes from
    /// connecting and not from a missing variable.
    /// </summary>
    [Fact]
    public void A_display_that_cannot_be_opened_is_reported_the_same_way()
    {
        var result = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = ":4321" }, "--windowed", "--frames", "5");
        Assert.Equal(DesktopHost.NoDisplayExitCode, result.ExitCode);
        Assert.Contains(DisplayProbe.NoDisplayMessage, result.Errors);
    }

    [Fact]
    public void A_run_that_names_no_data_folder_leaves_the_users_own_alone()
    {
        // Only the path is made up here and the folder is not created, so its existence after the
        // run would prove a write.
        var dataHome = Path.Combine(folder, "user-data");
        var result = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = dataHome }, "--windowed", "--frames", "5");
        Assert.Equal(DesktopHost.NoDisplayExitCode, result.ExitCode);
        Assert.False(Directory.Exists(dataHome), "the run wrote into the user's data folder");
    }

    [Fact]
    public void Help_describes_every_option_on_standard_output_and_runs_nothing()
    {
        var prefs = Path.Combine(folder, "help-prefs");
        var result = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--help", "--prefs", prefs);
        Assert.True(result.ExitCode == 0, result.Errors);
        // The two leading spaces are part of the match: an option mentioned mid-sentence after a
        // single space doesn't count as described.
        foreach (var option in new[] { "--content DIR", "--prefs DIR", "--keys DIR", "--windowed", "--headless", "--frames N", "--screenshot FILE.png", "--viewer", "--help" })
            Assert.Contains($"  {option}", result.Output);
        Assert.False(Directory.Exists(prefs), "asking for help started the game");

        // An unknown option has an exit code of its own, 2, apart from the 1 of a failed start.
        var wrong = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--fullscreen");
        Assert.Equal(2, wrong.ExitCode);
        Assert.Contains("Unknown option '--fullscreen'", wrong.Errors);
    }

    [Fact]
    public void Headless_runs_need_no_display_and_log_to_the_data_folder()
    {
        var prefs = Path.Combine(folder, "prefs");
        var result = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--frames", "10", "--prefs", prefs);
        Assert.True(result.ExitCode == 0, result.Errors);
        // Reading throws if the log is missing, so this line also proves that the run wrote it
        // under the --prefs folder.
        var log = File.ReadAllText(Path.Combine(prefs, "logs", "quarnhold.log"));
        Assert.Contains("[Info] Quarnhold starts (headless).", log);
        Assert.Contains("[Info] Quarnhold ends with exit code 0.", log);
    }

    [Fact]
    public void A_table_with_a_null_row_ends_the_start_up_with_the_cause_and_the_log_file_named_on_the_terminal_and_the_trace_in_the_log()
    {
        var content = Path.Combine(folder, "content");
        // The table is damaged in a copy, because the content beside the test assembly is shared
        // with other tests.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var table = Path.Combine(content, "Tables", "Quarn_C_Herodata.json");
        var rows = File.ReadAllText(table);
        // Puts the null before the first object: [{"a":1}] becomes [null, {"a":1}], which is why
        // the message must name row [0]. A table without any object would make Insert throw, as
        // IndexOf gives -1.
        File.WriteAllText(table, rows.Insert(rows.IndexOf('{', StringComparison.Ordinal), "null, "));
        var prefs = Path.Combine(folder, "null-row-prefs");

        var result = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--frames", "600", "--content", content, "--prefs", prefs);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Errors}");
        // The game's own message says it cannot start; the line only names the game before it.
        Assert.StartsWith("Quarnhold: The game cannot start: its data could not be loaded.", result.Errors, StringComparison.Ordinal);
        // Said once: not again by the log's own lines on the terminal.
        const string cause = "Quarn_C_Herodata.json' cannot be loaded: row [0] is null";
        Assert.Contains(cause, result.Errors, StringComparison.Ordinal);
        // First and last position being equal means a single occurrence; the Contains before it
        // rules out both being -1.
        Assert.Equal(result.Errors.IndexOf(cause, StringComparison.Ordinal), result.Errors.LastIndexOf(cause, StringComparison.Ordinal));
        // Stack trace lines in .NET begin this way. They must stay off the terminal, yet be found
        // in the log below.
        Assert.DoesNotContain("   at ", result.Errors, StringComparison.Ordinal);
        var log = Path.Combine(prefs, "logs", "quarnhold.log");
        Assert.Contains($"The details are in {Path.GetFullPath(log)}.", result.Errors, StringComparison.Ordinal);
        Assert.Contains("   at Game.TableFile.Read", File.ReadAllText(log), StringComparison.Ordinal);
    }

    /// <summary>
    /// Folders come first because File.Copy doesn't create them, and the target itself is created
    /// separately for a source without subfolders. File.Copy throws on an existing file, so the
    /// target must not hold the same files already.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }

    [Fact]
    public void The_viewer_runs_headless_and_ends_cleanly()
    {
        var prefs = Path.Combine(folder, "viewer-prefs");
        var result = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--viewer", "--frames", "30", "--prefs", prefs);
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("[Error]", result.Errors);
    }

    [SkippableFact]
    public void Asking_for_full_screen_fills_the_screen_unless_windowed()
    {
        var display = XDisplay.Require();
        Requirement.Need(Requirement.OnPath("xdotool"), "xdotool is not installed: install xdotool");
        // Whatever display the tests were given: full screen is its size, whatever that is.
        var screen = Xdotool(display, "getdisplaygeometry").Trim().Replace(' ', 'x');
        // "1920 1080" has become "1920x1080", the form WindowSize returns, so the two compare as
        // strings. An empty answer from xdotool stops the test here.
        Assert.Matches("^[0-9]+x[0-9]+$", screen);
        foreach (var windowed in new[] { false, true })
        {
            var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache") };
            var args = windowed ? new[] { "--frames", "240", "--windowed" } : new[] { "--frames", "240" };
            string? geometry = null;
            // Executable.Run returns only once the game has ended, so it runs on a task while this
            // thread watches the window.
            var run = Task.Run(() => Executable.Run(env, args));
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!run.IsCompleted && DateTime.UtcNow < deadline)
            {
                // Null until the window appears, and possibly another size at first, hence the
                // polling. The last reading is kept for the assertion after the loop.
                geometry = WindowSize(display, "^Quarnhold$");
                if (geometry == (windowed ? "1280x720" : screen)) break;
                Thread.Sleep(100);
            }
            // Waits for the process to end, so the next round can't find this round's window. The
            // exit code is checked before the size so that a crash is reported with its own
            // errors.
            var result = run.Result;
            Assert.True(result.ExitCode == 0, result.Errors);
            // Full screen covers the display, a window keeps the frame's size.
            Assert.Equal(windowed ? "1280x720" : screen, geometry);
        }
    }

    /// <summary>
    /// Turns a line such as "  Geometry: 1280x720" into "1280x720", or gives null when no window
    /// matched the name pattern.
    /// </summary>
    private static string? WindowSize(string display, string name)
    {
        var line = Xdotool(display, "search", "--name", name, "getwindowgeometry").Split('\n').FirstOrDefault(l => l.Trim().StartsWith("Geometry:", StringComparison.Ordinal));
        return line?.Trim()["Geometry:".Length..].Trim();
    }

    private static string Xdotool(string display, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(start)!;
        // Output is read before waiting, since a process blocked on a full pipe would never exit.
        // The exit code is ignored: a search without a match simply yields no geometry line.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output;
    }

    [SkippableTheory]
    [InlineData("system fonts")]
    [InlineData("no fonts")]
    public void The_window_opens_draws_and_saves_a_screenshot(string fonts)
    {
        var display = XDisplay.Require();
        var shot = Path.Combine(folder, "shot.png");
        // English, so that the built-in font of the no-fonts case has every letter of the title.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache"), ["LANG"] = "en_US.UTF-8" };
        if (fonts == "no fonts")
        {
            Directory.CreateDirectory(Path.Combine(folder, "empty-fonts"));
            env["QUARNHOLD_FONT_DIR"] = Path.Combine(folder, "empty-fonts");
        }
        // Long enough for the intro, the curtain and the gauge: the title is up with its tagline.
        var result = Executable.Run(env, "--windowed", "--frames", "400", "--prefs", Path.Combine(folder, "prefs"), "--screenshot", shot);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var (rgba, width, height) = PngFile.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        // Kept to look at; the folder exists only if another window test ran first.
        var kept = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;
        // Copied before the pixel checks, so the picture is there to look at when they fail.
        File.Copy(shot, Path.Combine(kept, $"executable-{fonts.Replace(' ', '-')}.png"), overwrite: true);
        var image = new FrameImage(rgba, width, height);
        // The title screen's tagline stands under the wordmark, over the night sky, in either font.
        var ink = 0;
        // The box starts inside out, so the first ink pixel sets all four sides.
        int x0 = int.MaxValue, x1 = 0, y0 = int.MaxValue, y1 = 0;
        // A point left of the scanned area gives the sky colour that ink is measured against.
        var background = image.At(10, 400);
        for (var y = 405; y < 450; y++)
        {
            for (var x = 300; x < 980; x++)
            {
                var p = image.At(x, y);
                // The three channel differences are summed: 20 in each makes 60 and still counts
                // as background, 61 counts as ink.
                if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) <= 60) continue;
                ink++;
                (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
            }
        }
        // Must come before the area is used: without any ink the box keeps its starting values and
        // its area means nothing.
        Assert.True(ink > 300, $"only {ink} pixels of text under the wordmark");
        // Letters are strokes with gaps, not filled boxes (a font drawn with the wrong alpha).
        var area = (x1 - x0 + 1) * (y1 - y0 + 1);
        // For a box of 400 by 20, 8000 pixels, the ink must stay under 4800.
        Assert.True(ink < area * 0.6, $"the text fills {ink} of its {area} pixels: drawn as boxes");
        // The font hint has to appear when no font was found and must not appear otherwise.
        if (fonts == "no fonts") Assert.Contains("fonts-nanum", result.Errors);
        else Assert.DoesNotContain("fonts-nanum", result.Errors);
    }
}
