using Desktop.Tests.Support;
using Engine;
using Engine.Ui;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The hero frame's pick lists in the real window, in Korean and English: the skill list scrolled,
/// after two picks in a row (each worn in the next free active slot, the list still open without
/// it), its notice that no active slot is left, the passive list opened next at its top, then a gear list of one piece beside
/// one of five, whose first cells lie at the same place at the same size, and the one-piece list again
/// after the five were scrolled, its piece where it was the first time; and Story Stages' difficulty
/// list open, then after the back key, which closes the list and leaves the screen.
/// </summary>
[Collection("game window")]
public sealed class ListBarShotTests : GameShotTest
{
    private const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";
    private const string ListView = "Game.Easel/Canvas/Canvas (3)/Layer (0)/SkillListBar/ScrollView/Viewport";
    private const string Boxes = "Game.Easel/Canvas/Canvas (4)/Layer (0)";
    private const string GearListView = "Game.Easel/Canvas/Canvas (3)/Layer (0)/GearListBar/ScrollView/Viewport";

    /// <summary>A finger drawn across the screen by the given distance (y up), a step a frame, as the window's input feeds it.</summary>
    private static void Drag(GameWindow game, System.Numerics.Vector2 from, System.Numerics.Vector2 by, int steps = 12)
    {
        for (var i = 0; i <= steps; i++)
        {
            var at = from + by * (i / (float)steps);
            game.On(() =>
            {
                game.World.Input.SetPointer(0, at, true);
                return true;
            });
            game.WaitFrames(1);
        }
        game.On(() =>
        {
            game.World.Input.SetPointer(0, from + by, false);
            return true;
        });
        game.WaitFrames(3);
    }

    public ListBarShotTests(ITestOutputHelper output)
        : base(output, "list-bars")
    {
    }

    private static IReadOnlyList<HeroItem> Heroes()
    {
        var inventory = NetworkSession.Instance.Inventory;
        return Enumerable.Range(0, inventory.GetCount<HeroItem>()).Select(i => inventory.Get<HeroItem>(i)!).ToList();
    }

