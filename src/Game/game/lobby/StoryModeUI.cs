/*
 * Lets the player pick an act, level and stage, and passes start, reset and reward requests to the
 * manager. Awake wires the buttons, collects the cells and builds the act toggles; Initialize has
 * to come after it, since it lights one of those toggles. Lighting a toggle runs PushedActButton,
 * which refills the level list, picks a stage and redraws the cells; a level choice takes the same
 * path. The chosen stage is kept here for drawing and checks, and its index goes to the combat
 * data because the start call carries only the repeat flag.
 */
using System.Globalization;
using App;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// The story stage selection: an act, a difficulty level and one of six stage cells, with the
/// stage's stars, entries and resets. Every choice that lands on a stage selects it in the combat
/// data, which is what the lobby's start request names.
/// </summary>
[TemplatePath(Path)]
public sealed class StoryModeUI : ManagedGuiPopupObject<StoryModeManager>
{
    public const string Path = "GUI/Prefab/StageSelect/StoryMode.prefab";
    public const int CellCount = 6;

    /// <summary>
    /// Values start at 1 while dropdown positions start at 0, so a level is its position plus 1:
    /// position 2 is level 3, Hard. The names double as the list's captions.
    /// </summary>
    public enum DifficultyTypes
    {
        Easy = 1,
        Normal = 2,
        Hard = 3,
        Hell = 4,
        Fear = 5,
    }

    /// <summary>
    /// StageEntry.Draw asks for StageAdmissionNumber, ButtonRefeat, ButtonReset, StageSelectEffect
    /// and two kinds of text below them by string, so a rename here has to be made there too.
    /// </summary>
    public enum UI
    {
        ActBg_ScrollView = 0,
        ActBg_ScrollView_Viewport_Content = 1,
        DifficultyDropdown = 2,
        Stage1 = 3,
        Stage2 = 4,
        Stage3 = 5,
        Stage4 = 6,
        Stage5 = 7,
        Stage6 = 8,
        StageSelectEffect = 9,
        BackButton = 10,
        ButtonBattle = 11,
        ButtonReset = 12,
        ButtonReset_TextResetCount = 13,
        ButtonRefeat = 14,
        StageInfoButton = 15,
        StarRewardGetAllButton = 16,
        StarRewardButton_TextNow = 17,
        StarRewardButton_TextMax = 18,
        StageAdmissionNumber = 19,
        StageAdmissionNumber_TextCountNow = 20,
        StageAdmissionNumber_TextCountMax = 21,
        StageText = 22,
        StageText_TextStageNumber = 23,
        Event = 24,
        Event_EventRewardNumberText = 25,
        Event_TextEventReward = 26,
    }

    /// <summary>One stage cell: its number, lock, clear mark, stars and entry price.</summary>
    [TemplatePath(Path, "Stages/Stage1")]
    public sealed class StageUI : GuiObject
    {
        public enum UI
        {
            StageClear = 0,
            TextStage = 1,
            StageLock = 2,
            Stamina_TextCount = 3,
            FullStar = 4,
            StarReward_TextStarRewardNow = 5,
            StarReward_TextStarRewardMax = 6,
        }

        /// <summary>
        /// Null means the cell holds no stage, and PushedStageButton then ignores a tap on it.
        /// </summary>
        public StoryBattleData? Data { get; private set; }

        public void Initialize(StoryBattleData stage)
        {
            Data = stage;
            // Clear may have hidden this cell for a shorter act; the same cell is reused for each
            // act and level drawn.
            SetActive(true);
            GuiText.SetText(Text[UI.TextStage], Number(stage.Number));
            GuiText.SetText(Text[UI.Stamina_TextCount], string.Format(CultureInfo.InvariantCulture, "x{0}", stage.EntryValue));
            GameObject[UI.StageLock]?.SetActive(!stage.Opened);
            GameObject[UI.StageClear]?.SetActive(stage.StarCount > 0);
            GameObject[UI.FullStar]?.SetActive(stage.StarCount > 0);
            GuiText.SetText(Text[UI.StarReward_TextStarRewardNow], Number(stage.StarCount));
            GuiText.SetText(Text[UI.StarReward_TextStarRewardMax], Number(StoryBattleData.FullStar));
        }

        /// <summary>A cell past the act's last stage shows nothing and starts nothing.</summary>
        public void Clear()
        {
            Data = null;
            SetActive(false);
        }
    }

    /// <summary>
    /// Keeps the order of Cells, leaving out cells that were not found. DrawAct uses the position
    /// in this list as the stage's index within the level.
    /// </summary>
    public readonly List<StageUI> stages = new();
    /// <summary>
    /// Keyed by the act number of the row, which Initialize matches against a stage's Type.
    /// </summary>
    public readonly Dictionary<int, Toggle> actToggles = new();
    /// <summary>
    /// Acts whose toggle last reported on. Add returns false for an act already present, so a
    /// repeated on event ends there; the off event removes the act and lets it be chosen again.
    /// </summary>
    private readonly HashSet<int> litActs = new();
    public StoryBattleData? selectedStage;
    public int selectedLevel;
    public int selectedAct;

