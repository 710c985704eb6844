
namespace Game;

/// <summary>
/// A story stage's file: its background, its music and its waves of enemies, in order. Read from
/// "Data/Stage/Story/{Json}.json", the name the stage row gives.
/// </summary>
[Serializable]
public sealed class StageData
{
    /// <summary>Resource path of the background template; it may carry the asset folder prefix.</summary>
    public string bg = string.Empty;

    /// <summary>The stage's music; the battle starts its own and does not read it.</summary>
    public string bgm = string.Empty;

    public List<ZoneData> zones = new();

    /// <summary>The stage file at a content path; none, with the file named in the log, when it is missing or cannot be read.</summary>
    public static StageData? Create(string path)
    {
        var data = ContentRecord.Load<StageData>(path, "stage file");
        if (data is null) return null;
        data.zones ??= new List<ZoneData>();
        data.zones.RemoveAll(z => z is null);
        foreach (var zone in data.zones) zone.enemys ??= new List<EnemyData>();
        return data;
    }

    public static StageData New() => new();

    public int ZoneCount => zones.Count;

    /// <summary>The zone at a position; a position outside the list gives the last zone, none when there are none.</summary>
    public ZoneData? GetZone(int index)
    {
        if (zones.Count == 0) return null;
        return index >= 0 && index < zones.Count ? zones[index] : zones[^1];
    }

    public bool AddZone(ZoneData zone)
    {
        if (zones.Contains(zone)) return false;
        zones.Add(zone);
        return true;
    }

    /// <summary>Removes the zone at a position, or the last zone for a position outside the list; false only without zones.</summary>
    public bool RemoveZone(int index)
    {
        if (zones.Count == 0) return false;
        zones.RemoveAt(index >= 0 && index < zones.Count ? index : zones.Count - 1);
        return true;
    }

    public int GetEnemyCount(int zoneIndex) => InRange(zoneIndex) ? zones[zoneIndex].EnemyCount : 0;

    public EnemyData? GetEnemy(int zoneIndex, int enemyIndex) => InRange(zoneIndex) ? zones[zoneIndex].GetEnemy(enemyIndex) : null;

    public bool AddEnemy(int zoneIndex, EnemyData data) => InRange(zoneIndex) && zones[zoneIndex].AddEnemy(data);

    public bool RemoveEnemy(int zoneIndex, EnemyData data) => InRange(zoneIndex) && zones[zoneIndex].RemoveEnemy(data);

    /// <summary>Removes the enemy from the first zone, in zone order, that holds it.</summary>
    public bool RemoveEnemy(EnemyData data)
    {
        foreach (var zone in zones)
        {
            if (zone.RemoveEnemy(data)) return true;
        }
        return false;
    }

    private bool InRange(int zoneIndex) => zoneIndex >= 0 && zoneIndex < zones.Count;
}
