using App;

namespace Game;

/// <summary>The nickname. It stays open after Confirm; the title scene closes it once the name is taken.</summary>
[TemplatePath(Path)]
public sealed class UserNameUI : ManagedGuiPopupObject<UserNameUIManager>
{
    public const string Path = "GUI/Login/Nickname.prefab";

    public enum UI
    {
        Nickname_MiddelBG_Contents_Nickname_InputField = 0,
        Nickname_ButtonClose = 1,
        Nickname_ButtonConfirm = 2,
    }

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.Nickname_ButtonClose], Close);
        GuiButton.AddClickEvent(Button[UI.Nickname_ButtonConfirm], PushedConfirmButton);
    }

    public void Open(UserNameUIManager manager)
    {
        SetManager(manager);
        if (InputField[UI.Nickname_MiddelBG_Contents_Nickname_InputField] is { } field) field.Text = string.Empty;
        SetActive(true);
    }

    public override void Close() => SetActive(false);

    /// <summary>An empty name is refused without a word.</summary>
    public void PushedConfirmButton()
    {
        var text = InputField[UI.Nickname_MiddelBG_Contents_Nickname_InputField]?.Text;
        if (manager is null || string.IsNullOrEmpty(text)) return;
        manager.CreateUserName(text);
    }
}
