namespace Engine;

/// <summary>
/// Prints the fatal message to stderr (or the writer given, for tests), under the application's
/// name (or the world's <see cref="FatalMessageLead"/>), and where the log file with the details
/// is when there is one.
/// </summary>
public sealed class ConsoleFatalMessage : IFatalMessage
{
    private readonly TextWriter? writer;
    private readonly World? world;
    private readonly string? applicationName;
    private readonly string? logPath;

    public ConsoleFatalMessage(TextWriter? writer = null, string? applicationName = null, string? logPath = null)
    {
        this.writer = writer;
        this.applicationName = applicationName;
        this.logPath = logPath;
    }

    private ConsoleFatalMessage(World world, TextWriter? writer)
    {
        this.world = world;
        this.writer = writer;
    }

    /// <summary>
    /// The console message for a world, named after its application, in its words and pointing to
    /// its log file when it has them; all three are read when it is shown, as the failing code may
    /// set its words just before it reports.
    /// </summary>
    public static ConsoleFatalMessage For(World world, TextWriter? writer = null) => new(world, writer);

    public void Show(string message)
    {
        var output = writer ?? Console.Error;
        var name = world is null ? applicationName : AppIdentity.Of(world)?.Name;
        var opening = world?.GetService<FatalMessageLead>()?.Text
            ?? (name is null ? "Cannot start:" : $"{name} cannot start:");
        output.WriteLine($"{opening} {message}");
        var log = world is null ? logPath : world.GetService<RotatingLogFile>()?.Path;
        if (log is not null) output.WriteLine(RotatingLogFile.DetailsLine(log));
        output.Flush();
    }
}
