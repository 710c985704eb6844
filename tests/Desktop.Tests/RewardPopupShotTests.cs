/*
 * Opens the reward popup through its own component, with three made-up rewards, and checks the
 * resulting cards in a captured frame. The set-up happens in one OnWindow call, followed by a wait
 * for the popup's textures, the capture, and then checks of names, positions and pixels. The
 * window session is shared with other tests, so the finally block destroys the popup and hides the
 * UI root however the test ends.
 */
using Desktop.Tests.Support;
using Engine;
using Engine.Ui;
using Game;
using Table;

namespace Desktop.Tests;

/// <summary>
/// The reward popup as the game opens it, in the real window, in Korean and English: one card per
/// reward with its picture, count and name, checked by pixel and saved as a screenshot.
/// </summary>
[Collection("window")]
public sealed class RewardPopupShotTests
{
    private readonly WindowSession session;

    public RewardPopupShotTests(WindowSession session)
    {
        this.session = session;
    }

    /// <summary>
    /// Wraps a table row made in memory, so the test does not depend on which rewards the
    /// attendance table holds.
    /// </summary>
    private static DailyRewardData Reward(DailyRewardData.RewardTypes type, int index, int amount) =>
        new(new Quarn_S_Attendance_Data { Type = (int)type, No = index, EA = amount });

    private Rect ScreenRect(Node node) => session.OnWindow(() => ((RectTransform)node.Transform).ScreenRect);

    [SkippableTheory]
    [InlineData("ko", "은화", "이온 카빈")]
    [InlineData("en", "Silver", "Ion Carbine")]
    public void The_reward_popup_shows_its_cards_over_the_screen(string language, string silver, string gear)
    {
        session.Require();
        RewardUI? popup = null;
        try
        {
            popup = session.OnWindow(() =>
            {
                session.Screen!.Node.SetActive(false);
                session.Widgets?.SetActive(false);
                session.World!.Platform.SystemLanguage = language;
                // Another test in the session may have loaded the tables already, so they are
                // initialised only when missing.
                if (!Game.Tables.Verify()) Game.Tables.Initialize();
                GameUiRoot.Build();
                Easel.Instance.Node.SetActive(true);
                var made = Easel.Instance.CreateComponent<RewardUI>(RewardUI.Path, Easel.Tag.None, 4, 0)!;
                // The order matters: the first two rewards are matched by position with the silver
                // and gear names given to the test.
                made.Show(new List<DailyRewardData>
                {
                    Reward(DailyRewardData.RewardTypes.Coin, 0, 50000),
                    Reward(DailyRewardData.RewardTypes.Gear, 101, 1),
                    Reward(DailyRewardData.RewardTypes.Stuff, 401, 5),
                });
                // Comes after Show, so that the texts of the cards it made are loaded too.
                foreach (var text in made.Node.GetComponentsInChildren<LocalizationText>(includeInactive: true)) text.Load();
                return made;
            });
            var deadline = DateTime.UtcNow.AddSeconds(30);
            // Images with no sprite or texture are left out, so only art that is really on its way
            // is waited for.
            while (!session.OnWindow(() => popup.Node.GetComponentsInChildren<Image>()
                       .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture>().All(t => t.PixelVersion > 0)))
            {
                if (DateTime.UtcNow > deadline) throw new TimeoutException("The popup's pixels never arrived.");
                session.WaitFrames(2);
            }
            session.WaitFrames(6);
            var shot = session.Capture($"reward-popup-{language}.png");

            // The cards are found as the active children beside Origin, so the count of three also
            // shows that no extra entry is visible.
            var cards = session.OnWindow(() => popup.GameObject[RewardUI.UI.RewordZone_Origin]!.Parent!.Children.Where(c => c.ActiveSelf).ToList());
            Assert.Equal(3, cards.Count);
            // Take(2) leaves out the third card, whose name the test has no expected text for; its
            // ink is still checked below.
            Assert.Equal(new[] { silver, gear }, session.OnWindow(() => cards.Take(2).Select(c => c.Find("RewardItemInfo/TextName")!.GetComponent<Text>()!.text).ToArray()));
            var window = ScreenRect(popup.GameObject["Window"]!);
            foreach (var card in cards)
            {
                var rect = ScreenRect(card);
                // Two opposite corners are enough, as both rectangles are upright.
                Assert.True(window.Contains(rect.Min) && window.Contains(rect.Max), "a card leaves the window");
                // The name and the count leave light ink on the dark window; the picture is drawn.
                Assert.True(Pixels.Ink(shot, ScreenRect(card.Find("RewardItemInfo/TextName")!), (0x1E, 0x25, 0x40)) > 60, "a card's name left no ink");
                Assert.True(Pixels.Ink(shot, ScreenRect(card.Find("RewardItemInfo/Bottom/Earn/TextEXPCount")!), (0x4F, 0xB3, 0xFF)) > 40, "a card's count left no ink");
                var icon = ScreenRect(card.Find("RewardItemInfo/MainBg/InnerBg/Item")!);
                var centre = shot.At((int)icon.Center.X, (int)icon.Center.Y);
                // The dark window colour used above sums to 30 + 37 + 64 = 131, so a centre
                // showing only that ground fails the limit of 150.
                Assert.True(centre.R + centre.G + centre.B > 150, $"a card's picture is missing (#{centre.R:X2}{centre.G:X2}{centre.B:X2})");
            }
            var rects = cards.Select(ScreenRect).ToList();
            Assert.True(rects[0].XMax <= rects[1].X && rects[1].XMax <= rects[2].X, "the cards overlap");
        }
        finally
        {
            session.OnWindow(() =>
            {
                // Null when the set-up threw before handing the popup back.
                popup?.Node.Destroy();
                Easel.Instance.Node.SetActive(false);
                return true;
            });
        }
    }
}
