namespace Game;

/// <summary>
/// The saved progress on one stage, kept by the offline server and sent in the account reply. Its
/// stage row is bound by <see cref="Load"/> and is not part of the record.
/// </summary>
[Serializable]
public abstract class BattleStageData
{
    public int index;
    public int resetCount;
    public int entryCount;

    protected BattleStageData()
    {
    }

    protected BattleStageData(int index)
    {
        this.index = index;
    }

    /// <summary>What an entry costs; <c>None</c> without a row.</summary>
    public abstract BattleData.EntryTypes EntryType { get; }

    public abstract int EntryValue { get; }

    public abstract int ResetLimit { get; }

    /// <summary>Binds the stage row by <see cref="index"/>, as after reading the save.</summary>
    public abstract void Load();

    /// <summary>Entries are unlimited or some are left; a stage without a row cannot be entered.</summary>
    public abstract bool IsEntrable();

    protected bool IsEntrable(int? playsize) => playsize is { } size && (size == 0 || entryCount < size);
}
