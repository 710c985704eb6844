namespace Game;

/// <summary>The Item page: kept as a page of the frame, though there is nothing to carry yet.</summary>
public sealed class HeroesManagementItemUI : ManagedHeroesManagementMenuUI<HeroesManagementItemUIManager>
{
    public override Menus Menu => Menus.Item;

    public override void Initialize(HeroItem item)
    {
        base.Initialize(item);
        UpdateInformation(item);
    }

    public override void UpdateInformation(HeroItem item)
    {
    }
}
