namespace Game;

/// <summary>A behaviour that never acts: its owner stands still.</summary>
public class ToolEnemyPattern : CharacterPattern
{
    protected override void Update()
    {
    }
}
