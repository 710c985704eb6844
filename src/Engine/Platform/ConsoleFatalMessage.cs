namespace Engine;

/// <summary>
/// Prints the fatal message to stderr (or the writer given, for tests), under the application's
/// name (or the world's <see cref="FatalMessageLead"/>), and where the log file with the details
/// is when there is one.
/// </summary>
public sealed class ConsoleFatalMessage : IFatalMessage
{
    private readonly TextWriter? writer;
    private readonly string? applicationName;
    private readonly string? logPath;
    private readonly string? lead;

    public ConsoleFatalMessage(TextWriter? writer = null, string? applicationName = null, string? logPath = null, string? lead = null)
    {
        this.writer = writer;
        this.applicationName = applicationName;
        this.logPath = logPath;
        this.lead = lead;
    }

    /// <summary>The console message for a world, named after its application, in its words and pointing to its log file when it has them.</summary>
    public static ConsoleFatalMessage For(World world) =>
        new(null, AppIdentity.Of(world)?.Name, world.GetService<RotatingLogFile>()?.Path, world.GetService<FatalMessageLead>()?.Text);

    public void Show(string message)
    {
        var output = writer ?? Console.Error;
        var opening = lead ?? (applicationName is null ? "Cannot start:" : $"{applicationName} cannot start:");
        output.WriteLine($"{opening} {message}");
        if (logPath is not null) output.WriteLine(RotatingLogFile.DetailsLine(logPath));
        output.Flush();
    }
}
