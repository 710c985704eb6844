using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Game.Tests.Stage;

/// <summary>
/// The battle's shipped pictures and templates: every background the stage files name loads
/// with three zones of ground that hold the placements, and everything a template draws resolves.
/// </summary>
public sealed class ShippedBattleContentTests : FreshRun
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly ResourceStore store;

    public ShippedBattleContentTests()
    {
        Assembly.Load("Game");
        store = new ResourceStore(Content);
        store.AttachTo(World);
    }

    public static TheoryData<string> StageBackgrounds()
    {
        var data = new TheoryData<string>();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in System.IO.Directory.EnumerateFiles(Path.Combine(Content, "Data", "Stage", "Story"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            names.Add(Directory.RemoveBundlePath(doc.RootElement.GetProperty("bg").GetString()!));
        }
        foreach (var name in names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(StageBackgrounds))]
    public void A_background_gives_three_zones_of_ground_that_hold_every_placement(string path)
    {
        var node = store.Instantiate(path) ?? throw new Xunit.Sdk.XunitException($"{path} does not load");
        var background = node.GetComponent<Background>() ?? throw new Xunit.Sdk.XunitException($"{path} has no background component");

        Assert.Equal(3, background.waves?.Length);
        var waves = Enumerable.Range(0, 3).Select(i => background.GetWave(i)!).ToList();
        for (var i = 0; i < waves.Count; i++)
        {
            var (rect, where) = (waves[i].rect, $"{path} wave {i}");
            Assert.True(waves[i].collider is not null, $"{where} has no 2D box collider");
            Assert.True(rect.XMin <= -6 && rect.XMax >= 6 && rect.YMin <= -3 && rect.YMax >= 0, $"{where}: ground {rect} does not cover x -6 to 6, y -3 to 0");
            // Zones stand one after another to the right, each at least a screen apart, so no two are seen at once.
            if (i > 0) Assert.True(waves[i].position.X - waves[i - 1].position.X >= 12.8f, $"{where} stands too near the zone before it");
        }
        AssertDrawsOnlyWhatResolves(node, path);
    }

    [Fact]
    public void The_lobby_backdrop_loads_with_its_picture()
    {
        var node = store.Instantiate("GUI/Prefab/System/LobbyBg.prefab")!;

        Assert.NotNull(node.GetComponent<Engine.Ui.Image>()!.sprite);
    }

    /// <summary>Every renderer below the node has what it draws: a missing sprite would draw nothing and fail nowhere else.</summary>
    internal static void AssertDrawsOnlyWhatResolves(Node node, string path)
    {
        var renderers = node.GetComponentsInChildren<Renderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var where = $"{path}: {r.Node.Name}";
            switch (r)
            {
                case SpriteRenderer s:
                    Assert.True(s.sprite is not null, $"{where} has no sprite");
                    break;
                case ParticleSystem p:
                    Assert.True(p.sprite is not null, $"{where} has no particle sprite");
                    break;
                case MeshRenderer m:
                    Assert.True(m.Filter?.sharedMesh is not null, $"{where} has no mesh");
                    Assert.True(m.sharedMaterial is not null, $"{where} has no material");
                    break;
            }
        }
    }
}
