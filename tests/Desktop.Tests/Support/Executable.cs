using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>
/// Runs the game's executable (built next to the tests) as a child process. A run that names no
/// data folder gets one of its own in the run's folder, so no test adds to the user's own log,
/// preferences or save.
/// </summary>
public static class Executable
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Finish(Start(environment, args), "The game", args);

    /// <summary>Runs another program built next to the tests (a tool of the tests) to its end, with the arguments as given.</summary>
    public static Result RunProgram(string dll, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Finish(StartProgram(dll, environment, args), dll, args);

    /// <summary>
    /// As <see cref="RunProgram"/>, as another user of the system when one is named (only root
    /// may), and through a launcher when one is given (its program and arguments, then the host's).
    /// </summary>
    public static Result RunProgramAs(string? user, string[]? launcher, string dll, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Finish(StartProgram(dll, environment, args, user, launcher), dll, args);

    /// <summary>Starts the game and leaves it running; the caller reads its output and ends it.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        if (args.Contains("--prefs")) return StartProgram("Quarnhold.dll", environment, args);
        return StartProgram("Quarnhold.dll", environment, [.. args, "--prefs", RunFolder.New("exe-data")]);
    }

    /// <summary>Starts another program built next to the tests and leaves it running; the caller reads its output and ends it.</summary>
    public static Process StartTool(string dll, params string[] args) => StartProgram(dll, new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="StartTool(string, string[])"/>, with the environment changed as given (null removes a variable).</summary>
    public static Process StartTool(string dll, IReadOnlyDictionary<string, string?> environment, params string[] args) => StartProgram(dll, environment, args);

    /// <summary>The tests' preference writer on the folder, once it has stored a change there.</summary>
    public static Process StartWriter(string prefs)
    {
        var writer = StartTool("PrefsWriter.dll", prefs, "1000");
        while (writer.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("stored ", StringComparison.Ordinal))
            {
                // The rest of its lines go nowhere, so a full pipe never holds it up.
                _ = writer.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return writer;
            }
        }
        var said = writer.StandardError.ReadToEnd();
        writer.Dispose();
        throw new InvalidOperationException($"the writer ended before it stored anything: {said}");
    }

    /// <summary>A headless game on the folder that runs until it is ended, once it holds the folder and has said so in its log.</summary>
    public static Process StartHolding(string prefs)
    {
        var game = Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--prefs", prefs);
        _ = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var log = Path.Combine(prefs, "logs", "quarnhold.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Quarnhold starts (headless).", StringComparison.Ordinal)))
        {
            if (game.HasExited || DateTime.UtcNow > deadline)
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
                game.WaitForExit();
                game.Dispose();
                throw new InvalidOperationException(errors.IsCompleted ? $"the game on {prefs} ended at once: {errors.Result}" : $"the game on {prefs} did not start within a minute");
            }
            Thread.Sleep(50);
        }
        return game;
    }

    private static Process StartProgram(string name, IReadOnlyDictionary<string, string?> environment, string[] args, string? user = null, string[]? launcher = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, name);
        var start = new ProcessStartInfo(launcher?[0] ?? DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (user is not null) start.UserName = user;
        if (launcher is not null)
        {
            foreach (var word in launcher.Skip(1)) start.ArgumentList.Add(word);
            start.ArgumentList.Add(DotnetHost.Path);
        }
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        return TiedChild.Start(start);
    }

    private static Result Finish(Process started, string what, string[] args)
    {
        using var process = started;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} ran past two minutes: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
