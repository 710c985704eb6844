using App;
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Ui;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

[CollectionDefinition("game window", DisableParallelization = true)]
public sealed class GameWindowCollection
{
}

/// <summary>
/// The real game in the real window, from its entry scene: the intro, the title once the curtain
/// has lifted, and the terms popup reached by tapping Start, Guest and Agree, in Korean and in
/// English. Each shot is kept as a file and checked by pixel: the texts
/// of Start and of the version leave ink where they stand, the terms text is drawn in Hangul.
/// And a start on content with a damaged table: the message that says why, and how to close it.
/// </summary>
[Collection("game window")]
public sealed class TitleShotTests : GameShotTest
{
    public TitleShotTests(ITestOutputHelper output)
        : base(output, "title")
    {
    }

    private static Node? Title() => GameScreens.Title();

    private static Node? Intro() => GameScreens.Named("Intro");

    /// <summary>Pixels of a rectangle that change when the given graphics are hidden: what those graphics drew there.</summary>
    private static int Drawn(GameWindow game, FrameImage shot, Rect rect, Func<IEnumerable<Graphic>> graphics)
    {
        game.On(() =>
        {
            foreach (var g in graphics()) g.Enabled = false;
            return true;
        });
        game.WaitFrames(3);
        var without = game.Capture();
        game.On(() =>
        {
            foreach (var g in graphics()) g.Enabled = true;
            return true;
        });
        game.WaitFrames(3);
        var n = 0;
        for (var y = Math.Max(0, (int)rect.Y); y < Math.Min(shot.Height, (int)rect.YMax); y++)
        {
            for (var x = Math.Max(0, (int)rect.X); x < Math.Min(shot.Width, (int)rect.XMax); x++)
            {
                var a = shot.At(x, y);
                var b = without.At(x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) n++;
            }
        }
        return n;
    }

    private static IEnumerable<Graphic> TextsOf(Func<Node?> node) =>
        node()?.GetComponentsInChildren<Text>() ?? Enumerable.Empty<Text>();

