using App;
using Engine;

namespace Game;

/// <summary>The lobby's own screen: the backdrop, the hero anchors and the two mode buttons.</summary>
[TemplatePath(Path)]
public sealed class MainLobbyUI : ManagedGuiObject<MainLobbyUIManager>
{
    public const string Path = "GUI/Prefab/System/MainLobby.prefab";

    public enum Buttons
    {
        ArenaMode = 0,
        SingleMode = 1,
    }

    public enum UI
    {
        LobbyBg = 0,
        Chracter1 = 1,
        Chracter2 = 2,
        Chracter3 = 3,
        Chracter4 = 4,
        Chracter5 = 5,
        ButtonEvent = 6,
        ButtonOtherMenu = 7,
        ButtonVsMode = 8,
        ButtonStoryMode = 9,
    }

    public readonly List<Node> playerSlotList = new();

    private Node? background;

    protected override void Awake()
    {
        base.Awake();
        // The backdrop goes to the lowest canvas so the heroes (and every other screen) draw over it.
        background = GameObject[UI.LobbyBg];
        if (background is not null) Easel.Instance.ChangeLayer(background, -1, 0);
        GuiButton.AddClickEvent(Button[UI.ButtonVsMode], () => PushedLobbyButton(Buttons.ArenaMode));
        GuiButton.AddClickEvent(Button[UI.ButtonStoryMode], () => PushedLobbyButton(Buttons.SingleMode));
        foreach (var member in new[] { UI.Chracter1, UI.Chracter2, UI.Chracter3, UI.Chracter4, UI.Chracter5 })
        {
            if (GameObject[member] is { } anchor) playerSlotList.Add(anchor);
        }
        // The template may stand more heroes on the floor, on anchors numbered on from the fifth.
        for (var n = playerSlotList.Count + 1; Node.Find($"Chracter{n}") is { } more; n++) playerSlotList.Add(more);
    }

    /// <summary>
    /// The anchor a hero stands on. Past the last anchor the heroes take them again from the
    /// first, so every figure stands on the floor; none without anchors at all.
    /// </summary>
    public Node? GetPlayerPosition(int index) => index >= 0 && playerSlotList.Count > 0 ? playerSlotList[index % playerSlotList.Count] : null;

    public void PushedLobbyButton(Buttons button) => manager?.PushedLobbyButton(button);

    protected override void OnDestroy()
    {
        // It no longer hangs below this screen, so it would outlive it.
        if (background.Exists()) AssetObject.Destroy(background!);
        base.OnDestroy();
    }
}
