/*
 * Reads every sprite atlas under the repository's content folder and checks it against the SVG
 * files it names, the lists in the content document and the icon names the game asks for.
 * Manifests are found by searching the disk, so a new atlas is tested without being added here.
 * Load parses a manifest directly, without a ResourceStore, and DocumentedSprites turns the
 * document's headings and lists into sets to compare with.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

/// <summary>The atlases in content/ are complete and well formed, and agree with docs/content.md.</summary>
public sealed partial class ShippedAtlasTests
{
    /// <summary>
    /// Written without an extension; Load adds it. An icon atlas missing from this list is not
    /// covered by the icon name tests below.
    /// </summary>
    private static readonly string[] IconAtlases =
        ["Icon/Symbol01", "Icon/Symbol02", "Icon/ItemIcon01", "Icon/ItemIcon02", "Icon/Shop01", "Icon/Shop02"];

    public static TheoryData<string> Manifests() => new(ManifestPaths());

    /// <summary>
    /// Paths are relative, use forward slashes and are sorted ordinally, so they come out the same
    /// on each platform and can be compared with the headings in the document.
    /// </summary>
    internal static IEnumerable<string> ManifestPaths() =>
        Directory.EnumerateFiles(RepositoryFolder.Content, "*.spriteatlas", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(RepositoryFolder.Content, file).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);

    internal static SpriteAtlas Load(string path)
    {
        // Accepts both forms in use here: "Icon/Shop01" and "Icon/Shop01.spriteatlas" open the
        // same file.
        var file = Path.Combine(RepositoryFolder.Content, path.EndsWith(".spriteatlas", StringComparison.Ordinal) ? path : path + ".spriteatlas");
        return SpriteAtlasReader.Read(path, File.ReadAllText(file));
    }

    [Theory]
    [MemberData(nameof(Manifests))]
    public void Every_sprite_has_an_svg_drawn_at_its_raster_size(string manifest)
    {
        var atlas = Load(manifest);

        // Without this an empty atlas would pass, as the loop would have nothing to check.
        Assert.NotEqual(0, atlas.Count);
        foreach (var entry in atlas.Entries)
        {
            var file = Path.Combine(RepositoryFolder.Content, entry.SvgPath);
            Assert.True(File.Exists(file), $"{manifest}: '{entry.Sprite.Name}' names the missing file {entry.SvgPath}");
            var root = XDocument.Load(file).Root!;
            Assert.Equal("svg", root.Name.LocalName);
            // A drawing whose own size differs from the manifest's would be squeezed when rasterized.
            Assert.Equal($"{entry.Size.X:0}", (string?)root.Attribute("width"));
            Assert.Equal($"{entry.Size.Y:0}", (string?)root.Attribute("height"));
            // The view box must match the raster size one to one: a sprite of 64 by 32 needs "0 0
            // 64 32". A missing attribute casts to null, so it fails the comparison and does not
            // throw.
            Assert.Equal($"0 0 {entry.Size.X:0} {entry.Size.Y:0}", (string?)root.Attribute("viewBox"));
            // Text would depend on the fonts of the machine that draws it, and an image element
            // would bring in content that is not vector shapes.
            Assert.DoesNotContain(root.Descendants(), e => e.Name.LocalName is "image" or "text" or "font");
        }
    }

    [Fact]
    public void The_lists_in_the_content_doc_are_exactly_the_atlases()
    {
        var lists = DocumentedSprites();

        // A body's part atlas is the body generator's output, checked against it with the body files.
        Assert.Equal(ManifestPaths().Where(p => !p.StartsWith("Body/", StringComparison.Ordinal)), lists.Keys.Order(StringComparer.Ordinal));
        foreach (var (manifest, names) in lists)
        {
            var shipped = Load(manifest).Entries.Select(e => e.Sprite.Name).ToHashSet(StringComparer.Ordinal);
            // The two differences are taken in both directions, so a name that is only documented
            // and a name that is only shipped both fail, and the failure shows which it is.
            Assert.Empty(names.Except(shipped, StringComparer.Ordinal));
            Assert.Empty(shipped.Except(names, StringComparer.Ordinal));
        }
    }

    [Fact]
    public void A_bare_icon_name_is_found_in_exactly_one_icon_atlas()
    {
        // The icon service takes the first atlas that has a name, so a second copy would never show.
        var owners = IconAtlases.SelectMany(a => Load(a).Entries.Select(e => (atlas: a, name: e.Sprite.Name)))
            .GroupBy(x => x.name)
            .Where(g => g.Count() > 1)
            .Select(g => $"{g.Key} in {string.Join(", ", g.Select(x => x.atlas))}");
        // Each entry left here reads like "Name in Icon/A, Icon/B", so a failure tells where the
        // copies are.
        Assert.Empty(owners);
    }

    [Theory]
    // genders
    [InlineData("SymbolHeroGenderManIcon"), InlineData("SymbolHeroGenderWomanIcon")]
    // physical stats
    [InlineData("SymbolLifePowerIcon"), InlineData("SymbolStrikingPowerIcon"), InlineData("SymbolDefensePowerIcon"),
     InlineData("SymbolAttackSpeedPowerIcon"), InlineData("SymbolMovingSpeedPowerIcon"), InlineData("SymbolFatalBlowPowerIcon"),
     InlineData("SymbolFatalPowerUpIcon"), InlineData("SymbolResistancePowerIcon"), InlineData("SymbolDecreasePowerIcon")]
    // elements
    [InlineData("SymbolAttributeFireIcon"), InlineData("SymbolAttributeWaterIcon"), InlineData("SymbolAttributeSunlightIcon"),
     InlineData("SymbolAttributeBloodIcon"), InlineData("SymbolAttributeDarkIcon"), InlineData("SymbolAttributeLightningIcon"),
     InlineData("SymbolAttributeIcon"), InlineData("SymbolAttributePoisonIcon"), InlineData("SymbolAttributeWindIcon")]
    // species
    [InlineData("SymbolSpeciesHuman"), InlineData("SymbolSpeciesRobot"), InlineData("SymbolSpeciesRemodelHuman"),
     InlineData("SymbolSpeciesReinforceHuman"), InlineData("SymbolSpeciesMutant"), InlineData("SymbolSpeciesAlien"),
     InlineData("SymbolSpeciesReligionHuman"), InlineData("SymbolSpeciesCloneHuman")]
    // agencies
    [InlineData("SymbolAgencyIntelligence"), InlineData("SymbolAgencyRobot"), InlineData("SymbolAgencyRemodelHuman"),
     InlineData("SymbolAgencyMutant"), InlineData("SymbolAgencyReinforceHuman"), InlineData("SymbolAgencySpace"),
     InlineData("SymbolAgencySpaceInstructor")]
    // gear slots
    [InlineData("SymbolEquipmentTypeWeaponIcon"), InlineData("SymbolEquipmentTypeTopIcon"), InlineData("SymbolEquipmentTypePantsIcon"),
     InlineData("SymbolEquipmentTypeShoesIcon"), InlineData("SymbolEquipmentTypeRingIcon")]
    // target types and the recovery skill style
    [InlineData("SymbolTargetSelfIcon"), InlineData("SymbolTargetAllSelfIcon"), InlineData("BattleResultHeroTapIcon"),
     InlineData("SymbolTargetLineIcon"), InlineData("SymbolTargetCrossIcon"), InlineData("SymbolTargetCircularIcon"),
     InlineData("SymbolTargetSoleIcon")]
    // the active-skill badge
    [InlineData("SymbolProgressnumberIcon"), InlineData("SymbolArousedTimeIcon"), InlineData("SymbolHoldingTimeIcon"),
     InlineData("SymbolSkillCoolTimeIcon")]
    // shop price types
    [InlineData("ShopExclusiveMoveIcon"), InlineData("ShopExclusiveSilverIcon"), InlineData("ShopExclusiveMoneyIcon")]
    public void A_name_the_game_asks_for_is_in_an_icon_atlas(string name)
    {
        // Passes as soon as one atlas has the name. Load keeps no cache, so the manifests are
        // parsed anew for each name.
        Assert.Contains(IconAtlases, a => Load(a).Contains(name));
    }

    /// <summary>Atlas path (with extension) to the names on its "Sprites:" line in docs/content.md.</summary>
    internal static Dictionary<string, HashSet<string>> DocumentedSprites()
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryFolder.Root, "docs", "content.md"));
        var start = Array.FindIndex(lines, l => l.Trim() == "## Sprite atlases");
        Assert.True(start >= 0, "docs/content.md has no \"## Sprite atlases\" section");
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        string? atlas = null;
        // The section ends at the next "## " heading. A "### " line does not match that prefix,
        // because its third character is "#" and not a space.
        for (var i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            // Cuts the four characters of "### ", leaving the atlas path as the key. A "Sprites:"
            // line before the first such heading has no atlas and is skipped.
            if (lines[i].StartsWith("### ", StringComparison.Ordinal)) atlas = lines[i][4..].Trim();
            else if (lines[i].StartsWith("Sprites:", StringComparison.Ordinal) && atlas is not null)
            {
                Assert.False(result.ContainsKey(atlas), $"{atlas} has two sprite lists");
                // Only this one line is read, so a list must not be wrapped. A name repeated on it
                // is kept once.
                result[atlas] = BacktickedName().Matches(lines[i]).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
            }
        }
        return result;
    }

    /// <summary>
    /// Group 1 is the text between the backticks, without them.
    /// </summary>
    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex BacktickedName();
}
