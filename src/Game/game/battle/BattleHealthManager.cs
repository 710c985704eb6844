namespace Game;

/// <summary>Hears how many layers of a layered health bar hold health.</summary>
public interface BattleHealthManager
{
    void ChangedDepth(int depth);
}
