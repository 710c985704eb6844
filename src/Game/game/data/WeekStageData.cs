using Table;

namespace Game;

/// <summary>The saved progress on a week stage.</summary>
[Serializable]
public sealed class WeekStageData : BattleStageData
{
    public bool victory;

    /// <summary>For the JSON reader; <see cref="Load"/> binds the row afterwards.</summary>
    public WeekStageData()
    {
    }

    public WeekStageData(int index)
        : base(index)
    {
        Load();
    }

    /// <summary>The week table is not loaded, so this stays none.</summary>
    public Quarn_B_Stage_WeekData? Data { get; private set; }

    public override BattleData.EntryTypes EntryType => (BattleData.EntryTypes)(Data?.Use_Type ?? 0);

    public override int EntryValue => Data?.Use_EA ?? 0;

    public override int ResetLimit => Data?.PlaysizeReset ?? 0;

    public override void Load() => Data = Tables.GetDataByIndex<Quarn_B_Stage_WeekData>(index);

    public override bool IsEntrable() => IsEntrable(Data?.Playsize);

    public void Update(bool victory) => this.victory = victory;
}