    /// <summary>Takes a hero's piece off through the session, as the release window's advert way does.</summary>
    private static void TakeOff(GameWindow game, HeroItem hero, GearSlots slot) => game.On(() =>
    {
        var (h, g) = (hero.Spec.Serial, hero.GetGear(slot)!.Spec.Serial);
        NetworkSession.Instance.Ask(new RequestGearReleasePacket(h, g, false, true, false), () => DummyPacket.GetResponseGearReleasePacket(h, g, false, true, false));
        return true;
    });

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_skill_list_after_a_pick_and_a_short_gear_list_beside_a_longer_one(string language)
    {
        using var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        var frame = game.OpenFirstHeroFrame();

        game.ClickUntil(() => game.World.Find(Frame + "/Body/SelectList/Skill"), () => frame.SkillUI!.Node.ActiveSelf, "the Skill tab");
        var tab = frame.SkillUI!;
        game.ClickUntil(() => game.World.Find(Frame + "/Body/Management/SkillBox/SkillArea/Active2/Empty"), () => tab.SkillList is { } l && l.Node.ActiveSelf, "the skill list");
        var list = tab.SkillList!;
        Shot(game, $"list-bars/{language}/skill-list.png");
        var viewport = game.On(() => (RectTransform)game.World.Find(ListView)!.Transform);
        var content = game.On(() => (RectTransform)game.World.Find(ListView + "/Content")!.Transform);
        Drag(game, game.On(() => viewport.ScreenRect.Center), new System.Numerics.Vector2(0, 160));
        game.WaitUntil(() => content.AnchoredPosition.Y > 100 && !tab.SkillList!.Node.GetComponentInChildren<ScrollRect>()!.IsDragging, "the list scrolled by the drag");
        Shot(game, $"list-bars/{language}/skill-list-scrolled.png");

        // Two picks in a row from the list left open: Active2, then the next free active slot.
        var picks = new List<SkillItem>();
        foreach (var slot in new[] { SkillSlots.Active2, SkillSlots.Active3 })
        {
            var cell = game.On(() => list.Pages.SelectMany(p => p.Slots).First(c => viewport.ScreenRect.Contains(((RectTransform)c.SlotObject!.Transform).ScreenRect.Center)));
            var pick = game.On(() => cell.Item!);
            game.ClickUntil(() => cell.SlotObject, () => frame.SelectedHero!.GetSkill(slot) == pick, $"the skill worn in {slot}");
            picks.Add(pick);
            Shot(game, $"list-bars/{language}/skill-list-after-pick-{picks.Count}.png");
            Assert.True(game.On(() => list.Node.ActiveInHierarchy), "the skill list closed with the pick");
            Assert.DoesNotContain(pick, game.On(() => list.Pages.SelectMany(p => p.Slots).Select(s => s.Item).ToList()));
        }
        var none = game.On(() => Localization.GetText(HeroesManagementSkillUI.NoHeroSlotLeftText));
        var third = game.On(() => list.Pages.SelectMany(p => p.Slots).First(c => viewport.ScreenRect.Contains(((RectTransform)c.SlotObject!.Transform).ScreenRect.Center)));
        game.ClickUntil(() => third.SlotObject, () => DialogBox.Dialogs.Any(d => d.IsAlive && d.Text[DialogBox.MessageLabel]?.text == none), "the notice that no active slot is left");
        Shot(game, $"list-bars/{language}/skill-list-none-left.png");
        game.ClickUntil(() => game.World.Find(Boxes + "/PopupOneButton/Window/ButtonOK"), () => DialogBox.Dialogs.Count == 0, "the notice closed");

        // The passive slot's list is built afresh: it starts at its top, its first card whole in view.
        game.ClickUntil(() => game.World.Find(Frame + "/Body/Management/SkillBox/SkillArea/Passive2/Empty"), () => list.Node.ActiveSelf && list.SkillType == SkillTypes.PassiveSkill, "the passive skill list");
        Shot(game, $"list-bars/{language}/passive-list-after-scrolled-active.png");
        var first = game.On(() => ((RectTransform)list.Pages[0].Slots[0].SlotObject!.Transform).ScreenRect);
        var view = game.On(() => viewport.ScreenRect);
        Assert.True(first.YMax <= view.YMax + 0.5f && first.Y >= view.Y - 0.5f, $"the first passive card {first} is cut off by the list's view {view}");

        game.ClickUntil(() => game.World.Find(Frame + "/Body/SelectList/Gear"), () => frame.GearUI!.Node.ActiveSelf, "the Gear tab");
        var gear = frame.GearUI!;
        var heroes = game.On(Heroes);
        TakeOff(game, heroes[0], GearSlots.Top);
        foreach (var hero in heroes) TakeOff(game, hero, GearSlots.Weapon);
        game.WaitUntil(() => heroes.All(h => h.GetGear(GearSlots.Weapon) is null) && heroes[0].GetGear(GearSlots.Top) is null && !Blocking.IsActive, "the pieces taken off");
        Rect FirstCell(GearSlots slot, string name)
        {
            game.ClickUntil(() => game.World.Find($"{Frame}/Body/Management/GearBox/GearArea/Slots/{(slot == GearSlots.Top ? "Top" : "Weapon")}/Empty"),
                () => gear.GearList is { } l && l.Node.ActiveSelf && l.Slot == slot, $"the {slot} list");
            Shot(game, $"list-bars/{language}/{name}.png");
            return game.On(() => ((RectTransform)gear.GearList!.Pages[0].Slots[0].Node.Transform).ScreenRect);
        }
        var one = FirstCell(GearSlots.Top, "gear-list-one");
        var five = FirstCell(GearSlots.Weapon, "gear-list-five");
        Assert.Equal(five, one);

        // The weapons' list scrolled and closed: the top's list, built afresh in the same bar, starts at its top.
        var gearView = game.On(() => (RectTransform)game.World.Find(GearListView)!.Transform);
        var gearContent = game.On(() => (RectTransform)game.World.Find(GearListView + "/Content")!.Transform);
        Drag(game, game.On(() => gearView.ScreenRect.Center), new System.Numerics.Vector2(0, 160));
        game.WaitUntil(() => gearContent.AnchoredPosition.Y > 100 && !gear.GearList!.Node.GetComponentInChildren<ScrollRect>()!.IsDragging, "the weapons' list scrolled by the drag");
        Shot(game, $"list-bars/{language}/gear-list-five-scrolled.png");
        game.ClickUntil(() => gear.GearList!.GameObject[GearListUI.UI.ListClose], () => !gear.GearList!.Node.ActiveSelf, "the weapons' list closed");
        Assert.Equal(one, FirstCell(GearSlots.Top, "gear-list-one-after-scrolled-five"));
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_back_key_closes_the_difficulty_list_before_story_stages(string language)
    {
        XDoTool.Require();
        using var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        var lobby = game.On(() => GameScreens.Lobby(game.World)!);
        game.ClickUntil(() => game.Showing("MainLobby")?.Find("ButtonStoryMode"), () => lobby.SingleMode is { IsAlive: true } hub && hub.Node.ActiveSelf, "the mode hub");
        game.ClickUntil(() => game.Showing("SingleMode")?.Find("Modes/ButtonStory"), () => lobby.StoryMode is { IsAlive: true } s && s.Node.ActiveSelf, "Story Stages");
        var story = lobby.StoryMode!;
        var dropdown = game.On(() => story.Dropdown[StoryModeUI.UI.DifficultyDropdown]!);
        game.ClickUntil(() => dropdown.Node, () => dropdown.IsExpanded, "the difficulty list");
        Shot(game, $"list-bars/{language}/story-difficulty-open.png");

        // The real keyboard: the host reads the keys from the window each frame.
        var window = XDoTool.Window(GameWindow.Title);
        void BackKey()
        {
            XDoTool.Run("windowfocus", "--sync", window);
            XDoTool.Run("keydown", "Escape", "sleep", "0.1", "keyup", "Escape");
            game.WaitFrames(3);
        }
        BackKey();
        Shot(game, $"list-bars/{language}/story-difficulty-after-back.png");
        Assert.False(game.On(() => dropdown.IsExpanded), "the back key left the difficulty list open");
        Assert.True(game.On(() => story.Node.ActiveInHierarchy), "the back key closed Story Stages under its open list");
        BackKey();
        game.WaitUntil(() => !story.Node.ActiveInHierarchy, "Story Stages closed by the next back key");
    }
}
