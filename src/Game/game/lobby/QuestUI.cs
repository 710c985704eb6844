using App;

namespace Game;

/// <summary>The quest screen, a menu of the bar with nothing in it yet.</summary>
[TemplatePath(Path)]
public sealed class QuestUI : ManagedToogleGuiPopupObject<QuestUIManager>
{
    public const string Path = "GUI/Prefab/System/Quest/Quest.prefab";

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
        manager?.PushedQuestCloseButton();
        SetActive(false);
    }
}
