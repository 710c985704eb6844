using Table;

namespace Game;

/// <summary>
/// One silver-bought step of a hero's health, attack or defence; the row with key k is the step
/// taken at step number k − 1.
/// </summary>
public sealed class CoinGrow
{
    public readonly int coin;
    public readonly int value;
    public readonly int grade;

    public CoinGrow(HeroSilverData row)
    {
        coin = row.UseSilver;
        value = row.UpStat;
        grade = row.Index - 1;
    }
}
