namespace TestSupport;

/// <summary>
/// The reasons tests of this run skipped, one a line in <see cref="FileName"/> beside the test
/// binaries; the build prints each distinct one once after the run (tests/Directory.Build.targets).
/// </summary>
public static class SkipReasons
{
    public const string FileName = "skip-reasons.txt";

    private static readonly object Gate = new();

    public static string File => Path.Combine(AppContext.BaseDirectory, FileName);

    public static void Note(string reason)
    {
        var line = reason.ReplaceLineEndings(" ");
        lock (Gate)
        {
            try
            {
                System.IO.File.AppendAllText(File, line + Environment.NewLine);
            }
            catch (IOException)
            {
                // The skip itself still says why; only the summary misses it.
            }
        }
    }
}