    [SkippableTheory]
    [InlineData("ko", "게임 시작", "버전")]
    [InlineData("en", "Start", "Version")]
    public void The_intro_the_title_and_the_terms_in_the_real_window(string language, string start, string version)
    {
        using var game = Open(language);

        // The intro, held still while its art arrives.
        game.WaitUntil(() => Easel.Verify() && Intro() is not null, "the intro");
        game.WaitForArt();
        game.WaitFrames(3);
        var intro = game.Capture($"game-intro-{language}.png", Output.WriteLine);
        var studio = game.ScreenRect(() => Intro()?.Find("TextStudio"));
        Assert.True(Drawn(game, intro, studio, () => TextsOf(() => Intro()?.Find("TextStudio"))) > 200, "the studio's name left no ink");
        Assert.True(game.On(() => Scrim.Curtain is { ActiveSelf: false }), "the curtain is up over the intro");

        // Time runs: the curtain falls, the title loads behind it and lifts it; the gauge fills and the gate answers.
        game.RunTime();
        game.WaitUntil(() => game.World.CurrentScene == "AppStartScene" && Title()?.Find("Start") is { ActiveSelf: true }
            && Scrim.Curtain is { ActiveSelf: false } && !Blocking.IsActive, "the title with Start and the curtain gone");
        game.WaitForArt();
        game.WaitFrames(5);
        var title = game.Capture($"game-title-{language}.png", Output.WriteLine);
        Assert.Equal(start, game.On(() => Title()!.Find("Start/Label")!.GetComponent<Text>()!.text));
        Assert.Equal(version, game.On(() => Title()!.Find("Footer/TextVersion")!.GetComponent<Text>()!.text));
        var startRect = game.ScreenRect(() => Title()?.Find("Start"));
        Assert.True(Drawn(game, title, startRect, () => TextsOf(() => Title()?.Find("Start"))) > 150, "Start's label left no ink");
        var versionRect = game.ScreenRect(() => Title()?.Find("Footer/TextVersion"));
        var numberRect = game.ScreenRect(() => Title()?.Find("Footer/TextVersionNumber"));
        Assert.True(Drawn(game, title, versionRect, () => TextsOf(() => Title()?.Find("Footer/TextVersion"))) > 80, "the version's word left no ink");
        Assert.True(Drawn(game, title, numberRect, () => TextsOf(() => Title()?.Find("Footer/TextVersionNumber"))) > 60, "the version number left no ink");
        // The curtain is gone: the wordmark shows over the night city.
        var logo = game.ScreenRect(() => Title()?.Find("Logo/Wordmark"));
        Assert.True(Drawn(game, title, logo, () => Title()!.Find("Logo/Wordmark")!.GetComponents<Graphic>()) > 2000, "the wordmark is covered");

        // Start, Guest and Agree; the terms come once the login and the account are answered.
        game.ClickUntil(() => Title()?.Find("Start"), () => Title()?.Find("Login") is { ActiveSelf: true }, "the choice of service");
        game.WaitFrames(5);
        game.Capture($"game-login-{language}.png", Output.WriteLine);
        game.ClickUntil(() => Title()?.Find("Login/Window/Buttons/Guest/Button"), () => Title()?.Find("GuestLogin") is { ActiveSelf: true }, "the guest agreement");
        game.WaitFrames(5);
        game.Capture($"game-guest-{language}.png", Output.WriteLine);
        game.ClickUntil(() => Title()?.Find("GuestLogin/Guest/ButtonAgree"), () => Title()?.Find("GuestLogin") is { ActiveSelf: false }, "the agreement");
        game.WaitUntil(() => Title()?.Find("Terms") is { ActiveSelf: true } && !Blocking.IsActive, "the terms");
        game.WaitFrames(5);
        var list = game.Capture($"game-terms-list-{language}.png", Output.WriteLine);
        var heading = game.ScreenRect(() => Title()?.Find("Terms/Accessterms/TextTitle"));
        Assert.True(Drawn(game, list, heading, () => TextsOf(() => Title()?.Find("Terms/Accessterms/TextTitle"))) > 150, "the terms' title left no ink");
        game.ClickUntil(() => Title()?.Find("Terms/Accessterms/MiddelBG/Contents/Term1/Button"),
            () => Title()?.Find("Terms/PrivacyPolicy") is { ActiveSelf: true }, "the privacy policy");
        game.WaitFrames(5);
        var terms = game.Capture($"game-terms-{language}.png", Output.WriteLine);

        Node? Content() => Title()?.Find("Terms/PrivacyPolicy/Scroll/Viewport/Content");
        var viewport = game.ScreenRect(() => Title()?.Find("Terms/PrivacyPolicy/Scroll/Viewport"));
        var pieces = game.On(() => Content()!.GetComponentsInChildren<Text>().Select(t => t.text ?? string.Empty).ToList());
        Assert.True(pieces.Count >= 4, $"the policy came in {pieces.Count} pieces");
        var hangul = pieces[0].Where(c => c is >= '\uAC00' and <= '\uD7A3').Distinct().ToList();
        Assert.True(hangul.Count > 50, "the policy's first piece holds little Hangul");
        var fonts = game.Host.Fonts!;
        Assert.False(fonts.IsFallback, "no system font: install fonts-nanum");
        Assert.All(hangul, c => Assert.True(fonts.Has(c), $"no glyph for '{c}'"));
        Assert.True(Drawn(game, terms, viewport, () => TextsOf(Content)) > 3000, "the policy text left little ink");

        // Scrolled to the first join: the pieces read as one text, the join a line apart like any other.
        var (join, pitch) = game.On(() =>
        {
            var texts = Content()!.GetComponentsInChildren<Text>();
            var (first, second) = (texts[0], texts[1]);
            float Top(Text t, int index) => t.RectTransform.LocalToScreen(new System.Numerics.Vector2(0, t.CaretPosition(index).Top)).Y;
            var content = (RectTransform)Content()!.Transform;
            content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, first.RectTransform.ScreenRect.Height - 180);
            return (Top(first, first.text!.Length) - Top(second, 0), Top(first, 0) - Top(first, first.text.IndexOf('\n') + 1));
        });
        game.WaitFrames(5);
        game.Capture($"game-terms-join-{language}.png", Output.WriteLine);
        Assert.True(Math.Abs(join - pitch) < 0.5f, $"the join is {join} px from line to line, the text's lines {pitch} px");

