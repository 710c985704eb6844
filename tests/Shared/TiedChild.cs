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
        return OnStartThread(() => Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start."));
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
        if (OperatingSystem.IsLinux() && Requirement.OnPath("setpriv"))
        {
            string[] words = ["--pdeathsig", "TERM", "--", start.FileName, .. start.ArgumentList];
            start.ArgumentList.Clear();
            foreach (var word in words) start.ArgumentList.Add(word);
            start.FileName = "setpriv";
        }
        return OnStartThread(() => Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start."));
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
