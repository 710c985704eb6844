using System.Diagnostics;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// The kernel's signal on a parent's death follows the thread that started the child, not the
/// process: a tied program a test starts from a thread of its own must outlive that thread.
/// </summary>
public sealed class TiedChildTests
{
    [SkippableFact]
    public void A_tied_program_started_from_a_thread_that_ends_lives_on()
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the parent-death signal is Linux's");
        Process? writer = null;
        EndWatch? threadEnd = null;
        var starter = new Thread(() =>
        {
            threadEnd = EndWatch.OfThisThread();
            writer = Executable.StartTool("PrefsWriter.dll", RunFolder.New("tied-thread"), "1000");
            // Its startup hook has asked for the signal by the time its program speaks.
            while (writer.StandardOutput.ReadLine() is { } line && !line.StartsWith("ready ", StringComparison.Ordinal))
            {
            }
        });
        starter.Start();
        starter.Join();
        using var started = writer!;
        using var watch = threadEnd;
        Requirement.Need(watch is not null, "a watch on a thread's end (a thread's pidfd, Linux 6.9)");
        _ = started.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        try
        {
            Assert.True(watch!.Ended(TimeSpan.FromSeconds(30)), "the thread that started the writer never ended");
            // The thread's end has sent any signal it was to send: a killed program can no longer stop.
            Assert.True(ProcessSignal.StopAndWait(started), "the writer ended with the thread that started it");
        }
        finally
        {
            started.Kill();
            started.WaitForExit();
        }
    }
}
