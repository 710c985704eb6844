/*
 * Checks the title's sign-in popups by tapping and typing at node paths, with Listener in the
 * place of the managers that would act on them. The constructor builds an AppStartUI and steps the
 * host once. A test then opens a popup with the listener, steps again before the first tap, and
 * afterwards compares the recorded calls and the active nodes. Opening a popup is what hands it
 * the listener, so a popup that was never opened has none to report to. The last tests leave the
 * listener aside and check how TermsUI splits a long text into pieces, first on the panel and then
 * through Cut alone.
 */
using App;
using Engine;
using Engine.Hosting;
using Game.Tests.Ui;

namespace Game.Tests.Flow;

/// <summary>
/// The five sign-in popups on the title screen, driven by taps on their widgets and the back key:
/// what each reports to its listener, what it refuses, and which panel the back key closes first.
/// </summary>
public sealed class SignInPopupTests : UiRun
{
    /// <summary>
    /// Node path of the title under test. Tap puts it in front of its argument, so the paths in the
    /// tests begin at a child of the title, as in "Login/Window/...".
    /// </summary>
    private const string Title = "Game.Easel/Canvas/Canvas (0)/Layer (0)/Title";

    /// <summary>Writes down every call of the six listener interfaces.</summary>
    private sealed class Listener : AppStartUIManager, LoginSelectUIManager, EmailLoginUIManager, GuestLoginUIManager, TermsUIManager, UserNameUIManager
    {
        /// <summary>
        /// Kept in call order and never cleared, so comparing the whole list also catches a call
        /// that came twice or was not expected.
        /// </summary>
        public readonly List<string> heard = new();

        public void PushedLanguageButton() => heard.Add("language");

        public void PushedCreatorButton() => heard.Add("creator");

        public void PushedStartButton() => heard.Add("start");

        public void PushedLogoutButton() => heard.Add("logout");

        public void PushedLoginSelectButton(Authentication.Service.Types type) => heard.Add($"select {type}");

        public void PushedEmailCreateButton(string id, string pw) => heard.Add($"create {id} {pw}");

        public void PushedEmailLoginButton(string id, string pw) => heard.Add($"login {id} {pw}");

        public void PushedGuestAgreeButton() => heard.Add("guest");

        public void PushedAgreeButton() => heard.Add("terms");

        public void CreateUserName(string username) => heard.Add($"name {username}");
    }

    private readonly Listener listener = new();
    private readonly AppStartUI title;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with an empty listener and
    /// a fresh title. The order matters: the platform language is set before
    /// Localization.Initialize, and both come before the title is created. SetManager serves the
    /// title's own buttons only; the popups get the listener from Open.
    /// </summary>
    public SignInPopupTests()
    {
        World.Platform.SystemLanguage = "ko";
        Localization.Initialize();
        title = Root.CreateComponent<AppStartUI>(AppStartUI.Path, Easel.Tag.None, 0, 0)!;
        title.SetManager(listener);
        Host.Step();
    }

    private void Tap(string path) => Host.TapNode($"{Title}/{path}");

    /// <summary>
    /// Host.Type names no target, so the field is tapped first to take the focus; without the tap
    /// the text would go to whatever was selected before.
    /// </summary>
    private void TypeInto(string field, string text)
    {
        Tap(field);
        Host.Type(text);
    }

    [Fact]
    public void The_title_makes_the_five_popups_closed_and_hides_Start()
    {
        // The popups are nullable properties of the title. The null-forgiving access below makes a
        // missing one fail the test too, not only one that is open.
        var popups = new GuiPopupObject?[] { title.LoginSelectUI, title.GuestLoginUI, title.EmailLoginUI, title.TermsUI, title.UserNameUI };

        Assert.All(popups, p => Assert.False(p!.Node.ActiveSelf));
        Assert.All(popups, p => Assert.Same(title.Node, p!.Node.Parent));
        // Start is hidden until ShowStartButton is called, and the step after that call comes
        // before the first tap on it.
        Assert.False(title.GameObject[AppStartUI.UI.Start]!.ActiveSelf);
        title.ShowStartButton();
        Host.Step();
        Tap("Start");
        Tap("Menu/Language");
        Tap("Menu/Creator");
        Tap("Menu/Logout");
        // The expected order is that of the taps, so a button wired to the wrong callback shows up
        // as well as a missing one.
        Assert.Equal(new[] { "start", "language", "creator", "logout" }, listener.heard);
    }

