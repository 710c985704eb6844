namespace Game;

/// <summary>The agency a hero belongs to.</summary>
public enum AgencyTypes
{
    None = 0,
    SecretAgency = 1,
    RobotInc = 2,
    CyborgLab = 3,
    NewtypeLab = 4,
    MutantInc = 5,
    AlienAgency = 6,
    FalseReligion = 7,
}
