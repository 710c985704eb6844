using Table;

namespace Game.Tests.Tables;

/// <summary>Collects every broken rule of one check, so a failure lists them all with their place.</summary>
internal sealed class Problems
{
    private readonly List<string> lines = new();

    public void Add(string message) => lines.Add(message);

    public void Add(Table.Data row, int position, string column, string message)
    {
        lines.Add($"{ContentTables.Where(row, position)} column {column}: {message}");
    }

    public void Add(Type table, string message) => lines.Add($"{table.Name}: {message}");

    public void AssertNone()
    {
        if (lines.Count == 0) return;
        Assert.Fail($"{lines.Count} broken rule(s):\n" + string.Join("\n", lines.Take(60)) + (lines.Count > 60 ? "\n..." : ""));
    }
}
