using Table;

namespace Game;

/// <summary>The saved progress on a story stage: its stars and which of the five star conditions were met.</summary>
[Serializable]
public sealed class StoryStageData : BattleStageData
{
    /// <summary>Stars earned.</summary>
    public int star;

    /// <summary>Stars earned and not yet collected.</summary>
    public int reward;
    public bool victory;
    public bool autoplay;
    public bool manualplay;
    public bool onehero;
    public bool nodeath;

    /// <summary>For the JSON reader; <see cref="Load"/> binds the row afterwards.</summary>
    public StoryStageData()
    {
    }

    public StoryStageData(int index)
        : base(index)
    {
        Load();
    }

    public Quarn_B_Stage_StoryData? Data { get; private set; }

    public override BattleData.EntryTypes EntryType => (BattleData.EntryTypes)(Data?.Use_Type ?? 0);

    public override int EntryValue => Data?.Use_EA ?? 0;

    public override int ResetLimit => Data?.PlaysizeReset ?? 0;

    public override void Load() => Data = Tables.GetDataByIndex<Quarn_B_Stage_StoryData>(index);

    public override bool IsEntrable() => IsEntrable(Data?.Playsize);

    /// <summary>
    /// Each condition met for the first time sets its flag and gives one star, to <see cref="star"/>
    /// and <see cref="reward"/> alike; a condition met again gives nothing.
    /// </summary>
    public void Update(bool victory, bool autoplay, bool manualplay, bool onehero, bool nodeath)
    {
        var count = 0;
        Meet(ref this.victory, victory, ref count);
        Meet(ref this.autoplay, autoplay, ref count);
        Meet(ref this.manualplay, manualplay, ref count);
        Meet(ref this.onehero, onehero, ref count);
        Meet(ref this.nodeath, nodeath, ref count);
        star += count;
        reward += count;
    }

    private static void Meet(ref bool flag, bool met, ref int count)
    {
        if (!met || flag) return;
        flag = true;
        count++;
    }
}
