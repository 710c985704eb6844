/*
 * Checks how icon names become sprites on images. IconTests writes small atlases to a content
 * folder, where a sprite's width tells which atlas it came from, and tests the search order and
 * what happens to an image when a name or atlas is missing. ShippedIconTests attaches the game's
 * own content instead and checks the mapping from enum members to sprite names against it. There,
 * Expected lists chosen pairs, while AllNames walks the enums to find names that no atlas holds.
 */
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class IconTests : FreshRun
{
    private readonly ContentFolder content;

    public IconTests()
    {
        // The atlases must be on disk before a test first asks for Icons, which reads them from
        // this content.
        content = new ContentFolder(World);
        // Each atlas names its own sprite and one shared name at a size of its own; ItemIcon01 is missing.
        var atlases = new[] { ("Symbol01", 1), ("Symbol02", 2), ("ItemIcon02", 4), ("Shop01", 5), ("Shop02", 6) };
        foreach (var (name, size) in atlases)
        {
            // With two dollar signs only double braces are filled in, so the single ones stay as
            // JSON.
            content.Write($"Icon/{name}.spriteatlas", $$"""
                { "sprites": [
                  { "name": "Shared", "svg": "{{name}}/Shared.svg", "size": [{{size}}, {{size}}] },
                  { "name": "Own{{name}}", "svg": "{{name}}/Own.svg", "size": [{{size}}, {{size}}] }
                ] }
                """);
        }
    }

    public override void Dispose()
    {
        // The base class is disposed first, so the folder is still there while the run is taken
        // down.
        base.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_name_is_taken_from_the_first_atlas_that_has_it_in_the_fixed_order()
    {
        // Paths carry no extension, and the missing ItemIcon01 is skipped without leaving a gap,
        // which gives five entries.
        Assert.Equal(new[] { "Icon/Symbol01", "Icon/Symbol02", "Icon/ItemIcon02", "Icon/Shop01", "Icon/Shop02" },
            Icons.Instance.Atlases.Select(a => a.Path));
        // Each atlas has a Shared sprite, and width 1 shows that Symbol01 was asked first.
        // OwnShop02 is only in the last atlas, so the search must go through to the end.
        Assert.Equal(1, Icons.GetSprite("Shared")!.Width);
        Assert.Equal(6, Icons.GetSprite("OwnShop02")!.Width);
        Assert.Null(Icons.GetSprite("Nowhere"));
    }

    [Fact]
    public void Setting_an_unknown_name_clears_the_image()
    {
        var image = new Node("Icon", World).AddComponent<Image>();
        Icons.SetSprite(image, "Shared");
        Assert.NotNull(image.sprite);

        Icons.SetSprite(image, "Nowhere");

        Assert.Null(image.sprite);
    }

    [Fact]
    public void A_given_atlas_is_asked_directly_and_a_missing_one_changes_nothing()
    {
        var image = new Node("Icon", World).AddComponent<Image>();
        // The last atlas is Shop02, with size 6. A search by name alone would have given the
        // Shared of width 1.
        var shop = Icons.Instance.Atlases[^1];

        Icons.SetSprite(image, shop, "Shared");
        Assert.Equal(6, image.sprite!.Width);
        // A null atlas leaves the sprite in place, unlike an unknown name, which clears it.
        Icons.SetSprite(image, (SpriteAtlas?)null, "Shared");
        Assert.Equal(6, image.sprite!.Width);
    }
}

public sealed class ShippedIconTests : FreshRun
{
    public ShippedIconTests()
    {
        Game.GameComposition.Content(UiRun.ContentFolder).AttachTo(World);
    }

    /// <summary>
    /// Pairs a member with the sprite it must show, or null where it has none. Members are held as
    /// System.Enum so that different enums fit in one table. Some sprite names do not match their
    /// member, such as Electric with Sunlight and Light with Lightning; change a row only together
    /// with the mapping it checks.
    /// </summary>
    private static readonly (System.Enum Member, string? Sprite)[] Expected =
    {
        (GenderTypes.Female, "SymbolHeroGenderWomanIcon"),
        (PhysicalTypes.CritialDamage, "SymbolFatalPowerUpIcon"),
        (ElementTypes.Electric, "SymbolAttributeSunlightIcon"),
        (ElementTypes.Light, "SymbolAttributeLightningIcon"),
        (ElementTypes.None, null),
        (SpeciesTypes.Cyborg, "SymbolSpeciesRemodelHuman"),
        (AgencyTypes.NewtypeLab, "SymbolAgencyReinforceHuman"),
        (GearSlots.Boots, "SymbolEquipmentTypeShoesIcon"),
        (TargetTypes.EnemyAll, "BattleResultHeroTapIcon"),
        (SkillStyles.Recovery, "SymbolTargetSoleIcon"),
        (SkillStyles.Summon, null),
        (ShopCategoryData.ShopPriceType.Ads, "ShopExclusiveMoveIcon"),
        (ShopCategoryData.ShopPriceType.Cash, null),
    };

    /// <summary>
    /// Each case is a row number, so a row added to Expected becomes a test without further change.
    /// </summary>
    public static TheoryData<int> Members() => new(Enumerable.Range(0, Expected.Length));

    [Theory]
    [MemberData(nameof(Members))]
    public void Every_symbol_shows_its_sprite_from_the_shipped_atlases_and_a_member_without_one_clears_the_image(int row)
    {
        var (member, sprite) = Expected[row];
        var image = new Node("Icon", World).AddComponent<Image>();
        // The image starts with a sprite, so a row that expects null passes only if the call
        // clears it.
        image.sprite = Icons.GetSprite("ItemHero");

        SetSprite(image, member);

        Assert.Equal(sprite, image.sprite?.Name);
    }

    [Fact]
    public void Every_registered_symbol_name_is_a_sprite_of_the_six_atlases()
    {
        _ = Icons.Instance;
        // Missing names are gathered before asserting, so one failure lists them all.
        var missing = new List<string>();
        foreach (var name in AllNames())
        {
            if (Icons.GetSprite(name) is null) missing.Add(name);
        }
        Assert.Empty(missing);
        Assert.Equal(6, Icons.Instance.Atlases.Count);
    }

    [Fact]
    public void Space_and_Recovery_share_their_symbol()
    {
        var a = new Node("A", World).AddComponent<Image>();
        var b = new Node("B", World).AddComponent<Image>();

        Icons.SetSprite(a, ElementTypes.Space);
        Icons.SetSprite(b, ElementTypes.Recovery);

        // Needed before the comparison, since two empty images would also count as the same.
        Assert.NotNull(a.sprite);
        Assert.Same(a.sprite, b.sprite);
    }

    [Fact]
    public void A_picture_is_loaded_by_path_only_while_its_image_lives()
    {
        var image = new Node("Picture", World).AddComponent<Image>();
        var gone = new Node("Gone", World).AddComponent<Image>();
        // Destroyed at once, so the image is already dead when LoadSprite gets it; the call must
        // not throw.
        gone.Node.DestroyImmediate();

        Icons.LoadSprite(image, "Icon/ItemIcon02/ItemMark");
        Icons.LoadSprite(gone, "Icon/ItemIcon02/ItemMark");
        // An empty path comes last on purpose of the check: the sprite loaded two lines earlier
        // must still be there.
        Icons.LoadSprite(image, "");

        Assert.Equal("ItemMark", image.sprite?.Name);
    }

    /// <summary>
    /// Walks whole enums, so a new member is checked as soon as it exists. Members without a symbol
    /// are left out: the None values, Summon and Cash. The price types are listed by hand, so a new
    /// one has to be added here.
    /// </summary>
    private static IEnumerable<string> AllNames()
    {
        foreach (var v in System.Enum.GetValues<GenderTypes>()) yield return Icons.SpriteName(v)!;
        foreach (var v in System.Enum.GetValues<PhysicalTypes>()) yield return Icons.SpriteName(v)!;
        foreach (var v in System.Enum.GetValues<ElementTypes>().Where(e => e != ElementTypes.None)) yield return Icons.SpriteName(v)!;
        foreach (var v in System.Enum.GetValues<SpeciesTypes>().Where(e => e != SpeciesTypes.None)) yield return Icons.SpriteName(v)!;
        foreach (var v in System.Enum.GetValues<AgencyTypes>().Where(e => e != AgencyTypes.None)) yield return Icons.SpriteName(v)!;
        foreach (var v in System.Enum.GetValues<GearSlots>()) yield return Icons.SpriteName(v)!;
        foreach (var v in System.Enum.GetValues<TargetTypes>()) yield return Icons.SpriteName(v)!;
        foreach (var v in System.Enum.GetValues<SkillStyles>().Where(e => e != SkillStyles.Summon)) yield return Icons.SpriteName(v)!;
        foreach (var v in new[] { ShopCategoryData.ShopPriceType.Ads, ShopCategoryData.ShopPriceType.Silver, ShopCategoryData.ShopPriceType.Gold })
            yield return Icons.SpriteName(v)!;
    }

    /// <summary>
    /// Overloads are chosen at compile time, so a member held as System.Enum must first be matched
    /// to its own type. An enum without a case here leaves the image untouched, and its row then
    /// fails on the sprite set beforehand.
    /// </summary>
    private static void SetSprite(Image image, System.Enum member)
    {
        switch (member)
        {
            case GenderTypes v: Icons.SetSprite(image, v); break;
            case PhysicalTypes v: Icons.SetSprite(image, v); break;
            case ElementTypes v: Icons.SetSprite(image, v); break;
            case SpeciesTypes v: Icons.SetSprite(image, v); break;
            case AgencyTypes v: Icons.SetSprite(image, v); break;
            case GearSlots v: Icons.SetSprite(image, v); break;
            case TargetTypes v: Icons.SetSprite(image, v); break;
            case SkillStyles v: Icons.SetSprite(image, v); break;
            case ShopCategoryData.ShopPriceType v: Icons.SetSprite(image, v); break;
        }
    }
}
