using System.Runtime.CompilerServices;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Game.Tests.BattleFlow;

namespace Game.Tests.Flow;

/// <summary>
/// What stays in memory from one scene to the next: every picture and atlas the store reads,
/// watched through weak references from the entry scene to a fight, with a full collection after
/// each scene change as the window makes one. Relies on the assembly running its tests one at a time.
/// </summary>
public sealed class SceneMemoryTests
{
    /// <summary>The one atlas every scene draws from (buttons, panels, frames).</summary>
    private const string Kit = "UI/Kit.spriteatlas";

    [Fact]
    public void A_scene_change_lets_go_of_what_the_last_scenes_read_and_the_kit_every_scene_draws_is_read_once()
    {
        var art = new LoadedArt();
        using var run = new BattleRun("en", _ => art.Watch);
        var inLobby = art.Alive();
        run.Start(1101);
        var inFight = art.Alive();

        foreach (var (scene, alive) in new[] { ("MainLobbyScene", inLobby), ("BattleStoryScene", inFight) })
        {
            // Read by an earlier scene and still held: the title's pictures in the lobby, the lobby's backdrop and icons in the fight.
            var leftOver = alive.Where(a => a.Scene != scene && a.Path != Kit).Select(a => $"{a.Path} (read in {a.Scene})");
            Assert.True(!leftOver.Any(), $"{scene} still holds: {string.Join(", ", leftOver)}");
            var twice = alive.GroupBy(a => a.Path).Where(g => g.Count() > 1).Select(g => $"{g.Key} x{g.Count()}");
            Assert.True(!twice.Any(), $"{scene} holds copies of one file: {string.Join(", ", twice)}");
        }
        Assert.Contains(inFight, a => a.Path == Kit);
        Assert.Equal(1, art.Reads(Kit));
    }

    /// <summary>Every picture and atlas the store reads, by path and by the scene that read it, held weakly.</summary>
    private sealed class LoadedArt
    {
        private readonly List<(string Path, string Scene, WeakReference Asset)> read = new();
        private World? world;

        public void Watch(World into)
        {
            world = into;
            var store = into.GetService<ResourceStore>()!;
            store.RegisterLoader((s, full) => Note(s, full, TextureReader.Read(s.ContentPathOf(full), File.ReadAllBytes(full))), ".png", ".svg");
            store.RegisterLoader((s, full) => Note(s, full, SpriteAtlasReader.Read(s.ContentPathOf(full), File.ReadAllText(full))), SpriteAssets.AtlasExtension);
            into.SceneLoaded += _ => Collect();
        }

        public int Reads(string path) => read.Count(r => r.Path == path);

        /// <summary>What is still in memory after a full collection.</summary>
        public List<(string Path, string Scene)> Alive()
        {
            Collect();
            return read.Where(r => r.Asset.IsAlive).Select(r => (r.Path, r.Scene)).ToList();
        }

        private T Note<T>(ResourceStore store, string full, T asset) where T : class
        {
            read.Add((store.ContentPathOf(full), world?.CurrentScene ?? string.Empty, new WeakReference(asset)));
            return asset;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void Collect()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
    }
}
