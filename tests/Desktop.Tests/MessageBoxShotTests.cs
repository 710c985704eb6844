/*
 * Shows the game's overlays in the window session these tests share and judges each from captured
 * frames. Every test starts with Open, which hides the session's own screen and builds the UI root
 * in the wanted language, then makes its overlay inside OnWindow, lets some frames pass, captures,
 * and compares texts, rectangles and pixels. Close runs in a finally block because the session
 * outlives the test: a box, a stopped clock or a visible UI root left behind would show up in the
 * next test's frames.
 */
using App;
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Ui;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The game's message boxes over the shared dim background, the loading bar and the curtain half
/// way, in the real window, in Korean and in English: saved as screenshots and checked by pixel.
/// </summary>
[Collection("window")]
public sealed class MessageBoxShotTests
{
    private readonly WindowSession session;

    public MessageBoxShotTests(WindowSession session)
    {
        this.session = session;
    }

    /// <summary>Shows the game's UI root over a lobby-like backdrop, with the texts of one language.</summary>
    private void Open(string language)
    {
        // Comes before anything else, as the lines below take Screen and World to be there.
        session.Require();
        session.OnWindow(() =>
        {
            session.Screen!.Node.SetActive(false);
            session.Widgets?.SetActive(false);
            // The language has to be set before the root is built and its texts are loaded, or
            // they would be loaded in the previous test's language.
            session.World!.Platform.SystemLanguage = language;
            GameUiRoot.Build();
            Easel.Instance.Node.SetActive(true);
            // Hidden nodes are included, so a text that is shown only later has been loaded in
            // this language too.
            foreach (var text in Easel.Instance.Node.GetComponentsInChildren<LocalizationText>(includeInactive: true)) text.Load();
            return true;
        });
        // Kept outside the call above, since the wait needs frames to pass between its own looks.
        WaitForArt();
    }

    /// <summary>Puts everything back as the other window tests expect it.</summary>
    private void Close() => session.OnWindow(() =>
    {
        DialogBox.Clear();
        Loading.Clear();
        Scrim.Curtain?.SetActive(false);
        // The curtain test slows the clock and then stops it; left so, later tests in the session
        // would run on frozen time.
        session.World!.Clock.TimeScale = 1f;
        Easel.Instance.Node.SetActive(false);
        return true;
    });

