namespace Game;

/// <summary>The Item tab asks nothing beyond the shared questions.</summary>
public interface HeroesManagementItemUIManager : HeroesManagementMenuUIManager
{
}
