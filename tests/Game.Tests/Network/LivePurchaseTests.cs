/*
 * Runs a shop purchase against a loopback HTTP server and checks that the list requests following
 * it go out one after another. The constructor signs in and picks an offer, Serve installs the
 * function that answers requests, Buy sends the first one, and PumpUntil steps the host until the
 * awaited outcome shows. The server function writes to log, while a handler added to the session
 * fills heard. Serve has to run before Buy, because its function decides each answer.
 */
using System.Diagnostics;
using System.Net;
using App.Network;

namespace Game.Tests.Network;

/// <summary>
/// A purchase that grants items, with the live request transport and a real HTTP server on the
/// loopback address, whose answers take longer the earlier the list: asked all at once, the lists
/// would come back heroes first and link items that the later lists then replace.
/// </summary>
public sealed class LivePurchaseTests : ProcedureRun
{
    /// <summary>
    /// The order matters: the success test expects the whole array after the purchase, and the
    /// refusal test expects a prefix of it.
    /// </summary>
    private static readonly string[] Chain = { "request_account", "request_getmarks", "request_getgears", "request_getskills", "request_getheroes" };

    /// <summary>How long the server takes over each list, in milliseconds.</summary>
    private static readonly Dictionary<string, int> Slowness = new() { ["request_getmarks"] = 450, ["request_getgears"] = 300, ["request_getskills"] = 150 };

    private readonly TestHttpServer server = new();
    /// <summary>
    /// Touched only under its own lock, because the server function appends to it while the test
    /// thread may be reading.
    /// </summary>
    private readonly List<string> log = new();
    /// <summary>
    /// Holds reply keywords, not request keywords. The watcher that fills it is added last in the
    /// constructor, so the sign-in and shop replies are not in it.
    /// </summary>
    private readonly List<string> heard = new();
    private readonly ShopCategoryData offer;

    public LivePurchaseTests()
        : base(simulation: false)
    {
        Session.GameServer!.Initialize(server.Url);
        SignIn();
        Deliver(new ResponseShopOpenPacket(0, null, null));
        // Takes the first hero offer whose item data lists at least one item, so the purchase
        // grants something; First throws if there is none.
        offer = Session.Shop!.GetCategoryList(ShopData.ShopCategory.Hero)!.First(o => Session.Shop.GetItemData(o.itemNo)?.itemList.Count > 0);
        Session.Add(new Watcher(p => heard.Add(p.Type)));
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    private sealed class Watcher(Action<NetworkPacket> heard) : NetworkHandler
    {
        public void PacketReceived(NetworkPacket packet) => heard(packet);
    }

    /// <summary>Answers each request with its reply, refusing the one named; the earlier the list, the slower the answer.</summary>
    private void Serve(string? refused)
    {
        server.Reply = query =>
        {
            // The keyword is the text before the first equals sign, so "?request_account=..."
            // gives request_account.
            var keyword = WebUtility.UrlDecode(query.TrimStart('?').Split('=')[0]);
            lock (log) log.Add("asked " + keyword);
            ResponsePacket reply = keyword switch
            {
                "request_shopitembuy" => new ResponseShopItemBuyPacket(0, ShopData.ShopCategory.Hero, offer.index, 1),
                "request_account" => AccountReply(),
                "request_getmarks" => MarksReply(),
                "request_getgears" => GearsReply(),
                "request_getskills" => SkillsReply(),
                _ => HeroesReply(),
            };
            // The match is on the reply's keyword, not the request's, and the error must be set
            // before WriteBody turns the reply into text.
            if (reply.Type == refused) reply.error = 1;
            // A keyword with no entry waits 0 ms. The sleep stays outside the lock so that a
            // request arriving meanwhile can log itself between this one's two lines, which is
            // what the order check would catch.
            Thread.Sleep(Slowness.GetValueOrDefault(keyword));
            lock (log) log.Add("answered " + keyword);
            // The slice drops the body's opening brace so that the reply keyword can go in as the
            // first key of the same object.
            return "{\"reply\":\"" + reply.Type + "\"," + NetworkModule<NetworkPacket>.WriteBody(reply)[1..];
        };
    }

    private void Buy() => Assert.True(Session.Send(new RequestShopItemBuyPacket(ShopData.ShopCategory.Hero, offer.index, ShopCategoryData.ShopPriceType.Gold)));

    private void PumpUntil(Func<bool> done)
    {
        // The limit is real time, not game time, because the answers come over a real connection.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 20, "the loopback server's replies never all arrived");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Every request the server saw, each answered before the next was asked.</summary>
    private static List<string> OneAtATime(IEnumerable<string> requests) => requests.SelectMany(r => new[] { "asked " + r, "answered " + r }).ToList();

    [Fact]
    public void The_lists_a_purchase_asks_for_go_one_at_a_time_so_each_links_the_items_the_server_just_sent()
    {
        Serve(refused: null);

        Buy();
        PumpUntil(() => new[] { "response_getmarks", "response_getgears", "response_getskills", "response_getheroes" }.All(heard.Contains));

        lock (log) Assert.Equal(OneAtATime(Chain.Prepend("request_shopitembuy")), log);
        // Compared by reference: a list that replaced its items after the heroes were linked would
        // leave the hero holding old instances and fail here.
        Assert.Same(Gear, Hero.GetGear(GearSlots.Weapon));
        Assert.Same(Skill(SkillSerial), Hero.GetSkill(SkillSlots.Active1));
        Assert.Equal(new[] { Mark(MarkSerial1), Mark(MarkSerial2) }, Gear.markSlots.Values.OrderBy(m => m.Spec.Serial));
        Assert.Empty(DialogBox.Dialogs);
        Assert.False(Blocking.IsActive);
    }

    /// <summary>
    /// The number counts the requests of Chain that are still asked, the refused one included:
    /// refusing response_getgears gives 3, for account, marks and gears.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "response_account", 1 },
        { "response_getmarks", 2 },
        { "response_getgears", 3 },
        { "response_getskills", 4 },
        { "response_getheroes", 5 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_reply_ends_the_chain_with_its_error_box_and_nothing_more_is_asked(string refused, int asked)
    {
        Serve(refused);

        Buy();
        PumpUntil(() => DialogBox.Dialogs.Count > 0);
        // Half a second more of pumping gives a wrongly sent follow-up time to reach the log;
        // without it the comparison could pass too early.
        var settle = Stopwatch.StartNew();
        PumpUntil(() => settle.Elapsed.TotalSeconds > 0.5);

        lock (log) Assert.Equal(OneAtATime(Chain.Take(asked).Prepend("request_shopitembuy")), log);
        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal(refused, box.Text[DialogBox.TitleLabel]!.text);
        Assert.False(Blocking.IsActive);
    }
}
