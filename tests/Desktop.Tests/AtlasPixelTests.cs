using System.Security.Cryptography;
using Engine.Content;
using Engine.Desktop.Vector;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The shipped atlases drawn by the game's rasterizer: every sprite draws something, no two draw
/// the same picture, no icon is a recoloured copy of another, and the palette's colours sit where
/// the art direction puts them.
/// </summary>
public sealed class AtlasPixelTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly Lazy<IReadOnlyList<Drawn>> All = new(DrawAll);

    private sealed record Drawn(string Atlas, SpriteAtlasEntry Entry, byte[] Rgba)
    {
        public string Name => $"{Atlas}/{Entry.Name}";
        public int Width => VectorAtlas.PixelSize(Entry).Width;
        public int Height => VectorAtlas.PixelSize(Entry).Height;
        public int Pixels => Width * Height;
    }

    private static IReadOnlyList<Drawn> DrawAll()
    {
        var result = new List<Drawn>();
        foreach (var file in Directory.EnumerateFiles(Content, "*.spriteatlas", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var (manifest, folder) = VectorAtlas.ReadFile(file);
            var atlas = Path.GetRelativePath(Content, file).Replace(Path.DirectorySeparatorChar, '/')[..^".spriteatlas".Length];
            foreach (var entry in manifest.Entries)
            {
                result.Add(new Drawn(atlas, entry, VectorAtlas.Rasterize(entry, folder)));
            }
        }
        // The heroes' and enemies' portraits are pictures of their own (Icon/Hero/Kaia/Kaia_01.svg), held to the icons' rules.
        var portraits = Path.Combine(Content, "Icon", "Hero");
        if (Directory.Exists(portraits))
        {
            foreach (var file in Directory.EnumerateFiles(portraits, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var (w, h) = TextureReader.ReadSize(file, File.ReadAllBytes(file));
                var size = new System.Numerics.Vector2(w, h);
                var entry = new SpriteAtlasEntry(new Sprite(Path.GetFileNameWithoutExtension(file), null, new Engine.Rect(0, 0, size.X, size.Y)), Path.GetFileName(file), size);
                result.Add(new Drawn("Icon/Hero", entry, VectorAtlas.Rasterize(entry, Path.GetDirectoryName(file)!)));
            }
        }
        return result;
    }

    private static Drawn Find(string atlas, string name) => All.Value.Single(d => d.Atlas == atlas && d.Entry.Name == name);

    [Fact]
    public void Every_atlas_of_the_game_is_drawn()
    {
        var atlases = All.Value.Select(d => d.Atlas).ToHashSet();

        Assert.Superset(new HashSet<string>
        {
            "UI/Kit", "Icon/Symbol01", "Icon/Symbol02", "Icon/ItemIcon01", "Icon/ItemIcon02", "Icon/Shop01", "Icon/Shop02", "Icon/Gear", "Icon/Skill",
            "SkillEffect/Fx", "BG/NeonDistrict", "BG/RustHarbor", "BG/GeneVault", "BG/OrbitalGate", "BG/Lobby",
        }, atlases);
    }

    [Fact]
    public void Every_sprite_covers_part_of_its_picture()
    {
        // The dim and the curtain are meant to cover everything; an icon must at least cover a tenth.
        var empty = All.Value
            .Where(d => Coverage(d) < (d.Atlas.StartsWith("Icon/", StringComparison.Ordinal) ? 0.10 : 0.02))
            .Select(d => $"{d.Name} covers {Coverage(d):P1}");
        Assert.Empty(empty);
    }

    [Fact]
    public void No_two_sprites_draw_the_same_pixels()
    {
        var same = All.Value
            .GroupBy(d => (d.Width, d.Height, Convert.ToHexString(SHA256.HashData(d.Rgba))))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(" = ", g.Select(d => d.Name)));
        Assert.Empty(same);
    }

    /// <summary>Above this share of common edges two icons count as one drawing in two colourings.</summary>
    private const double CopyLimit = 0.8;

    [Fact]
    public void No_icon_is_a_recoloured_copy_of_another()
    {
        // Recolouring keeps every line where it was: compare where the drawings have edges (the
        // outline and the inner lines), not their colours. Icons of one family, such as the agency
        // crests, share an outline but differ inside.
        var icons = All.Value.Where(d => d.Atlas.StartsWith("Icon/", StringComparison.Ordinal)).ToList();
        var edges = icons.ToDictionary(d => d, Edges);
        var copies = new List<string>();
        for (var i = 0; i < icons.Count; i++)
        {
            for (var j = i + 1; j < icons.Count; j++)
            {
                var (a, b) = (icons[i], icons[j]);
                if (a.Width != b.Width || a.Height != b.Height) continue;
                var shared = SharedEdges(edges[a], edges[b]);
                if (shared > CopyLimit) copies.Add($"{a.Name} and {b.Name} share {shared:P0} of their edges");
            }
        }
        Assert.Empty(copies);
    }

    [Theory]
    [InlineData("Icon/Symbol01", "SymbolAttributeFireIcon")]
    [InlineData("Icon/Symbol02", "SymbolAgencyRobot")]
    [InlineData("Icon/Shop02", "ShopOfferGachaOne")]
    [InlineData("Icon/Gear", "MarkRadiantHeartMark")]
    [InlineData("Icon/Skill", "SkillFlameWard")]
    public void The_copy_check_sees_through_a_colour_swap(string atlas, string name)
    {
        var icon = Find(atlas, name);
        var swapped = (byte[])icon.Rgba.Clone();
        for (var p = 0; p < swapped.Length; p += 4) (swapped[p], swapped[p + 1], swapped[p + 2]) = (swapped[p + 2], swapped[p], swapped[p + 1]);

        Assert.True(SharedEdges(Edges(icon), Edges(icon with { Rgba = swapped })) > CopyLimit);
    }

    private static double SharedEdges(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var p = 0; p < a.Length; p++)
        {
            if (a[p] && b[p]) both++;
            if (a[p] || b[p]) either++;
        }
        return either == 0 ? 1 : both / (double)either;
    }

    /// <summary>Pixels where the brightness (over black) changes sharply towards a neighbour.</summary>
    private static bool[] Edges(Drawn d)
    {
        var (w, h) = (d.Width, d.Height);
        var light = new double[w * h];
        for (var p = 0; p < light.Length; p++)
        {
            var q = p * 4;
            light[p] = (0.3 * d.Rgba[q] + 0.59 * d.Rgba[q + 1] + 0.11 * d.Rgba[q + 2]) * d.Rgba[q + 3] / 255.0;
        }
        var edge = new bool[w * h];
        for (var y = 0; y < h - 1; y++)
        {
            for (var x = 0; x < w - 1; x++)
            {
                var p = y * w + x;
                edge[p] = Math.Abs(light[p + 1] - light[p]) + Math.Abs(light[p + w] - light[p]) > 40;
            }
        }
        return edge;
    }

    [Theory]
    [InlineData("UI/Kit", "button_primary", "#FFB23F")]     // action: primary buttons
    [InlineData("UI/Kit", "tab_selected", "#FFB23F")]
    [InlineData("UI/Kit", "slider_handle", "#FFB23F")]
    [InlineData("UI/Kit", "button_confirm", "#3FD08A")]
    [InlineData("UI/Kit", "button_danger", "#FF5A5F")]
    [InlineData("UI/Kit", "input_field_focused", "#4FB3FF")] // link
    [InlineData("UI/Kit", "panel", "#1E2540")]              // night and steel behind everything
    [InlineData("UI/Kit", "window", "#2E3A5C")]
    [InlineData("UI/Kit", "card_common", "#A8B0C0")]
    [InlineData("UI/Kit", "card_rare", "#4FB3FF")]
    [InlineData("UI/Kit", "card_unique", "#B57BFF")]
    [InlineData("UI/Kit", "card_myth", "#FF8A3D")]
    [InlineData("UI/Kit", "card_legend", "#FFD84F")]
    [InlineData("Icon/Symbol01", "SymbolAttributeFireIcon", "#FF6B3D")]
    [InlineData("Icon/Symbol01", "SymbolAttributeWaterIcon", "#3D9BFF")]
    [InlineData("Icon/Symbol01", "SymbolAttributeSunlightIcon", "#FFE14D")]
    [InlineData("Icon/Symbol01", "SymbolAttributeBloodIcon", "#C8283C")]
    [InlineData("Icon/Symbol01", "SymbolAttributeDarkIcon", "#7A4DCC")]
    [InlineData("Icon/Symbol01", "SymbolAttributeLightningIcon", "#FFF3B0")]
    [InlineData("Icon/Symbol01", "SymbolAttributePoisonIcon", "#9CD13D")]
    [InlineData("Icon/Symbol01", "SymbolAttributeWindIcon", "#7FE3D4")]
    [InlineData("Icon/Symbol01", "SymbolAttributeIcon", "#6F7BFF")]
    [InlineData("Icon/Symbol01", "SymbolAttributeIcon", "#5BE08A")]
    // a gear piece's or mark's frame is its quality, a skill's tile its element
    [InlineData("Icon/Gear", "GearPulseBaton", "#A8B0C0")]
    [InlineData("Icon/Gear", "GearIonCarbine", "#4FB3FF")]
    [InlineData("Icon/Gear", "MarkAncientEyeMark", "#FF8A3D")]
    [InlineData("Icon/Gear", "MarkEternalFangMark", "#FFD84F")]
    [InlineData("Icon/Skill", "SkillFlameStrike", "#FF6B3D")]
    [InlineData("Icon/Skill", "SkillFrostWard", "#3D9BFF")]
    [InlineData("Icon/Skill", "SkillVitalWard", "#5BE08A")]
    public void A_palette_colour_fills_a_real_part_of_its_piece(string atlas, string name, string hex)
    {
        var drawn = Find(atlas, name);
        var (r, g, b) = (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));

        int near = 0, opaque = 0;
        for (var p = 0; p < drawn.Rgba.Length; p += 4)
        {
            if (drawn.Rgba[p + 3] < 200) continue;
            opaque++;
            var d = Math.Abs(drawn.Rgba[p] - r) + Math.Abs(drawn.Rgba[p + 1] - g) + Math.Abs(drawn.Rgba[p + 2] - b);
            if (d <= 60) near++;
        }
        // A card is mostly its dark inside: its grade shows in the frame, a small share of the picture.
        Assert.True(near >= opaque * 0.015, $"{drawn.Name}: only {near} of {opaque} opaque pixels are near {hex}");
    }

    private static double Coverage(Drawn d)
    {
        var covered = 0;
        for (var p = 3; p < d.Rgba.Length; p += 4)
        {
            if (d.Rgba[p] > 24) covered++;
        }
        return covered / (double)d.Pixels;
    }
}
