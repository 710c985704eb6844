using App;
using Engine;
using Engine.Content;
using Engine.Ui;

namespace Game;

/// <summary>
/// The terms: the privacy policy and the terms of mobile service, both required, and the optional
/// night-time offers. Each long text is read on its panel's first opening and spread over copies
/// of its text element, which shows at most <see cref="PieceLength"/> characters, cut between words.
/// </summary>
[TemplatePath(Path)]
public sealed class TermsUI : ManagedGuiPopupObject<TermsUIManager>
{
    public const string Path = "GUI/Login/Terms.prefab";
    public const string PolicyPath = "Terms/PrivacyPolicy_Kor.txt";
    public const string ServicePath = "Terms/TermsofMobileservice_Kor.txt";

    /// <summary>The most characters (UTF-16 units) one text element shows.</summary>
    public const int PieceLength = 1000;

    public const int TitleText = 1010001;
    public const int PrivacyText = 1010002;
    public const int ServiceText = 1010003;
    public const int NightPushText = 1010004;

    public enum UI
    {
        Accessterms = 0,
        Accessterms_TextTitle = 1,
        Accessterms_ButtonClose = 2,
        Accessterms_ButtonNext = 3,
        Accessterms_ButtonNext_Lock = 4,
        Accessterms_MiddelBG_Contents_Term1_Toggle = 5,
        Accessterms_MiddelBG_Contents_Term1_Button = 6,
        Accessterms_MiddelBG_Contents_Term2_Toggle = 7,
        Accessterms_MiddelBG_Contents_Term2_Button = 8,
        Accessterms_MiddelBG_Contents_Term3_Toggle = 9,
        Term1_Toggle = 10,
        Term1_TextInfomation = 11,
        PrivacyPolicy = 12,
        PrivacyPolicy_ButtonClose = 13,
        PrivacyPolicy_ButtonAgree = 14,
        PrivacyPolicy_TextPrivacyPolicy = 15,
        Term2_Toggle = 16,
        Term2_TextMobileServervice = 17,
        TermsofMobileservice = 18,
        TermsofMobileservice_ButtonClose = 19,
        TermsofMobileservice_ButtonAgree = 20,
        TermsofMobileservice_TexTermsofMobileservice = 21,
        Term3_TextNightPush = 22,
    }

    private Toggle? privacyPolicyToggle;
    private Toggle? termsToggle;
    private Toggle? nightPushToggle;

    /// <summary>Always true: no control asks about daytime offers.</summary>
    public bool DayPush { get; set; }

    public bool NightPush { get; set; }

    protected override void Awake()
    {
        base.Awake();
        DayPush = true;
        NightPush = false;
        GameObject[UI.Accessterms]?.SetActive(true);
        GameObject[UI.PrivacyPolicy]?.SetActive(false);
        GameObject[UI.TermsofMobileservice]?.SetActive(false);
        GuiText.SetText(Text[UI.Accessterms_TextTitle], Localization.GetText(TitleText));
        GuiText.SetText(Text[UI.Term1_TextInfomation], Localization.GetText(PrivacyText));
        GuiText.SetText(Text[UI.Term2_TextMobileServervice], Localization.GetText(ServiceText));
        GuiText.SetText(Text[UI.Term3_TextNightPush], Localization.GetText(NightPushText));
        GuiText.SetText(Text[UI.PrivacyPolicy_TextPrivacyPolicy], string.Empty);
        GuiText.SetText(Text[UI.TermsofMobileservice_TexTermsofMobileservice], string.Empty);
        privacyPolicyToggle = Toggle[UI.Accessterms_MiddelBG_Contents_Term1_Toggle];
        termsToggle = Toggle[UI.Accessterms_MiddelBG_Contents_Term2_Toggle];
        nightPushToggle = Toggle[UI.Accessterms_MiddelBG_Contents_Term3_Toggle];
        privacyPolicyToggle?.OnValueChanged.AddListener(_ => PushedPrivacyPolicyToggle());
        termsToggle?.OnValueChanged.AddListener(_ => PushedTermToggle());
        nightPushToggle?.OnValueChanged.AddListener(on => NightPush = on);
        GuiButton.AddClickEvent(Button[UI.Accessterms_MiddelBG_Contents_Term1_Button], PushedPrivacyPolicyButton);
        GuiButton.AddClickEvent(Button[UI.Accessterms_MiddelBG_Contents_Term2_Button], PushedTermsButton);
        GuiButton.AddClickEvent(Button[UI.Accessterms_ButtonClose], Close);
        GuiButton.AddClickEvent(Button[UI.Accessterms_ButtonNext], PushedNextButton);
        GuiButton.AddClickEvent(Button[UI.PrivacyPolicy_ButtonClose], () => PushedClosePrivacyPolicyButton(false));
        GuiButton.AddClickEvent(Button[UI.PrivacyPolicy_ButtonAgree], () => PushedClosePrivacyPolicyButton(true));
        GuiButton.AddClickEvent(Button[UI.TermsofMobileservice_ButtonClose], () => PushedCloseTermsButton(false));
        GuiButton.AddClickEvent(Button[UI.TermsofMobileservice_ButtonAgree], () => PushedCloseTermsButton(true));
    }

