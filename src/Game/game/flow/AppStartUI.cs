using System.Globalization;
using App;

namespace Game;

/// <summary>
/// The title screen: the name over the night city, the ten-step gauge, the version and the menu.
/// It makes the five sign-in popups as its children, closed, for the title scene to open.
/// </summary>
[TemplatePath(Path)]
public sealed class AppStartUI : ManagedGuiObject<AppStartUIManager>
{
    public const string Path = "GUI/Login/Title.prefab";

    /// <summary>The title screen and the popups it builds with it.</summary>
    public static readonly string[] Screens = [Path, LoginSelectUI.Path, GuestLoginUI.Path, EmailLoginUI.Path, TermsUI.Path, UserNameUI.Path];

    public enum UI
    {
        TextPercent = 0,
        TextServer = 1,
        TextRegion = 2,
        TextVersion = 3,
        TextVersionNumber = 4,
        Loadingbar = 5,
        Language = 6,
        Logout = 7,
        Creator = 8,
        Start = 9,
    }

    public LoginSelectUI? LoginSelectUI { get; private set; }

    public GuestLoginUI? GuestLoginUI { get; private set; }

    public EmailLoginUI? EmailLoginUI { get; private set; }

    public TermsUI? TermsUI { get; private set; }

    public UserNameUI? UserNameUI { get; private set; }

    protected override void Awake()
    {
        LoginSelectUI = Popup<LoginSelectUI>(LoginSelectUI.Path);
        GuestLoginUI = Popup<GuestLoginUI>(GuestLoginUI.Path);
        EmailLoginUI = Popup<EmailLoginUI>(EmailLoginUI.Path);
        TermsUI = Popup<TermsUI>(TermsUI.Path);
        UserNameUI = Popup<UserNameUI>(UserNameUI.Path);
        GuiButton.AddClickEvent(Button[UI.Language], () => manager?.PushedLanguageButton());
        GuiButton.AddClickEvent(Button[UI.Creator], () => manager?.PushedCreatorButton());
        GuiButton.AddClickEvent(Button[UI.Logout], () => manager?.PushedLogoutButton());
        GuiButton.AddClickEvent(Button[UI.Start], () => manager?.PushedStartButton());
        GameObject[UI.Start]?.SetActive(false);
    }

    /// <summary>The device's language by name, in capitals ("KOREAN").</summary>
    public void SetRegion(string language) => GuiText.SetText(Text[UI.TextRegion], LanguageName(language).ToUpperInvariant());

    public void SetVersion(string version) => GuiText.SetText(Text[UI.TextVersionNumber], version);

    public void SetGauge(int count, int max)
    {
        var ratio = max > 0 ? count / (float)max : 0f;
        if (Slider[UI.Loadingbar] is { } bar) bar.Value = ratio;
        GuiText.SetText(Text[UI.TextPercent], string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(ratio * 100f)));
    }

    /// <summary>Shows Start; nothing hides it again.</summary>
    public void ShowStartButton() => GameObject[UI.Start]?.SetActive(true);

    /// <summary>The language's English name; "Unknown" when the device names none, and the code itself for a code the system does not know.</summary>
    public static string LanguageName(string language)
    {
        if (string.IsNullOrEmpty(language) || language == CultureInfo.InvariantCulture.TwoLetterISOLanguageName) return "Unknown";
        try
        {
            var culture = CultureInfo.GetCultureInfo(language);
            // A culture the system does not know comes back named after its code.
            return culture.EnglishName.StartsWith("Unknown", StringComparison.Ordinal) ? language : culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return language;
        }
    }

    private T? Popup<T>(string path) where T : GuiPopupObject, new()
    {
        var popup = AssetObject.CreateComponent<T>(path, Node);
        popup?.Close();
        return popup;
    }
}
