/*
 * Opens the hero frame in a real lobby run and then plays the session's part by hand: a test
 * changes the hero on the client only, passes a reply packet straight to the frame and its tabs,
 * and reads the labels to see who redrew. A label keeps the text of its last draw, so an old
 * number means no redraw and a new one means a redraw. The last test sends no reply and checks the
 * order of the session's handler list instead. The private helpers at the end read the labels and
 * that list for the tests.
 */
using Game.Tests.Flow;
using Game.Tests.Network;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// How the hero frame and its tabs take the session's replies: which reply keywords redraw the
/// tabs (hidden ones too), that only the grade-up refills the frame's own counters, and that the
/// frame hears every reply before its tabs do.
/// </summary>
public sealed class ManagementReplyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of the theory plays in its own
    /// folder.
    /// </summary>
    private readonly UserDataFolder data = new();

    /// <summary>
    /// Runs after the test body, whose `using` has already disposed the game, so the folder
    /// outlives the run that uses it.
    /// </summary>
    public void Dispose() => data.Dispose();

    private static readonly string[] Growth =
    {
        "response_heroesableup", "response_heroesgradeup", "response_heroesphysicalup",
        "response_geargradeup", "response_gearnobleup", "response_gearableup", "response_gearvalueup", "response_gearmarkopen",
        "response_markgradeup", "response_markableup", "response_markvalueup",
        "response_skillgradeup", "response_skillableup", "response_skillvalueup",
    };

    private static readonly string[] EquipAndRelease =
    {
        "response_gearequip", "response_gearrelease", "response_markequip", "response_markrelease",
        "response_skillequiptohero", "response_skillequiptoskill", "response_skillreleasefromhero", "response_skillreleasefromskill",
    };

    public static TheoryData<string, int, bool> Replies()
    {
        // keyword, error, whether the tabs redraw
        var data = new TheoryData<string, int, bool>();
        // Fourteen growth and eight equip or release keywords give 22 rows that redraw; the five
        // rows below must not.
        foreach (var keyword in Growth.Concat(EquipAndRelease)) data.Add(keyword, 0, true);
        data.Add("response_shopitembuy", 0, false);
        data.Add("response_heroes", 0, false);
        // Names a growth step but is a request, so matching on the ending of the keyword alone
        // would fail here.
        data.Add("request_heroesgradeup", 0, false);
        // A keyword that redraws with error 0 must do nothing with any other error, here 1 and 7.
        data.Add("response_gearequip", 1, false);
        data.Add("response_heroesgradeup", 7, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Replies))]
    public void Tabs_redraw_the_frames_hero_after_a_successful_growth_equip_or_release_reply(string keyword, int error, bool redraws)
    {
        using var run = new HeroesRun(data.Path);
        var frame = run.OpenFrame();
        var hero = frame.SelectedHero!;
        var status = frame.StatusUI!;
        var information = frame.InformationUI!;
        // The frame opens on Information, so the Status label checked below belongs to a hidden
        // tab.
        Assert.False(HeroesRun.Shown(status));
        var statusBefore = StatusAttack(status);
        var informationBefore = InformationAttack(information);
        var levelBefore = FrameLevel(frame);

        // Changed behind the screens' backs: only a redraw shows it.
        Assert.True(hero.PhysicalUp(PhysicalTypes.Attack, hero.Spec.CoinGrowth[PhysicalTypes.Attack] + 3));
        // Level feeds the frame's own counter and attack feeds the tabs, so the two redraws can be
        // told apart.
        Assert.True(hero.LevelUp(hero.Spec.Level + 4, 0));
        // The frame tells replies by their class, the tabs by their keyword.
        NetworkPacket reply = keyword == ResponseHeroesGradeUpPacket.Keyword
            ? new ResponseHeroesGradeUpPacket(error, hero.Spec.Serial, hero.Spec.Grade, null)
            : new KeywordReply(keyword, error);
        // Called directly, frame first and then tabs, the order the session's handler list is
        // checked for below.
        frame.PacketReceived(reply);
        foreach (var tab in HeroesRun.Session.Handlers.Where(h => h is HeroesManagementMenuUI)) tab.PacketReceived(reply);

        var attack = hero.Spec.CoinGrowth[PhysicalTypes.Attack].ToString(CultureInfo.InvariantCulture);
        Assert.Equal(redraws ? attack : statusBefore, StatusAttack(status));
        // Information shows the hero's attack points, while Status shows the attack growth level,
        // so each is compared with its own value.
        Assert.Equal(redraws ? hero.GetPhysicalPoint(PhysicalTypes.Attack).ToString(CultureInfo.InvariantCulture) : informationBefore, InformationAttack(information));
        // Without a visible difference the rows that expect no redraw would prove nothing: from
        // level 5 the new text is 8, and a stale label still says 5.
        Assert.NotEqual(statusBefore, attack);
        // The frame's own counters follow a successful grade-up only.
        var gradeUp = keyword == "response_heroesgradeup" && error == 0;
        // An equip reply redraws the tabs yet leaves the old level here, as does a grade-up with
        // error 7.
        Assert.Equal(gradeUp ? hero.Spec.Level.ToString(CultureInfo.InvariantCulture) : levelBefore, FrameLevel(frame));
    }

    [Fact]
    public void A_closed_frame_has_no_hero_and_its_tabs_redraw_nothing()
    {
        using var run = new HeroesRun(data.Path);
        var frame = run.OpenFrame();
        var hero = frame.SelectedHero!;
        var before = StatusAttack(frame.StatusUI!);
        frame.Close();

        Assert.True(hero.PhysicalUp(PhysicalTypes.Attack, hero.Spec.CoinGrowth[PhysicalTypes.Attack] + 1));
        // Both replies are successful ones that would redraw an open frame, so only the closing
        // can explain the unchanged label.
        frame.StatusUI!.PacketReceived(new KeywordReply("response_heroesphysicalup", 0));
        frame.PacketReceived(new ResponseHeroesGradeUpPacket(0, hero.Spec.Serial, hero.Spec.Grade, null));

        Assert.Null(frame.SelectedHero);
        Assert.Equal(before, StatusAttack(frame.StatusUI));
    }

    [Fact]
    public void The_frame_hears_a_reply_before_its_tabs_and_the_tabs_hear_it_in_their_table_order()
    {
        using var run = new HeroesRun(data.Path);
        var frame = run.OpenFrame();

        var handlers = FrameAndTabs(frame);
        var tabs = handlers.OfType<HeroesManagementMenuUI>().ToList();
        var frameAt = handlers.IndexOf(frame);
        Assert.True(frameAt >= 0, "the frame does not hear replies");
        Assert.Contains(frame.InformationUI!, tabs);
        Assert.Contains(frame.StatusUI!, tabs);
        Assert.All(tabs, tab => Assert.True(handlers.IndexOf((NetworkHandler)tab) > frameAt, $"the {tab.Menu} tab hears before the frame"));
        HeroesManagementMenuUI.Menus[] table =
        {
            HeroesManagementMenuUI.Menus.Information, HeroesManagementMenuUI.Menus.Status, HeroesManagementMenuUI.Menus.Skill,
            HeroesManagementMenuUI.Menus.Gear, HeroesManagementMenuUI.Menus.Item,
        };
        var heard = tabs.Select(t => t.Menu).ToList();
        // The table is cut down to the tabs that are registered, so a missing kind is allowed, but
        // a wrong order or a tab listed twice fails.
        Assert.Equal(table.Where(heard.Contains), heard);

        // Another hero and back again: nobody joins twice, so nobody redraws twice.
        run.TapBarHero(1);
        run.TapBarHero(0);
        // `handlers` is a list copied before the switches, so an added, lost or moved handler
        // shows up as a difference.
        Assert.Equal(handlers, FrameAndTabs(frame));
    }

    /// <summary>
    /// Keeps the session's order and leaves out handlers that are neither this frame nor a tab.
    /// </summary>
    private static List<NetworkHandler> FrameAndTabs(HeroesManagementUI frame) =>
        HeroesRun.Session.Handlers.Where(h => ReferenceEquals(h, frame) || h is HeroesManagementMenuUI).ToList();

    private static string? StatusAttack(HeroesManagementStatusUI status) => status.Text[HeroesManagementStatusUI.UI.BottomStat_AP_TextCount]!.text;

    private static string? InformationAttack(HeroesManagementInformationUI information) =>
        information.Text[HeroesManagementInformationUI.UI.BottomStat_AP_TextCount]!.text;

    private static string? FrameLevel(HeroesManagementUI frame) => frame.Text[HeroesManagementUI.UI.TextLvCount]!.text;
}
