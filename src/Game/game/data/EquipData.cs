namespace Game;

/// <summary>A record of an item that is worn: its holder and the adverts watched towards a free release.</summary>
[Serializable]
public abstract class EquipData : GameData
{
    /// <summary>The holder's serial; 0 when free.</summary>
    public long owner;
    public int advertise;

    public void Equip(long owner) => this.owner = owner;

    public void Release()
    {
        owner = 0;
        advertise = 0;
    }

    public void Advertised() => advertise += 1;
}
