using BodyGen.Kit;

namespace BodyGen.Roster;

/// <summary>Which part set a figure is drawn from.</summary>
internal enum Frame { Human, Robot, Alien, Drone }

/// <summary>What a figure wears on its body.</summary>
internal enum Outfit { TacticalJacket, Suit, Bodysuit, PsiSuit, Vest, Robe, Overalls, Coat, LabCoat, StealthSuit, Leather, Rags, Plating, Scrap, Sentinel }

internal enum Hair { None, Ponytail, Slick, Bob, Long, Mohawk, Crop, Bun, Spiky, Wild, Crest, Topknot }

internal enum Headgear { None, Earpiece, Shades, EyeImplant, Circlet, Hood, Goggles, Visor, BladeCrown, Bandana, Glasses, Veil, Halo, Antenna, Horns, Headband, Crest, Monocle }

/// <summary>What a figure fights with; a bare-handed fighter has Fists.</summary>
internal enum Weapon { Smg, Knife, Fists, Rifle, Orb, Censer, TwinKnives, Wrench, DartPistol, Talons, MonoBlade, ArmCannon, Pistol, Club, Blades, Anchor, Syringe, Staff, Claws, BeamArm, Cleaver }

/// <summary>Details drawn over the outfit.</summary>
[Flags]
internal enum Extra { None = 0, CyberArm = 1, Spikes = 2, Barcode = 4, Cape = 8, Veins = 16, Scars = 32, Belt = 64, Cross = 128, Stars = 256, Rivets = 512, Tusks = 1024, Vials = 2048, Sigil = 4096 }

/// <summary>
/// The readable definition of one character's figure: its part set, build, colours, clothes,
/// hair, headgear and weapon. Height scales the whole rig (bosses stand taller); Bulk widens the
/// trunk and limbs. Colours are #RRGGBB.
/// </summary>
internal sealed record Look(
    string Code, Frame Frame, bool Female, double Height, double Bulk,
    Colour Skin, Colour HairColour, Hair Hair,
    Outfit Outfit, Colour Top, Colour Trim, Colour Pants, Colour Boots, Colour Accent,
    Headgear Headgear, Weapon Weapon, Extra Extras = Extra.None, bool Boss = false)
{
    /// <summary>How the figure holds its weapon, which decides its stance and its arms in walks.</summary>
    public Hold Hold => Weapon switch
    {
        Weapon.Smg or Weapon.Rifle => Hold.TwoHanded,
        Weapon.Pistol or Weapon.DartPistol or Weapon.ArmCannon or Weapon.BeamArm => Hold.Gun,
        Weapon.Fists or Weapon.Claws or Weapon.Talons => Hold.Fist,
        Weapon.Orb or Weapon.Staff => Hold.Cast,
        _ => Hold.Blade,
    };
}

internal enum Hold { TwoHanded, Gun, Fist, Cast, Blade }
