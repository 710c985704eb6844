using App;
using Engine;
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.Lobby;

namespace Game.Tests.HeroManagement;

/// <summary>The real game in the lobby as a new guest, with the roster, the frame and its popups at hand by path.</summary>
public sealed class HeroesRun : IDisposable
{
    public const string Canvas = "Game.Easel/Canvas";
    public const string RosterPath = Canvas + "/Canvas (2)/Layer (0)/Hero";
    public const string FramePath = Canvas + "/Canvas (2)/Layer (0)/HeroManagement";
    public const string Bar = Canvas + "/Canvas (3)/Layer (0)/HeroListBar";
    public const string Popups = Canvas + "/Canvas (3)/Layer (0)";
    public const string Boxes = Canvas + "/Canvas (4)/Layer (0)";
    public const string Info = FramePath + "/Body/Management/HeroBox";
    public const string Status = FramePath + "/Body/Management/StatBox";

    public const string SilverOnBar = LobbyRun.Bar + "/TopBar/Silver/TextSilverNow";

    public HeroesRun(string folder, string language = "ko")
    {
        Lobby = new LobbyRun(folder, language);
        Lobby.EnterAsNewGuest();
        Lobby.WaitUntilReady();
        Lobby.PutAwayAttendance();
    }

    public LobbyRun Lobby { get; }

    public HeadlessHost Host => Lobby.Host;

    public static NetworkSession Session => NetworkSession.Instance;

    public static DummySession.Memory Save => DummySession.Loaded;

    public static Inventory Inventory => Session.Inventory;

    public static IReadOnlyList<HeroItem> OwnedHeroes =>
        Enumerable.Range(0, Inventory.GetCount<HeroItem>()).Select(i => Inventory.Get<HeroItem>(i)!).ToList();

    public HeroesUI? Roster => Lobby.Scene.Menus.GetValueOrDefault(MainMenuUI.Menus.Hero) as HeroesUI;

    public HeroesManagementUI Frame => Roster?.HeroesManagement ?? throw new InvalidOperationException("The frame is not made yet.");

    /// <summary>The roster through the lobby's Hero toggle.</summary>
    public HeroesUI OpenRoster()
    {
        Tap(LobbyRun.Bar + "/BottomBar/Menus/ToggleHero");
        Assert.True(Shown(Roster), "the Hero toggle opened no roster");
        return Roster!;
    }

    /// <summary>The frame, opened through the roster on the hero at an inventory position.</summary>
    public HeroesManagementUI OpenFrame(int index = 0)
    {
        OpenRoster();
        TapRosterHero(index);
        return Frame;
    }

    public const string RosterPages = RosterPath + "/Body/TypeInfo/ScrollView/Viewport/Content";

