using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Ui;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Every field a player types in, in the real window and in both languages, given a text longer
/// than most of them hold in view: the e-mail sign-in's two, the account creation's three, the
/// nickname, the lobby chat and the coupon. Each is shot with the caret at the end after typing,
/// at the start after Home, halfway after arrows and at the end again after End, then clicked a
/// quarter of the way in (the caret goes where the click was, on the text as it has slid) and
/// dragged from three quarters to past its left side (a selection); on each shot every pixel the
/// text draws and every pixel of the caret or the selection lies inside the field, and they show.
/// What a graphic drew is told by a second frame drawn without it.
/// </summary>
[Collection("game window")]
public sealed class InputFieldShotTests : GameShotTest
{
    public InputFieldShotTests(ITestOutputHelper output)
        : base(output, "input")
    {
    }

    private static Node? Title() => GameScreens.Title();

    private sealed record Typing(string Email, string Password, string Nickname, string Chat, string Coupon);

    private static Typing TextsFor(string language) => language == "ko"
        ? new("kim.haneul.quarnhold.agent.office@night-city-mail.example.kr", "비밀번호도길게적어봅니다1234567890abcdef",
            "밤하늘의요원이름을길게씀", "안녕하세요 요원 여러분, 오늘 밤 도시 북쪽 구역에서 함께 싸울 분을 찾습니다 연락 주세요",
            "쿠폰번호한글로이십자를넘게적어봅니다")
        : new("kim.haneul.quarnhold.agent.office@night-city-mail.example.com", "a-long-pass-phrase-typed-in-full-1234567890",
            "NightAgentXY", "Hello agents, who fights with me in the north quarter of the city tonight? Reply here",
            "COUPON-CODE-1234567890-TOO-LONG");

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void Every_field_keeps_its_long_text_and_its_caret_inside_it(string language)
    {
        var texts = TextsFor(language);
        using var game = Open(language);
        var failures = new List<string>();

        game.SignInAsNewGuest(at: screen =>
        {
            if (screen == "login")
            {
                const string login = "Account/Login/MiddelBG/Contents";
                const string create = "Account/CreateAccount/MiddelBG/Contents";
                game.ClickUntil(() => Title()?.Find("Login/Window/Buttons/Email/Button"), () => Title()?.Find("Account") is { ActiveSelf: true }, "the e-mail sign-in");
                Exercise(game, "login-email", () => Title()?.Find($"{login}/EMail/Content/InputField"), texts.Email, failures);
                Exercise(game, "login-password", () => Title()?.Find($"{login}/Password/Content/InputField"), texts.Password, failures);
                game.ClickUntil(() => Title()?.Find($"{login}/Create/ButtonCreate"), () => Title()?.Find("Account/CreateAccount") is { ActiveSelf: true }, "the account creation");
                Exercise(game, "create-email", () => Title()?.Find($"{create}/EMail/Content/InputField"), texts.Email, failures);
                Exercise(game, "create-password", () => Title()?.Find($"{create}/Password/Content/InputField"), texts.Password, failures);
                Exercise(game, "create-confirm", () => Title()?.Find($"{create}/ConfirmPassword/Content/InputField"), texts.Password, failures);
                game.ClickUntil(() => Title()?.Find("Account/CreateAccount/ButtonClose"), () => Title()?.Find("Account/CreateAccount") is { ActiveSelf: false }, "the account creation closed");
                game.ClickUntil(() => Title()?.Find("Account/Login/ButtonClose"), () => Title()?.Find("Account") is { ActiveSelf: false }, "the e-mail sign-in closed");
            }
            else if (screen == "nickname")
            {
                Node? Field() => Title()?.Find("Nickname/Window/MiddelBG/Contents/Nickname/InputField");
                var kept = game.On(() => Field()!.GetComponent<InputField>()!.Text);
                Exercise(game, "nickname", Field, texts.Nickname, failures);
                game.On(() => Field()!.GetComponent<InputField>()!.Text = kept);
            }
        });
        game.PutAwayFirstVisit();

        game.ClickUntil(() => GameScreens.Named("Common")?.Find("BottomBar/ButtonChatting"), () => game.Showing("LobbyChatting") is not null, "the chat");
        Node? Chat() => game.Showing("LobbyChatting")?.Find("Panel/InputRow/ChattingInput");
        Exercise(game, "chat", Chat, texts.Chat, failures);
        game.On(() => Chat()!.GetComponent<InputField>()!.Text = string.Empty);
        game.ClickUntil(() => game.Showing("LobbyChatting")?.Find("ButtonCloseBg"), () => game.Showing("LobbyChatting") is null, "the chat closed");

        game.ClickUntil(() => GameScreens.Named("Common")?.Find("TopBar/ButtonOption"), () => GameScreens.Named("MainOption") is { ActiveSelf: true }, "the options");
        game.On(() =>
        {
            GameScreens.Lobby(game.World)!.Option!.PushedCouponButton();
            return true;
        });
        game.WaitUntil(() => GameScreens.Lobby(game.World)!.Option!.IsCouponShown, "the coupon panel");
        Exercise(game, "coupon", () => game.Showing("CouponMain")?.Find("MiddelBG/InputField"), texts.Coupon, failures);

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    /// <summary>Focuses the field, types the text and walks the caret: shot and checked at each stop.</summary>
    private void Exercise(GameWindow game, string name, Func<Node?> find, string typed, List<string> failures)
    {
        InputField Field() => find()!.GetComponent<InputField>()!;
        game.ClickUntil(find, () => Field().IsFocused, $"the {name} field focused");
        // The click's ripple spreads past the field's rows for a second: the checks wait it out.
        game.WaitUntil(() => TouchEffect.Instance.Pool.FindIndex(p => !p.value && p.key.Exists() && p.key.ActiveSelf) < 0, "the click's ripple gone");
        game.On(() =>
        {
            Field().caretBlinkRate = 0; // lit in every shot
            Field().Text = string.Empty;
            return true;
        });
        Feed(game, i => i.AddText(typed));
        var language = game.World.Platform.SystemLanguage;
        Look(game, name, "end", Field, failures, language);
        Feed(game, i => i.AddKeyPress(Key.Home));
        Look(game, name, "start", Field, failures, language);
        var half = game.On(() => Field().Text.Length / 2);
        Feed(game, i =>
        {
            for (var k = 0; k < half; k++) i.AddKeyPress(Key.RightArrow);
        });
        Look(game, name, "middle", Field, failures, language);
        Feed(game, i => i.AddKeyPress(Key.End));
        Look(game, name, "end-again", Field, failures, language);

        var box = game.ScreenRect(() => Field().Node);
        var quarter = new System.Numerics.Vector2(box.X + box.Width / 4, box.Center.Y);
        Pointer(game, quarter, quarter);
        var clicked = Look(game, name, "clicked", Field, failures, language);
        // Within half the widest letter (a Hangul syllable at the field's size) of the click.
        if (Math.Abs(clicked.Center - quarter.X) > 11) failures.Add($"{name}: clicked at x {quarter.X}, the caret drawn at x {clicked.Center}");
        Pointer(game, new System.Numerics.Vector2(box.X + box.Width * 3 / 4, box.Center.Y), new System.Numerics.Vector2(box.X - 60, box.Center.Y));
        Look(game, name, "dragged", Field, failures, language);
        if (!game.On(() => Field().HasSelection)) failures.Add($"{name}: the drag selected nothing");
        Feed(game, i => i.AddKeyPress(Key.Return));
    }

    /// <summary>The left button down at one point, moved to another over ten frames and let go there, as the window feeds it.</summary>
    private static void Pointer(GameWindow game, System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        game.On(() =>
        {
            game.World.Input.SetPointer(0, from, true);
            return true;
        });
        game.WaitFrames(2);
        for (var i = 1; i <= 10 && from != to; i++)
        {
            var at = System.Numerics.Vector2.Lerp(from, to, i / 10f);
            game.On(() =>
            {
                game.World.Input.SetPointer(0, at, true);
                return true;
            });
            game.WaitFrames(1);
        }
        game.On(() =>
        {
            game.World.Input.SetPointer(0, to, false);
            return true;
        });
        game.WaitFrames(3);
        game.WaitUntil(() => TouchEffect.Instance.Pool.FindIndex(p => !p.value && p.key.Exists() && p.key.ActiveSelf) < 0, "the press's ripple gone");
    }

    private static void Feed(GameWindow game, Action<InputState> feed)
    {
        game.On(() =>
        {
            feed(game.World.Input);
            return true;
        });
        game.WaitFrames(3);
    }

    /// <summary>Shoots the field as it is, then checks what its text and its caret (or selection) drew against its rectangle; returns what the caret drew.</summary>
    private Change Look(GameWindow game, string name, string stop, Func<InputField> field, List<string> failures, string language)
    {
        var where = $"{name} ({stop}, caret {game.On(() => field().CaretPosition)} of {game.On(() => field().Text.Length)})";
        var box = game.ScreenRect(() => field().Node);
        // Held still while the field is looked at: the lobby's heroes move in the chat field's rows.
        game.On(() => game.World.Clock.TimeScale = 0f);
        var shot = Still(game, $"input/{name}-{stop}-{language}.png", frames: 3);
        var text = Changed(game, shot, box, () => new Graphic[] { field().textComponent! });
        var caret = Changed(game, shot, box, () => field().textComponent!.Node.Parent!.Children
            .Where(n => n.Name == "Caret").SelectMany(n => n.GetComponents<Graphic>()).ToArray());
        game.On(() => game.World.Clock.TimeScale = 1f);
        if (text.Inside < 100) failures.Add($"{where}: the text drew {text.Inside} pixels in the field");
        if (text.Outside > 0) failures.Add($"{where}: the text drew {text.Outside} pixels outside the field {box}");
        if (caret.Inside < 10) failures.Add($"{where}: the caret drew {caret.Inside} pixels in the field");
        if (caret.Outside > 0) failures.Add($"{where}: the caret drew {caret.Outside} pixels outside the field {box}");
        return caret;
    }

    /// <param name="Center">The middle, across, of the pixels that changed inside.</param>
    private readonly record struct Change(int Inside, int Outside, float Center);

    /// <summary>
    /// Pixels that change when the graphics are hidden, in the field and outside it: in the field's
    /// rows across the whole window, where a text running out of its field would go.
    /// </summary>
    private static Change Changed(GameWindow game, FrameImage shot, Rect box, Func<Graphic[]> graphics)
    {
        var hidden = game.On(() =>
        {
            var g = graphics();
            foreach (var x in g) x.Enabled = false;
            return g;
        });
        game.WaitFrames(3);
        var without = game.Capture();
        game.On(() =>
        {
            foreach (var x in hidden) x.Enabled = true;
            return true;
        });
        game.WaitFrames(3);
        var (inside, outside, across) = (0, 0, 0L);
        for (var y = Math.Max(0, (int)box.Y - 4); y < Math.Min(shot.Height, (int)box.YMax + 4); y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var (a, b) = (shot.At(x, y), without.At(x, y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 60) continue;
                if (x >= box.X - 0.5f && x < box.XMax + 0.5f && y >= box.Y - 0.5f && y < box.YMax + 0.5f)
                {
                    inside++;
                    across += x;
                }
                else
                {
                    outside++;
                }
            }
        }
        return new Change(inside, outside, inside == 0 ? float.NaN : across / (float)inside + 0.5f);
    }
}
