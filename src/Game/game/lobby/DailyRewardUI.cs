using App;
using Engine;

namespace Game;

/// <summary>
/// The attendance board: a cell per day on 24 anchors, today's marked, the days before marked as
/// received, and the receive and advert buttons, which only tell the lobby.
/// </summary>
[TemplatePath(Path)]
public sealed class DailyRewardUI : ManagedGuiPopupObject<DailyRewardUIManager>
{
    public const string Path = "GUI/Prefab/System/DailyReward/DailyReward.prefab";
    public const string ItemPath = "GUI/Prefab/Info/Original/ItemInfo.prefab";
    public const int AnchorCount = 24;

    public enum UI
    {
        Reward1_Prefab = 0, Reward2_Prefab = 1, Reward3_Prefab = 2, Reward4_Prefab = 3, Reward5_Prefab = 4, Reward6_Prefab = 5,
        Reward7_Prefab = 6, Reward8_Prefab = 7, Reward9_Prefab = 8, Reward10_Prefab = 9, Reward11_Prefab = 10, Reward12_Prefab = 11,
        Reward13_Prefab = 12, Reward14_Prefab = 13, Reward15_Prefab = 14, Reward16_Prefab = 15, Reward17_Prefab = 16, Reward18_Prefab = 17,
        Reward19_Prefab = 18, Reward20_Prefab = 19, Reward21_Prefab = 20, Reward22_Prefab = 21, Reward23_Prefab = 22, Reward24_Prefab = 23,
        ButtonClose = 24,
        ButtonCancle = 25,
        ButtonAfterReward = 26,
        ButtonRewardPlus = 27,
    }

    public readonly List<Node> positions = new();
    public readonly List<DailyRewardItemUI> items = new();

    /// <summary>Whether the board waits for the attendance state it asked for; its buttons do nothing meanwhile.</summary>
    public bool Waiting { get; private set; }

    private bool pendingGain;

    protected override void Awake()
    {
        base.Awake();
        for (var i = UI.Reward1_Prefab; i <= UI.Reward24_Prefab; i++)
        {
            if (GameObject[i] is { } anchor) positions.Add(anchor);
        }
        GuiButton.AddClickEvent(Button[UI.ButtonClose], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonCancle], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonAfterReward], PushedAfterRewardButton);
        GuiButton.AddClickEvent(Button[UI.ButtonRewardPlus], PushedRewardPlusButton);
    }

    protected override void OnDestroy()
    {
        if (NetworkSession.Verify()) NetworkSession.Instance.Remove(listener);
        base.OnDestroy();
    }

    private void PushedAfterRewardButton()
    {
        if (!Waiting) manager?.PushedAfterRewardButton();
    }

    private void PushedRewardPlusButton()
    {
        if (!Waiting) manager?.PushedRewardPlusButton();
    }

    /// <summary>
    /// Without an attendance state there is nothing to draw: the board asks for it (without taking
    /// the reward) and opens on the reply.
    /// </summary>
    public void Open(bool gain)
    {
        var attendance = NetworkSession.Verify() ? NetworkSession.Instance.Attendance : null;
        if (attendance is null)
        {
            // Nothing to show until the reply: a board just made stays hidden meanwhile.
            if (!Waiting) SetActive(false);
            if (Waiting || !NetworkSession.Verify()) return;
            Waiting = true;
            pendingGain = gain;
            NetworkSession.Instance.Add(listener);
            if (!NetworkSession.Instance.Ask(new RequestAttendancePacket(false), () => DummyPacket.GetResponseAttendancePacket(false)))
                StopWaiting();
            return;
        }
        if (items.Count == 0) CreateItems(attendance);
        foreach (var item in items) item.Set(attendance.GetDailyRewardData(item.Day), item.Day < attendance.Day, gain, item.Day == attendance.Day);
        if (Button[UI.ButtonAfterReward] is { } receive) receive.interactable = !attendance.Received;
        SetActive(true);
    }

    private void CreateItems(AttendanceData attendance)
    {
        for (var day = 0; day < attendance.MaxDay && day < positions.Count; day++)
        {
            var item = AssetObject.CreateComponent<DailyRewardItemUI>(ItemPath, positions[day]);
            if (item is null) continue;
            item.Day = day;
            items.Add(item);
        }
    }

    public override void Close() => SetActive(false);

    private void StopWaiting()
    {
        Waiting = false;
        if (NetworkSession.Verify()) NetworkSession.Instance.Remove(listener);
    }

    private NetworkHandler? _listener;

    private NetworkHandler listener => _listener ??= new Reply(this);

    /// <summary>Hears the one attendance reply the board asked for itself.</summary>
    private sealed class Reply : NetworkHandler
    {
        private readonly DailyRewardUI board;

        public Reply(DailyRewardUI board) => this.board = board;

        public void PacketReceived(NetworkPacket packet)
        {
            if (packet is not ResponseAttendancePacket reply || !board.Waiting) return;
            board.StopWaiting();
            if (!board.IsAlive) return;
            if (reply.Succeed) board.Open(board.pendingGain);
        }
    }
}
