namespace DataGen;

// The tables' enumeration values are the game's own (see Usings.cs); this one is the designers' alone.

/// <summary>
/// How a combatant fights, kept in the rows' <c>AIStyle</c> column for the designers: the game's
/// behaviour does not read it. Bosses are the enemies marked <see cref="Boss"/>.
/// </summary>
internal enum Fighting { Melee = 1, Ranged = 2, Support = 3, Boss = 4 }
