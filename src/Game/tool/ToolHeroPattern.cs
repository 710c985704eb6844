namespace Game;

/// <summary>The viewer hero's behaviour: the whole combat behaviour, unchanged.</summary>
public sealed class ToolHeroPattern : CharacterPattern
{
    /// <summary>The same still behaviour as <see cref="Game.ToolEnemyPattern"/>; nothing uses this one.</summary>
    public sealed class ToolEnemyPattern : Game.ToolEnemyPattern
    {
    }
}
