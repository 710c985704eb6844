namespace Engine;

/// <summary>
/// Ends a start-up that cannot go on: the host's fatal message shows the reason, the log keeps
/// it, and the world asks its host to quit with a non-zero exit code.
/// </summary>
public static class FatalError
{
    public const int DefaultExitCode = 1;

    /// <summary>Opens the log line of a fatal report; the host's fatal message tells the terminal the same.</summary>
    public const string LogPrefix = "Fatal: ";

    public static void Report(World world, string message, int exitCode = DefaultExitCode) =>
        Report(world, message, closeHint: null, exitCode);

    /// <summary>As above, with the line that tells the player how to close the message, in the player's language.</summary>
    public static void Report(World world, string message, string? closeHint, int exitCode = DefaultExitCode) =>
        Report(world, message, closeHint, cause: null, exitCode);

    /// <summary>As above, with the fault behind it, whose stack trace goes to the log with the message.</summary>
    public static void Report(World world, string message, string? closeHint, Exception? cause, int exitCode = DefaultExitCode)
    {
        if (exitCode == 0) exitCode = DefaultExitCode; // a failed start-up never reports success
        Log.Error(cause is null ? $"{LogPrefix}{message}" : $"{LogPrefix}{message}\n{cause}");
        var display = world.GetService<IFatalMessage>() ?? ConsoleFatalMessage.For(world);
        try
        {
            if (closeHint is null) display.Show(message);
            else display.Show(message, closeHint);
        }
        catch (Exception ex)
        {
            // The window may be the thing that failed: the console still gets the message.
            ConsoleFatalMessage.For(world).Show($"{message} (and the message window failed: {ex.Message})");
        }
        world.Platform.Quit(exitCode);
    }

    public static void Report(World world, Exception error, int exitCode = DefaultExitCode) =>
        Report(world, error.Message, exitCode);
}
