/*
 * Links each of the four sign-in buttons to one service value and passes a press on to the manager
 * given to Open.
 */
using App;

namespace Game;

/// <summary>The choice of sign-in service. It only reports the choice; the title scene closes it.</summary>
[TemplatePath(Path)]
public sealed class LoginSelectUI : ManagedGuiPopupObject<LoginSelectUIManager>
{
    public const string Path = "GUI/Login/Login.prefab";

    public enum UI
    {
        Google = 0,
        Google_Button = 1,
        Facebook_Button = 2,
        Email_Button = 3,
        Guest_Button = 4,
    }

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.Guest_Button], () => PushedLoginButton(Authentication.Service.Types.Guest));
        GuiButton.AddClickEvent(Button[UI.Google_Button], () => PushedLoginButton(Authentication.Service.Types.Google));
        GuiButton.AddClickEvent(Button[UI.Facebook_Button], () => PushedLoginButton(Authentication.Service.Types.Facebook));
        // The email button reports the service called Member; the other three report the service
        // of their own name.
        GuiButton.AddClickEvent(Button[UI.Email_Button], () => PushedLoginButton(Authentication.Service.Types.Member));
    }

    public void Open(LoginSelectUIManager manager)
    {
        // The manager is set before the popup shows, so the first press already has a receiver.
        SetManager(manager);
        SetActive(true);
    }

    public override void Close() => SetActive(false);

    /// <summary>
    /// A press before Open has set a manager does nothing.
    /// </summary>
    public void PushedLoginButton(Authentication.Service.Types type) => manager?.PushedLoginSelectButton(type);
}
