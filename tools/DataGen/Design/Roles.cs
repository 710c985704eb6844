namespace DataGen;

/// <summary>
/// A hero's colour is its role, and the role sets its base stats at level 1 and how it grows per
/// level (the colour columns of the hero band table).
/// </summary>
internal static class Roles
{
    public static Stats Base(Colour role) => role switch
    {
        Colour.Red => new Stats(3200, 330, 110, 110, 100, 10, 160, 10, 5),      // assault
        Colour.Blue => new Stats(4400, 220, 170, 90, 90, 5, 150, 20, 15),       // guardian
        Colour.Black => new Stats(2600, 380, 80, 130, 120, 20, 180, 5, 0),      // assassin
        Colour.White => new Stats(2800, 200, 100, 100, 100, 5, 150, 25, 5),     // medic
        Colour.Purple => new Stats(2500, 360, 80, 95, 95, 10, 170, 20, 0),      // caster
        Colour.Green => new Stats(2900, 280, 100, 105, 105, 10, 160, 15, 5),    // saboteur
        Colour.Copper => new Stats(3000, 270, 130, 100, 95, 5, 150, 15, 10),    // engineer
        Colour.Gray => new Stats(2800, 300, 100, 125, 130, 15, 160, 10, 0),     // skirmisher
        Colour.Silver => new Stats(2400, 400, 70, 85, 95, 25, 200, 5, 0),       // sniper
        Colour.Gold => new Stats(3600, 310, 140, 105, 100, 10, 160, 20, 10),    // commander
        _ => throw new ArgumentOutOfRangeException(nameof(role)),
    };

    /// <summary>Health, attack and defence gained per level in the first grade band.</summary>
    public static (int Health, int Attack, int Defense) PerLevel(Colour role) => role switch
    {
        Colour.Gray => (10, 2, 1),
        Colour.Black => (8, 3, 0),
        Colour.White => (10, 1, 1),
        Colour.Red => (11, 3, 1),
        Colour.Blue => (15, 1, 2),
        Colour.Purple => (8, 3, 0),
        Colour.Green => (10, 2, 1),
        Colour.Copper => (11, 2, 2),
        Colour.Silver => (7, 4, 0),
        Colour.Gold => (12, 2, 2),
        _ => throw new ArgumentOutOfRangeException(nameof(role)),
    };

    public static (string En, string Ko) Name(Colour role) => role switch
    {
        Colour.Gray => ("Skirmisher", "척후병"),
        Colour.Black => ("Assassin", "암살자"),
        Colour.White => ("Medic", "의무병"),
        Colour.Red => ("Assault", "돌격병"),
        Colour.Blue => ("Guardian", "수호자"),
        Colour.Purple => ("Caster", "술사"),
        Colour.Green => ("Saboteur", "파괴 공작원"),
        Colour.Copper => ("Engineer", "기술자"),
        Colour.Silver => ("Sniper", "저격수"),
        Colour.Gold => ("Commander", "지휘관"),
        _ => throw new ArgumentOutOfRangeException(nameof(role)),
    };
}
