using System.Diagnostics;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// The game started on a data folder that something else replaces in the instant between the
/// take's making of it and its open (a file, a FIFO): the start ends within seconds with exit 1 and
/// the message of a folder that could not be opened, plays nothing and leaves what stands there as
/// it was. The game runs as its executable does, with the stand-in put there by its launcher.
/// </summary>
public sealed class StandInStartTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string folder = RunFolder.New("stand-in");

    public enum StandIn
    {
        File,
        Fifo,
    }

    private string Prefs => Path.Combine(folder, "prefs");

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

    public static TheoryData<StandIn> StandIns => new() { StandIn.File, StandIn.Fifo };

    [SkippableTheory]
    [MemberData(nameof(StandIns))]
    public void A_start_whose_folder_is_replaced_before_the_take_opens_it_ends_with_exit_1_and_its_message(StandIn standIn)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "a FIFO is made with Linux's mkfifo here");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["LANG"] = "en_US.UTF-8" };
        using var game = Executable.StartTool("StandInStart.dll", environment, standIn == StandIn.File ? "file" : "fifo", "--headless", "--frames", "30", "--prefs", Prefs);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var ended = game.WaitForExit(Patience);
        if (!ended) game.Kill(entireProcessTree: true);
        game.WaitForExit();

        Assert.True(ended, $"the start on the {standIn} still ran after {Patience.TotalSeconds} s");
        Assert.True(game.ExitCode == 1, $"exit {game.ExitCode}: {errors.Result}{output.Result}");
        Assert.Contains($"Quarnhold: The game cannot start: its data folder could not be opened (not a folder, error 20).\n{Prefs}\n", errors.Result, StringComparison.Ordinal);
        if (standIn == StandIn.File) Assert.Equal(StandInStart.StandIn.FileText, File.ReadAllText(Prefs));
        else Assert.True(SpecialFiles.IsFifoAt(Prefs), "the FIFO is gone from the path");
        // Nothing of a run beside it: no key folder, no log anywhere.
        Assert.Equal(new[] { "prefs" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }
}
