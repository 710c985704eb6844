namespace Game;

/// <summary>One wave of a stage: the enemies that stand in its zone.</summary>
[Serializable]
public sealed class ZoneData
{
    public List<EnemyData> enemys = new();

    public int EnemyCount => enemys.Count;

    public EnemyData? GetEnemy(int index) => index >= 0 && index < enemys.Count ? enemys[index] : null;

    /// <summary>False when this very record is in the zone already.</summary>
    public bool AddEnemy(EnemyData data)
    {
        if (enemys.Contains(data)) return false;
        enemys.Add(data);
        return true;
    }

    public bool RemoveEnemy(EnemyData data) => enemys.Remove(data);
}
