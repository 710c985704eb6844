using Desktop.Tests.Support;
using Engine;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Releases played in the real window, in Korean and English: a sub-skill given to the first
/// hero's first skill after a star bought, chosen, its release window and the release for silver,
/// then a mark set into the weapon and released the same way. Each emptied position shows its
/// empty frame, the dashed "+", with nothing drawn over it: no chosen mark, no card. Every screen
/// is kept as a shot to be looked at.
/// </summary>
[Collection("game window")]
public sealed class EmptiedPositionShotTests : GameShotTest
{
    private const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";
    private const string SkillBox = Frame + "/Body/Management/SkillBox";
    private const string GearBox = Frame + "/Body/Management/GearBox";
    private const string Popups = "Game.Easel/Canvas/Canvas (3)/Layer (0)";
    private const string Question = "Game.Easel/Canvas/Canvas (4)/Layer (0)/PopupTwoButton/Window/ButtonOK";

    public EmptiedPositionShotTests(ITestOutputHelper output)
        : base(output, "emptied-positions")
    {
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_released_sub_skill_and_mark_leave_their_dashed_plus(string language)
    {
        using var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        var frame = game.OpenFirstHeroFrame();
        game.ClickUntil(() => game.World.Find(Frame + "/Body/SelectList/Skill"), () => frame.SkillUI!.Node.ActiveSelf, "the Skill tab");
        var tab = frame.SkillUI!;

        var face = game.On(() => tab.MainSkillSlots[SkillSlots.Active1]);
        var main = game.On(() => face.Item!);
        game.ClickUntil(() => face.SlotObject, () => tab.SelectedSkill == main, "the first skill chosen");
        // The skill at its top level and silver to spare, set in the save as play would have earned them.
        game.On(() =>
        {
            DummySession.Loaded.skills.Single(s => s.serial == main.SkillSpec.Serial).level = Document.Skills.MaxLevel;
            main.LevelUp(Document.Skills.MaxLevel, 0);
            DummySession.Loaded.coin = 2_000_000;
            NetworkSession.Instance.Account!.SetCoin(2_000_000);
            return true;
        });
        game.ClickUntil(() => game.World.Find(SkillBox + "/GrowthButtons/ButtonStarLvUp"), () => tab.GrowthPopup(SkillGrowthUI.Types.Grade) is { } p && p.Node.ActiveSelf, "the star-up popup");
        game.ClickUntil(() => game.World.Find(Popups + "/StarLvupBar/Window/ButtonPrice"), () => main.SkillSpec.Grade == 2 && !Blocking.IsActive, "the star bought");
        game.ClickUntil(() => game.World.Find(SkillBox + "/ComposeArea/Skill2/Empty"), () => tab.SkillList is { } l && l.Node.ActiveSelf, "the skill list");
        var first = game.On(() => tab.SkillList!.Pages[0].Slots[0]);
        game.ClickUntil(() => first.SlotObject, () => main.FindSkill(0) is not null && !Blocking.IsActive, "the sub-skill set");
        game.ClickUntil(() => tab.SkillList!.GameObject[SkillListUI.UI.ListClose], () => !tab.SkillList!.Node.ActiveSelf, "the skill list closed");

        var sub = game.On(() => tab.SubSkillSlots[0]);
        game.ClickUntil(() => sub.SlotObject, () => tab.SelectedSkill == sub.Item, "the sub-skill chosen");
        Shot(game, $"emptied-positions/{language}/sub-skill-chosen.png");
        game.ClickUntil(() => sub.SlotObject, () => tab.DetachPopup is { } w && w.Node.ActiveSelf, "the release window");
        Shot(game, $"emptied-positions/{language}/sub-skill-release-window.png");
        game.ClickUntil(() => tab.DetachPopup!.GameObject["ButtonRemove"], () => DialogBox.Dialogs.Count > 0, "the question");
        game.ClickUntil(() => game.World.Find(Question), () => main.FindSkill(0) is null && !Blocking.IsActive && !tab.DetachPopup!.Node.ActiveSelf, "the sub-skill released");
        Shot(game, $"emptied-positions/{language}/sub-skill-released.png");
        AssertShowsOnlyItsFrame(game, sub.Node, "the released sub-skill's position");
        Assert.Same(main, game.On(() => tab.SelectedSkill));

        game.ClickUntil(() => game.World.Find(Frame + "/Body/SelectList/Gear"), () => frame.GearUI!.Node.ActiveSelf, "the Gear tab");
        var gear = frame.GearUI!;
        var weapon = game.On(() => gear.GearFaceSlots[GearSlots.Weapon]);
        game.ClickUntil(() => weapon.SlotObject, () => gear.SelectedItem == weapon.Item, "the weapon chosen");
        game.ClickUntil(() => game.World.Find(GearBox + "/MarkArea/Slots/Mark1/Empty"), () => gear.MarkList is { } l && l.Node.ActiveSelf, "the mark list");
        var pick = game.On(() => gear.MarkList!.Pages[0].Slots[0]);
        var socket = game.On(() => gear.MarkFaceSlots[MarkSlots.Slot1]);
        game.ClickUntil(() => pick.SlotObject, () => socket.Item is not null && !Blocking.IsActive, "the mark set");
        // The socket's "+" stays over its card's edge: the socket is tapped at its centre, as a player does.
        game.ClickUntil(() => socket.Node, () => gear.SelectedItem == socket.Item, "the mark chosen");
        Shot(game, $"emptied-positions/{language}/mark-chosen.png");
        game.ClickUntil(() => socket.Node, () => gear.ReleasePopup is { } w && w.Node.ActiveSelf, "the mark's release window");
        game.ClickUntil(() => gear.ReleasePopup!.GameObject[GearReleaseUI.UI.ButtonRemove], () => DialogBox.Dialogs.Count > 0, "the question");
        game.ClickUntil(() => game.World.Find(Question), () => socket.Item is null && !Blocking.IsActive && !gear.ReleasePopup!.Node.ActiveSelf, "the mark released");
        Shot(game, $"emptied-positions/{language}/mark-released.png");
        AssertShowsOnlyItsFrame(game, socket.Node, "the released mark's socket");
    }

    /// <summary>The position draws its own dashed frame, and nothing of its chosen mark or of a card.</summary>
    private static void AssertShowsOnlyItsFrame(GameWindow game, Node face, string what)
    {
        var drawn = game.On(() =>
        {
            var draw = game.DrawnNow();
            var (select, card) = (face.Find("Select"), face.Find("Prefab"));
            var own = false;
            var over = new List<string>();
            for (var i = 0; i < draw.Count; i++)
            {
                ref readonly var c = ref draw[i];
                if (c.Kind != Engine.Rendering.DrawKind.Quad || c.Color.A <= 0.01f || draw.OriginOf(i) is not { } origin) continue;
                own |= origin == face;
                if (Below(origin, select) || Below(origin, card)) over.Add(origin.Path[(face.Path.Length + 1)..]);
            }
            return (own, over: over.Distinct().ToList());
        });
        Assert.True(drawn.own, $"{what} draws no frame");
        Assert.True(drawn.over.Count == 0, $"{what} still draws {string.Join(", ", drawn.over)}");
    }

    private static bool Below(Node node, Node? ancestor)
    {
        for (var n = node; n is not null && ancestor is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }
}