        // Agreed inside the text, then the second box ticked: Next leads to the nickname.
        game.ClickUntil(() => Title()?.Find("Terms/PrivacyPolicy/ButtonAgree"), () => Title()?.Find("Terms/PrivacyPolicy") is { ActiveSelf: false }, "the agreement");
        game.ClickUntil(() => Title()?.Find("Terms/Accessterms/MiddelBG/Contents/Term2/Toggle"),
            () => Title()!.Find("Terms/Accessterms/MiddelBG/Contents/Term2/Toggle")!.GetComponent<Toggle>()!.IsOn, "the second box ticked");
        game.ClickUntil(() => Title()?.Find("Terms/Accessterms/ButtonNext"), () => Title()?.Find("Nickname") is { ActiveSelf: true }, "the nickname");
        game.WaitFrames(5);
        game.Capture($"game-nickname-{language}.png", Output.WriteLine);
        // The note above keeps two lines' room in every language, so the field stands in one place:
        // the window's inset box, less its margins, with the note and the field centred in it.
        var field = game.ScreenRect(() => Title()?.Find("Nickname/Window/MiddelBG/Contents/Nickname/InputField"));
        Assert.True(Math.Abs(field.Y - 314) < 1 && Math.Abs(field.Height - 64) < 1, $"the nickname field stands at {field}");
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_email_sign_in_by_keyboard_in_the_real_window(string language)
    {
        using var game = Open(language);
        game.WaitUntil(() => Easel.Verify() && Intro() is not null, "the intro");
        game.RunTime();
        game.WaitUntil(() => Title()?.Find("Start") is { ActiveSelf: true } && Scrim.Curtain is { ActiveSelf: false } && !Blocking.IsActive, "the title with Start");
        game.ClickUntil(() => Title()?.Find("Start"), () => Title()?.Find("Login") is { ActiveSelf: true }, "the choice of service");
        game.ClickUntil(() => Title()?.Find("Login/Window/Buttons/Email/Button"), () => Title()?.Find("Account") is { ActiveSelf: true }, "the e-mail sign-in");
        const string fields = "Account/Login/MiddelBG/Contents";
        InputField Field(string name) => Title()!.Find($"{fields}/{name}/Content/InputField")!.GetComponent<InputField>()!;
        game.ClickUntil(() => Title()?.Find($"{fields}/EMail/Content/InputField"), () => Field("EMail").IsFocused, "the e-mail field focused");

        // As the window feeds them: text, Tab, the password, and Tab round to the address, which is
        // then all selected. (The window's own key state stands for held keys, so no Control here.)
        void Feed(Action<InputState> feed)
        {
            game.On(() =>
            {
                feed(game.World.Input);
                return true;
            });
            game.WaitFrames(3);
        }
        Feed(i => i.AddText("rin@quarn.kr"));
        Feed(i => i.AddKeyPress(Key.Tab));
        Feed(i => i.AddText("night42"));
        Feed(i => i.AddKeyPress(Key.Tab));
        game.WaitForArt();
        game.Capture($"game-email-keys-{language}.png", Output.WriteLine);

        var (email, password, focused, selection) = game.On(() =>
            (Field("EMail").Text, Field("Password").Text, Field("EMail").IsFocused, (Field("EMail").SelectionStart, Field("EMail").SelectionEnd)));
        Assert.Equal(("rin@quarn.kr", "night42", true, (0, 12)), (email, password, focused, selection));
    }

    /// <summary>The game's content, its tables copied and one of them cut short; the rest linked, not copied.</summary>
    private string DamagedContent()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var copy = Path.Combine(Folder, "content");
        System.IO.Directory.CreateDirectory(copy);
        foreach (var entry in System.IO.Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            if (name != "Tables") File.CreateSymbolicLink(Path.Combine(copy, name), entry);
        }
        var tables = System.IO.Directory.CreateDirectory(Path.Combine(copy, "Tables")).FullName;
        foreach (var file in System.IO.Directory.GetFiles(Path.Combine(source, "Tables"))) File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(tables, "Quarn_C_Herodata.json"), "[{\"Index\": ");
        return copy;
    }

    [SkippableTheory]
    [InlineData("ko", "게임을 시작할 수 없습니다.")]
    [InlineData("en", "The game cannot start:")]
    public void A_damaged_table_stops_the_game_with_its_cause_and_how_to_close_it(string language, string lead)
    {
        Task<FrameImage>? shown = null;
        string? failure = null;
        int exitCode;
        var terminal = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(terminal);
        try
        {
            using var game = Open(language, DamagedContent(), host =>
            {
                host.MessageFrames = 10;
                shown = host.CaptureNextFrame();
            });
            failure = AppProject.Failure;
            exitCode = game.World.Platform.ExitCode;
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.True(shown!.Wait(TimeSpan.FromSeconds(30)), "the message was never drawn");
        var shot = shown.Result;
        GameWindow.Keep(shot, $"game-fatal-{language}.png", Output.WriteLine);
        Assert.NotEqual(0, exitCode);
        Assert.StartsWith(lead, failure);
        Assert.Contains("Quarn_C_Herodata", failure);
        // The terminal says it once, in the same language: no English "cannot start:" before it.
        Assert.Contains($"{Environment.NewLine}Quarnhold: {lead}", Environment.NewLine + terminal);
        Assert.DoesNotContain("Quarnhold cannot start", terminal.ToString(), StringComparison.Ordinal);
        Output.WriteLine(terminal.ToString());
        var background = ((byte)0x14, (byte)0x18, (byte)0x2B);
        Assert.True(Pixels.Ink(shot, new Engine.Rect(80, 330, 1120, 100), background) > 1500, "the message left no ink");
        // The line that says how to close it stands apart, below the message.
        Assert.True(Pixels.Ink(shot, new Engine.Rect(80, 250, 1120, 50), background) > 300, "no line says how to close the message");
    }
}