    private static readonly UI[] Cells = { UI.Stage1, UI.Stage2, UI.Stage3, UI.Stage4, UI.Stage5, UI.Stage6 };

    /// <summary>
    /// Read afresh at each use, and null when the session does not verify, so callers have to allow
    /// for null.
    /// </summary>
    private static CombatData? Combat => NetworkSession.Verify() ? NetworkSession.Instance.Combat : null;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.BackButton], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonBattle], () => PushedStoryBattleStartButton(false));
        GuiButton.AddClickEvent(Button[UI.ButtonRefeat], () => PushedStoryBattleStartButton(true));
        GuiButton.AddClickEvent(Button[UI.ButtonReset], PushedStoryBattleResetButton);
        GuiButton.AddClickEvent(Button[UI.StarRewardGetAllButton], PushedStoryRewardGetAllButton);
        GuiButton.AddClickEvent(Button[UI.StageInfoButton], PushedStoryInformationButton);
        Dropdown[UI.DifficultyDropdown]?.OnValueChanged.AddListener(PushedLevelButton);
        foreach (var member in Cells)
        {
            if (GameObject[member] is not { } cell) continue;
            var stage = AssetObject.LoadComponent<StageUI>(cell);
            stages.Add(stage);
            // The handler captures the StageUI, not its data, so after a redraw a tap picks
            // whatever stage the cell holds by then.
            GuiButton.AddClickEvent(Button[member], () => PushedStageButton(stage));
        }
        BuildActList();
        GameObject[UI.Event]?.SetActive(false);
    }

    /// <summary>
    /// Runs once, from Awake, so the number of rows is fixed by the combat data of that moment;
    /// without combat data it asks for zero rows.
    /// </summary>
    private void BuildActList()
    {
        if (ScrollRect[UI.ActBg_ScrollView] is not { } scroll) return;
        GuiScrollView.CopyTemplateRows(scroll, Combat?.GetStoryActCount() ?? 0, "Act{0}", (act, row) =>
        {
            if (AssetObject.FindComponent<Toggle>(row) is { } toggle)
            {
                toggle.OnValueChanged.AddListener(isOn =>
                {
                    // The group keeps the open act's tab lit; a tap on it again is no new choice.
                    if (!isOn) litActs.Remove(act);
                    else if (litActs.Add(act)) PushedActButton(act);
                });
                actToggles[act] = toggle;
            }
            GuiText.SetText(row, string.Format(CultureInfo.InvariantCulture, "ACT{0}", act));
        });
    }

    /// <summary>Opens on the combat data's selected stage, at the act's highest opened level.</summary>
    public void Initialize()
    {
        // Only this stage's Type decides what is shown: lighting its act's toggle runs
        // PushedActButton, which replaces selectedStage with the last stage of the level.
        selectedStage = Combat?.SelectedStoryStage;
        if (selectedStage is null) return;
        // The toggle has to go off first. If its act were still in litActs, switching it on below
        // would not reach PushedActButton and nothing would be redrawn.
        AllTogglesOff();
        if (!actToggles.TryGetValue(selectedStage.Type, out var toggle)) return;
        // Set before the toggle is lit, because PushedActButton reads selectedLevel while it
        // handles that event.
        selectedLevel = Combat!.GetStoryOpenedHighLevel(selectedStage.Type);
        toggle.IsOn = true;
    }

    /// <summary>
    /// The toggle group may be absent, so the toggles are also switched off one by one.
    /// </summary>
    private void AllTogglesOff()
    {
        if (ToggleGroup[UI.ActBg_ScrollView_Viewport_Content] is { } group) group.SetAllTogglesOff();
        foreach (var toggle in actToggles.Values) toggle.SwitchOffAlone();
    }

    public void PushedActButton(int act)
    {
        var combat = Combat;
        if (combat is null) return;
        // For a closed act, relighting the previous toggle re-enters this method with selectedAct
        // and redraws that act before the dialog shows. With act 1 shown and act 3 closed, a tap
        // on 3 ends on act 1.
        if (!combat.IsStoryOpenedAct(act))
        {
            AllTogglesOff();
            // Back on the act shown before while it is still open; one a reply has closed since
            // would send its toggle round here again and again.
            if (act != selectedAct && combat.IsStoryOpenedAct(selectedAct) && actToggles.TryGetValue(selectedAct, out var current)) current.IsOn = true;
            DialogBox.Blocking();
            return;
        }
        selectedAct = act;
        // Has to precede the stage lookup, since it may change selectedLevel to one the act
        // offers.
        FillLevels(combat.GetStoryOpenedHighLevel(act));
        selectedStage = combat.GetStoryLastStage(act, selectedLevel);
        DrawAct(combat);
        UpdateSelectedStage();
        if (selectedStage is not null) combat.SelectStoryStage(selectedStage.Index);
    }

    /// <summary>
    /// The levels up to the act's highest opened one. Filled without telling the list's listener: a
    /// level missing from the list falls back to the first, as a level choice would, right here.
    /// </summary>
    private void FillLevels(int high)
    {
        var names = new List<string>();
        for (var level = 1; level <= high; level++) names.Add(LevelName(level));
        // With high 3 the list is Easy, Normal, Hard: level 2 is found at position 1, while level
        // 5 is not found and becomes level 1 at position 0.
        var position = names.IndexOf(LevelName(selectedLevel));
        if (position < 0)
        {
            position = 0;
            selectedLevel = position + 1;
        }
        if (Dropdown[UI.DifficultyDropdown] is not { } dropdown) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(names);
        // A notifying set would call PushedLevelButton, which leads back through PushedActButton
        // to this method.
        dropdown.SetValueWithoutNotify(position);
        dropdown.RefreshShownValue();
    }

    /// <summary>
    /// A level outside the enum is shown as its number: 3 gives "Hard", 6 gives "6". Each level's
    /// name must stay distinct, because FillLevels finds the position by name.
    /// </summary>
    public static string LevelName(int level) =>
        Enum.IsDefined(typeof(DifficultyTypes), level) ? ((DifficultyTypes)level).ToString() : Number(level);

    private void DrawAct(CombatData combat)
    {
        int stars = 0, max = 0, rewards = 0;
        var count = combat.GetStoryBattleCount(selectedAct, selectedLevel);
        for (var index = 0; index < stages.Count; index++)
        {
            // With four stages, cells 0 to 3 are filled and the rest cleared. The totals cover
            // only stages that have a cell, so the maximum is then four times FullStar.
            var stage = index < count ? combat.GetStoryBattleData(selectedAct, selectedLevel, index) : null;
            if (stage is null)
            {
                stages[index].Clear();
                continue;
            }
            stages[index].Initialize(stage);
            stars += stage.StarCount;
            max += StoryBattleData.FullStar;
            rewards += stage.RewardCount;
        }
        GuiText.SetText(Text[UI.StarRewardButton_TextNow], Number(stars));
        GuiText.SetText(Text[UI.StarRewardButton_TextMax], Number(max));
        GameObject[UI.StarRewardGetAllButton]?.SetActive(rewards > 0);
    }

    /// <summary>
    /// Calls PushedActButton directly, since the act's toggle is already lit and would raise no new
    /// choice.
    /// </summary>
    public void PushedLevelButton(int position)
    {
        selectedLevel = position + 1;
        PushedActButton(selectedAct);
    }

    public void PushedStageButton(StageUI cell)
    {
        // Drops taps on cleared cells and on locked stages, leaving the selection as it was.
        if (cell.Data is not { Opened: true } stage) return;
        selectedStage = stage;
        UpdateSelectedStage();
        Combat?.SelectStoryStage(stage.Index);
    }

    public void UpdateSelectedStage()
    {
        var stage = selectedStage;
        if (stage is null) return;
        GuiText.SetText(Text[UI.StageText_TextStageNumber], Number(stage.Number));
        // The cell is found by reference, not by index. When no cell holds this very object, null
        // is passed and the marker stays where it is.
        StageEntry.Draw(this, stage, UI.ButtonBattle, stages.FirstOrDefault(s => ReferenceEquals(s.Data, stage))?.Node);
    }

    /// <summary>
    /// False without a stage. An entry limit of 0 means unlimited; with a limit of 3, entry counts
    /// 0 to 2 pass and 3 fails.
    /// </summary>
    public bool IsEntrable() => StageEntry.IsEntrable(selectedStage);

    /// <summary>
    /// Compares the account's energy or tickets with the entry price, and fails for those two when
    /// there is no account; other entry types pass.
    /// </summary>
    public bool IsEnoughResource() => StageEntry.IsEnoughResource(selectedStage);

    /// <summary>Refused quietly when the checks fail; the energy itself is the server side's to take.</summary>
    public void PushedStoryBattleStartButton(bool repeat)
    {
        if (IsEntrable() && IsEnoughResource()) manager?.PushedStoryBattleStartButton(repeat);
    }

    /// <summary>
    /// Makes no check of its own: StageEntry.Draw shows the button only when the entries are used
    /// up and the stage has a reset limit.
    /// </summary>
    public void PushedStoryBattleResetButton()
    {
        if (selectedStage is not null) manager?.PushedStoryBattleResetButton(selectedStage.Index);
    }

    public void PushedStoryRewardGetAllButton() => manager?.PushedStoryRewardGetAllButton(selectedAct);

    public void PushedStoryInformationButton()
    {
    }

    public void Open() => CurtainScreen.Open(this);

    public override void Close() => CurtainScreen.Close(this);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
