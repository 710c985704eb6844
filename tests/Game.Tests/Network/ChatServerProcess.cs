using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Game.Tests.Network;

/// <summary>
/// The socket.io test peer: a few lines of Node.js (Network/ChatServer/server.js) with the npm
/// package socket.io, installed once into a folder of its own and run on 127.0.0.1. Every line the
/// server prints is one JSON object telling what it saw.
/// </summary>
public sealed class ChatServerProcess : IDisposable
{
    private readonly Process process;

    private ChatServerProcess(string folder, int port)
    {
        Port = port;
        process = new Process
        {
            StartInfo = new ProcessStartInfo("node")
            {
                ArgumentList = { Path.Combine(folder, "server.js"), port.ToString(System.Globalization.CultureInfo.InvariantCulture) },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                // The server ends when its standard input closes, so it never outlives the tests.
                RedirectStandardInput = true,
                UseShellExecute = false,
            },
        };
        process.OutputDataReceived += (_, line) =>
        {
            if (string.IsNullOrWhiteSpace(line.Data)) return;
            using var document = JsonDocument.Parse(line.Data);
            Seen.Enqueue(document.RootElement.Clone());
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null) Errors.Enqueue(line.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}";

    public ConcurrentQueue<JsonElement> Seen { get; } = new();

    public ConcurrentQueue<string> Errors { get; } = new();

    private static readonly object InstallGate = new();
    private static string? installed;
    private static string? installProblem;

    /// <summary>
    /// The folder with server.js and its node_modules, installed once per run into the run's own
    /// folder; skips (or fails in CI) without Node.js, or when npm cannot fetch socket.io from
    /// the package registry (no network), naming why.
    /// </summary>
    public static string Prepare()
    {
        Requirement.Need(Requirement.OnPath("node") && Requirement.OnPath("npm"),
            "The chat transport's tests need Node.js: install the packages nodejs npm");
        lock (InstallGate)
        {
            if (installed is null && installProblem is null) Install();
        }
        Requirement.Need(installProblem is null, installProblem ?? string.Empty);
        return installed!;
    }

    private static void Install()
    {
        var folder = RunFolder.New("chat-server");
        installProblem = InstallInto(folder);
        if (installProblem is null) installed = folder;
    }

    /// <summary>Copies the server into the folder and installs its package there; null when done, else why not.</summary>
    internal static string? InstallInto(string folder, IReadOnlyDictionary<string, string>? environment = null)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Network", "ChatServer");
        File.Copy(Path.Combine(source, "package.json"), Path.Combine(folder, "package.json"), overwrite: true);
        File.Copy(Path.Combine(source, "server.js"), Path.Combine(folder, "server.js"), overwrite: true);
        // npm's own cache makes a second run's install quick, and lets it work offline once filled.
        var start = new ProcessStartInfo("npm", "install --no-audit --no-fund --prefer-offline --loglevel=error")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var install = Process.Start(start)!;
        var errors = install.StandardError.ReadToEndAsync();
        install.StandardOutput.ReadToEnd();
        if (!install.WaitForExit(180_000)) install.Kill(entireProcessTree: true);
        install.WaitForExit();
        if (install.ExitCode == 0 && File.Exists(Path.Combine(folder, "node_modules", "socket.io", "package.json"))) return null;
        var firstError = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? $"exit code {install.ExitCode}";
        return $"The chat transport's tests need the npm package socket.io, and npm could not install it from the package registry ({firstError}): connect to the network once, then npm's cache serves later runs";
    }

    /// <summary>Starts the server on the port and waits until it listens.</summary>
    public static ChatServerProcess Start(string folder, int port)
    {
        var server = new ChatServerProcess(folder, port);
        server.WaitFor("listening", TimeSpan.FromSeconds(20), () => { });
        return server;
    }

    /// <summary>Waits for a line whose "seen" is <paramref name="what"/>, running <paramref name="pump"/> meanwhile; returns it.</summary>
    public JsonElement WaitFor(string what, TimeSpan limit, Action pump, Func<JsonElement, bool>? match = null)
    {
        var clock = Stopwatch.StartNew();
        var checkedCount = 0;
        while (clock.Elapsed < limit)
        {
            var lines = Seen.ToArray();
            for (; checkedCount < lines.Length; checkedCount++)
            {
                var line = lines[checkedCount];
                if (line.GetProperty("seen").GetString() == what && (match is null || match(line))) return line;
            }
            if (process.HasExited) break;
            pump();
            Thread.Sleep(5);
        }
        throw new Xunit.Sdk.XunitException($"The chat server never reported '{what}'. Errors: {string.Join(" | ", Errors)}");
    }

    public void Stop()
    {
        if (process.HasExited) return;
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            Stop();
        }
        finally
        {
            process.Dispose();
        }
    }
}
