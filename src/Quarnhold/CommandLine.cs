/*
 * Turns the argument array into the settings that Program reads to choose its folders and its way
 * of running. Parse fills a new instance from left to right, and the private setters keep it
 * unchanged for callers afterwards. Bad input ends in an ArgumentException, whose message
 * Program.Main prints before it returns 2.
 */
namespace Quarnhold;

/// <summary>The executable's options: where content and preferences live, and how to run.</summary>
public sealed class CommandLine
{
    public string ContentFolder { get; private set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Null when not given; Program.DataFolder then falls back to the user's own data folder.
    /// </summary>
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

    /// <summary>Asks for the options' description; nothing else runs.</summary>
    public bool Help { get; private set; }

    /// <summary>
    /// Without arguments the defaults stand. A repeated option overwrites its earlier value, and
    /// names must match exactly, case included.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Moves the loop's own index, so a value is not read again as an option: for "--frames
            // 10 --windowed" it goes from 0 to 1, and the loop carries on at 2. An option at the
            // very end has no value left and throws.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{arg} needs a value.");
            switch (arg)
            {
                // Relative paths are resolved against the current directory here, once, so a later
                // change of directory does not move them.
                case "--content": line.ContentFolder = Path.GetFullPath(Next()); break;
                case "--prefs": line.PreferencesFolder = Path.GetFullPath(Next()); break;
                case "--keys": line.KeysFolder = Path.GetFullPath(Next()); break;
                case "--headless": line.Headless = true; break;
                case "--windowed": line.Windowed = true; break;
                case "--viewer": line.Viewer = true; break;
                case "--screenshot": line.ScreenshotPath = Path.GetFullPath(Next()); break;
                case "--frames":
                    // Zero passes and means no limit; "-1", "1.5" and numbers too large for an int
                    // are refused.
                    if (!int.TryParse(Next(), out var frames) || frames < 0) throw new ArgumentException("--frames needs a whole number of frames.");
                    line.Frames = frames;
                    break;
                // Parsing goes on after this, so an unknown option later in the line still throws
                // instead of showing the help.
                case "--help" or "-h": line.Help = true; break;
                default:
                    // The usage is part of the message because Main prints nothing else for a bad
                    // command line.
                    throw new ArgumentException($"Unknown option '{arg}'.\n{Usage}");
            }
        }
        return line;
    }

    public const string Usage =
        "usage: Quarnhold [--content DIR] [--prefs DIR] [--keys DIR] [--headless] [--frames N] [--windowed] [--screenshot FILE.png] [--viewer] [--help]";

    /// <summary>
    /// The raw text opens with two empty lines: the first ends the usage line, the second leaves a
    /// blank one below it. The closing quotes' indentation is cut from each line, so moving them
    /// shifts the whole text.
    /// </summary>
    public const string HelpText = Usage + """


        Starts the game full screen. Everything runs on this computer: no account or network is needed.

          --content DIR         the game's content folder (default: the one next to the program)
          --prefs DIR           where the save, the preferences and the log live
                                (default: the user's data folder, ~/.local/share/Quarnhold on Linux)
          --keys DIR            where the key of the remembered sign-in lives (default: DIR.keys
                                beside a given --prefs DIR, else ~/.config/Quarnhold/keys on Linux)
          --windowed            a 1280 x 720 window instead of full screen
          --headless            no window and no sound: the game runs on its own
          --frames N            stop after N frames (0, or left out: run until the game quits;
                                a headless run then goes on until it is stopped, e.g. with Ctrl+C)
          --screenshot FILE.png save the window's picture at frame N of --frames (frame 60 without it)
          --viewer              the model and motion viewer instead of the game
          --help, -h            this text
        """;
}
