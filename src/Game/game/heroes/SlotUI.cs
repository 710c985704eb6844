using App;
using Engine;

namespace Game;

/// <summary>One cell of a list: an item or an empty frame, with a selected-state mark.</summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/Hero.prefab", "Body/TypeInfo/ScrollView/Viewport/Content/Page/Slot")]
public abstract class SlotUI<Titem> : ManagedGuiObject<SlotUIManager<Titem>> where Titem : DataClass
{
    public enum UI
    {
        Select = 0,
    }

    protected bool outside = true;
    protected bool toggle;

    public Titem? Item { get; set; }

    public bool Outside => outside;

    public virtual void Initialize(Titem? item)
    {
        Item = item;
        SetActive(true);
    }

    public abstract void UpdateInformation();

    /// <summary>The item card, made under the slot's <c>Prefab</c> child on the first item shown.</summary>
    public Node? SlotObject => slotObject;

    protected Node? slotObject;
    private Engine.Ui.Toggle? choice;

    private bool reportTapWhileOn;

    /// <summary>
    /// A tap on the card while it is chosen reports it again and keeps it chosen (the management
    /// tabs open the release window that way), whatever its toggle group allows.
    /// </summary>
    public void ReportTapWhileOn(bool report)
    {
        reportTapWhileOn = report;
        if (choice is not null) choice.reportTapWhileOn = report;
    }

    /// <summary>Lets go of the choice without a report, so the next tap on the same card reports again.</summary>
    public void Deselect() => choice?.SetIsOnWithoutNotify(false);

    /// <summary>
    /// Shows the item on its card, or the empty frame alone. The selected mark is the card's check
    /// mark but lies outside the card, so a slot emptied while chosen (a release) lets go of the
    /// choice; the card is hidden first, so its group cannot hold it on.
    /// </summary>
    protected void ShowCard(Titem? item, Enum prefab, Enum info, Action setting)
    {
        Item = item;
        if (item is not null) setting();
        Show(prefab, item is not null);
        if (item is null) Deselect();
        FitBadge(GameObject[info]);
        SetActive(true);
    }

    /// <summary>
    /// Makes the card once, ties its toggle to this slot and to the nearest toggle group above, so
    /// a page or bar acts as one choice, then runs <paramref name="then"/> with the card in place.
    /// </summary>
    protected void LoadCard(string path, Enum prefab, Enum cardToggle, Action then)
    {
        if (slotObject is not null)
        {
            then();
            return;
        }
        Downloader.Instance.Download(path, () =>
        {
            if (slotObject is not null || GameObject[prefab] is not { } parent) return;
            // A slot template may carry its card already, folded away; it is used as it is.
            slotObject = FoldedCard(parent, ContentName(path)) ?? AssetObject.CreateGameObject(path, parent);
            if (slotObject is null) return;
            slotObject.SetActive(true);
            if (Toggle[cardToggle] is { } card)
            {
                choice = card;
                card.reportTapWhileOn = reportTapWhileOn;
                // A slot that keeps its selected mark shows it only while its card is chosen.
                if (toggle && card.graphic is null && Image[UI.Select] is { } mark) card.graphic = mark;
                card.OnValueChanged.AddListener(PushedSlotToggle);
                card.Group = AssetObject.FindComponentInParent<Engine.Ui.ToggleGroup>(Node);
            }
            then();
        });
    }

    private static Node? FoldedCard(Node parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Name == name) return parent.GetChild(i);
        }
        return null;
    }

    private static string ContentName(string path) => System.IO.Path.GetFileNameWithoutExtension(path);

    /// <summary>The parts of a card this game never uses here, and the selected mark as the slot has it.</summary>
    protected void HideCardExtras(params Enum[] extras)
    {
        foreach (var extra in extras) Show(extra, false);
        if (GameObject[UI.Select] is { } select) select.SetActive(toggle);
    }

    protected void Show(Enum key, bool show) => GameObject[key]?.SetActive(show);

    protected void Write(Enum key, string text) => GuiText.SetText(Text[key], text);

    /// <summary>The card's strength badge, on the slot's <c>Info</c> child; a hero card has none.</summary>
    protected virtual SlotBadgeUI? Badge => null;

    private bool tooltipShown = true;
    private bool? badgeInTemplate;

    /// <summary>The owner's wish; an empty slot never shows a badge, whatever it is.</summary>
    public void ShowToolTip(bool show)
    {
        tooltipShown = show;
        Badge?.Show(show && Item is not null);
    }

    /// <summary>
    /// An empty slot's badge would show whatever the last item left in it; a slot whose template
    /// folds the badge keeps it folded.
    /// </summary>
    protected void FitBadge(Node? info)
    {
        if (info is null) return;
        badgeInTemplate ??= info.ActiveSelf;
        info.SetActive(tooltipShown && badgeInTemplate.Value && Item is not null && Badge is not null);
    }

    public bool Compare(long serial) => Item is not null && Item.CompareBySerial(serial);

    public void SetOutside(bool show)
    {
        outside = show;
        UpdateInformation();
    }

    /// <summary>
    /// Keeps the selected mark in place; it shows only while the card is chosen, so an empty or
    /// unchosen slot shows none.
    /// </summary>
    public void SetToggle(bool show)
    {
        if (GameObject[UI.Select] is { } select) select.SetActive(show);
        if (show && Image[UI.Select] is { } mark) mark.CrossFadeAlpha(choice is { isOn: true } ? 1f : 0f, 0f, true);
        toggle = show;
    }

    /// <summary>Only switching on reports; the group switching the old choice off says nothing.</summary>
    public void PushedSlotToggle(bool isOn)
    {
        if (isOn && manager is not null && Item is not null) manager.PushedSlotToggle(Item);
    }
}
