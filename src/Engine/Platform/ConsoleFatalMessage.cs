namespace Engine;

/// <summary>Prints the fatal message to stderr (or the writer given, for tests).</summary>
public sealed class ConsoleFatalMessage : IFatalMessage
{
    private readonly TextWriter? writer;

    public ConsoleFatalMessage(TextWriter? writer = null)
    {
        this.writer = writer;
    }

    public void Show(string message)
    {
        var output = writer ?? Console.Error;
        output.WriteLine($"Quarnhold cannot start: {message}");
        output.Flush();
    }
}
