namespace Engine;

/// <summary>Prints the fatal message to stderr (or the writer given, for tests), under the application's name.</summary>
public sealed class ConsoleFatalMessage : IFatalMessage
{
    private readonly TextWriter? writer;
    private readonly string? applicationName;

    public ConsoleFatalMessage(TextWriter? writer = null, string? applicationName = null)
    {
        this.writer = writer;
        this.applicationName = applicationName;
    }

    /// <summary>The console message for a world, named after its application when it has one.</summary>
    public static ConsoleFatalMessage For(World world) => new(null, AppIdentity.Of(world)?.Name);

    public void Show(string message)
    {
        var output = writer ?? Console.Error;
        output.WriteLine(applicationName is null ? $"Cannot start: {message}" : $"{applicationName} cannot start: {message}");
        output.Flush();
    }
}
