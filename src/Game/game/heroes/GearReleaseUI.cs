/*
 * Shows one gear with its five mark sockets and sends the request to take off whichever is chosen.
 * Awake wires the buttons and toggles, Open fills the window for one gear, and the toggle
 * listeners call PushedGearButton or PushedMarkButton, which draw the choice and record it in
 * isGearSelected and selectedSlot. A pay button passes through Ask, and the question's OK runs
 * SendPacket, which reads that recorded choice. PacketReceived then closes the window on success.
 * Open has to come before Select, because it fills the sockets and resets the choice to the gear.
 */
using App;

namespace Game;

/// <summary>
/// Takes a gear piece off its hero, or a mark out of the piece, paid in silver, gold or adverts.
/// It only sends; the session's reply procedure unequips, and a successful reply closes it.
/// </summary>
[TemplatePath(Path)]
public sealed class GearReleaseUI : NetworkGuiPopupObject
{
    public const string Path = "GUI/Prefab/System/InfoWindow/BasicGearInfoWindow.prefab";
    public const string CoinTitle = "remove coin";
    public const string CashTitle = "remove cash";
    public const string AdvertTitle = "remove AD";
    public const string NothingTitle = "error";
    public const string NothingMessage = "no selected";

    public enum UI
    {
        ButtonIconInfo, TextParts, TextGear, ToggleGroup,
        ToggleGroup_Gear, ToggleGroup_Gear_Select, ToggleGroup_Gear_TextGearName, ToggleGroup_Gear_TextStat, ToggleGroup_Gear_TextStatCount,
        ToggleGroup_Mark1, ToggleGroup_Mark2, ToggleGroup_Mark3, ToggleGroup_Mark4, ToggleGroup_Mark5,
        Right_MarkSelect, Right_GearSelect, Right_GearSelect_TextGearName, Right_GearSelect_TextStat, Right_GearSelect_TextStatCount,
        Right_InfoWindow_Star_TextName, Right_InfoWindow_Star_TextCount, Right_InfoWindow_Lv_TextName, Right_InfoWindow_Lv_TextCount,
        Right_InfoWindow_Stat_TextName, Right_InfoWindow_Stat_TextCount, Right_InfoWindow_Able_TextName, Right_InfoWindow_Able_TextCount,
        Right_InfoWindow_Value_TextName, Right_InfoWindow_Value_TextCount, Right_InfoWindow_Noble_TextName, Right_InfoWindow_Noble_TextCount,
        Right_InfoWindow_Incuse_TextName, Right_InfoWindow_Incuse_TextCount,
        ButtonClose, ButtonCancle, ButtonRemove, ButtonUnmountAD, ButtonUnmountGold,
    }

    /// <summary>
    /// Pairs a socket with its toggle so that Awake can load and wire them in one loop. A socket
    /// left out of this table gets neither a MarkButton nor a listener.
    /// </summary>
    private static readonly (MarkSlots slot, UI toggle)[] Sockets =
    {
        (MarkSlots.Slot1, UI.ToggleGroup_Mark1), (MarkSlots.Slot2, UI.ToggleGroup_Mark2), (MarkSlots.Slot3, UI.ToggleGroup_Mark3),
        (MarkSlots.Slot4, UI.ToggleGroup_Mark4), (MarkSlots.Slot5, UI.ToggleGroup_Mark5),
    };

    /// <summary>
    /// Null until the first Open. Close does not clear it, so the hidden window still holds the
    /// last gear.
    /// </summary>
    private GearItem? gearItem;
    /// <summary>
    /// Filled in Awake, and only for sockets whose node was found, so readers must use TryGetValue.
    /// </summary>
    private readonly Dictionary<MarkSlots, MarkButton> marks = new();
    private MarkButton? selectedMark;
    /// <summary>
    /// Counts only while isGearSelected is false; choosing the gear leaves the old slot here.
    /// </summary>
    private MarkSlots selectedSlot = MarkSlots.Slot1;
    private bool isGearSelected = true;

    public GearItem? GearItem => gearItem;

    public bool IsGearSelected => isGearSelected;

    public MarkSlots SelectedSlot => selectedSlot;

