namespace Game;

/// <summary>The behaviour of a hero.</summary>
public sealed class HeroPattern : CharacterPattern
{
}
