using System.Diagnostics;
using System.Globalization;
using App;
using Engine.Hosting;
using Engine.Json;
using Game;

namespace Bench;

/// <summary>
/// The first write of a full save's text in a fresh process, with and without the writers
/// prepared ahead on a worker as the executable does at start-up; each round is a process of
/// its own, since only the first write of a run pays for compiling.
///   dotnet run -c Release --project bench -- first-save [--rounds 5]
/// </summary>
public static class FirstSaveRun
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--once") return Once(args.Contains("--prepared"));
        var rounds = 5;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        foreach (var prepared in new[] { false, true })
        {
            var times = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                var info = new ProcessStartInfo(Environment.ProcessPath!, new[] { typeof(FirstSaveRun).Assembly.Location, "first-save", "--once" })
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                if (prepared) info.ArgumentList.Add("--prepared");
                using var child = Process.Start(info)!;
                var line = child.StandardOutput.ReadToEnd().Trim();
                child.WaitForExit();
                times.Add(double.Parse(line, CultureInfo.InvariantCulture));
            }
            var sorted = times.Order().ToArray();
            Console.WriteLine($"first write of a full save, {(prepared ? "prepared ahead" : "not prepared")}: min / median / max {sorted[0]:0.0} / {sorted[sorted.Length / 2]:0.0} / {sorted[^1]:0.0} ms");
        }
        return 0;
    }

    private static int Once(bool prepared)
    {
        StaticState.ResetAll();
        using var host = new HeadlessHost();
        var prepare = prepared ? System.Threading.Tasks.Task.Run(() => JsonRecords.PrepareWriting(typeof(DummySession.Memory))) : System.Threading.Tasks.Task.CompletedTask;
        var save = SaveWriteBenchmark.FullSave();
        prepare.GetAwaiter().GetResult();
        var watch = Stopwatch.StartNew();
        var text = JsonRecords.Write(save);
        var ms = watch.Elapsed.TotalMilliseconds;
        if (text.Length < 1000) throw new InvalidOperationException("The save came out short.");
        Console.WriteLine(ms.ToString("0.00", CultureInfo.InvariantCulture));
        return 0;
    }
}
