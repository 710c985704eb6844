namespace Game;

/// <summary>The Status tab asks nothing beyond the shared questions.</summary>
public interface HeroesManagementStatusUIManager : HeroesManagementMenuUIManager
{
}
