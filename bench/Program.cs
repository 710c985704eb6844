using BenchmarkDotNet.Running;
using System.Globalization;

namespace Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- startup   (the real executable's start-up, see StartupRun)
    // dotnet run -c Release --project bench -- atlases   (sprite atlases drawn cold and from the cache, see AtlasRun)
    // dotnet run -c Release --project bench -- battle-shots OUT.png   (fights in a window to look at, see BattleShotRun)
    // dotnet run -c Release --project bench -- battle-figures   (bytes a battle frame allocates, see BattleBenchmark)
    // dotnet run -c Release --project bench -- battle-rounds 5   (the two minutes timed by stopwatch, fresh battle each round)
    // dotnet run -c Release --project bench -- game-screen   (the busiest screen as a frame-time run)
    // dotnet run -c Release --project bench -- busy-screens shop|heroes [--headless]   (the shop's and hero management's screens, see BusyScreensRun)
    // dotnet run -c Release --project bench -- first-save   (the first save write of a run, see FirstSaveRun)
    // dotnet run -c Release --project bench -- lobby   (the lobby's frame in the window) / lobby-build (headless, sign-in to lobby)
    // dotnet run -c Release --project bench -- bare-present   (a bare raylib window's present and one full layer, see BarePresentRun)
    // dotnet run -c Release --project bench -- bare-boxes [--boxes N --share S --changes K]   (what a changed box and a pixel cost the bare renderer, see BareBoxesRun)
    // dotnet run -c Release --project bench -- compare-shots BEFORE_DIR AFTER_DIR   (two folders of shots pixel by pixel, see ShotCompareRun)
    // dotnet run -c Release --project bench -- battle-frame   (the busiest boss fight's frame in the window) / battle-headless (the same, headless)
    // dotnet run -c Release --project bench -- battle-numbers   (a hit number's placing in the fullest story fight's battle screen, see BattleNumbersRun)
    // dotnet run -c Release --project bench -- round-trips [--trips 20] [--limit-mb 5]   (lobby and boss fight in turn, resident memory checked, see RoundTripRun)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "startup") return StartupRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "atlases") return AtlasRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "battle-shots") return BattleShotRun.Run(args[1..]);
        if (args is ["battle-figures"])
        {
            BattleBenchmark.Figures();
            return 0;
        }
        if (args.Length > 0 && args[0] == "battle-rounds") return BattleBenchmark.Rounds(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
        if (args.Length > 0 && args[0] == "game-screen") return GameScreenFrameBenchmark.RunFrames(args[1..]);
        if (args.Length > 0 && args[0] == "lobby") return LobbyFrameBenchmark.RunFrames(args[1..]);
        if (args.Length > 0 && args[0] == "lobby-build") return LobbyFrameBenchmark.RunBuild(args[1..]);
        if (args.Length > 0 && args[0] == "battle-frame") return BattleFrameBenchmark.RunFrames(args[1..]);
        if (args.Length > 0 && args[0] == "battle-headless") return BattleFrameBenchmark.RunHeadless(args[1..]);
        if (args.Length > 0 && args[0] == "battle-numbers") return BattleNumbersRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "busy-screens") return BusyScreensRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bare-present") return BarePresentRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bare-boxes") return BareBoxesRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "compare-shots") return ShotCompareRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "round-trips") return RoundTripRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "first-save") return FirstSaveRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
