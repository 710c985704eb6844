using Table;

namespace Game;

/// <summary>
/// Every story stage grouped by act and by difficulty level, every week stage by day, the player's
/// progress on each and the selected stages. Acts, levels and days keep the order in which the
/// table first names them, and each list the table's order; the searches walk them in that order.
/// </summary>
public sealed class CombatData
{
    /// <summary>act → (level → stages).</summary>
    public readonly List<(int act, List<(int level, List<StoryBattleData> stages)> levels)> storyStages = new();

    /// <summary>day → stages.</summary>
    public readonly List<(int day, List<WeekBattleData> stages)> weekStages = new();

    public CombatData(StoryStageData[]? storyStages, WeekStageData[]? weekStages)
    {
        BuildStory();
        ApplyStory(storyStages);
        SelectFirstStory();
        BuildWeek();
        ApplyWeek(weekStages);
        SelectFirstWeek();
    }

    /// <summary>The story stage currently selected; none until one is.</summary>
    public StoryBattleData? SelectedStoryStage { get; private set; }

    public WeekBattleData? SelectedWeekStage { get; private set; }

    /// <summary>
    /// Takes the progress of a later account reply in place: the stage models stay the same
    /// objects, and each selection stays while its stage is still open.
    /// </summary>
    public void Refresh(StoryStageData[]? storyStages, WeekStageData[]? weekStages)
    {
        var story = SelectedStoryStage;
        var week = SelectedWeekStage;
        foreach (var stage in AllStory()) stage.Forget();
        foreach (var stage in this.weekStages.SelectMany(d => d.stages)) stage.Forget();
        SelectedStoryStage = null;
        SelectedWeekStage = null;
        ApplyStory(storyStages);
        ApplyWeek(weekStages);
        if (story is { Opened: true }) SelectedStoryStage = story;
        else SelectFirstStory();
        if (week is { Opened: true }) SelectedWeekStage = week;
        else SelectFirstWeek();
    }

    // ---- story ----

    public int GetStoryActCount() => storyStages.Count;

    public int GetStoryBattleCount(int act, int level) => StoryList(act, level)?.Count ?? 0;

