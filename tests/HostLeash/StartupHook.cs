using System.Runtime.InteropServices;

/// <summary>
/// Ties a program a test starts (the game, the save player, the preference writer) to the test
/// process that started it: when that process dies, killed too, the program is killed with it, so
/// no writer goes on in a dead run's folder. The runtime calls this before the program's Main
/// when DOTNET_STARTUP_HOOKS names this assembly; the tests set it with <see cref="Variable"/>,
/// the test process's id, for every program they start, and the programs themselves carry
/// nothing of it.
/// </summary>
public static class StartupHook
{
    /// <summary>The id of the process the program must not outlive.</summary>
    public const string Variable = "QUARNHOLD_TEST_HOST";

    private const int PrSetPdeathsig = 1;
    private const int Sigkill = 9;

    public static void Initialize()
    {
        var named = Environment.GetEnvironmentVariable(Variable);
        // A process this one starts has a parent of its own: it gets none of this.
        Environment.SetEnvironmentVariable(Variable, null);
        Environment.SetEnvironmentVariable("DOTNET_STARTUP_HOOKS", null);
        if (!int.TryParse(named, System.Globalization.CultureInfo.InvariantCulture, out var host) || OperatingSystem.IsWindows()) return;
        if (OperatingSystem.IsLinux())
        {
            // The kernel sends it on the death of the thread that started this process; the tests
            // start every program from one thread that lives as long as they do.
            _ = prctl(PrSetPdeathsig, Sigkill, 0, 0, 0);
        }
        else
        {
            var watch = new Thread(() =>
            {
                while (getppid() == host) Thread.Sleep(500);
                _ = kill(Environment.ProcessId, Sigkill);
            }) { IsBackground = true, Name = "test host watch" };
            watch.Start();
        }
        // A parent that died before the signal was asked for has handed this process on already.
        if (getppid() != host) _ = kill(Environment.ProcessId, Sigkill);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int prctl(int option, nint arg2, nint arg3, nint arg4, nint arg5);

    [DllImport("libc")]
    private static extern int getppid();

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
