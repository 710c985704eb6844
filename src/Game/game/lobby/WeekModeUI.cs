/*
 * Shows day stages in up to twelve cells and checks a chosen stage before passing a start to the
 * manager. Awake wires the buttons, collects the cells and builds the day toggles, so it has to
 * run before Initialize, which lights the day of the combat data's selected stage. A tap on an
 * open cell sets selectedStage, redraws the stage details through StageEntry and records the index
 * in the combat data. The start and reset buttons then work on selectedStage.
 */
using System.Globalization;
using App;
using Engine.Ui;

namespace Game;

/// <summary>
/// The day-stage selection, the story screen's twin with days for acts and no levels. Nothing in
/// the game opens it yet and it has no listener, so its start and reset reach nobody.
/// </summary>
[TemplatePath(Path)]
public sealed class WeekModeUI : ManagedGuiPopupObject<WeekModeManager>
{
    public const string Path = "GUI/Prefab/StageSelect/DayMode.prefab";

    public enum DayTypes
    {
        EveryDay = 1,
        MonDay = 2,
        TuesDay = 3,
        WednesDay = 4,
        ThursDay = 5,
        FriDay = 6,
        SaturDay = 7,
        SunDay = 8,
    }

    /// <summary>
    /// Stage1 to Stage12 must keep consecutive values, because Awake counts through them. Several
    /// other names are also asked for by string in StageEntry.Draw, so a rename has to be made
    /// there too.
    /// </summary>
    public enum UI
    {
        DaySelect_ScrollView = 0,
        DaySelect_ScrollView_Viewport_Content = 1,
        Stage1 = 2,
        Stage2 = 3,
        Stage3 = 4,
        Stage4 = 5,
        Stage5 = 6,
        Stage6 = 7,
        Stage7 = 8,
        Stage8 = 9,
        Stage9 = 10,
        Stage10 = 11,
        Stage11 = 12,
        Stage12 = 13,
        StageSelectEffect = 14,
        BackButton = 15,
        ButtonReady = 16,
        ButtonReset = 17,
        ButtonReset_TextResetCount = 18,
        ButtonRefeat = 19,
        ButtonStageInfo = 20,
        StarRewardButton_TextNow = 21,
        StarRewardButton_TextMax = 22,
        StageAdmissionNumber = 23,
        StageAdmissionNumber_TextCountNow = 24,
        StageAdmissionNumber_TextCountMax = 25,
        StageText = 26,
        StageText_TextStageNumber = 27,
        Event = 28,
        Event_EventRewardNumberText = 29,
        Event_TextEventReward = 30,
    }

    [TemplatePath(Path, "Stages/Stage1")]
    public sealed class StageUI : GuiObject
    {
        public enum UI
        {
            StageClear = 0,
            TextStage = 1,
            Lock = 2,
        }

        /// <summary>
        /// Null until Initialize gives the cell a stage; PushedStageButton ignores a cell in that
        /// state.
        /// </summary>
        public WeekBattleData? Data { get; private set; }

        public void Initialize(WeekBattleData stage)
        {
            Data = stage;
            GuiText.SetText(Text[UI.TextStage], stage.Number.ToString(CultureInfo.InvariantCulture));
            GameObject[UI.Lock]?.SetActive(!stage.Opened);
            GameObject[UI.StageClear]?.SetActive(stage.Cleared);
        }
    }

    /// <summary>
    /// Filled in cell order during Awake; a cell that is not found is skipped, so positions after
    /// it move up by one.
    /// </summary>
    public readonly List<StageUI> stages = new();
    /// <summary>
    /// Keyed by the row's day number, which Initialize matches against a stage's Type.
    /// </summary>
    public readonly Dictionary<int, Toggle> dayToggles = new();
    public WeekBattleData? selectedStage;