    /// <summary>
    /// The slider is compared to four decimals while the label drops the fraction: 1 of 3 passes as
    /// 0.3333 and reads "33%".
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0.3f, "30%")]
    [InlineData(10, 10, 1f, "100%")]
    [InlineData(1, 3, 1f / 3f, "33%")]
    public void The_gauge_shows_its_share_truncated(int count, int max, float value, string text)
    {
        title.SetGauge(count, max);

        Assert.Equal(value, title.Slider[AppStartUI.UI.Loadingbar]!.Value, 4);
        Assert.Equal(text, title.Text[AppStartUI.UI.TextPercent]!.text);
    }

    /// <summary>
    /// A code with no known language name falls back to itself in capitals, so "zz" gives "ZZ". The
    /// exception is "iv", the two-letter code of .NET's invariant culture, which must read
    /// "UNKNOWN".
    /// </summary>
    [Theory]
    [InlineData("ko", "KOREAN")]
    [InlineData("en", "ENGLISH")]
    [InlineData("zz", "ZZ")]
    [InlineData("iv", "UNKNOWN")]
    public void The_region_names_the_language_in_capitals(string language, string shown)
    {
        title.SetRegion(language);

        Assert.Equal(shown, title.Text[AppStartUI.UI.TextRegion]!.text);
    }

    /// <summary>
    /// The email button reports Member, the one case where the button's name and the service type
    /// differ. The popup stays open after the report, which leaves closing it to whoever listens.
    /// </summary>
    [Theory]
    [InlineData("Buttons/Guest/Button", Authentication.Service.Types.Guest)]
    [InlineData("Buttons/Google/Button", Authentication.Service.Types.Google)]
    [InlineData("Buttons/Facebook/Button", Authentication.Service.Types.Facebook)]
    [InlineData("Buttons/Email/Button", Authentication.Service.Types.Member)]
    public void The_choice_reports_the_service_and_stays_open(string button, Authentication.Service.Types type)
    {
        title.LoginSelectUI!.Open(listener);
        Host.Step();

        Tap($"Login/Window/{button}");

        Assert.Equal(new[] { $"select {type}" }, listener.heard);
        Assert.True(title.LoginSelectUI.Node.ActiveSelf);
    }

    [Fact]
    public void The_guest_agreement_reports_and_closes_even_without_a_listener()
    {
        title.GuestLoginUI!.Open(listener);
        Host.Step();
        Tap("GuestLogin/Guest/ButtonAgree");
        Assert.Equal(new[] { "guest" }, listener.heard);
        Assert.False(title.GuestLoginUI.Node.ActiveSelf);

        // This second popup is created but never opened, so it holds no listener. Agreeing must
        // still close it without throwing, and the handler is called directly because no tap is
        // needed for that.
        var alone = Root.CreateComponent<GuestLoginUI>(GuestLoginUI.Path, Easel.Tag.None, 4, 0)!;
        alone.PusedAgreeButton();
        Assert.False(alone.Node.ActiveSelf);

        // Cancel closes the popup without a call: the list still holds just the "guest" entry from
        // the first round.
        title.GuestLoginUI.Open(listener);
        Host.Step();
        Tap("GuestLogin/Guest/ButtonCancel");
        Assert.False(title.GuestLoginUI.Node.ActiveSelf);
        Assert.Single(listener.heard);
    }

    /// <summary>
    /// Email, password, confirmation and the expected call, where null means that nothing may be
    /// reported. The rows after the first each break one rule: a different confirmation, one that
    /// differs only in case, a missing email, and two empty passwords. The last pair does match, so
    /// equality alone must not be enough.
    /// </summary>
    public static TheoryData<string, string, string, string?> EmailCases() => new()
    {
        { "a@b.kr", "pw12", "pw12", "create a@b.kr pw12" },
        { "a@b.kr", "pw12", "pw13", null },
        { "a@b.kr", "pw12", "PW12", null },
        { "", "pw12", "pw12", null },
        { "a@b.kr", "", "", null },
    };

    [Theory]
    [MemberData(nameof(EmailCases))]
    public void Account_creation_reports_only_complete_matching_entries(string email, string password, string confirm, string? heard)
    {
        var popup = title.EmailLoginUI!;
        popup.Open(listener);
        Host.Step();
        // The account panel is reached through the sign-in panel's own button, as a player would
        // get there, and the assertion makes sure it is up before its fields are used.
        Tap("Account/Login/MiddelBG/Contents/Create/ButtonCreate");
        Assert.True(popup.GameObject[EmailLoginUI.UI.CreateAccount]!.ActiveSelf);
        const string fields = "Account/CreateAccount/MiddelBG/Contents";
        // An empty value is not typed at all; the field then stays as the popup opened it, which
        // is the state a player who skips it would leave.
        if (email.Length > 0) TypeInto($"{fields}/EMail/Content/InputField", email);
        if (password.Length > 0) TypeInto($"{fields}/Password/Content/InputField", password);
        if (confirm.Length > 0) TypeInto($"{fields}/ConfirmPassword/Content/InputField", confirm);

        Tap("Account/CreateAccount/ButtonCreate");

        // A refused entry is expected as an empty list, so a report with blank parts would fail as
        // well.
        Assert.Equal(heard is null ? Array.Empty<string>() : new[] { heard }, listener.heard);
    }

    [Fact]
    public void The_email_sign_in_reports_both_fields_and_opens_empty_again()
    {
        var popup = title.EmailLoginUI!;
        popup.Open(listener);
        Host.Step();
        const string fields = "Account/Login/MiddelBG/Contents";
        // Only the email is filled in before the first tap on the login button, which must
        // therefore be refused. The second tap comes after the password and must give the single
        // report.
        TypeInto($"{fields}/EMail/Content/InputField", "rin@quarn.kr");
        Tap("Account/Login/ButtonLogin");
        Assert.Empty(listener.heard); // no password yet
        TypeInto($"{fields}/Password/Content/InputField", "night42");
        Tap("Account/Login/ButtonLogin");
        Assert.Equal(new[] { "login rin@quarn.kr night42" }, listener.heard);
        // The report does not close the popup. It has to stay up while the sign-in is being
        // answered.
        Assert.True(popup.Node.ActiveSelf);

        // The fields still hold the typed email and password here, so finding them empty after
        // Clear and Open shows that the old entry does not come back.
        popup.Clear();
        popup.Open(listener);
        Assert.Equal(string.Empty, popup.InputField[EmailLoginUI.UI.Login_MiddelBG_Contents_EMail_Content_InputField]!.Text);
        Assert.Equal(string.Empty, popup.InputField[EmailLoginUI.UI.Login_MiddelBG_Contents_Password_Content_InputField]!.Text);
    }

    /// <summary>A key with Control held, as the window queues it.</summary>
    private void Control(Key key)
    {
        // Control goes down before the key is queued and is let go only after the step that
        // handles it, so the field sees the two together. The closing step handles the release
        // before the next key, which would otherwise still count as a shortcut.
        Host.PressKey(Key.LeftControl);
        Host.QueueKey(key);
        Host.Step();
        Host.ReleaseKey(Key.LeftControl);
        Host.Step();
    }

    /// <summary>
    /// Covers the focus and clipboard rules of the text fields: paste into the email field, Tab to
    /// the password, and a password that can be neither copied nor cut. Tab must also stay inside
    /// the panel in front.
    /// </summary>
    [Fact]
    public void The_email_sign_in_goes_by_keyboard_alone_paste_tab_and_return()
    {
        var popup = title.EmailLoginUI!;
        popup.Open(listener);
        Host.Step();
        var clipboard = IClipboard.Of(World);
        clipboard.SetText("rin@quarn.kr\n"); // copied from a mail with its line end
        const string fields = "Account/Login/MiddelBG/Contents";
        Tap($"{fields}/EMail/Content/InputField");
        // The clipboard text ends in a line break, but the login is expected without it, so the
        // field has to drop the break on paste.
        Control(Key.V);
        // Tab has to move the focus to the password field, since the next text is typed without
        // tapping anything.
        Host.TapKey(Key.Tab);
        Host.Type("night42");
        // The password never leaves its field, whatever is asked.
        Control(Key.A);
        Control(Key.C);
        Control(Key.X);
        // After select all, copy and cut the clipboard must still hold the pasted email. The login
        // below also needs the whole "night42", so the cut may not have removed anything either.
        Assert.Equal("rin@quarn.kr\n", clipboard.GetText());
        // The password is still selected from Control+A; End drops the selection and puts the
        // caret behind the text before Return is pressed.
        Host.TapKey(Key.End);
        Host.TapKey(Key.Return);
        Tap("Account/Login/ButtonLogin");
        // Return and the tap on the button both came before this, yet one login entry is expected,
        // so the two together may report only once.
        Assert.Equal(new[] { "login rin@quarn.kr night42" }, listener.heard);

        // On the account panel Tab goes round its three fields, never back to the sign-in's behind it.
        Tap("Account/Login/MiddelBG/Contents/Create/ButtonCreate");
        const string create = "Account/CreateAccount/MiddelBG/Contents";
        Tap($"{create}/EMail/Content/InputField");
        // A Tab follows each of the three values, so the third one is pressed in the confirmation
        // field and has to wrap round to the email field, which is checked next.
        foreach (var typed in new[] { "new@quarn.kr", "pw12", "pw12" })
        {
            Host.Type(typed);
            Host.TapKey(Key.Tab);
        }
        var focused = Engine.Ui.EventSystem.Of(World)!.Selected;
        Assert.Equal($"{Title}/{create}/EMail/Content/InputField", focused!.Path);
        Tap("Account/CreateAccount/ButtonCreate");
        // Only the last entry is compared, because the login from the first half is still in the
        // list.
        Assert.Equal("create new@quarn.kr pw12", listener.heard[^1]);
    }

    [Fact]
    public void The_nickname_is_never_reported_empty_and_the_popup_stays_open()
    {
        var popup = title.UserNameUI!;
        popup.Open(listener);
        Host.Step();
        // Confirming the untouched field must be ignored. This runs before any typing, so the
        // later single entry also proves that the first tap left nothing behind.
        Tap("Nickname/Window/ButtonConfirm");
        Assert.Empty(listener.heard);

        TypeInto("Nickname/Window/MiddelBG/Contents/Nickname/InputField", "밤까마귀");
        Tap("Nickname/Window/ButtonConfirm");

        Assert.Equal(new[] { "name 밤까마귀" }, listener.heard);
        Assert.True(popup.Node.ActiveSelf);
        // The popup is still open at this point; calling Open again must empty the field without a
        // Close in between.
        popup.Open(listener);
        Assert.Equal(string.Empty, popup.InputField[UserNameUI.UI.Nickname_MiddelBG_Contents_Nickname_InputField]!.Text);
    }

    /// <summary>
    /// Walks the two required boxes, Term1 and Term2, through their combinations, by their toggles
    /// and by the text panels, and looks at Next after each change.
    /// </summary>
    [Fact]
    public void Next_works_only_with_both_required_agreements()
    {
        var terms = title.TermsUI!;
        terms.Open(listener);
        Host.Step();
        // The button and its lock node are separate and must agree: whenever Next can be pressed
        // the lock is hidden, and the other way round.
        var next = terms.Button[TermsUI.UI.Accessterms_ButtonNext]!;
        var locked = terms.GameObject[TermsUI.UI.Accessterms_ButtonNext_Lock]!;
        const string contents = "Terms/Accessterms/MiddelBG/Contents";
        Assert.False(next.interactable);
        Assert.True(locked.ActiveSelf);
        // Shown already locked, Next looks it: its plate and label take the disabled tint.
        var plate = terms.Node.Find("Accessterms/ButtonNext/Plate")!.GetComponent<Engine.Ui.Image>()!;
        Assert.Equal(next.colors.disabledColor, plate.TargetTint);

        // One box is not enough, the second frees Next, and taking the first back locks it again,
        // so the state has to be worked out anew at each change and not just once.
        Tap($"{contents}/Term1/Toggle");
        Assert.False(next.interactable);
        Tap($"{contents}/Term2/Toggle");
        Assert.True(next.interactable);
        Assert.False(locked.ActiveSelf);
        Tap($"{contents}/Term1/Toggle");
        Assert.False(next.interactable);

        // Agreeing inside a text panel ticks its box; closing one without agreeing leaves it.
        Tap($"{contents}/Term1/Button");
        Tap("Terms/PrivacyPolicy/ButtonAgree");
        Assert.True(terms.Toggle[TermsUI.UI.Term1_Toggle]!.IsOn);
        // Term2 is still ticked from the first round, so this tap clears it. Closing the panel
        // must then leave it clear, and Next stays locked although Term1 is ticked.
        Tap($"{contents}/Term2/Toggle");
        Tap($"{contents}/Term2/Button");
        Tap("Terms/TermsofMobileservice/ButtonClose");
        Assert.False(terms.Toggle[TermsUI.UI.Term2_Toggle]!.IsOn);
        Assert.False(next.interactable);
        Tap($"{contents}/Term2/Button");
        Tap("Terms/TermsofMobileservice/ButtonAgree");
        Assert.True(next.interactable);

        // Unlike the choice, email and nickname popups, this one closes itself once it has
        // reported.
        Tap("Terms/Accessterms/ButtonNext");
        Assert.Equal(new[] { "terms" }, listener.heard);
        Assert.False(terms.Node.ActiveSelf);

        // Opening again clears the required boxes.
        terms.Open(listener);
        // Both boxes were ticked when the popup closed, so a state carried over would make
        // CheckAgreeAll true and leave Next open at once.
        Assert.False(terms.CheckAgreeAll());
        Assert.False(next.interactable);
    }

    [Fact]
    public void The_night_offers_follow_their_box_and_the_day_ones_stay_on()
    {
        var terms = title.TermsUI!;
        terms.Open(listener);
        Host.Step();
        const string night = "Terms/Accessterms/MiddelBG/Contents/Term3/Toggle";

        Tap(night);
        Assert.True(terms.NightPush);
        Tap(night);
        Assert.False(terms.NightPush);
        // The third tap leaves the box on before the popup is closed. It has to survive the
        // reopening, in contrast to the required boxes, which are cleared.
        Tap(night);
        terms.Close();
        terms.Open(listener);
        Assert.True(terms.Toggle[TermsUI.UI.Accessterms_MiddelBG_Contents_Term3_Toggle]!.IsOn);
        Assert.True(terms.NightPush);
        // Nothing in this test touches the day setting; it has to be on without any tap.
        Assert.True(terms.DayPush);
    }

    [Fact]
    public void The_back_key_closes_sub_panels_first_then_the_newest_popup()
    {
        var terms = title.TermsUI!;
        var email = title.EmailLoginUI!;
        // The choice is opened first and the guest popup second, so the first back key must close
        // the guest popup and leave the choice standing until the second.
        title.LoginSelectUI!.Open(listener);
        title.GuestLoginUI!.Open(listener);
        Host.Step();

        ReleaseBackKey();
        Assert.False(title.GuestLoginUI.Node.ActiveSelf);
        Assert.True(title.LoginSelectUI.Node.ActiveSelf);
        ReleaseBackKey();
        Assert.False(title.LoginSelectUI.Node.ActiveSelf);

        email.Open(listener);
        // The account panel is a part of the email popup and not a popup of its own, so it takes
        // one back key and the popup itself needs another.
        email.PushedCreateButton();
        Host.Step();
        ReleaseBackKey();
        Assert.False(email.GameObject[EmailLoginUI.UI.CreateAccount]!.ActiveSelf);
        Assert.True(email.Node.ActiveSelf);
        ReleaseBackKey();
        Assert.False(email.Node.ActiveSelf);

        terms.Open(listener);
        Host.Step();
        // The same two-step rule for the terms, where the text panel of Term2 closes before the
        // popup around it.
        Tap("Terms/Accessterms/MiddelBG/Contents/Term2/Button");
        ReleaseBackKey();
        Assert.False(terms.GameObject[TermsUI.UI.TermsofMobileservice]!.ActiveSelf);
        Assert.True(terms.Node.ActiveSelf);
        ReleaseBackKey();
        Assert.False(terms.Node.ActiveSelf);

        title.UserNameUI!.Open(listener);
        Host.Step();
        ReleaseBackKey();
        Assert.False(title.UserNameUI.Node.ActiveSelf);
        // Closing by the back key counts as no answer: after the whole round the listener has
        // heard nothing.
        Assert.Empty(listener.heard);
    }

    [Fact]
    public void A_long_text_is_read_once_and_spread_over_pieces_of_a_thousand()
    {
        var terms = title.TermsUI!;
        terms.Open(listener);
        Host.Step();
        // The text node laid out in the panel. The pieces are read as the children of its parent,
        // so it counts as one of them.
        var origin = terms.Text[TermsUI.UI.PrivacyPolicy_TextPrivacyPolicy]!;
        var policy = Store.Load<Engine.Content.TextAsset>(TermsUI.PolicyPath)!.Text;

        Tap("Terms/Accessterms/MiddelBG/Contents/Term1/Button");
        var pieces = origin.Node.Parent!.Children.Select(c => c.GetComponent<Engine.Ui.Text>()!.text!).ToList();

        Assert.True(terms.GameObject[TermsUI.UI.PrivacyPolicy]!.ActiveSelf);
        // A lower bound only: a text of 2500 characters needs at least 3 pieces, but cuts at line
        // breaks come before 1000 and can make more.
        Assert.True(pieces.Count >= policy.Length / 1000 + 1, $"{pieces.Count} pieces");
        Assert.All(pieces, p => Assert.InRange(p.Length, 1, 1000));
        Assert.Equal(policy, string.Join('\n', pieces)); // every piece ends where a line of the text ends
        Assert.Contains("개인정보", pieces[0]);
        // The stack leaves between two pieces what the text leaves between two of its lines.
        var stack = origin.Node.Parent.GetComponent<Engine.Ui.VerticalLayoutGroup>()!;
        Assert.True(stack.spacing > 0);
        Assert.Equal(origin.LineGap, stack.spacing);

        Tap("Terms/PrivacyPolicy/ButtonClose");
        Tap("Terms/Accessterms/MiddelBG/Contents/Term1/Button");
        // Opening the panel a second time must not add the pieces again.
        Assert.Equal(pieces.Count, origin.Node.Parent.Children.Count);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the text and the expected pieces. Of 2000
    /// characters, 1000 remain after the first cut, which is enough for another, so an empty last
    /// piece is left; 999 are not cut at all. In the spaces row a word with its space takes 5
    /// characters, so 200 words end at 999 and the space after them is dropped. Lengths count
    /// UTF-16 units: 500 pairs fill a piece of 1000.
    /// </summary>
    public static TheoryData<string, string, string[]> Cuts()
    {
        var pair = "\U0001F319"; // one character, two UTF-16 units
        string Run(char c, int n) => new(c, n);
        return new TheoryData<string, string, string[]>
        {
            // No line break and no space: the hard cut at 1000, as long as one piece's worth remains.
            { "hard, 2500", Run('가', 2500), new[] { Run('가', 1000), Run('가', 1000), Run('가', 500) } },
            { "hard, exactly 2000", Run('가', 2000), new[] { Run('가', 1000), Run('가', 1000), "" } },
            { "shorter than a piece", Run('가', 999), new[] { Run('가', 999) } },
            { "empty", "", new[] { "" } },
            // The pair that would straddle 1000 moves whole into the second piece.
            { "a pair at the hard cut", Run('가', 999) + pair + Run('가', 500), new[] { Run('가', 999), pair + Run('가', 500) } },
            { "pairs all the way", string.Concat(Enumerable.Repeat(pair, 1001)),
                new[] { string.Concat(Enumerable.Repeat(pair, 500)), string.Concat(Enumerable.Repeat(pair, 500)), pair } },
            // A line break before 1000 wins over later spaces; the break itself is dropped.
            { "a line break before 1000", Run('가', 600) + "\n" + Run('나', 300) + " " + Run('다', 300),
                new[] { Run('가', 600), Run('나', 300) + " " + Run('다', 300) } },
            { "the last of several breaks", "수\n" + Run('가', 500) + "\n\n" + Run('나', 700),
                new[] { "수\n" + Run('가', 500) + "\n", Run('나', 700) } },
            { "a break just past 1000 makes a full piece", Run('가', 1000) + "\n" + Run('나', 10), new[] { Run('가', 1000), Run('나', 10) } },
            { "CR LF line ends", Run('가', 700) + "\r\n" + Run('나', 700), new[] { Run('가', 700), Run('나', 700) } },
            // Only spaces: the last space within reach, so no word is split.
            { "only spaces", string.Join(' ', Enumerable.Repeat("수집되는", 400)),
                new[] { string.Join(' ', Enumerable.Repeat("수집되는", 200)), string.Join(' ', Enumerable.Repeat("수집되는", 200)) } },
            { "one long word then words", Run('가', 1200) + " 수 집", new[] { Run('가', 1000), Run('가', 200) + " 수 집" } },
        };
    }

    /// <summary>
    /// Calls Cut directly, without a panel, so the edge cases do not depend on the shipped policy
    /// text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void Long_texts_are_cut_at_line_breaks_then_spaces_and_never_inside_a_pair(string what, string content, string[] expected)
    {
        var pieces = TermsUI.Cut(content, TermsUI.PieceLength);

        // The message gives the row's name and the piece lengths, since printing texts of a
        // thousand equal characters would say little.
        Assert.True(expected.SequenceEqual(pieces), $"{what}: pieces of {string.Join(", ", pieces.Select(p => p.Length))}");
        // The limit is written out as 1000, so a change of PieceLength fails here. The length is
        // tested before the surrogates because an empty piece is allowed and has no first or last
        // character to look at.
        Assert.All(pieces, p => Assert.False(p.Length > 1000 || p.Length > 0 && (char.IsHighSurrogate(p[^1]) || char.IsLowSurrogate(p[0]))));
    }
}
