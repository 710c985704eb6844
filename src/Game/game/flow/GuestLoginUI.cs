using App;

namespace Game;

/// <summary>The guest agreement: a guest's progress lives on this device only.</summary>
[TemplatePath(Path)]
public sealed class GuestLoginUI : ManagedGuiPopupObject<GuestLoginUIManager>
{
    public const string Path = "GUI/Login/GuestLogin.prefab";

    public enum UI
    {
        Guest_ButtonClose = 0,
        Guest_ButtonCancel = 1,
        Guest_ButtonAgree = 2,
    }

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.Guest_ButtonClose], Close);
        GuiButton.AddClickEvent(Button[UI.Guest_ButtonCancel], Close);
        GuiButton.AddClickEvent(Button[UI.Guest_ButtonAgree], PusedAgreeButton);
    }

    public void Open(GuestLoginUIManager manager)
    {
        SetManager(manager);
        SetActive(true);
    }

    public override void Close() => SetActive(false);

    /// <summary>Reports the agreement, then closes whether or not anyone heard it.</summary>
    public void PusedAgreeButton()
    {
        manager?.PushedGuestAgreeButton();
        Close();
    }
}
