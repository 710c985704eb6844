/*
 * Times how long sprite atlases take to become ready, first with an empty cache and then with a
 * filled one. Run reads the arguments, then for each atlas and round calls Once twice on the same
 * AtlasCache, so the order of the two calls is what separates cold from warm. Spread and Median
 * reduce the collected times to one printed line per atlas, and the medians are summed for the
 * closing line.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Content;
using Engine.Desktop.Vector;

namespace Bench;

/// <summary>
/// Draws sprite atlases the way the desktop host does when the game first asks for them: cold
/// (an empty cache folder, every drawing rasterized) and warm (the cache a cold round filled, the
/// pixels read back). No window needed. Frame-time run, not BenchmarkDotNet:
///   dotnet run -c Release --project bench -- atlases [--rounds 5] [ATLAS ...]
/// Without atlas paths it takes the battle's and the item icons' atlases.
/// </summary>
public static class AtlasRun
{
    private static readonly string[] Default =
    {
        "Icon/Gear.spriteatlas", "Icon/Skill.spriteatlas", "SkillEffect/Fx.spriteatlas", "BG/NeonDistrict.spriteatlas",
        "BG/RustHarbor.spriteatlas", "BG/GeneVault.spriteatlas", "BG/OrbitalGate.spriteatlas", "BG/Lobby.spriteatlas",
    };

    public static int Run(string[] args)
    {
        var rounds = 5;
        var atlases = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // The option consumes the argument after it through ++i, so the number is not taken
            // for a path; anything else counts as an atlas path relative to the content folder.
            if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else atlases.Add(args[i]);
        }
        if (atlases.Count == 0) atlases.AddRange(Default);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var root = Directory.CreateTempSubdirectory("quarnhold-atlases").FullName;
        Console.WriteLine($"{Environment.ProcessorCount} cores visible, {rounds} rounds, milliseconds min / median / max");
        try
        {
            double totalCold = 0, totalWarm = 0;
            foreach (var path in atlases)
            {
                var cold = new List<double>();
                var warm = new List<double>();
                for (var r = 0; r < rounds; r++)
                {
                    // A folder per atlas and round keeps a later round's first build from finding
                    // files an earlier round left.
                    var cache = new AtlasCache(Path.Combine(root, $"{Path.GetFileNameWithoutExtension(path)}-{r}"));
                    cold.Add(Once(content, path, cache));
                    warm.Add(Once(content, path, cache));
                }
                // Read again outside the timed calls, only for the sprite count and pixel total in
                // the printed line.
                var atlas = SpriteAtlasReader.Read(path, File.ReadAllText(Path.Combine(content, path)));
                var pixels = atlas.Entries.Sum(e => (double)VectorAtlas.PixelSize(e).Width * VectorAtlas.PixelSize(e).Height) / 1e6;
                Console.WriteLine($"{path,-30} {atlas.Count,4} sprites {pixels,5:0.00} Mpx  cold {Spread(cold)}  warm {Spread(warm)}");
                totalCold += Median(cold);
                totalWarm += Median(warm);
            }
            Console.WriteLine($"{"all, medians added",-30} cold {totalCold:0} ms, warm {totalWarm:0} ms");
        }
        finally
        {
            // An IOException here leaves the temporary folder behind instead of failing a finished
            // run or masking an earlier exception.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    private static double Once(string content, string path, AtlasCache cache)
    {
        var watch = Stopwatch.StartNew();
        var atlas = SpriteAtlasReader.Read(path, File.ReadAllText(Path.Combine(content, path)));
        // Waiting on Ready puts the background work inside the measured time, along with reading
        // and parsing the atlas text.
        VectorAtlas.BuildInBackground(atlas, content, cache).Ready.Wait();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // Five values give index 2; four give the mean of indexes 1 and 2. At least one value is
        // needed.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Spread(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return string.Join(" / ", new[] { sorted[0], Median(values), sorted[^1] }.Select(v => v.ToString("0", CultureInfo.InvariantCulture)).Select(s => s.PadLeft(5)));
    }
}
