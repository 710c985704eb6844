namespace Quarnhold;

/// <summary>
/// When <see cref="Variable"/> names a file, the run appends a word to it as it reaches each stage
/// of its start: "take" before it takes its data folder, "held" once it holds it, "title" once a
/// headless run is on the title's scene. A test that stops the process reads there how far its start had come;
/// each word is one write, so a stopped process has written a word whole or not at all.
/// </summary>
internal static class StartStages
{
    public const string Variable = "QUARNHOLD_START_STAGES";

    public const string Take = "take";
    public const string Held = "held";
    public const string Title = "title";

    private static readonly string? File = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } file ? file : null;

    public static void Mark(string stage)
    {
        if (File is null) return;
        try
        {
            System.IO.File.AppendAllText(File, stage + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Start stage {stage} not written: {ex.Message}");
        }
    }
}
