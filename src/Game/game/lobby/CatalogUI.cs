using App;

namespace Game;

/// <summary>The catalogue, a menu of the bar with nothing in it yet.</summary>
[TemplatePath(Path)]
public sealed class CatalogUI : ManagedToogleGuiPopupObject<CatalogUIManager>
{
    public const string Path = "GUI/Prefab/System/Album/Album.prefab";

    public enum UI
    {
        BackButton = 0,
    }

    protected override void Awake()
    {
        base.Awake();
        PlaceholderButtons.Bind(Node, UI.BackButton.ToString(), Close);
    }

    public void Initialize()
    {
    }

    public override void Show(bool show)
    {
        if (show) SetActive(true);
        else Close();
    }

    /// <summary>The lobby hears of it first, so its menu toggle goes off with the screen.</summary>
    public override void Close()
    {
        manager?.PushedCatalogCloseButton();
        SetActive(false);
    }
}
