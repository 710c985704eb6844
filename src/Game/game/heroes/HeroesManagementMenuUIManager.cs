namespace Game;

/// <summary>What every tab asks of the frame.</summary>
public interface HeroesManagementMenuUIManager
{
    HeroItem? SelectedHero { get; }

    void PushedHelpButton(HeroesManagementMenuUI.Menus menu);
}
