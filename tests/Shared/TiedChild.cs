using System.Collections.Concurrent;
using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// How tests start the programs built beside them (the game, the save player, the preference
/// writer): each is tied to this process by the startup hook in tests/HostLeash and dies with it,
/// however it ends, and runs with the runtime's diagnostics off, so a kill leaves no debugger pipes
/// in the temporary folder. Every start runs on one thread that lives as long as the process: the
/// kernel's signal on a parent's death follows the thread that started the child, and a test's
/// thread may end while its child is still meant to run.
/// </summary>
public static class TiedChild
{
    private static readonly BlockingCollection<Action> Starts = StartThread();

    /// <summary>The hook's assembly, copied beside the test binaries.</summary>
    public static string Hook => Path.Combine(AppContext.BaseDirectory, "HostLeash.dll");

    /// <summary>Starts a tied program as given.</summary>
    public static Process Start(ProcessStartInfo start)
    {
        Tie(start);
        return StartOnThread(start);
    }

    /// <summary>Starts a tied program whose events the caller has attached already.</summary>
    public static void Start(Process process)
    {
        Tie(process.StartInfo);
        OnStartThread(process.Start);
    }

    /// <summary>
    /// Starts a program that is not .NET's (an X server): on Linux through setpriv, where it is
    /// there, which asks for the same signal before the program runs; elsewhere as given.
    /// </summary>
    public static Process StartNative(ProcessStartInfo start)
    {
        if (OperatingSystem.IsLinux() && Requirement.OnPath("setpriv")) Launch(start, "setpriv", "--pdeathsig", "TERM", "--");
        return StartOnThread(start);
    }

    /// <summary>Whether <see cref="StartWithItsChildren"/> can tie here: Linux, with setpriv and setsid.</summary>
    public static bool TiesChildren => OperatingSystem.IsLinux() && Requirement.OnPath("setpriv") && Requirement.OnPath("setsid");

    /// <summary>
    /// Starts a program whose own children must end with it too (an inner dotnet test, with the
    /// test console and host it starts and their programs): in a process group of its own, under a
    /// shell that the parent-death signal tells to kill that whole group. The process given back is
    /// that shell, and its id the group's; the program's exit code is the shell's.
    /// </summary>
    public static Process StartWithItsChildren(ProcessStartInfo start)
    {
        if (!TiesChildren) throw new PlatformNotSupportedException("Only Linux, with setpriv and setsid, ties a program's children.");
        // One kill to the group takes every process in it, one being forked too. A parent gone before
        // setpriv asked for the signal is told by the shell's parent, which is then another.
        const string relay = "trap 'kill -KILL 0' TERM; [ \"$PPID\" = \"$1\" ] || exit 1; shift; \"$@\" & wait $!";
        Launch(start, "setpriv", "--pdeathsig", "TERM", "--", "setsid", "sh", "-c", relay, "sh", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return StartOnThread(start);
    }

    private static Process StartOnThread(ProcessStartInfo start) =>
        OnStartThread(() => Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start."));

    /// <summary>Puts a launcher and its words before the program and its arguments.</summary>
    private static void Launch(ProcessStartInfo start, string launcher, params string[] words)
    {
        string[] all = [.. words, start.FileName, .. start.ArgumentList];
        start.ArgumentList.Clear();
        foreach (var word in all) start.ArgumentList.Add(word);
        start.FileName = launcher;
    }

    private static void Tie(ProcessStartInfo start)
    {
        start.Environment["DOTNET_STARTUP_HOOKS"] = Hook;
        start.Environment[StartupHook.Variable] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
    }

    private static T OnStartThread<T>(Func<T> start)
    {
        var started = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Starts.Add(() =>
        {
            try
            {
                started.SetResult(start());
            }
            catch (Exception ex)
            {
                started.SetException(ex);
            }
        });
        return started.Task.GetAwaiter().GetResult();
    }

    private static BlockingCollection<Action> StartThread()
    {
        var starts = new BlockingCollection<Action>();
        new Thread(() =>
        {
            foreach (var start in starts.GetConsumingEnumerable()) start();
        }) { IsBackground = true, Name = "child starts" }.Start();
        return starts;
    }
}
