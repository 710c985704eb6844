/*
 * Holds the fixed table that turns a character's source name into the definition its rig is drawn
 * from. Figures.Make passes Character.Source to Get, then hands the Look it finds to RigBuilder,
 * BaseMoves and SkillMoves, so one row decides size, parts and stance together. The table is built
 * once, when the class is first used, and its Look records are shared by later callers. Skin tones
 * used by several rows sit in constants, while other colours are written in the row itself. The
 * static import lets rows name Extra flags bare, as in Spikes | Veins.
 */
using static BodyGen.Roster.Extra;

namespace BodyGen.Roster;

/// <summary>
/// Every character's figure. Heroes wear their agency's clothes in their element's colour;
/// enemies reuse the kit in darker, dirtier tints; the four bosses stand a third taller and
/// carry the boss sigil.
/// </summary>
internal static class Looks
{
    /// <summary>
    /// Plain strings, which become a Colour only where a row passes them as its Skin, the sixth
    /// argument. Changing one recolours each row that names it: Fair, for example, covers Kaia,
    /// Sera, Juno, Hana and Marrow. Inside this class these names win over the statically imported
    /// Extra members, so an Extra flag given the same name would need its Extra. prefix here.
    /// </summary>
    private const string Fair = "#F3C9A8", Tan = "#D9A27A", Brown = "#A8704E", Deep = "#7A4E36", Pale = "#E9E4E6";

