/*
 * Fills the Status tab from a HeroItem and puts the growth popups over it. Awake ties each stat
 * and element to its text once; UpdateInformation then walks those tables, so Awake must have run
 * before a hero is drawn. The frame calls Initialize when it shows a hero and Show when tabs
 * change. A press on a growth button builds its popup on first use, keeps it in a field, and
 * passes it to OpenGrowUI, which reads the hero from the frame through the manager.
 */
using App;

namespace Game;

/// <summary>
/// Every stat of the hero on two side-scrolling pages, the silver levels of the three bought
/// stats, and the buttons of the three hero growth popups, of which one is open at a time.
/// </summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/StatBox")]
public sealed class HeroesManagementStatusUI : ManagedHeroesManagementMenuUI<HeroesManagementStatusUIManager>
{
    public new enum UI
    {
        TextHeroName, ButtonClassUp, ButtonAbleUp,
        BottomStat_AP_TextCount, BottomStat_AP_ButtonPlus, BottomStat_DF_TextCount, BottomStat_DF_ButtonPlus,
        BottomStat_HP_TextCount, BottomStat_HP_ButtonPlus, ScrollView, PageCheck,
        Page1_TextAp, Page1_TextDF, Page1_TextHP, Page1_TextCri, Page1_TextResist, Page1_TextAttackSpeed,
        Page1_TextCriDamge, Page1_TextDecrease, Page1_TextMoveSpeed, Page1_TextTotalPower,
        Page2_Fire_TextAP, Page2_Fire_TextDf, Page2_Water_TextAP, Page2_Water_TextDf,
        Page2_Lightning_TextAP, Page2_Lightning_TextDf, Page2_Blood_TextAP, Page2_Blood_TextDf,
        Page2_Dark_TextAP, Page2_Dark_TextDf, Page2_Light_TextAP, Page2_Light_TextDf,
        Page2_Recovery_TextAP, Page2_Recovery_TextDf, Page2_Poison_TextAP, Page2_Poison_TextDf,
        Page2_None_TextAP, Page2_None_TextDf, Page2_Wind_TextAP, Page2_Wind_TextDf,
    }

    private ScrollPage? page;
    /// <summary>
    /// The three popup fields are null until a first press has built the popup, so code that walks
    /// them has to skip nulls.
    /// </summary>
    private HeroesAbleUpUI? ableUp;
    private HeroesGradeUpUI? gradeUp;
    private HeroesPhysicalUpUI? physicalUp;
    /// <summary>
    /// Maps a stat to the text that shows it. UpdateInformation draws just the stats entered here,
    /// so a new stat needs an entry in Awake; a null text means the lookup found none.
    /// </summary>
    private readonly Dictionary<PhysicalTypes, Engine.Ui.Text?> physicals = new();
    private readonly Dictionary<ElementTypes, Engine.Ui.Text?> attackElements = new();
    private readonly Dictionary<ElementTypes, Engine.Ui.Text?> defenseElements = new();

    public HeroesAbleUpUI? AbleUp => ableUp;

    public HeroesGradeUpUI? GradeUp => gradeUp;

    public HeroesPhysicalUpUI? PhysicalUp => physicalUp;

