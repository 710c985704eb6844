using Table;

namespace Game;

/// <summary>The price of releasing an item of one grade: silver, gold and adverts to watch.</summary>
public abstract class RemoveGrow
{
    public readonly int coin;
    public readonly int cash;
    public readonly int grade;
    public readonly int advertise;

    protected RemoveGrow(ReleaseData row)
    {
        coin = row.S_Remove;
        cash = row.G_Remove;
        grade = row.Grade;
        advertise = row.AD_Remove;
    }
}