    /// <summary>Taps the centre of a node found by reference (slots share their template's name).</summary>
    public void Tap(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"'{node.Path}' is not shown");
        Host.Tap(((Engine.Ui.RectTransform)node.Transform).ScreenCenter);
        Host.Step();
    }

    /// <summary>The roster card of the hero at an inventory position.</summary>
    public void TapRosterHero(int index)
    {
        var slot = Roster!.Pages[index / HeroesUI.PageSlots].Slots[index % HeroesUI.PageSlots];
        Tap(slot.SlotObject ?? throw new InvalidOperationException("the card is not made"));
    }

    public void TapBarHero(int index)
    {
        var bar = Frame.HeroListUI!;
        var slot = bar.Pages[index / HeroesManagementUI.ListPage].Slots[index % HeroesManagementUI.ListPage];
        Tap(slot.SlotObject ?? throw new InvalidOperationException("the card is not made"));
    }

    public void Settle() => Host.StepUntil(() => !Blocking.IsActive, 240);

    public void Tap(string path)
    {
        Host.TapNode(path);
        Host.Step();
    }

    /// <summary>Taps a button that sends, and waits for the reply to be handled.</summary>
    public void TapAndSettle(string path)
    {
        Tap(path);
        Settle();
        Host.Step();
    }

    public static bool Shown(MonoObject? screen) => screen is { IsAlive: true } && screen.Node.ActiveInHierarchy;

    /// <summary>The one notice up, by its message, or none.</summary>
    public static string? Notice => DialogBox.Dialogs.LastOrDefault(d => d.IsAlive && d.Node.ActiveInHierarchy)?.Text[DialogBox.MessageLabel]?.text;

    public void CloseNotice()
    {
        Tap($"{Boxes}/PopupOneButton/Window/ButtonOK");
        Host.Step();
    }

    /// <summary>A pick list's view as drawn (its mask's clip) and the box its first entry's card drew; needs <c>RecordOrigins</c> on.</summary>
    private (Rect view, Rect first) DrawnListTop<T, TSlot, TPage>(SlotListUI<T, TSlot, TPage> list)
        where T : DataClass
        where TSlot : SlotUI<T>, new()
        where TPage : SlotPageUI<T, TSlot>, new()
    {
        var draw = Host.BuildFrame();
        var viewport = Host.World.Find(list.Node.Path + "/ScrollView/Viewport")!;
        Rect? view = null;
        for (var i = 0; i < draw.Count; i++)
        {
            if (draw[i].Kind == Engine.Rendering.DrawKind.PushClip && draw.OriginOf(i) == viewport) view = draw[i].Clip;
        }
        var first = Drawn.Bounds(Drawn.Quads(draw, list.Pages[0].Slots[0].SlotObject!));
        Assert.True(view is not null && first is not null, $"{list.Node.Name}'s view or its first card drew nothing");
        return (view!.Value, first!.Value);
    }

    /// <summary>A pick list dragged up by a finger far enough that its first card is cut off at the top; where its content is left.</summary>
    public System.Numerics.Vector2 ScrollPastFirst<T, TSlot, TPage>(SlotListUI<T, TSlot, TPage> list)
        where T : DataClass
        where TSlot : SlotUI<T>, new()
        where TPage : SlotPageUI<T, TSlot>, new()
    {
        var from = ((Engine.Ui.RectTransform)Host.UiNode(list.Node.Path + "/ScrollView/Viewport").Transform).ScreenCenter;
        Host.Drag(from, from + new System.Numerics.Vector2(0, 160), frames: 12);
        Host.StepFrames(30);
        var scrolled = ListContent(list).AnchoredPosition;
        Assert.True(scrolled.Y > 100, $"the drag scrolled {list.Node.Name} by {scrolled.Y}");
        var (view, first) = DrawnListTop(list);
        Assert.True(first.Y < view.Y - 50 || first.YMax > view.YMax + 50, $"{list.Node.Name}'s first card {first} is not cut off by the view {view}");
        return scrolled;
    }

    /// <summary>The list shows from its top: its first card whole in its view as drawn, its content unmoved.</summary>
    public void AssertAtTop<T, TSlot, TPage>(SlotListUI<T, TSlot, TPage> list, string @case)
        where T : DataClass
        where TSlot : SlotUI<T>, new()
        where TPage : SlotPageUI<T, TSlot>, new()
    {
        Host.StepFrames(2);
        var (view, first) = DrawnListTop(list);
        Assert.True(first.Y >= view.Y - 0.5f && first.YMax <= view.YMax + 0.5f, $"{@case}: the first card {first} is cut off by the view {view}");
        Assert.Equal(0, ListContent(list).AnchoredPosition.Y);
    }

    public Engine.Ui.RectTransform ListContent(MonoObject list) => (Engine.Ui.RectTransform)Host.UiNode(list.Node.Path + "/ScrollView/Viewport/Content").Transform;

    public string TextAt(string path) => Host.UiNode(path).GetComponent<Engine.Ui.Text>()!.text ?? string.Empty;

    public void Dispose() => Lobby.Dispose();
}
