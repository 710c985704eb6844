namespace Table;

/// <summary>
/// The base of every data-table row. A row's fields are named exactly like the columns of its
/// file; a column missing from a row object leaves the field at 0 (or an empty text).
/// </summary>
public abstract class Data
{
    /// <summary>The row key; lookups by key take the first row with it, in file order.</summary>
    public int Index;
}
