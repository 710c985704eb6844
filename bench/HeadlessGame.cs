using App;
using Engine;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>
/// The game composed headless in English at its entry scene, with its data in a folder of its own
/// (<see cref="BenchFolder"/>). Disposing ends the host, forgets the game's process-wide state and
/// removes the folder, also after a road that failed.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly BenchFolder folder;
    private readonly HeadlessHost? host;

    public HeadlessGame(string name, bool buildFrames = false)
    {
        folder = new BenchFolder(name);
        try
        {
            StaticState.ResetAll();
            host = new HeadlessHost { BuildFrames = buildFrames };
            World.Platform.SystemLanguage = "en";
            GameComposition.Compose(World, new GameSetup(new AppIdentity("Quarnhold", "Quarnhold", "QUARNHOLD"), Path.Combine(AppContext.BaseDirectory, "content")) { DataFolder = folder.Data });
            World.LoadSceneNow(AppProject.Scenes.AppEntryScene.ToString());
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public HeadlessHost Host => host!;

    public World World => Host.World;

    /// <summary>One step, as the roads take a frame.</summary>
    public bool Step()
    {
        Host.Step();
        return true;
    }

    public void SetPointer(System.Numerics.Vector2 at, bool down) => World.Input.SetPointer(0, at, down);

    public void Dispose()
    {
        host?.Dispose();
        Battle.InvincibleHero = false;
        Battle.InvincibleEnemy = false;
        StaticState.ResetAll();
        folder.Dispose();
    }
}
