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
        store = new ResourceStore(Content);
        store.Components.Register(typeof(Background).Assembly);
        store.AttachTo(World);
    }

    // The battle screen at 1280 x 720 ("GUI/Prefab/Ingame/IngameUI.prefab"), in pixels from the
    // top left: the zone strip, the buttons and the enemy panel end 96 px down, the skill row
    // starts 595 px down and the cast portraits' row at the bottom left 638 px down.
    private const float TopBarBottom = 96f, SkillRowTop = 595f, PortraitRowTop = 638f;

    // The widest and tallest regular body ("Body" boxes of Body/*; bosses stand on their own places).
    private const float WidestBody = 0.6f, TallestBody = 1.8f, BossBody = 2.2f;

    /// <summary>Where a point of the zone shows, the camera centred on the zone at its orthographic size of 3.6 (100 px a unit).</summary>
    private static (float X, float Y) ScreenPoint(float x, float y) => (640f + 100f * x, 360f - 100f * y);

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
            // Room for the fight: the run-in's formation points (x -4.5 to 0) and the enemies' places to the right.
            Assert.True(rect.XMin <= -4.5f && rect.XMax >= 5.6f && rect.YMin <= -2.2f && rect.YMax >= 0f, $"{where}: ground {rect} does not cover x -4.5 to 5.6, y -2.2 to 0");
            // A regular body anywhere on the ground stays clear of the battle screen's furniture.
            var (left, top) = ScreenPoint(rect.XMin - WidestBody / 2f, rect.YMax + TallestBody);
            var (right, feet) = ScreenPoint(rect.XMax + WidestBody / 2f, rect.YMin);
            Assert.True(left >= 0f, $"{where}: a body at the ground's left edge leaves the screen at x {left} px");
            Assert.True(top >= TopBarBottom, $"{where}: a body at the ground's top edge reaches y {top} px, under the top bar (to {TopBarBottom} px)");
            Assert.True(feet <= SkillRowTop, $"{where}: a body at the ground's bottom edge stands at y {feet} px, in the skill row (from {SkillRowTop} px)");
            Assert.True(feet <= PortraitRowTop, $"{where}: a body at the ground's bottom edge stands at y {feet} px, on the cast portraits (from {PortraitRowTop} px)");
            Assert.True(right <= 1280f, $"{where}: a body at the ground's right edge leaves the screen at x {right} px");
            // Zones stand one after another to the right, each at least a screen apart, so no two are seen at once.
            if (i > 0) Assert.True(waves[i].position.X - waves[i - 1].position.X >= 12.8f, $"{where} stands too near the zone before it");
        }
        foreach (var file in System.IO.Directory.EnumerateFiles(Path.Combine(Content, "Data", "Stage", "Story"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (Directory.RemoveBundlePath(doc.RootElement.GetProperty("bg").GetString()!) != path) continue;
            var zones = doc.RootElement.GetProperty("zones").EnumerateArray().ToList();
            for (var z = 0; z < zones.Count; z++)
            {
                foreach (var enemy in zones[z].GetProperty("enemys").EnumerateArray())
                {
                    var (x, y, scale) = (enemy.GetProperty("x").GetSingle(), enemy.GetProperty("y").GetSingle(), enemy.GetProperty("scale").GetSingle());
                    var where = $"{Path.GetFileName(file)} zone {z + 1} ({x}, {y})";
                    Assert.True(waves[z].rect.Contains(new System.Numerics.Vector2(x, y)), $"{where} is off the ground {waves[z].rect}");
                    // A boss stands taller than any regular: where it is placed, its head stays under the top bar.
                    if (enemy.GetProperty("leader").GetBoolean()) Assert.True(ScreenPoint(x, y + BossBody * scale).Y >= TopBarBottom, $"{where}: the boss's head is under the top bar");
                }
            }
        }
        AssertDrawsOnlyWhatResolves(node, path);
    }

    private static JsonElement[] Rows(string table) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Tables", table + ".json"))).RootElement.EnumerateArray().ToArray();

    /// <summary>The motion effects the skill-motion files place, with how long each plays (0: until the skill clears it).</summary>
    public static TheoryData<string, float> MotionEffects()
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in System.IO.Directory.EnumerateFiles(Path.Combine(Content, "Data", "Skill"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var e in doc.RootElement.GetProperty("events").EnumerateArray())
            {
                if (e.GetProperty("type").GetInt32() == (int)EventData.Types.Prefab) paths.Add(e.GetProperty("value").GetString()!);
            }
        }
        // The hits, shots and waves are over well inside their skill; the charge lasts as long as the skill holds it.
        var ends = new Dictionary<string, float>
        {
            ["SkillEffect/MotionChargeGlow.prefab"] = 0f,
        };
        var data = new TheoryData<string, float>();
        foreach (var path in paths) data.Add(path, ends.GetValueOrDefault(path, 1.3f));
        return data;
    }

    [Theory]
    [MemberData(nameof(MotionEffects))]
    public void A_motion_effect_draws_and_ends_or_lasts_as_its_use_needs(string path, float endsWithin)
    {
        var node = store.Instantiate(path) ?? throw new Xunit.Sdk.XunitException($"{path} does not load");
        AssertDrawsOnlyWhatResolves(node, path);

        Host.StepSeconds(1.5f);

        if (endsWithin > 0) Assert.False(node.IsAlive, $"{path} is still there after 1.5 s");
        else Assert.True(node.IsAlive && node.GetComponentsInChildren<Renderer>().Any(r => r.IsVisible), $"{path} stopped showing before the skill let go of it");
    }

    public static TheoryData<string> StatusEffects()
    {
        var data = new TheoryData<string>();
        foreach (var name in Rows("Quarn_H_SkillStatus").SelectMany(r => new[] { r.GetProperty("Effect").GetString()!, r.GetProperty("ActiveEffect").GetString()! }).Distinct())
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StatusEffects))]
    public void A_status_effect_keeps_showing_for_as_long_as_its_status_lasts(string name)
    {
        var path = Directory.GetFilePath(Directory.Types.Effect, name);
        var node = store.Instantiate(path) ?? throw new Xunit.Sdk.XunitException($"{path} does not load");
        AssertDrawsOnlyWhatResolves(node, path);

        // The status object destroys it when the status runs out; until then it must keep going.
        Host.StepSeconds(12f);

        Assert.True(node.IsAlive, $"{path} ended by itself");
        Assert.Contains(node.GetComponentsInChildren<Renderer>(), r => r.IsVisible);
    }

    public static TheoryData<string> Projectiles()
    {
        var data = new TheoryData<string>();
        foreach (var row in Rows("Quarn_H_SkillBullet")) data.Add(row.GetProperty("Resource").GetString()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Projectiles))]
    public void A_projectile_has_its_collider_and_mesh_and_flies_until_it_arrives(string name)
    {
        var path = Directory.GetFilePath(Directory.Types.Effect, name);
        var node = store.Instantiate(path) ?? throw new Xunit.Sdk.XunitException($"{path} does not load");

        Assert.NotNull(node.GetComponent<Engine.Physics.BoxCollider>());
        var mesh = node.GetComponent<MeshRenderer>();
        Assert.True(mesh?.Filter?.sharedMesh is { VertexCount: > 0 }, $"{path} has no mesh renderer with a mesh on its root");
        AssertDrawsOnlyWhatResolves(node, path);
        // Only the engine's own parts: the battle adds its projectile component when it launches one.
        Assert.DoesNotContain(node.GetComponentsInChildren<Component>(includeInactive: true), c => c.GetType().Namespace == "Game");
        Host.StepSeconds(5f);
        Assert.True(node.IsAlive, $"{path} ended before it arrived");
    }

    [Theory]
    [InlineData("Effect/AllyHeroSelectRing.prefab")]
    [InlineData("Effect/EnemyHeroSelectRing.prefab")]
    public void A_selection_ring_stays_while_its_hero_is_chosen(string path)
    {
        var node = store.Instantiate(path) ?? throw new Xunit.Sdk.XunitException($"{path} does not load");
        AssertDrawsOnlyWhatResolves(node, path);

        Host.StepSeconds(8f);

        Assert.True(node.IsAlive);
        Assert.Contains(node.GetComponentsInChildren<Renderer>(), r => r.IsVisible);
    }

    public static TheoryData<string, string> Icons()
    {
        var data = new TheoryData<string, string>();
        foreach (var row in Rows("Quarn_E_Gear_GearData")) data.Add(nameof(Directory.Types.IconGear), row.GetProperty("Icon").GetString()!);
        foreach (var row in Rows("Quarn_F_Mark_MarkData")) data.Add(nameof(Directory.Types.IconMark), row.GetProperty("Icon").GetString()!);
        foreach (var table in new[] { "Quarn_H_SkillAS", "Quarn_H_SkillPS", "Quarn_H_SkillLS" })
        {
            foreach (var row in Rows(table)) data.Add(nameof(Directory.Types.IconSkill), row.GetProperty("Icon").GetString()!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_the_tables_name_is_a_sprite_of_its_atlas(string kind, string name)
    {
        var path = Directory.GetFilePath(Enum.Parse<Directory.Types>(kind), name);

        var sprite = store.Load<Sprite>(path);

        Assert.True(sprite is not null, $"{path} does not load");
        Assert.Equal(name, sprite.Name);
        Assert.Same(sprite, store.Load<SpriteAtlas>(path[..path.LastIndexOf('/')] + ".spriteatlas")!.GetSprite(name));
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
