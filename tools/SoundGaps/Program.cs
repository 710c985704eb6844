using System.Globalization;

namespace SoundGaps;

/// <summary>
/// The sound as a player hears it at the game's busiest moments: <c>play</c> plays the title, a new
/// guest's sign-in, the lobby and the first story stage to its win in a window with sound, in real
/// time, tapping as a player would; <c>count</c> finds the gaps of digital silence in a recording
/// of it (raw 16-bit stereo). <c>record.sh</c> beside this runs both through a null sink.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "play") return PlayRoute.Play(args[1]);
        if (args.Length >= 2 && args[0] == "count")
        {
            var rate = args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 48000;
            var limit = args.Length >= 4 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 10.0;
            return GapCount.Report(args[1], rate, limit);
        }
        Console.Error.WriteLine("usage: SoundGaps play DATA_FOLDER | SoundGaps count RECORDING.raw [RATE [MS]]");
        return 2;
    }
}