    /// <summary>
    /// Arguments are positional, and neighbours often share a type: Height then Bulk, and Top,
    /// Trim, Pants, Boots, Accent in a row. Two swapped values still compile and only show in the
    /// picture. Boss comes after Extras, so a boss row must write its flags before the final true;
    /// rows that stop at the weapon get Extra.None and no boss mark. Height is a factor on the
    /// whole rig: a Human is 150 hundredths tall, so Kaia at 1.0 stands 1.5 units and RazorQueen at
    /// 1.32 stands 1.98. Codes must stay unique, since they also prefix the sprite names.
    /// </summary>
    public static IReadOnlyList<Look> All { get; } = new Look[]
    {
        // Heroes
        new("Kaia", Frame.Human, true, 1.0, 1.0, Fair, "#9C3A1C", Hair.Ponytail,
            Outfit.TacticalJacket, "#D2462C", "#2E3A5C", "#2A3148", "#1E2233", "#FF6B3D", Headgear.Earpiece, Weapon.Smg, Belt),
        new("Dorian", Frame.Human, false, 1.04, 1.0, Tan, "#1B1A24", Hair.Slick,
            Outfit.Suit, "#25232F", "#F2F4FA", "#1F1D28", "#111119", "#7A4DCC", Headgear.Shades, Weapon.Knife),
        new("Bastion", Frame.Robot, false, 1.1, 1.35, "#3D5A8C", "#FFE14D", Hair.None,
            Outfit.Plating, "#3F7BD6", "#2E3A5C", "#2A4A80", "#1E2C4D", "#FFE14D", Headgear.Antenna, Weapon.Fists, Rivets),
        new("Sera", Frame.Human, true, 1.0, 0.95, Fair, "#DDE3EE", Hair.Bob,
            Outfit.Bodysuit, "#C9D2E0", "#3D9BFF", "#8A97B8", "#4A5672", "#3D9BFF", Headgear.EyeImplant, Weapon.Rifle, CyberArm),
        new("Juno", Frame.Human, true, 0.97, 0.95, Fair, "#F6E7A8", Hair.Long,
            Outfit.PsiSuit, "#7C4FC9", "#FFF3B0", "#4A3380", "#2F2250", "#FFF3B0", Headgear.Circlet, Weapon.Orb),
        new("Rook", Frame.Human, false, 1.08, 1.4, "#C97C6A", "#3A1E1E", Hair.Mohawk,
            Outfit.Vest, "#3E4A6E", "#C8283C", "#34405E", "#221C22", "#C8283C", Headgear.None, Weapon.Fists, Spikes | Veins),
        new("Veshari", Frame.Alien, true, 1.06, 0.9, "#7E8CF0", "#C9D0FF", Hair.Crest,
            Outfit.Robe, "#2B2F6E", "#6F7BFF", "#23265A", "#1A1C40", "#B9C2FF", Headgear.Halo, Weapon.Orb, Stars),
        new("Caspian", Frame.Human, false, 1.02, 1.1, Tan, "#5B4A36", Hair.None,
            Outfit.Robe, "#4E7A2A", "#C9B46A", "#3C5E22", "#2A2A1E", "#9CD13D", Headgear.Hood, Weapon.Censer, Belt),
        new("Echo", Frame.Human, true, 0.95, 0.9, Pale, "#F2F4FA", Hair.Crop,
            Outfit.Bodysuit, "#6E7789", "#7FE3D4", "#4F5667", "#2E3340", "#7FE3D4", Headgear.None, Weapon.TwinKnives, Barcode),
        new("Tobias", Frame.Human, false, 1.0, 1.1, Brown, "#4A2E1A", Hair.Spiky,
            Outfit.Overalls, "#B8733A", "#E8D9B8", "#8C5529", "#3A2A1E", "#FFE14D", Headgear.Goggles, Weapon.Wrench, Belt),
        new("Hana", Frame.Human, true, 0.96, 0.95, Fair, "#2A2233", Hair.Bun,
            Outfit.LabCoat, "#F2F4FA", "#5BE08A", "#3C4C6A", "#2A3148", "#5BE08A", Headgear.None, Weapon.DartPistol, Cross),
        new("Oru", Frame.Alien, false, 1.1, 1.15, "#5FA89B", "#F2F4FA", Hair.Crest,
            Outfit.Leather, "#3F5E5A", "#7FE3D4", "#2F4744", "#1E2E2C", "#7FE3D4", Headgear.Crest, Weapon.Talons, Scars),
        new("Nyx", Frame.Human, true, 0.99, 0.9, "#D8C2CF", "#3B2A55", Hair.Ponytail,
            Outfit.StealthSuit, "#1F1B2E", "#B57BFF", "#191624", "#0F0D18", "#B57BFF", Headgear.Visor, Weapon.MonoBlade, CyberArm),
        new("Atlas", Frame.Robot, false, 1.2, 1.3, "#B58A2E", "#FFF3B0", Hair.None,
            Outfit.Plating, "#E3B43C", "#F2F4FA", "#A67C24", "#6E5418", "#FFF3B0", Headgear.Crest, Weapon.ArmCannon, Cape),
        // Enemies
        new("NeonPunk", Frame.Human, false, 1.0, 1.05, Tan, "#FF3FA4", Hair.Mohawk,
            Outfit.Leather, "#2B2B36", "#FF3FA4", "#3A2A4A", "#15151C", "#3FFFB0", Headgear.None, Weapon.Fists, Spikes),
        new("PatrolDrone", Frame.Drone, false, 0.9, 1.0, "#5B6478", "#FF5A5F", Hair.None,
            Outfit.Plating, "#6B7489", "#FFE14D", "#3E4557", "#2E3340", "#FF5A5F", Headgear.Antenna, Weapon.BeamArm),
        new("ChromeBruiser", Frame.Human, false, 1.1, 1.45, "#B88A72", "#222222", Hair.Crop,
            Outfit.Vest, "#4A2F3E", "#C0C8D8", "#33283A", "#1C161E", "#7A4DCC", Headgear.Monocle, Weapon.Club, CyberArm | Scars),
        new("RazorQueen", Frame.Human, true, 1.32, 1.0, "#D9B3B0", "#1A0A12", Hair.Wild,
            Outfit.StealthSuit, "#5A0F1E", "#E8E8F0", "#2A0A12", "#12060A", "#FF3B4E", Headgear.BladeCrown, Weapon.Blades, CyberArm | Sigil, true),
        new("DockMutant", Frame.Human, false, 1.02, 1.3, "#8FB05A", "#3A4A1E", Hair.None,
            Outfit.Overalls, "#3E5F7A", "#C2B89A", "#2E4A60", "#3A2E22", "#9CD13D", Headgear.Bandana, Weapon.Claws, Veins),
        new("ScrapGolem", Frame.Robot, false, 1.18, 1.5, "#6E5A46", "#FF8A3D", Hair.None,
            Outfit.Scrap, "#8A5A3A", "#5F6B6E", "#5A4634", "#3A2E24", "#FF8A3D", Headgear.Horns, Weapon.Club, Rivets),
        new("SmugglerGunner", Frame.Human, true, 1.0, 1.0, Brown, "#6A2E22", Hair.Long,
            Outfit.Coat, "#2F4A5C", "#C9A26A", "#2A2A30", "#3A261A", "#3D9BFF", Headgear.Bandana, Weapon.Pistol, Belt),
        new("Gorrun", Frame.Human, false, 1.38, 1.6, "#A0605A", "#2A1410", Hair.Topknot,
            Outfit.Coat, "#5A3A2A", "#C8283C", "#3A2A22", "#231812", "#C8283C", Headgear.None, Weapon.Anchor, Tusks | Spikes | Sigil, true),
        new("FailedClone", Frame.Human, true, 0.94, 0.85, "#D6D4E0", "#F2F4FA", Hair.Wild,
            Outfit.Rags, "#5A5870", "#7A4DCC", "#4A4860", "#2E2C3E", "#B57BFF", Headgear.None, Weapon.Claws, Barcode | Veins),
        new("Berserker", Frame.Human, false, 1.12, 1.45, "#E0B080", "#F6E7A8", Hair.Spiky,
            Outfit.Rags, "#DCD6C4", "#FFE14D", "#6A6458", "#3A3630", "#FFF3B0", Headgear.Headband, Weapon.Cleaver, Veins),
        new("VaultSentinel", Frame.Robot, false, 1.16, 1.05, "#C9D2E0", "#FFF3B0", Hair.None,
            Outfit.Sentinel, "#E8ECF4", "#4FB3FF", "#9AA6BC", "#5A6680", "#FFD84F", Headgear.Visor, Weapon.BeamArm),
        new("Marrow", Frame.Human, true, 1.3, 1.0, Fair, "#6E6A64", Hair.Bun,
            Outfit.LabCoat, "#E6EDE4", "#9CD13D", "#3A4A3A", "#2A2A2A", "#9CD13D", Headgear.Glasses, Weapon.Syringe, Vials | Sigil, true),
        new("CultZealot", Frame.Human, false, 1.0, 1.1, Tan, "#2A1E16", Hair.None,
            Outfit.Robe, "#A8381E", "#FFB23F", "#6E2414", "#2A1A14", "#FF6B3D", Headgear.Hood, Weapon.Fists, Belt),
        new("VoidStalker", Frame.Alien, false, 1.08, 0.95, "#3A3466", "#6F7BFF", Hair.None,
            Outfit.Rags, "#22203E", "#6F7BFF", "#1C1A34", "#12101F", "#8A97FF", Headgear.Horns, Weapon.Claws, Stars),
        new("ChoirSeer", Frame.Human, true, 1.02, 0.95, Pale, "#2A2233", Hair.None,
            Outfit.Robe, "#4A2E6E", "#D8C07A", "#2E1C46", "#1C1230", "#B57BFF", Headgear.Veil, Weapon.Staff, Stars),
        new("BlackStarProphet", Frame.Alien, false, 1.4, 1.25, "#4A4E78", "#FFD84F", Hair.None,
            Outfit.Robe, "#141626", "#FFD84F", "#0E1020", "#0A0A14", "#6F7BFF", Headgear.Halo, Weapon.Staff, Stars | Sigil | Cape, true),
    };

    /// <summary>
    /// Scans the table in order and returns the first row whose Code equals the name exactly, case
    /// included: "Kaia" is found, "kaia" is not. A second row with the same Code would never be
    /// reached, and no error would tell of it. FirstOrDefault gives null when nothing matches,
    /// which the ?? turns into an exception naming the code, so Figures.Make stops before it builds
    /// any bones for a character that has no row.
    /// </summary>
    public static Look Get(string code) => All.FirstOrDefault(l => l.Code == code)
        ?? throw new InvalidOperationException($"No figure is defined for '{code}'; add it to Looks.");
}
