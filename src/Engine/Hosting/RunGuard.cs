namespace Engine.Hosting;

/// <summary>
/// Runs an application's whole life and tells its two failures apart. A fault before
/// <see cref="MarkRunning"/> (composition, opening the window) is a start-up failure: "NAME
/// cannot start: …" and <see cref="StartFailureExitCode"/>. A fault that escapes the frame loop
/// afterwards is a crash: "NAME stopped after an unexpected error: …", <see cref="CrashExitCode"/>.
/// Both are logged with the full exception, and the message says where the log lives.
/// </summary>
public sealed class RunGuard
{
    public const int StartFailureExitCode = FatalError.DefaultExitCode;

    /// <summary>The usual code for a program's own internal fault (EX_SOFTWARE).</summary>
    public const int CrashExitCode = 70;

    private readonly AppIdentity app;
    private readonly TextWriter? error;
    private volatile bool running;

    public RunGuard(AppIdentity app, TextWriter? error = null)
    {
        this.app = app;
        this.error = error;
    }

    /// <summary>The log file the messages point to, if there is one.</summary>
    public string? LogPath { get; init; }

    public bool Running => running;

    /// <summary>The start-up is over: from here on a fault is a crash.</summary>
    public void MarkRunning() => running = true;

    public int Run(Func<int> body)
    {
        try
        {
            return body();
        }
        catch (Exception ex)
        {
            var output = error ?? Console.Error;
            if (!running)
            {
                Log.Exception(ex, $"{app.Name} could not start");
                Tell(output, $"{app.Name} cannot start: {ex.Message}");
                return StartFailureExitCode;
            }
            Log.Exception(ex, $"{app.Name} crashed");
            Tell(output, $"{app.Name} stopped after an unexpected error: {ex.GetType().Name}: {ex.Message}");
            return CrashExitCode;
        }
    }

    private void Tell(TextWriter output, string message)
    {
        output.WriteLine(message);
        if (LogPath is not null) output.WriteLine(RotatingLogFile.DetailsLine(LogPath));
        output.Flush();
    }
}