    /// <summary>Opens with both required boxes clear and the night box as last chosen.</summary>
    public void Open(TermsUIManager manager)
    {
        SetManager(manager);
        if (privacyPolicyToggle is not null) privacyPolicyToggle.IsOn = false;
        if (termsToggle is not null) termsToggle.IsOn = false;
        if (nightPushToggle is not null) nightPushToggle.IsOn = NightPush;
        SetNextButtonEnable();
        SetActive(true);
    }

    /// <summary>An open text panel closes first; only then the popup.</summary>
    public override void Close()
    {
        if (GameObject[UI.PrivacyPolicy] is { ActiveSelf: true } policy) policy.SetActive(false);
        else if (GameObject[UI.TermsofMobileservice] is { ActiveSelf: true } service) service.SetActive(false);
        else SetActive(false);
    }

    public bool CheckAgreeAll() => privacyPolicyToggle is { IsOn: true } && termsToggle is { IsOn: true };

    /// <summary>Next works only with both required boxes ticked; the lock shows while it does not.</summary>
    public void SetNextButtonEnable()
    {
        var agreed = CheckAgreeAll();
        if (Button[UI.Accessterms_ButtonNext] is { } next) next.interactable = agreed;
        GameObject[UI.Accessterms_ButtonNext_Lock]?.SetActive(!agreed);
    }

    public void PushedPrivacyPolicyButton() =>
        ShowLongText(PolicyPath, Text[UI.PrivacyPolicy_TextPrivacyPolicy], UI.PrivacyPolicy, PushedPrivacyPolicyButton);

    public void PushedTermsButton() =>
        ShowLongText(ServicePath, Text[UI.TermsofMobileservice_TexTermsofMobileservice], UI.TermsofMobileservice, PushedTermsButton);

    public void PushedClosePrivacyPolicyButton(bool agree) => CloseLongText(agree, Toggle[UI.Term1_Toggle], UI.PrivacyPolicy);

    public void PushedCloseTermsButton(bool agree) => CloseLongText(agree, Toggle[UI.Term2_Toggle], UI.TermsofMobileservice);

    public void PushedNextButton()
    {
        if (manager is null) return;
        manager.PushedAgreeButton();
        Close();
    }

    public void PushedPrivacyPolicyToggle() => SetNextButtonEnable();

    public void PushedTermToggle() => SetNextButtonEnable();

    public void PushedNightToggle() => NightPush = nightPushToggle is { IsOn: true };

    /// <summary>
    /// Shows a long text over the origin element and as many copies of it, placed after the
    /// origin's siblings, as pieces of <see cref="PieceLength"/> need. The stack that holds them
    /// leaves the text's own line gap between pieces, so a join reads like any other line break.
    /// </summary>
    public void SetDuplicateText(Text origin, string content)
    {
        var pieces = Cut(content, PieceLength);
        var texts = new List<Text> { origin };
        for (var i = 1; i < pieces.Count; i++)
        {
            var copy = AssetObject.Duplicate<Text>(origin.Node, parent: true);
            if (copy is not null) texts.Add(copy);
        }
        for (var i = 0; i < texts.Count; i++) texts[i].text = pieces[i];
        if (origin.Node.Parent?.GetComponent<VerticalLayoutGroup>() is { } stack) stack.spacing = origin.LineGap;
    }

    /// <summary>
    /// Cuts a text into pieces of at most <paramref name="length"/> UTF-16 units. Each piece ends at
    /// the last line break within reach, else the last space, and that character is dropped, since
    /// the next piece starts on a line of its own anyway; a text with neither is cut hard, never
    /// between the two halves of a surrogate pair. A last piece that is full is followed by an
    /// empty one, so a text always has one piece more than the full pieces it holds.
    /// </summary>
    public static List<string> Cut(string content, int length)
    {
        var pieces = new List<string>();
        var position = 0;
        while (content.Length - position > length)
        {
            var (end, next) = CutPoint(content, position, length);
            pieces.Add(content[position..end]);
            position = next;
        }
        pieces.Add(content[position..]);
        if (pieces[^1].Length == length) pieces.Add(string.Empty);
        return pieces;
    }

    /// <summary>Where a piece that starts at <paramref name="start"/> ends, and where the next one starts.</summary>
    private static (int End, int Next) CutPoint(string content, int start, int length)
    {
        // A break character may stand just past the piece's last character: the piece is then full.
        var reach = start + length;
        var line = content.LastIndexOf('\n', reach, length);
        if (line > start) return (line > start + 1 && content[line - 1] == '\r' ? line - 1 : line, line + 1);
        var space = content.LastIndexOf(' ', reach, length);
        if (space > start) return (space, space + 1);
        var end = reach;
        if (end - start > 1 && char.IsHighSurrogate(content[end - 1]) && char.IsLowSurrogate(content[end])) end--;
        return (end, end);
    }

    private void ShowLongText(string path, Text? text, UI panel, Action again)
    {
        if (text is not null && string.IsNullOrEmpty(text.text))
        {
            // True only inside the recall run once the file is there (with downloads off, that run
            // happens within this very call); the outer call just shows the panel.
            if (Downloader.Instance.DownloadRecall(path, again) && AssetObject.LoadAsset<TextAsset>(path) is { } asset)
                SetDuplicateText(text, asset.Text);
        }
        GameObject[panel]?.SetActive(true);
    }

    private void CloseLongText(bool agree, Toggle? toggle, UI panel)
    {
        if (agree && toggle is { IsOn: false }) toggle.IsOn = true;
        GameObject[panel]?.SetActive(false);
    }
}
