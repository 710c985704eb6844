/*
 * Opens the reward popup on the shipped tables and texts and reads back what its cards show.
 * Reward wraps a kind, a row and an amount as an attendance row; Open builds the popup on the
 * Easel root, fills it and steps once; Cards and Show then pick out the visible cards and their
 * texts. The last two tests use the static RewardUI.Show instead, which depends on the session's
 * attendance board, so the session has to be logged in and have its attendance reply first.
 */
using App;
using Engine;
using Engine.Ui;
using Table;

namespace Game.Tests.Ui;

using Tables = global::Game.Tables;

/// <summary>The reward popup on the shipped content: one card per reward from the hidden entry, the back key and a tap closing it.</summary>
public sealed class RewardPopupTests : UiRun
{
    public RewardPopupTests()
    {
        // The names expected below, such as Ion Carbine for gear 101, come from this shipped
        // content, so it has to be loaded before a popup opens.
        Tables.Initialize();
        Localization.Initialize();
    }

    /// <summary>
    /// Builds the reward from a bare attendance row, so a test can ask for combinations of its own
    /// choosing, such as the missing row 9999.
    /// </summary>
    private static DailyRewardData Reward(DailyRewardData.RewardTypes type, int index, int amount) =>
        new(new Quarn_S_Attendance_Data { Type = (int)type, No = index, EA = amount });

    private RewardUI Open(params DailyRewardData[] rewards)
    {
        // The None tag leaves the popup to its scene, which is why a scene change destroys it.
        var popup = Root.CreateComponent<RewardUI>(RewardUI.Path, Easel.Tag.None, 4, 0)!;
        popup.Show(rewards.ToList());
        Host.Step();
        return popup;
    }

    /// <summary>
    /// Looks at the children beside the hidden entry. The entry is inactive, so the filter drops it
    /// and leaves the cards made from it.
    /// </summary>
    private static List<Node> Cards(RewardUI popup) =>
        popup.GameObject[RewardUI.UI.RewordZone_Origin]!.Parent!.Children.Where(c => c.ActiveSelf).ToList();

