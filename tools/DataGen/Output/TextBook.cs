namespace DataGen;

/// <summary>
/// The texts the data set names, each in the language file it belongs to. Ids are made from the
/// row that names them (a fixed base plus the row key), so adding a row never moves another id.
/// </summary>
internal sealed class TextBook
{
    /// <summary>The generator owns the text ids in this range; screen texts live below it.</summary>
    public const int FirstOwnedId = 2_000_000;
    public const int EndOwnedId = 8_000_000;

    private readonly Dictionary<int, (Type File, string Ko, string En)> texts = new();

    public static bool IsOwned(int id) => id >= FirstOwnedId && id < EndOwnedId;

    public int Add<TFile>(int id, string ko, string en) where TFile : Table.LanguageData
    {
        if (!IsOwned(id)) throw new InvalidOperationException($"Text id {id} is outside the data set's range.");
        if (string.IsNullOrWhiteSpace(ko) || string.IsNullOrWhiteSpace(en)) throw new InvalidOperationException($"Text {id} needs both Korean and English.");
        if (!texts.TryAdd(id, (typeof(TFile), ko, en))) throw new InvalidOperationException($"Text id {id} is used twice ({texts[id].En} and {en}).");
        return id;
    }

    public (string Ko, string En) Get(int id) => (texts[id].Ko, texts[id].En);

    /// <summary>The rows of one language file, ordered by id.</summary>
    public List<Table.Data> RowsOf(Type file)
    {
        var rows = new List<Table.Data>();
        foreach (var (id, text) in texts.OrderBy(pair => pair.Key))
        {
            if (text.File != file) continue;
            var row = (Table.LanguageData)Activator.CreateInstance(file)!;
            row.Index = id;
            row.Ko = text.Ko;
            row.En = text.En;
            rows.Add(row);
        }
        return rows;
    }
}
