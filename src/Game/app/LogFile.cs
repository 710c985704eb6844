using System.Globalization;
using System.Text;
using App;
using Engine;

/// <summary>
/// A log device that appends every line to one file per run, in "/Log" under the writable root.
/// The file is opened and closed for every line, so nothing is lost when the process ends.
/// Nothing attaches it; a developer adds it with <c>Consoles.Add</c>.
/// </summary>
public sealed class LogFile : ConsoleDevice
{
    private static readonly UTF8Encoding WithMark = new(encoderShouldEmitUTF8Identifier: true);

    private readonly IDeviceClock clock;
    private string? logFilePath;

    /// <summary>On the running world's device clock.</summary>
    public LogFile()
        : this(Runtime.World.Clock.Device)
    {
    }

    public LogFile(IDeviceClock clock) => this.clock = clock;

    public string? LogFilePath => logFilePath;

    /// <summary>
    /// Makes the folder when missing and names the file after the local time, "hh" on the 12-hour
    /// clock as the format has it. False when the file was made already.
    /// </summary>
    public bool Create()
    {
        if (logFilePath is not null) return false;
        var folder = AssetFiles.GetWritablePath("/Log");
        System.IO.Directory.CreateDirectory(folder);
        logFilePath = folder + "/" + clock.Now.ToString("yyyyMMddhhmmss", CultureInfo.InvariantCulture) + ".txt";
        return true;
    }

    /// <summary>Every line, shown in the engine's log or not; on a failure the line is lost and the reason returned.</summary>
    public object? ConsoleOutput(object message, bool output)
    {
        if (logFilePath is null) return null;
        try
        {
            using var writer = new StreamWriter(logFilePath, append: true, WithMark);
            writer.Write(clock.Now.ToString("(hh:mm/ss.fff)", CultureInfo.InvariantCulture));
            writer.WriteLine(message);
            writer.Flush();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}
