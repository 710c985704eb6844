using App;

namespace Game;

/// <summary>The deck screen, a menu of the bar with nothing in it yet.</summary>
[TemplatePath(Path)]
public sealed class DeckUI : ManagedToogleGuiPopupObject<DeckUIManager>
{
    public const string Path = "GUI/Prefab/System/Deck/DeckManagement.prefab";

    public enum UI
    {
        DeckBackButton = 0,
    }

    protected override void Awake()
    {
        base.Awake();
        PlaceholderButtons.Bind(Node, UI.DeckBackButton.ToString(), Close);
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
        manager?.PushedDeckCloseButton();
        SetActive(false);
    }
}