    /// <summary>
    /// Polls until the texture behind each image found has a PixelVersion above zero, for 30
    /// seconds at most. Images without a sprite or texture are dropped by OfType, so they cannot
    /// hold up the wait, and with no textures at all it passes at once.
    /// </summary>
    private void WaitForArt()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!session.OnWindow(() => Easel.Instance.Node.GetComponentsInChildren<Image>()
                   .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture>().All(t => t.PixelVersion > 0)))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The UI kit's pixels never arrived.");
            session.WaitFrames(2);
        }
        // Pixels that have just arrived still need a drawn frame before a capture can show them.
        session.WaitFrames(3);
    }

    /// <summary>
    /// The lookup runs inside OnWindow together with the reading of the rectangle. A node that is
    /// not found throws here, instead of giving an empty rectangle that a pixel check might
    /// misread.
    /// </summary>
    private Rect ScreenRect(Func<Node?> find) => session.OnWindow(() => ((RectTransform)find()!.Transform).ScreenRect);

    /// <summary>
    /// Sum of the three colour channels, from 0 to 765; alpha is left out.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;

    /// <summary>
    /// Each row holds the language, the number of buttons, and the exact title and message
    /// expected. The button count also chooses which box the test opens, so a change to these texts
    /// in the game has to be repeated here.
    /// </summary>
    public static TheoryData<string, int, string, string> Boxes() => new()
    {
        { "ko", 1, "알림", "아직 준비 중인 기능입니다." },
        { "en", 1, "Notice", "This feature is not available yet." },
        { "ko", 2, "게임 종료", "게임을 종료하시겠습니까?" },
        { "en", 2, "Quit Game", "Do you want to quit the game?" },
    };

    [SkippableTheory]
    [MemberData(nameof(Boxes))]
    public void A_message_box_stands_over_the_dimmed_screen(string language, int buttons, string title, string message)
    {
        Open(language);
        try
        {
            // Taken before the box exists: the measure of full brightness that the dimmed pixels
            // are compared with.
            var before = session.Capture();
            var box = session.OnWindow(() => buttons == 1 ? DialogBox.Blocking()! : DialogBox.Question(1000009, 1000010, null)!);
            session.WaitFrames(4);
            var shot = session.Capture($"dialog-{(buttons == 1 ? "one" : "two")}-button-{language}.png");

            Assert.Equal(title, session.OnWindow(() => box.Text["TextPopupTitle"]!.text));
            Assert.Equal(message, session.OnWindow(() => box.Text["TextContent"]!.text));
            // Outside the window the screen is half as bright; the start button under the dim too.
            var window = ScreenRect(() => box.GameObject["Window"]);
            // A point that falls inside the box's window is skipped, since the dim lies behind the
            // window and not over it.
            foreach (var (x, y) in new[] { (60, 60), (640, 70), (1200, 600) })
            {
                if (window.Contains(new System.Numerics.Vector2(x, y))) continue;
                var dimmed = Brightness(shot.At(x, y));
                var bright = Brightness(before.At(x, y));
                // A pixel of brightness 300 must come out between 120 and 186. The extra 6 gives
                // nearly black pixels room for rounding, where a pure ratio would leave almost
                // none.
                Assert.InRange(dimmed, bright * 0.4, bright * 0.6 + 6);
            }
            // The title and the message leave ink; the answer buttons show the action and steel colours.
            var titleRect = ScreenRect(() => box.GameObject["TextPopupTitle"]);
            // Ink counts the pixels that differ from the colour given, so the colour here must be
            // the ground behind the title; if the box is restyled, this value changes with it.
            Assert.True(Pixels.Ink(shot, titleRect, (0x3C, 0x46, 0x66)) > 150, "the title left no ink");
            var ok = ScreenRect(() => box.GameObject["ButtonOK"]);
            // Fourteen pixels in from the left edge at mid height, to meet the button's plate and
            // not its label.
            var plate = shot.At((int)ok.X + 14, (int)ok.Center.Y);
            Assert.True(plate.R > 200 && plate.G > 120 && plate.B < 130, $"the OK button is #{plate.R:X2}{plate.G:X2}{plate.B:X2}");
            if (buttons == 2)
            {
                var cancel = ScreenRect(() => box.GameObject["ButtonCancle"]);
                var steel = shot.At((int)cancel.X + 14, (int)cancel.Center.Y);
                Assert.True(steel.B > steel.R + 20, $"the cancel button is #{steel.R:X2}{steel.G:X2}{steel.B:X2}");
                Assert.True(cancel.XMax < ok.X, "the two answers overlap");
            }
        }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// Takes three of six steps and expects both the written percentage and the bar's fill to stand
    /// at half.
    /// </summary>
    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_loading_bar_shows_its_steps(string language)
    {
        Open(language);
        try
        {
            session.OnWindow(() =>
            {
                // Six steps in all, of which three are taken: 3 / 6 gives the 50% asserted below.
                Loading.Show(6);
                for (var i = 0; i < 3; i++) Loading.AddSlider();
                return true;
            });
            session.WaitFrames(12);
            var shot = session.Capture($"loading-{language}.png");

            Assert.Equal("50%", session.OnWindow(() => Loading.Overlay!.Find("TextLoadingCount")!.GetComponent<Text>()!.text));
            var bar = ScreenRect(() => Loading.Overlay!.Find("LoadingBarBg"));
            // The two samples stand well to either side of the fill's edge: on a bar 400 wide
            // starting at x 100 they are at 220 and 380, with the edge at 300.
            var filled = shot.At((int)(bar.X + bar.Width * 0.3f), (int)bar.Center.Y);
            var empty = shot.At((int)(bar.X + bar.Width * 0.7f), (int)bar.Center.Y);
            Assert.True(filled.R > 200 && filled.G > 120, $"the filled half is #{filled.R:X2}{filled.G:X2}{filled.B:X2}");
            Assert.True(Brightness(empty) < Brightness(filled) / 2, "the empty half is as bright as the filled one");
            Assert.True(Pixels.Ink(shot, ScreenRect(() => Loading.Overlay!.Find("TextLoading")), (0x1E, 0x25, 0x40)) > 150, "the loading title left no ink");
        }
        finally
        {
            Close();
        }
    }

    [SkippableFact]
    public void The_curtain_half_way_lets_the_screen_through_at_half()
    {
        Open("en");
        try
        {
            var before = session.Capture();
            session.OnWindow(() =>
            {
                // Set before Show, so the fade is slow from its first frame.
                session.World!.Clock.TimeScale = 0.1f; // a four-second fade, so a frame near half way is caught
                Scrim.Show(null);
                return true;
            });
            session.WaitUntil(() => session.OnWindow(() =>
            {
                var alpha = Scrim.Curtain!.GetComponent<Image>()!.color.A;
                // The clock is stopped in the same call that reads the alpha, so the fade cannot
                // run on between the reading and the stop. The value then holds still for the
                // capture.
                if (alpha >= 0.45f) session.World!.Clock.TimeScale = 0f;
                return alpha >= 0.45f;
            }), "the curtain half way");
            session.WaitFrames(3);
            var alphaShown = session.OnWindow(() => Scrim.Curtain!.GetComponent<Image>()!.color.A);
            var shot = session.Capture("curtain-half.png");

            // The lower bound repeats the wait's condition; the upper one fails the test if the
            // fade ran too far past half before it was stopped.
            Assert.InRange(alphaShown, 0.45f, 0.6f);
            // The start button's warm colour is still seen, mixed with the curtain's night.
            var start = ScreenRect(() => Easel.Instance.Node.Find("Canvas/Canvas (-1)/Layer (0)/Backdrop/Start"));
            var was = before.At((int)start.X + 20, (int)start.Center.Y);
            var now = shot.At((int)start.X + 20, (int)start.Center.Y);
            // A red of 200 must end between 70 and 150: clearly darkened by the curtain, yet not
            // covered by it.
            Assert.InRange(now.R, was.R * 0.35, was.R * 0.75);
        }
        finally
        {
            Close();
        }
    }
    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_network_wait_and_the_reward_popup_show_over_the_screen(string language)
    {
        Open(language);
        // Declared outside the try so that the finally block can destroy it; it stays null if the
        // test fails before the popup is made.
        Node? popup = null;
        try
        {
            session.OnWindow(() =>
            {
                Blocking.Show();
                return true;
            });
            session.WaitFrames(8);
            var wait = session.Capture($"network-wait-{language}.png");
            var panel = ScreenRect(() => Blocking.Overlay!.Find("Panel"));
            Assert.True(Pixels.Ink(wait, ScreenRect(() => Blocking.Overlay!.Find("Panel/TextNetwork")), (0x1E, 0x25, 0x40)) > 150, "the waiting line left no ink");
            // The panel's centre must lie less than 40 pixels from x 640.
            Assert.True(panel.Width > 300 && panel.Center.X is > 600 and < 680, "the waiting panel is not centred");

            // The reward popup lists its entries as copies of the hidden entry, as the lobby's popup does.
            popup = session.OnWindow(() =>
            {
                // The waiting panel goes first, so that the second capture shows the popup without
                // it.
                Blocking.Clear();
                var made = Easel.Instance.CreateGameObject("GUI/Prefab/System/RewordGain.prefab", Easel.Tag.None, 4, 0)!;
                var origin = made.Find("Window/RewordZone/Origin")!;
                // The entry serves only as a template. It stays inactive while each copy is
                // switched on once its icon and count are set, which is why three active children
                // are counted below and not four.
                origin.SetActive(false);
                foreach (var (icon, count) in new[] { ("ShopCurrencyGem", "x50"), ("ItemRewardBox", "x1"), ("ShopExclusiveSilverIcon", "x2000") })
                {
                    var entry = origin.Clone(origin.Parent);
                    Icons.SetSprite(entry.Find("RewardItemInfo/MainBg/InnerBg/Item")!.GetComponent<Image>()!, icon);
                    entry.Find("RewardItemInfo/Bottom/Earn/TextEXPCount")!.GetComponent<Text>()!.text = count;
                    entry.SetActive(true);
                }
                return made;
            });
            // Open waited only for the art present at that time; the popup brings sprites of its
            // own.
            WaitForArt();
            var reward = session.Capture($"reward-{language}.png");
            var cards = session.OnWindow(() => popup.Find("Window/RewordZone")!.Children.Where(c => c.ActiveSelf)
                .Select(c => ((RectTransform)c.Transform).ScreenRect).ToList());
            Assert.Equal(3, cards.Count);
            // Children are compared in the order they were added, so this checks that they run
            // from left to right as well as that they do not overlap.
            Assert.True(cards[0].XMax <= cards[1].X && cards[1].XMax <= cards[2].X, "the reward cards overlap");
            Assert.True(Pixels.Ink(reward, ScreenRect(() => popup.Find("Window/TextTitle")), (0x1E, 0x25, 0x40)) > 150, "the popup's title left no ink");
        }
        finally
        {
            session.OnWindow(() =>
            {
                // Close handles neither the waiting panel nor the popup, so both are removed here,
                // before it hides the UI root.
                Blocking.Clear();
                popup?.Destroy();
                return true;
            });
            Close();
        }
    }
}
