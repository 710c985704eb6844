namespace TestSupport;

/// <summary>
/// Clean-ups for the end of a test run (the run folder, a private X server). The test runner
/// kills its test process a tenth of a second after the run when it has not ended by then,
/// which on a busy machine is before the process's own exit handlers are done; so they run
/// as the last test finishes (<see cref="RunEndFramework"/>), and again at process exit for
/// anything registered later.
/// </summary>
public static class RunEnd
{
    private static readonly object Gate = new();
    private static readonly List<Action> Pending = new();
    private static bool hooked;

    /// <summary>Runs <paramref name="cleanUp"/> once, when the run ends.</summary>
    public static void Register(Action cleanUp)
    {
        lock (Gate)
        {
            Pending.Add(cleanUp);
            if (hooked) return;
            hooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Run();
        }
    }

    /// <summary>Runs every clean-up not run yet, the last registered first.</summary>
    public static void Run()
    {
        Action[] due;
        lock (Gate)
        {
            due = Pending.ToArray();
            Pending.Clear();
        }
        for (var i = due.Length - 1; i >= 0; i--)
        {
            try
            {
                due[i]();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                // What cannot go now the system's own clean-up takes later.
            }
        }
    }
}
