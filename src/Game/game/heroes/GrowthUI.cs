using App;

namespace Game;

/// <summary>
/// A popup that raises one property of one item by a step for silver. It only sends: the session's
/// reply procedure changes the item, and the popup then draws itself again from the item.
/// </summary>
[TemplatePath(HeroesGradeUpUI.Path)]
public abstract class GrowthUI<Titem> : NetworkGuiPopupObject where Titem : DataClass
{
    public const string PlusForm = "(+{0})";
    public const string MaxNotice = "max.";
    public const string SilverNotice = "not enough silver.";
    public const string LevelNotice = "not enough level.";
    public const string MaterialNotice = "not enough materials.";

    public enum UI
    {
        ListClose = 0,
        ButtonInfo = 1,
        ButtonAD = 2,
        Material_Slot1 = 3,
        Material_Slot2 = 4,
        Material_Slot3 = 5,
        ButtonPrice = 6,
        ButtonPrice_TextCount = 7,
        ButtonPrice_ImageGoods = 8,
        ButtonPrice_TextMax = 9,
    }

    protected Titem? item;
    protected readonly List<MaterialSlotUI> slots = new();

    public Titem? Item => item;

    public IReadOnlyList<MaterialSlotUI> Slots => slots;

    protected override void Awake()
    {
        base.Awake();
        foreach (var cell in new[] { UI.Material_Slot1, UI.Material_Slot2, UI.Material_Slot3 })
        {
            if (GameObject[cell] is not { } node) continue;
            var slot = AssetObject.LoadComponent<MaterialSlotUI>(node);
            slots.Add(slot);
            GuiButton.AddClickEvent(Button[cell], () => PushedSlotButton(slot));
        }
        if (Button[UI.ButtonAD] is { } advert) GuiButton.AddClickEvent(advert, PushedAdvertiseButton);
        GuiButton.AddClickEvent(Button[UI.ButtonPrice], PushedUpgradeButton);
        GuiButton.AddClickEvent(Button[UI.ListClose], Close);
    }

    public virtual void Open(Titem item)
    {
        this.item = item;
        SetActive(true);
    }

    public override void Close() => SetActive(false);

    public bool IsNotEnoughCoin(int coin) => !NetworkSession.Verify() || NetworkSession.Instance.Account is not { } account || account.Coin < coin;

    /// <summary>Materials are drawn but not stocked, so they never run short.</summary>
    public bool IsNotEnoughMaterials() => false;

    public void PushedSlotButton(MaterialSlotUI slot)
    {
    }

    public abstract void PushedAdvertiseButton();

    public abstract void PushedUpgradeButton();

    /// <summary>Fills the cells in order from the step's materials; a missing step empties them all.</summary>
    protected void SetMaterials(IReadOnlyList<GrowMaterial>? materials)
    {
        for (var k = 0; k < slots.Count; k++) slots[k].Set(materials is not null && k < materials.Count ? materials[k] : null);
    }

    /// <summary>The price of the step, or the top label when there is none.</summary>
    protected void SetPrice(int? coin)
    {
        if (coin is { } price) GuiText.SetText(Text[UI.ButtonPrice_TextCount], Document.Text.Coin(price));
        GameObject[UI.ButtonPrice_TextCount]?.SetActive(coin is not null);
        GameObject[UI.ButtonPrice_ImageGoods]?.SetActive(coin is not null);
        GameObject[UI.ButtonPrice_TextMax]?.SetActive(coin is null);
    }

    protected void Write(Enum key, string text) => GuiText.SetText(Text[key], text);

    protected static void Notice(string message) => DialogBox.Notify(string.Empty, message);

    /// <summary>
    /// The checks every growth popup runs in this order (top, silver, level, materials), with the
    /// notice of the first that fails; true when the step may be sent. No price is no step: the top.
    /// A step with no level rule passes none for it.
    /// </summary>
    protected bool PassesChecks(bool atTop, int? coin, Func<bool>? shortOfLevel)
    {
        var notice = atTop || coin is not { } price ? MaxNotice
            : IsNotEnoughCoin(price) ? SilverNotice
            : shortOfLevel is not null && shortOfLevel() ? LevelNotice
            : IsNotEnoughMaterials() ? MaterialNotice
            : null;
        if (notice is not null) Notice(notice);
        return notice is null;
    }

    /// <summary>Sends, and only when it went, hands the offline server's answer to the session.</summary>
    protected static void Send(NetworkPacket request, Func<NetworkPacket?> offline)
    {
        if (NetworkSession.Verify()) NetworkSession.Instance.Ask(request, offline);
    }

    /// <summary>A step taken shows the next one; a refusal leaves the preview as it was.</summary>
    protected void Answered(ResponsePacket reply)
    {
        if (reply.Succeed && item is not null) Open(item);
        else if (!reply.Succeed) DialogBox.Error(reply);
    }
}