    /// <summary>
    /// The path has to lead to a node with a Text, or this throws; a null result can only be the
    /// text itself.
    /// </summary>
    private static string? Show(Node card, string path) => card.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// The count is an x and the amount with commas between thousands, in both languages: 5000
    /// gives x5,000. Coin, Cash and Energy are named by their kind, while Gear, Mark, Skill, Stuff
    /// and Package take the name of the table row. Stuff gets its picture from the row as well: 401
    /// shows MaterialGrowth, and the missing 9999 falls back to ItemRewardBox.
    /// </summary>
    public static TheoryData<string, DailyRewardData.RewardTypes, int, int, string, string, string> Rewards() => new()
    {
        // language, kind, row, amount: the picture, the name and the count the card shows
        { "en", DailyRewardData.RewardTypes.Coin, 0, 5000, "ShopExclusiveSilverIcon", "Silver", "x5,000" },
        { "ko", DailyRewardData.RewardTypes.Coin, 0, 50000, "ShopExclusiveSilverIcon", "은화", "x50,000" },
        { "en", DailyRewardData.RewardTypes.Cash, 0, 150, "ShopExclusiveMoneyIcon", "Gold", "x150" },
        { "ko", DailyRewardData.RewardTypes.Energy, 0, 30, "ShopCurrencyEnergy", "에너지", "x30" },
        { "en", DailyRewardData.RewardTypes.Gear, 101, 1, "ItemEquip", "Ion Carbine", "x1" },
        { "ko", DailyRewardData.RewardTypes.Gear, 101, 1, "ItemEquip", "이온 카빈", "x1" },
        { "en", DailyRewardData.RewardTypes.Mark, 103, 1, "ItemMark", "Polished Heart Mark", "x1" },
        { "ko", DailyRewardData.RewardTypes.Skill, 81, 1, "ItemSkillActive", "광휘 폭발", "x1" },
        { "en", DailyRewardData.RewardTypes.Stuff, 401, 5, "MaterialGrowth", "Field Report", "x5" },
        { "en", DailyRewardData.RewardTypes.Package, 44, 1, "ShopOfferPack", "Field Kit", "x1" },
        // A reward whose row is gone still gets its card, with the kind's picture and no name.
        { "en", DailyRewardData.RewardTypes.Gear, 9999, 1, "ItemEquip", "", "x1" },
        { "en", DailyRewardData.RewardTypes.Stuff, 9999, 2, "ItemRewardBox", "", "x2" },
        { "en", DailyRewardData.RewardTypes.None, 0, 0, "ItemRewardBox", "", "x0" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_card_shows_the_rewards_picture_name_and_count(string language, DailyRewardData.RewardTypes type, int index, int amount,
        string sprite, string name, string count)
    {
        // Set before Open, so that the card's texts are looked up in this case's language.
        World.Platform.SystemLanguage = language;

        var popup = Open(Reward(type, index, amount));

        var card = Assert.Single(Cards(popup));
        Assert.Equal(sprite, card.Find("RewardItemInfo/MainBg/InnerBg/Item")!.GetComponent<Image>()!.sprite?.Name);
        Assert.Equal(name, Show(card, "RewardItemInfo/TextName"));
        Assert.Equal(count, Show(card, "RewardItemInfo/Bottom/Earn/TextEXPCount"));
    }

    [Fact]
    public void Each_reward_gets_its_own_card_in_order_beside_the_hidden_entry()
    {
        World.Platform.SystemLanguage = "en";
        // Three different kinds, so that the names alone show whether the order was kept.
        var popup = Open(Reward(DailyRewardData.RewardTypes.Coin, 0, 5000), Reward(DailyRewardData.RewardTypes.Gear, 101, 1), Reward(DailyRewardData.RewardTypes.Energy, 0, 30));

        var origin = popup.GameObject[RewardUI.UI.RewordZone_Origin]!;
        Assert.False(origin.ActiveSelf);
        var cards = Cards(popup);
        Assert.Equal(new[] { "Silver", "Ion Carbine", "Energy" }, cards.Select(c => Show(c, "RewardItemInfo/TextName")));
        // The cards all carry the hidden entry's name, so a lookup by name cannot tell them apart;
        // their order has to.
        Assert.All(cards, c => Assert.Equal("Origin", c.Name));
        Assert.All(cards, c => Assert.NotNull(c.GetComponent<RewardItemUI>()));
        Assert.True(popup.Node.ActiveSelf);
        // Laid out side by side, none over another.
        var rects = cards.Select(c => ((RectTransform)c.Transform).ScreenRect).ToList();
        // Each card must end at or before the left edge of the next; touching is allowed. In a row
        // of three, comparing neighbours is enough.
        Assert.True(rects[0].XMax <= rects[1].X && rects[1].XMax <= rects[2].X, "the cards overlap");
        Assert.Equal("Rewards Received", popup.Node.Find("Window/TextTitle")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_tap_anywhere_hides_the_popup_and_keeps_it()
    {
        var popup = Open(Reward(DailyRewardData.RewardTypes.Coin, 0, 5000));

        // Aims at a bare screen point, not at a node, since closing must not depend on hitting a
        // button.
        Host.Tap(new System.Numerics.Vector2(100, 100));
        Host.Step();

        // Closing only hides: the object lives on, unlike after a scene change.
        Assert.True(popup.Exists());
        Assert.False(popup.Node.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_newest_popup_first()
    {
        var older = Open(Reward(DailyRewardData.RewardTypes.Coin, 0, 5000));
        var newer = Open(Reward(DailyRewardData.RewardTypes.Cash, 0, 50));

        ReleaseBackKey();
        // Both states are compared together, so the first release must close the newer popup and
        // leave the older one open.
        Assert.Equal((true, false), (older.Node.ActiveSelf, newer.Node.ActiveSelf));

        ReleaseBackKey();
        Assert.False(older.Node.ActiveSelf);
    }

    [Fact]
    public void A_scene_change_takes_the_popup_away()
    {
        UseScenes("Lobby", "Battle");
        // Loaded before the popup opens, so that the change to Battle is the only one it goes
        // through.
        World.LoadSceneNow("Lobby");
        var popup = Open(Reward(DailyRewardData.RewardTypes.Coin, 0, 5000));

        ChangeScene("Battle");

        Assert.False(popup.Exists());
    }

    [Fact]
    public void Without_an_attendance_board_nothing_opens()
    {
        RewardUI.Show();
        Host.Step();

        // Inactive nodes are searched too, so a popup that was made but left hidden would also
        // fail here.
        Assert.Empty(Root.Node.GetComponentsInChildren<RewardUI>(includeInactive: true));
    }

    [Fact]
    public void Each_opening_after_the_attendance_reply_makes_a_new_popup_with_todays_reward()
    {
        World.Platform.SystemLanguage = "en";
        Document.Initialize();
        // The order matters: the session is initialized and logged in, and only then is attendance
        // requested and answered. Each half-second step lets the pending replies arrive, and
        // today's reward can be read only after the second.
        var session = NetworkSession.Instance;
        session.Initialize(true);
        session.Login(Authentication.Service.Types.Guest, "device", "device");
        Host.StepSeconds(0.5f);
        Assert.True(session.Send(new RequestAttendancePacket(true)));
        session.Recv(DummyPacket.GetResponseAttendancePacket(true));
        Host.StepSeconds(0.5f);
        var today = session.Attendance!.GetTodayDailyRewardData()!;

        RewardUI.Show();
        // Called again with the first popup still open: a popup that was reused would leave one
        // here instead of two.
        RewardUI.Show();
        Host.Step();

        var popups = Root.Node.GetComponentsInChildren<RewardUI>();
        Assert.Equal(2, popups.Count);
        Assert.All(popups, popup =>
        {
            // The static way in has to put its popups where Open does: canvas 4, layer 0, tag
            // None.
            Assert.Same(Root.Canvases[4].GetLayer(0), popup.Node.Parent);
            Assert.Contains(popup.Node, Root.Objects(Easel.Tag.None));
            var card = Assert.Single(Cards(popup));
            // The expected texts come from RewardItemUI's own helpers, so this only shows that
            // card and helpers agree; the literal silver check at the end ties them to the
            // content.
            Assert.Equal(RewardItemUI.NameOf(today), Show(card, "RewardItemInfo/TextName"));
            Assert.Equal(RewardItemUI.CountText(today), Show(card, "RewardItemInfo/Bottom/Earn/TextEXPCount"));
        });
        // The shipped board starts with 5,000 silver.
        Assert.Equal(("Silver", "x5,000"), (RewardItemUI.NameOf(today), RewardItemUI.CountText(today)));
    }
}