    /// <summary>
    /// Evaluated at each use and null when the session does not verify, so a lost session turns the
    /// calls on it into no-ops.
    /// </summary>
    private static CombatData? Combat => NetworkSession.Verify() ? NetworkSession.Instance.Combat : null;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.BackButton], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonReady], () => PushedWeekBattleStartButton(false));
        GuiButton.AddClickEvent(Button[UI.ButtonRefeat], () => PushedWeekBattleStartButton(true));
        GuiButton.AddClickEvent(Button[UI.ButtonReset], PushedWeekBattleResetButton);
        GuiButton.AddClickEvent(Button[UI.ButtonStageInfo], PushedWeekInformationButton);
        for (var i = UI.Stage1; i <= UI.Stage12; i++)
        {
            if (GameObject[i] is not { } cell) continue;
            // Kept in a local declared inside the loop, so each click handler captures its own
            // cell; the loop variable i is shared by all passes and could not serve.
            var stage = AssetObject.LoadComponent<StageUI>(cell);
            stages.Add(stage);
            GuiButton.AddClickEvent(Button[i], () => PushedStageButton(stage));
        }
        BuildDayList();
        GameObject[UI.Event]?.SetActive(false);
    }

    private void BuildDayList()
    {
        if (ScrollRect[UI.DaySelect_ScrollView] is not { } scroll) return;
        // The row count is read once, when the screen is made, and is 0 without combat data.
        GuiScrollView.CopyTemplateRows(scroll, Combat?.GetWeekCount() ?? 0, "Day{0}", (day, row) =>
        {
            if (AssetObject.FindComponent<Toggle>(row) is { } toggle)
            {
                toggle.OnValueChanged.AddListener(_ => { });
                dayToggles[day] = toggle;
            }
            GuiText.SetText(row, string.Format(CultureInfo.InvariantCulture, "ACT{0}", day));
        });
    }

    public void Initialize()
    {
        // Without a selected stage the method stops here and leaves the toggles as they were.
        selectedStage = Combat?.SelectedWeekStage;
        if (selectedStage is null) return;
        foreach (var toggle in dayToggles.Values) toggle.SwitchOffAlone();
        if (dayToggles.TryGetValue(selectedStage.Type, out var day)) day.IsOn = true;
    }

    public void PushedActButton(int act)
    {
    }

    public void PushedLevelButton(int level)
    {
    }

    public void PushedWeekInformationButton()
    {
    }

    public void PushedStageButton(StageUI cell)
    {
        // The pattern fails for a null stage as well as a locked one, so neither replaces the
        // current selection.
        if (cell.Data is not { Opened: true } stage) return;
        selectedStage = stage;
        UpdateSelectedStage();
        Combat?.SelectWeekStage(stage.Index);
    }

    public void UpdateSelectedStage()
    {
        if (selectedStage is not { } stage) return;
        // The start button is passed in because its name differs between the screens: ButtonReady
        // here, ButtonBattle in StoryModeUI. When entries run out and the reset limit is 2, it and
        // ButtonRefeat hide and ButtonReset shows.
        StageEntry.Draw(this, stage, UI.ButtonReady, stages.FirstOrDefault(s => ReferenceEquals(s.Data, stage))?.Node);
    }

    public bool IsEntrable() => StageEntry.IsEntrable(selectedStage);

    public bool IsEnoughResource() => StageEntry.IsEnoughResource(selectedStage);

    public void PushedWeekBattleStartButton(bool repeat)
    {
        // Both checks return false for a null stage, so a tap before any choice sends nothing. The
        // price is only compared here, not deducted.
        if (IsEntrable() && IsEnoughResource()) manager?.PushedWeekBattleStartButton(repeat);
    }

    public void PushedWeekBattleResetButton()
    {
        // Sends the stage's own Index, not its cell position, the same key SelectWeekStage takes.
        if (selectedStage is not null) manager?.PushedWeekBattleResetButton(selectedStage.Index);
    }

    public void Open() => CurtainScreen.Open(this);

    public override void Close() => CurtainScreen.Close(this);
}
