/*
 * Collects an e-mail and password on one of two panels and hands them to the manager given to
 * Open. Awake looks up the input fields and wires the buttons, and Open then sets the manager,
 * empties the fields and shows the sign-in panel. The creation panel is switched on and off by
 * itself while the sign-in panel stays active. Submitting closes nothing: the popup stays up until
 * the player closes it or the title scene calls Clear once the login has succeeded.
 */
using App;
using Engine.Ui;

namespace Game;

/// <summary>
/// E-mail sign-in with its account-creation panel. Both only report what was typed; creating an
/// account and signing in to one are the same request. Fields left empty, or a confirmation that
/// differs from the password, are refused without a word.
/// </summary>
[TemplatePath(Path)]
public sealed class EmailLoginUI : ManagedGuiPopupObject<EmailLoginUIManager>
{
    public const string Path = "GUI/Login/Account.prefab";

    /// <summary>
    /// One set of keys serves the GameObject, Button and InputField lookups, so a value must match
    /// the kind of element it is looked up as.
    /// </summary>
    public enum UI
    {
        Login = 0,
        Login_MiddelBG_Contents_EMail_Content_InputField = 1,
        Login_MiddelBG_Contents_Password_Content_InputField = 2,
        Login_MiddelBG_Contents_Create_ButtonCreate = 3,
        Login_ButtonClose = 4,
        Login_ButtonLogin = 5,
        Login_ButtonCancle = 6,
        CreateAccount = 7,
        CreateAccount_MiddelBG_Contents_EMail_Content_InputField = 8,
        CreateAccount_MiddelBG_Contents_Password_Content_InputField = 9,
        CreateAccount_MiddelBG_Contents_ConfirmPassword_Content_InputField = 10,
        CreateAccount_ButtonClose = 11,
        CreateAccount_ButtonCreate = 12,
        CreateAccount_ButtonCancle = 13,
    }

    /// <summary>
    /// Filled once in Awake and null when the lookup finds no field; the submit methods then read
    /// null text and send nothing.
    /// </summary>
    private InputField? loginEmailInput;
    private InputField? loginPasswordInput;
    private InputField? createAccountEmailInput;
    private InputField? createAccountPasswordInput;
    private InputField? createAccountConfirmPasswordInput;

    protected override void Awake()
    {
        base.Awake();
        loginEmailInput = InputField[UI.Login_MiddelBG_Contents_EMail_Content_InputField];
        loginPasswordInput = InputField[UI.Login_MiddelBG_Contents_Password_Content_InputField];
        createAccountEmailInput = InputField[UI.CreateAccount_MiddelBG_Contents_EMail_Content_InputField];
        createAccountPasswordInput = InputField[UI.CreateAccount_MiddelBG_Contents_Password_Content_InputField];
        createAccountConfirmPasswordInput = InputField[UI.CreateAccount_MiddelBG_Contents_ConfirmPassword_Content_InputField];
        GuiButton.AddClickEvent(Button[UI.Login_MiddelBG_Contents_Create_ButtonCreate], PushedCreateButton);
        GuiButton.AddClickEvent(Button[UI.Login_ButtonClose], Close);
        GuiButton.AddClickEvent(Button[UI.Login_ButtonCancle], Close);
        GuiButton.AddClickEvent(Button[UI.Login_ButtonLogin], PushedLoginButton);
        GuiButton.AddClickEvent(Button[UI.CreateAccount_ButtonCreate], PushedAccountCreateButton);
        GuiButton.AddClickEvent(Button[UI.CreateAccount_ButtonClose], PushedAccountCreateCancelButton);
        GuiButton.AddClickEvent(Button[UI.CreateAccount_ButtonCancle], PushedAccountCreateCancelButton);
    }

    /// <summary>Opens on the sign-in panel with every field empty.</summary>
    public void Open(EmailLoginUIManager manager)
    {
        SetManager(manager);
        // Emptying happens only here, so what was typed survives a switch between the panels and a
        // refused sign-in.
        foreach (var field in new[] { loginEmailInput, loginPasswordInput, createAccountEmailInput, createAccountPasswordInput, createAccountConfirmPasswordInput })
        {
            if (field is not null) field.Text = string.Empty;
        }
        GameObject[UI.Login]?.SetActive(true);
        GameObject[UI.CreateAccount]?.SetActive(false);
        SetActive(true);
    }

    /// <summary>The account-creation panel closes first; only then the popup.</summary>
    public override void Close()
    {
        // With the creation panel showing, a first call hides only that panel and a second hides
        // the popup.
        if (GameObject[UI.CreateAccount] is { ActiveSelf: true } create)
        {
            create.SetActive(false);
            return;
        }
        SetActive(false);
    }

    /// <summary>Hides everything after a successful sign-in.</summary>
    public void Clear()
    {
        // Close would stop after hiding an open creation panel, so both are switched off here
        // whatever is showing. The fields keep their text until the next Open.
        GameObject[UI.CreateAccount]?.SetActive(false);
        SetActive(false);
    }

    public void PushedCreateButton() => GameObject[UI.CreateAccount]?.SetActive(true);

    public void PushedAccountCreateCancelButton() => GameObject[UI.CreateAccount]?.SetActive(false);

    public void PushedLoginButton()
    {
        var email = loginEmailInput?.Text;
        var password = loginPasswordInput?.Text;
        // Only null or empty text stops the request; a single space counts as filled and is passed
        // on untrimmed.
        if (manager is null || string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password)) return;
        manager.PushedEmailLoginButton(email, password);
    }

    public void PushedAccountCreateButton()
    {
        var email = createAccountEmailInput?.Text;
        var password = createAccountPasswordInput?.Text;
        var confirm = createAccountConfirmPasswordInput?.Text;
        if (manager is null || string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password) || string.IsNullOrEmpty(confirm)) return;
        // The comparison is exact, including case: "abc1" confirmed as "Abc1" sends nothing, and
        // both panels stay as they are.
        if (!string.Equals(password, confirm, StringComparison.Ordinal)) return;
        manager.PushedEmailCreateButton(email, password);
    }
}
