namespace Game;

/// <summary>The behaviour of an enemy.</summary>
public sealed class EnemyPattern : CharacterPattern
{
}
