using Table;

namespace Game.Tests.Tables;

/// <summary>A currency has one Korean name across every text of the game, so the shop and the bar never seem to speak of two.</summary>
public sealed class CurrencyNameTests
{
    /// <summary>Each currency with the Korean names it could go by.</summary>
    public static TheoryData<string, string, string> Currencies => new()
    {
        { "silver", "은화", "실버" },
        { "gold", "금화", "골드" },
    };

    [Theory]
    [MemberData(nameof(Currencies))]
    public void The_Korean_texts_name_a_currency_one_way(string currency, string name, string otherName)
    {
        var texts = ContentTables.LanguageOrder.SelectMany(file => ContentTables.Instance.Rows(file).Cast<LanguageData>().Select(row => (File: file.Name, Row: row))).ToList();
        string Using(string word) => string.Join("\n", texts.Where(t => t.Row.Ko.Contains(word, StringComparison.Ordinal)).Select(t => $"  {t.File} {t.Row.Index}: {t.Row.Ko}"));

        var (one, other) = (Using(name), Using(otherName));

        Assert.True(one.Length == 0 || other.Length == 0, $"The texts call {currency} both \"{name}\":\n{one}\nand \"{otherName}\":\n{other}");
    }
}
