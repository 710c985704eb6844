// The design writes the game's own enumerations under short names.
global using El = Game.ElementTypes;
global using Colour = Game.ColorTypes;
global using Agency = Game.AgencyTypes;
global using Species = Game.SpeciesTypes;
global using Slot = Game.GearSlots;
global using Quality = Game.QualityTypes;
global using SkillType = Game.SkillTypes;
global using Target = Game.TargetTypes;
global using MaterialKind = Game.MaterialTypes;