    public IReadOnlyDictionary<MarkSlots, MarkButton> Marks => marks;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ButtonClose], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonCancle], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonRemove], PushedReleaseCoinButton);
        GuiButton.AddClickEvent(Button[UI.ButtonUnmountGold], PushedReleaseCashButton);
        GuiButton.AddClickEvent(Button[UI.ButtonUnmountAD], PushedReleaseAdvertiseButton);
        foreach (var (slot, toggle) in Sockets)
        {
            if (GameObject[toggle] is { } node) marks[slot] = AssetObject.LoadComponent<MarkButton>(node);
            Toggle[toggle]?.OnValueChanged.AddListener(isOn =>
            {
                // Switching to another socket also turns the former toggle off. Acting only on
                // "on" keeps that toggle from recording itself as the choice.
                if (isOn) PushedMarkButton(slot);
            });
        }
        Toggle[UI.ToggleGroup_Gear]?.OnValueChanged.AddListener(isOn =>
        {
            if (isOn) PushedGearButton();
        });
        if (GameObject[UI.Right_MarkSelect] is { } right) selectedMark = AssetObject.LoadComponent<MarkButton>(right);
    }

    /// <summary>
    /// Text id of the first part's word. PartName adds the slot's distance from Weapon, so Weapon
    /// reads 1061022 and a slot numbered one above it reads 1061023.
    /// </summary>
    public const int FirstPartText = 1061022;

    public void Open(GearItem gear)
    {
        gearItem = gear;
        Write(UI.TextParts, PartName(gear.Spec.Slot));
        Write(UI.TextGear, gear.Spec.Name);
        Write(UI.ToggleGroup_Gear_TextGearName, gear.Spec.Name);
        foreach (var slot in Enum.GetValues<MarkSlots>())
        {
            // Empty sockets are initialized too, with a null mark, so nothing of the gear shown
            // before stays on them.
            if (marks.TryGetValue(slot, out var button)) button.Initialize(slot, gear.GetMark(slot));
        }
        SetActive(true);
        if (Toggle[UI.ToggleGroup_Gear] is { } toggle) toggle.IsOn = true;
        // Called directly as well, so the gear side is drawn and recorded as the choice even when
        // the toggle was on already and reports no change.
        PushedGearButton();
    }

    /// <summary>The slot's word in the player's language; its member name where the texts have none.</summary>
    public static string PartName(GearSlots slot) => Localization.GetText(FirstPartText + (int)slot - (int)GearSlots.Weapon) ?? Document.Text.Name(slot);

    /// <summary>Chooses the socket by switching its toggle on, as a tap would.</summary>
    public void Select(MarkSlots slot)
    {
        // Goes through the toggle, so its listener does the drawing and recording. A slot without
        // a button changes nothing, and the choice made by Open stands.
        if (marks.TryGetValue(slot, out var button)) button.Select();
    }

    /// <summary>
    /// The listeners ignore a toggle going off, so clearing the group leaves the recorded choice
    /// alone; the next Open sets it again.
    /// </summary>
    public override void Close()
    {
        Engine.Ui.ToggleGroup? group = ToggleGroup[UI.ToggleGroup];
        group?.SetAllTogglesOff();
        SetActive(false);
    }

    public void PushedGearButton()
    {
        // A toggle can report before any gear was opened; then nothing is drawn or recorded.
        if (gearItem is not { } gear) return;
        var spec = gear.Spec;
        Write(UI.Right_GearSelect_TextGearName, spec.Name);
        Rows(Document.Text.String(spec.Grade), Document.Text.String(spec.Level), Document.Text.String(spec.Able));
        GameObject[UI.ToggleGroup_Gear_Select]?.SetActive(true);
        GameObject[UI.Right_GearSelect]?.SetActive(true);
        GameObject[UI.Right_MarkSelect]?.SetActive(false);
        isGearSelected = true;
    }

    /// <summary>
    /// An empty socket can be chosen as well: its rows read 0, the stat name is blanked and the
    /// choice is still recorded. IsSelected is what later stops a release from it.
    /// </summary>
    public void PushedMarkButton(MarkSlots slot)
    {
        var mark = gearItem?.GetMark(slot);
        if (mark is not null)
        {
            Rows(Document.Text.String(mark.Spec.Grade), Document.Text.String(mark.Spec.Level), Document.Text.String(mark.Spec.Able));
        }
        else
        {
            Rows(Document.Texts.Zero, Document.Texts.Zero, Document.Texts.Zero);
            Write(UI.Right_InfoWindow_Stat_TextName, Document.Texts.Empty);
            Write(UI.Right_InfoWindow_Stat_TextCount, Document.Texts.Zero);
        }
        selectedMark?.Initialize(slot, mark);
        GameObject[UI.ToggleGroup_Gear_Select]?.SetActive(false);
        GameObject[UI.Right_GearSelect]?.SetActive(false);
        GameObject[UI.Right_MarkSelect]?.SetActive(true);
        selectedSlot = slot;
        isGearSelected = false;
    }

    /// <summary>The star, level and able rows; value, noble and incuse always read 0 here.</summary>
    private void Rows(string star, string level, string able)
    {
        Write(UI.Right_InfoWindow_Star_TextCount, star);
        Write(UI.Right_InfoWindow_Lv_TextCount, level);
        Write(UI.Right_InfoWindow_Able_TextCount, able);
        Write(UI.Right_InfoWindow_Value_TextCount, Document.Texts.Zero);
        Write(UI.Right_InfoWindow_Noble_TextCount, Document.Texts.Zero);
        Write(UI.Right_InfoWindow_Incuse_TextCount, Document.Texts.Zero);
    }

    private void Write(UI key, string text) => GuiText.SetText(Text[key], text);

    /// <summary>
    /// Looked up at each use instead of being kept, so it follows what the gear holds now. Null
    /// when the gear itself is chosen, when no gear is open or when the socket is empty.
    /// </summary>
    private MarkItem? ChosenMark => isGearSelected ? null : gearItem?.GetMark(selectedSlot);

    /// <summary>
    /// More than a query: when it returns false it has also shown the notice. With the gear chosen
    /// it is true; with Slot3 chosen and empty it notifies and returns false.
    /// </summary>
    public bool IsSelected()
    {
        if (gearItem is not null && (isGearSelected || ChosenMark is not null)) return true;
        DialogBox.Notify(NothingTitle, NothingMessage);
        return false;
    }

    /// <summary>
    /// The flags stand in the order advert, cash, coin, and each of the three pay buttons sets
    /// exactly one of them.
    /// </summary>
    public void PushedReleaseCoinButton() => Ask(CoinTitle, () => SendPacket(false, false, true));

    public void PushedReleaseCashButton() => Ask(CashTitle, () => SendPacket(false, true, false));

    /// <summary>The game has no advert service: the choice only counts a watch on the save, as the server's rule does.</summary>
    public void PushedReleaseAdvertiseButton() => Ask(AdvertTitle, () => SendPacket(true, false, false));

    /// <summary>The question names the opened gear, whichever of its parts is chosen; only its OK sends.</summary>
    private void Ask(string title, Action send)
    {
        if (!IsSelected()) return;
        // The "!" holds because IsSelected returns true only when a gear is open.
        DialogBox.Question(title, gearItem!.Spec.Name, send);
    }

    /// <summary>
    /// Runs after the player has answered, so gear, session and mark are checked again here. A
    /// chosen socket that is empty by then sends nothing.
    /// </summary>
    public void SendPacket(bool advertise, bool cash, bool coin)
    {
        if (gearItem is not { } gear || !NetworkSession.Verify()) return;
        var gearSerial = gear.Spec.Serial;
        if (isGearSelected)
        {
            // Read once into a local, so the request and the offline answer name the same owner
            // even if the gear changes hands in between.
            var hero = gear.Owner;
            NetworkSession.Instance.Ask(new RequestGearReleasePacket(hero, gearSerial, advertise, cash, coin),
                () => DummyPacket.GetResponseGearReleasePacket(hero, gearSerial, advertise, cash, coin));
        }
        else if (ChosenMark is { } mark)
        {
            var markSerial = mark.Spec.Serial;
            NetworkSession.Instance.Ask(new RequestMarkReleasePacket(gearSerial, markSerial, advertise, cash, coin),
                () => DummyPacket.GetResponseMarkReleasePacket(gearSerial, markSerial, advertise, cash, coin));
        }
    }

    /// <summary>A success closes, an advert that only counted as well; a refusal leaves the window as it is.</summary>
    public override void PacketReceived(NetworkPacket packet)
    {
        // Other packets are left untouched, undisposed. The two release replies are disposed here,
        // after Succeed has been read.
        if (packet is not (ResponseGearReleasePacket or ResponseMarkReleasePacket)) return;
        if (((ResponsePacket)packet).Succeed) Close();
        packet.Dispose();
    }

    /// <summary>One socket of the window, and the copy of the chosen one on the right.</summary>
    [TemplatePath(Path, "Window/ToggleGroup/Mark1")]
    public sealed class MarkButton : GuiObject
    {
        public enum UI
        {
            TextNumber, Stat, Stat_TextStat, Stat_TextStatCount, None,
        }

        public MarkItem? Mark { get; private set; }

        public void Initialize(MarkSlots slot, MarkItem? mark)
        {
            Mark = mark;
            // Exactly one of Stat and None is shown, depending on whether there is a mark; the
            // number is written in both cases.
            GameObject[UI.Stat]?.SetActive(mark is not null);
            GameObject[UI.None]?.SetActive(mark is null);
            GuiText.SetText(Text[UI.TextNumber], Document.Text.Name(slot));
        }

        public void Select()
        {
            // The button does not know its window. Switching the toggle on reaches
            // PushedMarkButton through the listener added in the window's Awake.
            if (Node.GetComponent<Engine.Ui.Toggle>() is { } toggle) toggle.IsOn = true;
        }
    }
}
