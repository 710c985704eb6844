namespace App;

/// <summary>
/// The one place that forgets the game's process-wide state (singleton instances, run-once flags,
/// global tables, counters). A class with such state registers its reset from its static
/// constructor; tests call <see cref="ResetAll"/> between runs, together with a fresh host.
/// </summary>
public static class StaticState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a reset step; it stays registered for the whole process.</summary>
    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
