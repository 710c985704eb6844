namespace Quarnhold;

/// <summary>The executable's options: where content and preferences live, and how to run.</summary>
public sealed class CommandLine
{
    public string ContentFolder { get; private set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string? PreferencesFolder { get; private set; }

    /// <summary>Where the key of the remembered sign-in lives; by default beside a given <c>--prefs</c> folder.</summary>
    public string? KeysFolder { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the game quits.</summary>
    public int Frames { get; private set; }

    public bool Windowed { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Starts the model and motion viewer instead of the game.</summary>
    public bool Viewer { get; private set; }

    public static CommandLine Parse(string[] args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{arg} needs a value.");
            switch (arg)
            {
                case "--content": line.ContentFolder = Path.GetFullPath(Next()); break;
                case "--prefs": line.PreferencesFolder = Path.GetFullPath(Next()); break;
                case "--keys": line.KeysFolder = Path.GetFullPath(Next()); break;
                case "--headless": line.Headless = true; break;
                case "--windowed": line.Windowed = true; break;
                case "--viewer": line.Viewer = true; break;
                case "--screenshot": line.ScreenshotPath = Path.GetFullPath(Next()); break;
                case "--frames":
                    if (!int.TryParse(Next(), out var frames) || frames < 0) throw new ArgumentException("--frames needs a whole number of frames.");
                    line.Frames = frames;
                    break;
                case "--help" or "-h":
                    throw new ArgumentException(Usage);
                default:
                    throw new ArgumentException($"Unknown option '{arg}'.\n{Usage}");
            }
        }
        return line;
    }

    public const string Usage =
        "usage: Quarnhold [--content DIR] [--prefs DIR] [--keys DIR] [--headless] [--frames N] [--windowed] [--screenshot FILE.png] [--viewer]";
}
