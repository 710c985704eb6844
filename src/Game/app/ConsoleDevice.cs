namespace App;

/// <summary>An output of the logging facade; it gets every written line.</summary>
public interface ConsoleDevice
{
    /// <summary>
    /// <paramref name="output"/> says whether the line was also shown in the engine's log.
    /// None on success, otherwise a description of the failure.
    /// </summary>
    object? ConsoleOutput(object message, bool output);
}