    public override Menus Menu => Menus.Status;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ButtonClassUp], PushedGradeUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonAbleUp], PushedAbleUpButton);
        // The three plus buttons share one popup; the stat passed here decides which of them it
        // raises.
        GuiButton.AddClickEvent(Button[UI.BottomStat_HP_ButtonPlus], () => PushedPhysicalUpButton(PhysicalTypes.Health));
        GuiButton.AddClickEvent(Button[UI.BottomStat_AP_ButtonPlus], () => PushedPhysicalUpButton(PhysicalTypes.Attack));
        GuiButton.AddClickEvent(Button[UI.BottomStat_DF_ButtonPlus], () => PushedPhysicalUpButton(PhysicalTypes.Defense));

        physicals[PhysicalTypes.Health] = Text[UI.Page1_TextHP];
        physicals[PhysicalTypes.Attack] = Text[UI.Page1_TextAp];
        physicals[PhysicalTypes.Defense] = Text[UI.Page1_TextDF];
        physicals[PhysicalTypes.AttackSpeed] = Text[UI.Page1_TextAttackSpeed];
        physicals[PhysicalTypes.MovingSpeed] = Text[UI.Page1_TextMoveSpeed];
        physicals[PhysicalTypes.AttackCritial] = Text[UI.Page1_TextCri];
        physicals[PhysicalTypes.CritialDamage] = Text[UI.Page1_TextCriDamge];
        physicals[PhysicalTypes.Resistance] = Text[UI.Page1_TextResist];
        physicals[PhysicalTypes.Reduce] = Text[UI.Page1_TextDecrease];
        // The row named None is the Space element's; no row shows the element None.
        Row(ElementTypes.Fire, UI.Page2_Fire_TextAP, UI.Page2_Fire_TextDf);
        Row(ElementTypes.Water, UI.Page2_Water_TextAP, UI.Page2_Water_TextDf);
        Row(ElementTypes.Electric, UI.Page2_Lightning_TextAP, UI.Page2_Lightning_TextDf);
        Row(ElementTypes.Blood, UI.Page2_Blood_TextAP, UI.Page2_Blood_TextDf);
        Row(ElementTypes.Dark, UI.Page2_Dark_TextAP, UI.Page2_Dark_TextDf);
        Row(ElementTypes.Light, UI.Page2_Light_TextAP, UI.Page2_Light_TextDf);
        Row(ElementTypes.Recovery, UI.Page2_Recovery_TextAP, UI.Page2_Recovery_TextDf);
        Row(ElementTypes.Poison, UI.Page2_Poison_TextAP, UI.Page2_Poison_TextDf);
        Row(ElementTypes.Space, UI.Page2_None_TextAP, UI.Page2_None_TextDf);
        Row(ElementTypes.Wind, UI.Page2_Wind_TextAP, UI.Page2_Wind_TextDf);

        // Without the dots node page stays null, and Initialize then skips the jump to the first
        // page.
        if (GameObject[UI.PageCheck] is { } dots)
        {
            page = AssetObject.LoadComponent<ScrollPage>(dots);
            var scroll = ScrollRect[UI.ScrollView];
            var width = scroll?.viewport is { } viewport ? viewport.Rect.Width : 0f;
            // The pager is given half the viewport's width, so a viewport 600 wide passes 300;
            // with no scroll or viewport it passes 0.
            page.Initialize(ScrollPage.Direction.Horizontal, scroll, width / 2f);
        }
    }

    /// <summary>
    /// Enters the element in both tables, because attack and defense points are drawn by separate
    /// loops.
    /// </summary>
    private void Row(ElementTypes element, UI attack, UI defense)
    {
        attackElements[element] = Text[attack];
        defenseElements[element] = Text[defense];
    }

    /// <summary>
    /// Runs for each hero the frame shows and scrolls back to the first page; UpdateInformation
    /// alone rewrites the numbers and leaves the scroll position as it was.
    /// </summary>
    public override void Initialize(HeroItem item)
    {
        base.Initialize(item);
        UpdateInformation(item);
        GuiText.SetText(Text[UI.TextHeroName], item.Spec.Name);
        page?.SetPage(0);
    }

    public override void UpdateInformation(HeroItem item)
    {
        GuiText.SetText(Text[UI.Page1_TextTotalPower], Document.Text.String(item.GetTotalAbilityPoint()));
        var coin = item.Spec.CoinGrowth;
        // CoinGrowth may lack a stat, which then counts as level 0. These are bought levels, while
        // the loops below write the hero's resulting points.
        GuiText.SetText(Text[UI.BottomStat_HP_TextCount], Document.Text.String(coin.GetValueOrDefault(PhysicalTypes.Health)));
        GuiText.SetText(Text[UI.BottomStat_AP_TextCount], Document.Text.String(coin.GetValueOrDefault(PhysicalTypes.Attack)));
        GuiText.SetText(Text[UI.BottomStat_DF_TextCount], Document.Text.String(coin.GetValueOrDefault(PhysicalTypes.Defense)));
        foreach (var (physical, text) in physicals) GuiText.SetText(text, Document.Text.String(item.GetPhysicalPoint(physical)));
        foreach (var (element, text) in attackElements) GuiText.SetText(text, Document.Text.Element(item.GetElementAttackPoint(element)));
        foreach (var (element, text) in defenseElements) GuiText.SetText(text, Document.Text.Element(item.GetElementDefensePoint(element)));
    }

    /// <summary>
    /// The frame calls this on each tab at a switch, with true for one of them, so leaving the tab
    /// closes its popups.
    /// </summary>
    public override void Show(bool show)
    {
        if (!show) OpenGrowUI(null);
        base.Show(show);
    }

    /// <summary>Closes the other hero popups and opens the given one for the frame's hero.</summary>
    public void OpenGrowUI(HeroesGrowthUI? ui)
    {
        foreach (HeroesGrowthUI? open in new HeroesGrowthUI?[] { ableUp, gradeUp, physicalUp })
        {
            // Popups are compared by type: with the grade popup open, a press on able-up closes
            // grade and spares able-up. A null argument matches none, so all that exist are
            // closed.
            if (open is not null && (ui is null || open.GetType() != ui.GetType())) open.Close();
        }
        // The hero is read at the time of the press, so the popup gets the one now shown. With no
        // hero selected the others still close, but nothing opens.
        if (ui is not null && manager?.SelectedHero is { } hero) ui.Open(hero);
    }

    public void PushedGradeUpButton()
    {
        // On the first press the field is still null and so may be the result, which ends this
        // pass. When the popup is made, the callback stores it before repeating the press; the
        // second pass then finds it through the getter and opens it. Storing it later would leave
        // that pass with nothing to find.
        var popup = FirstUse.Screen(() => gradeUp, HeroesGradeUpUI.Path, 3, made =>
        {
            gradeUp = made;
            PushedGradeUpButton();
        });
        if (popup is not null) OpenGrowUI(popup);
    }

    public void PushedAbleUpButton()
    {
        var popup = FirstUse.Screen(() => ableUp, HeroesAbleUpUI.Path, 3, made =>
        {
            ableUp = made;
            PushedAbleUpButton();
        });
        if (popup is not null) OpenGrowUI(popup);
    }

    public void PushedPhysicalUpButton(PhysicalTypes physical)
    {
        // The callback captures the stat, so the repeated press after building still raises the
        // one that was tapped.
        var popup = FirstUse.Screen(() => physicalUp, HeroesPhysicalUpUI.Path, 3, made =>
        {
            physicalUp = made;
            PushedPhysicalUpButton(physical);
        });
        if (popup is null) return;
        // The stat must be set before opening, since Open looks up price and gain by it.
        popup.Initialize(physical);
        OpenGrowUI(popup);
    }
}
