namespace Game;

/// <summary>The frame's owner, the roster; it hears nothing yet.</summary>
public interface HeroesManagementUIManager
{
}
