using App;

namespace Game;

/// <summary>The mail box: opened from the bar, empty for now, with no listener.</summary>
[TemplatePath(Path)]
public sealed class MailBoxUI : GuiPopupObject
{
    public const string Path = "GUI/Prefab/System/Mail/Mail.prefab";

    public enum UI
    {
        BackButton = 0,
    }

    protected override void Awake()
    {
        base.Awake();
        PlaceholderButtons.Bind(Node, UI.BackButton.ToString(), Close);
    }

    public void Open() => SetActive(true);

    public override void Close() => SetActive(false);
}