    /// <summary>The stage at a 0-based position of an act-and-level list.</summary>
    public StoryBattleData? GetStoryBattleData(int act, int level, int index)
    {
        var list = StoryList(act, level);
        return list is not null && index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The highest level among the act's opened stages; 0 when none is open.</summary>
    public int GetStoryOpenedHighLevel(int act)
    {
        var high = 0;
        foreach (var stage in StoryOfAct(act))
        {
            if (stage.Opened && stage.Level > high) high = stage.Level;
        }
        return high;
    }

    /// <summary>The last opened stage of an act-and-level list.</summary>
    public StoryBattleData? GetStoryLastStage(int act, int level) => StoryList(act, level)?.LastOrDefault(s => s.Opened);

    public bool IsStoryOpenedAct(int act) => StoryOfAct(act).Any(s => s.Opened);

    public StoryBattleData? FindStoryStage(int index) => AllStory().FirstOrDefault(s => s.Index == index);

    /// <summary>Moves the selection; an unknown stage keeps it.</summary>
    public void SelectStoryStage(int stageIndex)
    {
        if (FindStoryStage(stageIndex) is { } stage) SelectedStoryStage = stage;
    }

    public void UpdateStoryStage(int stageIndex, int star, int reward) => FindStoryStage(stageIndex)?.SetReward(star, reward);

    /// <summary>After a clear: opens the stages the cleared one names, and selects the first of them.</summary>
    public void NextStoryStageOpen(int stageIndex)
    {
        if (OpenNext(FindStoryStage(stageIndex), FindStoryStage) is { } first) SelectedStoryStage = first;
    }

    // ---- week ----

    public int GetWeekCount() => weekStages.Count;

    public int GetWeekBattleCount(int week) => WeekList(week)?.Count ?? 0;

    public WeekBattleData? GetWeekBattleData(int week, int index)
    {
        var list = WeekList(week);
        return list is not null && index >= 0 && index < list.Count ? list[index] : null;
    }

    public WeekBattleData? GetWeekLastStage(int week) => WeekList(week)?.LastOrDefault(s => s.Opened);

    public bool IsWeekOpenedAct(int week) => WeekList(week)?.Any(s => s.Opened) ?? false;

    public WeekBattleData? FindWeekStage(int index) => weekStages.SelectMany(d => d.stages).FirstOrDefault(s => s.Index == index);

    public void SelectWeekStage(int stageIndex)
    {
        if (FindWeekStage(stageIndex) is { } stage) SelectedWeekStage = stage;
    }

    public void UpdateWeekStage(int stageIndex, bool victory) => FindWeekStage(stageIndex)?.SetReward(victory);

    public void NextWeekStageOpen(int stageIndex)
    {
        if (OpenNext(FindWeekStage(stageIndex), FindWeekStage) is { } first) SelectedWeekStage = first;
    }

    /// <summary>Opens every existing stage the cleared one names; gives the stage of its first entry, when that exists.</summary>
    private static T? OpenNext<T>(T? cleared, Func<int, T?> find) where T : BattleData
    {
        if (cleared is null) return null;
        T? first = null;
        for (var i = 0; i < cleared.Next.Length; i++)
        {
            var next = find(cleared.Next[i]);
            if (next is null) continue;
            next.Open();
            if (i == 0) first = next;
        }
        return first;
    }

    // ---- building ----

    private void BuildStory()
    {
        foreach (var row in Tables.GetDataArray<Quarn_B_Stage_StoryData>() ?? Array.Empty<Quarn_B_Stage_StoryData>())
        {
            var levels = storyStages.Find(a => a.act == row.M_Type).levels;
            if (levels is null)
            {
                levels = new List<(int, List<StoryBattleData>)>();
                storyStages.Add((row.M_Type, levels));
            }
            var list = levels.Find(l => l.level == row.Lv).stages;
            if (list is null)
            {
                list = new List<StoryBattleData>();
                levels.Add((row.Lv, list));
            }
            list.Add(new StoryBattleData(list.Count + 1, row));
        }
    }

    /// <summary>Each record opens its stage with its progress; without any, only the first stage of act 1 at level 1 is open.</summary>
    private void ApplyStory(StoryStageData[]? records)
    {
        if (records is not { Length: > 0 })
        {
            GetStoryBattleData(1, StoryBattleData.BaseLevel, 0)?.Open();
            return;
        }
        foreach (var record in records)
        {
            if (record is null) continue;
            foreach (var stage in AllStory().Where(s => s.Index == record.index)) stage.Update(record);
        }
    }

    /// <summary>The first open stage, or a later open one no earlier in act and level with a higher key.</summary>
    private void SelectFirstStory()
    {
        foreach (var stage in AllStory().Where(s => s.Opened))
        {
            if (SelectedStoryStage is not { } selected || (stage.Act >= selected.Act && stage.Level >= selected.Level && stage.Index > selected.Index))
            {
                SelectedStoryStage = stage;
            }
        }
    }

    private void BuildWeek()
    {
        foreach (var row in Tables.GetDataArray<Quarn_B_Stage_WeekData>() ?? Array.Empty<Quarn_B_Stage_WeekData>())
        {
            var list = weekStages.Find(d => d.day == row.M_Type).stages;
            if (list is null)
            {
                list = new List<WeekBattleData>();
                weekStages.Add((row.M_Type, list));
            }
            // A day has one stage per level.
            if (list.Any(s => s.Level == row.Lv)) continue;
            list.Add(new WeekBattleData(row));
        }
    }

    private void ApplyWeek(WeekStageData[]? records)
    {
        if (records is not { Length: > 0 })
        {
            foreach (var (_, stages) in weekStages) stages.FirstOrDefault()?.Open();
            return;
        }
        foreach (var record in records)
        {
            if (record is null) continue;
            foreach (var stage in weekStages.SelectMany(d => d.stages).Where(s => s.Index == record.index)) stage.Update(record);
        }
    }

    /// <summary>The first open stage; a later open one replaces it only while the selection is on day 1 and its level is not lower.</summary>
    private void SelectFirstWeek()
    {
        foreach (var stage in weekStages.SelectMany(d => d.stages).Where(s => s.Opened))
        {
            if (SelectedWeekStage is not { } selected || (selected.Day == 1 && stage.Level >= selected.Level)) SelectedWeekStage = stage;
        }
    }

    private List<StoryBattleData>? StoryList(int act, int level) => storyStages.Find(a => a.act == act).levels?.Find(l => l.level == level).stages;

    private IEnumerable<StoryBattleData> StoryOfAct(int act) =>
        storyStages.Find(a => a.act == act).levels?.SelectMany(l => l.stages) ?? Enumerable.Empty<StoryBattleData>();

    private IEnumerable<StoryBattleData> AllStory() => storyStages.SelectMany(a => a.levels).SelectMany(l => l.stages);

    private List<WeekBattleData>? WeekList(int week) => weekStages.Find(d => d.day == week).stages;
}
