/*
 * Turns names, enumeration members and asset paths into pictures and puts them on images. An
 * enumeration member goes through SpriteName to a registered sprite name, then through the name
 * overload of SetSprite to GetSprite, which searches the atlases. The name tables are static, one
 * per enumeration type, and are filled only in Awake, so SpriteName touches Instance before it
 * reads one. LoadSprite and LoadTexture use neither tables nor atlases: they hand a path to the
 * downloader and assign the picture in its callback.
 */
using App;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Game;

/// <summary>
/// Sprites by name from the six icon atlases (searched in load order: Symbol01, Symbol02,
/// ItemIcon01, ItemIcon02, Shop01, Shop02), the symbols of nine enumerations, and pictures
/// loaded by path. The tables fill when the service first wakes; the atlases are asked of the
/// resource store at each use, so a scene that shows no icon holds none of their pages (the
/// service lives across scenes).
/// </summary>
public sealed class Icons : StaticObject<Icons>
{
    /// <summary>
    /// Order matters: a sprite name present in two atlases resolves to the earlier one, so moving
    /// an entry can change the picture shown.
    /// </summary>
    private static readonly string[] AtlasPaths =
    {
        "Icon/Symbol01.spriteatlas", "Icon/Symbol02.spriteatlas", "Icon/ItemIcon01.spriteatlas",
        "Icon/ItemIcon02.spriteatlas", "Icon/Shop01.spriteatlas", "Icon/Shop02.spriteatlas",
    };

    /// <summary>The six atlases in search order, those that load.</summary>
    public IReadOnlyList<SpriteAtlas> Atlases => AtlasPaths.Select(AssetObject.LoadAsset<SpriteAtlas>).OfType<SpriteAtlas>().ToList();

    protected override void Awake()
    {
        // Fills eight of the nine tables; the shop price types follow here, registered directly.
        AddSymbols();
        Enumeration<ShopCategoryData.ShopPriceType, string>.Add(ShopCategoryData.ShopPriceType.Ads, "ShopExclusiveMoveIcon");
        // RewardItemUI.SpriteName spells out this name and the Gold one as literals for its coin
        // and cash rewards, so a renamed sprite has to be changed in both places.
        Enumeration<ShopCategoryData.ShopPriceType, string>.Add(ShopCategoryData.ShopPriceType.Silver, "ShopExclusiveSilverIcon");
        Enumeration<ShopCategoryData.ShopPriceType, string>.Add(ShopCategoryData.ShopPriceType.Gold, "ShopExclusiveMoneyIcon");
    }

