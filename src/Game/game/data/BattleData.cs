namespace Game;

/// <summary>One playable stage, made from its stage row, with the player's progress on it.</summary>
public abstract class BattleData
{
    public enum EntryTypes
    {
        None = 0,
        Energy = 1,
        Ticket = 2,
    }

    /// <summary>The values of a stage row; the story and the week tables have the same columns.</summary>
    protected BattleData(int number, int index, int nameNo, int type, int level, int prev, int next, int levelOpen, int useType, int useEA,
        int playElement, int playTribe, int playClass, int playsize, int playsizeReset, string json)
    {
        Number = number;
        Name = Localization.GetText(nameNo) ?? string.Empty;
        Type = type;
        Level = level;
        Index = index;
        ResetLimit = playsizeReset;
        EntryLimit = playsize;
        EntryType = (EntryTypes)useType;
        EntryValue = useEA;
        EntryGrade = playClass;
        EntryElement = (ElementTypes)playElement;
        EntrySpecies = (SpeciesTypes)playTribe;
        Prev = prev;
        Next = new[] { next, levelOpen };
        // Every stage's file is read when the progress is built.
        StageData = StageData.Create(Directory.GetFilePath(Directory.Types.Stage, json));
    }

    /// <summary>A stage of a file alone, with nothing else set.</summary>
    protected BattleData(StageData? stageData)
    {
        Name = string.Empty;
        Next = Array.Empty<int>();
        StageData = stageData;
    }

    /// <summary>Story: the 1-based place in its act-and-level list; week: its level.</summary>
    public int Number { get; protected set; }

    public string Name { get; }

    /// <summary>The act (story) or day (week).</summary>
    public int Type { get; }

    /// <summary>The difficulty level.</summary>
    public int Level { get; protected set; }

    /// <summary>The row's key: the stage's key in packets and progress records.</summary>
    public int Index { get; }

    public int ResetCount { get; protected set; }

    public int ResetLimit { get; }

    public int EntryCount { get; protected set; }

    /// <summary>Entries allowed; 0 means no limit.</summary>
    public int EntryLimit { get; }

    public EntryTypes EntryType { get; }

    public int EntryValue { get; }

    public int EntryGrade { get; }

    public ElementTypes EntryElement { get; }

    public SpeciesTypes EntrySpecies { get; }

    public int Prev { get; }

    /// <summary>The stages that open after a clear: the next stage, then the next level's (0 for none).</summary>
    public int[] Next { get; }

    public bool Opened { get; protected set; }

    /// <summary>The stage file; none when it cannot be read.</summary>
    public StageData? StageData { get; }

    public int RemainEntry => EntryLimit - EntryCount;

    public int RemainReset => ResetLimit - ResetCount;

    public bool IsLastStage() => Next.All(n => n == 0);

    public void Open() => Opened = true;

    public void SetEntry(int entry) => EntryCount = entry;

    /// <summary>A reset of the entries: none used, one reset more.</summary>
    public void ResetEntry()
    {
        EntryCount = 0;
        ResetCount++;
    }

    /// <summary>Back to no progress, closed, before another save's progress is applied.</summary>
    public virtual void Forget()
    {
        Opened = false;
        EntryCount = 0;
        ResetCount = 0;
    }
}