    /// <summary>The sprite from the first atlas that has the name; none when no atlas does.</summary>
    public static Sprite? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        _ = Instance;
        foreach (var path in AtlasPaths)
        {
            // An atlas that does not load is passed over like one without the name. A sprite found
            // only in Shop01 asks for five atlases before it is returned, and an unknown name asks
            // for all six.
            var sprite = AssetObject.LoadAsset<SpriteAtlas>(path)?.GetSprite(name);
            if (sprite is not null) return sprite;
        }
        return null;
    }

    /// <summary>
    /// Assigns even when nothing is found, so an empty or unknown name clears the image instead of
    /// leaving the previous picture.
    /// </summary>
    public static void SetSprite(Image image, string? name) => image.sprite = GetSprite(name);

    public static void SetSprite(Image image, SpriteAtlas? atlas, string name)
    {
        // Without an atlas the image keeps what it shows, unlike the overload by name; only the
        // given atlas is searched, never the six.
        if (atlas is not null) image.sprite = atlas.GetSprite(name);
    }

    /// <summary>
    /// This and the overloads below take two steps: GenderTypes.Male gives
    /// "SymbolHeroGenderManIcon", which is then searched by name. A member without a registered
    /// name gives null and so clears the image.
    /// </summary>
    public static void SetSprite(Image image, GenderTypes type) => SetSprite(image, SpriteName(type));

    public static void SetSprite(Image image, PhysicalTypes type) => SetSprite(image, SpriteName(type));

    public static void SetSprite(Image image, ElementTypes type) => SetSprite(image, SpriteName(type));

    public static void SetSprite(Image image, SpeciesTypes type) => SetSprite(image, SpriteName(type));

    public static void SetSprite(Image image, AgencyTypes type) => SetSprite(image, SpriteName(type));

    public static void SetSprite(Image image, GearSlots type) => SetSprite(image, SpriteName(type));

    public static void SetSprite(Image image, TargetTypes type) => SetSprite(image, SpriteName(type));

    public static void SetSprite(Image image, SkillStyles type) => SetSprite(image, SpriteName(type));

    public static void SetSprite(Image image, ShopCategoryData.ShopPriceType type) => SetSprite(image, SpriteName(type));

    /// <summary>The sprite name registered for a member; none for a member without a symbol.</summary>
    public static string? SpriteName<TEnum>(TEnum type) where TEnum : struct, System.Enum
    {
        _ = Instance; // the tables fill when the service wakes
        return Enumeration<TEnum, string>.GetValue(type);
    }

    /// <summary>Makes the picture at the path available, then shows it, if the image still exists.</summary>
    public static void LoadSprite(Image? image, string? path)
    {
        // An empty path leaves the current picture in place, where an empty name in SetSprite
        // clears it.
        if (string.IsNullOrEmpty(path)) return;
        Downloader.Instance.Download(path, () =>
        {
            // The callback may run frames after the request, when the image may already be
            // destroyed, so its existence is checked here and not before the download. A null
            // image still has its picture downloaded.
            if (image.Exists()) image.sprite = AssetObject.LoadAsset<Sprite>(path);
        });
    }

    /// <summary>
    /// The same steps as LoadSprite, for a RawImage, which takes a whole texture instead of a
    /// sprite.
    /// </summary>
    public static void LoadTexture(RawImage? image, string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        Downloader.Instance.Download(path, () =>
        {
            if (image.Exists()) image.texture = AssetObject.LoadAsset<Texture>(path);
        });
    }

    /// <summary>
    /// Nothing checks these names on registration: a misspelled one shows up only later, as an
    /// image left without a sprite.
    /// </summary>
    private static void AddSymbols()
    {
        Add(GenderTypes.Male, "SymbolHeroGenderManIcon");
        Add(GenderTypes.Female, "SymbolHeroGenderWomanIcon");

        Add(PhysicalTypes.Health, "SymbolLifePowerIcon");
        Add(PhysicalTypes.Attack, "SymbolStrikingPowerIcon");
        Add(PhysicalTypes.Defense, "SymbolDefensePowerIcon");
        Add(PhysicalTypes.AttackSpeed, "SymbolAttackSpeedPowerIcon");
        Add(PhysicalTypes.MovingSpeed, "SymbolMovingSpeedPowerIcon");
        Add(PhysicalTypes.AttackCritial, "SymbolFatalBlowPowerIcon");
        Add(PhysicalTypes.CritialDamage, "SymbolFatalPowerUpIcon");
        Add(PhysicalTypes.Resistance, "SymbolResistancePowerIcon");
        Add(PhysicalTypes.Reduce, "SymbolDecreasePowerIcon");

        // Electric takes the sunlight sign and Light the lightning bolt; Recovery and Space share one star.
        Add(ElementTypes.Fire, "SymbolAttributeFireIcon");
        Add(ElementTypes.Water, "SymbolAttributeWaterIcon");
        Add(ElementTypes.Electric, "SymbolAttributeSunlightIcon");
        Add(ElementTypes.Blood, "SymbolAttributeBloodIcon");
        Add(ElementTypes.Dark, "SymbolAttributeDarkIcon");
        Add(ElementTypes.Light, "SymbolAttributeLightningIcon");
        Add(ElementTypes.Recovery, "SymbolAttributeIcon");
        Add(ElementTypes.Poison, "SymbolAttributePoisonIcon");
        Add(ElementTypes.Space, "SymbolAttributeIcon");
        Add(ElementTypes.Wind, "SymbolAttributeWindIcon");

        Add(SpeciesTypes.Human, "SymbolSpeciesHuman");
        Add(SpeciesTypes.Robot, "SymbolSpeciesRobot");
        Add(SpeciesTypes.Cyborg, "SymbolSpeciesRemodelHuman");
        Add(SpeciesTypes.Newtype, "SymbolSpeciesReinforceHuman");
        Add(SpeciesTypes.Mutant, "SymbolSpeciesMutant");
        Add(SpeciesTypes.Alien, "SymbolSpeciesAlien");
        Add(SpeciesTypes.Fanatic, "SymbolSpeciesReligionHuman");
        Add(SpeciesTypes.Clone, "SymbolSpeciesCloneHuman");

        // Several agencies share their wording with a species above: CyborgLab and Cyborg both say
        // RemodelHuman, NewtypeLab and Newtype both say ReinforceHuman.
        Add(AgencyTypes.SecretAgency, "SymbolAgencyIntelligence");
        Add(AgencyTypes.RobotInc, "SymbolAgencyRobot");
        Add(AgencyTypes.CyborgLab, "SymbolAgencyRemodelHuman");
        Add(AgencyTypes.MutantInc, "SymbolAgencyMutant");
        Add(AgencyTypes.NewtypeLab, "SymbolAgencyReinforceHuman");
        Add(AgencyTypes.AlienAgency, "SymbolAgencySpace");
        Add(AgencyTypes.FalseReligion, "SymbolAgencySpaceInstructor");

        Add(GearSlots.Weapon, "SymbolEquipmentTypeWeaponIcon");
        Add(GearSlots.Top, "SymbolEquipmentTypeTopIcon");
        Add(GearSlots.Pants, "SymbolEquipmentTypePantsIcon");
        Add(GearSlots.Boots, "SymbolEquipmentTypeShoesIcon");
        Add(GearSlots.Accessory, "SymbolEquipmentTypeRingIcon");

        Add(TargetTypes.Self, "SymbolTargetSelfIcon");
        // Ally and enemy forms of the same shape share one sprite, so the icon tells the shape of
        // the target and not its side.
        Add(TargetTypes.AllyOne, "SymbolTargetAllSelfIcon");
        Add(TargetTypes.EnemyOne, "SymbolTargetAllSelfIcon");
        Add(TargetTypes.AllyAll, "BattleResultHeroTapIcon");
        Add(TargetTypes.EnemyAll, "BattleResultHeroTapIcon");
        Add(TargetTypes.AllyLine, "SymbolTargetLineIcon");
        Add(TargetTypes.EnemyLine, "SymbolTargetLineIcon");
        Add(TargetTypes.AllyCross, "SymbolTargetCrossIcon");
        Add(TargetTypes.EnemyCross, "SymbolTargetCrossIcon");
        Add(TargetTypes.AllyCircle, "SymbolTargetCircularIcon");
        Add(TargetTypes.EnemyCircle, "SymbolTargetCircularIcon");

        // The first three styles reuse sprites of PhysicalTypes (Attack, CritialDamage and
        // Reduce), so changing one of those pictures in the atlas changes both uses.
        Add(SkillStyles.Attack, "SymbolStrikingPowerIcon");
        Add(SkillStyles.Increase, "SymbolFatalPowerUpIcon");
        Add(SkillStyles.Decrease, "SymbolDecreasePowerIcon");
        Add(SkillStyles.Recovery, "SymbolTargetSoleIcon");
    }

    /// <summary>
    /// The member's type selects the table, so the same call form above fills a separate table for
    /// each enumeration.
    /// </summary>
    private static void Add<TEnum>(TEnum type, string name) where TEnum : struct, System.Enum => Enumeration<TEnum, string>.Add(type, name);
}
